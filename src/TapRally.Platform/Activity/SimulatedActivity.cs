using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using TapRally.Platform.Storage;

namespace TapRally.Platform.Activity;

/// <summary>
/// A stand-in for the phone's hosting activity (<c>--host simulated</c>): adverts show as a full-screen
/// placeholder with a countdown and a close button and answer like a real advert network; analytics events are
/// appended to analytics.jsonl in the data folder; the store page request is logged; vibration does nothing.
/// </summary>
public sealed class SimulatedActivity : IHostActivity, IFrameActivity
{
    /// <summary>Answer: the advert ran to its end.</summary>
    public const string Complete = "AdCompleteCallback";
    /// <summary>Answer: a rewarded advert was closed before its end.</summary>
    public const string Close = "AdCloseCallback";
    /// <summary>Answer: a rewarded advert was skipped.</summary>
    public const string Skip = "AdSkipCallback";
    /// <summary>Answer: no advert could be shown, or it broke off.</summary>
    public const string Error = "AdErrorCallback";
    /// <summary>Answer: an advert is loaded and ready.</summary>
    public const string Ready = "AdReadyCallback";

    /// <summary>Name of the analytics file in the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly GameHost _host;
    private readonly ActivityMailbox _mailbox;

    /// <summary>Makes the activity; its answers go to the scene object <paramref name="receiverName"/> through <paramref name="mailbox"/>.</summary>
    public SimulatedActivity(GameHost host, ActivityMailbox mailbox, string receiverName)
    {
        _host = host;
        _mailbox = mailbox;
        ReceiverName = receiverName;
        AnalyticsPath = Path.Combine(host.DataDir, AnalyticsFileName);
    }

    /// <summary>
    /// Attaches a simulated activity to the host (service, mailbox, pump) with answers addressed to
    /// <paramref name="receiverName"/>, and returns it.
    /// </summary>
    public static SimulatedActivity Attach(GameHost host, string receiverName)
    {
        var mailbox = new ActivityMailbox(host.Log);
        var activity = new SimulatedActivity(host, mailbox, receiverName);
        HostActivity.Attach(host, activity, mailbox);
        return activity;
    }

    /// <summary>The scene object the answers are addressed to.</summary>
    public string ReceiverName { get; }

    /// <summary>Where analytics events are appended.</summary>
    public string AnalyticsPath { get; }

    /// <summary>Real seconds a rewarded advert runs before it completes.</summary>
    public float RewardedSeconds { get; set; } = 5f;

    /// <summary>Real seconds an interstitial runs before it completes.</summary>
    public float InterstitialSeconds { get; set; } = 3f;

    /// <summary>Whether an advert is loaded; when false, advert requests answer "AdErrorCallback" at once.</summary>
    public bool AdvertsReady { get; set; } = true;

    /// <summary>The advert on screen, or null.</summary>
    public SimulatedAdvert? Current { get; private set; }

    /// <summary>Raised when an advert placeholder appears (the drawing's cue to show it).</summary>
    public event Action<SimulatedAdvert>? AdvertShown;

    /// <summary>Raised when an advert placeholder goes away, with the answer it sent.</summary>
    public event Action<SimulatedAdvert>? AdvertHidden;

    /// <inheritdoc />
    public void Call(string method, params object[] args)
    {
        switch (method)
        {
            case "showRwAd":
                ShowAdvert(AdvertKind.Rewarded, FirstText(args));
                break;
            case "showIntAd":
                ShowAdvert(AdvertKind.Interstitial, FirstText(args));
                break;
            case "isCatchAd":
                if (AdvertsReady) Answer(Ready);
                break;
            case "UseTools":
                RecordEvent(FirstText(args));
                break;
            case "skipMarket":
                _host.Log.Info("skipMarket: the store page would open here");
                break;
            case "StartShock":
                break; // no vibrator on the desktop
            case "doback":
                BackRequests.For(_host).Raise();
                break;
            default:
                _host.Log.Warning($"Simulated activity has no method {method}");
                break;
        }
    }

    /// <inheritdoc />
    public void Update(float realSeconds) => Current?.Advance(realSeconds);

    private void ShowAdvert(AdvertKind kind, string placement)
    {
        // No fill, or one advert already covering the screen: the new request fails like a real network's would.
        if (!AdvertsReady || Current != null)
        {
            Answer(Error);
            return;
        }
        var seconds = kind == AdvertKind.Rewarded ? RewardedSeconds : InterstitialSeconds;
        Current = new SimulatedAdvert(kind, placement, seconds, Finished);
        AdvertShown?.Invoke(Current);
    }

    private void Finished(SimulatedAdvert advert, string answer)
    {
        if (ReferenceEquals(Current, advert)) Current = null;
        Answer(answer);
        AdvertHidden?.Invoke(advert);
    }

    private void Answer(string message) => _mailbox.Post(ReceiverName, message);

    private void RecordEvent(string eventText)
    {
        try
        {
            using var buffer = new MemoryStream();
            using (var json = new Utf8JsonWriter(buffer, JsonOptions))
            {
                json.WriteStartObject();
                json.WriteString("time", _host.Environment.LocalNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
                json.WriteString("event", eventText);
                json.WriteEndObject();
            }
            buffer.WriteByte((byte)'\n');
            using var file = GuardedFile.OpenWrite(FileKind.Analytics, AnalyticsPath, FileMode.Append, FileAccess.Write, FileShare.Read, out var refused, out var note)
                ?? throw new IOException(refused);
            if (note != null) _host.Log.Warning(note);
            buffer.Position = 0;
            buffer.CopyTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Warning($"Analytics event not recorded ({e.Message})");
        }
    }

    private static string FirstText(object[] args) => args.Length > 0 && args[0] is string s ? s : "";
}
