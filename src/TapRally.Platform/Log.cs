using System.Globalization;

namespace TapRally.Platform;

/// <summary>Severity of a log line.</summary>
public enum LogLevel { Info, Warning, Error }

/// <summary>One line written to the log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The one-line log: every line goes to a log file in the data folder, warnings and errors to standard error as
/// well (information stays out of a player's or a script's console), and the host keeps the lines of its run so
/// that tests can read what was written.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _lines = new();
    private readonly StreamWriter? _file;
    private readonly bool _toConsole;
    private readonly TextWriter? _console;

    internal Log(string? filePath, bool toConsole, TextWriter? console = null)
    {
        _toConsole = toConsole;
        _console = console;
        if (filePath == null) return;
        try
        {
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (IOException)
        {
            _file = null; // a locked or read-only log file must not stop the game
        }
        catch (UnauthorizedAccessException)
        {
            _file = null;
        }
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
        if (_toConsole && level != LogLevel.Info) (_console ?? Console.Error).WriteLine(line);
        try { _file?.WriteLine(line); } catch (IOException) { }
    }

    /// <inheritdoc />
    public void Dispose() => _file?.Dispose();
}
