/*
 * Pins the stored form of the save document and how loading treats absent, partial, damaged and
 * out-of-range data. Most tests put raw text under "SaveData" with Store, or play and save in one
 * TestHost, then open another host on the same directory as a restarted game. ReadData fills
 * SaveDataManager's m_Data, GameManager and MissionManager work on the records inside it, and
 * OnPause writes the document back. The managers are reached through static Instance properties,
 * so a host has to be open before they are used. The last tests cover array growth in UserInfo and
 * the typed values of LocalDataManager.
 */
using TapRally.Competition;
using TapRally.Core;
using TapRally.Menus;

namespace TapRally.Game.Tests.Core;

public class SaveDocumentTests
{
    // The stored form of a first-run document, written out member by member.
    private const string NewUserData =
        "{\"YaoState\":true,\"SoundState\":true,\"m_coins\":0,\"m_missInd\":1,\"m_skinInd\":0,\"m_hightSrc\":0," +
        "\"m_cointimes\":0,\"m_isClickSkip\":false,\"m_roleInd\":0,\"m_ballInd\":0,\"m_leagueLv\":0,\"m_leagueLvStep\":0," +
        "\"m_buildLvs\":[1,1,1,1,1,1,1],\"m_guidSteps\":[0,0,0,0,0]," +
        "\"m_ballInfos\":[1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]," +
        "\"m_roleInfos\":[1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]}";

    private const string NewSigninData =
        "{\"ConSigninDays\":0,\"NoConSigninDays\":0,\"LastSigninYaer\":0,\"LastSigninMonth\":0,\"LastSigninDay\":0}";

    private const string NewMissioninData =
        "{\"LastSigninDay\":0,\"DayBallteNum\":0,\"DayTourNums\":0,\"DayVedioNums\":0,\"AllBallteNum\":0,\"AllTourNums\":0," +
        "\"m_DayTp\":[0,0],\"m_AchTp\":[0,0,0,0,0,0,0,0],\"m_DayVal\":[0,0],\"m_AchVal\":[0,0,0,0,0,0,0,0]}";

    /// <summary>
    /// The record of one cup. Teams are numbered 0..15, but a fresh record holds group places
    /// 1..16, so 16 is a normal value until a draw rewrites the places as 0..15.
    /// </summary>
    private const string NewMatchListInfo =
        "{\"m_selfInd\":0,\"m_teamInds\":[0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15]," +
        "\"m_teamIndSrcs\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],\"m_loopInd\":0," +
        "\"m_groupTourInd_1_1\":1,\"m_groupTourInd_1_2\":2,\"m_groupTourInd_1_3\":3,\"m_groupTourInd_1_4\":4," +
        "\"m_groupTourInd_2_1\":5,\"m_groupTourInd_2_2\":6,\"m_groupTourInd_2_3\":7,\"m_groupTourInd_2_4\":8," +
        "\"m_groupTourInd_3_1\":9,\"m_groupTourInd_3_2\":10,\"m_groupTourInd_3_3\":11,\"m_groupTourInd_3_4\":12," +
        "\"m_groupTourInd_4_1\":13,\"m_groupTourInd_4_2\":14,\"m_groupTourInd_4_3\":15,\"m_groupTourInd_4_4\":16," +
        "\"m_elimTourInd_1_1\":1,\"m_elimTourInd_1_2\":2,\"m_elimTourInd_1_3\":3,\"m_elimTourInd_1_4\":4," +
        "\"m_elimTourInd_1_5\":5,\"m_elimTourInd_1_6\":6,\"m_elimTourInd_1_7\":7,\"m_elimTourInd_1_8\":8," +
        "\"m_elimTourInd_2_1\":1,\"m_elimTourInd_2_2\":2,\"m_elimTourInd_2_3\":3,\"m_elimTourInd_2_4\":4," +
        "\"m_elimTourInd_3_1\":1,\"m_elimTourInd_3_2\":2,\"m_elimTourInd_4_1\":1}";

    /// <summary>
    /// The comparison is on text, so member order and spelling count: the member names are the keys
    /// of existing saves, and renaming or reordering one changes this form. The cup record is
    /// repeated six times, matching the six entries of m_matchTp.
    /// </summary>
    private static readonly string NewDocument =
        "{\"UserData\":" + NewUserData + ",\"SigninData\":" + NewSigninData + ",\"MissioninData\":" + NewMissioninData +
        ",\"MatchData\":{\"m_matchTp\":[0,0,0,0,0,0],\"m_matchListInfo\":[" +
        string.Join(",", Enumerable.Repeat(NewMatchListInfo, 6)) + "]}}";

