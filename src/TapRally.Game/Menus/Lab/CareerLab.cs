using TapRally.Scenes.Templates;
using System.Diagnostics;
using TapRally.Bridge;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Rally;
using TapRally.Rally.Lab;
using TapRally.Scenes;

namespace TapRally.Menus.Lab;

/// <summary>
/// The career lab: a bot player plays the whole game for a number of simulated hours, pressing the screens' own
/// buttons (their handlers) as a player would: league matches, the daily free spin, missions to claim, the cheapest
/// character or building level it can pay for, a cup whenever a ticket is affordable after ten league matches (the tier
/// after the highest it has won), and now and then a rewarded advert, which the offline host answers at once. It reports where the career
/// stands hour by hour.
/// </summary>
public sealed class CareerLab
{
    /// <summary>Game seconds a player looks at a screen before pressing the next button.</summary>
    public const double ThinkSeconds = 1.5;
    /// <summary>Game seconds a rewarded advert takes to watch.</summary>
    public const double RewardedSeconds = 30;
    /// <summary>Game seconds an interstitial takes before it can be closed.</summary>
    public const double InterstitialSeconds = 5;
    /// <summary>Most game seconds one match may take before the lab counts it as stuck.</summary>
    public const double MatchTimeLimit = 900;

    private readonly GameHost _host;
    private readonly CareerPolicy _policy;
    private readonly Random _random;
    private readonly RallyBot _bot;
    private readonly CareerHour _totals = new();
    private int _exceptions;
    private int _rewardedPressed;
    private int _logSeen;

    /// <summary>Prepares a lab on a host that has been booted with <see cref="GameApp.Boot"/>.</summary>
    public CareerLab(GameHost host, int seed, CareerPolicy? policy = null)
    {
        _host = host;
        _policy = policy ?? new CareerPolicy();
        _random = new Random(seed);
        _bot = RallyBot.Create("skilled", seed ^ 0x5EED, RallyTuning.Current);
        Seed = seed;
    }

    /// <summary>The seed of the run.</summary>
    public int Seed { get; }

    private static MainMenuView Menu => MainMenuView.m_this!;
    private static MainGameView Game => Menu.m_MainGameView;
    private static UserInfo Profile => GameManager.Instance.m_UserInfo;

    /// <summary>Plays <paramref name="hours"/> simulated hours from the main menu and reports them.</summary>
    public CareerReport Run(double hours)
    {
        var report = new CareerReport { Seed = Seed };
        var watch = Stopwatch.StartNew();
        ScreenRoutes.WaitForMenu(_host);
        if (MainMenuView.m_this == null) throw new InvalidOperationException("The main menu never came up.");
        var start = _host.Clock.Time;
        var end = start + hours * 3600.0;
        var nextHour = 1;
        while (_host.Clock.Time < end && _exceptions < 20)
        {
            NextMove();
            while (nextHour <= Math.Ceiling(hours) && _host.Clock.Time - start >= nextHour * 3600.0)
                report.Hours.Add(Snapshot(nextHour++));
        }
        while (nextHour <= Math.Ceiling(hours)) report.Hours.Add(Snapshot(nextHour++));
        report.Errors = _exceptions + _host.Log.Lines.Count(l => l.Level == LogLevel.Error);
        report.SimSecondsPerWallSecond = Math.Round((_host.Clock.Time - start) / Math.Max(1e-6, watch.Elapsed.TotalSeconds), 1);
        return report;
    }

    // One decision at the main menu: what a player with this balance and these badges would do next.
    private void NextMove()
    {
        if (TurnView.hasFreeSpin()) Act(FreeSpin);
        else if (GameManager.Instance.canMission() || VideoMissionOpen()) Act(Missions);
        else if (CupUnderWay() >= 0) Act(ContinueCup);
        else if (CheapestPurchase() is { } purchase) Act(purchase);
        else if (CupToEnter() >= 0) Act(EnterCup);
        else if (_random.NextDouble() < _policy.AdvertSpin) Act(AdvertSpin);
        else Act(LeagueMatch);
        Act(BackToMenu);
    }

