using TapRally.Platform.Timing;

namespace TapRally.Platform.Bundles;

/// <summary>
/// A bundle being made in the background. It completes on the main thread: the first look at
/// <see cref="IsDone"/> after the work has finished takes the bundle over (and logs a refusal). Yield it
/// from a routine to wait.
/// </summary>
public sealed class AssetBundleCreateRequest : WaitInstruction
{
    private readonly Task<(AssetBundle? Bundle, string? Error)> _work;
    private readonly string? _source;
    private bool _published;
    private AssetBundle? _bundle;

    internal AssetBundleCreateRequest(Task<(AssetBundle?, string?)> work, string? source)
    {
        _work = work;
        _source = source;
    }

    /// <summary>True once the bundle is made or refused.</summary>
    public bool IsDone
    {
        get
        {
            if (_published) return true;
            if (!_work.IsCompleted) return false;
            _published = true;
            var (bundle, error) = _work.IsCompletedSuccessfully ? _work.Result : (null, _work.Exception?.InnerException?.Message ?? "failed");
            _bundle = AssetBundle.Publish(bundle, error, _source);
            return true;
        }
    }

    /// <summary>The bundle once done, or null when it was refused (or is not done yet).</summary>
    public AssetBundle? assetBundle => IsDone ? _bundle : null;

    /// <summary>0 while working, 1 once done.</summary>
    public float progress => IsDone ? 1f : 0f;

    internal override bool KeepWaiting(GameClock clock) => !IsDone;
}
