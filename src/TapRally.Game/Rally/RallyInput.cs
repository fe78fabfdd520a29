using TapRally.Platform.Input;

namespace TapRally.Rally;

/// <summary>The two halves of the court: Left is the opponent's (player 1's in a versus match), Right the player's (player 2's).</summary>
public enum CourtSide { Left, Right }

/// <summary>
/// A match's play input as actions: a tap for a side. Every source feeds it the same way (the keys, the pads and
/// the pointer's halves through <see cref="RallyControls"/>, the labs' bots, a replay) and each tap goes at once
/// to the controller of the character on that side, which decides what it does.
/// </summary>
public sealed class RallyInput
{
    private readonly RallyMatch _match;
    private readonly Platform.GameHost _host;

    internal RallyInput(RallyMatch match, Platform.GameHost host)
    {
        _match = match;
        _host = host;
    }

    /// <summary>Each tap as it is judged: its side and what its jump was set to do (the well-timed word shows it).</summary>
    public event Action<CourtSide, TapChance>? Judged;

    /// <summary>The frame of each side's last tap (-1 before the first), for whoever watches the taps.</summary>
    public long LastTapFrame(CourtSide side) => side == CourtSide.Left ? _leftFrame : _rightFrame;

    private long _leftFrame = -1, _rightFrame = -1;

    /// <summary>A tap for <paramref name="side"/>: its character's controller takes it.</summary>
    public void Tap(CourtSide side)
    {
        var frame = _host.Clock.FrameCount;
        if (side == CourtSide.Left) _leftFrame = frame;
        else _rightFrame = frame;
        var character = _match.CharacterOn(side);
        var wasUp = character?.m_isJump ?? false;
        // Judged before the jump moves anything: what the tap could do, from the court as it stood.
        var chance = character != null && !wasUp && _match.CanPlay && _match.Ball is { } ball && character.Controller is TapController
            ? new TapForecast(RallyMatch.Tuning).Read(ball, character) : TapChance.None; // the run's tuning as it stands
        if (character != null) character.Controller.Tapped(character);
        _match.Observer.Tapped(side, chance);
        Judged?.Invoke(side, chance);
        if (_match.IsVersus)
            InputTrace.For(_host)?.Write($"versus tap {(side == CourtSide.Left ? "left" : "right")}{(!wasUp && character?.m_isJump == true ? " jumps" : "")}");
    }
}
