using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Activity;

namespace TapRally.Bridge;

/// <summary>
/// Sends requests to the hosting activity by method name and keeps the callbacks its later answers fire.
/// On the desktop an attached <see cref="IHostActivity"/> plays the part of the phone's activity; without one
/// the game is "not on Android" and each request does its off-Android action.
/// </summary>
public sealed class AndroidControl : ControlsBase<AndroidControl>
{
    /// <summary>A callable without arguments or result, bound to a screen or free.</summary>
    public delegate void Callback();

    /// <summary>Log line of a completed request or answer.</summary>
    public const string SuccessLine = "AndroidControl call succ";

    /// <summary>Log line of a failed or skipped advert.</summary>
    public const string FailLine = "AndroidControl call Fail";

    /// <summary>Fired by the "AdCompleteCallback" answer; set by interstitial, rewarded and Back-key requests.</summary>
    public Callback? AdCompleteCallback;

    /// <summary>Fired by the "AdCloseCallback" answer; set by rewarded requests.</summary>
    public Callback? AdCloseCallback;

    /// <summary>Fired by the "AdErrorCallback" answer; the readiness poll clears it.</summary>
    public Callback? AdErrorCallback;

    /// <summary>Fired by the "AdReadyCallback" answer; set by the readiness poll.</summary>
    public Callback? AdReadyCallback;

    /// <summary>The readiness poll ("isCatchAd"): clears the error slot and keeps <paramref name="ready"/>.</summary>
    public void CallAndroidFunc(string funcName, string para, Callback? ready)
    {
        AdErrorCallback = null;
        AdReadyCallback = ready;
        var activity = CurrentActivity();
        if (activity == null) return;
        CallWithText(activity, funcName, para);
    }

    /// <summary>A request answered by complete or error ("showIntAd", "doback").</summary>
    public void CallAndroidFunc(string funcName, string para, Callback? complete, Callback? error)
    {
        AdCompleteCallback = complete;
        AdErrorCallback = error;
        var activity = CurrentActivity();
        if (activity == null)
        {
            LogLine(SuccessLine);
            complete?.Invoke();
            // Off the phone Back is answered as an activity would: by offering the way out.
            if (funcName == "doback" && GameHost.HasCurrent) BackRequests.For(GameHost.Current).Raise();
            return;
        }
        CallWithText(activity, funcName, para);
    }

    /// <summary>A request answered by complete, close or error ("showRwAd").</summary>
    public void CallAndroidFunc(string funcName, string para, Callback? complete, Callback? close, Callback? error)
    {
        AdCompleteCallback = complete;
        AdCloseCallback = close;
        AdErrorCallback = error;
        var activity = CurrentActivity();
        if (activity == null)
        {
            // Off the phone the reward is granted inside the request, before it returns.
            LogLine(SuccessLine);
            complete?.Invoke();
            return;
        }
        CallWithText(activity, funcName, para);
    }

    /// <summary>Sends an analytics event ("UseTools"); the text is always passed, even when empty.</summary>
    public void CallAndroidUseToolsFunc(string funcName, string para) => CurrentActivity()?.Call(funcName, para);

    /// <summary>Opens the store page ("skipMarket").</summary>
    public void CallAndroidSkipMarketFunc(string funcName) => CurrentActivity()?.Call(funcName);

    /// <summary>Vibrates for <paramref name="val"/> milliseconds when the vibration switch is on.</summary>
    public void PlayShock(int val)
    {
        if (!GameManager.Instance.m_UserInfo.YaoState) return;
        CurrentActivity()?.Call("StartShock", new long[] { 0, val }, -1);
    }

    /// <summary>Reports a mission start to the activity; the text is always passed.</summary>
    public void CallAndroidStartMissionFunc(string funcName, string para) => CurrentActivity()?.Call(funcName, para);

    /// <summary>Reports a mission end to the activity.</summary>
    public void CallAndroidEndMissionFunc(string funcName, string para, bool isWin, string failPara) =>
        CurrentActivity()?.Call(funcName, para, isWin, failPara);

    // Obtained afresh for every request, as the activity may change under the game.
    private static IHostActivity? CurrentActivity() =>
        GameHost.HasCurrent ? GameHost.Current.GetService<IHostActivity>() : null;

    // An empty text means the activity method takes no arguments.
    private static void CallWithText(IHostActivity activity, string funcName, string para)
    {
        if (string.IsNullOrEmpty(para)) activity.Call(funcName);
        else activity.Call(funcName, para);
    }

    internal static void LogLine(string line)
    {
        if (GameHost.HasCurrent) GameHost.Current.Log.Info(line);
    }
}
