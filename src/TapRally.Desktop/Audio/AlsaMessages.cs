using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace TapRally.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's messages off standard error: with no sound server and no card it prints dozens of
/// "ALSA lib ..." lines while the audio library tries every device, and the game says itself in one line that it
/// plays silently. A handler of our own takes them for the whole run (a redirect of standard error around the
/// device's start would also swallow the game's own lines and miss whatever ALSA says later).
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool _silenced;

    /// <summary>Installs the handler where libasound is present; elsewhere does nothing.</summary>
    public static void Silence()
    {
        if (_silenced || !OperatingSystem.IsLinux()) return;
        _silenced = true;
        // The same library the audio backend opens later by this name: one process, one handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Drop);
    }

    // ALSA's handler is variadic (file, line, function, error, format, ...); one that reads only the fixed
    // arguments is safe to call that way on Linux's calling conventions.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}
