using Engine;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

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
            SetPicture(ballImg, "Texture/Ui/shop/item/" + AppConst.m_ballIconPath[skinInd]);
        }
        else if (skinRoleInd > 0)
        {
            skinRoleBtn?.GameObject.SetActive(true);
            SetPicture(roleImg, "Texture/Ui/shop/item/player/" + AppConst.m_roleIconPath[skinRoleInd]);
        }
    }

    private static void SetPicture(Image? image, string path)
    {
        if (image == null) return;
        var sprite = ResourcesLoad.Load<Texture>(path);
        if (sprite != null) image.Sprite = sprite;
    }
}

/// <summary>
/// Where the result and pause screens hand over to screens that plug in later: the cup bracket's result and
/// the reward pop-up.
/// </summary>
public static class ResultHooks
{
    /// <summary>The cup bracket takes a match result (true: won).</summary>
    public static Action<bool>? CupResult;

    /// <summary>The reward pop-up hands out a skin: (kind 0 ball / 2 character, index).</summary>
    public static Action<int, int>? ShowTip;

    static ResultHooks() => HostStatics.OnReset(() =>
    {
        CupResult = null;
        ShowTip = null;
    });
}
