using System.Numerics;
using Raylib_cs;
using TapRally.Platform.Input;

namespace TapRally.Desktop.Input;

/// <summary>
/// Reads the gamepads through raylib (GLFW's gamepad layer, which names the buttons by the SDL controller
/// mappings it carries, so any mapped pad reads as the standard layout) and feeds them to the host's input.
/// A mapping of the player's own in SDL_GAMECONTROLLERCONFIG is added at start, as SDL games accept it.
/// </summary>
internal sealed class GamepadReader
{
    private static readonly (GamepadButton Ray, PadButton Game)[] Buttons =
    {
        (GamepadButton.RightFaceDown, PadButton.South), (GamepadButton.RightFaceRight, PadButton.East),
        (GamepadButton.RightFaceLeft, PadButton.West), (GamepadButton.RightFaceUp, PadButton.North),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder), (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.MiddleLeft, PadButton.Back), (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.LeftFaceUp, PadButton.DpadUp), (GamepadButton.LeftFaceDown, PadButton.DpadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DpadLeft), (GamepadButton.LeftFaceRight, PadButton.DpadRight),
    };

    // A worn stick rests a little off centre: below this it reads as at rest.
    private const float DeadZone = 0.25f;

    public GamepadReader()
    {
        var own = Environment.GetEnvironmentVariable(GamepadMappings.Variable);
        if (string.IsNullOrWhiteSpace(own)) return;
        var good = GamepadMappings.Sift(own, out var problem);
        MappingProblem = problem;
        if (good.Length == 0) return;
        // What is left is what GLFW reads; a line it still refuses is within what the sifting said.
        using (Rendering.RaylibLog.Quiet()) Raylib.SetGamepadMappings(good);
    }

    /// <summary>The one line on SDL_GAMECONTROLLERCONFIG's lines that were left out, for the log once it exists; null when all were taken.</summary>
    public string? MappingProblem { get; set; }

    /// <summary>Feeds what the last poll brought: which pads are there, their button edges and their left sticks.</summary>
    public void Feed(InputState input)
    {
        for (var pad = 0; pad < InputState.MaxGamepads; pad++)
        {
            var there = Raylib.IsGamepadAvailable(pad);
            input.SetPadConnected(pad, there);
            if (!there) continue;
            foreach (var (ray, game) in Buttons)
            {
                if (Raylib.IsGamepadButtonPressed(pad, ray)) input.PressPadButton(pad, game);
                if (Raylib.IsGamepadButtonReleased(pad, ray)) input.ReleasePadButton(pad, game);
            }
            // Raylib's y grows downwards; ours grows up, as the canvas does.
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            input.SetPadStick(pad, stick.Length() < DeadZone ? Vector2.Zero : stick);
        }
    }
}
