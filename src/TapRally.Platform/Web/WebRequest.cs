using System.Text;
using TapRally.Platform.Bundles;
using TapRally.Platform.Timing;
using TapRally.Platform.Storage;

namespace TapRally.Platform.Web;

/// <summary>
/// A GET of an http(s):// or file:// URL. The transfer runs in the background; its result is taken over by
/// the main thread the first time a routine (or anyone) asks <see cref="IsDone"/>, so the game only ever sees
/// state change on its own thread. Yield the request from a routine to wait for it; the frame never blocks.
/// </summary>
public sealed class WebRequest : WaitInstruction, IDisposable
{
    // One client for the process: sockets are pooled by the handler and a client per request would exhaust them.
    private static readonly HttpClient Client = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(2) })
    {
        Timeout = Timeout.InfiniteTimeSpan, // each request carries its own deadline
    };

    private readonly CancellationTokenSource _cancel = new();
    private volatile Outcome? _finished;
    private Outcome? _published;
    private long _received;
    private long _expected = -1;
    private AssetBundle? _bundle;
    private bool _bundleMade;
    private bool _disposed;

    private WebRequest(string url, TimeSpan timeout)
    {
        Url = url;
        _cancel.CancelAfter(timeout);
        _ = Task.Run(Transfer);
    }

    /// <summary>Deadline of a request started without one.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Most bytes a body may have (256 MiB, as a bundle may hold): a larger one is refused, by its stated
    /// length before anything is read, or as soon as it passes the bound while it arrives.
    /// </summary>
    public static long MaxBodyBytes { get; set; } = 256L << 20;

    /// <summary>Starts fetching the URL at once.</summary>
    public static WebRequest Get(string url, TimeSpan? timeout = null) => new(url ?? "", timeout ?? DefaultTimeout);

    /// <summary>The URL as it was asked for.</summary>
    public string Url { get; }

    /// <summary>True once the transfer has finished, well or not (read on the main thread).</summary>
    public bool IsDone => Publish() != null;

    /// <summary>Why the transfer failed, or null while running and after a success.</summary>
    public string? Error => Publish()?.Error;

    /// <summary>Share of the body received, 0 to 1; 1 once done.</summary>
    public float Progress
    {
        get
        {
            if (Publish() != null) return 1f;
            var expected = Interlocked.Read(ref _expected);
            if (expected <= 0) return 0f;
            return Math.Clamp(Interlocked.Read(ref _received) / (float)expected, 0f, 0.999f);
        }
    }

    /// <summary>Bytes received so far (diagnostics, thread-safe).</summary>
    public long BytesReceived => Interlocked.Read(ref _received);

    /// <summary>The HTTP status code, 200 for a file that was read, 0 when no answer came.</summary>
    public long ResponseCode => Publish()?.Status ?? 0;

    /// <summary>The body once done without error, else null.</summary>
    public byte[]? Bytes => Publish() is { Error: null } o ? o.Body : null;

    /// <summary>The body as UTF-8 text (a byte-order mark dropped), empty when there is none.</summary>
    public string Text
    {
        get
        {
            var b = Bytes;
            if (b == null) return "";
            var span = b.AsSpan();
            if (span.StartsWith("\uFEFF"u8)) span = span[3..];
            return Encoding.UTF8.GetString(span);
        }
    }

    /// <summary>A bundle made from the body (once; null on error or when the body is not a bundle).</summary>
    public AssetBundle? AssetBundle
    {
        get
        {
            if (_bundleMade || !IsDone) return _bundle;
            _bundleMade = true;
            var body = Bytes;
            if (body != null) _bundle = AssetBundle.LoadFromMemory(body, Url);
            return _bundle;
        }
    }

    /// <summary>Aborts a running transfer and drops the body.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try { _cancel.Cancel(); } catch (ObjectDisposedException) { }
        _published ??= new Outcome(0, null, "Request aborted");
    }

    internal override bool KeepWaiting(GameClock clock) => !IsDone;

    private Outcome? Publish()
    {
        if (_published != null) return _published;
        var done = _finished;
        if (done != null) _published = done;
        return _published;
    }

    private async Task Transfer()
    {
        Outcome outcome;
        try
        {
            outcome = Url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? await ReadFile() : await Fetch();
        }
        catch (OperationCanceledException)
        {
            outcome = new Outcome(0, null, _disposed ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            outcome = new Outcome(e.StatusCode is { } s ? (long)s : 0, null, "Cannot connect to destination host: " + e.Message);
        }
        catch (Exception e)
        {
            // Whatever went wrong, the request must end: a routine polling it would otherwise wait for ever.
            outcome = new Outcome(0, null, e.Message);
        }
        _finished = outcome;
    }

    private async Task<Outcome> Fetch()
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return new Outcome(0, null, "Malformed URL: " + Url);
        using var response = await Client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, _cancel.Token);
        var status = (long)response.StatusCode;
        if (response.Content.Headers.ContentLength is { } length)
        {
            if (length > MaxBodyBytes) return TooLarge(status, length);
            Interlocked.Exchange(ref _expected, length);
        }
        var body = await ReadAll(await response.Content.ReadAsStreamAsync(_cancel.Token));
        if (body == null) return TooLarge(status, Interlocked.Read(ref _received));
        if (!response.IsSuccessStatusCode)
            return new Outcome(status, null, $"HTTP/{response.Version} {status} {response.ReasonPhrase}");
        return new Outcome(status, body, null);
    }

    private async Task<Outcome> ReadFile()
    {
        var path = FilePathOf(Url);
        if (!GuardedFile.Exists(path)) return new Outcome(0, null, "Cannot read file: " + path);
        if (GuardedFile.Check(FileKind.Download, path, out var length) is { } unreadable)
            return length > MaxBodyBytes ? TooLarge(200, length) : new Outcome(0, null, $"Cannot read file ({unreadable}): {path}");
        await using var stream = GuardedFile.OpenRead(FileKind.Download, path, out unreadable);
        if (stream == null) return new Outcome(0, null, $"Cannot read file ({unreadable}): {path}");
        if (stream.Length > MaxBodyBytes) return TooLarge(200, stream.Length);
        Interlocked.Exchange(ref _expected, stream.Length);
        var body = await ReadAll(stream);
        return body == null ? TooLarge(200, Interlocked.Read(ref _received)) : new Outcome(200, body, null);
    }

    private static Outcome TooLarge(long status, long bytes) =>
        new(status, null, $"Response too large: {bytes} bytes or more, past the {MaxBodyBytes} a download may have");

    // The body, or null once it passes the bound (the rest is not read).
    private async Task<byte[]?> ReadAll(Stream stream)
    {
        var limit = MaxBodyBytes;
        var expected = Interlocked.Read(ref _expected);
        // Sized to the stated length when there is one, so that the body is never copied once more at the end.
        var buffer = expected is > 0 and <= int.MaxValue && expected <= limit ? new MemoryStream((int)expected) : new MemoryStream();
        var chunk = new byte[1 << 16];
        int read;
        while ((read = await stream.ReadAsync(chunk, _cancel.Token)) > 0)
        {
            if (buffer.Length + read > limit) return null;
            buffer.Write(chunk, 0, read);
            Interlocked.Add(ref _received, read);
        }
        return buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
    }

    /// <summary>The file path of a file:// URL ("file:///C:/x" and "file://C:\x" both give a Windows path).</summary>
    public static string FilePathOf(string url)
    {
        var rest = url.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? url[7..] : url;
        // The game builds its file URLs by joining texts, so they are not percent-escaped: take the path as it stands.
        if (rest.Length >= 3 && rest[0] == '/' && char.IsLetter(rest[1]) && rest[2] == ':') rest = rest[1..];
        return rest;
    }

    private sealed record Outcome(long Status, byte[]? Body, string? Error);
}
