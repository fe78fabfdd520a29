using TapRally.Core;

namespace TapRally.Bridge;

/// <summary>
/// The receiver of the hosting activity's answers: each answer arrives as a message naming one of these
/// operations, on the main thread, and fires the matching slot of <see cref="AndroidControl"/>.
/// </summary>
public sealed class AndroidHelper : ViewBase<AndroidHelper>
{
    /// <summary>Name of the scene object that carries the receiver; the activity addresses its answers to it.</summary>
    public const string ReceiverName = "AndroidHelper";

    /// <summary>An advert ran to its end.</summary>
    public void AdCompleteCallback()
    {
        var control = AndroidControl.Instance;
        AndroidControl.LogLine(AndroidControl.SuccessLine);
        control.AdCompleteCallback?.Invoke();
    }

    /// <summary>An advert was skipped: it earns nothing.</summary>
    public void AdSkipCallback()
    {
        _ = AndroidControl.Instance;
        AndroidControl.LogLine(AndroidControl.FailLine);
    }

    /// <summary>A rewarded advert was closed before its end.</summary>
    public void AdCloseCallback() => AndroidControl.Instance.AdCloseCallback?.Invoke();

    /// <summary>An advert could not be shown or broke off.</summary>
    public void AdErrorCallback()
    {
        var control = AndroidControl.Instance;
        AndroidControl.LogLine(AndroidControl.FailLine);
        control.AdErrorCallback?.Invoke();
    }

    /// <summary>An advert is ready.</summary>
    public void AdReadyCallback() => AndroidControl.Instance.AdReadyCallback?.Invoke();
}
