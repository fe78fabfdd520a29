using System.Numerics;
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Scenes.Layouts;

/// <summary>The wheel's texts.</summary>
public static class TurnTexts
{
    /// <summary>Screen title.</summary>
    public static readonly LocalText Title = new("LUCKY WHEEL", "幸运转盘", "ÕNNERATAS", "ROUE DE LA CHANCE", "GLÜCKSRAD");
    /// <summary>The free-spin button.</summary>
    public static readonly LocalText FreeSpin = new("FREE SPIN", "免费旋转", "TASUTA", "TOUR GRATUIT", "GRATIS DREHEN");
    /// <summary>The advert-spin button.</summary>
    public static readonly LocalText Spin = new("SPIN", "旋转", "KEERUTA", "TOURNER", "DREHEN");
    /// <summary>Title of the odds panel.</summary>
    public static readonly LocalText Chances = new("CHANCES", "概率", "TÕENÄOSUS", "CHANCES", "CHANCEN");
    /// <summary>Badge of a wheel button while the day's free spin is there.</summary>
    public static readonly LocalText Free = Words.Free;
}

/// <summary>
/// The wheel: back top left, the wheel with its pointer in the centre-left (low enough that the match's score board,
/// drawn over a result screen, stays clear of its title), the odds of each segment and the spin button on the right. Segment k stands 60 k degrees anticlockwise from the top, so turning the wheel to -60 k
/// brings it under the pointer; each segment's prize is turned with it so it reads upright there.
/// </summary>
public static class TurnLayout
{
    /// <summary>Segment colours of the wheel's picture, from the top anticlockwise (the odds panel repeats them).</summary>
    private static readonly string[] SegmentColours = { "#ffd24a", "#a77bf5", "#ffb8cb", "#6fd36f", "#ffe9a8", "#47b3f0" };

    // The wheel's size and its centre in its group; a segment's prize stands this far from the centre.
    private const float WheelSize = 440f, WheelY = -28f, PrizeRadius = 131f;

