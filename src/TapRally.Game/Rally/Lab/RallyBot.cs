using System.Numerics;
using TapRally.Scenes.Templates;

namespace TapRally.Rally.Lab;

/// <summary>Who taps for the player in the lab: a bot looks at the court every frame and says when to tap.</summary>
public abstract class RallyBot
{
    /// <summary>The names <c>--bot</c> and <c>--versus</c> accept: the lab's two, and the versus ladder (hard is the skilled bot).</summary>
    public static readonly string[] Kinds = { "skilled", "mash", "easy", "normal", "hard" };

    /// <summary>Makes the bot of a kind (one of <see cref="Kinds"/>); its draws come from its own seeded sequence, the game's stay untouched.</summary>
    public static RallyBot Create(string kind, int seed, RallyTuning tuning) => kind switch
    {
        "mash" => new MashBot(),
        "skilled" or "hard" => new SkilledBot(seed, tuning, BotSkill.Of(tuning), kind),
        "easy" => new SkilledBot(seed, tuning, BotSkill.Easy, kind),
        "normal" => new SkilledBot(seed, tuning, BotSkill.Normal, kind),
        _ => throw new ArgumentException($"unknown bot '{kind}'", nameof(kind)),
    };

    /// <summary>Its name, as <see cref="Create"/> was given it.</summary>
    public abstract string Kind { get; }

    /// <summary>Forgets what it saw (a new rally).</summary>
    public abstract void Reset();

    /// <summary>Looks at the court this frame for the player's character; true when it taps.</summary>
    public bool Decide(MainGameView game, double now) => Decide(game, game.m_PlayerView, now);

    /// <summary>Looks at the court this frame for <paramref name="me"/>, on whichever side it plays; true when it taps.</summary>
    public abstract bool Decide(MainGameView game, RallyCharacter? me, double now);
}

/// <summary>Taps every 0.4 s whatever the ball does: the player who does not look.</summary>
public sealed class MashBot : RallyBot
{
    /// <summary>Seconds between two taps.</summary>
    public const double Interval = 0.4;

    private double _next = double.NegativeInfinity;

    /// <inheritdoc />
    public override string Kind => "mash";

    /// <inheritdoc />
    public override void Reset() { }

    /// <inheritdoc />
    public override bool Decide(MainGameView game, RallyCharacter? me, double now)
    {
        if (now < _next) return false;
        _next = Math.Max(_next + Interval, now);
        return true;
    }
}

/// <summary>How well a reading bot plays: how late it sees the ball, how wrong it sees its height, how often it goes for a smash it sees.</summary>
/// <param name="ReactionDelay">Seconds between what happens and what it sees.</param>
/// <param name="HeightError">Spread of its error of the ball's height (a normal draw, new every 0.5 s).</param>
/// <param name="SmashEagerness">Share of the smashes it sees that it goes for.</param>
public readonly record struct BotSkill(float ReactionDelay, float HeightError, float SmashEagerness)
{
    /// <summary>The skilled bot's skill, from the rally's tunables (the versus ladder's HARD).</summary>
    public static BotSkill Of(RallyTuning tuning) => new(tuning.BotReactionDelay, tuning.BotHeightError, tuning.BotSmashEagerness);

    /// <summary>NORMAL: sees the ball later and less surely, and smashes now and then.</summary>
    public static readonly BotSkill Normal = new(0.3f, 1.85f, 0.08f);

    /// <summary>EASY: a beginner who taps when the ball is near, late and often wrong, and never smashes.</summary>
    public static readonly BotSkill Easy = new(0.55f, 4.5f, 0f);
}

/// <summary>
/// Taps as a person who reads the ball would: it sees the ball's position and motion a little late (a reaction
/// delay) and a little wrong (an error of height), plays the ball's flight and its own jump forward, and taps
/// when a jump now meets the ball early in the rise, where a bump is strongest — or, with the ball high at the
/// net, when an attack jump puts the smash hand on the ball.
/// </summary>
public sealed class SkilledBot : RallyBot
{
    private readonly RallyTuning _tuning;
    private readonly TapForecast _forecast;
    private readonly BotSkill _skill;
    private readonly string _kind;
    private readonly Queue<(double Time, Vector3 Position, Vector3 Velocity)> _seen = new();
    private readonly Random _random;
    private float _noise;
    private double _nextNoiseAt;

    /// <summary>Makes a skilled bot with the reaction and error of <paramref name="tuning"/>.</summary>
    public SkilledBot(int seed, RallyTuning tuning) : this(seed, tuning, BotSkill.Of(tuning), "skilled") { }

    /// <summary>Makes a reading bot of another skill, named <paramref name="kind"/>.</summary>
    public SkilledBot(int seed, RallyTuning tuning, BotSkill skill, string kind)
    {
        _random = new Random(seed);
        _tuning = tuning;
        _forecast = new TapForecast(tuning);
        _skill = skill;
        _kind = kind;
    }

    /// <inheritdoc />
    public override string Kind => _kind;

    /// <inheritdoc />
    public override void Reset() => _seen.Clear();

    /// <inheritdoc />
    public override bool Decide(MainGameView game, RallyCharacter? player, double now)
    {
        var ball = game.m_ballView;
        if (ball == null || player == null || ball.IsDestroyed || player.IsDestroyed || !game.canPlay()) return false;
        // Everything is read as the player's side sees it: the other side's court is the mirror image.
        _mirror = player.Side.Sign < 0;
        _seen.Enqueue((now, Seen(ball.Transform.Position), Seen(ball.m_body.Velocity)));
        (double Time, Vector3 Position, Vector3 Velocity) seen = default;
        var have = false;
        while (_seen.Count > 0 && now - _seen.Peek().Time >= _skill.ReactionDelay)
        {
            seen = _seen.Dequeue();
            have = true;
        }
        if (!have || player.m_isJump) return false;
        if (now >= _nextNoiseAt)
        {
            _noise = Gaussian() * _skill.HeightError;
            _nextNoiseAt = now + 0.5;
        }

        // What was seen, played forward to now and then through the coming jump.
        var late = (float)(now - seen.Time);
        var (pos, vel) = _forecast.Fly(seen.Position + new Vector3(0f, _noise, 0f), seen.Velocity, late);
        var me = Seen(player.Transform.Position);
        if (TapForecast.IsAttack(pos, me)) return _forecast.Smashes(pos, vel, me) && (GoForEverySmash || _random.NextDouble() < _skill.SmashEagerness);
        return _forecast.Bump(pos, vel, me) == TapChance.Strong || LandsHere(pos, vel, me);
    }

    private bool _mirror;

    private Vector3 Seen(Vector3 v) => _mirror ? v with { X = -v.X } : v;

    /// <summary>Goes for every smash it sees (for pictures of one).</summary>
    public bool GoForEverySmash { get; set; }

    // The last moment: the ball is about to come down beside the character, a weak bump beats none.
    private bool LandsHere(Vector3 pos, Vector3 vel, Vector3 me)
    {
        var (soon, _) = _forecast.Fly(pos, vel, 0.2f);
        return soon.X > 0f && soon.Y < RallyTuning.BallRadius + 1.6f && MathF.Abs(soon.X - me.X) < 1.2f;
    }

    private float Gaussian()
    {
        var u1 = Math.Max(1e-6f, (float)_random.NextDouble());
        var u2 = (float)_random.NextDouble();
        return MathF.Sqrt(-2f * MathF.Log(u1)) * MathF.Cos(2f * MathF.PI * u2);
    }
}
