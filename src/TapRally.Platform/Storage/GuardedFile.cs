using System.Runtime.InteropServices;

namespace TapRally.Platform.Storage;

/// <summary>The kinds of file the game opens; each has one rule in <see cref="GuardedFile.Rules"/>.</summary>
public enum FileKind
{
    /// <summary>The settings file, prefs.json, which holds the save.</summary>
    Settings,
    /// <summary>The game's log, taprally.log, appended to.</summary>
    Log,
    /// <summary>The data folder's lock, taprally.lock.</summary>
    Lock,
    /// <summary>Analytics lines of the simulated host, appended to.</summary>
    Analytics,
    /// <summary>A picture under content/.</summary>
    Picture,
    /// <summary>A sound under content/.</summary>
    Sound,
    /// <summary>A text, table, font metrics or material under content/.</summary>
    ContentText,
    /// <summary>A match record given to --record or --replay.</summary>
    MatchRecord,
    /// <summary>A downloaded bundle, its cache record or a config file beside the bundles.</summary>
    Download,
    /// <summary>A copy of a damaged save kept beside it.</summary>
    DamagedCopy,
    /// <summary>The input trace a test names in TAPRALLY_INPUT_TRACE: anywhere, so nothing in its place is ever moved.</summary>
    InputTrace,
}

/// <summary>What to do when the path names something other than a regular file (a named pipe, a device, a socket, a folder).</summary>
public enum SpecialFileRule
{
    /// <summary>Read nothing: the caller gets null and one line that says why.</summary>
    Refuse,
    /// <summary>For a file the game writes: move the thing aside and make a new regular file in its place.</summary>
    SetAside,
}

/// <summary>The rule of one kind of file: the most bytes it may have and what to do with a special file.</summary>
public readonly record struct FileRule(long MaxBytes, SpecialFileRule Special, bool EmptyIsFine);

/// <summary>
/// The one way the game opens a file. Only regular files are read, links are followed to what they name first,
/// and every read is bounded by its kind's size: a named pipe would block for ever, a link to a device would never
/// end, and a huge file would fill the memory. The rules are one table, so a new kind of file cannot skip them.
/// </summary>
public static class GuardedFile
{
    /// <summary>Every kind's rule.</summary>
    public static IReadOnlyDictionary<FileKind, FileRule> Rules { get; } = new Dictionary<FileKind, FileRule>
    {
        [FileKind.Settings] = new(64L << 20, SpecialFileRule.Refuse, EmptyIsFine: false),
        // Past its bound the log starts again (the old one kept once as .old): it is only for a person reading it.
        [FileKind.Log] = new(16L << 20, SpecialFileRule.SetAside, EmptyIsFine: true),
        // A lock that is not a regular file might be another program's: the game says so and stops.
        [FileKind.Lock] = new(4096, SpecialFileRule.Refuse, EmptyIsFine: true),
        [FileKind.Analytics] = new(64L << 20, SpecialFileRule.SetAside, EmptyIsFine: true),
        [FileKind.Picture] = new(64L << 20, SpecialFileRule.Refuse, EmptyIsFine: false),
        [FileKind.Sound] = new(256L << 20, SpecialFileRule.Refuse, EmptyIsFine: false),
        [FileKind.ContentText] = new(16L << 20, SpecialFileRule.Refuse, EmptyIsFine: false),
        // A ten-minute match tapped on every frame is about 300 KB.
        [FileKind.MatchRecord] = new(4L << 20, SpecialFileRule.Refuse, EmptyIsFine: false),
        [FileKind.Download] = new(256L << 20, SpecialFileRule.Refuse, EmptyIsFine: true),
        [FileKind.DamagedCopy] = new(64L << 20, SpecialFileRule.Refuse, EmptyIsFine: true),
        // Its path is given from outside the data folder: a pipe or a device there (/dev/full) is not the game's to move.
        [FileKind.InputTrace] = new(256L << 20, SpecialFileRule.Refuse, EmptyIsFine: true),
    };

    /// <summary>Test seam: runs on this thread between a read's check of the path and its open (a file swapped there).</summary>
    [ThreadStatic] internal static Action<string>? AfterCheck;

    /// <summary>The rule of a kind; a kind without a rule is a fault of the game, not of the file.</summary>
    public static FileRule RuleOf(FileKind kind) =>
        Rules.TryGetValue(kind, out var rule) ? rule : throw new InvalidOperationException($"The file kind {kind} has no rule.");

    /// <summary>
    /// Why the path cannot be read as a file of its kind, or null when it can; <paramref name="length"/> is its size.
    /// A missing file answers "it does not exist".
    /// </summary>
    public static string? Check(FileKind kind, string path, out long length)
    {
        var rule = RuleOf(kind);
        var type = TypeOf(path, out length);
        switch (type)
        {
            case EntryType.Missing: return "it does not exist";
            case EntryType.Regular: break;
            case EntryType.Unknown:
                // No file type on this system: a special file reads as 0 bytes, so an empty one is not trusted.
                if (length == 0 && !rule.EmptyIsFine) return "it is empty or not a regular file";
                break;
            default: return $"it is {Describe(type)}, not a regular file";
        }
        if (length == 0 && !rule.EmptyIsFine) return "it is empty";
        if (length > rule.MaxBytes) return $"it is {length} bytes, more than the {rule.MaxBytes} such a file may have";
        return null;
    }

