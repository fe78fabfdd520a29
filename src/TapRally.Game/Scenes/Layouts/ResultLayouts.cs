/*
 * Builds the win, fail and pause screens on one shared canvas and returns the views that drive
 * them. Build opens the canvas and passes the same UiBuilder to a builder method per screen. Such
 * a method opens a full-stretch root group, attaches the view component to it, lays out the
 * widgets in a fluent chain that wires button presses to the view's methods, then hides the root
 * and hands the captured widgets to the view's fields. Nothing is visible when Build returns;
 * showing a screen means activating its root.
 */
using TapRally.Competition;
using TapRally.Localisation;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Platform.Tweens;
using TapRally.Widgets.Effects;

namespace TapRally.Scenes.Layouts;

/// <summary>The win, fail and pause screens, over everything else.</summary>
public static class ResultLayouts
{
    /// <summary>
    /// The translations go by position: English, Chinese, Estonian, French, German. This caption
    /// serves both the win and the fail screen, so a change here shows on both.
    /// </summary>
    private static readonly LocalText Collect = new("COLLECT", "领取", "KORJA", "PRENDRE", "ABHOLEN");
    /// <summary>
    /// The no-break space in the French text keeps the question mark from wrapping onto a line of
    /// its own.
    /// </summary>
    private static readonly LocalText Continue = new("CONTINUE?", "继续？", "JÄTKATA?", "CONTINUER\u00A0?", "WEITER?");
    // A lost league match takes the wins of the level away: said where the loss is seen.
    private static readonly LocalText LevelWinsLost = new("LEAGUE WINS OF THIS LEVEL BACK TO 0", "本级联赛胜场归零", "SELLE TASEME LIIGAVÕIDUD NULLIS", "VICTOIRES DU NIVEAU REMISES À 0", "SIEGE DIESER STUFE AUF 0");
    private static readonly LocalText Revive = new("REVIVE", "复活", "ELUSTA", "REVIVRE", "RETTEN");
    private static readonly LocalText NoThanks = new("No thanks", "不用了", "Ei, aitäh", "Non merci", "Nein danke");
    private static readonly LocalText Paused = new("PAUSED", "暂停", "PAUS", "PAUSE", "PAUSE");
    private static readonly LocalText Resume = new("RESUME", "继续", "JÄTKA", "REPRENDRE", "WEITER");
    private static readonly LocalText Restart = new("RESTART", "重新开始", "UUESTI", "REJOUER", "NEUSTART");
    private static readonly LocalText Quit = new("QUIT", "退出", "LAHKU", "QUITTER", "BEENDEN");
    private static readonly LocalText GiveUp = new("GIVE UP", "放弃", "LOOBU", "ABANDONNER", "AUFGEBEN");

    /// <summary>Builds the three screens (hidden) and returns them.</summary>
    public static (WinView Win, FailView Fail, PauseView Pause) Build()
    {
        // Order 40 must stay below RallyScreenLayout.ScoreBoardLayer (41), or the shade would
        // cover the final score. It is above the rally canvas (10) and the shop (25).
        var ui = UiBuilder.Canvas("Results", order: 40);
        // The tuple is evaluated left to right, so the roots are added as win, fail, pause. They
        // share one builder: a method that leaves a group open would make the next screen a child
        // of its own.
        return (BuildWin(ui), BuildFail(ui), BuildPause(ui));
    }

    // The banners take their pictures' size (640 x 220); a little smaller, they clear the score board above and the coins below.
    private const float BannerScale = 0.82f;

    // A reward's icon bobs 8 units up and back, a little under a second each way.
    internal static Action<MoveAnimation_3> Bob(float restY) => bob => (bob.m_endPos, bob.m_duration, bob.m_Ease) = (restY + 8f, 0.8f, Ease.InOutSine);

