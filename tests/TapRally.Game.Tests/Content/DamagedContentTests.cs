/*
 * Damages one content file at a time and checks the log line, the surviving content and the saved
 * profile. The two narrow tests alter entry 3 of the character table in memory and give it
 * straight to CharacterLooks. The wide one swaps a file in a linked copy of the content folder,
 * saves a profile with one host, then boots the game in a second host on the same data folder. The
 * copy and the data both live under a temporary folder that Dispose removes.
 */
using System.Text.Json.Nodes;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Platform.Rendering;
using TapRally.Platform.Resources;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;
using TapRally.Scenes;
using TapRally.Scenes.Templates;
using TapRally.Tests.Shared;
using TapRally.Widgets;

namespace TapRally.Game.Tests.Content;

/// <summary>
/// Content that is damaged, missing or no file at all: the game starts, says in one line which file (and which
/// entry), plays on without it, and the player's profile is as it was.
/// </summary>
public sealed class DamagedContentTests : IDisposable
{
    private static readonly string Content = DataFolders.FindContent()!;
    /// <summary>
    /// xUnit creates the class anew for each test case, so no two cases share this folder.
    /// </summary>
    private readonly string _root = TempFolders.NewPath("content-");

    public void Dispose() => TempFolders.Remove(_root);

    /// <summary>A copy of content/ made of links to its files, so that one file can be put in another's place cheaply.</summary>
    private string LinkedContent()
    {
        var copy = Path.Combine(_root, "content");
        foreach (var file in Directory.EnumerateFiles(Content, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(copy, Path.GetRelativePath(Content, file));
            // Only files are enumerated, so the folders above each link have to be made here.
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.CreateSymbolicLink(to, file);
        }
        return copy;
    }

    /// <summary>
    /// Reads the real content folder, not the linked copy, so it still works after the copy's table
    /// has been deleted.
    /// </summary>
    private static string CharacterTable() => File.ReadAllText(Path.Combine(Content, "Data", "characters.json"));

    // A table whose player entry 3 has had something done to it.
    private static string WithPlayerEntry(Action<JsonObject> damage)
    {
        // The 3 is the position in the players array. The tests also look in slot 3 of the result,
        // so that entry's own index has to be 3 as well.
        var table = JsonNode.Parse(CharacterTable())!.AsObject();
        damage(table["players"]![3]!.AsObject());
        return table.ToJsonString();
    }

    /// <summary>
    /// The JSON text put in as the index, and what the log line must say. Numbers are quoted back
    /// as written; a string or null is reported as no index at all.
    /// </summary>
    public static TheoryData<string, string> BadCharacterEntries => new()
    {
        { "1.5", "index 1.5" },
        { "99999999999", "index 99999999999" },
        { "-1", "index -1" },
        { "\"three\"", "no index" },
        { "null", "no index" },
    };

    [Theory]
    [MemberData(nameof(BadCharacterEntries))]
    public void ACharacterEntryWithABadIndexDropsOnlyItselfWithOneLine(string index, string said)
    {
        // The host comes first so that its log is there to receive the line that the reader
        // writes.
        using var t = new TestHost();
        var text = WithPlayerEntry(e => e["index"] = JsonNode.Parse(index));
        var looks = CharacterLooks.Players(new TextAsset("Data/characters", System.Text.Encoding.UTF8.GetBytes(text)));
        var good = CharacterLooks.Players(CharacterLooks.Table());
        Assert.Null(looks[3]);
        // Comparing with ?. makes a wrongly dropped neighbour fail as a null name instead of
        // throwing.
        for (var i = 0; i < looks.Count; i++) if (i != 3) Assert.Equal(good[i]!.Name, looks[i]?.Name);
        var line = Assert.Single(t.Host.Log.Lines, l => l.Text.Contains("Character table"));
        Assert.Contains("players entry 3", line.Text);
        Assert.Contains(said, line.Text);
    }

    [Fact]
    public void ABadExtraDropsOnlyItselfWithOneLine()
    {
        using var t = new TestHost();
        // Two of the four items are no strings, hence the "2 extra(s)" below; the two good ones
        // keep their order.
        var text = WithPlayerEntry(e => e["extras"] = JsonNode.Parse("[\"freckles\", 5, {\"a\":1}, \"cape\"]"));
        var looks = CharacterLooks.Players(new TextAsset("Data/characters", System.Text.Encoding.UTF8.GetBytes(text)));
        Assert.Equal(new[] { "freckles", "cape" }, looks[3]!.Extras);
        var line = Assert.Single(t.Host.Log.Lines, l => l.Text.Contains("Character table"));
        Assert.Contains("players entry 3 (index 3) has 2 extra(s)", line.Text);
    }

    /// <summary>What is put in place of a content file, and what the log line must say.</summary>
    public static TheoryData<string, string, string> Damage()
    {
        var data = new TheoryData<string, string, string>
        {
            { "Texture/Ui/manu/btn_music_o.png", "empty", "Picture Texture/Ui/manu/btn_music_o refused (it is empty)" },
            { "Texture/Ui/manu/btn_music_o.png", "not a png", "Picture Texture/Ui/manu/btn_music_o refused (it is not a PNG)" },
            { "Texture/Ui/manu/btn_music_o.png", "missing", "Picture Texture/Ui/manu/btn_music_o is missing" },
            { "Data/characters.json", "index 1.5", "players entry 3 refused (the index 1.5 is not a whole number)" },
            { "Data/characters.json", "bad extra", "players entry 3 (index 3) has 1 extra(s)" },
        };
        // Pipes and device links are added only where the machine can make them; elsewhere the
        // theory runs with the five plain cases.
        if (!SpecialFiles.Available) return data;
        data.Add("Audio/bgm.wav", "fifo", "Sound Audio/bgm refused (it is a named pipe, not a regular file)");
        data.Add("Font/main.json", "fifo", "Glyph atlas Font/main refused (its metrics main.json cannot be read: it is a named pipe, not a regular file)");
        data.Add("Font/main.png", "link to the zero device", "Glyph atlas Font/main refused (its picture main.png cannot be used: it is a character device, not a regular file)");
        data.Add("Data/characters.json", "link to the random device", "Content file Data/characters refused (it is a character device, not a regular file)");
        return data;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void TheGameStartsOnDamagedContentSaysWhichFileAndKeepsTheProfile(string file, string damage, string said)
    {
        var content = LinkedContent();
        var path = Path.Combine(content, file);
        // Removes the link, not the file it points to. Without this, the writes below would go
        // through the link and overwrite the real content file. For "missing" it is the whole of
        // the damage.
        File.Delete(path);
        switch (damage)
        {
            case "empty": File.WriteAllBytes(path, []); break;
            case "not a png": File.WriteAllText(path, "GIF89a, not a picture at all, but long enough for a header"); break;
            case "missing": break;
            case "index 1.5": File.WriteAllText(path, WithPlayerEntry(e => e["index"] = 1.5)); break;
            case "bad extra": File.WriteAllText(path, WithPlayerEntry(e => e["extras"] = JsonNode.Parse("[7]"))); break;
            default: SpecialFiles.Make(damage, path); break;
        }
        var data = Path.Combine(_root, "data");
        // This host runs on the undamaged content and only leaves a profile behind: OnPause writes
        // the changed coins and league level to prefs.json. It must be disposed before the second
        // host opens the same folder.
        using (var before = new TestHost(dataDir: data))
        {
            GameManager.Instance.m_UserInfo.m_coins = 4321;
            GameManager.Instance.m_UserInfo.m_leagueLv = 9;
            GameManager.Instance.OnPause();
        }
        // Read once the first host is gone, so that anything written while it closes is part of
        // the comparison.
        var saved = File.ReadAllText(Path.Combine(data, "prefs.json"));

        // All on a thread of its own (a host lives and ends on one thread), so that a read that waits fails the test.
        SpecialFiles.WithoutHanging(() =>
        {
            using var t = new TestHost(dataDir: data, contentRoot: content);
            GameApp.Boot(t.Host);
            ScreenRoutes.WaitForMenu(t.Host);
            // The picture is one a screen shows by its name; the text font is read as a window reads it.
            new GameObject("probe").AddComponent<Image>().SetPicture("Texture/Ui/manu/btn_music_o");
            // Asks for the font here so that the cases with a damaged atlas are reported even if
            // no screen has needed it yet.
            FontLibrary.For(t.Host).Primary(null);
            t.Host.Step(30);
            Assert.NotNull(MainMenuView.m_this);
            var lines = t.Host.Log.Lines.Where(l => l.Text.Contains(said)).ToList();
            // The line must appear once, however often the file is asked for; on failure the whole
            // log is printed.
            Assert.True(lines.Count == 1, $"expected one line with \"{said}\" in:\n" + string.Join("\n", t.Host.Log.Lines.Select(l => l.Text)));
            // Damaged content has to be reported below error level.
            Assert.DoesNotContain(t.Host.Log.Lines, l => l.Level == LogLevel.Error);
            Assert.Equal((4321, 9), (GameManager.Instance.m_UserInfo.m_coins, GameManager.Instance.m_UserInfo.m_leagueLv));
        });
        // Compared after the second host has closed, so a save made during the run or at its end
        // must give the same text too.
        Assert.Equal(saved, File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}
