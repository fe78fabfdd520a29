using Engine;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Widgets;

namespace TapRally.Competition;

/// <summary>The skin offer that both result screens make while showing.</summary>
internal static class ResultOffers
{
    /// <summary>Draws the offered skins and shows at most one offer button with its icon.</summary>
    public static void Offer(Component screen, ref int skinInd, ref int skinRoleInd, Image? skinBtn, Image? skinRoleBtn, Image? ballImg, Image? roleImg)
    {
        var n = (int)(GameHost.Current.Random.Value() * 100f);
        var gm = GameManager.Instance;
        skinRoleInd = gm.getRandRoleSkin();
        skinInd = gm.getRandSkin();
        skinBtn?.GameObject.SetActive(false);
        skinRoleBtn?.GameObject.SetActive(false);

        bool offerBall;
        if (n > 50) offerBall = skinInd > 0 || skinRoleInd <= 0;
        else offerBall = skinRoleInd <= 0 && skinInd > 0;
        if (skinInd <= 0 && skinRoleInd <= 0) return;

        if (offerBall && skinInd > 0)
        {
            skinBtn?.GameObject.SetActive(true);
            ballImg.SetPicture("Texture/Ui/shop/item/" + AppConst.m_ballIconPath[skinInd]);
        }
        else if (skinRoleInd > 0)
        {
            skinRoleBtn?.GameObject.SetActive(true);
            roleImg.SetPicture("Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[skinRoleInd]);
        }
    }

    /// <summary>
    /// The offer button's advert: when it completes, the screen marks a paid advert, the event is sent, the button
    /// goes and the reward pop-up hands out the skin (kind 0 ball, 2 character) offered at that moment.
    /// </summary>
    public static void ClaimByAdvert(Action markRewarded, string eventText, Image? button, TipsView? tips, int tipKind, Func<int> offered) =>
        AdControl.Instance.ShowRwAd("3", () =>
        {
            markRewarded();
            AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", eventText);
            button?.GameObject.SetActive(false);
            tips?.Show(tipKind, offered());
        }, Nothing, Nothing);

    /// <summary>The advert callbacks that do nothing.</summary>
    public static void Nothing() { }

}
