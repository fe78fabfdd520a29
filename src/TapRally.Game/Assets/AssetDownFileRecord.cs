using System.Text;
using System.Text.Json;
using TapRally.Platform;
using TapRally.Platform.Storage;

namespace Engine;

/// <summary>
/// The record of bundles downloaded over HTTP: which copy in the data folder holds which bundle in which
/// version, persisted as "_Cachedata.txt". A copy's place comes from the last two segments of its URL and is
/// always inside the data folder: a URL that would lead anywhere else is refused and nothing is written.
/// </summary>
public sealed class AssetDownFileRecord
{
    /// <summary>Name of the record file in the data folder.</summary>
    public const string RecordFileName = "_Cachedata.txt";

    private static AssetDownFileRecord? m_instance;
    private static readonly object CreateLock = new();

    /// <summary>Guards the record list.</summary>
    public readonly object m_objLock = new();

    /// <summary>The downloaded copies, in the order they were recorded.</summary>
    public List<RecordData> m_lstCacheData = new();

    static AssetDownFileRecord() => HostStatics.OnReset(() => m_instance = null);

    private AssetDownFileRecord() => loadCache();

    /// <summary>The one record, read from its file on first use.</summary>
    public static AssetDownFileRecord Instance
    {
        get
        {
            if (m_instance != null) return m_instance;
            lock (CreateLock) m_instance ??= new AssetDownFileRecord();
            return m_instance;
        }
    }

    /// <summary>The record file's path.</summary>
    public string getSaveCachePath() => GameHost.Current.DataDir + "/" + RecordFileName;

    /// <summary>
    /// Where the copy of the bundle at url is kept (its folder is made), or null when the URL's last segments
    /// would place it outside the data folder; a refusal is logged once per call.
    /// </summary>
    public string? GetCacheDataSavePath(string url)
    {
        if (!TryCopyLocation(url, out var location, out var reason))
        {
            GameHost.Current.Log.Error($"Cache location refused for {url}: {reason}");
            return null;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(location)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameHost.Current.Log.Error($"Cache folder could not be made for {url}: {e.Message}");
            return null;
        }
        return location;
    }

    /// <summary>True when a copy of url in version code is stored; a copy of another version is deleted.</summary>
    public bool HasCache(string url, string code)
    {
        lock (m_objLock)
        {
            if (!TryCopyLocation(url, out var location, out _) || !File.Exists(location)) return false;
            var name = getRecordName(url);
            var record = m_lstCacheData.Find(r => r.IsSameName(name));
            if (record == null) return false;
            if (record.IsSameVersion(code)) return true;
            m_lstCacheData.Remove(record);
            try { File.Delete(location); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameHost.Current.Log.Error($"Old cached copy could not be deleted: {location} ({e.Message})");
            }
            return false;
        }
    }

    /// <summary>Records that the copy of url now holds version code, and rewrites the record file.</summary>
    public void SaveCacheData(string url, string code)
    {
        if (!TryCopyLocation(url, out _, out _)) return; // no copy can exist for a refused URL
        lock (m_objLock)
        {
            var name = getRecordName(url);
            // One record per copy: a stale record left in front would later delete the fresh copy.
            m_lstCacheData.RemoveAll(r => r.IsSameName(name));
            m_lstCacheData.Add(new RecordData { m_strCode = code ?? "", m_strName = name });
            saveCache();
        }
    }

    /// <summary>Drops the record of url and deletes its copy, rewriting the record file.</summary>
    internal void Forget(string url)
    {
        if (!TryCopyLocation(url, out var location, out _)) return;
        lock (m_objLock)
        {
            var name = getRecordName(url);
            if (m_lstCacheData.RemoveAll(r => r.IsSameName(name)) > 0) saveCache();
            try { if (File.Exists(location)) File.Delete(location); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GameHost.Current.Log.Error($"Damaged cached copy could not be deleted: {location} ({e.Message})");
            }
        }
    }

    /// <summary>The record name of url: its folder segment, "/", its file segment.</summary>
    public string getRecordName(string url)
    {
        setFolderName(url, out var folder, out var file);
        return folder + "/" + file;
    }

