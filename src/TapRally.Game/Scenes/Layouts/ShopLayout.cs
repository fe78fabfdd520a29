using TapRally.Core;
using TapRally.Localisation;
using TapRally.Menus;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Widgets;

namespace TapRally.Scenes.Layouts;

/// <summary>The shop's texts.</summary>
public static class ShopTexts
{
    /// <summary>Screen title.</summary>
    public static readonly LocalText Title = Words.Shop;
    /// <summary>Caption of the character tab.</summary>
    public static readonly LocalText Characters = new("PLAYERS", "角色", "MÄNGIJAD", "JOUEURS", "SPIELER");
    /// <summary>Caption of the ball tab.</summary>
    public static readonly LocalText Balls = new("BALLS", "球", "PALLID", "BALLONS", "BÄLLE");
    /// <summary>Caption of the hero tab.</summary>
    public static readonly LocalText Heroes = new("HEROES", "英雄", "KANGELASED", "HÉROS", "HELDEN");
    /// <summary>Mark of the owned item in use.</summary>
    public static readonly LocalText InUse = new("IN USE", "使用中", "KASUTUSES", "UTILISÉ", "IM EINSATZ");
    /// <summary>Caption of the buy button, above the price.</summary>
    public static readonly LocalText Buy = Words.Buy;
    /// <summary>The ball's advert button.</summary>
    public static readonly LocalText Unlock = new("UNLOCK", "解锁", "AVA", "DÉBLOQUER", "FREISCHALTEN");
    /// <summary>The go-to-cup button of the cup heroes.</summary>
    public static readonly LocalText WinInCup = new("WIN IN CUP", "杯赛赢取", "VÕIDA KARIKAS", "GAGNE EN COUPE", "IM POKAL");
    /// <summary>The go-to button of the later hero pages, which the wheel and the result screens hand out.</summary>
    public static readonly LocalText WinOnWheel = new("SPIN TO WIN", "转盘赢取", "KEERUTA", "TOURNE LA ROUE", "GLÜCKSRAD");
}

/// <summary>
/// The shop over the court's preview: back and the title top left (clear of the coins at any width), the three tabs
/// down the left, the wheel button bottom left, the browsed item's button bottom right above the strip, and the open
/// tab's strip along the bottom with the browsed item in its centre frame. Items in a strip can also be clicked (or
/// stepped with the arrows) to bring them to the centre.
/// </summary>
public static class ShopLayout
{
    // Page steps of the three strips: item i sits at step * i - first page x, so page i centres it.
    private const float BallStep = 180f, RoleStep = 200f, HeroStep = 200f;
    private const int HeroPages = 13;

