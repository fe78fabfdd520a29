using System.Globalization;
using System.Numerics;
using System.Reflection;
using TapRally.Platform;

namespace TapRally.Scenes.Templates;

/// <summary>
/// The rally's tunables in one place: the physics of the templates, the world's gravity, the camera's placement
/// and the lab bot's timing, each with its default, its unit and why. Tuned with the rally lab, which overrides
/// them per run (<c>--tune name=value</c>) and echoes them in its report; a host without overrides plays the
/// defaults. The looks never change these: every character and every ball plays the same.
/// </summary>
public sealed class RallyTuning
{
    /// <summary>The values every host plays unless told otherwise.</summary>
    public static RallyTuning Defaults { get; } = new();

    /// <summary>The tuning of the running host (its service), or the defaults.</summary>
    public static RallyTuning Current => GameHost.HasCurrent ? GameHost.Current.GetService<RallyTuning>() ?? Defaults : Defaults;

    // --- sizes the art is drawn to (not tuned: the pictures match them) ---

    /// <summary>Height of the body capsule, feet to head top, m.</summary>
    public const float BodyHeight = 2f;

    /// <summary>Centre of the body capsule above the feet (the object's origin is at the feet).</summary>
    public static readonly Vector3 BodyCentre = new(0f, 1f, 0f);

    /// <summary>Radius of a ball's collider, m; the drawn sphere matches it.</summary>
    public const float BallRadius = 0.38f;

    /// <summary>Bounciness of a ball at rest; the fire state switches it to 1 and back to 0.</summary>
    public const float BallBounciness = 0f;

    // --- the world ---

    /// <summary>
    /// Downward pull of the world on the characters, m/s² (the ball has its own pull). From the lab: at 45 a jump
    /// climbs high enough that a mistimed one meets the ball late, where the bump is weak, so timing pays.
    /// </summary>
    [Tunable(1, 200)] public float Gravity { get; set; } = 45f;

    /// <summary>Height of the upper boundary ("plattop"), m: under the score board's edge in the view, so the ball never leaves sight; from the lab.</summary>
    [Tunable(4, 40)] public float CeilingHeight { get; set; } = 11.9f;

    // --- the characters ---

    /// <summary>Mass of a character, kg: light, so that the follow movement's velocity changes act at once.</summary>
    [Tunable(0.05f, 100)] public float CharacterMass { get; set; } = 1f;

    /// <summary>Linear drag of a character, 1/s: stops the run quickly when the ball is reached, and rounds the top of a jump.</summary>
    [Tunable(0, 50)] public float CharacterDrag { get; set; } = 7.1f;

    /// <summary>
    /// Smallest body radius a run may set, m: a body thinner than this could move past the whole net between two
    /// collision checks (its width plus the net's must exceed the longest move between checks).
    /// </summary>
    public const float MinBodyRadius = (CourtLayout.MaxTravelPerCheck - CourtLayout.NetThickness) / 2f + 0.03f;

    /// <summary>Radius of a character's body capsule, m: a little wider than the drawn body, so a ball dropping on the shoulders is met.</summary>
    [Tunable(MinBodyRadius, 1.5f)] public float BodyRadius { get; set; } = 0.45f;

    /// <summary>Bounciness of a body, 0..1: a little spring, so that a ball dropped on a head comes off it.</summary>
    [Tunable(0, 1)] public float BodyBounciness { get; set; } = 0.3f;

    /// <summary>Friction of a body: none, so that a character slides along the floor without sticking.</summary>
    [Tunable(0, 1)] public float BodyFriction { get; set; }

    /// <summary>Radius of the smash hand's trigger, m: generous, the smash is a timing game, not an aiming one; from the lab, a smash in about a fifth of the rallies of a player who times it.</summary>
    [Tunable(0.1f, 3)] public float SmashHandRadius { get; set; } = 1.35f;

    /// <summary>Height of the smash hand above the feet, m: in front of the head at the top of the jump.</summary>
    [Tunable(0.5f, 5)] public float SmashHandHeight { get; set; } = 2.3f;

    /// <summary>How far the smash hand reaches toward the net, m: from the front wall it reaches a ball over the net.</summary>
    [Tunable(0, 3)] public float SmashHandReach { get; set; } = 0.91f;

