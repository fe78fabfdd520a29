using System.Numerics;
using TapRally.Scenes.Templates;

namespace TapRally.Rally;

/// <summary>What a tap now would do: the jump misses the ball, meets it, meets it early in the rise, or smashes it.</summary>
public enum TapChance
{
    /// <summary>The jump would not meet the ball.</summary>
    None,

    /// <summary>The head would meet the ball, late in the rise or on the way down: a weak bump.</summary>
    Reach,

    /// <summary>The head would meet the ball early in the rise, where a bump is strongest.</summary>
    Strong,

    /// <summary>An attack jump would put the smash hand on the ball.</summary>
    Smash,
}

/// <summary>
/// Plays the ball's flight and a character's jump forward from a state of the rally, to tell what a tap then
/// would do. Read from the court as it stands it judges a tap and drives the timing cue; the skilled bot reads it
/// from what it saw, late and a little wrong. Coordinates are the player's side's: the net at x = 0, the
/// character at x &gt; 0 (the other side's court is given mirrored).
/// </summary>
public sealed class TapForecast
{
    private const float Step = 0.02f;
    private const float SimpleJump = 40f, AttackJump = 42f;
    // Flight of the ball between two steps: the ball's own pull, nothing from the world.
    private const float BallPull = 0.17f;
    // The character stops at the top of the smash, 0.35 s after the tap; the hand stays out 0.1 s more.
    private const float SmashAt = 0.35f, SmashUntil = 0.45f;
    // Above this foot height a bump loses strength (the bump's own rule starts fading at 3.5).
    private const float StrongBumpFeet = 3.2f;
    private const float Horizon = 0.8f;

    private readonly RallyTuning _tuning;

    /// <summary>A forecast by the rally's tunables.</summary>
    public TapForecast(RallyTuning tuning) => _tuning = tuning;

    /// <summary>True when a tap with the ball at <paramref name="pos"/> makes an attack jump (the jump's own rule).</summary>
    public static bool IsAttack(Vector3 pos, Vector3 me) => pos.X < 0.5f && pos.X < me.X - 1.5f;

    /// <summary>What a tap now would do, with the ball at <paramref name="pos"/> moving at <paramref name="vel"/> and the character standing at <paramref name="me"/>.</summary>
    public TapChance Read(Vector3 pos, Vector3 vel, Vector3 me)
    {
        if (IsAttack(pos, me)) return Smashes(pos, vel, me) ? TapChance.Smash : TapChance.None;
        return Bump(pos, vel, me);
    }

    /// <summary>The same, from the court as it stands: <see cref="TapChance.None"/> while the character cannot jump.</summary>
    public TapChance Read(BallView ball, RallyCharacter character)
    {
        if (character.m_isJump || ball.IsDestroyed || character.IsDestroyed) return TapChance.None;
        var mirror = character.Side.Sign < 0;
        Vector3 Seen(Vector3 v) => mirror ? v with { X = -v.X } : v;
        return Read(Seen(ball.Transform.Position), Seen(ball.m_body.Velocity), Seen(character.Transform.Position));
    }

    /// <summary>A simple jump now: where does the head first meet the ball within the rise?</summary>
    public TapChance Bump(Vector3 pos, Vector3 vel, Vector3 me)
    {
        if (pos.X < -0.3f) return TapChance.None;
        var reach = _tuning.BumpRadius + RallyTuning.BallRadius;
        float feet = me.Y, up = SimpleJump, x = me.X;
        for (var t = 0f; t < Horizon; t += Step)
        {
            (pos, vel) = Fly(pos, vel, Step);
            (feet, up) = Rise(feet, up);
            x = Follow(x, pos.X + 0.5f);
            var head = new Vector3(x, feet + _tuning.BumpHeight, 0f);
            if (Vector2.Distance(new Vector2(head.X, head.Y), new Vector2(pos.X, pos.Y)) < reach * 0.85f)
                return feet < StrongBumpFeet && up > 0f ? TapChance.Strong : TapChance.Reach;
            if (up < 0f) return TapChance.None;
        }
        return TapChance.None;
    }

    /// <summary>An attack jump now: is the ball in the smash hand when it strikes?</summary>
    public bool Smashes(Vector3 pos, Vector3 vel, Vector3 me)
    {
        var reach = _tuning.SmashHandRadius + RallyTuning.BallRadius;
        float feet = me.Y, up = AttackJump, x = me.X;
        for (var t = 0f; t < SmashUntil; t += Step)
        {
            (pos, vel) = Fly(pos, vel, Step);
            if (t < SmashAt) (feet, up) = Rise(feet, up);
            // The front wall holds the character back from the net, which is what leaves the ball ahead of it.
            x = Math.Max(Scenes.CourtLayout.WallVolumeWidth + 0.1f + _tuning.BodyRadius, Follow(x, pos.X + 0.5f));
            if (t < SmashAt - Step) continue;
            var hand = new Vector2(x - _tuning.SmashHandReach, feet + _tuning.SmashHandHeight);
            if (Vector2.Distance(hand, new Vector2(pos.X, pos.Y)) < reach * 0.8f) return true;
        }
        return false;
    }

    /// <summary>The ball's flight for <paramref name="seconds"/>.</summary>
    public (Vector3, Vector3) Fly(Vector3 pos, Vector3 vel, float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Step)
        {
            vel.Y -= BallPull;
            vel /= 1f + _tuning.BallDrag * Step;
            pos += vel * Step;
        }
        return (pos, vel);
    }

    private (float Feet, float Up) Rise(float feet, float up)
    {
        up -= _tuning.Gravity * Step;
        up /= 1f + _tuning.CharacterDrag * Step;
        return (Math.Max(0f, feet + up * Step), up);
    }

    // The follow movement in the air: a few metres a second toward its spot.
    private static float Follow(float x, float target)
    {
        var step = 5f * Step;
        return x + Math.Clamp(target - x, -step, step);
    }
}