    /// <summary>Builds the shop (hidden) and binds its widgets.</summary>
    public static ShopView Build()
    {
        var ui = UiBuilder.Canvas("ShopView", order: 25);
        var view = ui.Root.AddComponent<ShopView>();

        ui.Group("leftBtn1", at: (24, -24), size: (110, 110), anchor: Anchor.TopLeft).Out(out GameObject left1)
            .Button("back", "Texture/Ui/common/back", size: (96, 96), onClick: view.clickClose)
        .End();
        ui.Panel("title", "Texture/Ui/common/ribbon", at: (136, -22), size: (360, 96), anchor: Anchor.TopLeft)
            .Text("label", ShopTexts.Title, 44, at: (0, 8), box: (300, 60)).Outline()
        .End();

        ui.Group("leftBtn2", at: (24, 10), size: (180, 420), anchor: Anchor.Left).Out(out GameObject left2)
            .Button("tab1", "Texture/Ui/shop/new/gmkm_iocn", at: (0, 150), size: (150, 90), onClick: () => view.showInd(0)).Out(out Image tab1)
            .Text("tab1Label", ShopTexts.Characters, 22, at: (0, 87), box: (176, 28)).Outline()
            .Button("tab2", "Texture/Ui/shop/new/gfi_icon_01", at: (0, 10), size: (150, 90), onClick: () => view.showInd(1)).Out(out Image tab2)
            .Text("tab2Label", ShopTexts.Balls, 22, at: (0, -53), box: (176, 28)).Outline()
            .Button("tab3", "Texture/Ui/shop/legend_02", at: (0, -130), size: (150, 90), onClick: () => view.showInd(2)).Out(out Image tab3)
            .Text("tab3Label", ShopTexts.Heroes, 22, at: (0, -193), box: (176, 28)).Outline()
        .End();

        ui.Group("leftBtn3", at: (30, 30), size: (120, 120), anchor: Anchor.BottomLeft).Out(out GameObject left3)
            .Button("wheel", "Texture/Ui/common/icon_wheel", size: (110, 110), onClick: view.clickTurn)
                .FreeSpinBadge(at: (-20, 48))
        .End();

        ui.Group("leftBtn4", at: (-30, 236), size: (290, 112), anchor: Anchor.BottomRight).Out(out GameObject left4)
            .Button("buy", "Texture/Ui/common/button_yellow", size: (280, 104), onClick: view.clickBuyRole).Out(out Button buy)
                .Begin()
                .Text("label", ShopTexts.Buy, 24, at: (0, 24), box: (240, 32)).Outline()
                .Image("coin", "Texture/Ui/common/coin", at: (-56, -16), size: (44, 44)).Raycast(false)
                .Text("price", "200", 36, at: (24, -16), box: (150, 46)).Outline().Out(out Text price)
                .End()
            .Panel("roleUsing", "Texture/Ui/common/button_grey", size: (280, 104)).Out(out GameObject roleUsing)
                .Text("label", ShopTexts.InUse, 34, box: (250, 60)).Outline()
            .End()
            .Button("ballAd", "Texture/Ui/common/button_green", size: (280, 104), onClick: view.clickBuyBall).Out(out Button ballAd)
                .Begin()
                .Image("ad", "Texture/Ui/common/ad_badge", at: (-96, 0), size: (64, 64)).Raycast(false)
                .Text("label", ShopTexts.Unlock, 30, at: (34, 0), box: (190, 60)).Outline()
                .End()
            .Panel("ballUsing", "Texture/Ui/common/button_grey", size: (280, 104)).Out(out GameObject ballUsing)
                .Text("label", ShopTexts.InUse, 34, box: (250, 60)).Outline()
            .End()
            .Panel("heroUsing", "Texture/Ui/common/button_grey", size: (280, 104)).Out(out GameObject heroUsing)
                .Text("label", ShopTexts.InUse, 34, box: (250, 60)).Outline()
            .End()
            .Button("heroGoto1", "Texture/Ui/common/button_blue", size: (280, 104), onClick: view.clickGoMatch).Out(out Button goto1)
                .Begin()
                .Image("cup", "Texture/Ui/common/icon_cup", at: (-98, 0), size: (66, 66)).Raycast(false)
                .Text("label", ShopTexts.WinInCup, 26, at: (32, 0), box: (196, 64)).Outline()
                .End()
            .Button("heroGoto2", "Texture/Ui/common/button_blue", size: (280, 104), onClick: view.clickTurn).Out(out Button goto2)
                .Begin()
                .Image("wheel", "Texture/Ui/common/icon_wheel", at: (-98, 0), size: (66, 66)).Raycast(false)
                .Text("label", ShopTexts.WinOnWheel, 26, at: (32, 0), box: (196, 64)).Outline()
                .End()
        .End();

        var roleLocks = new GameObject[UserInfo.RoleCount];
        var ballLocks = new GameObject[UserInfo.BallCount];
        var heroStars = new Image[ShopView.CupHeroPages][];

        Strip<ScrollViewListener2>(ui, "roleBg", 23, RoleStep, out GameObject roleBg, out var roleStrip, (items, i) =>
        {
            items.Button($"item{i}", "Texture/Ui/common/item_frame", at: (RoleStep * i, 0), size: (150, 150))
                .Begin()
                .Image("icon", "Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[i], size: (124, 124)).Raycast(false)
                .Image("lock", "Texture/Ui/common/lock", at: (48, 48), size: (46, 46)).Raycast(false).Out(out roleLocks[i])
                .End();
        });
        Strip<ScrollViewListener>(ui, "ballBg", UserInfo.BallCount, BallStep, out GameObject ballBg, out var ballStrip, (items, i) =>
        {
            items.Button($"item{i}", "Texture/Ui/common/item_frame", at: (BallStep * i, 0), size: (150, 150))
                .Begin()
                .Image("icon", "Texture/Ui/shop/item/" + AppConst.m_ballIconPath[i], size: (112, 112)).Raycast(false)
                .Image("lock", "Texture/Ui/common/lock", at: (48, 48), size: (46, 46)).Raycast(false).Out(out ballLocks[i])
                .End();
        });
        Strip<ScrollViewListener4>(ui, "heroRoleBg", HeroPages, HeroStep, out GameObject heroBg, out var heroStrip, (items, i) =>
        {
            var role = ShopView.FirstHero + i;
            items.Button($"item{i}", "Texture/Ui/common/hero_frame", at: (HeroStep * i, 0), size: (150, 150))
                .Begin()
                .Image("icon", "Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[role], at: (0, 8), size: (118, 118)).Raycast(false)
                .Image("lock", "Texture/Ui/common/lock", at: (48, 48), size: (46, 46)).Raycast(false).Out(out roleLocks[role]);
            if (i < ShopView.CupHeroPages)
            {
                var stars = heroStars[i] = new Image[GameManager.MaxHeroLevel];
                for (var s = 0; s < stars.Length; s++)
                    items.Image($"star{s}", "Texture/Ui/common/star_grey", at: (-45 + 30 * s, -58), size: (30, 30)).Raycast(false).Out(out stars[s]);
            }
            items.End();
        });

        ui.Root.SetActive(false);
        view.m_LeftBtn1 = left1;
        view.m_LeftBtn2 = left2;
        view.m_LeftBtn3 = left3;
        view.m_LeftBtn4 = left4;
        view.m_topImg1 = tab1;
        view.m_topImg2 = tab2;
        view.m_topImg3 = tab3;
        view.m_roleBuyBtn = buy;
        view.m_roleBuyTxt = price;
        view.m_roleUsingBtn = roleUsing;
        view.m_ballAdBtn = ballAd;
        view.m_ballUsingBtn = ballUsing;
        view.m_heroUsingBtn = heroUsing;
        view.m_heroGotoBtn1 = goto1;
        view.m_heroGotoBtn2 = goto2;
        view.m_roleBg = roleBg;
        view.m_ballBg = ballBg;
        view.m_heroRoleBg = heroBg;
        view.m_playerScroll = roleStrip;
        view.m_ballScroll = ballStrip;
        view.m_heroPlayerScroll = heroStrip;
        view.m_heroStars_1 = heroStars[0];
        view.m_heroStars_2 = heroStars[1];
        view.m_heroStars_3 = heroStars[2];
        view.m_heroStars_4 = heroStars[3];
        view.m_heroStars_5 = heroStars[4];
        view.RoleLocks = roleLocks;
        view.BallLocks = ballLocks;
        return view;
    }

    // A strip along the bottom: arrows either side of a clipped window whose centre frame holds the browsed item.
    private static void Strip<T>(UiBuilder ui, string name, int pages, float step, out GameObject list, out T strip, Action<UiBuilder, int> item)
        where T : PagedStrip, new()
    {
        T? made = null;
        // The window shows three whole items; the arrows stand just outside it.
        var window = 3 * step;
        ui.Group(name, at: (70, 24), size: (window + 180, 200), anchor: Anchor.Bottom).Out(out list)
            .Button("previous", "Texture/Ui/common/play", at: (-window / 2 - 56, 0), size: (72, 72), onClick: () => made!.StepByArrow(-1)).Rotate(180).Out(out Button previous)
            .Button("next", "Texture/Ui/common/play", at: (window / 2 + 56, 0), size: (72, 72), onClick: () => made!.StepByArrow(1)).Out(out Button next)
            .MaskArea("window", at: (0, 0), size: (window, 196)).With<T>(s => made = s)
                .Image("selected", "Texture/Ui/common/item_frame_selected", size: (188, 188)).Raycast(false)
                .Group("content", size: (0, 0)).Out(out GameObject content)
                    .Group("items", at: (-step * (pages - 1) / 2f, 0), size: (0, 0));
        // Items hang from a holder centred on the first page's x, so that page i shows item i in the frame.
        var holder = UiBuilder.Under(ui.Last);
        for (var i = 0; i < pages; i++)
        {
            var index = i;
            item(holder, i);
            holder.OnClick(() => made!.SetCurIndex(index));
        }
        ui.End().End().End().End();
        strip = made!;
        strip.content = content.GetComponent<UiRect>();
        strip.PreviousArrow = previous;
        strip.NextArrow = next;
        list.SetActive(false);
    }
}
