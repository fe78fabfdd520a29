using TapRally.Platform.Input;

namespace TapRally.Rally;

/// <summary>
/// The taps of a versus match: on the shared keyboard Left Shift or A for player 1 (left) and Right Shift, L or
/// Enter for player 2 (right); each gamepad's south button for the side it was given.
/// </summary>
public static class VersusControls
{
    private static readonly Key[] LeftKeys = { Key.LeftShift, Key.A };
    private static readonly Key[] RightKeys = { Key.RightShift, Key.L, Key.Enter };

    /// <summary>Reads this frame's presses and taps for the sides they belong to.</summary>
    public static void Read(InputState input, VersusSetup versus, MainGameView game)
    {
        if (Pressed(input, versus.LeftPad, LeftKeys)) game.VersusTap(left: true);
        if (Pressed(input, versus.RightPad, RightKeys)) game.VersusTap(left: false);
    }

    /// <summary>True when a pointer press at its position is on the left half, player 1's side of the court.</summary>
    public static bool PointerIsLeft(InputState input) => input.PointerPosition.X < input.ScreenSize.X / 2f;

    private static bool Pressed(InputState input, int pad, Key[] keys)
    {
        if (pad != VersusSetup.Keyboard) return input.GetPadButtonDown(pad, PadButton.South);
        foreach (var key in keys)
            if (input.GetKeyDown(key)) return true;
        return false;
    }
}
