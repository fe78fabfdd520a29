using System.Numerics;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Platform.Scenes;
using TapRally.Platform.Tweens;

namespace TapRally.Menus;

/// <summary>The rating prompt: after the third league win and from the menu's rating button; it can open the store page.</summary>
public class SkipView : Component
{
    /// <summary>The panel that pops in.</summary>
    public GameObject m_obj = null!;

    /// <summary>Pops the prompt in.</summary>
    public void showView()
    {
        GameObject.SetActive(true);
        m_obj.Transform.LocalScale = new Vector3(0.01f);
        m_obj.Transform.ScaleTo(Vector3.One, 0.3f).SetEase(Ease.OutBack);
    }

    /// <summary>Rate: the store page.</summary>
    public void clickSkip()
    {
        GameObject.SetActive(false);
        AndroidControl.Instance.CallAndroidUseToolsFunc("UseTools", "评分跳转");
        GameManager.Instance.m_UserInfo.m_isClickSkip = true;
        GameManager.Instance.OnPause();
        AndroidControl.Instance.CallAndroidSkipMarketFunc("skipMarket");
    }

    /// <summary>Not now.</summary>
    public void clickClose() => GameObject.SetActive(false);
}
