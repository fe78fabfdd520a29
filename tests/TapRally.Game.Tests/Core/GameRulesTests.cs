/*
 * Exercises the rules behind GameManager: coins and upgrades, league and match progress,
 * opponents, random draws, and what the shop and missions offer. Each test opens a TestHost before
 * it touches GameManager.Instance, then sets up the profile through m_UserInfo or the rule methods
 * and checks return values and fields afterwards. Draws depend on the host's random source, which
 * is scripted with chosen values or given a seed before the rule runs. Tests that also care about
 * notifications create a Recorder after the host and before the first rule call.
 */
using Engine;
using TapRally.Core;
using TapRally.Menus;

namespace TapRally.Game.Tests.Core;

public class GameRulesTests
{
    /// <summary>Records the coin events and the effects played while a rule runs.</summary>
    private sealed class Recorder
    {
        /// <summary>
        /// Both events go into one list, so an assertion on it checks their order and number as
        /// well as their names.
        /// </summary>
        public readonly List<string> Events = new();
        public readonly List<string> Sounds = new();

        public Recorder()
        {
            EventsMgr.Instance.AttachEvent("Diamond_Reflush", _ => Events.Add("Diamond_Reflush"));
            EventsMgr.Instance.AttachEvent("Tips_Reflush", _ => Events.Add("Tips_Reflush"));
            // Replaces the player delegate, so each effect's name lands in Sounds.
            GameSounds.Player = Sounds.Add;
        }
    }

    [Theory]
    [InlineData(1, 100, 104)]   // 1.05f is just below 1.05, so 104.99... truncates
    [InlineData(10, 100, 170)]
    [InlineData(15, 100, 280)]
    [InlineData(12, 1, 2)]
    [InlineData(0, 100, 104)]   // outside 1..15 the first bonus applies
    [InlineData(16, 100, 104)]
    [InlineData(15, -200, -200)] // payments get no bonus
    public void GainsGetTheBuildingBonusInSinglePrecision(int buildLevel, int amount, long added)
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        // A balance of 1000 lets the -200 row go through as an accepted payment, ending at 800;
        // the level 10 row ends at 1000 + 170 = 1170.
        gm.m_UserInfo.m_coins = 1000;
        gm.m_UserInfo.m_buildLvs[0] = buildLevel;

        Assert.True(gm.addCoins(amount));

