using TapRally.Platform.Input;
using TapRally.Platform.Scenes;
using TapRally.Platform.Ui;

namespace TapRally.Rally;

/// <summary>
/// Maps a person's presses to the match's taps, once per frame, while the court is uncovered (a pause panel
/// over it takes them): in a league or cup match Space, Enter, a pad's A or a click tap for the player; in a
/// versus match Left Shift or A tap for player 1 (left) and Right Shift, L or Enter for player 2 (right), each
/// pad's A for the side it was given, and a click or touch for the nearer side.
/// </summary>
public sealed class RallyControls : Component
{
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
            var left = Pressed(input, versus.LeftPad, LeftKeys);
            var right = Pressed(input, versus.RightPad, RightKeys);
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

    /// <summary>A press of the court by the pointer: the player's tap, or in a versus match the nearer side's.</summary>
    public void PointerPressed(PointerEvent e)
    {
        if (!Game.IsVersus)
        {
            Game.onTouchEnter();
            return;
        }
        InputTrace.For(Host)?.Write("tap");
        Game.Match.Input.Tap(e.Position.X < Host.Input.ScreenSize.X / 2f ? CourtSide.Left : CourtSide.Right);
    }

    private static bool Pressed(InputState input, int pad, Key[] keys) =>
        pad != VersusSetup.Keyboard ? input.GetPadButtonDown(pad, PadButton.South) : AnyKeyDown(input, keys);

    private static bool AnyKeyDown(InputState input, Key[] keys)
    {
        foreach (var key in keys)
            if (input.GetKeyDown(key)) return true;
        return false;
    }
}
