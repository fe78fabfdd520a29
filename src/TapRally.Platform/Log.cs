using System.Globalization;
using TapRally.Platform.Storage;

namespace TapRally.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The one-line log: every line goes to a log file in the data folder, warnings and errors to standard error as
/// well (information only while there is no file), and the host keeps the lines of its run so that tests can
/// read what was written.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private StreamWriter? _file;
    private readonly bool _toConsole;
    private readonly TextWriter? _console;

    internal Log(string? filePath, bool toConsole, TextWriter? console = null)
    {
        _toConsole = toConsole;
        _console = console;
        if (filePath == null) return;
        // The log is only ever a regular file: a pipe or a device in its place is moved aside, and when no file can
        // be had the game logs to standard error alone. A log must never stop the game.
        string? problem, note = null;
        try
        {
            var stream = GuardedFile.OpenWrite(FileKind.Log, filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, out problem, out note);
            if (stream != null) _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = null; // a locked or read-only log file must not stop the game; the folder's check says so
        }
        if (note != null) Warning(note);
        if (problem != null && GuardedFile.IsSpecial(filePath)) Warning($"The log file cannot be used ({problem}): logging to standard error only.");
    }

    /// <summary>A log that writes to <paramref name="file"/> (a test's stand-in for a disk).</summary>
    internal Log(Stream file, bool toConsole)
    {
        _toConsole = toConsole;
        _file = new StreamWriter(file) { AutoFlush = true };
    }

    /// <summary>The lines written during this host's life, oldest first.</summary>
    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Writes an information line.</summary>
    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>Writes a warning line.</summary>
    public void Warning(string text) => Write(LogLevel.Warning, text);

    /// <summary>Writes an error line.</summary>
    public void Error(string text) => Write(LogLevel.Error, text);

    /// <summary>True when some line contains <paramref name="fragment"/>.</summary>
    public bool Contains(string fragment) => _lines.Exists(l => l.Text.Contains(fragment, StringComparison.Ordinal));

    private void Write(LogLevel level, string text)
    {
        // One line per entry: embedded line breaks would split a record in the file.
        text = text.Replace('\n', ' ').Replace('\r', ' ');
        _lines.Add(new LogLine(level, text));
        var stamp = DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var line = $"{stamp} {level.ToString().ToUpperInvariant()[0]} {text}";
        // Information stays out of a player's or a script's console while the file keeps it.
        if (_toConsole && (level != LogLevel.Info || _file == null)) (_console ?? Console.Error).WriteLine(line);
        if (_file == null) return;
        try { _file.WriteLine(line); }
        catch (IOException e) { LoseFile(e); }
    }

    // A full disk or a vanished file: the lines go on to standard error and the host's list, the file is let go
    // (its unwritten buffer would only throw again when it is closed).
    private void LoseFile(IOException e)
    {
        var file = _file;
        _file = null;
        try { file?.BaseStream.Dispose(); } catch (IOException) { }
        if (_toConsole) Console.Error.WriteLine($"The log file can no longer be written ({e.Message}): logging to standard error only.");
    }

    /// <inheritdoc />
    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (IOException e) { LoseFile(e); }
        _file = null;
    }
}
