using System.Numerics;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Camera;

/// <summary>
/// How the orbit frames a rally, beside its menu pose: nearer and lower, so the characters stand large with the
/// floor's near edge in view, and, when the ball climbs past <see cref="FollowFrom"/>, the view's top edge rises
/// with it while the bottom edge follows only by <see cref="FloorFollow"/>: the camera climbs and backs off so
/// the ball stays under the score panel and the feet leave the view as little as may be.
/// </summary>
public sealed class RallyFraming
{
    /// <summary>How much nearer the court the camera stands during a rally than at rest, m.</summary>
    public float Closer { get; init; }

    /// <summary>How much lower the camera stands during a rally than at rest, m.</summary>
    public float Drop { get; init; }

    /// <summary>Ball height from which the view follows it, m: the highest ball the tight framing keeps in sight.</summary>
    public float FollowFrom { get; init; } = float.MaxValue;

    /// <summary>How far above <see cref="FollowFrom"/> the view follows, m (the ceiling bounds the ball anyway).</summary>
    public float FollowMax { get; init; }

    /// <summary>Share of the top edge's rise that the bottom edge follows: 0 keeps the floor, 1 only climbs.</summary>
    public float FloorFollow { get; init; }

    /// <summary>Vertical field of view of the camera, degrees (how much a step back widens the picture).</summary>
    public float FieldOfView { get; init; } = 46f;

    /// <summary>The camera's downward pitch, degrees (how much a step back lowers the picture's centre).</summary>
    public float Pitch { get; init; }

    /// <summary>Downward acceleration of the ball, m/s² (how high a rising ball will go).</summary>
    public float Gravity { get; init; } = 45f;

    /// <summary>How fast the framing catches up with the ball, per second: quick, as a high ball climbs fast.</summary>
    public float Rate { get; init; } = 8f;

    private Vector3 _offset;
    private Transform? _followed;
    private RigidBody? _body;

    /// <summary>The framing's shift of the camera now (+z toward the court).</summary>
    public Vector3 Current => _offset;

    /// <summary>Narrowest picture shape the framing keeps the ball across, width over height: the narrowest window laid out.</summary>
    public float NarrowestAspect { get; init; } = 4f / 3f;

    /// <summary>Room kept between the ball and the picture's side edges, m.</summary>
    public float SideMargin { get; init; } = 1.2f;

    /// <summary>
    /// Containers whose characters the framing keeps whole (the two sides' holders): a view turned to one
    /// side for a smash or a ball at the back line must not cut the other person off.
    /// </summary>
    public IReadOnlyList<Transform> Whole { get; init; } = Array.Empty<Transform>();

    /// <summary>Half the room a character takes across the picture from its feet's x, m: the arms out in a jump and a hair's margin.</summary>
    public float CharacterHalfWidth { get; init; } = 1.3f;

    /// <summary>Height over a character's feet that stays in the picture, m: the head and the bounce of the "this is you" arrow over it.</summary>
    public float CharacterHeight { get; init; } = 3.2f;

    /// <summary>
    /// Moves the framing a frame's worth toward the shift for <paramref name="target"/> (none: back to the rest
    /// pose), and returns it. A rising ball is framed at the top of its climb, so the view is there first; a ball
    /// too far to the side of <paramref name="camera"/> (the orbit's pose before the framing, as in the smash
    /// swing that turns the view to the striker's side) backs the view off until it is across the picture again.
    /// </summary>
    public Vector3 Step(Transform? target, Vector3 camera, float deltaTime)
    {
        var wanted = Vector3.Zero;
        if (target != null && !target.GameObject.IsDestroyed)
        {
            if (!ReferenceEquals(target, _followed))
            {
                _followed = target;
                _body = target.GameObject.GetComponent<RigidBody>();
            }
            var height = target.Position.Y;
            var rise = _body?.Velocity.Y ?? 0f;
            if (rise > 0f) height += rise * rise / (2f * Gravity);
            foreach (var holder in Whole)
                foreach (var person in holder.Children)
                    if (person.GameObject.ActiveInHierarchy) height = MathF.Max(height, person.Position.Y + CharacterHeight);
            wanted = Offset(height);
            // The nearer the camera stands, the less it takes in across: step back far enough for the ball and
            // for each character, at the narrowest picture shape laid out.
            var back = BackFor(target.Position, SideMargin, camera, wanted);
            foreach (var holder in Whole)
                foreach (var person in holder.Children)
                    if (person.GameObject.ActiveInHierarchy)
                        back = MathF.Max(back, MathF.Max(BackFor(person.Position, CharacterHalfWidth, camera, wanted), BackForFeet(person.Position, camera, wanted)));
            // Back straight off and climb by the pitch's share, so the picture's centre stays where it was.
            if (back > 0f) wanted += new Vector3(0f, back * MathF.Tan(Pitch * MathF.PI / 180f), -back);
        }
        _offset = Vector3.Lerp(_offset, wanted, Math.Clamp(Rate * deltaTime, 0f, 1f));
        return _offset;
    }

    // How far the camera must back off for a point to sit, with its margin, across the picture's width.
    private float BackFor(Vector3 point, float margin, Vector3 camera, Vector3 wanted)
    {
        var halfView = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var needed = (MathF.Abs(point.X - camera.X) + margin) / (halfView * NarrowestAspect);
        var distance = point.Z - (camera.Z + wanted.Z);
        return MathF.Max(0f, needed - distance);
    }

    // How far the camera must back off (keeping the picture's centre) for the bottom edge to pass under a
    // character's feet: a high ball lifts the floor edge by the floor share, and a landing sinks the feet a little.
    private float BackForFeet(Vector3 feet, Vector3 camera, Vector3 wanted)
    {
        var halfView = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var lean = MathF.Tan(Pitch * MathF.PI / 180f);
        var distance = feet.Z - (camera.Z + wanted.Z);
        var bottom = camera.Y + wanted.Y - distance * (lean + halfView);
        return MathF.Max(0f, (bottom - (feet.Y - FootMargin)) / halfView);
    }

    /// <summary>Room kept under a character's feet at the picture's bottom edge, m.</summary>
    public float FootMargin { get; init; } = 0.3f;

    /// <summary>The shift of the camera's position for a ball at height <paramref name="ballHeight"/> (+z toward the court).</summary>
    public Vector3 Offset(float ballHeight)
    {
        var excess = Math.Clamp(ballHeight - FollowFrom, 0f, FollowMax);
        // In the play plane the picture is 2 d tan(fov/2) high and its centre d tan(pitch) under the camera; a
        // step back of b widens both edges by b tan(fov/2) and lowers both by b tan(pitch). Solve for a top edge
        // that rises as the ball and a bottom edge that rises by the floor share of it.
        var halfView = MathF.Tan(FieldOfView * MathF.PI / 360f);
        var lean = MathF.Tan(Pitch * MathF.PI / 180f);
        var back = (1f - FloorFollow) * excess / (2f * halfView);
        var climb = FloorFollow * excess + back * (lean + halfView);
        return new Vector3(0f, climb - Drop, Closer - back);
    }
}
