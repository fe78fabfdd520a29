using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TapRally.Platform.Storage;

/// <summary>
/// The key-value settings store: strings, ints and floats in one JSON file, "prefs.json", in the data folder.
/// Every write replaces the file atomically (a temp file of this process beside it, flush, rename), so a
/// process killed at any moment leaves either the old or the new file. A file that cannot be read at all is
/// moved aside, one line is logged, and the store starts empty; an entry that cannot be read is dropped with
/// one line, a copy of the file as it was is kept aside, and the other entries stay. Nothing the player had
/// is deleted.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>File name of the store in the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>Largest settings file that is read (64 MiB): a save is a few kilobytes.</summary>
    public static readonly long MaxFileBytes = GuardedFile.RuleOf(FileKind.Settings).MaxBytes;

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private bool _writeFailing;
    private readonly string _path;
    private readonly string _temp;
    private readonly Log _log;
    private bool _writesBlocked;

    // False for a profile thrown away with its run (a lab's, a bench's): nobody reads its file while the run
    // lasts, so it is written once, when the host ends, and replaced whole without waiting for the disk. A lab
    // match sets dozens of entries, and wrote the file for each.
    private readonly bool _durable;
    private bool _unwritten;

    internal SettingsStore(string dataDir, Log log, Func<DateTime>? utcNow = null, bool durable = true)
    {
        _durable = durable;
        _path = Path.Combine(dataDir, FileName);
        // Unique per process and store: two writers never share a temp file.
        _temp = $"{_path}.{System.Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}.tmp";
        _log = log;
        Load(utcNow ?? (() => DateTime.UtcNow));
        SaveProblem = FindSaveProblem();
        if (SaveProblem != null) _log.Warning($"Progress will not be saved: {SaveProblem}");
    }

    /// <summary>Full path of the store's file.</summary>
    public string FilePath => _path;

    /// <summary>Why this run's changes cannot be written (checked at start), or null when they can.</summary>
    public string? SaveProblem { get; }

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

    /// <summary>Stores a string and writes the file; a text with a lone surrogate, which JSON cannot hold, is refused with one line.</summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        if (!WellFormed(value))
        {
            _log.Warning($"Settings entry '{key}' not stored: its text is not valid Unicode.");
            return;
        }
        Set(key, new StoredValue(ValueKind.String, value, 0));
    }

    /// <summary>Stores an int and writes the file.</summary>
    public void SetInt(string key, int value) => Set(key, new StoredValue(ValueKind.Int, "", value));

    /// <summary>Stores a float and writes the file; a value JSON cannot hold (NaN, infinity) is refused with one line.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            _log.Warning($"Settings entry '{key}' not stored: {value} is not a finite number.");
            return;
        }
        Set(key, new StoredValue(ValueKind.Float, "", value));
    }

    /// <summary>Removes a key and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Changed();
    }

    private void Set(string key, StoredValue value)
    {
        if (!WellFormed(key))
        {
            _log.Warning("Settings entry not stored: its name is not valid Unicode.");
            return;
        }
        _values[key] = value;
        Changed();
    }

    private void Changed()
    {
        if (_durable) Write();
        else _unwritten = true;
    }

    /// <summary>Writes what a throwaway profile holds back until its host ends.</summary>
    internal void WriteHeldBack()
    {
        if (!_unwritten) return;
        _unwritten = false;
        Write();
    }

    private void Load(Func<DateTime> utcNow)
    {
        // A temp file left by a write that never reached its rename is a torn copy: the real file still holds
        // the last complete write, so the leftover is discarded.
        DeleteTornTempFiles();
        if (!File.Exists(_path)) return;
        byte[] bytes;
        try
        {
            bytes = ReadBounded();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message, utcNow());
            return;
        }

        var dropped = new List<string>();
        try
        {
            // A file saved by hand in an editor may start with a byte-order mark; it is not damage.
            var body = bytes.AsMemory();
            if (body.Span.StartsWith("\uFEFF"u8)) body = body[3..];
            // No depth bound of the reader's (64 by default): an entry nested deeper is one bad entry, dropped alone
            // below, not a damaged file. The parse keeps no stack of its own, and the file's size bounds the depth.
            using var doc = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = int.MaxValue });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            var index = 0;
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                index++;
                string name;
                // A \u escape can make a name or text of a lone surrogate, which no string can take.
                try { name = entry.Name; }
                catch (InvalidOperationException)
                {
                    dropped.Add($"entry {index} (a name that is not valid text)");
                    continue;
                }
                var problem = TryReadEntry(entry.Value, out var value);
                if (problem == null) _values[name] = value;
                else
                {
                    _values.Remove(name);
                    dropped.Add($"'{name}' ({problem})");
                }
            }
        }
        catch (Exception e) when (e is JsonException or DecoderFallbackException or ArgumentException or InvalidOperationException)
        {
            _values.Clear();
            MoveAside(e.Message, utcNow());
            return;
        }
        if (dropped.Count > 0) KeepCopyAside(dropped, utcNow());
    }

    // Only a regular file of a sane size is read (the reader's rules for the settings file).
    private byte[] ReadBounded() =>
        GuardedFile.ReadAll(FileKind.Settings, _path, out var problem) ?? throw new InvalidDataException(problem);

    // The reason an entry cannot be taken, or null and its value.
    private static string? TryReadEntry(JsonElement e, out StoredValue value)
    {
        value = default;
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("type", out var type) || !e.TryGetProperty("value", out var v))
            return "not a {type, value} object";
        switch (type.ValueKind == JsonValueKind.String ? type.GetString() : null)
        {
            case "string":
                if (v.ValueKind != JsonValueKind.String) return "a string entry without a string";
                string text;
                try { text = v.GetString() ?? ""; }
                catch (InvalidOperationException) { return "a string that is not valid text"; }
                value = new StoredValue(ValueKind.String, text, 0);
                return null;
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i)) return "not a 32-bit whole number";
                value = new StoredValue(ValueKind.Int, "", i);
                return null;
            case "float":
                // A float past the float range would read as infinity, and no save could write it back.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !float.IsFinite((float)d)) return "not a number in the float range";
                value = new StoredValue(ValueKind.Float, "", d);
                return null;
            default:
                return "an unknown type";
        }
    }

    // A text with a lone surrogate could never be written as JSON.
    private static bool WellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (!char.IsSurrogate(text[i])) continue;
            if (!char.IsHighSurrogate(text[i]) || i + 1 >= text.Length || !char.IsLowSurrogate(text[i + 1])) return false;
            i++;
        }
        return true;
    }

    private void MoveAside(string reason, DateTime utc)
    {
        if (SetAside(move: true, utc, out var aside, out var failure))
            _log.Warning($"Settings file could not be read ({reason}); moved aside to {aside}, starting with new records.");
        else
            _log.Warning($"Settings file could not be read ({reason}) nor moved aside ({failure}); starting with new records and leaving it untouched.");
    }

    // The good entries stay; the file as it was is copied aside first, so the next save loses nothing.
    private void KeepCopyAside(List<string> dropped, DateTime utc)
    {
        var what = string.Join(", ", dropped.Take(5)) + (dropped.Count > 5 ? $" and {dropped.Count - 5} more" : "");
        if (SetAside(move: false, utc, out var aside, out var failure))
            _log.Warning($"Settings entries dropped as unreadable: {what}; the file as it was is kept as {aside}.");
        else
            _log.Warning($"Settings entries unreadable: {what}; no copy could be kept ({failure}), so the file is left untouched.");
    }

    // Moves or copies the file to a damaged- name beside it. When that fails the file stays as it is, and this
    // run must not write over it: that would delete what the player had.
    private bool SetAside(bool move, DateTime utc, out string aside, out string? failure)
    {
        var path = AsideName(utc);
        aside = Path.GetFileName(path);
        failure = null;
        try
        {
            if (move) File.Move(_path, path, overwrite: false);
            else
            {
                var bytes = GuardedFile.ReadAll(FileKind.Settings, _path, out var unreadable) ?? throw new IOException(unreadable);
                using var copy = GuardedFile.Create(FileKind.DamagedCopy, path, FileMode.CreateNew);
                copy.Write(bytes);
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writesBlocked = true;
            failure = e.Message;
            return false;
        }
    }

    private string AsideName(DateTime utc)
    {
        var stem = $"{_path}.damaged-{utc:yyyyMMdd'T'HHmmss'Z'}";
        var aside = stem;
        // Two damaged starts within one second must not make the second one fail to move its file.
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{stem}-{n}";
        return aside;
    }

    private string? FindSaveProblem()
    {
        if (_writesBlocked) return $"{FileName} could not be read nor moved aside, so it is left as it is";
        if (Directory.Exists(_path)) return $"{_path} is a folder";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (GuardedFile.Create(FileKind.Settings, _temp, FileMode.CreateNew)) { }
            File.Delete(_temp);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {Path.GetDirectoryName(_path)} cannot be written ({e.Message})";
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

        var temp = _temp;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            using (var f = GuardedFile.Create(FileKind.Settings, temp))
            {
                buffer.WriteTo(f);
                f.Flush(flushToDisk: _durable);
            }
            BeforeReplace?.Invoke();
            File.Move(temp, _path, overwrite: true);
            if (_writeFailing) _log.Info("Settings are written again.");
            _writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once, not at every save of a run on a full disk; the last file written stays as it was.
            if (!_writeFailing) _log.Error($"Settings could not be written: {e.Message}; the last saved progress is kept on disk, and the next save tries again.");
            _writeFailing = true;
            try { File.Delete(temp); }
            catch (Exception left) when (left is IOException or UnauthorizedAccessException) { }
        }
    }

    private void DeleteTornTempFiles()
    {
        var folder = Path.GetDirectoryName(_path)!;
        if (!Directory.Exists(folder)) return;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, FileName + ".*tmp"))
            {
                try { File.Delete(temp); }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private enum ValueKind { String, Int, Float }

    private readonly record struct StoredValue(ValueKind Kind, string Text, double Number);
}
