namespace TapRally.Platform.Activity;

/// <summary>Which kind of advert a request asked for.</summary>
public enum AdvertKind
{
    /// <summary>A full-screen advert between screens ("showIntAd").</summary>
    Interstitial,
    /// <summary>An advert watched for a reward ("showRwAd").</summary>
    Rewarded,
}

/// <summary>
/// The advert placeholder the simulated activity is showing: what a drawing needs (kind, placement, countdown,
/// which buttons exist) and what its buttons do. Each outcome sends one answer and ends the advert.
/// </summary>
public sealed class SimulatedAdvert
{
    private readonly Action<SimulatedAdvert, string> _finish;

    internal SimulatedAdvert(AdvertKind kind, string placement, float seconds, Action<SimulatedAdvert, string> finish)
    {
        Kind = kind;
        Placement = placement;
        Duration = seconds;
        SecondsLeft = seconds;
        _finish = finish;
    }

    /// <summary>Interstitial or rewarded.</summary>
    public AdvertKind Kind { get; }

    /// <summary>The placement the game asked for ("3" or "4").</summary>
    public string Placement { get; }

    /// <summary>How long the advert runs, in real seconds.</summary>
    public float Duration { get; }

    /// <summary>Real seconds until the advert completes.</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>True until an outcome has ended the advert.</summary>
    public bool IsShowing { get; private set; } = true;

    /// <summary>The answer the advert ended with, or null while it shows.</summary>
    public string? Outcome { get; private set; }

    /// <summary>The countdown as the placeholder shows it: whole seconds, rounded up.</summary>
    public int CountdownSeconds => (int)MathF.Ceiling(Math.Max(0f, SecondsLeft));

    /// <summary>Title line of the placeholder.</summary>
    public string Title => Kind == AdvertKind.Rewarded ? "Rewarded advert" : "Advert";

    /// <summary>Fraction of the advert already watched, 0 to 1 (for a progress bar).</summary>
    public float Progress => Duration <= 0f ? 1f : Math.Clamp(1f - SecondsLeft / Duration, 0f, 1f);

    /// <summary>Whether the placeholder offers a skip button (rewarded adverts only).</summary>
    public bool CanSkip => Kind == AdvertKind.Rewarded;

    /// <summary>
    /// The close button. A rewarded advert closed before its end answers "AdCloseCallback" (no reward); an
    /// interstitial is done once dismissed and answers "AdCompleteCallback".
    /// </summary>
    public void Close() => End(Kind == AdvertKind.Rewarded ? SimulatedActivity.Close : SimulatedActivity.Complete);

    /// <summary>The skip button of a rewarded advert: answers "AdSkipCallback".</summary>
    public void Skip()
    {
        if (CanSkip) End(SimulatedActivity.Skip);
    }

    /// <summary>The advert breaks off (as a network failure would): answers "AdErrorCallback".</summary>
    public void Fail() => End(SimulatedActivity.Error);

    internal void Advance(float realSeconds)
    {
        if (!IsShowing) return;
        SecondsLeft -= realSeconds;
        if (SecondsLeft <= 1e-4f) End(SimulatedActivity.Complete);
    }

    private void End(string answer)
    {
        if (!IsShowing) return;
        IsShowing = false;
        Outcome = answer;
        _finish(this, answer);
    }
}
