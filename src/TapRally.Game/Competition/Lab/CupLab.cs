using System.Diagnostics;
using TapRally.Core;
using TapRally.Menus;
using TapRally.Platform;
using TapRally.Rally;
using TapRally.Rally.Lab;
using TapRally.Scenes;
using TapRally.Scenes.Templates;

namespace TapRally.Competition.Lab;

/// <summary>
/// The cup lab: whole cups of one tier played by the rally bot through the screens' own handlers — the menu's
/// cup button, the carousel, the ticket (with coins the lab grants), the bracket's play button, every match,
/// the result screens, the payout and the reward pop-up. A cup under way in the save is continued instead.
/// </summary>
public sealed class CupLab : IRallyObserver
{
    private readonly GameHost _host;
    private readonly RallyBot _bot;

    /// <summary>
    /// Called with a moment's name when a window could picture it: "entry", "bracket-S" (the bracket before the
    /// match of stage S), "match-S" (a rally of it), "result-S", "banner", "payout". The cup's number leads.
    /// </summary>
    public Action<string>? Snapshot { get; set; }

    private int _cup;

    /// <summary>Most game seconds one match may take before the lab gives up on it.</summary>
    public double MatchTimeLimit { get; init; } = 600;

    /// <summary>Prepares a lab on a host that has been booted with <see cref="GameApp.Boot"/>.</summary>
    public CupLab(GameHost host, int seed, string bot = "skilled")
    {
        _host = host;
        _bot = RallyBot.Create(bot, seed ^ 0xC0FFEE, RallyTuning.Current);
    }

    /// <summary>Plays <paramref name="cups"/> cups of <paramref name="tier"/>.</summary>
    public CupLabReport Run(int cups, int tier, int seed)
    {
        var report = new CupLabReport { Seed = seed, Tier = tier, Bot = _bot.Kind };
        var watch = Stopwatch.StartNew();
        var start = _host.Clock.Time;
        ScreenRoutes.WaitForMenu(_host);
        var menu = MainMenuView.m_this ?? throw new InvalidOperationException("The main menu never came up.");
        for (_cup = 0; _cup < cups; _cup++) report.Cups.Add(PlayCup(menu, tier));
        report.Summary = Summarise(report.Cups);
        report.SimSecondsPerWallSecond = Math.Round((_host.Clock.Time - start) / Math.Max(1e-6, watch.Elapsed.TotalSeconds), 1);
        return report;
    }

    private CupLabCup PlayCup(MainMenuView menu, int tier)
    {
        var cup = new CupLabCup();
        var gm = GameManager.Instance;
        var info = gm.m_UserInfo;
        var entry = menu.m_MatchView;
        var bracket = entry.m_MatchCupView;
        var record = MatchManager.Instance.m_MatchInfo.m_matchListInfo[tier];
        var price = MatchView.m_costs[tier];

        menu.clickMatch();
        TurnTo(entry, tier);
        Picture("entry", 0.5);
        if (entry.m_playBtn.ActiveSelf)
        {
            cup.Resumed = true;
            cup.CoinsBefore = info.m_coins;
            entry.clickPlayMatch();
        }
        else
        {
            if (info.m_coins < price)
            {
                info.m_coins = price; // the lab's grant: exactly what the ticket needs
                entry.showInd(tier);
            }
            cup.CoinsBefore = info.m_coins;
            entry.clickMatch();
        }
        _host.Step();

        long beforeEnd = 0;
        for (var guard = 0; guard < 6; guard++)
        {
            if (!bracket.GameObject.ActiveSelf || bracket.m_resultBg.ActiveSelf || bracket.m_faileBg.ActiveSelf) break;
            Picture("bracket-" + record.m_loopInd, 0.8);
            cup.Matches.Add(PlayMatch(menu, bracket, record));
            beforeEnd = info.m_coins;
            cup.StageReached = record.m_loopInd;
        }
        cup.Won = bracket.m_resultBg.ActiveSelf;
        Picture("banner", 0.5);

        // The end banner gives way to the entry screen, which shows the tier's reward and pays the coins.
        for (var i = 0; i < 600 && !entry.GameObject.ActiveSelf; i++) _host.Step();
        _host.RunFor(1.6);
        Picture("payout", 0);
        var tips = menu.m_TipsView;
        if (tips.GameObject.ActiveSelf)
        {
            if (tips.m_tipsBg1.ActiveSelf) tips.clickGetPlayer();
            else tips.clickGetRole();
        }
        cup.Payout = info.m_coins - beforeEnd;
        cup.CoinsAfter = info.m_coins;
        cup.PayoutTable = CupRules.Payout(price, cup.StageReached, cup.Won);
        cup.BonusPercent = BuildUpgradeTables.m_upBuildVal[Math.Clamp(info.m_buildLvs[0], 1, BuildUpgradeTables.MaxLevel) - 1];
        entry.clickBack();
        _host.Step();
        return cup;
    }

