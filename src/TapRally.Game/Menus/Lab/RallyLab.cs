using System.Diagnostics;
using System.Numerics;
using TapRally.Core;
using TapRally.Platform;
using TapRally.Platform.Input;
using TapRally.Platform.Ui;
using TapRally.Rally;
using TapRally.Rally.Lab;
using TapRally.Scenes;
using TapRally.Scenes.Templates;
using TapRally.Platform.Rendering;
using PlatformCamera = TapRally.Platform.Rendering.Camera;

namespace TapRally.Menus.Lab;

/// <summary>
/// The headless rally lab: boots the game, plays league matches with a bot tapping for the player and reports
/// what happened, to tune the court and to measure the game's speed.
/// </summary>
public sealed class RallyLab : IRallyObserver
{
    private readonly GameHost _host;
    private readonly RallyBot _bot;
    // The view the ball-in-sight figure is measured for: the game's reference window.
    private static readonly Vector2 View = new(1280f, 720f);
    private UiBox _scorePanel;
    private LabMatch? _match;
    private LabRally _rally = new();
    private double _rallyStart;

    /// <summary>Called with a moment's name ("banner", "rally", "smash", "point", "result") when a window could picture it.</summary>
    public Action<string>? Snapshot
    {
        get => _snapshot;
        set
        {
            _snapshot = value;
            // Being pictured, the bot goes for smashes whenever it can, so that there is one to picture.
            if (_bot is SkilledBot skilled) skilled.GoForEverySmash = value != null;
        }
    }

    private Action<string>? _snapshot;

    private readonly HashSet<string> _taken = new();
    private double _smashAt = -1;
    private double _wellTimedAt = -1;
    private double _pointAt = -1;

    /// <summary>Frames at whose start to tap, instead of the bot's judgement: a recorded match played again.</summary>
    public Queue<long>? Replay { get; set; }

    /// <summary>True when the player taps (in a window) instead of the bot; the taps are held to the next frame's start.</summary>
    public bool PlayerTaps { get; set; }

    /// <summary>When set, receives the frame number of every tap played.</summary>
    public List<long>? Recording { get; set; }

    /// <summary>Asked after every frame of a match, false ends it (a window paces the frames to real time here and stops when closed).</summary>
    public Func<bool>? KeepGoing { get; set; }

    private bool WantsTap(MainGameView game)
    {
        if (Replay != null)
        {
            var next = _host.Clock.FrameCount + 1;
            while (Replay.Count > 0 && Replay.Peek() < next) Replay.Dequeue();
            if (Replay.Count == 0 || Replay.Peek() != next) return false;
            Replay.Dequeue();
            return true;
        }
        if (PlayerTaps) return game.TapHeld;
        return _bot.Decide(game, _host.Clock.Time);
    }

    /// <summary>Most game seconds one match may take before the lab gives up on it.</summary>
    public double MatchTimeLimit { get; init; } = 600;

    /// <summary>Prepares a lab on a host that has been booted with <see cref="GameApp.Boot"/>.</summary>
    public RallyLab(GameHost host, int seed, string bot = "skilled")
    {
        _host = host;
        _bot = RallyBot.Create(bot, seed ^ 0x5EED, RallyTuning.Current);
    }

    /// <summary>Called after each match, back on the menu, with the match's number from 1 (the soak samples the memory there).</summary>
    public Action<int>? MatchPlayed { get; set; }

