/*
 * Writes a prefs.json by hand, starts a TestHost on its folder and checks what the game makes of
 * it. PlayedSave builds the save document, Prefs wraps it as a string entry of the store, and
 * NewFolderWith puts it on disk before a host opens it. Many tests then start a second host on the
 * same folder to show that the repair lasted. Damage is made by replacing text in PlayedUser, so
 * its exact wording matters to the tests.
 */
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform.Storage;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Core;

// A damaged store or save document is met with a clear answer: the game plays and saves, and nothing the
// player had is lost (what cannot be kept is copied aside first).
[Collection(Alone.Name)]
public class DamagedSaveTests
{
    // A played profile: coins, a character and a ball bought, a league level under way.
    private const string PlayedUser =
        "\"YaoState\":true,\"SoundState\":false,\"m_coins\":4321,\"m_missInd\":12,\"m_skinInd\":0,\"m_hightSrc\":0," +
        "\"m_cointimes\":0,\"m_isClickSkip\":false,\"m_roleInd\":3,\"m_ballInd\":2,\"m_leagueLv\":4,\"m_leagueLvStep\":1," +
        "\"m_buildLvs\":[3,1,1,1,1,1,1],\"m_guidSteps\":[0,0,0,0,0]," +
        "\"m_ballInfos\":[1,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]," +
        "\"m_roleInfos\":[1,0,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]";

    /// <summary>
    /// Takes a freshly written default document and swaps the members inside UserData for the given
    /// ones, so the rest has the writer's own form. The end is the first closing brace after the
    /// start, which holds only while UserData contains no nested object.
    /// </summary>
    private static string PlayedSave(string user = PlayedUser)
    {
        var doc = JsonRecords.Write(new SaveDataManager.Data());
        var start = doc.IndexOf("\"UserData\":{", StringComparison.Ordinal) + "\"UserData\":{".Length;
        var end = doc.IndexOf('}', start);
        return doc[..start] + user + doc[end..];
    }

    /// <summary>
    /// The save is a JSON document stored as a string, so it is escaped by the serializer. The
    /// extra entry goes in as raw text, which lets a test add one the store would not write itself.
    /// </summary>
    private static string Prefs(string save, string? beside = null) =>
        "{\"SaveData\":{\"type\":\"string\",\"value\":" + System.Text.Json.JsonSerializer.Serialize(save) + "}" + (beside != null ? "," + beside : "") + "}";

