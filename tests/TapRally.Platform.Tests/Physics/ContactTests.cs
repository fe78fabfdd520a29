/*
 * Checks the enter and exit callbacks of solid contacts by stepping a real host and reading what
 * was logged. A test creates a TestHost, builds its pieces with PhysicsScene, puts a PhysicsProbe
 * on the objects it listens to, runs the host and then inspects the probe. The builders take no
 * host, so the TestHost is made before the first object. Log entries carry the other side's tag,
 * so the tags given to the pieces decide which strings the assertions look for.
 */
using System.Numerics;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Counts touches from the ball's height, independently of the callbacks, and requires both
    /// probes to agree with that count.
    /// </summary>
    [Fact]
    public void EachTouchOfABouncingBallIsOneEnterAndOneExitOnBothSides()
    {
        using var t = new TestHost();
        var floor = PhysicsScene.Floor(1f, tag: "plattop");
        var floorProbe = floor.GameObject.AddComponent<PhysicsProbe>();
        var ball = PhysicsScene.Ball(new Vector3(0f, 3f, 0f), bounciness: 0.8f);
        var ballProbe = ball.GameObject.AddComponent<PhysicsProbe>();

        var touches = 0;
        var wasLow = false;
        for (var i = 0; i < 150; i++)
        {
            t.Host.Step();
            // A ball of radius 0.4 touches the floor with its centre near y = 0.4, so below 0.6
            // means at or close to a touch. Only the change from high to low is counted, which
            // makes several low frames in a row one touch.
            var low = ball.Transform.Position.Y < 0.6f;
            if (low && !wasLow) touches++;
            wasLow = low;
        }

        Assert.True(touches >= 2, "the ball should bounce a few times");
        Assert.Equal(touches, floorProbe.Count("contact-enter:ball"));
        Assert.Equal(touches, ballProbe.Count("contact-enter:plattop"));
        // The run may end while the ball is down; its last exit is then still to come and the
        // count is one short.
        Assert.InRange(floorProbe.Count("contact-exit:ball"), touches - 1, touches);
    }

    [Fact]
    public void TheFloorRetagsTheBallAndLaterTouchesSeeTheNewTag()
    {
        using var t = new TestHost();
        var floor = PhysicsScene.Floor(0.7f);
        var probe = floor.GameObject.AddComponent<PhysicsProbe>();
        var scored = 0;
        // The probe logs the tag before it invokes this handler, so the first entry still reads
        // ball. Later contacts arrive as trap and return early, which keeps scored at 1.
        probe.OnContactEnter = c =>
        {
            if (c.Tag != "ball") return;
            scored++;
            c.GameObject.Tag = "trap";
        };
        PhysicsScene.Ball(new Vector3(0f, 3f, 0f), bounciness: 0.7f);

        t.Host.RunFor(3);

        Assert.Equal(1, scored);
        Assert.Equal("contact-enter:ball", probe.Events.First(e => e.StartsWith("contact-enter", StringComparison.Ordinal)));
        Assert.True(probe.Count("contact-enter:trap") >= 1, "later bounces are seen with the new tag");
    }

    [Fact]
    public void AContactTellsTheOtherSidePointNormalAndApproachSpeed()
    {
        using var t = new TestHost();
        var floor = PhysicsScene.Floor(0f, tag: "plattop");
        var ball = PhysicsScene.Ball(new Vector3(1f, 1.4f, 2f));
        // The ball's underside is at y = 1, so at 10 units per second it lands after about 0.1 s,
        // well inside the run. With no bounciness it stays down, hence a single contact.
        ball.Velocity = new Vector3(0f, -10f, 0f);
        var probe = ball.GameObject.AddComponent<PhysicsProbe>();

        t.Host.RunFor(0.5);

        var c = Assert.Single(probe.Contacts);
        Assert.Same(floor, c.Collider);
        Assert.Same(ball.GetComponent<SphereCollider>(), c.ThisCollider);
        Assert.Null(c.RigidBody);
        Assert.True(Vector3.Dot(c.Normal, Vector3.UnitY) > 0.99f, $"normal {c.Normal} should point from the floor to the ball");
        Assert.InRange(c.Point.Y, -0.1f, 0.1f);
        Assert.InRange(c.Point.X, 0.9f, 1.1f);
        // This must be the speed before the floor stops the ball; a value taken afterwards would
        // be near zero.
        Assert.True(c.RelativeVelocity.Y < -9f, $"approach {c.RelativeVelocity}");
    }

    [Fact]
    public void AChildColliderOfABodyTellsItsOwnObjectAndTheBodysObject()
    {
        using var t = new TestHost();
        var floor = PhysicsScene.Floor();
        var floorProbe = floor.GameObject.AddComponent<PhysicsProbe>();
        var root = new GameObject("crate") { Tag = "Player" };
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var rootProbe = root.AddComponent<PhysicsProbe>();
        var body = root.AddComponent<RigidBody>();
        body.FreezeRotation = true;
        var foot = new GameObject("foot", root.Transform) { Tag = "foot" };
        foot.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var footProbe = foot.AddComponent<PhysicsProbe>();
        // The sphere's underside lies 0.5 + 0.3 = 0.8 below the root, which gives the resting
        // height checked below.
        foot.AddComponent<SphereCollider>().Radius = 0.3f;

        t.Host.RunFor(1.5);

        Assert.Equal(1, footProbe.Count("contact-enter:Untagged"));
        Assert.Equal(1, rootProbe.Count("contact-enter:Untagged"));
        // The floor is told the tag of the object holding the collider, not the Player tag of the
        // object holding the body.
        Assert.Equal(1, floorProbe.Count("contact-enter:foot"));
        Assert.InRange(root.Transform.Position.Y, 0.75f, 0.85f); // rests on the child's sphere
        Assert.Same(body, foot.GetComponent<SphereCollider>()!.AttachedRigidbody);
    }

    [Fact]
    public void DestroyingTheBallInsideItsOwnContactCallbackIsSafe()
    {
        using var t = new TestHost();
        var floor = PhysicsScene.Floor(tag: "plattop");
        var floorProbe = floor.GameObject.AddComponent<PhysicsProbe>();
        var ball = PhysicsScene.Ball(new Vector3(0f, 2f, 0f));
        var probe = ball.GameObject.AddComponent<PhysicsProbe>();
        probe.OnContactEnter = c => GameObject.DestroyImmediate(ball.GameObject);

        t.Host.RunFor(1.5);

        Assert.True(ball.GameObject.IsDestroyed);
        Assert.Equal(0, t.Host.Physics.BodyCount);
        // The ball went first in the pair or second; either way the floor heard no more of it than one touch.
        Assert.InRange(floorProbe.Count("contact-enter:ball"), 0, 1);
        // The counts must pair up as 0 and 0 or 1 and 1; an enter without its exit would leave the
        // floor counting a ball that no longer exists.
        Assert.Equal(floorProbe.Count("contact-enter:ball"), floorProbe.Count("contact-exit:ball"));
    }

    [Fact]
    public void ABallRestingOnACharacterStaysOneTouch()
    {
        using var t = new TestHost();
        PhysicsScene.Floor();
        var character = PhysicsScene.Character(new Vector3(0f, 1f, 0f));
        var probe = character.GameObject.AddComponent<PhysicsProbe>();
        // The capsule's top is at y = 2 and the ball's underside at 2.2, so the ball drops 0.2 and
        // settles there. Both are centred on x = z = 0, so the ball balances on the rounded top.
        PhysicsScene.Ball(new Vector3(0f, 2.6f, 0f));

        t.Host.RunFor(2);

        Assert.Equal(1, probe.Count("contact-enter:ball"));
        Assert.Equal(0, probe.Count("contact-exit:ball"));
    }
}
