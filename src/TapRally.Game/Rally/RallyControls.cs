using TapRally.Platform.Input;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Rally;

/// <summary>
/// Maps a person's presses to the match's taps, once per frame, while the court is uncovered (a pause panel
/// over it takes them): in a league or cup match Space, Enter, a pad's A or a click tap for the player; in a
/// versus match Left Shift or A tap for player 1 (left) and Right Shift, L or Enter for player 2 (right), each
/// pad's A for the side it was given, and a click or touch for the nearer side; a side given to a bot is played by
/// it, through the same taps.
/// </summary>
public sealed class RallyControls : Component, IRallyObserver
{
    // The versus sides a bot plays, made when their match starts.
    private Lab.RallyBot? _leftBot, _rightBot;
    private VersusSetup? _botsOf;
    private bool _listening;

    private static readonly Key[] PlayerKeys = { Key.Space, Key.Enter };
    private static readonly Key[] LeftKeys = { Key.LeftShift, Key.A };
    private static readonly Key[] RightKeys = { Key.RightShift, Key.L, Key.Enter };

    /// <summary>The rally screen whose match the taps go to.</summary>
    public MainGameView Game { get; set; } = null!;

    /// <summary>The court's tap surface: its presses are the pointer's taps, and the keys count only while it is uncovered.</summary>
    public TouchArea Court { get; set; } = null!;

    /// <inheritdoc />
    protected override void Frame()
    {
        var input = Host.Input;
        if (Game.m_versus is { } versus && Game.IsVersus)
        {
            PlayBots(versus);
            var left = versus.LeftBot == null && Pressed(input, versus.LeftPad, LeftKeys);
            var right = versus.RightBot == null && Pressed(input, versus.RightPad, RightKeys);
            if (!(left || right) || !CourtUncovered()) return;
            if (left) Game.Match.Input.Tap(CourtSide.Left);
            if (right) Game.Match.Input.Tap(CourtSide.Right);
            return;
        }
        if ((AnyKeyDown(input, PlayerKeys) || input.AnyPadButtonDown(PadButton.South)) && CourtUncovered()) Game.onTouchEnter();
    }

    // Laid out only on a frame with a press, so the frames between taps cost nothing here.
    private bool CourtUncovered()
    {
        var ui = UiSystem.For(Host);
        ui.Layout(Host.Input.ScreenSize);
        return ui.IsUncovered(Court);
    }

    /// <summary>A press of the court by the pointer: the player's tap, or in a versus match the nearer side's (a person's).</summary>
    public void PointerPressed(PointerEvent e)
    {
        if (!Game.IsVersus)
        {
            Game.onTouchEnter();
            return;
        }
        var side = e.Position.X < Host.Input.ScreenSize.X / 2f ? CourtSide.Left : CourtSide.Right;
        if ((side == CourtSide.Left ? Game.m_versus!.LeftBot : Game.m_versus!.RightBot) != null) return;
        InputTrace.For(Host)?.Write("tap");
        Game.Match.Input.Tap(side);
    }

    // A bot side looks at the court every frame while a rally runs, as the lab's bots do, and taps through the same input.
    private void PlayBots(VersusSetup versus)
    {
        if (!_listening)
        {
            Game.Match.Listen(this);
            _listening = true;
        }
        if (!ReferenceEquals(_botsOf, versus))
        {
            _botsOf = versus;
            // Their own seeded draws: the game's random source is left as it is.
            _leftBot = versus.LeftBot is { } l ? Lab.RallyBot.Create(l, 1, RallyMatch.Tuning) : null;
            _rightBot = versus.RightBot is { } r ? Lab.RallyBot.Create(r, 2, RallyMatch.Tuning) : null;
        }
        if (!Game.canPlay()) return;
        var now = Host.Clock.Time;
        if (_leftBot != null && _leftBot.Decide(Game, Game.m_aiView, now)) Game.Match.Input.Tap(CourtSide.Left);
        if (_rightBot != null && _rightBot.Decide(Game, Game.m_PlayerView, now)) Game.Match.Input.Tap(CourtSide.Right);
    }

    /// <inheritdoc />
    public void RallyStarted()
    {
        _leftBot?.Reset();
        _rightBot?.Reset();
    }

    /// <inheritdoc />
    public void Touched(bool byPlayer, bool smash) { }

    /// <inheritdoc />
    public void RallyDecided(RallyEnd end, bool playerWon) { }

    private static bool Pressed(InputState input, int pad, Key[] keys) =>
        pad != VersusSetup.Keyboard ? input.GetPadButtonDown(pad, PadButton.South) : AnyKeyDown(input, keys);

    private static bool AnyKeyDown(InputState input, Key[] keys)
    {
        foreach (var key in keys)
            if (input.GetKeyDown(key)) return true;
        return false;
    }
}
