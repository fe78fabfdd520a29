using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TapRally.Platform.Physics;

/// <summary>
/// Sees every overlapping shape pair once per step, before the engine makes a contact of it: trigger pairs are
/// recorded and dropped (so they never push), solid pairs get the surfaces' combined bounciness and friction.
/// </summary>
internal sealed class PairFilter : INarrowPhaseFilter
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

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (!_byShape.TryGetValue(shapeA.ShapeId, out var a) || !_byShape.TryGetValue(shapeB.ShapeId, out var b)) return true;
        if (a.IsTrigger || b.IsTrigger)
        {
            // A swept (predicted) contact has a negative depth: not an overlap yet.
            if (penetration >= 0f) _overlaps.Add(new ColliderPair(a, b));
            return false;
        }

        var restitution = PhysicsMaterial.Combine(a.Material.Bounciness, b.Material.Bounciness);
        var friction = PhysicsMaterial.Combine(a.Material.Friction, b.Material.Friction);
        // A new contact takes the larger of the two bodies' values, so both get the pair's average just
        // before it is made; a standing contact is updated in place, so a run-time change is felt at once.
        var bodyA = shapeA.RigidBody;
        var bodyB = shapeB.RigidBody;
        bodyA.Restitution = restitution;
        bodyB.Restitution = restitution;
        bodyA.Friction = friction;
        bodyB.Friction = friction;
        if (_world.GetArbiter(shapeA.ShapeId, shapeB.ShapeId, out var arbiter))
        {
            ref var data = ref arbiter.Handle.Data;
            data.Restitution = restitution;
            data.Friction = friction;
        }
        return true;
    }
}
