/*
 * Builds the floor, balls, boxes and characters that the physics tests share, and records the
 * callbacks they receive. Each builder creates a tagged GameObject, adds and sizes its collider
 * and, for moving pieces, adds a RigidBody, then returns that component so a test can adjust it
 * further. A test adds a PhysicsProbe to a piece before stepping the host and reads its lists
 * afterwards. Many expected numbers in the tests follow from the default sizes here, so changing a
 * default shifts those results.
 */
using System.Numerics;
using TapRally.Platform.Physics;
using TapRally.Platform.Scenes;

namespace TapRally.Platform.Tests.Physics;

/// <summary>Small builders for the court pieces the physics tests need.</summary>
internal static class PhysicsScene
{
    /// <summary>A static floor whose top face is at y = 0.</summary>
    public static BoxCollider Floor(float bounciness = 0f, string tag = "Untagged", float friction = 0.6f)
    {
        var obj = new GameObject("floor") { Tag = tag };
        // A box is centred on its object, so a height of 1 placed at -0.5 puts the top at 0.
        // Resting heights in the tests count on this.
        obj.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(40f, 1f, 40f);
        box.Material.Bounciness = bounciness;
        box.Material.Friction = friction;
        return box;
    }

    /// <summary>A dynamic ball.</summary>
    public static RigidBody Ball(Vector3 position, float radius = 0.4f, float bounciness = 0f, string tag = "ball", float mass = 1f)
    {
        var obj = new GameObject("ball") { Tag = tag };
        obj.Transform.Position = position;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.Material.Bounciness = bounciness;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        // No angular drag, so spin is not damped over time.
        body.AngularDrag = 0f;
        return body;
    }

    /// <summary>A static box.</summary>
    public static BoxCollider Box(Vector3 position, Vector3 size, bool trigger = false, string tag = "Untagged")
    {
        var obj = new GameObject("box") { Tag = tag };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>An upright character: a capsule body that does not turn, standing on y = 0 when placed at y = 1.</summary>
    public static RigidBody Character(Vector3 position, string tag = "Player", bool kinematic = false)
    {
        var obj = new GameObject("character") { Tag = tag };
        obj.Transform.Position = position;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        // The height includes the round ends: half of it is 1, which is why an object at y = 1 has
        // its feet at 0.
        capsule.Height = 2f;
        var body = obj.AddComponent<RigidBody>();
        body.Mass = 5f;
        body.FreezeRotation = true;
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>Highest y the body reaches over the given seconds of play.</summary>
    public static float HighestY(GameHost host, RigidBody body, double seconds, double skip = 0)
    {
        // The skipped time is played but not measured, so an initial drop can be left out of the
        // maximum.
        host.RunFor(skip);
        var best = float.MinValue;
        // Counts 60 frames to the second, so 1.5 s gives 90. Heights are sampled after each frame,
        // and a length that rounds to zero frames returns float.MinValue.
        var frames = (int)Math.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            best = MathF.Max(best, body.Transform.Position.Y);
        }
        return best;
    }
}

/// <summary>Records every contact and trigger callback its object receives.</summary>
internal sealed class PhysicsProbe : Component
{
    public readonly List<string> Events = new();
    public readonly List<Contact> Contacts = new();
    public readonly List<Collider> TriggerOthers = new();
    public Action<Contact>? OnContactEnter;
    public Action<Collider>? OnTriggerEnter;

    /// <summary>
    /// Matches by prefix: "trigger-enter" counts entries of every tag, while "contact-enter:ball"
    /// would also count a tag that merely begins with ball.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void ContactEnter(Contact contact)
    {
        // Logged before the handler runs, because a handler may retag or destroy the other object;
        // the entry keeps the tag as it was on arrival.
        Events.Add("contact-enter:" + contact.Tag);
        Contacts.Add(contact);
        OnContactEnter?.Invoke(contact);
    }

    protected internal override void ContactExit(Contact contact) => Events.Add("contact-exit:" + contact.Tag);

    protected internal override void TriggerEnter(Collider other)
    {
        // As for contacts, the entry and the collider are stored before the handler can destroy
        // the other side.
        Events.Add("trigger-enter:" + other.GameObject.Tag);
        TriggerOthers.Add(other);
        OnTriggerEnter?.Invoke(other);
    }

    protected internal override void TriggerExit(Collider other) => Events.Add("trigger-exit:" + other.GameObject.Tag);
}
