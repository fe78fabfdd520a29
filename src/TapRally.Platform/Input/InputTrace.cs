using TapRally.Platform.Storage;

namespace TapRally.Platform.Input;

/// <summary>
/// A line per press and release the game's frames received, and per event a screen made of one, each with its
/// frame number: how the window's input tests see what reached the game through its own input layer. Off unless
/// a run attaches one to its host.
/// </summary>
public sealed class InputTrace : IDisposable
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly GameHost _host;
    private readonly StreamWriter _writer;
    private bool _failed;

    /// <summary>Starts a trace into <paramref name="stream"/> and attaches it to the host.</summary>
    internal InputTrace(GameHost host, Stream stream)
    {
        _host = host;
        _writer = new StreamWriter(stream) { AutoFlush = true, NewLine = "\n" };
        host.Trace = this;
    }

    /// <summary>
    /// Starts a trace into <paramref name="path"/> (a regular file, replaced, or made) and attaches it to the host;
    /// null and one line in the host's log when it cannot be written there (a folder, a pipe or a device in its
    /// place, a file or folder without the right to write, a folder that does not exist). Nothing there is moved.
    /// </summary>
    public static InputTrace? TryStart(GameHost host, string path)
    {
        try
        {
            if (GuardedFile.OpenWrite(FileKind.InputTrace, path, FileMode.Create, FileAccess.Write, FileShare.Read, out var problem, out _) is { } stream)
                return new InputTrace(host, stream);
            host.Log.Warning($"No input trace is kept: TAPRALLY_INPUT_TRACE names {path}, which cannot be written ({problem}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Warning($"No input trace is kept: TAPRALLY_INPUT_TRACE names {path}, which cannot be written ({e.Message}).");
        }
        return null;
    }

    /// <summary>The host's trace, or null when none is kept (every normal run).</summary>
    public static InputTrace? For(GameHost host) => host.Trace;

    /// <summary>Writes "FRAME what"; a disk that fills up ends the trace with one line, and the game plays on.</summary>
    public void Write(string what)
    {
        if (_failed) return;
        try
        {
            _writer.WriteLine($"{_host.Clock.FrameCount} {what}");
        }
        catch (IOException e)
        {
            _failed = true;
            _host.Log.Warning($"The input trace stops: it could not be written ({e.Message}).");
        }
    }

    /// <summary>
    /// Writes "FRAME what at MS", MS the machine's steady clock in milliseconds (the one every process reads alike),
    /// so a test can line an event up with what it recorded outside the game.
    /// </summary>
    public void WriteAtNow(string what) =>
        Write(FormattableString.Invariant($"{what} at {System.Diagnostics.Stopwatch.GetTimestamp() * 1000.0 / System.Diagnostics.Stopwatch.Frequency:F1}"));

    /// <summary>Writes the edges of the frame's input: "key Escape down", "button Primary up".</summary>
    internal void WriteEdges(InputState input)
    {
        foreach (var key in AllKeys)
        {
            if (input.GetKeyDown(key)) Write($"key {key} down");
            if (input.GetKeyUp(key)) Write($"key {key} up");
        }
        foreach (var button in (ReadOnlySpan<PointerButton>)[PointerButton.Primary, PointerButton.Secondary, PointerButton.Middle])
        {
            if (input.GetButtonDown(button)) Write($"button {button} down");
            if (input.GetButtonUp(button)) Write($"button {button} up");
        }
    }

    /// <summary>
    /// Writes "target NAME X Y" for every button a click can reach now, at its centre in window pixels from the top
    /// left, so that a test can click a button by its name wherever the layout puts it.
    /// </summary>
    public void WriteTargets()
    {
        foreach (var target in Targets()) Write(target);
    }

    /// <summary>The lines <see cref="WriteTargets"/> would write now.</summary>
    public List<string> Targets()
    {
        var ui = Ui.UiSystem.For(_host);
        var screen = _host.Input.ScreenSize;
        ui.Layout(screen);
        var targets = new List<string>();
        foreach (var graphic in ui.DrawOrder())
        {
            var button = graphic.GetComponent<Ui.Button>();
            if (button == null || !button.IsActiveAndEnabled || !button.Interactable) continue;
            var centre = graphic.Rect.CanvasCentre;
            if (ui.HitTest(centre)?.GameObject != graphic.GameObject) continue; // covered
            var pixel = centre * ui.Scale + ui.Origin;
            targets.Add(FormattableString.Invariant($"target {graphic.GameObject.Name} {pixel.X:F0} {screen.Y - pixel.Y:F0}"));
        }
        return targets;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_host.Trace == this) _host.Trace = null;
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
            // What the full disk refused was said when it was refused.
        }
    }
}