    private void FreeSpin()
    {
        Menu.clickTurn();
        Think();
        Menu.m_TurnView!.clickSpin();
        FinishSpin();
    }

    private void AdvertSpin()
    {
        Menu.clickTurn();
        Think();
        Rewarded();
        Menu.m_TurnView!.clickAdSpin();
        FinishSpin();
    }

    private void FinishSpin()
    {
        _totals.Spins++;
        // The two turns, the blink and the pause before the prize.
        _host.RunFor(5.2);
        TakePrize();
        Menu.m_TurnView!.clickBack();
    }

    private static bool VideoMissionOpen()
    {
        var m = MissionManager.Instance;
        return m.getDayMissionTp(1) == 0 && m.getDayMissionDeVal(1) < m.getDayMissionDeMaxVal(1);
    }

    private void Missions()
    {
        Menu.clickMission();
        Think();
        var view = Menu.m_MissionView!;
        // The day's video mission: watch it, then claim it with the rest.
        if (VideoMissionOpen() && _policy.WatchesMissionVideo)
        {
            Rewarded();
            view.clickGo(1);
            Think();
        }
        var rows = view.Rows;
        for (var ind = 0; ind < rows.Length; ind++)
        {
            if (!rows[ind].m_GetBtn.ActiveSelf) continue;
            view.clickGet(ind);
            _totals.MissionsClaimed++;
            Think();
            TakePrize();
        }
        view.clickBack();
    }

    // The cheaper of the next building level and the cheapest character not owned, when the balance pays it.
    private Action? CheapestPurchase()
    {
        var gm = GameManager.Instance;
        var coins = Profile.m_coins;
        var role = CheapestRole();
        var roleCost = role < 0 ? long.MaxValue : gm.getRoleCost(role);
        var level = Profile.m_buildLvs[0];
        var upCost = level >= BuildUpgradeTables.MaxLevel ? long.MaxValue : BuildUpgradeTables.m_upBuildCost[level - 1];
        if (Math.Min(roleCost, upCost) > coins) return null;
        return roleCost <= upCost ? () => BuyCharacter(role) : Upgrade;
    }

    private static int CheapestRole()
    {
        var gm = GameManager.Instance;
        var best = -1;
        for (var i = 0; i < ShopView.FirstHero; i++)
            if (Profile.m_roleInfos[i] == 0 && (best < 0 || gm.getRoleCost(i) < gm.getRoleCost(best))) best = i;
        return best;
    }

    private void BuyCharacter(int role)
    {
        Menu.clickShop();
        Think();
        var shop = Menu.m_ShopView!;
        shop.showInd(0);
        Think();
        shop.m_playerScroll.SetCurIndex(role);
        Think();
        shop.clickBuyRole();
        Think();
        if (_random.NextDouble() < _policy.BallAdvert) UnlockBall(shop);
        shop.clickClose();
    }

    private void UnlockBall(ShopView shop)
    {
        var ball = Array.IndexOf(Profile.m_ballInfos, 0);
        if (ball < 0) return;
        shop.showInd(1);
        Think();
        shop.m_ballScroll.SetCurIndex(ball);
        Think();
        Rewarded();
        shop.clickBuyBall();
        Think();
    }

    private void Upgrade()
    {
        Menu.clickUpBuild();
        Think();
        Menu.m_UpBuildView!.clickUp();
        Think();
        Menu.m_UpBuildView!.clickBack();
    }

