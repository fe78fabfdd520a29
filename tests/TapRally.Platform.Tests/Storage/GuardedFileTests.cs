/*
 * Checks that pipes, devices, folders and oversized files are turned away with a short reason, and
 * that the game's source opens files only through the guarded reader. The behaviour tests put a
 * real file or a special entry in a temporary folder, call GuardedFile on it, and look at the
 * result and the problem text. Calls that could block on a pipe or a device run inside
 * SpecialFiles.WithoutHanging. The last test instead scans the source text under src for direct
 * file calls.
 */
using System.Text.RegularExpressions;
using TapRally.Platform.Storage;
using TapRally.Tests.Shared;

namespace TapRally.Platform.Tests.Storage;

/// <summary>The one reader of every file the game opens: regular files only, links followed, reads bounded by the kind.</summary>
public sealed class GuardedFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own path, made by the
    /// constructor and removed by Dispose.
    /// </summary>
    private readonly string _dir = TempFolders.NewPath("guard-");

    public GuardedFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => TempFolders.Remove(_dir);

    /// <summary>
    /// Pairs each FileKind with each special entry. The kinds come from the enum itself, so a newly
    /// added kind is tested without a change here.
    /// </summary>
    public static TheoryData<FileKind, string> ReadKindsAndSpecials()
    {
        var data = new TheoryData<FileKind, string>();
        foreach (var kind in Enum.GetValues<FileKind>())
            foreach (var special in SpecialFiles.Kinds)
                data.Add(kind, special);
        return data;
    }

    [Theory]
    [MemberData(nameof(ReadKindsAndSpecials))]
    public void EveryKindRefusesAPipeADeviceOrAFolderInOneLineWithoutWaiting(FileKind kind, string special)
    {
        var path = Path.Combine(_dir, "file");
        SpecialFiles.Make(special, path);
        // Tuple elements are evaluated left to right, so ReadAll has set p before it is returned
        // as the second element.
        var (bytes, problem) = SpecialFiles.WithoutHanging(() => (GuardedFile.ReadAll(kind, path, out var p), p));
        Assert.Null(bytes);
        Assert.False(string.IsNullOrWhiteSpace(problem));
        Assert.DoesNotContain('\n', problem);
        using var stream = SpecialFiles.WithoutHanging(() => GuardedFile.OpenRead(kind, path, out _));
        Assert.Null(stream);
    }

    /// <summary>
    /// The flag picks the entry point: false reads the whole file with ReadAll, true opens a stream
    /// with OpenRead.
    /// </summary>
    [Theory]
    [InlineData("fifo", false)]
    [InlineData("fifo", true)]
    [InlineData("link to the zero device", false)]
    [InlineData("link to the zero device", true)]
    [InlineData("folder", false)]
    public void AFileSwappedForAPipeOrADeviceAfterItsCheckIsRefusedByWhatWasOpened(string special, bool partly)
    {
        if (!SpecialFiles.Available) return;
        var path = Path.Combine(_dir, "picture.png");
        File.WriteAllBytes(path, new byte[64]);
        var (read, problem) = SpecialFiles.WithoutHanging(() =>
        {
            // The hook runs after the path was checked as a regular file and before it is opened,
            // so the check saw 64 plain bytes and the open meets the special entry.
            GuardedFile.AfterCheck = p =>
            {
                File.Delete(p);
                SpecialFiles.Make(special, p);
            };
            try
            {
                if (!partly) return (GuardedFile.ReadAll(FileKind.Picture, path, out var why) != null, why);
                using var stream = GuardedFile.OpenRead(FileKind.Picture, path, out var reason);
                return (stream != null, reason);
            }
            finally
            {
                // Cleared even when the read throws, because the hook is static and would
                // otherwise swap files under later reads.
                GuardedFile.AfterCheck = null;
            }
        });
        Assert.False(read);
        // The reason must name what was opened, since the earlier check of the path had found
        // nothing wrong.
        Assert.Matches("^it is (a named pipe|a character device|a folder), not a regular file$", problem);
    }

    [Fact]
    public void ALinkIsFollowedToTheRegularFileItNames()
    {
        var target = Path.Combine(_dir, "real.json");
        File.WriteAllText(target, "{\"a\":1}");
        var link = Path.Combine(_dir, "link.json");
        File.CreateSymbolicLink(link, target);
        Assert.Equal("{\"a\":1}", GuardedFile.ReadText(FileKind.ContentText, link, out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void AFilePastItsKindsBoundIsRefusedWithoutBeingRead()
    {
        var path = Path.Combine(_dir, "huge");
        var bound = GuardedFile.RuleOf(FileKind.MatchRecord).MaxBytes;
        // One byte past the bound is the smallest size that must be refused.
        SpecialFiles.Sparse(path, bound + 1);
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        Assert.Null(GuardedFile.ReadAll(FileKind.MatchRecord, path, out var problem));
        Assert.Contains($"more than the {bound}", problem);
        // The counter covers the whole process. Growth below the bound shows that no buffer of the
        // file's size was made before the refusal.
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - allocated < bound);
        // At its bound it is read.
        SpecialFiles.Sparse(path, bound);
        Assert.Equal(bound, GuardedFile.ReadAll(FileKind.MatchRecord, path, out _)!.Length);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to the full device")]
    [InlineData("link to the zero device")]
    public void AFileTheGameWritesIsMovedAsideWhenItIsNoFileAndMadeAgain(string special)
    {
        if (!SpecialFiles.Available) return;
        var path = Path.Combine(_dir, "taprally.log");
        SpecialFiles.Make(special, path);
        // The block must end before the log is read back, so that the line is flushed and the
        // handle closed.
        using (var f = SpecialFiles.WithoutHanging(() => GuardedFile.OpenWrite(FileKind.Log, path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, out _, out var note)))
        {
            Assert.NotNull(f);
            f.Write("line\n"u8);
        }
        Assert.Equal("line\n", File.ReadAllText(path));
        // The special entry is renamed rather than deleted, so exactly one set-aside entry stays
        // beside the new log.
        Assert.Single(Directory.GetFileSystemEntries(_dir, "taprally.log.not-a-file-*"));
    }

    [Fact]
    public void AFileTheGameMakesWholeRefusesAPipeInItsPlace()
    {
        if (!SpecialFiles.Available) return;
        var path = Path.Combine(_dir, "record.json");
        SpecialFiles.Fifo(path);
        // Unlike the log, a file that is made whole is not moved aside: Create throws. IsType
        // wants exactly IOException, not a type derived from it.
        var e = SpecialFiles.WithoutHanging(() => Record.Exception(() => GuardedFile.Create(FileKind.MatchRecord, path).Dispose()));
        Assert.Contains("named pipe", Assert.IsType<IOException>(e).Message);
    }

    // The rules are one table only while every open goes through it: a read or an open of a file anywhere else in
    // the game's code would skip them.
    [Fact]
    public void NoCodeOfTheGameOpensAFileButTheGuardedReader()
    {
        var src = Path.Combine(RepositoryRoot(), "src");
        // Matched line by line. The StreamReader branch needs a quote among the arguments, so new
        // StreamReader("a.txt") is found while new StreamReader(stream) passes.
        var open = new Regex(@"\bFile\.(Open\w*|ReadAll\w*|ReadLines|WriteAll\w*|AppendAll\w*|AppendText|CreateText|Copy|Create)\s*\(|new\s+FileStream\s*\(|new\s+StreamReader\s*\(\s*[^)]*[""]|Raylib\.Load(Image|Sound|Wave|Music\w*|Font\w*|Texture)\s*\(");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Skips build output under obj and the guarded reader itself, which has to open files.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || Path.GetFileName(file) == "GuardedFile.cs") continue;
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                if (open.IsMatch(lines[i]) && !lines[i].TrimStart().StartsWith("//", StringComparison.Ordinal))
                    found.Add($"{Path.GetRelativePath(src, file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.Empty(found);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder to the first parent that holds the solution file;
        // Parent is null above the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TapRally.sln"))) return dir.FullName;
        throw new InvalidOperationException("The repository is not above the test's folder.");
    }
}
