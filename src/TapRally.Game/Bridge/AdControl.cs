namespace TapRally.Bridge;

/// <summary>The advert facade the screens call; it keeps no state and forwards to <see cref="AndroidControl"/>.</summary>
public sealed class AdControl : ControlsBase<AdControl>
{
    /// <summary>The placement every advert request uses.</summary>
    public const string Placement = "3";

    /// <summary>The placement of the interstitials shown when a match is quit or given up from the pause screen.</summary>
    public const string QuitPlacement = "4";

    /// <summary>Requests an interstitial advert ("showIntAd").</summary>
    public void ShowIntAd(string id, AndroidControl.Callback? succ, AndroidControl.Callback? fail) =>
        AndroidControl.Instance.CallAndroidFunc("showIntAd", id, succ, fail);

    /// <summary>Requests a rewarded advert ("showRwAd"); only <paramref name="complete"/> may grant the reward.</summary>
    public void ShowRwAd(string id, AndroidControl.Callback? complete, AndroidControl.Callback? close, AndroidControl.Callback? fail) =>
        AndroidControl.Instance.CallAndroidFunc("showRwAd", id, complete, close, fail);
}