    /// <summary>
    /// A folder passed to a host outlives it, so the tests can open it again with a second one.
    /// </summary>
    private static string NewFolderWith(string prefs)
    {
        var dir = TestHost.NewDataDir();
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), prefs);
        return dir;
    }

    private static MainMenuView BootToMenu(TestHost t)
    {
        GameApp.Boot(t.Host);
        // Steps at most 600 times, so a menu that does not come ends in the exception below and
        // not in an endless loop.
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) t.Host.Step();
        t.Host.Step(5);
        return MainMenuView.m_this ?? throw new InvalidOperationException("no menu");
    }

    /// <summary>
    /// The expected values are those of PlayedUser: character 3 and ball 2 chosen and owned, first
    /// building at level 3. Coins are a parameter because one of the repairs changes them.
    /// </summary>
    private static void AssertPlayedProfileKept(UserInfo user, long coins = 4321)
    {
        Assert.Equal((coins, 12, 3, 2), (user.m_coins, user.m_missInd, user.m_roleInd, user.m_ballInd));
        Assert.Equal((1, 1, 3), (user.m_roleInfos[3], user.m_ballInfos[2], user.m_buildLvs[0]));
        Assert.False(user.SoundState);
    }

    [Fact]
    public void AGoodSaveIsTakenAsItStandsWithoutALineOrACopy()
    {
        var save = PlayedSave();
        var dir = NewFolderWith(Prefs(save));
        using var t = new TestHost(dataDir: dir);
        Assert.True(SaveDataManager.Instance.ReadData());
        GameManager.Instance.OnPause();

        // The text must survive reading and saving unchanged, so PlayedUser has to keep the
        // members, order and format that the writer uses.
        Assert.Equal(save, t.Host.Settings.GetString("SaveData"));
        Assert.Empty(t.Host.Log.Lines);
        Assert.Empty(Directory.GetFiles(dir, "*damaged*"));
    }

    /// <summary>
    /// Each entry is valid JSON, so the store can still be parsed as a whole. The first three lie
    /// beyond the float range of about 3.4e38, the fourth has a value that does not fit its type,
    /// and the last is not an object.
    /// </summary>
    [Theory]
    [InlineData("\"k\":{\"type\":\"float\",\"value\":1e999}")]
    [InlineData("\"k\":{\"type\":\"float\",\"value\":3.5e38}")]
    [InlineData("\"k\":{\"type\":\"float\",\"value\":-1e39}")]
    [InlineData("\"Unrelated\":{\"type\":\"int\",\"value\":\"x\"}")]
    [InlineData("\"Unrelated\":[1,2]")]
    public void ABadEntryBesideAGoodSaveIsDroppedAloneAndTheGamePlaysAndSaves(string bad)
    {
        var save = PlayedSave();
        var dir = NewFolderWith(Prefs(save, bad));
        using (var t = new TestHost(dataDir: dir))
        {
            var menu = BootToMenu(t);
            AssertPlayedProfileKept(GameManager.Instance.m_UserInfo);
            menu.clickStartGame(); // saves at the start of the match
            t.Host.RunFor(3);
            GameManager.Instance.OnPause();
            Assert.DoesNotContain(t.Host.Log.Lines, l => l.Level == TapRally.Platform.LogLevel.Error);
            Assert.Single(t.Host.Log.Lines, l => l.Text.Contains("dropped", StringComparison.Ordinal));
            // Exactly one copy is set aside, and it holds the dropped entry word for word.
            Assert.Contains(bad, File.ReadAllText(Assert.Single(Directory.GetFiles(dir, SettingsStore.FileName + ".damaged-*"))));
        }
        // The second start reads what the first one saved: the bad entry is gone, so there is
        // nothing left to log.
        using (var t = new TestHost(dataDir: dir))
        {
            Assert.True(SaveDataManager.Instance.ReadData());
            AssertPlayedProfileKept(GameManager.Instance.m_UserInfo);
            Assert.Empty(t.Host.Log.Lines);
        }
    }

    /// <summary>
    /// Text to find in PlayedUser, its replacement, and a check of the mended value. The first text
    /// must match exactly, or nothing is replaced and the save stays good. The rows cover a level
    /// above its cap, negative coins, a negative step, an unknown member, and a duplicate member of
    /// the wrong type.
    /// </summary>
    public static TheoryData<string, string, Action<UserInfo>> Repairs => new()
    {
        {
            "\"m_leagueLv\":4", "\"m_leagueLv\":2147483647",
            u => Assert.Equal((UserInfo.MaxLeagueLv, 1), (u.m_leagueLv, u.m_leagueLvStep))
        },
        {
            "\"m_coins\":4321", "\"m_coins\":-1000000",
            u => Assert.Equal(0, u.m_coins)
        },
        {
            "\"m_leagueLvStep\":1", "\"m_leagueLvStep\":-2147483648",
            u => Assert.Equal((4, 0), (u.m_leagueLv, u.m_leagueLvStep))
        },
        {
            "\"m_roleInd\":3", "\"m_roleInd\":3,\"m_fromANewerGame\":[1]",
            u => Assert.Equal(3, u.m_roleInd)
        },
        {
            "\"m_missInd\":12", "\"m_missInd\":12,\"m_ballInd\":\"two\"",
            u => Assert.Equal(2, u.m_ballInd) // the first, good, member stands
        },
    };

    [Theory]
    [MemberData(nameof(Repairs))]
    public void AValueOutOfRangeIsMendedLoggedAndTheRestKept(string good, string damaged, Action<UserInfo> check)
    {
        var original = PlayedSave(PlayedUser.Replace(good, damaged, StringComparison.Ordinal));
        var dir = NewFolderWith(Prefs(original));
        using (var t = new TestHost(dataDir: dir))
        {
            Assert.True(SaveDataManager.Instance.ReadData());
            var user = GameManager.Instance.m_UserInfo;
            check(user);
            // Passes the user's own coins as the expected ones, since the row's check has already
            // judged them; everything else must be as played.
            AssertPlayedProfileKept(user, user.m_coins);
            var line = Assert.Single(t.Host.Log.Lines);
            Assert.StartsWith("Save document mended (", line.Text);
            var copy = Assert.Single(Directory.GetFiles(dir, "savedata.damaged-*"));
            Assert.Contains(Path.GetFileName(copy), line.Text);
            // The copy holds the save document as it was before mending, not the whole prefs file.
            Assert.Equal(original, File.ReadAllText(copy));
            GameManager.Instance.OnPause();
        }
        using (var t = new TestHost(dataDir: dir))
        {
            Assert.True(SaveDataManager.Instance.ReadData());
            check(GameManager.Instance.m_UserInfo);
            Assert.Empty(t.Host.Log.Lines); // mended once, saved whole
        }
    }

    [Theory]
    [MemberData(nameof(Repairs))]
    public void AMendedSaveIsWrittenAtOnceSoTheNextStartNeitherMendsNorCopiesAgain(string good, string damaged, Action<UserInfo> check)
    {
        var dir = NewFolderWith(Prefs(PlayedSave(PlayedUser.Replace(good, damaged, StringComparison.Ordinal))));
        for (var start = 0; start < 3; start++)
        {
            // Each run ends without a save of its own (a start closed at once, a crash).
            using var t = new TestHost(dataDir: dir);
            // Nothing else in the loop saves, so ReadData itself has to store the mended document;
            // otherwise the second and third starts would mend again.
            Assert.True(SaveDataManager.Instance.ReadData());
            check(GameManager.Instance.m_UserInfo);
            Assert.Equal(start == 0 ? 1 : 0, t.Host.Log.Lines.Count(l => l.Text.StartsWith("Save document mended (", StringComparison.Ordinal)));
        }
        Assert.Single(Directory.GetFiles(dir, "savedata.damaged-*"));
    }

    [Fact]
    public void AnOpponentCounterPastItsBoundIsMendedAndTheWinsAfterItStillShowTheMap()
    {
        // The counter sits at the top of the int range, where one more win would have no room to
        // count on.
        var dir = NewFolderWith(Prefs(PlayedSave(PlayedUser.Replace("\"m_missInd\":12", "\"m_missInd\":2147483647", StringComparison.Ordinal))));
        using var t = new TestHost(dataDir: dir);
        BootToMenu(t);
        var info = GameManager.Instance.m_UserInfo;
        Assert.Equal(UserInfo.MaxMissInd, info.m_missInd);
        Assert.Contains("league opponent counter 2147483647 set to the highest", Assert.Single(t.Host.Log.Lines).Text);
        for (var win = 1; win <= 2; win++)
        {
            // Puts both wins at the same stage of the league level.
            info.m_leagueLvStep = 0;
            ScreenRoutes.WinAndCollect(t.Host); // a win moves the counter on and opens the map at its stage
            // The bound applies when a save is read, not while playing: the two wins take the
            // counter to one and then two above MaxMissInd.
            Assert.Equal(UserInfo.MaxMissInd + win, info.m_missInd);
            Assert.True(MainMenuView.m_this!.m_MapView.GameObject.ActiveSelf);
            // The map is closed and given time to go, so that the next round's check sees it
            // opened by the second win.
            MainMenuView.m_this.m_MapView.clickBack();
            t.Host.RunFor(3);
        }
        Assert.DoesNotContain(t.Host.Log.Lines, l => l.Level == TapRally.Platform.LogLevel.Error);
    }

    [Fact]
    public void ANegativeBalanceMendedToZeroTakesRewardsAgain()
    {
        var dir = NewFolderWith(Prefs(PlayedSave(PlayedUser.Replace("\"m_coins\":4321", "\"m_coins\":-1000000", StringComparison.Ordinal))));
        using var t = new TestHost(dataDir: dir);
        var gm = GameManager.Instance;
        // Had the balance stayed at -1000000, adding 100 would leave it negative. There is no
        // ReadData call here; the log line below shows that the save was loaded and mended all the
        // same.
        Assert.True(gm.addCoins(100));
        Assert.True(gm.m_UserInfo.m_coins > 0);
        Assert.Contains("coins -1000000 set to 0", Assert.Single(t.Host.Log.Lines).Text);
    }

    [Fact]
    public void TheHighestLeagueLevelIsNamedWithoutFillingTheMemoryAndIsKeptForGood()
    {
        var dir = NewFolderWith(Prefs(PlayedSave(PlayedUser.Replace("\"m_leagueLv\":4", "\"m_leagueLv\":2147483647", StringComparison.Ordinal))));
        using var t = new TestHost(dataDir: dir);
        // Counts bytes allocated by the whole process, including those already collected, so a
        // huge short-lived string shows up too. The limit is 300 << 20, or 314,572,800 bytes, for
        // boot, match start and the name together.
        var before = GC.GetTotalAllocatedBytes(precise: true);
        var menu = BootToMenu(t);
        menu.clickStartGame(); // the court's badge names the level
        t.Host.RunFor(3);
        var gm = GameManager.Instance;
        var name = gm.getLeagueStr();
        Assert.True(GC.GetTotalAllocatedBytes(precise: true) - before < 300L << 20);

        // The name at the highest level is held to 1000 letters.
        Assert.Equal(1000, name.Length);
        Assert.Equal(new string('S', 1000), name);
        // One step short of the level's end, so adding 1 completes it; the call succeeds, yet the
        // level stays at its cap.
        gm.m_UserInfo.m_leagueLvStep = gm.getLeagueMax() - 1;
        Assert.True(gm.addLeagueLv(1));
        Assert.Equal(UserInfo.MaxLeagueLv, gm.m_UserInfo.m_leagueLv);
    }

    [Fact]
    public void AStoreThatCannotSaveShowsItsNoticeOnTheMenuAndOnlyThen()
    {
        var dir = TestHost.NewDataDir();
        // A folder with the name of the settings file stands where the file should go, so no save
        // can be written there.
        Directory.CreateDirectory(Path.Combine(dir, SettingsStore.FileName));
        using (var t = new TestHost(dataDir: dir))
        {
            var menu = BootToMenu(t);
            var notice = menu.GameObject.Transform.Find("saveNotice");
            Assert.NotNull(notice);
            Assert.True(notice!.GameObject.ActiveInHierarchy);
            Assert.Equal(TapRally.Scenes.Layouts.SaveNoticeLayout.Notice.English, notice.GameObject.GetComponentInChildren<TapRally.Platform.Ui.Text>()!.Value);
            menu.clickStartGame();
            Assert.False(notice.GameObject.ActiveInHierarchy); // the menu's own: gone with it during a match
        }
        using (var t = new TestHost())
        {
            // On a working store the notice is not in the menu at all, rather than merely hidden.
            Assert.Null(BootToMenu(t).GameObject.Transform.Find("saveNotice"));
        }
    }

    /// <summary>
    /// Without a dataDir the host makes its own folder and deletes it when disposed. The save puts
    /// something in it first, and the path is kept outside the block so that it can be checked
    /// afterwards.
    /// </summary>
    [Fact]
    public void ATestHostsOwnFolderGoesWithIt()
    {
        string dir;
        using (var t = new TestHost())
        {
            dir = t.DataDir;
            GameManager.Instance.OnPause();
            Assert.True(Directory.Exists(dir));
        }
        Assert.False(Directory.Exists(dir));
    }
}
