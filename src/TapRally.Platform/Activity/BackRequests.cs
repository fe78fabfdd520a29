namespace TapRally.Platform.Activity;

/// <summary>
/// The phone's Back as the desktop answers it: a phone's activity asks before it lets the game go, so the
/// offline and simulated hosts hand the Back request to whoever listens here (the game's quit dialog).
/// </summary>
public sealed class BackRequests
{
    /// <summary>Raised for each Back request the activity received.</summary>
    public event Action? Requested;

    /// <summary>The host's Back requests, made on first use.</summary>
    public static BackRequests For(GameHost host)
    {
        var requests = host.GetService<BackRequests>();
        if (requests != null) return requests;
        requests = new BackRequests();
        host.SetService(requests);
        return requests;
    }

    /// <summary>Passes one Back request on.</summary>
    public void Raise() => Requested?.Invoke();
}
