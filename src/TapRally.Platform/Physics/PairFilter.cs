using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TapRally.Platform.Physics;

/// <summary>
/// Sees every shape pair whose boxes overlap, once per engine step. Pairs of the scene's own shapes (spheres,
/// capsules, boxes) are answered here by the exact tests and their contacts handed to the engine; triggers are
/// recorded and never push. Any other pair goes on to the engine's general test, and what that finds comes back
/// through the narrow-phase side of this filter, where triggers are recorded and dropped the same way. Solid
/// pairs get the surfaces' combined bounciness and friction on either path.
/// </summary>
internal sealed class PairFilter : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly World _world;
    private readonly Dictionary<ulong, Collider> _byShape;
    private readonly HashSet<ColliderPair> _overlaps;

    public PairFilter(World world, Dictionary<ulong, Collider> byShape, HashSet<ColliderPair> overlaps)
    {
        _world = world;
        _byShape = byShape;
        _overlaps = overlaps;
    }

    /// <summary>False when the exact tests settled the pair (the engine then tests nothing), true to let the engine test it.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape shapeA || proxyB is not RigidBodyShape shapeB) return true;
        // The engine files a pair with the lower shape id first: the same order keeps its pair and contact keys.
        if (shapeB.ShapeId < shapeA.ShapeId) (shapeA, shapeB) = (shapeB, shapeA);
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        // Pairs where nothing moves are the engine's to skip, as it always has.
        if (bodyA == bodyB || (bodyA.MotionType != MotionType.Dynamic && bodyB.MotionType != MotionType.Dynamic)) return true;
        if (!_byShape.TryGetValue(shapeA.ShapeId, out var a) || !_byShape.TryGetValue(shapeB.ShapeId, out var b)) return true;

        var poseA = a.Pose();
        var poseB = b.Pose();
        if (a.IsTrigger || b.IsTrigger)
        {
            var overlap = ExactContacts.Overlap(poseA, poseB);
            if (overlap == PairTest.Unknown) return true;
            if (overlap == PairTest.Touching) _overlaps.Add(new ColliderPair(a, b));
            return false;
        }

        var found = ExactContacts.Collide(poseA, poseB, out var contact);
        if (found == PairTest.Unknown) return true;
        if (found == PairTest.Apart) return false;
        var arbiter = Materials(a, b, bodyA, bodyB, shapeA.ShapeId, shapeB.ShapeId, create: true)!;
        JVector normal = contact.Normal;
        JVector pointA = contact.PointA;
        JVector pointB = contact.PointB;
        _world.RegisterContact(arbiter, pointA, pointB, normal);
        if (contact.Count == 2)
        {
            pointA = contact.SecondA;
            pointB = contact.SecondB;
            _world.RegisterContact(arbiter, pointA, pointB, normal);
        }
        return false;
    }

    /// <summary>A contact the engine's general test found: triggers are recorded and dropped, solid pairs get their surfaces.</summary>
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_byShape.TryGetValue(shapeA.ShapeId, out var a) || !_byShape.TryGetValue(shapeB.ShapeId, out var b)) return true;
        if (a.IsTrigger || b.IsTrigger)
        {
            // A swept (predicted) contact has a negative depth: not an overlap yet.
            if (penetration >= 0f) _overlaps.Add(new ColliderPair(a, b));
            return false;
        }
        Materials(a, b, shapeA.RigidBody, shapeB.RigidBody, shapeA.ShapeId, shapeB.ShapeId, create: false);
        return true;
    }

    private Arbiter? Materials(Collider a, Collider b, JBody bodyA, JBody bodyB, ulong idA, ulong idB, bool create)
    {
        var restitution = PhysicsMaterial.Combine(a.Material.Bounciness, b.Material.Bounciness);
        var friction = PhysicsMaterial.Combine(a.Material.Friction, b.Material.Friction);
        // A new contact takes the larger of the two bodies' values, so both get the pair's average just
        // before it is made; a standing contact is updated in place, so a run-time change is felt at once.
        bodyA.Restitution = restitution;
        bodyB.Restitution = restitution;
        bodyA.Friction = friction;
        bodyB.Friction = friction;
        Arbiter? arbiter;
        if (create) _world.GetOrCreateArbiter(idA, idB, bodyA, bodyB, out arbiter);
        else if (!_world.GetArbiter(idA, idB, out arbiter)) return null;
        ref var data = ref arbiter.Handle.Data;
        data.Restitution = restitution;
        data.Friction = friction;
        return arbiter;
    }
}
