using System.Globalization;
using System.Text;
using TapRally.Platform.Storage;

namespace TapRally.Platform;

/// <summary>
/// One game per data folder: the file "taprally.lock" in it, held open with the system's exclusive lock for as
/// long as the game runs. The system lets go of it when the process ends, however it ends, so a crash never
/// leaves a folder locked. The file itself stays (removing it could let two games in at once).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file in the data folder.</summary>
    public const string FileName = "taprally.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. Null with <paramref name="inUse"/> set when another game holds
    /// it, or when the lock's name holds something that is no file (a pipe, a device: opening it could block, and
    /// it is not ours to remove); null with <paramref name="inUse"/> null when no lock file can be made there (a
    /// folder that cannot be written, where no game can save either).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string? inUse)
    {
        inUse = null;
        var path = Path.Combine(folder, FileName);
        try
        {
            // Unbuffered: on a full disk the stamp fails here, not again when the lock is let go.
            var file = GuardedFile.OpenWrite(FileKind.Lock, path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, out var refused, out _, bufferSize: 0);
            if (file == null)
            {
                inUse = $"The data folder's lock {refused}: remove it, or give the game another folder with --data-dir.";
                return null;
            }
            try
            {
                var stamp = Encoding.UTF8.GetBytes(System.Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
                file.SetLength(0);
                file.Write(stamp);
                file.Flush();
            }
            catch (Exception e) when (e is IOException or NotSupportedException) { } // the process id is only for a person looking into the folder
            return new DataFolderLock(file);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            // The holder's process id is in the file, but the lock keeps every other open out, even a read.
            inUse = $"TapRally is already running with the data folder {folder}: close it first, or give this one another folder with --data-dir.";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        try { _file.Dispose(); }
        catch (IOException) { } // the handle is closed all the same, and with it the lock
    }

    // Windows answers ERROR_SHARING_VIOLATION (or ERROR_LOCK_VIOLATION); on Unix the lock is flock's, whose
    // refusal .NET reports with the system's EWOULDBLOCK (11 on Linux, 35 on the BSDs and macOS).
    private static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
}
