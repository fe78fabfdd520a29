using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TapRally.Platform.Storage;

/// <summary>
/// The key-value settings store: strings, ints and floats in one JSON file, "prefs.json", in the data folder.
/// Every write replaces the file atomically (temp file beside it, flush, rename), so a process killed at
/// any moment leaves either the old or the new file. A file that cannot be read is moved aside, one line is
/// logged, and the store starts empty: nothing the player had is deleted.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>File name of the store in the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly string _path;
    private readonly Log _log;
    private bool _writesBlocked;

    internal SettingsStore(string dataDir, Log log, Func<DateTime>? utcNow = null)
    {
        _path = Path.Combine(dataDir, FileName);
        _log = log;
        Load(utcNow ?? (() => DateTime.UtcNow));
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath => _path;

    /// <summary>Test seam: runs between writing the temp file and renaming it over the store.</summary>
    internal Action? BeforeReplace { get; set; }

    /// <summary>True when the key holds a value of any kind.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The string under the key, or <paramref name="defaultValue"/>.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == ValueKind.String ? v.Text : defaultValue;

    /// <summary>The int under the key, or <paramref name="defaultValue"/>.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Int ? (int)v.Number : defaultValue;

    /// <summary>The float under the key, or <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == ValueKind.Float ? (float)v.Number : defaultValue;

    /// <summary>Stores a string and writes the file.</summary>
    public void SetString(string key, string value) => Set(key, new StoredValue(ValueKind.String, value ?? "", 0));

    /// <summary>Stores an int and writes the file.</summary>
    public void SetInt(string key, int value) => Set(key, new StoredValue(ValueKind.Int, "", value));

    /// <summary>Stores a float and writes the file.</summary>
    public void SetFloat(string key, float value) => Set(key, new StoredValue(ValueKind.Float, "", value));

    /// <summary>Removes a key and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Write();
    }

    private void Set(string key, StoredValue value)
    {
        _values[key] = value;
        Write();
    }

    private void Load(Func<DateTime> utcNow)
    {
        // A temp file left by a write that never reached its rename is a torn copy: the real file still holds
        // the last complete write, so the leftover is discarded.
        TryDelete(_path + ".tmp");
        if (!File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            // A file saved by hand in an editor may start with a byte-order mark; it is not damage.
            var body = bytes.AsMemory();
            if (body.Span.StartsWith("\uFEFF"u8)) body = body[3..];
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                var e = entry.Value;
                if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var type) || !e.TryGetProperty("value", out var value))
                    throw new JsonException($"entry {entry.Name} is malformed");
                _values[entry.Name] = type.GetString() switch
                {
                    "string" => new StoredValue(ValueKind.String, value.GetString() ?? "", 0),
                    "int" => new StoredValue(ValueKind.Int, "", value.GetInt32()),
                    "float" => new StoredValue(ValueKind.Float, "", value.GetDouble()),
                    _ => throw new JsonException($"entry {entry.Name} has an unknown type"),
                };
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or DecoderFallbackException
                                      or IOException or UnauthorizedAccessException)
        {
            _values.Clear();
            MoveAside(e.Message, utcNow());
        }
    }

    private void MoveAside(string reason, DateTime utc)
    {
        var stem = $"{_path}.damaged-{utc:yyyyMMdd'T'HHmmss'Z'}";
        var aside = stem;
        // Two damaged starts within one second must not make the second one fail to move its file.
        for (var n = 1; File.Exists(aside); n++) aside = $"{stem}-{n}";
        try
        {
            File.Move(_path, aside, overwrite: false);
            _log.Warning($"Settings file could not be read ({reason}); moved aside to {Path.GetFileName(aside)}, starting with new records.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file stays where it is, so this run must not write over it: that would delete what the player had.
            _writesBlocked = true;
            _log.Warning($"Settings file could not be read ({reason}) nor moved aside ({e.Message}); starting with new records and leaving it untouched.");
        }
    }

    private void Write()
    {
        if (_writesBlocked) return;
        var buffer = new MemoryStream();
        // The save document is JSON kept inside a string: relaxed escaping keeps it readable in the file.
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            foreach (var (key, v) in _values)
            {
                json.WriteStartObject(key);
                switch (v.Kind)
                {
                    case ValueKind.String: json.WriteString("type", "string"); json.WriteString("value", v.Text); break;
                    case ValueKind.Int: json.WriteString("type", "int"); json.WriteNumber("value", (int)v.Number); break;
                    default:
                        json.WriteString("type", "float");
                        // Round-trip text of the float itself, so that a stored 0.1f reads back as 0.1f.
                        json.WritePropertyName("value");
                        json.WriteRawValue(((float)v.Number).ToString("R", CultureInfo.InvariantCulture));
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }

        var temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                buffer.WriteTo(f);
                f.Flush(flushToDisk: true);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, _path, overwrite: true);
        }
        catch (IOException e)
        {
            _log.Error($"Settings could not be written: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            _log.Error($"Settings could not be written: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private enum ValueKind { String, Int, Float }

    private readonly record struct StoredValue(ValueKind Kind, string Text, double Number);
}
