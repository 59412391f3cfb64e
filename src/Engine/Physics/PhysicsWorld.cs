using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stackyard.Engine.Scenes;
using Stackyard.Engine.Time;

namespace Stackyard.Engine.Physics;

/// <summary>
/// The scene's physics: every enabled collider and rigid body, stepped in the fixed step (two solver substeps of
/// 0.01 s each, deterministic solve), with transforms read before and written after each step, trigger and collision
/// callbacks delivered after it, the layer collision matrix and the queries. A fresh world is made for each scene;
/// colliders on persistent objects are carried over.
/// </summary>
public sealed class PhysicsWorld : IEngineSystem
{
    /// <summary>A kinematic body asked to move further than this in one step jumps there instead.</summary>
    private const float KinematicTeleportDistance = 2f;

    /// <summary>A kinematic body asked to move less than this (metres, radians) in a step stands still.</summary>
    private const float KinematicRestDistance = 1e-5f;
    private const float KinematicRestAngle = 1e-5f;

    private readonly EngineRuntime _runtime;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _scratchColliders = new();
    private readonly Queue<RigidBody> _spareHandles = new();
    private readonly List<(Collider Collider, Jitter2.Collision.Shapes.RigidBodyShape Shape, Vector3 Offset, Quaternion Rotation)> _scratchShapes = new();
    private readonly List<WheelVehicle> _vehicles = new();
    private readonly ContactTracker _tracker;
    private readonly CollisionFilter _filter;
    private readonly IgnoredPairs _ignored = new();
    private readonly PhysicsQueries _queries;
    private Vector3 _gravity = new(0f, -9.81f, 0f);
    private long _nextColliderId;
    private int _seenLayerVersion;