    // The tier to play: the next one after the highest tier won, or the highest the balance pays below it; a player
    // mixes cups into the league rather than spending every ticket's worth on them.
    private int CupToEnter()
    {
        if (_leagueSinceCup < _policy.LeagueMatchesPerCup) return -1;
        var target = Math.Min(_highestTierWon + 1, Competition.MatchView.m_costs.Length - 1);
        for (var tier = target; tier >= 0; tier--)
            if (Competition.MatchView.m_costs[tier] <= Profile.m_coins) return tier;
        return -1;
    }

    private static int CupUnderWay() => Array.FindIndex(Competition.MatchManager.Instance.m_MatchInfo.m_matchTp, tp => tp != 0);

    private void EnterCup()
    {
        var tier = CupToEnter();
        Menu.clickMatch();
        Think();
        var entry = Menu.m_MatchView;
        ChooseTier(entry, tier);
        entry.clickMatch();
        if (!Menu.m_MatchView.m_MatchCupView.GameObject.ActiveSelf) return;
        _totals.CupsPlayed++;
        _leagueSinceCup = 0;
        PlayCup(tier);
    }

    private void ContinueCup()
    {
        var tier = CupUnderWay();
        Menu.clickMatchContinue();
        Think();
        var entry = Menu.m_MatchView;
        ChooseTier(entry, tier);
        entry.clickPlayMatch();
        if (entry.m_MatchCupView.GameObject.ActiveSelf) PlayCup(tier);
    }

    // The carousel's arrows turn it to the tier, as a player would step to it.
    private void ChooseTier(Competition.MatchView entry, int tier)
    {
        for (var i = 0; i < Competition.MatchView.m_costs.Length && entry.m_ind != tier; i++)
        {
            if (entry.m_ind < tier) entry.clickNext();
            else entry.clickPrevious();
            _host.RunFor(0.5);
        }
        Think();
    }

    // Round after round from the bracket until the cup ends on the entry screen with its payout.
    private void PlayCup(int tier)
    {
        var bracket = Menu.m_MatchView.m_MatchCupView;
        var won = false;
        for (var round = 0; round < 8 && bracket.GameObject.ActiveSelf; round++)
        {
            bracket.clickPlay();
            PlayMatch();
            // The bracket takes the result; the champion's banner stands 2 s, the way out 2 or 3 s.
            Think();
            won |= bracket.m_resultBg.ActiveSelf;
            _host.RunFor(2.5);
        }
        var entry = Menu.m_MatchView;
        if (!entry.GameObject.ActiveSelf) return;
        if (won)
        {
            _totals.CupsWon++;
            _highestTierWon = Math.Max(_highestTierWon, tier);
        }
        TakePrize();
        // The flying coins credit the payout when they land.
        _host.RunFor(1.5);
        entry.clickBack();
    }

    private int _highestTierWon = -1;
    private int _leagueSinceCup;

    private void LeagueMatch()
    {
        Menu.clickStartGame();
        PlayMatch();
        _leagueSinceCup++;
    }

    // A match from its start button to the result screen's collect, league or cup alike.
    private void PlayMatch()
    {
        PlayToResult();
        var game = Game;
        if (game.m_winView.GameObject.ActiveSelf) CollectWin(game.m_winView);
        else if (game.m_failView.GameObject.ActiveSelf) CollectLoss(game.m_failView);
    }

    // Taps for the player until a result screen is up; a revive plays the same match on.
    private void PlayToResult()
    {
        var game = Game;
        var started = _host.Clock.Time;
        _bot.Reset();
        while (!LabResults.Showing(game))
        {
            if (_host.Clock.Time - started > MatchTimeLimit)
            {
                _host.Log.Error($"career: a match went on for {MatchTimeLimit} s without a result");
                game.clickPause();
                game.m_PauseView.clickQuite();
                return;
            }
            if (_bot.Decide(game, _host.Clock.Time)) game.onTouchEnter();
            _host.Step();
        }
        _totals.Matches++;
        if (game.m_winView.GameObject.ActiveSelf) _totals.Wins++;
        Think();
    }