    /// <summary>
    /// The content is split into rows v1 to v5 so that the view can handle them one by one. The two
    /// skin buttons in v5 have no position of their own and so share one spot: shown together, one
    /// would cover the other.
    /// </summary>
    private static WinView BuildWin(UiBuilder ui)
    {
        // The root is opened in its own statement because the view has to exist before the chain
        // below, which passes the view's methods as press handlers. Later calls on ui land inside
        // this group until the last End.
        ui.Group("WinView", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject root);
        var view = root.AddComponent<WinView>();
        root.AddComponent<PressGuard>(); // it comes up as a match ends, under a run of taps
        // Group and Panel open a level that End closes, while a Button takes children only between
        // Begin and End, so the Ends must balance. The banner is drawn at 0.82 of its size, about
        // 459 by 148. Collect and triple, 300 wide and centred at -170 and 170, leave 40 units
        // between them. The wheel's handler looks up the main menu when pressed, not when built,
        // and does nothing if there is none.
        ui.Image("shade", "Texture/Ui/common/shade", anchor: Anchor.Stretch).Alpha(0.55f)
          .Image("rays", "Texture/Ui/common/rays", at: (0, 120), size: (760, 760)).Raycast(false)
              .With<Roata1Animation>(spin => (spin.m_isAuto, spin.m_duration) = (true, 16f)).Out(out GameObject rays)
          // One title: the banner's own words. It clears the score board, which stays in sight above.
          .Group("v1", at: (0, 165), size: (560, 180)).Out(out GameObject v1)
              .Image("banner", "Texture/Ui/common/banner_win", size: (560, 180)).LocalisedSprite("Texture/Ui/common/banner_win").Scale(BannerScale)
          .End()
          .Group("v2", at: (0, 10), size: (360, 110)).Out(out GameObject v2)
              .Image("coin", "Texture/Ui/common/coin_big", at: (-90, 0), size: (100, 100)).With<MoveAnimation_3>(Bob(0f))
              .Text("coins", "+100", 64, at: (60, 0), box: (220, 90)).Outline().Out(out Text coinTxt)
          .End()
          .Group("v3", at: (-170, -130), size: (300, 110)).Out(out GameObject v3)
              .Button("collect", "Texture/Ui/common/button_green", size: (300, 104), onClick: view.getBtn)
                  .Begin().Text("label", Collect, 40).Outline().End()
          .End()
          .Group("v4", at: (170, -130), size: (300, 110)).Out(out GameObject v4)
              .Button("triple", "Texture/Ui/common/button_yellow", size: (300, 104), onClick: view.adBtn).Out(out GameObject moneyBtn)
                  .Begin().Text("label", "x3", 44, at: (30, 0)).Outline()
                  .Image("ad", "Texture/Ui/common/ad_badge", at: (-90, 0), size: (70, 70)).End()
          .End()
          .Group("v5", at: (0, -260), size: (400, 120)).Out(out GameObject v5)
              .Button("skinBall", "Texture/Ui/common/item_frame", size: (120, 120), onClick: view.clickSkin).Out(out Image skinBtn)
                  .Begin().Image("icon", null, size: (96, 96)).Raycast(false).Out(out Image ballImg).End()
              .Button("skinRole", "Texture/Ui/common/item_frame", size: (120, 120), onClick: view.clickRoleSkin).Out(out Image skinRoleBtn)
                  .Begin().Image("icon", null, size: (96, 96)).Raycast(false).Out(out Image roleImg).End()
          .End()
          .Button("wheel", "Texture/Ui/common/icon_wheel", at: (-40, 40), size: (110, 110), anchor: Anchor.BottomRight,
              onClick: () => Menus.MainMenuView.m_this?.clickDialog1Turn()).FreeSpinBadge(at: (30, 44))
        .End();
        root.SetActive(false);
        view.m_effBg = rays;
        view.m_coinTxt = coinTxt;
        view.m_moneyBtn = moneyBtn;
        // The type of the out variable decides what is captured: here the button's Image, for
        // m_moneyBtn its GameObject. Changing a field's type means changing the chain too.
        view.m_SkinBtn = skinBtn;
        view.m_SkinRoleBtn = skinRoleBtn;
        view.m_ballRwImg = ballImg;
        view.m_roleRwImg = roleImg;
        // The numbers run title, coins, collect, triple, skin rewards. The wheel button lies
        // outside all five, so whatever is done to these rows leaves it alone.
        view.m_ScaleView1 = v1;
        view.m_ScaleView2 = v2;
        view.m_ScaleView3 = v3;
        view.m_ScaleView4 = v4;
        view.m_ScaleView5 = v5;
        return view;
    }