    /// <summary>Builds the wheel (hidden) and binds its widgets.</summary>
    public static TurnView Build()
    {
        var ui = UiBuilder.Canvas("TurnView", order: TurnView.MenuOrder);
        var view = ui.Root.AddComponent<TurnView>();
        view.m_canvas = ui.Root.GetComponent<Canvas>();

        ui.Image("shade", "Texture/Ui/common/shade", anchor: Anchor.Stretch).Alpha(0.78f);
        ui.Group("leftBtn1", at: (24, -24), size: (110, 110), anchor: Anchor.TopLeft).Out(out GameObject left1)
            .Button("back", "Texture/Ui/common/back", size: (96, 96), onClick: view.clickBack).Out(out Button back)
        .End();

        var texts = new Text[TurnView.Segments];
        var coins = new Image[TurnView.Segments];
        var skins = new Image[TurnView.Segments];
        // The group's centre sits 80 below the screen's so the title clears a result screen's score board.
        ui.Group("scaleView1", at: (-150, -80), size: (560, 620)).Out(out GameObject scale1)
            .Panel("title", "Texture/Ui/common/ribbon", at: (0, 250), size: (420, 96))
                .Text("label", TurnTexts.Title, 30, at: (0, 8), box: (350, 56)).Outline()
            .End()
            .Image("glow", "Texture/Ui/common/glow", at: (0, WheelY), size: (520, 520)).Raycast(false).Alpha(0.55f)
            .Image("wheel", "Texture/Ui/common/wheel", at: (0, WheelY), size: (WheelSize, WheelSize)).Out(out GameObject wheel).Begin();
        for (var k = 0; k < TurnView.Segments; k++)
        {
            var angle = 90f + TurnView.SegmentDegrees * k;
            var rad = angle * MathF.PI / 180f;
            ui.Group($"item{k + 1}", at: (PrizeRadius * MathF.Cos(rad), PrizeRadius * MathF.Sin(rad)), size: (104, 124)).Rotate(angle - 90f)
                .Image("coin", "Texture/Ui/manu/qqtmicon_01", at: (0, 20), size: (72, 72)).Raycast(false).Out(out coins[k])
                .Image("skin", null, at: (0, 20), size: (76, 76)).Raycast(false).Out(out skins[k])
                .Text("amount", "200", 27, at: (0, -34), box: (92, 34)).Outline().Out(out texts[k])
            .End();
        }
        ui.End()
            .Image("endEf", "Texture/Ui/common/glow", at: (0, WheelY + PrizeRadius), size: (220, 220)).Raycast(false).Alpha(0.9f).Out(out GameObject endEf)
            .Image("pointer", "Texture/Ui/common/wheel_pointer", at: (0, WheelY + WheelSize / 2f + 10f), size: (68, 90)).Raycast(false)
        .End();

        ui.Panel("rightBtn2", "Texture/Ui/common/panel", at: (-70, 60), size: (300, 330), anchor: Anchor.Right).Out(out GameObject right2)
            .Text("title", TurnTexts.Chances, 30, at: (0, 124), box: (270, 42)).Outline();
        for (var k = 0; k < TurnView.Segments; k++)
        {
            var y = 80 - 36 * k;
            var chance = k == 0 ? "50%" : "10%";
            ui.Image($"swatch{k + 1}", null, at: (-50, y), size: (44, 30)).Color(SegmentColours[k]).Rounded(8)
              .Text($"chance{k + 1}", chance, 26, at: (40, y), box: (100, 34)).Outline();
        }
        ui.End();

        ui.Group("rightBtn1", at: (-70, -190), size: (300, 120), anchor: Anchor.Right).Out(out GameObject right1)
            .Button("spinFree", "Texture/Ui/common/button_yellow", size: (290, 110), onClick: view.clickSpin).Out(out Button spinFree)
                .Begin().Text("label", TurnTexts.FreeSpin, 28, box: (260, 60)).Outline().End()
            .Button("spinAd", "Texture/Ui/common/button_green", size: (290, 110), onClick: view.clickAdSpin).Out(out Button spinAd)
                .Begin()
                .Image("ad", "Texture/Ui/common/ad_badge", at: (-96, 0), size: (66, 66)).Raycast(false)
                .Text("label", TurnTexts.Spin, 36, at: (34, 0), box: (190, 60)).Outline()
                .End()
        .End();

        ui.Root.SetActive(false);
        endEf.SetActive(false);
        view.m_LeftBtn1 = left1;
        view.m_RightBtn1 = right1;
        view.m_RightBtn2 = right2;
        view.m_ScaleView1 = scale1;
        view.m_turn = wheel;
        view.m_endEf = endEf;
        view.m_spinBtn = spinFree;
        view.m_spinAdBtn = spinAd;
        (view.m_item1Txt, view.m_item2Txt, view.m_item3Txt, view.m_item4Txt, view.m_item5Txt, view.m_item6Txt) = (texts[0], texts[1], texts[2], texts[3], texts[4], texts[5]);
        (view.m_item1Img, view.m_item2Img, view.m_item3Img, view.m_item4Img, view.m_item5Img, view.m_item6Img) = (coins[0], coins[1], coins[2], coins[3], coins[4], coins[5]);
        (view.m_item1BallImg, view.m_item2BallImg, view.m_item3BallImg, view.m_item4BallImg, view.m_item5BallImg, view.m_item6BallImg) = (skins[0], skins[1], skins[2], skins[3], skins[4], skins[5]);
        view.BackButton = back;
        return view;
    }

    /// <summary>Puts a "free" badge on the last widget (a wheel button), shown while the day's free spin is there.</summary>
    public static UiBuilder FreeSpinBadge(this UiBuilder ui, (float X, float Y) at)
    {
        var owner = ui.Last;
        ui.Begin()
            .Panel("freeBadge", null, at: at, size: (104, 40)).Color("#ff5a5f").Rounded(18).Raycast(false).Out(out GameObject badge)
                .Text("label", TurnTexts.Free, 19, box: (98, 34)).Outline()
            .End()
        .End();
        owner.AddComponent<Menus.FreeSpinBadge>().m_badge = badge;
        return ui;
    }
}