    private void CollectWin(Competition.WinView win)
    {
        TakeSkinOffer(win.m_SkinBtn, win.m_SkinRoleBtn, win.clickSkin, win.clickRoleSkin);
        if (_random.NextDouble() < _policy.TripleWin)
        {
            Rewarded();
            win.adBtn();
            Think();
        }
        win.getBtn();
    }

    private void CollectLoss(Competition.FailView fail)
    {
        if (fail.m_bg.ActiveSelf && !GameManager.Instance.m_isRevi && _random.NextDouble() < _policy.Revive)
        {
            Rewarded();
            fail.clickSave();
            _totals.Matches--; // the same match goes on
            PlayMatch();
            return;
        }
        if (fail.m_bg.ActiveSelf) fail.clickNo();
        Think();
        TakeSkinOffer(fail.m_SkinBtn, fail.m_SkinRoleBtn, fail.clickSkin, fail.clickRoleSkin);
        if (_random.NextDouble() < _policy.TripleLoss)
        {
            Rewarded();
            fail.adBtn();
            Think();
        }
        fail.getBtn();
    }

    private void TakeSkinOffer(Platform.Ui.Image? ball, Platform.Ui.Image? role, Action claimBall, Action claimRole)
    {
        var offered = ball is { GameObject.ActiveSelf: true } ? claimBall : role is { GameObject.ActiveSelf: true } ? claimRole : null;
        if (offered == null || _random.NextDouble() >= _policy.SkinOffer) return;
        Rewarded();
        offered();
        Think();
        TakePrize();
    }

    // The reward pop-up: skins are taken, coins tripled by an advert now and then.
    private void TakePrize()
    {
        var tips = Menu.m_TipsView;
        if (!tips.GameObject.ActiveSelf) return;
        switch (tips.m_tipTp)
        {
            case TipsView.CoinPrize when _random.NextDouble() < _policy.TriplePrize:
                Rewarded();
                tips.clickAdGetMoney();
                break;
            case TipsView.CoinPrize:
                tips.clickGetMoney();
                break;
            case TipsView.BallPrize:
                tips.clickGetPlayer();
                break;
            default:
                tips.clickGetRole();
                break;
        }
        Think();
    }

    // Whatever a move left open is closed by its own button, as a player would on the way back to the menu.
    private void BackToMenu()
    {
        for (var tries = 0; tries < 8; tries++)
        {
            var menu = Menu;
            if (menu.m_TipsView.GameObject.ActiveSelf) TakePrize();
            else if (menu.m_skipView is { GameObject.ActiveSelf: true } skip) skip.clickClose();
            else if (menu.m_upgradeView is { ActiveSelf: true }) menu.clickUpGrade();
            else if (menu.m_TurnView is { GameObject.ActiveSelf: true } wheel) wheel.clickBack();
            else if (menu.m_ShopView is { GameObject.ActiveSelf: true } shop) shop.clickClose();
            else if (menu.m_UpBuildView is { GameObject.ActiveSelf: true } up) up.clickBack();
            else if (menu.m_MissionView is { GameObject.ActiveSelf: true } missions) missions.clickBack();
            else if (menu.m_LvView.GameObject.ActiveSelf) menu.m_LvView.clickClose();
            else if (menu.m_CupView.GameObject.ActiveSelf) menu.m_CupView.clickClose();
            else if (menu.m_MapView.GameObject.ActiveSelf) menu.m_MapView.clickBack();
            else if (menu.m_MatchView.m_MatchCupView.GameObject.ActiveSelf) menu.m_MatchView.m_MatchCupView.clickBack();
            else if (menu.m_MatchView.GameObject.ActiveSelf) menu.m_MatchView.clickBack();
            else if (menu.GameObject.ActiveSelf && !Game.GameObject.ActiveSelf) return;
            else break;
            Think();
        }
        _host.Log.Error("career: the way back to the main menu is lost (" + OpenScreens() + ")");
        Menu.initGame();
    }

