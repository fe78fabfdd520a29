using System.Diagnostics;
using System.Globalization;

namespace TapRally.Tests.Shared;

/// <summary>
/// Temporary folders of one test run, all under taprally-tests/&lt;process id&gt;/ in the temp folder. A test
/// removes its own folder when it is done; whatever is left (a folder kept across restarts of a host) goes
/// with the run's folder when the test process ends. A test process that was killed before it could clean up
/// leaves its folder behind: the next run removes the folders of test processes that are gone.
/// </summary>
public static class TempFolders
{
    /// <summary>The folder of this test process.</summary>
    public static string RunRoot { get; } = MakeRunRoot();

    /// <summary>A new folder path (not created) under the run's folder.</summary>
    public static string NewPath(string kind = "") => Path.Combine(RunRoot, kind + Guid.NewGuid().ToString("N"));

    /// <summary>Removes a folder and everything in it; a folder that is gone or held is left quietly.</summary>
    public static void Remove(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, recursive: true);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    private static string MakeRunRoot()
    {
        var all = Path.Combine(Path.GetTempPath(), "taprally-tests");
        var root = Path.Combine(all, Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            Remove(root);
            // The shared parent goes with the last run that used it: a delete of a folder not yet empty fails quietly.
            try { Directory.Delete(all); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        _ = Task.Run(() => RemoveLeftovers(all));
        return root;
    }

    // The folders of test processes that are no longer running, and loose folders of a day ago (from before
    // the runs had folders of their own).
    private static void RemoveLeftovers(string all)
    {
        try
        {
            foreach (var dir in Directory.EnumerateDirectories(all))
            {
                var name = Path.GetFileName(dir);
                var gone = int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                    ? !Running(pid)
                    : Directory.GetLastWriteTimeUtc(dir) < DateTime.UtcNow.AddDays(-1);
                if (gone) Remove(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool Running(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}

/// <summary>Removes a folder when disposed: <c>using var removed = new Removal(path);</c></summary>
public readonly struct Removal(string path) : IDisposable
{
    public void Dispose() => TempFolders.Remove(path);
}

/// <summary>
/// An existing folder that cannot be written into: mode 0555, and for root, whom modes do not stop, the
/// immutable attribute as well. Where neither holds (no chattr, another system) <see cref="MissingReason"/> says so.
/// </summary>
public sealed class UnwritableFolder : IDisposable
{
    /// <summary>Why no unwritable folder can be made on this machine, or null when one can.</summary>
    public static readonly string? MissingReason = Probe();

    private bool _immutable;

    /// <summary>Makes the folder, with <paramref name="files"/> (name, text) in it before it is locked.</summary>
    public UnwritableFolder(params (string Name, string Text)[] files)
    {
        Path = TempFolders.NewPath("ro-");
        Directory.CreateDirectory(Path);
        foreach (var (name, text) in files) File.WriteAllText(System.IO.Path.Combine(Path, name), text);
        Lock();
    }

    /// <summary>The folder.</summary>
    public string Path { get; }

    public void Dispose()
    {
        if (_immutable) Chattr("-i", Path);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        TempFolders.Remove(Path);
    }

    private void Lock()
    {
        if (OperatingSystem.IsWindows()) return;
        File.SetUnixFileMode(Path, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
                                   | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        if (CanWrite(Path)) _immutable = Chattr("+i", Path);
    }

    private static string? Probe()
    {
        try
        {
            using var trial = new UnwritableFolder();
            return CanWrite(trial.Path) ? "no folder can be made unwritable here (root without chattr, or another system)" : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            return "no folder can be made unwritable here: " + e.Message;
        }
    }

    private static bool CanWrite(string folder)
    {
        var probe = System.IO.Path.Combine(folder, "probe-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllText(probe, "x");
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [flag, path]) { RedirectStandardError = true, RedirectStandardOutput = true });
            if (p == null) return false;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}

/// <summary>A fact that runs only where a folder can be made unwritable.</summary>
public sealed class UnwritableFolderFactAttribute : Xunit.FactAttribute
{
    public UnwritableFolderFactAttribute() => Skip = UnwritableFolder.MissingReason;
}

/// <summary>A theory that runs only where a folder can be made unwritable.</summary>
public sealed class UnwritableFolderTheoryAttribute : Xunit.TheoryAttribute
{
    public UnwritableFolderTheoryAttribute() => Skip = UnwritableFolder.MissingReason;
}
