using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using TapRally.Platform;

namespace TapRally.Desktop.Rendering;

/// <summary>
/// Raylib's own messages (the window, the drawing and the audio library) go to the game's log instead of
/// standard output, which belongs to the labs' JSON reports; before a host's log exists they go to standard error.
/// </summary>
public static unsafe class RaylibLog
{
    /// <summary>The log that receives raylib's messages; null writes them to standard error.</summary>
    public static Log? Target { get; set; }

    private static readonly object Gate = new();
    private static List<string>? _kept;
    [ThreadStatic] private static int _quiet;

    /// <summary>Holds back raylib's warnings on this thread until disposed: for a call whose failure the caller says itself, naming what failed.</summary>
    public static QuietScope Quiet()
    {
        _quiet++;
        return new QuietScope();
    }

    /// <summary>The span of a <see cref="Quiet"/> call.</summary>
    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => _quiet--;
    }

    /// <summary>Routes raylib's messages here from now on (call before the window opens).</summary>
    public static void Install() => Raylib.SetTraceLogCallback(&Write);

    /// <summary>
    /// Runs <paramref name="action"/> with raylib telling everything down to its information lines, and returns
    /// what it told instead of logging it: the caller sums it up in a line of its own.
    /// </summary>
    public static List<string> Keep(Action action)
    {
        var kept = new List<string>();
        lock (Gate) _kept = kept;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        try
        {
            action();
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            lock (Gate) _kept = null;
        }
        lock (Gate) return new List<string>(kept);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (_quiet > 0 && (TraceLogLevel)level <= TraceLogLevel.Warning) return;
            var told = Logging.GetLogMessage((IntPtr)text, (IntPtr)args).TrimEnd();
            lock (Gate)
            {
                if (_kept != null)
                {
                    _kept.Add(told);
                    return;
                }
            }
            var message = "raylib: " + told;
            var target = Target;
            if (target == null) Console.Error.WriteLine(message);
            else if ((TraceLogLevel)level >= TraceLogLevel.Error) target.Error(message);
            else if ((TraceLogLevel)level == TraceLogLevel.Warning) target.Warning(message);
            else target.Info(message);
        }
        catch (Exception)
        {
            // An exception must never unwind into native code.
        }
    }
}