    /// <summary>
    /// One root holds two stages that overlap in the middle of the screen: the revive offer and the
    /// result. The result repeats the win screen's buttons, but places them directly instead of in
    /// rows, and its wheel calls clickDialog2Turn rather than clickDialog1Turn.
    /// </summary>
    private static FailView BuildFail(UiBuilder ui)
    {
        ui.Group("FailView", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject root);
        var view = root.AddComponent<FailView>();
        // The argument of Bob must equal the coin's own y, since it sets the end of the move: here
        // the coin rests at 10 and rises to 18, on the win screen it goes from 0 to 8. Moving the
        // coin without changing the argument would alter its swing.
        ui.Image("shade", "Texture/Ui/common/shade", anchor: Anchor.Stretch).Alpha(0.6f)
          .Panel("revive", "Texture/Ui/common/panel", size: (620, 470)).Out(out GameObject bg)
              .Group("content", size: (600, 450)).Out(out GameObject content)
                  .Text("title", Continue, 58, at: (0, 160), box: (560, 80)).Outline()
                  .Group("countdown", at: (0, 30), size: (180, 180)).Out(out GameObject imgBg)
                      .Image("ring", "Texture/Ui/common/countdown_ring", size: (180, 180)).Fill(1f, FillMethod.Radial).Out(out Image ring)
                      .Image("video", "Texture/Ui/common/icon_video", size: (90, 90))
                  .End()
                  .Button("revive", "Texture/Ui/common/button_green", at: (0, -110), size: (320, 100), onClick: view.clickSave)
                      .Begin().Text("label", Revive, 42, at: (30, 0)).Outline()
                      .Image("ad", "Texture/Ui/common/ad_badge", at: (-110, 0), size: (64, 64)).End()
                  .Button("no", "Texture/Ui/common/button_grey", at: (0, -205), size: (220, 70), onClick: view.clickNo)
                      .Begin().Text("label", NoThanks, 30).Outline().End()
              .End()
          .End()
          .Group("result", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject bg2)
              // One title: the banner's own words, clear of the score board above.
              .Image("banner", "Texture/Ui/common/banner_lose", at: (0, 165), size: (560, 180)).LocalisedSprite("Texture/Ui/common/banner_lose").Scale(BannerScale)
              .Image("coin", "Texture/Ui/common/coin_big", at: (-90, 10), size: (100, 100)).With<MoveAnimation_3>(Bob(10f))
              .Text("coins", "+30", 64, at: (60, 10), box: (220, 90)).Outline().Out(out Text coinTxt)
              .Text("levelWinsLost", LevelWinsLost, 24, at: (0, -56), box: (640, 34)).Color("#ffe27a").Outline().Out(out Text levelWinsLost)
              .Button("collect", "Texture/Ui/common/button_green", at: (-170, -130), size: (300, 104), onClick: view.getBtn)
                  .Begin().Text("label", Collect, 40).Outline().End()
              .Button("triple", "Texture/Ui/common/button_yellow", at: (170, -130), size: (300, 104), onClick: view.adBtn).Out(out GameObject moneyBtn)
                  .Begin().Text("label", "x3", 44, at: (30, 0)).Outline()
                  .Image("ad", "Texture/Ui/common/ad_badge", at: (-90, 0), size: (70, 70)).End()
              .Button("skinBall", "Texture/Ui/common/item_frame", at: (0, -260), size: (120, 120), onClick: view.clickSkin).Out(out Image skinBtn)
                  .Begin().Image("icon", null, size: (96, 96)).Raycast(false).Out(out Image ballImg).End()
              .Button("skinRole", "Texture/Ui/common/item_frame", at: (0, -260), size: (120, 120), onClick: view.clickRoleSkin).Out(out Image skinRoleBtn)
                  .Begin().Image("icon", null, size: (96, 96)).Raycast(false).Out(out Image roleImg).End()
              .Button("wheel", "Texture/Ui/common/icon_wheel", at: (-40, 40), size: (110, 110), anchor: Anchor.BottomRight,
                  onClick: () => Menus.MainMenuView.m_this?.clickDialog2Turn()).FreeSpinBadge(at: (30, 44))
          .End()
        .End();
        // The revive offer comes up as the match ends, and the result when its countdown runs out: each waits.
        bg.AddComponent<PressGuard>();
        bg2.AddComponent<PressGuard>();
        // Only the root is switched off. Both stages stay active beneath it, so the view has to
        // pick one before the root is shown, or they appear on top of each other.
        root.SetActive(false);
        view.m_bg = bg;
        // The content is a separate group inside the panel: hiding it leaves the empty frame
        // standing, while hiding m_bg removes both.
        view.m_view = content;
        view.m_imgBg = imgBg;
        // The ring is handed over as an Image because its radial fill is set there; it starts
        // full, at 1.
        view.m_efBg = ring;
        view.m_bg2 = bg2;
        // The wording is fixed by the layout, so the view gets just the object to switch on or
        // off. It starts active.
        view.LevelWinsLost = levelWinsLost.GameObject;
        view.m_coinTxt = coinTxt;
        view.m_moneyBtn = moneyBtn;
        view.m_SkinBtn = skinBtn;
        view.m_SkinRoleBtn = skinRoleBtn;
        view.m_ballRwImg = ballImg;
        view.m_roleRwImg = roleImg;
        return view;
    }

