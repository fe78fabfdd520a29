using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using TapRally.Platform.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TapRally.Platform.Physics;

/// <summary>
/// The host's physics world: bodies, colliders, the fixed step with its contact and trigger callbacks, and
/// the sphere queries. Stepped single-threaded, so every callback runs on the game's thread.
/// </summary>
/// <remarks>
/// A step: transforms moved by code are pushed into the engine; drag and the spin cap act; the engine steps
/// (in slices when something is fast); transforms follow the bodies; then trigger overlaps (compared with the
/// last step's) and contacts (opened during the step, closed when their engine pair is gone) are told to
/// both sides, after the whole step, so callbacks may destroy or deactivate anything.
/// </remarks>
public sealed class PhysicsWorld : IDisposable
{
    // Room for more touching and overlapping pairs than a rally ever has, so the step's sets never grow in play.
    private const int PairCapacity = 64;

    private readonly World _world;
    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<ulong, Collider> _byShape = new();
    private readonly HashSet<ColliderPair> _overlapsSeen = new(PairCapacity);
    private readonly HashSet<ColliderPair> _overlaps = new(PairCapacity);
    private readonly Dictionary<ColliderPair, (ulong Key1, ulong Key2)> _touching = new(PairCapacity);
    private readonly List<(ColliderPair Pair, ulong Key1, ulong Key2, Vector3 Point, Vector3 Normal)> _begun = new(PairCapacity);
    private readonly HashSet<ColliderPair> _begunSet = new(PairCapacity);
    private readonly List<PhysicsEvent> _events = new(PairCapacity);
    private readonly List<ColliderPair> _scratchPairs = new(PairCapacity);
    private readonly List<IDynamicTreeProxy> _proxies = new(PairCapacity);
    private readonly List<Component> _receivers = new();
    private readonly List<Collider> _preparing = new();
    private readonly HashSet<ColliderPair> _untold = new(PairCapacity);
    private readonly Contact _contact = new();
    // Engine bodies outlive the objects they served. The engine gives a new body empty contact and connection
    // sets that grow on its first touches; a rally builds its ball and characters anew, so without these their
    // first touches would allocate in play. A spare body has no shapes and is static until it is taken again.
    private readonly Stack<JBody> _spareBodies = new();
    private readonly Stack<JBody> _spareStatics = new();
    private readonly RigidBodyShape[] _roomMakers;
    private readonly Constraint[] _links;
    private readonly JBody _partner;
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly DynamicTree.SweepCastFilterPre _castFilter;
    private long _bodiesVersion; // changes whenever a body joins or leaves the simulation
    private int _queryMask;
    private bool _queryTriggers;
    private bool _dispatching;
    private bool _disposed;
    private readonly GameHost _host;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = new World
        {
            AllowDeactivation = false, // a few bodies only; sleeping would hide resting contacts from the callbacks
            SubstepCount = 1,
            // The regular solver applies contacts in the engine's pair-table order, which follows a hash seeded
            // afresh in every process: last-bit differences between runs that can grow until a rally flips.
            SolveMode = SolveMode.Deterministic,
            Gravity = JVector.Zero, // gravity is ours, see ApplyGravity
        };
        // The engine files a pair for every two shapes whose boxes overlap, static ones too (the court's boxes
        // meet at every joint), and walks and tests every filed pair in each step: pairs where neither side can
        // move are kept out of the table.
        var engineRule = _world.DynamicTree.Filter;
        _world.DynamicTree.Filter = (a, b) => engineRule(a, b) && !BothStatic(a, b);
        var pairs = new PairFilter(_world, _byShape, _overlapsSeen);
        _world.BroadPhaseFilter = pairs;
        _world.NarrowPhaseFilter = pairs;
        _onBeginCollide = OnBeginCollide;
        _world.PreSubStep += ApplyGravity;
        _castFilter = AcceptProxy;
        _roomMakers = new RigidBodyShape[ShapesPerBody];
        for (var i = 0; i < _roomMakers.Length; i++) _roomMakers[i] = new SphereShape(0.01f);
        _links = new Constraint[LinksPerBody];
        _partner = _world.CreateRigidBody();
        _partner.MotionType = MotionType.Static;
        SizePairTable();
        PairTableProblem = PairTable.TrySize(_world.DynamicTree, PairTable.SceneSlots);
        if (PairTableProblem != null)
            host.Log.Warning($"The physics pair table keeps the engine's size ({PairTableProblem}): the step runs slower.");
    }

    private static bool BothStatic(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
        a is RigidBodyShape { RigidBody.MotionType: MotionType.Static } && b is RigidBodyShape { RigidBody.MotionType: MotionType.Static };

    /// <summary>Slots of the engine's broad-phase pair table, which it walks in every step.</summary>
    public int PairTableSlots => _world.DynamicTree.HashSetInfo.Item1;

    /// <summary>Pairs of shapes whose boxes overlap, as the engine's broad phase holds them now.</summary>
    public int PairTableCount => _world.DynamicTree.HashSetInfo.Item2;

    /// <summary>Why the pair table could not be sized to the scene, or null when it was.</summary>
    internal string? PairTableProblem { get; }

    // Room in a new engine body for its own shape and the triggers that join it in play (a smash hand), and for
    // the moving bodies it touches at once (a ball between two characters and the last one's feet).
    private const int ShapesPerBody = 4;
    private const int LinksPerBody = 4;
    private const int ContactsPerBody = 4;

    // The engine files its touching pairs in a set of small dictionaries, each made at its first entry: fill
    // them all once with pairs that are gone before any step, so that the first touches in play find them made.
    private void SizePairTable()
    {
        var none = _world.NullBody;
        var made = new Arbiter[PairTablePrimer];
        for (var i = 0; i < made.Length; i++)
            _world.GetOrCreateArbiter(NextPlaceholderId(), ulong.MaxValue, none, none, out made[i]);
        foreach (var arbiter in made) _world.Remove(arbiter);
    }

    // Enough pairs that every one of the engine's dictionaries (at most 71, by the machine's core count) gets some.
    private const int PairTablePrimer = 512;

    /// <summary>The pull on every body that uses gravity, in units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Solver substeps per fixed step. One keeps bounces exact (the restitution of a new contact is applied once);
    /// raise it for tall stacks or stiff joints, which this game has none of.
    /// </summary>
    public int Substeps
    {
        get => _world.SubstepCount;
        set => _world.SubstepCount = Math.Max(1, value);
    }

    /// <summary>
    /// Furthest any two bodies may close on each other between two collision checks, in world units. A fixed
    /// step is cut into as many engine steps as this needs, so a ball of radius 0.3 at 60 units per second
    /// still meets a 0.1 wall or a character's capsule before its centre can pass it.
    /// </summary>
    public float MaxTravelPerCheck { get; set; } = 0.25f;

    /// <summary>Engine steps the last fixed step was cut into (1 while everything is slow).</summary>
    public int LastStepSlices { get; private set; } = 1;

    /// <summary>Bodies in the simulation now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Colliders in the simulation now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Every collider whose shape overlaps the sphere.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = -1, bool hitTriggers = true)
    {
        var results = new List<Collider>();
        OverlapSphere(center, radius, results, layerMask, hitTriggers);
        return results;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the colliders overlapping the sphere; returns their count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool hitTriggers = true)
    {
        results.Clear();
        if (_disposed || !(radius >= 0f) || !RigidBody.IsFinite(center)) return 0;
        SyncTransforms();
        JVector c = center;
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, box);
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-5f));
        foreach (var proxy in _proxies)
        {
            if (proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider)) continue;
            if (!Accepts(collider, layerMask, hitTriggers)) continue;
            var body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            var position = body.Position - c;
            if (NarrowPhase.Overlap(sphere, shape, orientation, position)) results.Add(collider);
        }
        _proxies.Clear();
        return results.Count;
    }

    /// <summary>
    /// Moves a sphere from <paramref name="origin"/> along <paramref name="direction"/> up to
    /// <paramref name="maxDistance"/> and reports the first collider it touches. A sphere that starts inside
    /// something hits it at distance 0.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit, int layerMask = -1, bool hitTriggers = true)
    {
        hit = default;
        if (_disposed || !(maxDistance >= 0f) || !(radius >= 0f) || !RigidBody.IsFinite(origin) || !RigidBody.IsFinite(direction)) return false;
        if (direction.LengthSquared() < 1e-12f) return false;
        SyncTransforms();
        var dir = Vector3.Normalize(direction);
        JVector from = origin;
        JVector along = dir;
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        var found = float.IsPositiveInfinity(maxDistance)
            ? _world.DynamicTree.SweepCastSphere(Math.Max(radius, 1e-5f), from, along, _castFilter, null, out var proxy, out _, out var pointB, out var normal, out var lambda)
            : _world.DynamicTree.SweepCastSphere(Math.Max(radius, 1e-5f), from, along, maxDistance, _castFilter, null, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_byShape.TryGetValue(shape.ShapeId, out var collider)) return false;

        Vector3 n = normal;
        Vector3 point = pointB;
        if (lambda <= 0f || n.LengthSquared() < 1e-12f)
        {
            n = -dir;
            point = origin;
        }
        else if (Vector3.Dot(n, dir) > 0f) n = -n; // report the surface's side that faces the caster
        hit = new RaycastHit(collider, point, Vector3.Normalize(n), Math.Max(0f, lambda));
        return true;
    }

    /// <summary>Ends the world's engine resources.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _events.Clear();
        _world.Dispose();
    }

    internal void AddBody(RigidBody body)
    {
        if (_disposed || body.Native != null) return;
        var native = TakeBody(_spareBodies);
        body.World = this;
        body.Configure(native);
        _bodies.Add(body);
        _bodiesVersion++;
    }

    internal void RemoveBody(RigidBody body)
    {
        if (body.Native == null) return;
        for (var i = body.Attached.Count - 1; i >= 0; i--) Detach(body.Attached[i]);
        var native = body.Native;
        body.Release();
        _bodies.Remove(body);
        _bodiesVersion++;
        if (!_disposed) Retire(native, _spareBodies);
    }

    private JBody TakeBody(Stack<JBody> spares)
    {
        if (spares.TryPop(out var spare)) return spare;
        var native = _world.CreateRigidBody();
        native.BeginCollide += _onBeginCollide;
        MakeRoom(native);
        return native;
    }

    // Grows a new body's shape and connection lists here rather than at its first trigger or touch in play:
    // shapes that come and go, and links to a partner body that come and go.
    private void MakeRoom(JBody native)
    {
        foreach (var shape in _roomMakers) native.AddShape(shape, MassInertiaUpdateMode.Preserve);
        foreach (var shape in _roomMakers) native.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        _partner.MotionType = MotionType.Dynamic; // only bodies that move are linked
        for (var i = 0; i < _links.Length; i++) _links[i] = _world.CreateConstraint<BallSocket>(native, _partner);
        foreach (var link in _links) _world.Remove(link);
        _partner.MotionType = MotionType.Static;
        // The contact set is made by the step that first files a pair for the body: pairs without a contact
        // point, which the engine drops by itself one step later, make it there. A static court wall hit for
        // the first time late in a match would otherwise make its set then.
        for (var i = 0; i < ContactsPerBody; i++)
            _world.GetOrCreateArbiter(NextPlaceholderId(), ulong.MaxValue, native, _partner, out _);
    }

    // Pair ids that no shape has (the engine counts shape ids up from 1).
    private ulong NextPlaceholderId() => _placeholderId--;

    private ulong _placeholderId = ulong.MaxValue - 1;

    // Its colliders have left it already, and with their shapes went its contacts.
    private static void Retire(JBody native, Stack<JBody> spares)
    {
        native.MotionType = MotionType.Static; // out of the step; also stops it and drops queued forces
        spares.Push(native);
    }

    internal void AddCollider(Collider collider)
    {
        if (_disposed || collider.World != null) return;
        collider.World = this;
        _colliders.Add(collider); // its shape is made at the next sync, once the template has set its sizes
    }

    internal void RemoveCollider(Collider collider)
    {
        if (collider.World != this) return;
        Detach(collider);
        _colliders.Remove(collider);
        collider.World = null;
    }

    /// <summary>Pushes what code did to transforms and collider settings into the engine.</summary>
    internal void SyncTransforms()
    {
        if (_disposed) return;
        foreach (var body in _bodies) SyncBodyIn(body);
        foreach (var collider in _colliders) SyncCollider(collider);
    }

    /// <summary>
    /// Hands the colliders made or switched on this frame to the engine now, in the order they came, rather than
    /// at the next step: what a frame builds (a new rally's ball and characters) is set up in that frame.
    /// </summary>
    internal void AttachNew()
    {
        if (_disposed) return;
        foreach (var collider in _colliders)
            if (collider.NativeBody == null) SyncCollider(collider);
    }

    internal void SyncMass(RigidBody body)
    {
        if (!body.MassDirty || body.Native == null) return;
        body.MassDirty = false;
        var inertia = JSymmetricMatrix.Zero;
        var total = 0f;
        foreach (var c in body.Attached)
        {
            if (c.IsTrigger || c.Shape == null) continue; // triggers have no weight
            c.Shape.CalculateMassInertia(out var shapeInertia, out _, out var shapeMass);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            total += shapeMass;
        }
        inertia = total > 1e-9f
            ? JSymmetricMatrix.Multiply(inertia, body.Mass / total)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, body.Mass * 0.1f);
        body.Native.SetMassInertia(inertia, body.Mass, false);
    }

    /// <summary>One fixed step: sync in, step the engine, sync out, then tell contacts and triggers.</summary>
    internal void Step(float dt)
    {
        if (_disposed) return;
        if (!_queriesReady) ReadyQueries();
        SyncTransforms();
        foreach (var body in _bodies) PrepareStep(body, dt);

        _overlapsSeen.Clear();
        _begun.Clear();
        _begunSet.Clear();
        var slices = SlicesFor(dt);
        for (var i = 0; i < slices; i++) _world.Step(dt / slices, false);
        LastStepSlices = slices;

        foreach (var body in _bodies) SyncBodyOut(body);
        CollectTriggerEvents();
        CollectContactEvents();
        Dispatch();
    }

    // The engine makes a search stack for each thread at its first query; the first sphere query of a game (an
    // AI smash, late in a match) would make it in play. One query on the stepping thread makes it now.
    private void ReadyQueries()
    {
        _proxies.Clear();
        _world.DynamicTree.Query(_proxies, new JBoundingBox(new JVector(-1f), new JVector(1f)));
        _queriesReady = _world.DynamicTree.Proxies.Count > 0; // an empty tree answers before making it
        _proxies.Clear();
    }

    private bool _queriesReady;

    // The engine's own swept contacts stop a body short of the surface without its bounce, so fast bodies
    // are handled by checking more often instead: enough slices that the two fastest bodies, closing
    // head-on, travel at most MaxTravelPerCheck per slice.
    private int SlicesFor(float dt)
    {
        float fastest = 0f, second = 0f;
        foreach (var body in _bodies)
        {
            var speed = body.Native!.Velocity.Length();
            if (speed > fastest) { second = fastest; fastest = speed; }
            else if (speed > second) second = speed;
        }
        var travel = (fastest + second) * dt;
        var limit = Math.Max(MaxTravelPerCheck, 1e-3f);
        if (!float.IsFinite(travel) || travel <= limit) return 1;
        return (int)Math.Min(MaxSlices, MathF.Ceiling(travel / limit));
    }

    /// <summary>Most engine steps one fixed step is cut into.</summary>
    public const int MaxSlices = 16;

    private void SyncBodyIn(RigidBody body)
    {
        var native = body.Native!;
        var t = body.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        if ((position != body.LastPosition || rotation != body.LastRotation) && RigidBody.IsFinite(position))
        {
            native.Position = position;
            native.Orientation = rotation;
            body.LastPosition = position;
            body.LastRotation = rotation;
        }
        if (body.PendingRotation is { } turn)
        {
            body.PendingRotation = null;
            native.Orientation = turn;
            t.Rotation = turn;
            body.LastRotation = t.Rotation;
        }
    }

    private void PrepareStep(RigidBody body, float dt)
    {
        var native = body.Native!;
        if (body.PendingPosition is { } target)
        {
            body.PendingPosition = null;
            if (body.IsKinematic)
            {
                // Sweep there during the step so what is in the way gets pushed, then stop.
                native.Velocity = (target - (Vector3)native.Position) / dt;
                body.StopAfterStep = true;
            }
            else
            {
                native.Position = target;
                body.Transform.Position = target;
                body.LastPosition = body.Transform.Position;
            }
        }
        SyncMass(body);
        if (!body.IsKinematic)
        {
            if (body.Drag > 0f) native.Velocity *= 1f / (1f + body.Drag * dt);
            var spin = (Vector3)native.AngularVelocity;
            if (body.AngularDrag > 0f) spin *= 1f / (1f + body.AngularDrag * dt);
            var cap = body.MaxAngularVelocity;
            if (cap >= 0f && spin.LengthSquared() > cap * cap) spin = Vector3.Normalize(spin) * cap;
            native.AngularVelocity = spin;
        }
        body.PreStepVelocity = native.Velocity;
    }

    // Gravity is ours rather than the engine's: the engine adds it a step late and by the length of the
    // previous slice, which drifts whenever the slicing changes. Added at the start of each substep, after
    // the new contacts have taken their approach speed, so a bounce returns what came in and no more.
    private void ApplyGravity(TimeStep step)
    {
        var pull = (JVector)(Gravity * step.SubstepDt);
        foreach (var body in _bodies)
            if (body.UseGravity && !body.IsKinematic) body.Native!.Velocity += pull;
    }

    private static void SyncBodyOut(RigidBody body)
    {
        var native = body.Native!;
        if (body.StopAfterStep)
        {
            body.StopAfterStep = false;
            native.Velocity = JVector.Zero;
        }
        var t = body.Transform;
        Vector3 position = native.Position;
        Quaternion rotation = native.Orientation;
        if (position != body.LastPosition) t.Position = position;
        if (rotation != body.LastRotation) t.Rotation = rotation;
        // Remember what the transform reads back, so only a change made by code counts as a teleport.
        body.LastPosition = t.Position;
        body.LastRotation = t.Rotation;
    }

    private void SyncCollider(Collider collider)
    {
        if (collider.IsDestroyed) return;
        var t = collider.Transform;
        // A collider's body changes only when a body joins or leaves or some object gets another parent.
        RigidBody? owner;
        var ownerKey = (_host.Scenes.Reparents, _bodiesVersion);
        if (collider.NativeBody != null && collider.OwnerFoundAt == ownerKey) owner = collider.Home;
        else
        {
            owner = collider.FindOwner();
            collider.OwnerFoundAt = ownerKey;
        }
        if (collider.Shape == null || collider.NativeBody == null || owner != collider.Home)
        {
            Detach(collider);
            Attach(collider, owner);
        }
        else if (owner == null && collider.SyncedStamp == t.Stamp && collider.SyncedCenter == collider.Center &&
                 collider.Dimensions(collider.AbsScale()) == collider.BuiltDimensions)
            return; // a static collider that has not moved and kept its sizes is where the engine has it

        Vector3 framePosition;
        Quaternion frameRotation;
        if (owner != null)
        {
            framePosition = owner.Transform.Position;
            frameRotation = owner.Transform.Rotation;
        }
        else
        {
            framePosition = t.Position;
            frameRotation = t.Rotation;
            var native = collider.NativeBody!;
            if ((Vector3)native.Position != framePosition) native.Position = framePosition;
            if ((Quaternion)native.Orientation != frameRotation) native.Orientation = frameRotation;
        }

        var inverse = Quaternion.Conjugate(frameRotation);
        var offset = Vector3.Transform(t.TransformPoint(collider.Center) - framePosition, inverse);
        collider.SyncedStamp = t.Stamp;
        collider.SyncedCenter = collider.Center;
        var turn = Quaternion.Normalize(inverse * t.Rotation);
        var dimensions = collider.Dimensions(collider.AbsScale());
        var changed = false;
        if (dimensions != collider.BuiltDimensions)
        {
            collider.ResizeShape(collider.Inner!, dimensions);
            collider.BuiltDimensions = dimensions;
            changed = true;
        }
        // With a tolerance: a turning body recomputes its children's poses with last-bit noise every step.
        if (Vector3.DistanceSquared(offset, collider.BuiltOffset) > 1e-12f || MathF.Abs(Quaternion.Dot(turn, collider.BuiltTurn)) < 1f - 1e-7f)
        {
            collider.Shape!.Translation = offset;
            collider.Shape.Transformation = JMatrix.CreateFromQuaternion(turn);
            collider.BuiltOffset = offset;
            collider.BuiltTurn = turn;
            changed = true;
        }
        if (!changed) return;
        if (owner != null && !collider.IsTrigger) owner.MassDirty = true;
        _world.DynamicTree.Update(collider.Shape!);
    }

    private void Attach(Collider collider, RigidBody? owner)
    {
        var dimensions = collider.Dimensions(collider.AbsScale());
        if (collider.Inner == null || collider.Shape == null) MakeShape(collider, dimensions);
        else if (dimensions != collider.BuiltDimensions) collider.ResizeShape(collider.Inner, dimensions);
        collider.BuiltDimensions = dimensions;

        JBody native;
        if (owner != null)
        {
            native = owner.Native!;
            owner.Attached.Add(collider);
            owner.MassDirty = true;
        }
        else
        {
            native = TakeBody(_spareStatics);
            native.Position = collider.Transform.Position;
            native.Orientation = collider.Transform.Rotation;
        }
        // Static before its shape goes in: the broad phase files pairs only for shapes that move, and a shape
        // added to a moving body would keep its pairs with every static box it overlaps for good.
        if (owner == null) native.MotionType = MotionType.Static;
        native.AddShape(collider.Shape!, MassInertiaUpdateMode.Preserve);
        collider.Home = owner;
        collider.NativeBody = native;
        _byShape[collider.Shape!.ShapeId] = collider;
    }

    private static void MakeShape(Collider collider, Vector3 dimensions)
    {
        collider.Inner = collider.CreateShape(dimensions);
        collider.Shape = new TransformedShape(collider.Inner, JVector.Zero);
        collider.BuiltOffset = Vector3.Zero;
        collider.BuiltTurn = Quaternion.Identity;
        collider.BuiltDimensions = dimensions;
    }

    /// <summary>
    /// Makes the shapes of a newly built object's switched-off triggers (a smash hand), so that switching one on
    /// in play only hands its shape to the engine. Triggers never reach the solver, so making their shapes
    /// early leaves the engine's order of solid shapes as it was.
    /// </summary>
    internal void PrepareSwitchedOff(GameObject built)
    {
        if (_disposed) return;
        _preparing.Clear();
        built.CollectSwitchedOffColliders(_preparing);
        foreach (var collider in _preparing)
            if (collider.Inner == null && collider.IsTrigger) MakeShape(collider, collider.Dimensions(collider.AbsScale()));
        _preparing.Clear();
    }

    /// <summary>Takes a collider's shape out of the engine; whoever was touching or overlapping it is told it left.</summary>
    private void Detach(Collider collider)
    {
        var native = collider.NativeBody;
        if (native == null) return;
        QueueExits(collider);
        if (collider.Shape != null) _byShape.Remove(collider.Shape.ShapeId);
        if (collider.Home != null)
        {
            collider.Home.Attached.Remove(collider);
            collider.Home.MassDirty = true;
            if (!_disposed && collider.Shape != null && native.IsValid) native.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
        }
        else if (!_disposed && native.IsValid)
        {
            if (collider.Shape != null) native.RemoveShape(collider.Shape, MassInertiaUpdateMode.Preserve);
            Retire(native, _spareStatics);
        }
        collider.Home = null;
        collider.NativeBody = null;
    }

    private void QueueExits(Collider collider)
    {
        _scratchPairs.Clear();
        foreach (var pair in _overlaps)
            if (pair.Involves(collider)) _scratchPairs.Add(pair);
        SortPairs(_scratchPairs);
        foreach (var pair in _scratchPairs)
        {
            _overlaps.Remove(pair);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, default, default));
        }
        _scratchPairs.Clear();
        foreach (var pair in _touching.Keys)
            if (pair.Involves(collider)) _scratchPairs.Add(pair);
        SortPairs(_scratchPairs);
        foreach (var pair in _scratchPairs)
        {
            _touching.Remove(pair);
            _events.Add(new PhysicsEvent(PhysicsEventKind.ContactExit, pair.A, pair.B, default, default));
        }
        _scratchPairs.Clear();
    }

    private void OnBeginCollide(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!_byShape.TryGetValue(data.Key.Key1, out var first) || !_byShape.TryGetValue(data.Key.Key2, out var second)) return;
        var pair = new ColliderPair(first, second);
        if (!_begunSet.Add(pair)) return; // both bodies raise the event

        // The engine's normal pushes body 2 along it: it points from the first collider toward the second.
        var point = ((Vector3)arbiter.Body1.Position + (Vector3)arbiter.Body2.Position) * 0.5f;
        var normal = Vector3.Normalize((Vector3)arbiter.Body2.Position - (Vector3)arbiter.Body1.Position);
        if ((data.UsageMask & ContactData.MaskContactAll) != 0)
        {
            ref var c = ref data.Contact0;
            if ((data.UsageMask & ContactData.MaskContact0) == 0) c = ref data.Contact1;
            if ((data.UsageMask & (ContactData.MaskContact0 | ContactData.MaskContact1)) == 0) c = ref data.Contact2;
            if ((data.UsageMask & (ContactData.MaskContact0 | ContactData.MaskContact1 | ContactData.MaskContact2)) == 0) c = ref data.Contact3;
            point = (Vector3)arbiter.Body1.Position + (Vector3)c.RelativePosition1;
            normal = c.Normal;
        }
        if (!float.IsFinite(normal.X)) normal = Vector3.UnitY;
        // Keep the pair's A side as the event's first collider.
        if (!ReferenceEquals(pair.A, first)) normal = -normal;
        _begun.Add((pair, data.Key.Key1, data.Key.Key2, point, normal));
    }

    // Every set below enumerates in hash order, and the hash of a pair differs between processes: the pairs
    // are told in collider order instead, so one seed calls the game's handlers in one order.
    private void CollectTriggerEvents()
    {
        _scratchPairs.Clear();
        foreach (var pair in _overlapsSeen)
            if (!_overlaps.Contains(pair) && pair.A.IsLive && pair.B.IsLive) _scratchPairs.Add(pair);
        SortPairs(_scratchPairs);
        foreach (var pair in _scratchPairs)
        {
            _overlaps.Add(pair);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerEnter, pair.A, pair.B, default, default));
        }
        _scratchPairs.Clear();
        foreach (var pair in _overlaps)
            if (!_overlapsSeen.Contains(pair)) _scratchPairs.Add(pair);
        SortPairs(_scratchPairs);
        foreach (var pair in _scratchPairs)
        {
            _overlaps.Remove(pair);
            _events.Add(new PhysicsEvent(PhysicsEventKind.TriggerExit, pair.A, pair.B, default, default));
        }
        _scratchPairs.Clear();
    }

    private void CollectContactEvents()
    {
        _begun.Sort(BegunOrder);
        foreach (var (pair, key1, key2, point, normal) in _begun)
        {
            if (_touching.ContainsKey(pair) || !pair.A.IsLive || !pair.B.IsLive) continue;
            _touching[pair] = (key1, key2);
            _events.Add(new PhysicsEvent(PhysicsEventKind.ContactEnter, pair.A, pair.B, point, normal));
        }
        // A contact ends when its engine pair is gone: separated, teleported apart, or opened and closed
        // within this one step (a fast bounce), which still told Enter above.
        _scratchPairs.Clear();
        foreach (var (pair, keys) in _touching)
            if (!_world.GetArbiter(keys.Key1, keys.Key2, out _)) _scratchPairs.Add(pair);
        SortPairs(_scratchPairs);
        foreach (var pair in _scratchPairs)
        {
            _touching.Remove(pair);
            _events.Add(new PhysicsEvent(PhysicsEventKind.ContactExit, pair.A, pair.B, default, default));
        }
        _scratchPairs.Clear();
    }

    private static void SortPairs(List<ColliderPair> pairs)
    {
        if (pairs.Count > 1) pairs.Sort(ColliderPair.Order);
    }

    private static readonly Comparison<(ColliderPair Pair, ulong Key1, ulong Key2, Vector3 Point, Vector3 Normal)> BegunOrder =
        (x, y) => ColliderPair.Order(x.Pair, y.Pair);

    /// <summary>Tells both sides of every queued event; callbacks may destroy or deactivate anything.</summary>
    private void Dispatch()
    {
        if (_dispatching) return;
        _dispatching = true;
        try
        {
            // By index: a callback that removes a collider appends its exits, told in this same pass.
            for (var i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                var pair = new ColliderPair(e.A, e.B);
                if (e.Kind is PhysicsEventKind.ContactEnter or PhysicsEventKind.TriggerEnter)
                {
                    // Nobody hears of a collider that an earlier callback of this pass took away,
                    // nor, later, that it left.
                    if (!e.A.IsLive || !e.B.IsLive) { _untold.Add(pair); continue; }
                }
                else if (_untold.Remove(pair)) continue;
                Tell(e, e.A, e.B, -e.Normal);
                Tell(e, e.B, e.A, e.Normal);
            }
        }
        finally
        {
            _events.Clear();
            _untold.Clear();
            _dispatching = false;
        }
    }

    private void Tell(in PhysicsEvent e, Collider self, Collider other, Vector3 normal)
    {
        if (!self.IsLive) return;
        Contact? contact = null;
        if (e.Kind is PhysicsEventKind.ContactEnter or PhysicsEventKind.ContactExit)
        {
            var mine = self.Home?.PreStepVelocity ?? Vector3.Zero;
            var theirs = other.Home?.PreStepVelocity ?? Vector3.Zero;
            // Dispatch never nests, so one instance serves every callback.
            contact = _contact;
            contact.Collider = other;
            contact.ThisCollider = self;
            contact.Point = e.Point;
            contact.Normal = normal;
            contact.RelativeVelocity = mine - theirs;
        }
        var obj = self.GameObject;
        TellObject(e.Kind, obj, other, contact);
        var bodyObject = self.Home?.GameObject;
        if (bodyObject != null && bodyObject != obj) TellObject(e.Kind, bodyObject, other, contact);
    }

    private void TellObject(PhysicsEventKind kind, GameObject obj, Collider other, Contact? contact)
    {
        if (obj.IsDestroyed) return;
        // A snapshot: callbacks may add or destroy components of this very object.
        var start = _receivers.Count;
        _receivers.AddRange(obj.Components);
        try
        {
            for (var i = start; i < _receivers.Count; i++)
            {
                var c = _receivers[i];
                if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                switch (kind)
                {
                    case PhysicsEventKind.ContactEnter: c.ContactEnter(contact!); break;
                    case PhysicsEventKind.ContactExit: c.ContactExit(contact!); break;
                    case PhysicsEventKind.TriggerEnter: c.TriggerEnter(other); break;
                    default: c.TriggerExit(other); break;
                }
            }
        }
        finally
        {
            _receivers.RemoveRange(start, _receivers.Count - start);
        }
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape && _byShape.TryGetValue(shape.ShapeId, out var c) && Accepts(c, _queryMask, _queryTriggers);

    private static bool Accepts(Collider c, int layerMask, bool hitTriggers)
    {
        if (!c.IsLive || (!hitTriggers && c.IsTrigger)) return false;
        var layer = c.GameObject.Layer;
        return layer is >= 0 and < 32 && (layerMask & (1 << layer)) != 0;
    }
}
