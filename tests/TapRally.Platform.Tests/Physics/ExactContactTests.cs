/*
 * Holds the closed-form contact tests of ExactContacts against the physics engine's general narrow
 * phase. Each pose is written once as a Shape, which turns itself into a ShapePose for one side
 * and an engine shape for the other, so both judge the same geometry. Collide may answer Touching,
 * Apart or Unknown: the first two must agree with the engine, and Unknown is required where the
 * choice is left to it. The tables of poses feed the theories, and the private Engine method runs
 * the general test.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using TapRally.Platform.Maths;
using TapRally.Platform.Physics;

namespace TapRally.Platform.Tests.Physics;

public class ExactContactTests
{
    // A pose of two shapes: "sphere r", "capsule r halfSegment", "box hx hy hz", each at a position and turned
    // by Euler angles in degrees.
    public sealed record Shape(string Kind, float[] Size, Vector3 At, Vector3 Turn)
    {
        /// <summary>
        /// Size goes in as half extents here, and any kind that is not a sphere or capsule becomes
        /// a box. A sphere needs no turn.
        /// </summary>
        internal ShapePose Pose()
        {
            var q = Euler.ToQuaternion(Turn);
            return Kind switch
            {
                "sphere" => ShapePose.Sphere(At, Size[0]),
                "capsule" => ShapePose.Capsule(At, q, Size[0], Size[1]),
                _ => ShapePose.Box(At, q, new Vector3(Size[0], Size[1], Size[2])),
            };
        }

        /// <summary>The engine's shape and where it stands, as the engine's narrow phase takes them.</summary>
        public (RigidBodyShape Shape, JQuaternion Turn, JVector At) Engine()
        {
            // The engine takes full lengths, so the half sizes are doubled: the floor's 10, 0.5, 3
            // becomes a box of 20 by 1 by 6. A capsule's length runs between the centres of its
            // round ends, so a half segment of 0.55 gives 1.1.
            RigidBodyShape shape = Kind switch
            {
                "sphere" => new SphereShape(Size[0]),
                "capsule" => new CapsuleShape(Size[0], Size[1] * 2f),
                _ => new BoxShape(new JVector(Size[0] * 2f, Size[1] * 2f, Size[2] * 2f)),
            };
            return (shape, Euler.ToQuaternion(Turn), At);
        }

        /// <summary>
        /// The text a record generates would show Size as the array's type name; this shows the
        /// numbers when a theory row fails.
        /// </summary>
        public override string ToString() => $"{Kind} {string.Join(" ", Size)} at {At} turned {Turn}";
    }

    private static Shape Sphere(float r, float x, float y, float z) => new("sphere", [r], new Vector3(x, y, z), Vector3.Zero);

    private static Shape Capsule(float r, float half, float x, float y, float z, float ax = 0f, float ay = 0f, float az = 0f) =>
        new("capsule", [r, half], new Vector3(x, y, z), new Vector3(ax, ay, az));

    private static Shape Box(float hx, float hy, float hz, float x, float y, float z, float ax = 0f, float ay = 0f, float az = 0f) =>
        new("box", [hx, hy, hz], new Vector3(x, y, z), new Vector3(ax, ay, az));

    // The court's floor slab (top at y = 0) and a wall, the ball (r 0.3) and a character's capsule (r 0.45).
    public static TheoryData<string, Shape, Shape> Touching => new()
    {
        { "ball sinking into the floor", Box(10f, 0.5f, 3f, 0f, -0.5f, 0f), Sphere(0.3f, 1f, 0.25f, 0.5f) },
        { "ball on the floor's edge", Box(10f, 0.5f, 3f, 0f, -0.5f, 0f), Sphere(0.3f, 10.1f, 0.1f, 0f) },
        { "ball on a box's corner", Box(1f, 1f, 1f, 0f, 0f, 0f), Sphere(0.5f, 1.25f, 1.25f, 1.2f) },
        { "ball half into a wall", Box(0.5f, 6f, 3f, -8.5f, 6f, 0f), Sphere(0.3f, -7.85f, 2f, 0.2f) },
        { "ball's centre inside a box", Box(1f, 0.5f, 1f, 0f, 0f, 0f), Sphere(0.3f, 0.2f, 0.35f, -0.1f) },
        { "ball against a turned box", Box(1f, 0.5f, 1f, 0f, 0f, 0f, 0f, 0f, 30f), Sphere(0.3f, -0.635f, 0.4995f, 0.1f) },
        { "ball against a box turned twice", Box(0.8f, 0.4f, 0.6f, 0.5f, 1f, -0.2f, 20f, 35f, 10f), Sphere(0.4f, 0.9f, 1.7f, 0.1f) },
        { "ball first, box second", Sphere(0.3f, 1f, 0.27f, 0.5f), Box(10f, 0.5f, 3f, 0f, -0.5f, 0f) },
        { "two balls", Sphere(0.5f, 0f, 1f, 0f), Sphere(0.3f, 0.75f, 1.2f, 0.1f) },
        { "ball on a character's side", Capsule(0.45f, 0.55f, 0f, 1f, 0f), Sphere(0.3f, 0.7f, 1.2f, 0.1f) },
        { "ball on a character's head", Capsule(0.45f, 0.55f, 0f, 1f, 0f), Sphere(0.3f, 0.2f, 2.2f, 0.05f) },
        { "ball first, character second", Sphere(0.3f, 0.2f, 2.2f, 0.05f), Capsule(0.45f, 0.55f, 0f, 1f, 0f) },
        { "character standing on the floor", Box(10f, 0.5f, 3f, 0f, -0.5f, 0f), Capsule(0.45f, 0.55f, 1f, 0.97f, 0.5f) },
        { "tilted capsule's end on the floor", Box(10f, 0.5f, 3f, 0f, -0.5f, 0f), Capsule(0.4f, 0.6f, 0.2f, 0.75f, 0f, 0f, 0f, 40f) },
        { "character by a box's top edge", Box(1f, 1f, 1f, 0f, 0f, 0f), Capsule(0.45f, 0.55f, 1.25f, 1.7f, 0.2f) },
        { "character first, floor second", Capsule(0.45f, 0.55f, 1f, 0.96f, 0.5f), Box(10f, 0.5f, 3f, 0f, -0.5f, 0f) },
        { "two capsules crossing", Capsule(0.4f, 0.6f, 0f, 1f, 0f), Capsule(0.3f, 0.5f, 0.65f, 1.1f, 0f, 90f, 0f, 0f) },
        { "two capsules end to end", Capsule(0.4f, 0.6f, 0f, 1f, 0f), Capsule(0.3f, 0.5f, 0.1f, 2.35f, 0.05f) },
    };

    /// <summary>
    /// The first row by hand: the floor's top is at y = 0 and a ball of radius 0.3 has its centre
    /// at 0.25, so the depth is 0.05. Rows with the same pair swapped check that the normal and the
    /// two points follow the order of the arguments.
    /// </summary>
    [Theory]
    [MemberData(nameof(Touching))]
    public void AContactAgreesWithTheEnginesGeneralTest(string pose, Shape a, Shape b)
    {
        // Both tests get a and b in the same order; otherwise the normal would point the other way
        // and the points would trade places.
        Assert.Equal(PairTest.Touching, ExactContacts.Collide(a.Pose(), b.Pose(), out var exact));
        Assert.True(Engine(a, b, out var pointA, out var pointB, out var normal, out var depth), $"{pose}: the engine finds no contact");

        // The engine iterates to a tolerance: within it, the same contact.
        Assert.True(Vector3.Distance(exact.Normal, normal) < 0.01f, $"{pose}: normal {exact.Normal} against the engine's {normal}");
        Assert.True(MathF.Abs(exact.Depth - depth) < 2e-3f, $"{pose}: depth {exact.Depth} against the engine's {depth}");
        Assert.True(Vector3.Distance(exact.PointA, pointA) < 0.01f, $"{pose}: point on A {exact.PointA} against the engine's {pointA}");
        Assert.True(Vector3.Distance(exact.PointB, pointB) < 0.01f, $"{pose}: point on B {exact.PointB} against the engine's {pointB}");
        // The poses in this table touch at one point; a capsule lying along a face gives two and
        // has its own test.
        Assert.Equal(1, exact.Count);
    }

    /// <summary>
    /// Near misses. For the box's corner, the centre is 0.35 beyond it on each axis, less than the
    /// radius of 0.5, but the distance is 0.35 times the root of 3, about 0.61. A test of the
    /// bounding boxes alone would call that a contact.
    /// </summary>
    public static TheoryData<string, Shape, Shape> Apart => new()
    {
        { "ball just above the floor", Box(10f, 0.5f, 3f, 0f, -0.5f, 0f), Sphere(0.3f, 1f, 0.31f, 0.5f) },
        { "ball by a box's corner, inside its bounding box", Box(1f, 1f, 1f, 0f, 0f, 0f), Sphere(0.5f, 1.35f, 1.35f, 1.35f) },
        { "ball by a turned box", Box(1f, 0.5f, 1f, 0f, 0f, 0f, 0f, 0f, 30f), Sphere(0.3f, -0.8f, 1.2f, 0.1f) },
        { "ball over a character's head", Capsule(0.45f, 0.55f, 0f, 1f, 0f), Sphere(0.3f, 0.2f, 2.35f, 0.05f) },
        { "character just off a wall", Box(0.5f, 6f, 3f, -8.5f, 6f, 0f), Capsule(0.45f, 0.55f, -7.54f, 2f, 0f) },
        { "tilted capsule over the floor", Box(10f, 0.5f, 3f, 0f, -0.5f, 0f), Capsule(0.4f, 0.6f, 0.2f, 0.9f, 0f, 0f, 0f, 40f) },
        { "two capsules side by side", Capsule(0.4f, 0.6f, 0f, 1f, 0f), Capsule(0.3f, 0.5f, 0.71f, 1.1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Apart))]
    public void ShapesApartAreApartForBothTests(string pose, Shape a, Shape b)
    {
        Assert.Equal(PairTest.Apart, ExactContacts.Collide(a.Pose(), b.Pose(), out _));
        // The engine may report a hit with no depth for shapes this close; only a depth above zero
        // counts as a contact.
        Assert.False(Engine(a, b, out _, out _, out _, out var depth) && depth > 0f, $"{pose}: the engine finds a contact {depth} deep");
    }

    [Fact]
    public void ACharacterAgainstAWallTouchesItAlongALineHeldAtBothEnds()
    {
        // The wall's face is x = -8; the character stands upright 0.05 into it, its core from y 0.5 to 1.6.
        var wall = Box(0.5f, 6f, 3f, -8.5f, 6f, 0f);
        var character = Capsule(0.45f, 0.55f, -7.6f, 1.05f, 0.3f);

        Assert.Equal(PairTest.Touching, ExactContacts.Collide(wall.Pose(), character.Pose(), out var exact));
        Assert.True(Engine(wall, character, out _, out var enginePoint, out var normal, out var depth));

        Assert.Equal(2, exact.Count);
        Assert.True(Vector3.Distance(exact.Normal, normal) < 0.01f, $"normal {exact.Normal} against the engine's {normal}");
        Assert.Equal(depth, exact.Depth, 2e-3f);
        Assert.Equal(depth, exact.SecondDepth, 2e-3f);
        // The two ends of the line, and the engine's one point on it between them.
        var ys = new[] { exact.PointB.Y, exact.SecondB.Y }.Order().ToArray();
        Assert.Equal(0.5f, ys[0], 1e-4f);
        Assert.Equal(1.6f, ys[1], 1e-4f);
        // The engine gives a single point, which may lie anywhere along the line; 0.01 of slack
        // covers its tolerance.
        Assert.InRange(enginePoint.Y, 0.5f - 1e-2f, 1.6f + 1e-2f);
        // The points on A lie on the wall's face: its centre at -8.5 plus the half width of 0.5.
        Assert.Equal(-8f, exact.PointA.X, 1e-5f);
        Assert.Equal(-8f, exact.SecondA.X, 1e-5f);
    }

    /// <summary>
    /// The wall volume spans x from 1 to 3. A hand of radius 1.35 at x = 0.2 reaches 1.55 and is
    /// in; at -0.4 it reaches 0.95 and is out. For the bump sphere the radii sum to 0.9, against
    /// centre distances of about 0.67 and 0.92.
    /// </summary>
    public static TheoryData<string, Shape, Shape, bool> Overlaps => new()
    {
        { "hand in a wall volume", Box(1f, 6f, 3f, 2f, 6f, 0f), Sphere(1.35f, 0.2f, 2.3f, 0f), true },
        { "hand short of a wall volume", Box(1f, 6f, 3f, 2f, 6f, 0f), Sphere(1.35f, -0.4f, 2.3f, 0f), false },
        { "character wholly inside a wall volume", Box(1f, 6f, 3f, 2f, 6f, 0f), Capsule(0.45f, 0.55f, 2f, 1f, 0f), true },
        { "character reaching into a wall volume", Box(1f, 6f, 3f, 2f, 6f, 0f), Capsule(0.45f, 0.55f, 0.6f, 1f, 0f), true },
        { "character short of a wall volume", Box(1f, 6f, 3f, 2f, 6f, 0f), Capsule(0.45f, 0.55f, 0.5f, 1f, 0f), false },
        { "ball in a bump sphere", Sphere(0.6f, 0f, 2.15f, 0f), Sphere(0.3f, 0.5f, 2.6f, 0f), true },
        { "ball by a bump sphere", Sphere(0.6f, 0f, 2.15f, 0f), Sphere(0.3f, 0.8f, 2.6f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Overlaps))]
    public void ATriggerOverlapIsTheEnginesOverlap(string pose, Shape a, Shape b, bool overlapping)
    {
        // Overlap has to give a definite answer for these rows, even for the character wholly
        // inside the volume, a kind of pose for which Collide answers Unknown.
        var exact = ExactContacts.Overlap(a.Pose(), b.Pose());
        Assert.True((overlapping ? PairTest.Touching : PairTest.Apart) == exact, $"{pose}: {exact}");
        var (shapeA, qa, pa) = a.Engine();
        var (shapeB, qb, pb) = b.Engine();
        Assert.Equal(overlapping, NarrowPhase.Overlap(shapeA, shapeB, qa, qb, pa, pb));
    }

    /// <summary>
    /// The gap is zero in each row: the capsule's lowest point is 1 - 0.55 - 0.45 = 0, the ball's
    /// 0.3 - 0.3, and the two centres are 0.8 apart with radii of 0.5 and 0.3. Rounding alone could
    /// tip such a pose either way.
    /// </summary>
    public static TheoryData<string, Shape, Shape> JustTouching => new()
    {
        { "character set down on the floor", Box(10f, 0.5f, 3f, 0f, -0.5f, 0f), Capsule(0.45f, 0.55f, 3.6f, 1f, 0f) },
        { "ball resting on the floor", Box(10f, 0.5f, 3f, 0f, -0.5f, 0f), Sphere(0.3f, 1f, 0.3f, 0.5f) },
        { "two balls touching", Sphere(0.5f, 0f, 1f, 0f), Sphere(0.3f, 0.8f, 1f, 0f) },
    };

    // Where the two tests could disagree about whether there is a contact at all, the engine decides, as it did.
    [Theory]
    [MemberData(nameof(JustTouching))]
    public void ShapesThatJustTouchAreLeftToTheEngine(string pose, Shape a, Shape b)
    {
        Assert.True(ExactContacts.Collide(a.Pose(), b.Pose(), out _) == PairTest.Unknown, pose);
    }

    /// <summary>
    /// The capsule's core runs from y = -0.4 to 0.6, inside a box that reaches from -1 to 1. A
    /// ball's centre inside a box, by contrast, is settled exactly: see the row in Touching.
    /// </summary>
    [Fact]
    public void ACapsulesCoreInsideABoxIsLeftToTheEngine()
    {
        var box = Box(1f, 1f, 1f, 0f, 0f, 0f);
        var capsule = Capsule(0.3f, 0.5f, 0.2f, 0.1f, 0f);

        Assert.Equal(PairTest.Unknown, ExactContacts.Collide(box.Pose(), capsule.Pose(), out _));
        // Two boxes are not settled exactly either, however plainly they overlap.
        Assert.Equal(PairTest.Unknown, ExactContacts.Collide(box.Pose(), box.Pose(), out _));
    }

    private static bool Engine(Shape a, Shape b, out Vector3 pointA, out Vector3 pointB, out Vector3 normal, out float depth)
    {
        var (shapeA, qa, pa) = a.Engine();
        var (shapeB, qb, pb) = b.Engine();
        // Takes both turns before both positions. The points and normal come out as the engine's
        // own vectors, and an out argument cannot convert, so they pass through locals. The
        // callers compare them only after a hit.
        var hit = NarrowPhase.MprEpa(shapeA, shapeB, qa, qb, pa, pb, out var ja, out var jb, out var jn, out depth);
        pointA = ja;
        pointB = jb;
        normal = jn;
        return hit;
    }
}