    /// <summary>Radius of the bump trigger on top of the character, m.</summary>
    [Tunable(0.1f, 3)] public float BumpRadius { get; set; } = 0.6f;

    /// <summary>Height of the bump trigger above the feet, m: just over the head.</summary>
    [Tunable(0.5f, 5)] public float BumpHeight { get; set; } = 2.15f;

    // --- the ball ---

    /// <summary>Mass of a ball, kg: heavy against the characters, so a body contact does not fling it.</summary>
    [Tunable(0.05f, 100)] public float BallMass { get; set; } = 4.5f;

    /// <summary>Linear drag of a ball, 1/s: a floaty flight that both sides can reach; from the lab, a median rally of about 7 s.</summary>
    [Tunable(0, 20)] public float BallDrag { get; set; } = 1f;

    /// <summary>Angular drag of a ball, 1/s: the spin of a bump fades within a flight.</summary>
    [Tunable(0, 20)] public float BallAngularDrag { get; set; } = 0.2f;

    /// <summary>Friction of a ball's surface.</summary>
    [Tunable(0, 1)] public float BallFriction { get; set; } = 0.3f;

    // --- the camera ---

    /// <summary>Vertical field of view of the scene's camera, degrees: both sides of the court in view from the rest distance.</summary>
    [Tunable(10, 120)] public float CameraFieldOfView { get; set; } = 46f;

    /// <summary>How far in front of the play plane the camera starts, m (the orbit keeps this distance to its target): close, so the characters stand large.</summary>
    [Tunable(4, 60)] public float CameraDistance { get; set; } = 16.6f;

    /// <summary>Height of the camera's start placement, m: 1.85 under the rest point, so the orbit keeps 16.7 m to it.</summary>
    [Tunable(0, 30)] public float CameraHeight { get; set; } = 3.35f;

    /// <summary>
    /// Height of the point the camera rests on, m: low enough that the shop's close view (a fixed offset from the
    /// rest) shows the browsed character standing above the item strip; the rally's framing sets its own height.
    /// </summary>
    [Tunable(-5, 20)] public float CameraLookAtHeight { get; set; } = 5.2f;

    /// <summary>
    /// How far the orbit's height may follow the ball above or below its rest, m. None: the view stays framed on
    /// the whole court, floor to ceiling, so a high ball does not lift the characters' feet out of it.
    /// </summary>
    [Tunable(0, 5)] public float CameraFollowHeight { get; set; }

    /// <summary>The camera's pitch at its start placement, degrees down.</summary>
    [Tunable(-45, 45)] public float CameraPitch { get; set; } = 6f;

    /// <summary>How much nearer the court the camera stands in a rally than on the menu, m: the characters stand large.</summary>
    [Tunable(0, 20)] public float CameraRallyCloser { get; set; } = 5.5f;

    /// <summary>How much lower the camera stands in a rally than on the menu, m: the floor's near edge stays in the picture.</summary>
    [Tunable(-10, 20)] public float CameraRallyDrop { get; set; } = 2.95f;

    /// <summary>Ball height from which the rally's view follows the ball up, m: what the near framing keeps in sight.</summary>
    [Tunable(0, 20)] public float CameraFollowFrom { get; set; } = 5f;

    /// <summary>How far above that height the view follows, m: the ceiling and a little more.</summary>
    [Tunable(0, 20)] public float CameraFollowMax { get; set; } = 7f;

    /// <summary>Share of the view's rise that its bottom edge takes: a little, so the view widens less and the feet go out only briefly.</summary>
    [Tunable(0, 1)] public float CameraFloorFollow { get; set; } = 0.3f;

    // --- the lab's skilled bot ---

    /// <summary>Seconds between what happens and what the skilled bot acts on: a quick player's reaction.</summary>
    [Tunable(0, 1)] public float BotReactionDelay { get; set; } = 0.12f;

    /// <summary>Standard error of the skilled bot's judgement of height, m.</summary>
    [Tunable(0, 3)] public float BotHeightError { get; set; } = 0.35f;

    /// <summary>Chance per frame, while a smash is on, that the skilled bot goes for it: it takes most of them.</summary>
    [Tunable(0, 1)] public float BotSmashEagerness { get; set; } = 0.77f;