    /// <summary>Plays <paramref name="matches"/> league matches against the league opponent counter <paramref name="opponent"/> on a booted host.</summary>
    public LabReport Run(int matches, int opponent, int seed)
    {
        var report = new LabReport { Seed = seed, Opponent = opponent, Bot = _bot.Kind, Tuning = RallyTuning.Current.ToDictionary() };
        var watch = Stopwatch.StartNew();
        var startTime = _host.Clock.Time;
        // The loading screen hands over to the main scene after 2 s.
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) _host.Step();
        var menu = MainMenuView.m_this ?? throw new InvalidOperationException("The main menu never came up.");
        // A player looks at the menu a moment before pressing play; the view's opening zoom settles meanwhile.
        _host.RunFor(2.0);
        for (var m = 0; m < matches; m++)
        {
            report.Matches.Add(PlayMatch(menu, opponent));
            MatchPlayed?.Invoke(m + 1);
        }
        report.SimulatedSeconds = _host.Clock.Time - startTime;
        report.WallSeconds = watch.Elapsed.TotalSeconds;
        report.SimSecondsPerWallSecond = LabReport.Speed(report.SimulatedSeconds, report.WallSeconds);
        return report;
    }

    /// <summary>
    /// Plays <paramref name="matches"/> versus matches with a bot on each side (kinds <paramref name="leftBot"/>
    /// and <paramref name="rightBot"/>), rematch after rematch, and reports them with each side's wins.
    /// </summary>
    public LabReport RunVersus(int matches, string leftBot, string rightBot, int seed)
    {
        var left = RallyBot.Create(leftBot, seed ^ 0x1EF7, RallyTuning.Current);
        var right = RallyBot.Create(rightBot, seed ^ 0x5EED, RallyTuning.Current);
        var report = new LabReport { Seed = seed, Bot = left.Kind + ":" + right.Kind, Tuning = RallyTuning.Current.ToDictionary(), Sides = new LabSides() };
        report.Sides.Left.Bot = left.Kind;
        report.Sides.Right.Bot = right.Kind;
        var watch = Stopwatch.StartNew();
        var startTime = _host.Clock.Time;
        for (var i = 0; i < 600 && MainMenuView.m_this == null; i++) _host.Step();
        var menu = MainMenuView.m_this ?? throw new InvalidOperationException("The main menu never came up.");
        _host.RunFor(2.0);
        var role = GameManager.Instance.m_UserInfo.m_roleInd;
        var versus = new VersusSetup { LeftRole = role, RightRole = role };
        for (var m = 0; m < matches; m++)
        {
            var match = PlayVersusMatch(menu, versus, left, right);
            report.Matches.Add(match);
            var side = versus.Winner == 1 ? report.Sides.Left : report.Sides.Right;
            if (versus.Winner != 0) side.Wins++;
            report.Sides.Left.Rallies += match.Ai;
            report.Sides.Right.Rallies += match.Player;
            MatchPlayed?.Invoke(m + 1);
        }
        menu.m_MainGameView.EndVersus();
        report.Sides.Left.WinPercent = Math.Round(100.0 * report.Sides.Left.Wins / Math.Max(1, matches), 1);
        report.Sides.Right.WinPercent = Math.Round(100.0 * report.Sides.Right.Wins / Math.Max(1, matches), 1);
        report.SimulatedSeconds = _host.Clock.Time - startTime;
        report.WallSeconds = watch.Elapsed.TotalSeconds;
        report.SimSecondsPerWallSecond = LabReport.Speed(report.SimulatedSeconds, report.WallSeconds);
        return report;
    }

    private LabMatch PlayVersusMatch(MainMenuView menu, VersusSetup versus, RallyBot left, RallyBot right)
    {
        var gm = GameManager.Instance;
        var game = menu.m_MainGameView;
        game.Observer = this;
        _match = new LabMatch();
        var start = _host.Clock.Time;
        menu.clickStartVersus(versus);
        _scorePanel = ScorePanel(game);
        _rally = new LabRally();
        left.Reset();
        right.Reset();
        while (versus.Winner == 0)
        {
            if (_host.Clock.Time - start > MatchTimeLimit)
            {
                _match.TimedOut = true;
                break;
            }
            var now = _host.Clock.Time;
            if (left.Decide(game, game.m_aiView, now)) game.Match.Input.Tap(CourtSide.Left);
            if (right.Decide(game, game.m_PlayerView, now)) game.Match.Input.Tap(CourtSide.Right);
            _host.Step();
            Watch(game);
        }
        // The result screen comes 2 s after the last point, as in a league match.
        _host.RunFor(2.2);
        _match.Player = gm.m_userPoint;
        _match.Ai = gm.m_aiPoint;
        _match.Seconds = Math.Round(_host.Clock.Time - start, 2);
        game.Observer = null;
        return _match;
    }

    private LabMatch PlayMatch(MainMenuView menu, int opponent)
    {
        var gm = GameManager.Instance;
        gm.m_UserInfo.m_missInd = opponent;
        var game = menu.m_MainGameView;
        game.Observer = this;
        _match = new LabMatch { Opponent = opponent };
        var start = _host.Clock.Time;
        game.HoldTaps = PlayerTaps;
        menu.clickStartGame();
        _scorePanel = ScorePanel(game);
        _rally = new LabRally();
        _bot.Reset();

        while (!LabResults.Showing(game))
        {
            if (Snapshot != null) Picture(game, start);
            if (_host.Clock.Time - start > MatchTimeLimit)
            {
                _match.TimedOut = true;
                var b = game.m_ballView;
                _host.Log.Warning($"lab: match timed out: end={game.m_isEnd} down={game.m_isDown} started={game.m_isStartGame} " +
                    $"score={gm.m_userPoint}:{gm.m_aiPoint} ball={(b == null ? "none" : b.Transform.Position.ToString())} tag={b?.GameObject.Tag} " +
                    $"player={game.m_PlayerView?.Transform.Position} ai={game.m_aiView?.Transform.Position} scale={_host.Clock.TimeScale}");
                break;
            }
            if (WantsTap(game))
            {
                // A tap is played at the start of a frame and known by that frame's number.
                Recording?.Add(_host.Clock.FrameCount + 1);
                game.tapNow();
            }
            _host.Step();
            if (KeepGoing != null && !KeepGoing()) break;
            Watch(game);
        }
        if (Snapshot != null && Take("result"))
        {
            _host.RunFor(0.6);
            Snapshot("result");
            _host.Step();
        }
        _match.Player = gm.m_userPoint;
        _match.Ai = gm.m_aiPoint;
        _match.Seconds = Math.Round(_host.Clock.Time - start, 2);

        // Collect and go back to the menu, as a player would.
        LabResults.CollectPlainly(game);
        _host.Clock.TimeScale = 1f;
        _host.Step(30);
        // A won league match can lead to the league map, which takes over the camera until it is left.
        if (menu.m_MapView is { } map && map.GameObject.ActiveSelf) map.clickBack();
        if (!menu.GameObject.ActiveSelf) menu.showView();
        // A promotion holds the menu until its panel's button is pressed.
        if (menu.m_upgradeView is { ActiveSelf: true }) menu.clickUpGrade();
        game.Observer = null;
        game.HoldTaps = false;
        return _match;
    }

    // Where the score panel covers the view, in canvas units from the bottom left, at the reference window.
    private UiBox ScorePanel(MainGameView game)
    {
        var ui = UiSystem.For(_host);
        ui.Layout(View);
        return game.m_playerScoTxt.Transform.Parent!.GameObject.GetComponent<UiRect>()!.CanvasBounds;
    }

    /// <summary>True when the ball's centre is out of the view or under the score panel (the view as the player sees it).</summary>
    public static bool BallHidden(Vector3 ball, PlatformCamera camera, UiBox scorePanel, Vector2 view) =>
        BallHidden(ball, camera.Projection(view), camera.NearClip, scorePanel, view);

    private static bool BallHidden(Vector3 ball, ScreenProjection projection, float nearClip, UiBox scorePanel, Vector2 view)
    {
        var p = projection.Project(ball);
        if (p.Z <= nearClip || p.X < 0f || p.X > view.X || p.Y < 0f || p.Y > view.Y) return true;
        var scale = view.Y / Canvas.ReferenceHeight;
        return scorePanel.Contains(new Vector2(p.X, p.Y) / scale);
    }

    // A character is out of sight when its feet or the top of its head are out of the view.
    private static bool OutOfView(Platform.Scenes.Component? character, in ScreenProjection projection)
    {
        if (character is not { IsDestroyed: false }) return false;
        var feet = character.Transform.Position;
        return Outside(projection.Project(feet)) || Outside(projection.Project(feet + new Vector3(0f, RallyTuning.BodyHeight, 0f)));
    }

    private static bool Outside(Vector3 p) => p.Z <= 0f || p.X < 0f || p.X > View.X || p.Y < 0f || p.Y > View.Y;

    private void Watch(MainGameView game)
    {
        if (_match == null) return;
        if (game.canPlay() && game.m_ballView is { IsDestroyed: false } played && PlatformCamera.Main is { } camera)
        {
            _match.PlayFrames++;
            // One view matrix for the frame's five points.
            var projection = camera.Projection(View);
            if (BallHidden(played.Transform.Position, projection, camera.NearClip, _scorePanel, View)) _match.BallHiddenFrames++;
            if (OutOfView(game.m_PlayerView, projection) || OutOfView(game.m_aiView, projection)) _match.CharacterHiddenFrames++;
        }
        if (game.m_ballView is { IsDestroyed: false } ball)
        {
            var p = ball.Transform.Position;
            if (MathF.Abs(p.X) > CourtLayout.HalfLength + 0.8f || p.Y < -0.8f || p.Y > RallyTuning.Current.CeilingHeight + 0.8f || MathF.Abs(p.Z) > CourtLayout.HalfDepth + 0.6f)
                _match.BallOutsideFrames++;
        }
        if (game.m_PlayerView is { IsDestroyed: false } player && player.Transform.Position.X < -0.2f) _match.CharacterThroughNetFrames++;
        if (game.m_aiView is { IsDestroyed: false } ai && ai.Transform.Position.X > 0.2f) _match.CharacterThroughNetFrames++;
    }

    private void Picture(MainGameView game, double start)
    {
        var now = _host.Clock.Time;
        if (now - start > 1.0 && Take("banner")) Snapshot!("banner");
        else if (_rallyStart > 0 && now - _rallyStart > 1.4 && game.canPlay() && _taken.Contains("banner") && BallComingDown(game) && Take("rally")) Snapshot!("rally");
        else if (_smashAt > 0 && now - _smashAt > 0.12 && Take("smash")) Snapshot!("smash");
        else if (_wellTimedAt > 0 && now - _wellTimedAt > 0.2 && Take("timing")) Snapshot!("timing");
        else if (game.GetComponent<TimingCue>() is { RightRing.GameObject.ActiveSelf: true } && _taken.Contains("banner") && Take("cue")) Snapshot!("cue");
        else if (game.Match.Lesson is { Current: not Lesson.Step.Off } lesson && Take("lesson-" + lesson.Current)) Snapshot!("lesson-" + lesson.Current);
        else if (_pointAt > 0 && now - _pointAt > 0.25 && Take("point")) Snapshot!("point");
        else if (game.m_efBg.GameObject.ActiveSelf && game.m_efBg.Transform.LocalScale.Y > 0.95f && Take("wipe")) Snapshot!("wipe");
    }

    private bool Take(string moment) => _taken.Add(moment);

    // The rally's picture shows play as a player meets it most: the ball coming down toward both characters on the floor.
    private static bool BallComingDown(MainGameView game) =>
        game.m_ballView is { IsDestroyed: false } ball && ball.Transform.Position.Y < 5f && ball.m_body.Velocity.Y < 0f
        && Standing(game.m_PlayerView) && Standing(game.m_aiView);

    private static bool Standing(Platform.Scenes.Component? character) =>
        character is { IsDestroyed: false } && character.Transform.Position.Y < 0.05f;

    /// <inheritdoc />
    public void RallyStarted() => _rallyStart = _host.Clock.Time;

    /// <inheritdoc />
    public void Touched(bool byPlayer, bool smash)
    {
        if (byPlayer) _rally.PlayerTouches++;
        else _rally.AiTouches++;
        if (smash) _rally.Smashes++;
        if (smash && byPlayer) _rally.PlayerSmashes++;
        if (smash && _smashAt < 0) _smashAt = _host.Clock.Time;
        // The recorded-sound test finds each touch's sound by this moment.
        InputTrace.For(_host)?.WriteAtNow($"contact {(smash ? "smash" : "touch")} {(byPlayer ? "player" : "ai")}");
    }

    /// <inheritdoc />
    public void Tapped(CourtSide side, TapChance chance)
    {
        if (_match == null || side != CourtSide.Right) return;
        _match.Taps++;
        if (chance != TapChance.None) _match.ReachingTaps++;
        if (chance is not (TapChance.Strong or TapChance.Smash)) return;
        _match.WellTimedTaps++;
        if (_wellTimedAt < 0) _wellTimedAt = _host.Clock.Time;
    }

    /// <inheritdoc />
    public void RallyDecided(RallyEnd end, bool playerWon)
    {
        if (_match == null) return;
        if (_rallyStart < 0)
        {
            var g = MainMenuView.m_this?.m_MainGameView;
            _host.Log.Warning($"lab: a rally was decided ({end}) before it started: started={g?.m_isStartGame} end={g?.m_isEnd} ball={g?.m_ballView?.Transform.Position} inplay={g?.m_ballView?.m_isStart} t={_host.Clock.Time:F2} score={GameManager.Instance.m_userPoint}:{GameManager.Instance.m_aiPoint}");
        }
        if (_pointAt < 0) _pointAt = _host.Clock.Time;
        _rally.Seconds = Math.Round(_host.Clock.Time - _rallyStart, 2);
        _rally.End = end switch { RallyEnd.Floor => "floor", RallyEnd.Slow => "slow", _ => "smash" };
        _rally.Winner = playerWon ? "player" : "ai";
        _match.Rallies.Add(_rally);
        _rally = new LabRally();
        _rallyStart = -1;
        _bot.Reset();
    }
}
