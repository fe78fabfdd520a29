using System.Runtime.InteropServices;

namespace TapRally.Desktop;

/// <summary>
/// SIGTERM, SIGINT, SIGHUP and SIGQUIT (a logout, Ctrl+C, a closed terminal, a service manager's stop) end the run
/// the way a closed window does: the loop stops at its next frame, the game saves and says why in its one "exits"
/// line, and the process ends with 0. Left to the runtime, they ended it at once without the save.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP, PosixSignal.SIGQUIT };

    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _received;

    public StopSignals()
    {
        foreach (var signal in Handled)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    context.Cancel = true;
                    _received ??= context.Signal.ToString();
                }));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException or System.ComponentModel.Win32Exception)
            {
                // A system that cannot route this signal (on Windows they come through the console's control events,
                // which a windowed program may lack): it keeps the runtime's own ending.
            }
        }
    }

    /// <summary>The name of the first signal received ("SIGTERM"), or null while none came.</summary>
    public string? Received => _received;

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _registrations.Clear();
    }
}