    /// <summary>
    /// The host used for writing is disposed before the caller opens its own on the same directory,
    /// so the caller's managers start without having read anything and meet saveText as a stored
    /// save.
    /// </summary>
    private static void Store(string dataDir, string saveText)
    {
        using var t = new TestHost(dataDir: dataDir);
        t.Host.Settings.SetString("SaveData", saveText);
    }

    [Fact]
    public void FirstRunStartsFromNewRecordsAndSavesTheExactStoredForm()
    {
        using var t = new TestHost();
        // False means no save was found; the records are still usable, with entry 0 of the balls
        // and roles already set to 1.
        Assert.False(SaveDataManager.Instance.ReadData());
        var user = GameManager.Instance.m_UserInfo;
        Assert.Equal((0L, 1, 1, 1), (user.m_coins, user.m_missInd, user.m_ballInfos[0], user.m_roleInfos[0]));
        Assert.False(t.Host.Settings.HasKey("SaveData")); // reading writes nothing

        GameManager.Instance.OnPause();

        Assert.Equal(NewDocument, t.Host.Settings.GetString("SaveData"));
    }

    [Fact]
    public void SaveReloadSaveIsByteIdentical()
    {
        var dir = TestHost.NewDataDir();
        string first;
        using (var t = new TestHost(dataDir: dir))
        {
            var gm = GameManager.Instance;
            // Larger than int.MaxValue (2147483647), so the coins survive only if they are written
            // and read as a long.
            gm.m_UserInfo.m_coins = 12345678901;
            gm.m_UserInfo.YaoState = false;
            gm.addRoleSkin(25);
            gm.m_UserInfo.m_buildLvs[0] = 9;
            MissionManager.Instance.addMissionVal(0, 1);
            var cup = SaveDataManager.Instance.getMatchInfo();
            // A 1 here marks cup 3 as under way, which makes loading check its group places
            // against 0..15. The values set below are all in range, so the repair must leave them
            // alone or the second save would differ.
            cup.m_matchTp[3] = 1;
            cup.m_matchListInfo[3].m_loopInd = 4;
            cup.m_matchListInfo[3].m_groupTourInd_4_4 = 0; // as a draw leaves a cup under way: places 0..15
            cup.m_matchListInfo[3].m_elimTourInd_2_3 = 11;
            SaveDataManager.Instance.getSigninInfo().LastSigninYaer = 2024;
            gm.OnPause();
            // Taken while the host is still open, for comparison with what the second session
            // saves.
            first = t.Host.Settings.GetString("SaveData");
        }
        using (var t = new TestHost(dataDir: dir))
        {
            Assert.True(SaveDataManager.Instance.ReadData());
            Assert.Equal(12345678901, GameManager.Instance.m_UserInfo.m_coins);
            GameManager.Instance.OnPause();
            Assert.Equal(first, t.Host.Settings.GetString("SaveData"));
        }
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("")]
    public void AnEmptyDocumentMeansNoSave(string stored)
    {
        var dir = TestHost.NewDataDir();
        Store(dir, stored);
        using var t = new TestHost(dataDir: dir);

        Assert.False(SaveDataManager.Instance.ReadData());
        // Comparing the written forms covers each stored member at once, so a value left half
        // filled by the empty document would show.
        Assert.Equal(JsonRecordsOfNew(), TapRally.Platform.Storage.JsonRecords.Write(SaveDataManager.Instance.m_Data));
        Assert.Equal(stored, t.Host.Settings.GetString("SaveData"));
    }

    private static string JsonRecordsOfNew() => TapRally.Platform.Storage.JsonRecords.Write(new SaveDataManager.Data());

    [Fact]
    public void OnlyTheFirstReadTouchesTheStoreAndEveryManagerSharesItsRecords()
    {
        var dir = TestHost.NewDataDir();
        // Only two members are stored; the two values checked at the end show that a partial
        // document is still taken as a save.
        Store(dir, "{\"UserData\":{\"m_coins\":50},\"MissioninData\":{\"DayBallteNum\":2}}");
        using var t = new TestHost(dataDir: dir);

        Assert.True(SaveDataManager.Instance.ReadData());
        var document = SaveDataManager.Instance.m_Data;
        // Changes the store behind the manager's back. A second real read would find "{}", answer
        // false and lose the 50 coins, so the true below can only come from the document already
        // in memory.
        t.Host.Settings.SetString("SaveData", "{}");

        Assert.True(SaveDataManager.Instance.ReadData());
        Assert.Same(document, SaveDataManager.Instance.m_Data);
        // Identity matters, not just equal values: changes are made in place on these records and
        // the save writes m_Data, so a manager holding a copy would lose its changes.
        Assert.Same(document.UserData, GameManager.Instance.m_UserInfo);
        Assert.Same(document.MissioninData, MissionManager.Instance.m_MissionInfo);
        Assert.Equal(50, GameManager.Instance.m_UserInfo.m_coins);
        Assert.Equal(2, MissionManager.Instance.m_MissionInfo.DayBallteNum);
    }

