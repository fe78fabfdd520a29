using TapRally.Desktop.Tests.Window;
using TapRally.Tests.Shared;

namespace TapRally.Desktop.Tests;

// The game in a window over content with named pipes and device links in place of a sound, the font's metrics and
// a picture: it opens, draws and ends, with one line for each file it refused.
public sealed class SpecialContentWindowTests : IDisposable, IClassFixture<SkipNotice<SpecialContentWindowTests>>
{
    private readonly string _root = TempFolders.NewPath("special-content-");

    public void Dispose() => TempFolders.Remove(_root);

    // A program folder that finds content/ beside it: the program's own files are copied (the runtime finds the
    // program's folder from where they really are), everything else is a link to the built program's files.
    private string ProgramOver(Action<string> damage)
    {
        var built = Path.GetDirectoryName(LabProcesses.Program)!;
        var program = Path.GetFileNameWithoutExtension(LabProcesses.Program);
        var own = new[] { "", ".exe", ".dll", ".pdb", ".deps.json", ".runtimeconfig.json" }.Select(ending => program + ending).ToHashSet();
        var folder = Path.Combine(_root, "program");
        Directory.CreateDirectory(folder);
        foreach (var entry in Directory.EnumerateFileSystemEntries(built))
        {
            var name = Path.GetFileName(entry);
            var to = Path.Combine(folder, name);
            if (name == "content") continue;
            if (own.Contains(name)) File.Copy(entry, to);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(to, entry);
            else File.CreateSymbolicLink(to, entry);
        }
        var content = Path.Combine(built, "content");
        foreach (var file in Directory.EnumerateFiles(content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(folder, "content", Path.GetRelativePath(content, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.CreateSymbolicLink(to, file);
        }
        damage(Path.Combine(folder, "content"));
        return Path.Combine(folder, Path.GetFileName(LabProcesses.Program));
    }

    [RealInputFact]
    public void AWindowOverPipesAndDevicesInPlaceOfContentOpensDrawsAndSaysWhichFiles()
    {
        if (!SpecialFiles.Available || !OperatingSystem.IsLinux()) return;
        var program = ProgramOver(content =>
        {
            foreach (var (file, kind) in new[] { ("Audio/bgm.wav", "fifo"), ("Font/main.json", "fifo"), ("Texture/Ui/manu/btn_music_o.png", "link to the random device") })
            {
                var path = Path.Combine(content, file);
                File.Delete(path);
                SpecialFiles.Make(kind, path);
            }
        });
        var data = Path.Combine(_root, "data");
        var shot = Path.Combine(_root, "shot.png");
        using var display = VirtualDisplay.Start();
        var (code, output, errors) = LabProcesses.RunOn(display.Name, program, "--data-dir", data, "--size", "640x360", "--screenshot", shot, "--frames", "400");
        Assert.True(code == 0, errors);
        Assert.Contains("Screenshot written", output);
        Assert.True(new FileInfo(shot).Length > 0);
        var log = File.ReadAllText(Path.Combine(data, "taprally.log"));
        Assert.Contains("Sound Audio/bgm refused (it is a named pipe, not a regular file)", log);
        Assert.Contains("Glyph atlas Font/main refused (its metrics main.json cannot be read: it is a named pipe, not a regular file)", log);
        Assert.Contains("Picture Texture/Ui/manu/btn_music_o refused (it is a character device, not a regular file)", log);
        Assert.DoesNotContain("   at ", errors);
    }
}
