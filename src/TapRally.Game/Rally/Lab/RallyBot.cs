using System.Numerics;

namespace TapRally.Rally.Lab;

/// <summary>
/// Taps for the player as a person would: it sees the ball's position and motion a little late (a reaction
/// delay) and a little wrong (an error), and taps when the ball will meet the jumping character's head — or,
/// with the ball high at the net, to smash.
/// </summary>
public sealed class RallyBot
{
    /// <summary>Seconds between what happens and what the bot acts on.</summary>
    public float ReactionDelay { get; init; } = 0.12f;

    /// <summary>Standard error of the bot's judgement of height, in metres.</summary>
    public float HeightError { get; init; } = 0.35f;

    /// <summary>Chance in each rally that the bot tries smashes at the net.</summary>
    public float SmashEagerness { get; set; } = 0.6f;

    private readonly Queue<(double Time, Vector3 Position, Vector3 Velocity)> _seen = new();
    private readonly Random _random;
    private float _noise;
    private double _nextNoiseAt;

    /// <summary>Makes a bot whose errors are drawn from its own seeded sequence (the game's draws stay untouched).</summary>
    public RallyBot(int seed) => _random = new Random(seed);

    /// <summary>Forgets what it saw (a new rally).</summary>
    public void Reset() => _seen.Clear();

    /// <summary>Looks at the court this frame; true when it taps.</summary>
    public bool Decide(MainGameView game, double now)
    {
        var ball = game.m_ballView;
        var player = game.m_PlayerView;
        if (ball == null || player == null || ball.IsDestroyed || player.IsDestroyed || !game.canPlay()) return false;
        _seen.Enqueue((now, ball.Transform.Position, ball.m_body.Velocity));
        (double Time, Vector3 Position, Vector3 Velocity) seen = default;
        var have = false;
        while (_seen.Count > 0 && now - _seen.Peek().Time >= ReactionDelay)
        {
            seen = _seen.Dequeue();
            have = true;
        }
        if (!have || player.m_isJump) return false;
        if (now >= _nextNoiseAt)
        {
            _noise = Gaussian() * HeightError;
            _nextNoiseAt = now + 0.5;
        }

        // Where the ball is now, guessed from what was seen.
        var dt = (float)(now - seen.Time);
        var pos = seen.Position + seen.Velocity * dt;
        var vel = seen.Velocity;
        var me = player.Transform.Position;
        var above = pos.Y - me.Y + _noise;

        // Smash: the ball high at the net or over it, well ahead of the character.
        if (pos.X < 0.5f && pos.X < me.X - 1.5f && pos.X > -1.6f && above is > 2.2f and < 5.2f && (float)_random.NextDouble() < SmashEagerness * 0.25f)
            return true;

        // Bump: the ball on this side, coming down, about to meet the head of a rising jump.
        if (pos.X < -0.2f || vel.Y > 0f) return false;
        var reach = MathF.Abs(pos.X - me.X);
        return reach < 1.5f && above is > 2.9f and < 5.0f;
    }

    private float Gaussian()
    {
        var u1 = Math.Max(1e-6f, (float)_random.NextDouble());
        var u2 = (float)_random.NextDouble();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }
}