    [Fact]
    public void MissionAndCupChangesAreWrittenWithTheProfile()
    {
        var dir = TestHost.NewDataDir();
        // Saves a new profile first, so the next session changes an existing save instead of a
        // first run.
        using (var t = new TestHost(dataDir: dir)) GameManager.Instance.OnPause();
        using (var t = new TestHost(dataDir: dir))
        {
            MissionManager.Instance.addMissionVal(2, 1);
            SaveDataManager.Instance.getMatchInfo().m_matchTp[5] = 1;
            GameManager.Instance.m_UserInfo.m_coins = 77;
            GameManager.Instance.OnPause();
        }
        using (var t = new TestHost(dataDir: dir))
        {
            SaveDataManager.Instance.ReadData();
            // The call addMissionVal(2, 1) above is counted in the second daily value, index 1.
            Assert.Equal(1, SaveDataManager.Instance.getMissionInfo().m_DayVal[1]);
            Assert.Equal(1, SaveDataManager.Instance.getMatchInfo().m_matchTp[5]);
            Assert.Equal(77, SaveDataManager.Instance.getUserInfo().m_coins);
        }
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"UserData\":{\"m_coins\":5")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void ADocumentThatIsNotJsonIsPlayedAsNoSaveAndKeptUntilTheNextSave(string damaged)
    {
        var dir = TestHost.NewDataDir();
        Store(dir, damaged);
        using var t = new TestHost(dataDir: dir);

        Assert.False(SaveDataManager.Instance.ReadData());
        Assert.Equal(0, GameManager.Instance.m_UserInfo.m_coins);
        Assert.Equal(damaged, t.Host.Settings.GetString("SaveData"));
        // Reading sets aside exactly one copy with the full text, while the stored value itself
        // stays as it was.
        var copy = Assert.Single(Directory.GetFiles(dir, "savedata.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(copy));
        Assert.Single(t.Host.Log.Lines, l => l.Text.Contains("Save document could not be read", StringComparison.Ordinal));

        // This save replaces the damaged text, after which the copy in the data directory is what
        // still holds it.
        GameManager.Instance.OnPause();
        Assert.StartsWith("{\"UserData\":{\"YaoState\":true", t.Host.Settings.GetString("SaveData"));
    }

    /// <summary>
    /// Each row pairs a stored text with a check of the records after loading. A value of the wrong
    /// type costs only that member: in the first row "lots" leaves the coins at 0, while m_missInd
    /// keeps its 7. Selected indexes outside their tables, such as role 99 or ball -1, go back to 0
    /// and their neighbours are kept.
    /// </summary>
    public static TheoryData<string, Action<SaveDataManager.Data>> ForeignDocuments => new()
    {
        {
            "{\"UserData\":{\"m_coins\":\"lots\",\"m_missInd\":7,\"SoundState\":0}}",
            d => Assert.Equal((0L, 7, true), (d.UserData.m_coins, d.UserData.m_missInd, d.UserData.SoundState))
        },
        {
            "{\"UserData\":{\"m_roleInd\":99,\"m_ballInd\":-1,\"m_coins\":300,\"m_leagueLv\":4}}",
            d => Assert.Equal((0, 0, 300L, 4), (d.UserData.m_roleInd, d.UserData.m_ballInd, d.UserData.m_coins, d.UserData.m_leagueLv))
        },
        {
            "{\"UserData\":{\"m_missInd\":-4,\"m_leagueLv\":-1,\"m_buildLvs\":[0,-3,7]}}",
            d =>
            {
                // The lowest valid values differ: m_missInd starts at 1, m_leagueLv at 0.
                Assert.Equal((1, 0), (d.UserData.m_missInd, d.UserData.m_leagueLv));
                // From [0,-3,7], the two entries below 1 are raised to 1, the 7 stays, and the
                // four missing entries are filled with 1.
                Assert.Equal(new[] { 1, 1, 7, 1, 1, 1, 1 }, d.UserData.m_buildLvs);
            }
        },
        {
            "{\"UserData\":{\"m_ballInfos\":[],\"m_roleInfos\":[0,0,1],\"m_guidSteps\":[9]}}",
            d =>
            {
                Assert.Equal(UserInfo.BallCount, d.UserData.m_ballInfos.Length);
                // An empty array is filled from a new profile, so entry 0 comes back as 1 and the
                // player still has a ball.
                Assert.Equal(1, d.UserData.m_ballInfos[0]);
                // Stored zeros are kept even at entry 0; only the entries past the stored three
                // are filled in.
                Assert.Equal(new[] { 0, 0, 1 }, d.UserData.m_roleInfos[..3]);
                Assert.Equal(UserInfo.RoleCount, d.UserData.m_roleInfos.Length);
                Assert.Equal(new[] { 9, 0, 0, 0, 0 }, d.UserData.m_guidSteps);
            }
        },
        {
            "{\"UserData\":{\"m_ballInfos\":[1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1,1]}}",
            d => Assert.Equal(40, d.UserData.m_ballInfos.Length) // too long is kept
        },
        {
            "{\"MissioninData\":{\"m_AchVal\":[5],\"m_DayTp\":\"x\",\"DayBallteNum\":3}}",
            d =>
            {
                // The short array keeps its 5 and is padded with zeros, the text in m_DayTp gives
                // way to the default array, and the count beside them is untouched.
                Assert.Equal(new[] { 5, 0, 0, 0, 0, 0, 0, 0 }, d.MissioninData.m_AchVal);
                Assert.Equal(new[] { 0, 0 }, d.MissioninData.m_DayTp);
                Assert.Equal(3, d.MissioninData.DayBallteNum);
            }
        },
        {
            "{\"MatchData\":{\"m_matchTp\":[1],\"m_matchListInfo\":[{\"m_teamInds\":[4,40,-2],\"m_loopInd\":9,\"m_selfInd\":3},7]}}",
            d =>
            {
                Assert.Equal(new[] { 1, 0, 0, 0, 0, 0 }, d.MatchData.m_matchTp);
                Assert.Equal(MatchInfo.TierCount, d.MatchData.m_matchListInfo.Length);
                var first = d.MatchData.m_matchListInfo[0];
                // Of [4,40,-2], the 4 is within 0..15 and stays, although team 4 then appears
                // twice. 40 and -2 are out of range and take the number of their own position, 1
                // and 2, and the rest is filled the same way.
                Assert.Equal(new[] { 4, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15 }, first.m_teamInds);
                // Round 9 is out of range and restarts at 0, while the valid m_selfInd is kept.
                Assert.Equal((0, 3), (first.m_loopInd, first.m_selfInd));
                // The second list entry was the number 7, not a record, so it and the missing
                // tiers must come back as new records.
                Assert.All(d.MatchData.m_matchListInfo.Skip(1), l => Assert.Equal(0, l.m_loopInd));
            }
        },
        {
            "{\"MatchData\":{\"m_matchTp\":[1,0],\"m_matchListInfo\":[" +
            "{\"m_groupTourInd_4_4\":16,\"m_groupTourInd_2_1\":-1,\"m_elimTourInd_1_8\":30,\"m_elimTourInd_3_2\":15}," +
            "{\"m_groupTourInd_2_1\":-1,\"m_elimTourInd_2_1\":99}]}}",
            d =>
            {
                var underWay = d.MatchData.m_matchListInfo[0];
                // A bad value is replaced by its slot's own default, not clamped to the nearest
                // bound. Group places count from 0 here, so slot 2_1, the fifth, turns -1 into 4
                // and slot 4_4 turns 16 into 15; knockout slot 1_8 turns 30 into 8. The 15 in slot
                // 3_2 is in range and stays.
                Assert.Equal((15, 4, 8, 15), (underWay.m_groupTourInd_4_4, underWay.m_groupTourInd_2_1, underWay.m_elimTourInd_1_8, underWay.m_elimTourInd_3_2));
                // No cup under way: the next draw rewrites the places, only the knockout slots are mended.
                var idle = d.MatchData.m_matchListInfo[1];
                Assert.Equal((16, -1, 1), (idle.m_groupTourInd_4_4, idle.m_groupTourInd_2_1, idle.m_elimTourInd_2_1));
            }
        },
        {
            "{\"UserData\":null,\"SigninData\":[],\"MissioninData\":5,\"MatchData\":\"x\",\"Unknown\":{\"a\":1}}",
            d => Assert.Equal(JsonRecordsOfNew(), TapRally.Platform.Storage.JsonRecords.Write(d))
        },
    };

    [Theory]
    [MemberData(nameof(ForeignDocuments))]
    public void AForeignOrDamagedDocumentNeverCrashesAndKeepsWhatItCan(string stored, Action<SaveDataManager.Data> check)
    {
        var dir = TestHost.NewDataDir();
        Store(dir, stored);
        using var t = new TestHost(dataDir: dir);

        var gm = GameManager.Instance;
        // True even for the row in which no member is usable: unlike "{}", an object with members
        // counts as a save.
        Assert.True(SaveDataManager.Instance.ReadData());
        // Has to run before the calls below, because they change the same records.
        check(SaveDataManager.Instance.m_Data);

        MissionManager.Instance.initDay();
        // The rules that index tables with the repaired values all answer.
        Assert.NotEmpty(gm.getLeagueStr());
        Assert.True(gm.getSpeedTimes() > 0);
        Assert.NotNull(gm.getNickName());
        gm.addBuildLv(0);
        gm.getRandSkin();
        gm.getRandRoleSkin();
        gm.canMission();
        MissionManager.Instance.addMissionVal(0, 1);
        MissionManager.Instance.addMissionVal(1, 1);
        MissionManager.Instance.addMissionVal(2, 1);
        gm.OnPause();
        // After repair and play, the text written by OnPause must itself read back as a save
        // document.
        Assert.True(TapRally.Platform.Storage.JsonRecords.TryRead<SaveDataManager.Data>(t.Host.Settings.GetString("SaveData"), out _));
    }

    [Fact]
    public void AnOlderProfileWithTwentyBallsGrowsToThirtyThreeKeepingItsValues()
    {
        var dir = TestHost.NewDataDir();
        // The last entry is 1, so a slip at the border between the old twenty and the added
        // entries would show.
        var twenty = new[] { 1, 0, 1, 1, 0, 0, 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1 };
        Store(dir, "{\"UserData\":{\"m_ballInfos\":[" + string.Join(",", twenty) + "]}}");
        using var t = new TestHost(dataDir: dir);

        // ReadData is not called here: reaching the profile through GameManager is enough to load
        // the stored document.
        var balls = GameManager.Instance.m_UserInfo.m_ballInfos;

        Assert.Equal(33, balls.Length);
        Assert.Equal(twenty, balls[..20]);
        Assert.All(balls[20..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void CheckGrowsOnlyShortArraysAndSaysSo()
    {
        var user = new UserInfo { m_roleInfos = new[] { 0, 1 } };
        // True reports that something was grown; the second call below finds full lengths and
        // answers false.
        Assert.True(user.check());
        Assert.Equal(new[] { 0, 1, 0 }, user.m_roleInfos[..3]); // the old entry 0 wins over the new-profile 1
        Assert.Equal(36, user.m_roleInfos.Length);
        Assert.False(user.check());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void AStoredFlagIsTrueOnlyWhenItHoldsOne(int stored, bool expected)
    {
        using var t = new TestHost();
        LocalDataManager.Instance.setIntValue("flag", stored);
        // The default passed is true, so each false shows that a stored value other than 1
        // overrides the default instead of falling back to it.
        Assert.Equal(expected, LocalDataManager.Instance.getBoolValue("flag", true));
    }

    [Fact]
    public void LocalDataAnswersDefaultsForAbsentKeysAndStoresFlagsAsInts()
    {
        using var t = new TestHost();
        var local = LocalDataManager.Instance;
        Assert.Equal("d", local.getStringValue("none", "d"));
        Assert.Equal(4, local.getIntValue("none", 4));
        Assert.Equal(0.5f, local.getFloatValue("none", 0.5f));
        Assert.True(local.getBoolValue("none", true));
        // Asked with both defaults, so the answer must come from the argument and not from a fixed
        // value.
        Assert.False(local.getBoolValue("none", false));

        local.setBoolValue("b", true);
        local.setFloatgValue("f", 2.25f);
        // Read directly from the settings as an int, because a flag stored as another type would
        // break the rule that 1 means true.
        Assert.Equal(1, t.Host.Settings.GetInt("b"));
        // 2.25 has an exact binary form, so the comparison needs no tolerance.
        Assert.Equal(2.25f, local.getFloatValue("f", 0));
    }
}