    private static string OpenScreens()
    {
        var names = new List<string>();
        foreach (var root in GameHost.Current.Scenes.AllRoots())
            if (root.ActiveSelf && root.GetComponent<Platform.Ui.Canvas>() != null) names.Add(root.Name);
        return string.Join(", ", names);
    }

    private void Rewarded()
    {
        _rewardedPressed++;
        _totals.Adverts++;
    }

    private void Think() => _host.RunFor(ThinkSeconds);

    // Runs one move; an exception is counted and the move given up. Adverts the move watched take their time.
    private void Act(Action move)
    {
        _rewardedPressed = 0;
        var coins = Profile.m_coins;
        try
        {
            move();
        }
        catch (Exception e)
        {
            _exceptions++;
            _host.Log.Warning($"career: {move.Method.Name} threw {e.GetType().Name}: {e.Message}");
        }
        var delta = Profile.m_coins - coins;
        if (delta > 0) _totals.Earned += delta;
        else _totals.Spent -= delta;
        var answered = 0;
        var lines = _host.Log.Lines;
        for (; _logSeen < lines.Count; _logSeen++)
            if (lines[_logSeen].Text == AndroidControl.SuccessLine) answered++;
        var interstitials = Math.Max(0, answered - _rewardedPressed);
        _host.RunFor(_rewardedPressed * RewardedSeconds + interstitials * InterstitialSeconds);
    }

    private CareerHour Snapshot(int hour)
    {
        var info = Profile;
        var characters = 0;
        var heroes = 0;
        for (var i = 0; i < info.m_roleInfos.Length; i++)
        {
            if (info.m_roleInfos[i] == 0) continue;
            if (GameManager.IsHero(i)) heroes++;
            else characters++;
        }
        return new CareerHour
        {
            Hour = hour,
            Matches = _totals.Matches,
            Coins = info.m_coins,
            LeagueLv = info.m_leagueLv,
            MissInd = info.m_missInd,
            Characters = characters,
            Balls = info.m_ballInfos.Count(b => b != 0),
            Heroes = heroes,
            BuildLv = info.m_buildLvs[0],
            MissionsClaimed = _totals.MissionsClaimed,
            Spins = _totals.Spins,
            CupsPlayed = _totals.CupsPlayed,
            CupsWon = _totals.CupsWon,
            Wins = _totals.Wins,
            Adverts = _totals.Adverts,
            Earned = _totals.Earned,
            Spent = _totals.Spent,
        };
    }
}

/// <summary>
/// How keen the bot player is on rewarded adverts: the chance it takes each offer when it meets one. The defaults
/// make about ten adverts an hour, a casual player's share: most losses are collected, not revived.
/// </summary>
public sealed record CareerPolicy
{
    /// <summary>Tripling a won match's coins.</summary>
    public double TripleWin { get; init; } = 0.25;
    /// <summary>Tripling a lost match's coins.</summary>
    public double TripleLoss { get; init; } = 0.03;
    /// <summary>Reviving a lost match (once a match).</summary>
    public double Revive { get; init; } = 0.1;
    /// <summary>Taking a result screen's skin offer.</summary>
    public double SkinOffer { get; init; } = 0.05;
    /// <summary>Tripling a coin prize of the reward pop-up.</summary>
    public double TriplePrize { get; init; } = 0.2;
    /// <summary>Unlocking a ball after buying a character.</summary>
    public double BallAdvert { get; init; } = 0.2;
    /// <summary>An advert spin of the wheel instead of a match, at the menu.</summary>
    public double AdvertSpin { get; init; } = 0.01;
    /// <summary>League matches between two cups: a cup is entered when a ticket is affordable and this many have been played.</summary>
    public int LeagueMatchesPerCup { get; init; } = 10;
    /// <summary>Watching the day's missions video.</summary>
    public bool WatchesMissionVideo { get; init; } = true;
}