    /// <summary>Take-off speed of the highest jump, m/s: the player's attack jump (the plain one is 40, the AI's 35).</summary>
    public const float AttackJumpSpeed = 42f;

    /// <summary>
    /// Height the feet reach at the top of the highest jump, m, stepped as the physics steps it (0.02 s, gravity,
    /// then the velocity divided by 1 + drag x step).
    /// </summary>
    public float JumpApex()
    {
        const float step = 0.02f;
        float v = AttackJumpSpeed, y = 0f;
        for (var i = 0; i < 10_000 && v > 0f; i++)
        {
            v = (v - Gravity * step) / (1f + CharacterDrag * step);
            if (v > 0f) y += v * step;
        }
        return y;
    }

    /// <summary>
    /// Why this tuning would not keep the court whole, or null: the ceiling must stand over the net with room for
    /// the ball, and over the highest jump with a ball on the head (else the jump presses the ball through it).
    /// </summary>
    public string? CourtProblem()
    {
        var inv = CultureInfo.InvariantCulture;
        var overNet = CourtLayout.NetHeight + 4f * BallRadius;
        if (CeilingHeight < overNet)
            return string.Format(inv, "--tune: ceilingHeight {0} leaves the ball no room over the net: it must be {1:F2} or more", CeilingHeight, overNet);
        var reach = JumpApex() + BodyHeight + 2f * BallRadius;
        if (CeilingHeight < reach)
            return string.Format(inv, "--tune: ceilingHeight {0} is under the top of the highest jump with a ball on the head ({1:F2} m with gravity {2} and characterDrag {3}): raise it, or gravity or characterDrag",
                CeilingHeight, reach, Gravity, CharacterDrag);
        return null;
    }

    /// <summary>The world's gravity as a vector.</summary>
    public Vector3 GravityVector => new(0f, -Gravity, 0f);

    /// <summary>Where the camera starts: in front of the court, far enough to see both sides.</summary>
    public Vector3 CameraStart => new(0f, CameraHeight, -CameraDistance);

    /// <summary>The camera's rest point for the rally.</summary>
    public Vector3 CameraRest => new(0f, CameraLookAtHeight, 0f);

    private static readonly (string Name, PropertyInfo Property, TunableAttribute Range)[] Table = typeof(RallyTuning)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance)
        .Where(p => p.GetCustomAttribute<TunableAttribute>() != null)
        .Select(p => (char.ToLowerInvariant(p.Name[0]) + p.Name[1..], p, p.GetCustomAttribute<TunableAttribute>()!))
        .ToArray();

    /// <summary>The names that <c>--tune</c> accepts, in declaration order.</summary>
    public static IEnumerable<string> Names => Table.Select(t => t.Name);

    /// <summary>A copy, to override without touching the original.</summary>
    public RallyTuning Clone() => (RallyTuning)MemberwiseClone();

    /// <summary>Sets one value from text (<c>name=value</c> of the command line); null, or the one line that says what is wrong.</summary>
    public string? TrySet(string name, string text)
    {
        var entry = Array.FindIndex(Table, t => t.Name == name);
        if (entry < 0) return $"--tune: unknown name '{name}' (one of: {string.Join(", ", Names)})";
        var (_, property, range) = Table[entry];
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            return $"--tune: {name} expects a number, got '{text}'";
        if (value < range.Min || value > range.Max)
            return $"--tune: {name} expects a number from {range.Min.ToString(CultureInfo.InvariantCulture)} to {range.Max.ToString(CultureInfo.InvariantCulture)}, got '{text}'";
        property.SetValue(this, value);
        return null;
    }

    /// <summary>Every value by its name, for the lab's report.</summary>
    public SortedDictionary<string, double> ToDictionary()
    {
        var values = new SortedDictionary<string, double>(StringComparer.Ordinal);
        foreach (var (name, property, _) in Table) values[name] = Math.Round((float)property.GetValue(this)!, 4);
        return values;
    }
}

/// <summary>Marks a tunable of <see cref="RallyTuning"/> with the range a run may set it to.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class TunableAttribute(float min, float max) : Attribute
{
    /// <summary>The lowest value accepted.</summary>
    public float Min { get; } = min;

    /// <summary>The highest value accepted.</summary>
    public float Max { get; } = max;
}