    /// <summary>The file segment (after the last "/") and the folder segment (the one before it) of url.</summary>
    public void setFolderName(string url, out string folder, out string file) => SplitUrl(url, out folder, out file);

    private static void SplitUrl(string url, out string folder, out string file)
    {
        url ??= "";
        var last = url.LastIndexOf('/');
        file = url[(last + 1)..];
        if (last <= 0)
        {
            folder = "";
            return;
        }
        var before = url.LastIndexOf('/', last - 1);
        folder = url[(before + 1)..last];
    }

    /// <summary>Does nothing: the folder is made when the location is asked for.</summary>
    public void CreateSaveFolder(string url) { }

    /// <summary>Reads the record file; a file that is not a JSON array of records gives an empty list.</summary>
    public void loadCache()
    {
        var path = getSaveCachePath();
        m_lstCacheData = new List<RecordData>();
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(GuardedFile.ReadAll(FileKind.Download, path, out var unreadable) ?? throw new IOException(unreadable));
            if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("not an array");
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Object) throw new JsonException("not a record");
                m_lstCacheData.Add(new RecordData
                {
                    m_strCode = e.TryGetProperty("m_strCode", out var c) && c.ValueKind == JsonValueKind.String ? c.GetString()! : "",
                    m_strName = e.TryGetProperty("m_strName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "",
                });
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            m_lstCacheData = new List<RecordData>();
            GameHost.Current.Log.Warning($"{RecordFileName} could not be read ({e.Message}); starting with an empty record.");
        }
    }

    /// <summary>Rewrites the record file whole (UTF-8 without a byte-order mark), replacing it atomically.</summary>
    public void saveCache()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartArray();
            foreach (var r in m_lstCacheData)
            {
                w.WriteStartObject();
                w.WriteString("m_strCode", r.m_strCode);
                w.WriteString("m_strName", r.m_strName);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        var path = getSaveCachePath();
        var temp = path + ".tmp";
        try
        {
            GuardedFile.WriteAll(FileKind.Download, temp, buffer.ToArray());
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameHost.Current.Log.Error($"{RecordFileName} could not be written: {e.Message}");
        }
    }

    // The copy lives at <data>/<folder>/<file>. Both segments come from a URL, which is outside input, so
    // each must be a plain name: no "..", no drive, no separator, nothing a file system treats in its own way.
    internal static bool TryCopyLocation(string url, out string location, out string reason)
    {
        location = "";
        SplitUrl(url, out var folder, out var file);
        if (!IsPlainSegment(folder, out reason)) { reason = "folder segment " + reason; return false; }
        if (!IsPlainSegment(file, out reason)) { reason = "file segment " + reason; return false; }
        var dataDir = GameHost.Current.DataDir;
        var sep = OperatingSystem.IsWindows() ? "\\" : "/";
        location = dataDir + sep + folder + sep + file;
        var root = Path.GetFullPath(dataDir).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        if (!Path.GetFullPath(location).StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal))
        {
            reason = "leads outside the data folder";
            location = "";
            return false;
        }
        return true;
    }

    private static readonly string[] ReservedNames =
        { "CON", "PRN", "AUX", "NUL", "COM1", "COM2", "COM3", "COM4", "COM5", "COM6", "COM7", "COM8", "COM9",
          "LPT1", "LPT2", "LPT3", "LPT4", "LPT5", "LPT6", "LPT7", "LPT8", "LPT9" };

    private static bool IsPlainSegment(string segment, out string reason)
    {
        reason = "";
        if (segment.Length == 0) { reason = "is empty"; return false; }
        if (segment is "." or "..") { reason = "is " + segment; return false; }
        foreach (var c in segment)
        {
            if (c < 0x20 || c is '\\' or '/' or ':' or '*' or '?' or '"' or '<' or '>' or '|')
            {
                reason = $"holds the character U+{(int)c:X4}";
                return false;
            }
        }
        // Windows drops trailing dots and spaces, so "a." and "a" would be the same file.
        if (segment.EndsWith('.') || segment.EndsWith(' ')) { reason = "ends with a dot or space"; return false; }
        var stem = segment.Split('.')[0];
        if (Array.Exists(ReservedNames, n => n.Equals(stem, StringComparison.OrdinalIgnoreCase))) { reason = "is a device name"; return false; }
        return true;
    }
}