    private CupLabMatch PlayMatch(MainMenuView menu, MatchCupView bracket, MatchListInfo record)
    {
        var game = menu.m_MainGameView;
        var gm = GameManager.Instance;
        var match = new CupLabMatch { Stage = record.m_loopInd };
        var start = _host.Clock.Time;
        game.Observer = this;
        bracket.clickPlay();
        match.Opponent = game.m_aiInd;
        _bot.Reset();
        var pictured = false;
        while (!LabResults.Showing(game))
        {
            if (!pictured && Snapshot != null && _host.Clock.Time - start > 4.5)
            {
                Snapshot($"{_cup}-match-{match.Stage}");
                pictured = true;
            }
            if (_host.Clock.Time - start > MatchTimeLimit)
            {
                match.TimedOut = true;
                // A stuck match is given up from the pause screen, as a player would.
                game.clickPause();
                game.m_PauseView.clickGiveUp();
                break;
            }
            if (_bot.Decide(game, _host.Clock.Time)) game.onTouchEnter();
            _host.Step();
        }
        match.Player = gm.m_userPoint;
        match.Ai = gm.m_aiPoint;
        match.Seconds = Math.Round(_host.Clock.Time - start, 2);
        game.Observer = null;
        Picture("result-" + match.Stage, 0.6);

        // Collect, as a player would: the result screen hands the result to the bracket.
        LabResults.CollectPlainly(game);
        _host.Clock.TimeScale = 1f;
        _host.Step(2);
        return match;
    }

    // Lets the screen settle, then pictures it (only when a window looks on).
    private void Picture(string moment, double settle)
    {
        if (Snapshot == null) return;
        _host.RunFor(settle);
        Snapshot($"{_cup}-{moment}");
        _host.Step();
    }

    private void TurnTo(MatchView entry, int tier)
    {
        for (var i = 0; i < 6 && entry.m_ind != tier; i++)
        {
            if (entry.m_ind < tier) entry.clickNext();
            else entry.clickPrevious();
            _host.RunFor(0.35);
        }
    }

    private static CupLabSummary Summarise(List<CupLabCup> cups)
    {
        var s = new CupLabSummary { Cups = cups.Count, PayoutsAsTable = true };
        foreach (var cup in cups)
        {
            if (cup.Won) s.Won++;
            var key = cup.StageReached.ToString(System.Globalization.CultureInfo.InvariantCulture);
            s.StageReached[key] = s.StageReached.GetValueOrDefault(key) + 1;
            if (cup.Matches.Count > 3) s.ReachedKnockouts++;
            s.MatchesPlayed += cup.Matches.Count;
            s.MatchesWon += cup.Matches.Count(m => m.Player > m.Ai);
            // The building bonus as the coin rule adds it: in single precision, truncated.
            var expected = (int)(float)(cup.PayoutTable * (float)(cup.BonusPercent / 100f + 1f));
            if (cup.Payout != expected) s.PayoutsAsTable = false;
        }
        return s;
    }

    /// <inheritdoc />
    public void RallyStarted() => _bot.Reset();

    /// <inheritdoc />
    public void Touched(bool byPlayer, bool smash) { }

    /// <inheritdoc />
    public void RallyDecided(RallyEnd end, bool playerWon) => _bot.Reset();
}
