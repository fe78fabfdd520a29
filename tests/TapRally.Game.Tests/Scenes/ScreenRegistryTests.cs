/*
 * Holds the screen registry and the demo profile to their promises. The screen tests fill a new
 * host's empty profile first, boot the game second, then open a screen by name and let time pass
 * before asking whether it still shows. The save test never boots: it hands one data directory
 * through three hosts in turn, so what one leaves there is what the next must find.
 */
using TapRally.Competition;
using TapRally.Core;
using TapRally.Scenes;

namespace TapRally.Game.Tests.Scenes;

/// <summary>Every screen of the registry is reached through the game's own buttons over the demo profile.</summary>
public class ScreenRegistryTests
{
    public static TheoryData<string> Names()
    {
        var names = new TheoryData<string>();
        foreach (var screen in ScreenRegistry.All) names.Add(screen.Name);
        return names;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void EveryScreenComesUpOverTheDemoProfile(string name)
    {
        using var t = new TestHost();
        Assert.True(DemoProfile.FillIfEmpty(t.Host));
        GameApp.Boot(t.Host);

        Assert.True(ScreenRegistry.Open(t.Host, name), name);
        // An open that succeeds is not enough: a screen that closes itself within these 30 steps
        // fails below.
        t.Host.Step(30);
        Assert.True(ScreenRegistry.Find(name)!.IsShowing(), $"{name} went away again");
    }

    [Fact]
    public void TheLevelScreenOpenedByNameWaitsForAPictureTakenLate()
    {
        using var t = new TestHost();
        DemoProfile.FillIfEmpty(t.Host);
        GameApp.Boot(t.Host);

        Assert.True(ScreenRegistry.Open(t.Host, "level"));
        t.Host.RunFor(10.0); // a --frames 600 picture; in play the screen closes itself after 2 s
        Assert.True(ScreenRegistry.Find("level")!.IsShowing());
    }

    [Fact]
    public void TheRegistryNamesEachScreenOnce()
    {
        var names = ScreenRegistry.All.Select(s => s.Name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        // A lower-case letter first, then letters, digits or hyphens: "bracket-knockout" passes,
        // an empty name or a capital fails.
        Assert.All(names, n => Assert.Matches("^[a-z][a-z0-9-]*$", n));
    }

    [Fact]
    public void TheDemoProfileIsMidGameAndReachesTheSaveButLeavesAnExistingSaveAlone()
    {
        var dir = TestHost.NewDataDir();
        try
        {
            using (var t = new TestHost(dataDir: dir))
            {
                Assert.True(DemoProfile.FillIfEmpty(t.Host));
            }
            using (var t = new TestHost(dataDir: dir))
            {
                var info = GameManager.Instance.m_UserInfo;
                Assert.True(info.m_leagueLv >= 7);
                Assert.True(info.m_coins > 2500);
                // Entry 0 is skipped, so a ball owned there alone does not count.
                Assert.Contains(info.m_ballInfos.Skip(1), b => b == 1);
                // Looks at indexes 23 to 27 only; one owned role among them is enough.
                Assert.Contains(info.m_roleInfos.Skip(23).Take(5), h => h > 0);
                var cups = MatchManager.Instance.m_MatchInfo;
                Assert.Equal(1, cups.m_matchTp[DemoProfile.GroupCupTier]);
                Assert.InRange(cups.m_matchListInfo[DemoProfile.GroupCupTier].m_loopInd, 1, 2);
                Assert.Equal(1, cups.m_matchTp[DemoProfile.KnockoutCupTier]);
                Assert.Equal(CupRules.FirstKnockoutStage, cups.m_matchListInfo[DemoProfile.KnockoutCupTier].m_loopInd);

                // Far below the 2500 checked above, so a profile filled over this save would show
                // in the next host.
                info.m_coins = 12;
                GameManager.Instance.OnPause();
            }
            using (var t = new TestHost(dataDir: dir))
            {
                Assert.False(DemoProfile.FillIfEmpty(t.Host));
                Assert.Equal(12, GameManager.Instance.m_UserInfo.m_coins);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