    public PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        _tracker = new ContactTracker(runtime.Log);
        _filter = new CollisionFilter(Layers, _tracker, _ignored);
        Native = CreateNativeWorld();
        _queries = new PhysicsQueries(this);
    }


    /// <summary>Every layer but "Ignore Raycast": the default mask of the queries.</summary>
    public const int DefaultRaycastLayers = ~(1 << Scenes.Layers.IgnoreRaycast);

    /// <summary>Layer-vs-layer collisions; every pair collides until told otherwise. Shared by contacts and queries.</summary>
    public LayerMatrix Layers { get; } = new();

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; Native.Gravity = value; }
    }

    /// <summary>Steps on the library's worker threads (results are identical either way in the deterministic mode).</summary>
    public bool MultiThreaded { get; set; } = true;

    public int BodyCount => _bodies.Count;

    /// <summary>Rigid bodies the library has put to sleep (they cost nothing until woken).</summary>
    public int SleepingBodyCount
    {
        get
        {
            var n = 0;
            foreach (var b in _bodies)
                if (b.Kind is BodyKind.Dynamic or BodyKind.Kinematic && !b.Handle.IsActive) n++;
            return n;
        }
    }

    /// <summary>Pairs of colliders touching or overlapping after the last step.</summary>
    public int ContactPairCount => _tracker.ActivePairCount;

    public long StepCount { get; private set; }

    public PhysicsAllocations Allocations { get; } = new();

    internal World Native { get; private set; }
    internal IReadOnlyList<PhysicsBody> Bodies => _bodies;

    public void SetLayerCollision(int a, int b, bool collide) => Layers.Set(a, b, collide);

    public bool GetLayerCollision(int a, int b) => Layers.Collides(a, b);

    // ---- queries (see PhysicsQueries) ----

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, null);

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.Raycast(origin, direction, out _, maxDistance, layerMask, triggers, null);

    /// <summary>Sweeps a sphere from <paramref name="origin"/> along <paramref name="direction"/>; a sphere that starts
    /// overlapping a collider hits it at distance 0.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers, null);

    /// <summary>Sweeps an upright-or-tilted capsule given by its two cap centres.</summary>
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.CapsuleCast(point1, point2, radius, direction, out hit, maxDistance, layerMask, triggers, null);

    /// <summary>Fills <paramref name="results"/> (cleared first) with colliders overlapping the sphere, in id order; returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.OverlapSphere(center, radius, results, layerMask, triggers);

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var list = new List<Collider>();
        _queries.OverlapSphere(center, radius, list, layerMask, triggers);
        return list.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with colliders overlapping the box, in id order; returns the count.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.OverlapBox(center, halfExtents, rotation, results, layerMask, triggers);

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var list = new List<Collider>();
        _queries.OverlapBox(center, halfExtents, rotation, list, layerMask, triggers);
        return list.ToArray();
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers, QueryTriggers triggers = QueryTriggers.Ignore) =>
        _queries.CheckSphere(center, radius, layerMask, triggers);

    internal PhysicsQueries Queries => _queries;

    // ---- the step ----

    public void FixedStep(float dt)
    {
        var t0 = PhysicsAllocations.Now;
        SyncIn(dt);
        var t1 = PhysicsAllocations.Now;
        // Every runtime has a world; one with nothing in it (a menu, a bare test) costs nothing to step.
        if (_bodies.Count > 0) Native.Step(dt, MultiThreaded);
        var t2 = PhysicsAllocations.Now;
        SyncOut();
        StepCount++;
        var t3 = PhysicsAllocations.Now;
        var changesBefore = Allocations.BodyChanges;
        _tracker.EndStep(Layers);
        var t4 = PhysicsAllocations.Now;
        Allocations.Sync += t1 - t0 + (t3 - t2);
        Allocations.LibraryStep += t2 - t1;
        // Bodies that the callbacks add or remove count as body changes only.
        Allocations.ContactEvents += t4 - t3 - (Allocations.BodyChanges - changesBefore);
    }

    public void SceneUnloaded()
    {
        _tracker.Clear();
        // The same library world, emptied: its pools of contacts and islands stay filled from the last scene, so
        // the first pile of the next one does not allocate them again.
        Native.Clear();
        PairSetSize.StartSmall(Native);
        _spareHandles.Clear();
        foreach (var body in _bodies)
        {
            body.Handle = CreateHandle(body);
            body.SeenVersion = int.MinValue;
            ApplyKind(body);
            RebuildBody(body);
        }
    }

    private World CreateNativeWorld()
    {
        var w = new World
        {
            SolveMode = SolveMode.Deterministic,
            SubstepCount = 2,
            Gravity = _gravity,
            BroadPhaseFilter = _filter,
            NarrowPhaseFilter = _filter,
        };
        PairSetSize.StartSmall(w);
        return w;
    }

    private void SyncIn(float dt)
    {
        var layersChanged = Layers.Version != _seenLayerVersion;
        _seenLayerVersion = Layers.Version;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            body.MovedThisStep = false;
            if (RefreshColliders(body) || layersChanged || body.ShapesDirty) RebuildBody(body);
            var t = body.Owner.Transform;
            switch (body.Kind)
            {
                case BodyKind.Static:
                case BodyKind.Trigger:
                    if (t.Version != body.SeenVersion) FollowTransform(body, t);
                    break;
                case BodyKind.Dynamic:
                    if (t.Version != body.SeenVersion) FollowTransform(body, t);
                    body.Rigidbody!.ApplyPending(body.Handle, dt);
                    break;
                case BodyKind.Kinematic:
                    DriveKinematic(body, t, dt);
                    break;
            }
        }
    }

    /// <summary>Picks up layer changes and newly added listeners; true when the body's shapes must be rebuilt.</summary>
    private static bool RefreshColliders(PhysicsBody body)
    {
        var rebuild = false;
        var rbObject = body.Rigidbody?.Object;
        foreach (var c in body.Colliders)
        {
            if (c.Object.Layer != c.CachedLayer)
            {
                c.CachedLayer = c.Object.Layer;
                rebuild = true;
            }
            var count = c.Object.Behaviours.Count + (rbObject is not null && rbObject != c.Object ? rbObject.Behaviours.Count : 0);
            if (count != c.SeenBehaviourCount)
            {
                c.SeenBehaviourCount = count;
                c.ListensForCollisions = CollisionListeners.Any(c.Object) || (rbObject is not null && CollisionListeners.Any(rbObject));
                c.ListensForTriggerStay = CollisionListeners.AnyTriggerStay(c.Object) || (rbObject is not null && CollisionListeners.AnyTriggerStay(rbObject));
            }
        }
        return rebuild;
    }

    private void FollowTransform(PhysicsBody body, Transform t)
    {
        var first = body.SeenVersion == int.MinValue;
        var scale = t.LossyScale;
        var position = t.Position;
        var rotation = t.Rotation;
        body.SeenVersion = t.Version;
        // Game code often writes a transform it did not change: moving the library body anyway would wake it and
        // everything resting on it, and drop their contacts.
        if (!first && position == body.SeenPosition && rotation == body.SeenRotation && scale == body.SeenScale) return;
        if (scale != body.SeenScale && !first) ResizeBody(body);
        body.SeenScale = scale;
        body.SeenPosition = position;
        body.SeenRotation = rotation;
        body.Handle.Position = body.BodyPosition(position, rotation);
        body.Handle.Orientation = rotation;
        body.MovedThisStep = !first;
        if (body.Kind == BodyKind.Dynamic) body.Handle.SetActivationState(true);
    }

    private static void DriveKinematic(PhysicsBody body, Transform t, float dt)
    {
        var rb = body.Rigidbody;
        var h = body.Handle;
        Vector3 targetPos;
        Quaternion targetRot;
        if (rb is null)
        {
            // A mover's capsule stays upright and follows its object's position.
            if (t.Version == body.SeenVersion && !body.TeleportNext)
            {
                StopKinematic(h);
                return;
            }
            targetPos = t.Position;
            targetRot = Quaternion.Identity;
        }
        else if (rb.TakeMoveTarget(out var movePos, out var moveRot))
        {
            targetPos = movePos ?? body.OwnerPosition(h.Position, h.Orientation);
            targetRot = moveRot ?? (Quaternion)h.Orientation;
        }
        else if (t.Version != body.SeenVersion)
        {
            targetPos = t.Position;
            targetRot = t.Rotation;
        }
        else
        {
            StopKinematic(h);
            return;
        }
        Vector3 current = h.Position;
        var bodyTarget = body.BodyPosition(targetPos, targetRot);
        var delta = bodyTarget - current;
        var turn = AngularVelocityBetween(h.Orientation, targetRot, dt);
        if (delta.Length() > KinematicTeleportDistance || body.SeenVersion == int.MinValue || body.TeleportNext)
        {
            body.TeleportNext = false;
            h.Position = bodyTarget;
            h.Orientation = targetRot;
            h.Velocity = Vector3.Zero;
            h.AngularVelocity = Vector3.Zero;
            body.MovedThisStep = true;
        }
        else if (delta.Length() <= KinematicRestDistance && turn.Length() * dt <= KinematicRestAngle)
        {
            // Asked to stay (or to move by the last step's rounding): a kinematic body with any velocity, or woken
            // every step, keeps every body touching it awake.
            StopKinematic(h);
        }
        else
        {
            h.Velocity = delta / dt;
            h.AngularVelocity = turn;
            h.SetActivationState(true);
            body.MovedThisStep = true;
        }
        body.SeenVersion = t.Version;
        if (rb is not null) rb.KinematicTarget = (targetPos, targetRot);
    }

    private static void StopKinematic(RigidBody h)
    {
        if ((Vector3)h.Velocity != Vector3.Zero) h.Velocity = Vector3.Zero;
        if ((Vector3)h.AngularVelocity != Vector3.Zero) h.AngularVelocity = Vector3.Zero;
    }

    internal static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var dq = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (dq.W < 0) dq = -dq;
        var sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
        if (sinHalf < 1e-7f) return Vector3.Zero;
        var angle = 2f * MathF.Atan2(sinHalf, dq.W);
        return new Vector3(dq.X, dq.Y, dq.Z) / sinHalf * (angle / dt);
    }

    private void SyncOut()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.Kind == BodyKind.Dynamic)
            {
                if (!body.Handle.IsActive) continue;
                var t = body.Owner.Transform;
                Quaternion rotation = body.Handle.Orientation;
                t.SetPositionAndRotation(body.OwnerPosition(body.Handle.Position, rotation), rotation);
                body.SeenVersion = t.Version;
                body.SeenPosition = t.Position;
                body.SeenRotation = t.Rotation;
            }
            else if (body.Kind == BodyKind.Kinematic && body.Rigidbody?.KinematicTarget is { } target)
            {
                // Land exactly on the requested pose so integration error never accumulates.
                body.Rigidbody.KinematicTarget = null;
                var t = body.Owner.Transform;
                if (t.Position != target.Position || t.Rotation != target.Rotation) t.SetPositionAndRotation(target.Position, target.Rotation);
                body.SeenVersion = t.Version;
                body.SeenPosition = t.Position;
                body.SeenRotation = t.Rotation;
            }
        }
    }

    // ---- registration ----

    internal void Register(Collider c)
    {
        var before = PhysicsAllocations.Now;
        try
        {
            if (c.Body is not null) return;
            c.Id = ++_nextColliderId;
            c.CachedLayer = c.Object.Layer;
            c.SeenBehaviourCount = -1;
            var host = c is CharacterMover ? null : FindHost(c.Object, null);
            if (host is not null) Attach(c, host.Body!);
            else AddBody(CreateStaticBody(c));
        }
        finally
        {
            Allocations.BodyChanges += PhysicsAllocations.Now - before;
        }
    }

    internal void Unregister(Collider c)
    {
        var before = PhysicsAllocations.Now;
        try
        {
            if (c.Body is null) return;
            _ignored.Forget(c);
            Detach(c);
        }
        finally
        {
            Allocations.BodyChanges += PhysicsAllocations.Now - before;
        }
    }

    /// <summary>
    /// Makes two colliders pass through each other (or collide again with <paramref name="ignore"/> false).
    /// Triggers between them stay silent too. Forgotten when either leaves the world.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (ReferenceEquals(a, b)) return;
        _ignored.Set(a, b, ignore);
    }

    public bool IsCollisionIgnored(Collider a, Collider b) => _ignored.Contains(a, b);

    internal void RebuildShapes(Collider c, bool inPlace)
    {
        var before = PhysicsAllocations.Now;
        try
        {
            var body = c.Body;
            if (body is null) return;
            if (body.Rigidbody is null && body.Kind != StaticKindFor(c))
            {
                Detach(c);
                AddBody(CreateStaticBody(c));
                return;
            }
            if (!inPlace)
            {
                RebuildBody(body);
                return;
            }
            // A new size, centre or friction: the shapes are changed where they are (no garbage), and the body is
            // touched so the broad phase sees the new bounds and whatever rests on it wakes.
            ResizeBody(body);
            body.Handle.Position = body.Handle.Position;
        }
        finally
        {
            Allocations.BodyChanges += PhysicsAllocations.Now - before;
        }
    }

    internal void Register(Rigidbody rb)
    {
        var before = PhysicsAllocations.Now;
        try
        {
            if (rb.Body is not null) return;
            var body = new PhysicsBody(rb.Object, rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic, rb, null!);
            body.Handle = CreateHandle(body);
            rb.Body = body;
            var t = rb.Object.Transform;
            body.Handle.Position = t.Position;
            body.Handle.Orientation = t.Rotation;
            body.See(t);
            ApplyKind(body);
            AddBody(body);
            _scratchColliders.Clear();
            rb.Object.CollectInChildren(_scratchColliders, includeInactive: false);
            foreach (var c in _scratchColliders)
            {
                if (c.Body is null || c is CharacterMover || ReferenceEquals(c.Body, body) || FindHost(c.Object, null) != rb) continue;
                Detach(c);
                Attach(c, body);
            }
            _scratchColliders.Clear();
            RebuildBody(body);
            rb.ApplyInitialVelocity(body.Handle);
        }
        finally
        {
            Allocations.BodyChanges += PhysicsAllocations.Now - before;
        }
    }

    internal void Unregister(Rigidbody rb)
    {
        var before = PhysicsAllocations.Now;
        try
        {
            var body = rb.Body;
            if (body is null) return;
            rb.CaptureVelocity(body.Handle);
            rb.Body = null;
            _scratchColliders.Clear();
            _scratchColliders.AddRange(body.Colliders);
            foreach (var c in _scratchColliders)
            {
                Detach(c);
                var host = FindHost(c.Object, null);
                if (host is not null) Attach(c, host.Body!);
                else AddBody(CreateStaticBody(c));
            }
            _scratchColliders.Clear();
            RemoveBody(body);
        }
        finally
        {
            Allocations.BodyChanges += PhysicsAllocations.Now - before;
        }
    }

    /// <summary>Re-applies mass, drag, gravity, kinematic flag and freezes after a change on the behaviour.</summary>
    internal void ApplySettings(Rigidbody rb)
    {
        var before = PhysicsAllocations.Now;
        try
        {
            var body = rb.Body;
            if (body is null) return;
            var kind = rb.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic;
            if (kind != body.Kind)
            {
                body.Kind = kind;
                ApplyKind(body);
                RebuildBody(body);
            }
            else ApplyKind(body);
        }
        finally
        {
            Allocations.BodyChanges += PhysicsAllocations.Now - before;
        }
    }

    private static Rigidbody? FindHost(SceneObject obj, Rigidbody? except)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var list = o.Behaviours;
            for (var i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.Body is not null && rb != except) return rb;
        }
        return null;
    }

    private static BodyKind StaticKindFor(Collider c) =>
        c is CharacterMover ? BodyKind.Kinematic : c.IsTrigger ? BodyKind.Trigger : BodyKind.Static;

    internal void DeliverCollision(Collider self, ContactInfo info) => _tracker.DeliverCollision(self, info);

    private PhysicsBody CreateStaticBody(Collider c)
    {
        var body = new PhysicsBody(c.Object, StaticKindFor(c), null, null!) { Mover = c as CharacterMover };
        body.Handle = CreateHandle(body);
        body.Colliders.Add(c);
        c.Body = body;
        c.LastRigidbodyObject = null;
        var t = c.Object.Transform;
        body.Handle.Position = t.Position;
        body.Handle.Orientation = body.Mover is null ? t.Rotation : Quaternion.Identity;
        body.See(t);
        ApplyKind(body);
        RebuildBody(body);
        return body;
    }

    private RigidBody CreateHandle(PhysicsBody body)
    {
        // Only a spare the library has put to sleep: one still awake would be put to sleep by the step's first
        // check, before anything it does can keep it awake, and never wake again.
        RigidBody h;
        if (_spareHandles.TryPeek(out var spare) && !spare.IsActive) h = _spareHandles.Dequeue();
        else
        {
            Allocations.BodiesCreated++;
            h = Native.CreateRigidBody();
        }
        h.Tag = body;
        return h;
    }

    /// <summary>
    /// Keeps a library body that no longer stands for anything for the next collider or rigid body: making one
    /// allocates about half a kilobyte, and game code adds and removes bodies all through play. It is emptied and
    /// put to sleep as the dynamic body a new one is; whoever takes it sets its kind, pose, shapes and mass again,
    /// and placing it wakes it.
    /// </summary>
    private void ReleaseHandle(RigidBody h)
    {
        for (var i = h.Shapes.Count - 1; i >= 0; i--) h.RemoveShape(h.Shapes[i], MassInertiaUpdateMode.Preserve);
        h.MotionType = MotionType.Dynamic;
        h.Velocity = Vector3.Zero;
        h.AngularVelocity = Vector3.Zero;
        h.AffectedByGravity = false;
        h.AllowedMotion = MotionAxes.All;
        h.SetActivationState(false);
        h.Tag = null;
        _spareHandles.Enqueue(h);
        Allocations.BodiesRemoved++;
    }

    private void Attach(Collider c, PhysicsBody body)
    {
        body.Colliders.Add(c);
        c.Body = body;
        c.LastRigidbodyObject = body.Rigidbody?.Object;
        c.SeenBehaviourCount = -1;
        RebuildBody(body);
    }

    private void Detach(Collider c)
    {
        var body = c.Body!;
        body.Colliders.Remove(c);
        c.Body = null;
        if (body.Rigidbody is null) RemoveBody(body);
        else RebuildBody(body);
    }

    private void AddBody(PhysicsBody body)
    {
        body.Index = _bodies.Count;
        _bodies.Add(body);
    }

    private void RemoveBody(PhysicsBody body)
    {
        var i = body.Index;
        if (i < 0 || i >= _bodies.Count || !ReferenceEquals(_bodies[i], body)) return;
        var last = _bodies.Count - 1;
        _bodies[i] = _bodies[last];
        _bodies[i].Index = i;
        _bodies.RemoveAt(last);
        body.Index = -1;
        ReleaseHandle(body.Handle);
    }

    private static void ApplyKind(PhysicsBody body)
    {
        var h = body.Handle;
        switch (body.Kind)
        {
            case BodyKind.Static:
                h.MotionType = MotionType.Static;
                break;
            case BodyKind.Trigger:
                h.MotionType = MotionType.Dynamic;
                h.AffectedByGravity = false;
                h.AllowedMotion = MotionAxes.None;
                break;
            case BodyKind.Kinematic:
                h.MotionType = MotionType.Kinematic;
                h.AllowedMotion = MotionAxes.All;
                break;
            case BodyKind.Dynamic:
                h.MotionType = MotionType.Dynamic;
                body.Rigidbody!.ApplyTo(h);
                break;
        }
    }

    /// <summary>
    /// Re-creates the body's shapes from its colliders, in the body's frame, and its mass. A rigid body's library
    /// body sits at the colliders' centre of mass (the library turns bodies about their origin), so a box whose
    /// object origin is at its bottom still tips over its edges like a box.
    /// </summary>
    private void RebuildBody(PhysicsBody body)
    {
        body.ShapesDirty = false;
        var h = body.Handle;
        // One at a time: removing them all at once makes the library build a set of their ids.
        for (var i = h.Shapes.Count - 1; i >= 0; i--) h.RemoveShape(h.Shapes[i], MassInertiaUpdateMode.Preserve);
        var ot = body.Owner.Transform;
        float friction = 0f, restitution = 0f, totalVolume = 0f;
        var weighted = Vector3.Zero;
        _scratchShapes.Clear();
        foreach (var c in body.Colliders)
        {
            var scale = c.Transform.LossyScale;
            // A collider keeps its shape between rebuilds (a collider joining or leaving its body rebuilds them all).
            var reused = c.LibraryShape is { } kept && kept.RigidBody is null && c.TryResize(kept.OriginalShape, scale);
            var shape = reused ? c.LibraryShape!.OriginalShape : c.CreateShape(scale);
            var (offset, rot) = Placement(body, ot, c);
            _scratchShapes.Add((c, shape, offset, rot));
            AddVolume(shape, offset, rot, ref weighted, ref totalVolume);
            friction = MathF.Max(friction, c.Friction);
            restitution = MathF.Max(restitution, c.Bounciness);
        }
        var center = CenterOfMass(body, weighted, totalVolume);
        foreach (var (c, shape, offset, rot) in _scratchShapes)
        {
            var placed = c.LibraryShape is { } kept && ReferenceEquals(kept.OriginalShape, shape) ? kept : null;
            if (placed is null)
            {
                placed = new ColliderShape(c, shape, offset - center, JMatrix.CreateFromQuaternion(rot));
                c.LibraryShape = placed;
            }
            else
            {
                placed.Transformation = JMatrix.CreateFromQuaternion(rot);
                placed.Translation = offset - center;
            }
            h.AddShape(placed, MassInertiaUpdateMode.Preserve);
        }
        _scratchShapes.Clear();
        h.Friction = friction;
        h.Restitution = restitution;
        FinishShapes(body, center);
    }

    /// <summary>
    /// The body's object was scaled, or a collider's size, centre or friction changed: resizes the shapes it has
    /// instead of making new ones, so an object that grows or shrinks every frame (a box popping in or shrinking
    /// away, a pile's collider following its boxes) leaves no garbage. Rebuilds when one cannot be.
    /// </summary>
    private void ResizeBody(PhysicsBody body)
    {
        var shapes = body.Handle.Shapes;
        if (body.Mover is not null || body.ShapesDirty || shapes.Count != body.Colliders.Count)
        {
            RebuildBody(body);
            return;
        }
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is ColliderShape cs && ReferenceEquals(cs.Owner, body.Colliders[i])
                && cs.Owner.TryResize(cs.OriginalShape, cs.Owner.Transform.LossyScale)) continue;
            RebuildBody(body);
            return;
        }
        var ot = body.Owner.Transform;
        float friction = 0f, restitution = 0f, totalVolume = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < shapes.Count; i++)
        {
            var cs = (ColliderShape)shapes[i];
            var (offset, rot) = Placement(body, ot, cs.Owner);
            AddVolume(cs.OriginalShape, offset, rot, ref weighted, ref totalVolume);
            friction = MathF.Max(friction, cs.Owner.Friction);
            restitution = MathF.Max(restitution, cs.Owner.Bounciness);
        }
        body.Handle.Friction = friction;
        body.Handle.Restitution = restitution;
        var center = CenterOfMass(body, weighted, totalVolume);
        for (var i = 0; i < shapes.Count; i++)
        {
            var cs = (ColliderShape)shapes[i];
            var (offset, rot) = Placement(body, ot, cs.Owner);
            cs.Transformation = JMatrix.CreateFromQuaternion(rot);
            cs.Translation = offset - center;
        }
        FinishShapes(body, center);
    }

    /// <summary>Where a collider's shape sits in its body's frame (the object's, before the centre of mass is taken out).</summary>
    private static (Vector3 Offset, Quaternion Rotation) Placement(PhysicsBody body, Transform ot, Collider c)
    {
        if (body.Mover is not null) return (c.Center, Quaternion.Identity);
        var ct = c.Transform;
        var inv = Quaternion.Inverse(ot.Rotation);
        return (Vector3.Transform(ct.TransformPoint(c.Center) - ot.Position, inv), Quaternion.Normalize(inv * ct.Rotation * c.ShapeRotation));
    }

    private static void AddVolume(Jitter2.Collision.Shapes.RigidBodyShape shape, Vector3 offset, Quaternion rot, ref Vector3 weighted, ref float total)
    {
        shape.CalculateMassInertia(out _, out var shapeCenter, out var volume);
        weighted += (offset + Vector3.Transform(shapeCenter, rot)) * volume;
        total += volume;
    }

    private static Vector3 CenterOfMass(PhysicsBody body, Vector3 weighted, float totalVolume) =>
        body.Rigidbody is not null && totalVolume > 0f ? weighted / totalVolume : Vector3.Zero;

    /// <summary>Moves the library body onto the new centre of mass (the object stays put) and sets its mass.</summary>
    private static void FinishShapes(PhysicsBody body, Vector3 center)
    {
        var h = body.Handle;
        if (center != body.CenterOfMass)
        {
            Quaternion orientation = h.Orientation;
            var owner = body.OwnerPosition(h.Position, orientation);
            body.CenterOfMass = center;
            h.Position = body.BodyPosition(owner, orientation);
        }
        if (body.Kind == BodyKind.Dynamic && body.Colliders.Count > 0) h.SetMassInertia(body.Rigidbody!.Mass);
        else if (body.Kind == BodyKind.Trigger && body.Colliders.Count > 0) h.SetMassInertia(1f);
    }

    internal void AddVehicle(WheelVehicle v)
    {
        if (!_vehicles.Contains(v)) _vehicles.Add(v);
    }

    internal void RemoveVehicle(WheelVehicle v) => _vehicles.Remove(v);

    /// <summary>Adds the outlines of every collider (solid and trigger apart) and vehicle wheels to a debug view.</summary>
    public void DrawDebug(PhysicsDebugView view)
    {
        foreach (var v in _vehicles) v.DrawDebug(view);
        foreach (var body in _bodies)
        foreach (var c in body.Colliders)
        {
            var color = c.IsTrigger ? PhysicsDebugView.TriggerColor
                : body.Kind == BodyKind.Static ? PhysicsDebugView.StaticColor
                : body.Handle.IsActive ? PhysicsDebugView.DynamicColor : PhysicsDebugView.SleepingColor;
            c.DrawDebug(view, color);
        }
    }
}