    /// <summary>
    /// Give up sits at the same place as restart (0, -30), so the two must not show together: the
    /// panel fits either restart with quit below it, or give up alone. Resume is common to both
    /// cases and needs no field.
    /// </summary>
    private static PauseView BuildPause(UiBuilder ui)
    {
        ui.Group("PauseView", size: (0, 0), anchor: Anchor.Stretch).Out(out GameObject root);
        var view = root.AddComponent<PauseView>();
        ui.Image("shade", "Texture/Ui/common/shade", anchor: Anchor.Stretch).Alpha(0.6f)
          .Panel("panel", "Texture/Ui/common/panel", size: (520, 520))
              .Text("title", Paused, 58, at: (0, 190), box: (480, 80)).Outline()
              .Button("resume", "Texture/Ui/common/button_green", at: (0, 80), size: (320, 96), onClick: view.clickClose)
                  .Begin().Text("label", Resume, 40).Outline().End()
              .Button("restart", "Texture/Ui/common/button_blue", at: (0, -30), size: (320, 96), onClick: view.clickRestart).Out(out GameObject restart)
                  .Begin().Text("label", Restart, 40).Outline().End()
              .Button("quit", "Texture/Ui/common/button_coral", at: (0, -140), size: (320, 96), onClick: view.clickQuite).Out(out GameObject quit)
                  .Begin().Text("label", Quit, 40).Outline().End()
              .Button("giveUp", "Texture/Ui/common/button_coral", at: (0, -30), size: (320, 96), onClick: view.clickGiveUp).Out(out GameObject giveUp)
                  .Begin().Text("label", GiveUp, 40).Outline().End()
          .End()
        .End();
        root.SetActive(false);
        // All three buttons are still active at this point; through these fields the view chooses
        // which set to show.
        view.m_resBtn = restart;
        view.m_quiteBtn = quit;
        view.m_giveupBtn = giveUp;
        return view;
    }
}