    /// <summary>True when something is at the path (a file, a link, a pipe, a device: anything but nothing).</summary>
    public static bool Exists(string path) => TypeOf(path, out _) != EntryType.Missing;

    /// <summary>True when the path names a pipe, a device, a socket or a folder (links followed).</summary>
    public static bool IsSpecial(string path) => TypeOf(path, out _) is not (EntryType.Missing or EntryType.Regular or EntryType.Unknown);

    /// <summary>The whole file, or null with the one-line reason.</summary>
    public static byte[]? ReadAll(FileKind kind, string path, out string? problem)
    {
        try
        {
            using var f = OpenChecked(kind, path, 1, FileOptions.SequentialScan, out var length, out problem);
            if (f == null) return null;
            // Exactly the length that was checked against the bound, and not a byte more: a file that grows while
            // it is read is caught, not followed.
            var bytes = new byte[length];
            var read = 0;
            while (read < bytes.Length)
            {
                var n = f.Read(bytes, read, bytes.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read != length || f.ReadByte() != -1)
            {
                problem = "it changed size while it was read";
                return null;
            }
            return bytes;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The whole file as UTF-8 text (a byte-order mark dropped), or null with the one-line reason.</summary>
    public static string? ReadText(FileKind kind, string path, out string? problem)
    {
        var bytes = ReadAll(kind, path, out problem);
        if (bytes == null) return null;
        var body = bytes.AsSpan();
        if (body.StartsWith("\uFEFF"u8)) body = body[3..];
        return System.Text.Encoding.UTF8.GetString(body);
    }

    /// <summary>The file opened to read part of it (a header, a chunk), or null with the one-line reason.</summary>
    public static FileStream? OpenRead(FileKind kind, string path, out string? problem)
    {
        try
        {
            return OpenChecked(kind, path, 4096, FileOptions.None, out _, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>
    /// Opens a file to read after the path's check, then checks what was opened: on Linux the open does not wait
    /// (a named pipe's would, for a writer that never comes) and the type and size are those of the opened file, so
    /// a file swapped for a pipe or a device between the check and the open is refused as well. Null with the reason.
    /// </summary>
    private static FileStream? OpenChecked(FileKind kind, string path, int bufferSize, FileOptions options, out long length, out string? problem)
    {
        problem = Check(kind, path, out length);
        if (problem != null) return null;
        AfterCheck?.Invoke(path);
        if (!OperatingSystem.IsLinux() || !HasStatx)
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize, options);
        var fd = open(path, ORdOnly | ONonBlock | OCloExec);
        if (fd < 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return null;
        }
        var handle = new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true);
        var type = OpenedType(fd, out length);
        var rule = RuleOf(kind);
        problem = type != EntryType.Regular ? $"it is {Describe(type)}, not a regular file"
            : length == 0 && !rule.EmptyIsFine ? "it is empty"
            : length > rule.MaxBytes ? $"it is {length} bytes, more than the {rule.MaxBytes} such a file may have"
            : null;
        if (problem != null)
        {
            handle.Dispose();
            return null;
        }
        // Not blocking changes nothing for a regular file's reads.
        return new FileStream(handle, FileAccess.Read, bufferSize);
    }

    /// <summary>
    /// Opens a file the game writes (its log, its lock, its analytics, a new file it makes), making it when it is
    /// missing. What stands there and is no regular file is moved aside when the kind's rule says so (the one-line
    /// note of that in <paramref name="note"/>), else refused: null with the reason. The open itself throws as
    /// a FileStream's does (no right, a lock held), for the caller to answer.
    /// </summary>
    public static FileStream? OpenWrite(FileKind kind, string path, FileMode mode, FileAccess access, FileShare share, out string? problem, out string? note,
        int bufferSize = 4096)
    {
        var rule = RuleOf(kind);
        note = null;
        var type = TypeOf(path, out var length);
        var special = type is not (EntryType.Missing or EntryType.Regular or EntryType.Unknown);
        if (!special && type != EntryType.Missing && length > rule.MaxBytes && rule.Special == SpecialFileRule.SetAside)
        {
            // A file the game only appends to starts again past its bound; the last one stays once as .old.
            try
            {
                File.Move(path, path + ".old", overwrite: true);
                note = $"{Path.GetFileName(path)} was {length} bytes, past its bound of {rule.MaxBytes}: kept as {Path.GetFileName(path)}.old and started again.";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        if (special)
        {
            if (rule.Special == SpecialFileRule.Refuse)
            {
                problem = $"{path} is {Describe(type)}, not a regular file";
                return null;
            }
            var aside = $"{path}.not-a-file-{DateTime.UtcNow:yyyyMMddTHHmmssZ}";
            try
            {
                File.Move(path, aside);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = $"{path} is {Describe(type)}, not a regular file, and it could not be moved aside ({e.Message})";
                return null;
            }
            note = $"{Path.GetFileName(path)} was {Describe(type)}, not a regular file: moved aside to {Path.GetFileName(aside)} and a new file made.";
        }
        problem = null;
        return new FileStream(path, mode, access, share, bufferSize);
    }

    /// <summary>
    /// Opens a file the game makes or replaces whole, to write it: something in its place that is no regular file
    /// is refused with an IOException that says what it is (writing into a pipe would block, into a device would
    /// lose the file).
    /// </summary>
    public static FileStream Create(FileKind kind, string path, FileMode mode = FileMode.Create, FileShare share = FileShare.None) =>
        OpenWrite(kind, path, mode, FileAccess.Write, share, out var problem, out _) ?? throw new IOException(problem);

    /// <summary>Writes a whole file the game makes (a temp file, a cache entry), with <see cref="Create"/>'s refusals.</summary>
    public static void WriteAll(FileKind kind, string path, ReadOnlySpan<byte> bytes)
    {
        using var f = Create(kind, path);
        f.Write(bytes);
    }

    private enum EntryType { Missing, Regular, Directory, Fifo, CharDevice, BlockDevice, Socket, DanglingLink, Unknown }

    private static string Describe(EntryType type) => type switch
    {
        EntryType.Directory => "a folder",
        EntryType.Fifo => "a named pipe",
        EntryType.CharDevice => "a character device",
        EntryType.BlockDevice => "a block device",
        EntryType.Socket => "a socket",
        EntryType.DanglingLink => "a link to nothing",
        _ => "not a regular file",
    };

    // Links followed: the type and size of what the path finally names.
    private static EntryType TypeOf(string path, out long length)
    {
        length = 0;
        if (OperatingSystem.IsLinux())
        {
            var type = StatxType(path, out length);
            if (type != EntryType.Unknown) return type;
        }
        try
        {
            if (Directory.Exists(path)) return EntryType.Directory;
            var info = new FileInfo(path);
            if (info.LinkTarget != null)
            {
                if (info.ResolveLinkTarget(returnFinalTarget: true) is not FileInfo { Exists: true } target) return EntryType.DanglingLink;
                info = target;
            }
            if (!info.Exists) return EntryType.Missing;
            length = info.Length;
            // Windows has no pipes or devices in a folder; elsewhere without statx the type is not known.
            return OperatingSystem.IsWindows() ? EntryType.Regular : EntryType.Unknown;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return EntryType.Missing;
        }
    }

    // glibc has had statx since 2.28; an older one, or another C library, leaves the type to FileInfo.
    private static readonly bool HasStatx = ProbeStatx();

    private static bool ProbeStatx()
    {
        try
        {
            var buffer = new byte[256];
            return statx(AtFdCwd, "/", 0, MaskType | MaskSize, buffer) == 0;
        }
        catch (EntryPointNotFoundException) { return false; }
        catch (DllNotFoundException) { return false; }
    }

    // Writing through a link to nothing would make a file wherever it points: it is no file of the game's.
    private static bool Dangling(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    // The type and size of an opened file, by its descriptor.
    private static EntryType OpenedType(int fd, out long length)
    {
        length = 0;
        var buffer = new byte[256];
        return statx(fd, "", AtEmptyPath, MaskType | MaskSize, buffer) != 0 ? EntryType.Unknown : ReadStatx(buffer, out length);
    }

    private static EntryType StatxType(string path, out long length)
    {
        length = 0;
        if (!HasStatx) return EntryType.Unknown;
        var buffer = new byte[256];
        if (statx(AtFdCwd, path, 0, MaskType | MaskSize, buffer) != 0)
            return Dangling(path) ? EntryType.DanglingLink : EntryType.Missing; // ENOENT, a path through a file, no right to look
        return ReadStatx(buffer, out length);
    }

    private static EntryType ReadStatx(byte[] buffer, out long length)
    {
        // struct statx: stx_mode is the u16 at 28, stx_size the u64 at 40, the same on every Linux.
        var mode = BitConverter.ToUInt16(buffer, 28);
        length = (long)BitConverter.ToUInt64(buffer, 40);
        return (mode & 0xF000) switch
        {
            0x8000 => EntryType.Regular,
            0x4000 => EntryType.Directory,
            0x1000 => EntryType.Fifo,
            0x2000 => EntryType.CharDevice,
            0x6000 => EntryType.BlockDevice,
            0xC000 => EntryType.Socket,
            _ => EntryType.Unknown,
        };
    }

    private const int AtFdCwd = -100, AtEmptyPath = 0x1000;
    private const uint MaskType = 0x1, MaskSize = 0x200;
    // The same on x86-64 and arm64 Linux.
    private const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
