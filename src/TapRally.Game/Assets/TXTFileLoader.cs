using System.Collections;
using System.Text;
using TapRally.Platform;
using TapRally.Platform.Web;
using TapRally.Platform.Storage;

namespace Engine;

/// <summary>Receives a loaded text.</summary>
public delegate void OnFinishLoadTXTCall(string text);

/// <summary>Receives loaded bytes and the caller's own data.</summary>
public delegate void OnFinishLoadBytesCall(byte[] bytes, object? data);

/// <summary>
/// Reads a whole text or byte file from a URL (in a routine on <see cref="MonoManager"/>) or, for a desktop path
/// with multi-byte characters, straight from the file system. One callback is kept per URL: a second request
/// for a URL still loading replaces the first one's.
/// </summary>
public sealed class TXTFileLoader
{
    private static TXTFileLoader? m_instance;

    /// <summary>The waiting text callbacks, by URL.</summary>
    public Dictionary<string, OnFinishLoadTXTCall> m_finishTXTCall = new();

    /// <summary>The waiting byte callbacks, by URL.</summary>
    public Dictionary<string, OnFinishLoadBytesCall> m_finishBytesCall = new();

    static TXTFileLoader() => HostStatics.OnReset(() => m_instance = null);

    /// <summary>The one loader, made on first use.</summary>
    public static TXTFileLoader Instance => m_instance ??= new TXTFileLoader();

    /// <summary>Loads the text at url; encode is the encoding used when the file is read directly.</summary>
    public void LoadTXTFileByName(OnFinishLoadTXTCall? callback, string url, Encoding? encode)
    {
        url ??= "";
        if (callback != null) m_finishTXTCall[url] = callback;
        else m_finishTXTCall.Remove(url);

        if (UseWebRequest(url))
        {
            MonoManager.Instance.StartRoutine(LoadText(url));
            return;
        }
        try
        {
            var path = PathAfterScheme(url);
            var bytes = GuardedFile.ReadAll(FileKind.Download, path, out var unreadable) ?? throw new IOException($"{path}: {unreadable}");
            var text = (encode ?? Encoding.UTF8).GetString(bytes);
            if (m_finishTXTCall.Remove(url, out var call)) call(text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GameHost.Current.Log.Info("error = " + e.Message);
        }
    }

    /// <summary>Loads the bytes at url, unscrambles them, and hands them with data to the callback.</summary>
    public void LoadBytesByPath(OnFinishLoadBytesCall? callback, string url, object? data)
    {
        url ??= "";
        // The callback is stored together with its own request's data, so whichever fetch of this URL finishes
        // first hands over the data of the request that is still waiting.
        if (callback != null) m_finishBytesCall[url] = (bytes, _) => callback(bytes, data);
        else m_finishBytesCall.Remove(url);

        if (UseWebRequest(url))
        {
            MonoManager.Instance.StartRoutine(LoadBytes(url, data));
            return;
        }
        try
        {
            var path = PathAfterScheme(url);
            var bytes = SystemManager.DecryptBundleFile(GuardedFile.ReadAll(FileKind.Download, path, out var unreadable) ?? throw new IOException($"{path}: {unreadable}"));
            if (m_finishBytesCall.Remove(url, out var call)) call(bytes, data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            GameHost.Current.Log.Info("error = " + e.Message);
        }
    }

    private IEnumerator LoadText(string url)
    {
        using var www = WebRequest.Get(url);
        yield return www;
        if (www.Error != null)
        {
            GameHost.Current.Log.Info("error = " + www.Error);
            yield break;
        }
        if (m_finishTXTCall.Remove(url, out var call)) call(www.Text);
    }

    private IEnumerator LoadBytes(string url, object? data)
    {
        using var www = WebRequest.Get(url);
        yield return www;
        if (www.Error != null)
        {
            GameHost.Current.Log.Info("error = " + www.Error);
            yield break;
        }
        var bytes = SystemManager.DecryptBundleFile(www.Bytes!);
        if (m_finishBytesCall.Remove(url, out var call)) call(bytes, data);
    }

    // Desktop paths holding multi-byte characters are read from the file system rather than as a URL.
    private static bool UseWebRequest(string url) => SystemManager.CalculateString(url) == 0 || SystemManager.CheckIsMobilePlatform();

    private static string PathAfterScheme(string url)
    {
        var i = url.IndexOf("://", StringComparison.Ordinal);
        return i >= 0 ? url[(i + 3)..] : url;
    }
}
