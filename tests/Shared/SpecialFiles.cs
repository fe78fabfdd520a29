using System.Runtime.InteropServices;

namespace TapRally.Tests.Shared;

/// <summary>Files that are not plain files, for the readers that must refuse them.</summary>
public static class SpecialFiles
{
    /// <summary>True where named pipes and links to devices exist (Linux, macOS).</summary>
    public static bool Available => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>Makes a named pipe: opening it to read waits for ever for a writer.</summary>
    public static void Fifo(string path)
    {
        if (mkfifo(path, 0x1B6 /* 0666 */) != 0) throw new IOException($"mkfifo {path} failed: {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Makes a file of <paramref name="length"/> bytes that takes no room on disk.</summary>
    public static void Sparse(string path, long length)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write);
        f.SetLength(length);
    }

    /// <summary>The special things a reader must refuse, by the names <see cref="Make"/> takes (none where they cannot be made).</summary>
    public static readonly string[] Kinds = Available
        ? new[] { "fifo", "link to the zero device", "link to the random device", "link to the full device", "folder", "link to nothing" }
        : new[] { "folder" };

    /// <summary>Puts one of <see cref="Kinds"/> at the path.</summary>
    public static void Make(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": Fifo(path); break;
            case "link to the zero device": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to the random device": File.CreateSymbolicLink(path, "/dev/urandom"); break;
            case "link to the full device": File.CreateSymbolicLink(path, "/dev/full"); break;
            case "folder": Directory.CreateDirectory(path); break;
            case "link to nothing": File.CreateSymbolicLink(path, path + ".gone"); break;
            default: throw new ArgumentException("no such special file: " + kind, nameof(kind));
        }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on a thread of its own and fails, rather than hanging the run, when it has not
    /// returned in a minute; its own failure is thrown as it was. A host made there must also end there: a host
    /// belongs to the thread that runs it.
    /// </summary>
    public static T WithoutHanging<T>(Func<T> work)
    {
        var task = Task.Factory.StartNew(work, TaskCreationOptions.LongRunning);
        if (Task.WhenAny(task, Task.Delay(TimeSpan.FromMinutes(1))).GetAwaiter().GetResult() != task)
            throw new TimeoutException("the work did not return: it is waiting on a special file");
        return task.GetAwaiter().GetResult();
    }

    /// <summary>Runs <paramref name="work"/> as <see cref="WithoutHanging{T}(Func{T})"/> does.</summary>
    public static void WithoutHanging(Action work) => WithoutHanging(() =>
    {
        work();
        return 0;
    });

    [DllImport("libc", SetLastError = true)]
    private static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
