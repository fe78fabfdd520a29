using System.Diagnostics;
using System.Globalization;

namespace TapRally.Desktop.Tests.Window;

/// <summary>
/// An X server of the test's own (Xvfb on a display number it picks itself), so that no other window of the
/// test run stands under the pointer or takes the keyboard.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    // The window tests run side by side, each a game drawing in software on a display of its own. Past half the
    // machine's cores at once they starve each other's frames (a run of 15 at a load of 160 lost key presses), so a
    // display is handed out only while fewer than that are in use.
    private static readonly SemaphoreSlim InUse = new(Math.Max(2, Environment.ProcessorCount / 2));

    private readonly Process _server;
    private bool _disposed;

    private VirtualDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display's name, as DISPLAY takes it (":42").</summary>
    public string Name { get; }

    /// <summary>True where Xvfb is installed.</summary>
    public static bool Installable => Environment.GetEnvironmentVariable("PATH")?.Split(':').Any(d => File.Exists(Path.Combine(d, "Xvfb"))) == true;

    /// <summary>Starts a server with one screen of the size given, once fewer than the most are in use.</summary>
    public static VirtualDisplay Start(int width = 1280, int height = 720)
    {
        InUse.Wait();
        try { return Launch(width, height); }
        catch
        {
            InUse.Release();
            throw;
        }
    }

    private static VirtualDisplay Launch(int width, int height)
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd 1: the server picks a free display and writes its number to standard output once it listens.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp", "-noreset" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualDisplay(server, ":" + number.ToString(CultureInfo.InvariantCulture));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
        InUse.Release();
    }
}