        Assert.Equal(1000 + added, gm.m_UserInfo.m_coins);
    }

    [Fact]
    public void ACoinChangeAnnouncesTheBalanceAndPlaysClaimEvenForPayments()
    {
        using var t = new TestHost();
        var rec = new Recorder();
        var gm = GameManager.Instance;

        // At building level 1 the 50 coins become 52 (52.5 truncated), so the payment of 52 brings
        // a balance that began at 0 back to exactly 0. Paying the whole balance is therefore
        // allowed.
        gm.addCoins(50);
        gm.addCoins(-52);

        Assert.Equal(0, gm.m_UserInfo.m_coins);
        Assert.Equal(new[] { "Diamond_Reflush", "Diamond_Reflush" }, rec.Events);
        Assert.Equal(new[] { "claim", "claim" }, rec.Sounds);
        Assert.False(t.Host.Settings.HasKey("SaveData")); // coins change in memory; callers save
    }

    /// <summary>
    /// The second row is one coin short, which pins the limit: 199 - 200 would be -1, and a balance
    /// may not go below zero.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(199, -200)]
    public void APaymentLargerThanTheBalanceIsRefusedWithTipsReflush(long balance, int amount)
    {
        using var t = new TestHost();
        var rec = new Recorder();
        var gm = GameManager.Instance;
        gm.m_UserInfo.m_coins = balance;

        Assert.False(gm.enableCoins(amount));
        Assert.False(gm.addCoins(amount));

        Assert.Equal(balance, gm.m_UserInfo.m_coins);
        // Two calls were refused but one event was recorded, so only one of enableCoins and
        // addCoins announces the refusal.
        Assert.Equal(new[] { "Tips_Reflush" }, rec.Events);
        Assert.Empty(rec.Sounds);
    }

    [Fact]
    public void BuildingUpgradesPayTheLevelsPriceAndStopAtFifteen()
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        var user = gm.m_UserInfo;

        // 699 pays the first upgrade and leaves 499, one coin short of the next price, so the
        // second call fails on money alone and must change neither level nor coins.
        user.m_coins = 699;
        Assert.True(gm.addBuildLv(0));   // level 1 -> 2 costs 200
        Assert.Equal((2, 499L), (user.m_buildLvs[0], user.m_coins));
        Assert.False(gm.addBuildLv(0));  // 2 -> 3 costs 500
        Assert.Equal((2, 499L), (user.m_buildLvs[0], user.m_coins));

        user.m_buildLvs[0] = 14;
        // Exactly the price of 14 -> 15, so the upgrade succeeds and leaves 0.
        user.m_coins = 15000;
        Assert.True(gm.addBuildLv(0));
        Assert.Equal((15, 0L), (user.m_buildLvs[0], user.m_coins));

        // With plenty of coins, the only ground for refusal is the level cap, and nothing may be
        // charged.
        user.m_coins = 100000;
        Assert.False(gm.addBuildLv(0));
        Assert.Equal((15, 100000L), (user.m_buildLvs[0], user.m_coins));
    }

    /// <summary>
    /// The names repeat every seven levels: level % 7 picks the letter and level / 7 gives the
    /// number of S in front. Level 13 is 1 and remainder 6, so one S before the letter S gives
    /// "SS"; level 14 is 2 and remainder 0, giving "SSF".
    /// </summary>
    [Theory]
    [InlineData(0, "F")]
    [InlineData(1, "E")]
    [InlineData(6, "S")]
    [InlineData(7, "SF")]
    [InlineData(13, "SS")]
    [InlineData(14, "SSF")]
    [InlineData(20, "SSS")]
    [InlineData(21, "SSSF")]
    public void LeagueLevelsAreNamedByLetterBehindARowOfS(int level, string name)
    {
        using var t = new TestHost();
        GameManager.Instance.m_UserInfo.m_leagueLv = level;
        Assert.Equal(name, GameManager.Instance.getLeagueStr());
    }

    /// <summary>
    /// Wins are added to the step, and reaching the level's requirement raises the level and resets
    /// the step to 0. At level 6, 18 + 1 = 19 stays below 20, while 19 + 1 = 20 promotes to level 7
    /// with step 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1, true, 1, 0)]   // F needs 2 wins
    [InlineData(0, 0, 1, false, 0, 1)]
    [InlineData(6, 18, 1, false, 6, 19)] // S needs 20
    [InlineData(6, 19, 1, true, 7, 0)]
    [InlineData(7, 0, 2, true, 8, 0)]   // SF needs 2 again
    public void LeagueWinsPromoteWhenTheLevelIsComplete(int level, int step, int wins, bool promoted, int newLevel, int newStep)
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        gm.m_UserInfo.m_leagueLv = level;
        gm.m_UserInfo.m_leagueLvStep = step;

        Assert.Equal(promoted, gm.addLeagueLv(wins));

        Assert.Equal((newLevel, newStep), (gm.m_UserInfo.m_leagueLv, gm.getLeagueNow()));
    }

    /// <summary>
    /// The unit is chosen from the raw value before rounding to two decimals. So 999999 is still in
    /// thousands and 999.999 rounds up to "1000.00k" instead of becoming "1.00m". From 1000000000
    /// on the answer is an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(750, "750")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.00k")]
    [InlineData(1500, "1.50k")]
    [InlineData(999999, "1000.00k")]
    [InlineData(1000000, "1.00m")]
    [InlineData(2350000, "2.35m")]
    [InlineData(999999999, "1000.00m")]
    [InlineData(1000000000, "")]
    public void CoinAmountsAreShortened(long value, string text)
    {
        using var t = new TestHost();
        Assert.Equal(text, GameManager.Instance.changeValToStr(value));
    }

    /// <summary>
    /// Counters up to and including 30 are used as they are; only larger ones are folded. 45
    /// becomes 15 and 60 becomes 0, but 30 stays 30, or it would name XMAN like 0 does.
    /// </summary>
    [Theory]
    [InlineData(1, 4f, "Yellow Swag")]
    [InlineData(0, 5f, "XMAN")]
    [InlineData(30, 7f, "Santa")]
    [InlineData(31, 4f, "Yellow Swag")]   // past the roster: folded back mod 30
    [InlineData(45, 6f, "King of rus")]
    [InlineData(60, 5f, "XMAN")]
    public void TheLeagueOpponentFollowsTheWinCounter(int missInd, float speed, string nickName)
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        gm.m_UserInfo.m_missInd = missInd;
        gm.m_gameMode = 0;

        Assert.Equal(speed, gm.getSpeedTimes());
        Assert.Equal(nickName, gm.getNickName());
        Assert.Equal(0f, gm.getSkillTimes());
    }

    [Theory]
    [InlineData(0, 0.0, 0.5f)]   // roster 0
    [InlineData(2, 0.5, 0.45f)]  // roster 12
    [InlineData(5, 1.0, 0.35f)]  // r may be 1: roster 30
    [InlineData(4, 0.99, 0.4f)]  // roster 24
    [InlineData(9, 0.3, 0.5f)]   // no such arena: base 1
    public void ACupOpponentsTimingIsDrawnByArena(int arena, double r, float loop)
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        gm.m_gameMode = 1;
        gm.m_sceneInd = arena;
        // Scripted before getLoopTimes, since that call makes the draw. Speed and skill stay at 10
        // and 100 in every row, whatever the arena or the draw.
        t.Host.Random.Script(r);

        Assert.Equal(loop, gm.getLoopTimes(), 5);
        Assert.Equal(10f, gm.getSpeedTimes());
        Assert.Equal(100f, gm.getSkillTimes());
    }

    [Fact]
    public void ARevivedMatchPlaysAgainstTheGentlestValues()
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        gm.m_UserInfo.m_missInd = 28;
        gm.initGame();
        // saveGame acts as the revive here: it sets m_isRevi and takes one point from the AI,
        // which turns the fresh score of 0 into the -1 checked below.
        gm.saveGame();

        // The revived state overrides both the league and the cup values, so the same three
        // numbers are expected in either mode.
        foreach (var mode in new[] { 0, 1 })
        {
            gm.m_gameMode = mode;
            gm.m_sceneInd = 3;
            Assert.Equal(0.5f, gm.getLoopTimes());
            Assert.Equal(4f, gm.getSpeedTimes());
            Assert.Equal(0f, gm.getSkillTimes());
        }
        Assert.Equal((true, -1), (gm.m_isRevi, gm.m_aiPoint));
        gm.initGame();
        // The loop left the mode at 1; the league roster is used only in mode 0, where m_missInd
        // 28 applies again once initGame has cleared the revive.
        gm.m_gameMode = 0;
        Assert.Equal((false, 0, 0), (gm.m_isRevi, gm.m_aiPoint, gm.m_userPoint));
        Assert.Equal(0.35f, gm.getLoopTimes(), 5); // league roster 28
    }

    /// <summary>
    /// addPoint takes the player's points, then the AI's, and answers 0 while undecided, 1 when the
    /// player has won and 2 when the AI has. The score runs 1-0, 1-2, 2-2, 2-3; the revive makes it
    /// 2-2, then 3-2 and finally 3-5, which still counts for the player.
    /// </summary>
    [Fact]
    public void TheFirstToThreePointsWinsTheMatch()
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        gm.initGame();
        Assert.Equal(0, gm.addPoint(1, 0));
        Assert.Equal(0, gm.addPoint(0, 2));
        Assert.Equal(0, gm.addPoint(1, 0));
        Assert.Equal(2, gm.addPoint(0, 1));
        gm.saveGame();                       // revive takes the AI's winning point back
        Assert.Equal(0, gm.addPoint(0, 0));
        Assert.Equal(1, gm.addPoint(1, 0));
        Assert.Equal(1, gm.addPoint(0, 3));  // the player's three are checked first
    }

    [Theory]
    [InlineData(31, "player")]
    [InlineData(99, "player")]
    [InlineData(0, "XMAN")]
    [InlineData(30, "Santa")]
    public void RosterNamesEndWithPlayer(int ind, string name)
    {
        using var t = new TestHost();
        Assert.Equal(name, GameManager.Instance.getAiName(ind));
    }

    [Fact]
    public void HeroesLevelUpToFourWhileOtherCharactersAreSimplyOwned()
    {
        using var t = new TestHost();
        var rec = new Recorder();
        var gm = GameManager.Instance;

        // The first call takes the hero from 0 to 1 and the fourth reaches 4; the fifth changes no
        // level. Each call also selects the character.
        for (var i = 0; i < 5; i++) gm.addRoleSkin(25);
        Assert.Equal((4, 25), (gm.m_UserInfo.m_roleInfos[25], gm.m_UserInfo.m_roleInd));

        gm.addRoleSkin(30);
        gm.addRoleSkin(30);
        Assert.Equal((1, 30), (gm.m_UserInfo.m_roleInfos[30], gm.m_UserInfo.m_roleInd));

        gm.addBallSkin(7);
        Assert.Equal((1, 7), (gm.m_UserInfo.m_ballInfos[7], gm.m_UserInfo.m_ballInd));
        // Five hero calls, two for character 30 and one ball make eight, so a call that raises
        // nothing still plays the effect.
        Assert.Equal(8, rec.Sounds.Count(s => s == "claim"));
    }

    [Theory]
    [InlineData(0.0, 1)]
    [InlineData(0.5, 17)]   // 32 candidates 1..32
    [InlineData(0.99, 32)]
    public void ARandomBallIsDrawnAmongThoseNotOwned(double r, int ball)
    {
        using var t = new TestHost();
        // Two values are scripted because each of the two methods makes its own draw. A draw of
        // 0.5 over 32 candidates gives position 16, which is ball 17 as the list starts at 1.
        t.Host.Random.Script(r, r);
        Assert.Equal(ball, GameManager.Instance.getRandSkin());
        Assert.Equal(ball, GameManager.Instance.randBallSkin());
    }

    [Fact]
    public void BallDrawsSkipOwnedBallsAndAnswerNoneWhenAllAreOwned()
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        // Leaves ball 5 as the single candidate, so even a high draw of 0.9 must land on it.
        for (var i = 0; i < 33; i++) gm.m_UserInfo.m_ballInfos[i] = i == 5 ? 0 : 1;
        t.Host.Random.Script(0.9);
        Assert.Equal(5, gm.getRandSkin());

        gm.m_UserInfo.m_ballInfos[5] = 1;
        // The two methods signal "none left" differently, 0 here and -1 from randBallSkin, so
        // their callers cannot share one check.
        Assert.Equal(0, gm.getRandSkin());
        Assert.Equal(-1, gm.randBallSkin());
    }

    /// <summary>
    /// There are 19 candidates, 11 in 12..22 and 8 in 28..35. The half steps aim at the middle of a
    /// position: 10.5 / 19 gives position 10, character 22, and 11.5 / 19 gives position 11,
    /// character 28.
    /// </summary>
    [Theory]
    [InlineData(0.0, 12)]
    [InlineData(10.5 / 19, 22)]
    [InlineData(11.5 / 19, 28)]  // straight past 22: the heroes 23..27 are never candidates
    [InlineData(0.999, 35)]
    public void ARandomCharacterIsDrawnAmongTwelveToTwentyTwoAndTwentyEightOn(double r, int role)
    {
        using var t = new TestHost();
        t.Host.Random.Script(r);
        Assert.Equal(role, GameManager.Instance.getRandRoleSkin());
    }

    [Fact]
    public void CharacterDrawsNeverGiveAnOwnedCharacterOrAHero()
    {
        using var t = new TestHost(seed: 5);
        var gm = GameManager.Instance;
        var owned = new[] { 12, 14, 20, 29, 35 };
        foreach (var o in owned) gm.m_UserInfo.m_roleInfos[o] = 1;

        // After the five owned ones 14 candidates remain, and 500 draws are enough to meet each of
        // them with this seed. Comparing whole sets shows both that no excluded character appears
        // and that none of the 14 is unreachable.
        var drawn = Enumerable.Range(0, 500).Select(_ => gm.getRandRoleSkin()).ToHashSet();

        // The second argument of Range is a count: 12 with 11 is 12..22, and 28 with 8 is 28..35.
        var expected = Enumerable.Range(12, 11).Concat(Enumerable.Range(28, 8)).Except(owned);
        Assert.Equal(expected.OrderBy(x => x), drawn.OrderBy(x => x));

        foreach (var i in Enumerable.Range(12, 11).Concat(Enumerable.Range(28, 8))) gm.m_UserInfo.m_roleInfos[i] = 1;
        Assert.Equal(0, gm.getRandRoleSkin());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(21, 20000)]
    [InlineData(22, 5000)]
    [InlineData(35, 5000)]
    [InlineData(40, 5000)]
    public void CharacterPrices(int ind, int price)
    {
        using var t = new TestHost();
        Assert.Equal(price, GameManager.Instance.getRoleCost(ind));
    }

    [Fact]
    public void SomethingCanBeBoughtWhenTheCheapestCharacterNotOwnedIsAffordable()
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        // One coin below the cheapest price, so the next assertion pair pins the limit at exactly
        // 200.
        gm.m_UserInfo.m_coins = 199;
        Assert.False(gm.canBuy());
        gm.m_UserInfo.m_coins = 200;
        Assert.True(gm.canBuy());
        gm.m_UserInfo.m_roleInfos[1] = 1; // the 200-coin character is owned: the next costs 500
        Assert.False(gm.canBuy());
    }

    [Fact]
    public void OnlyWhatTheShopSellsForCoinsCounts()
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        var roles = gm.m_UserInfo.m_roleInfos;
        for (var i = 0; i < GameManager.CoinRoleCount; i++) roles[i] = 1;
        gm.m_UserInfo.m_coins = 1_000_000; // rich, with heroes 23-27 and the drawn skins 28-35 still to win
        Assert.False(gm.canBuy());
        roles[22] = 0; // the last character on sale, at 5000
        Assert.True(gm.canBuy());
    }

    [Fact]
    public void AMissionCanBeClaimedWhenOneIsCompleteAndOpen()
    {
        using var t = new TestHost();
        var gm = GameManager.Instance;
        var missions = MissionManager.Instance;
        Assert.False(gm.canMission());

        for (var i = 0; i < 3; i++) missions.addMissionVal(0, 1);
        Assert.True(gm.canMission());

        // A 1 in m_DayTp closes the mission, so its completed progress no longer counts.
        missions.m_MissionInfo.m_DayTp[0] = 1;
        Assert.False(gm.canMission());

        missions.addMissionVal(1, 1); // the first tournament
        Assert.True(gm.canMission());
    }
}
