using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brevvik.Engine;

/// <summary>The nearest collider along a ray.</summary>
public readonly struct RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
{
    public Vector3 Point { get; } = point;
    /// <summary>The surface normal at the hit point, pointing out of the collider.</summary>
    public Vector3 Normal { get; } = normal;
    public float Distance { get; } = distance;
    public Collider Collider { get; } = collider;
    public Transform Transform => Collider.Transform;
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}

/// <summary>
/// The scene's physics on Jitter, stepped deterministically on the calling thread once per fixed step,
/// after the fixed-step callbacks. Each step: scene poses moved by scripts go to the bodies, forces are
/// applied, the world steps, bodies write their poses to their objects, then contact and trigger reports
/// are delivered. Get it with <c>Scene.Current.GetSystem&lt;PhysicsWorld&gt;()</c>.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IDisposable
{
    readonly World _world = new();
    readonly List<RigidBody> _bodies = new();
    readonly List<Collider> _statics = new();
    readonly HashSet<Collider> _parked = new();
    readonly List<Component> _pending = new();
    readonly List<Collider> _buffer = new();
    readonly Dictionary<ulong, ColliderShape> _shapes = new();
    readonly ContactTracker _contacts;
    readonly TriggerTracker _triggers = new();
    readonly PhysicsEventQueue _events = new();
    readonly StaticIndex _staticIndex;
    readonly ContactFinder _contactFinder;
    Vector3 _gravity = new(0f, -9.81f, 0f);
    int _nextColliderId = 1;
    bool _disposed;
    // What the last sync saw: with no physics-carrying transform changed, nothing queued and no shape or mass
    // edited, a sync has nothing to do; statics and bodies are looked at apart, as bodies move every step.
    int _syncedStaticMoves = -1, _syncedBodyMoves = -1;
    bool _editedSinceSync = true;

    static PhysicsWorld()
    {
        Logger.Listener ??= static (level, message) =>
        {
            if (level == Logger.LogLevel.Error) Log.Error("Physics: " + message);
            else if (level == Logger.LogLevel.Warning) Log.Warning("Physics: " + message);
            else Log.Debug("Physics: " + message);
        };
    }

    public PhysicsWorld()
    {
        // Sleeping bodies would need waking on every script move; the game has few bodies.
        _world.AllowDeactivation = false;
        // Gravity is added per body before each step: Jitter's own lags a step behind a body's start.
        _world.Gravity = JVector.Zero;
        // PERF: the contacts are found by the bodies' shapes (ContactFinder); the world's pair set stays
        // empty, so its step walks no slots and its tree keeps no pairs.
        _world.DynamicTree.Filter = static (_, _) => false;
        PairSetShrink.Apply(_world.DynamicTree);
        // Jitter's own static anchor body would stay awake as well (see AddStatic).
        _world.ForceSleepIsland(_world.NullBody.Island);
        _world.BroadPhaseFilter = null;
        _world.NarrowPhaseFilter = null;
        // PERF: nothing asks the tree any more (queries go to the static index; it holds the statics only because
        // their Jitter carriers keep it up to date themselves), so its shape is not worth tending every step.
        _world.DynamicTree.EnableAutomaticOptimization = false;
        _staticIndex = new StaticIndex(_statics);
        _contactFinder = new ContactFinder(_world, _staticIndex);
        _contacts = new ContactTracker(_shapes);
    }

    /// <summary>Gravity for every body that uses it; (0, -9.81, 0) by default.</summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set => _gravity = value;
    }

    internal HullShapeCache Hulls { get; } = new();

    public int BodyCount => _bodies.Count;

    /// <summary>Slots of the world's own pair set, walked every step (kept at one, see <see cref="PairSetShrink"/>).</summary>
    internal int PairSlots => _world.DynamicTree.HashSetInfo.TotalSize;

    /// <summary>Jitter bodies the step integrates: the bodies, never the statics' carriers.</summary>
    internal int AwakeCarriers => _world.RigidBodies.ActiveCount;

    /// <summary>Jitter bodies made so far and not removed, statics' carriers included.</summary>
    internal int Carriers => _world.RigidBodies.Count;

    /// <summary>Islands the step looks at: the bodies' (see <see cref="SleepWokenStatics"/>).</summary>
    internal int AwakeIslands => _world.Islands.ActiveCount;
    public int StaticColliderCount => _statics.Count;

    public void FixedStep(float dt)
    {
        if (_disposed || !(dt > 0f)) return;
        long step = StepProfile.Start();
        long t = step;
        SyncFromScene();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].PrepareStep(dt, _gravity);
        StepProfile.Stop(StepPart.PhysicsSyncIn, t);
        t = StepProfile.Start();
        _contactFinder.Find(_bodies);
        StepProfile.Stop(StepPart.PhysicsPairs, t);
        _world.Step(dt, false);
        SleepWokenStatics();
        if (StepProfile.Active is not null) ProfileWorldStep();
        t = StepProfile.Start();
        for (int i = 0; i < _bodies.Count; i++)
        {
            BodyShapes.UpdateBoxes(_bodies[i]);
            WriteBack(_bodies[i]);
        }
        // The write-back is the only pose change since the sync, and it keeps bodies and objects equal.
        if (!_editedSinceSync && _pending.Count == 0) _syncedBodyMoves = Transform.BodyMoves;
        StepProfile.Stop(StepPart.PhysicsSyncOut, t);
        t = StepProfile.Start();
        _contacts.Collect(_bodies);
        _contacts.Report(_events);
        StepProfile.Stop(StepPart.PhysicsContacts, t);
        t = StepProfile.Start();
        _triggers.Collect(_bodies, _staticIndex);
        _triggers.Report(_events);
        StepProfile.Stop(StepPart.PhysicsTriggers, t);
        t = StepProfile.Start();
        _events.Deliver();
        StepProfile.Stop(StepPart.PhysicsCallbacks, t);
        StepProfile.Stop(StepPart.PhysicsStep, step);
    }

    /// <summary>
    /// PERF: a contact with a static that breaks in a step wakes the static's island as well, and with sleeping off
    /// nothing would put it down again: the world would look at every piece a body ever left, every step. Only
    /// statics' islands (a static is always alone in its island) are put down; the bodies' stay as they are.
    /// </summary>
    void SleepWokenStatics()
    {
        var islands = _world.Islands;
        // Each body's island, or fewer when bodies touch: more means statics are awake.
        if (islands.ActiveCount <= _bodies.Count) return;
        for (int i = 0; i < islands.ActiveCount;)
        {
            var island = islands[i];
            if (IsStaticAlone(island)) _world.ForceSleepIsland(island); // the last awake island takes its place
            else i++;
        }
    }

    static bool IsStaticAlone(Island island)
    {
        foreach (var body in island.Bodies) return island.Bodies.Count == 1 && body.MotionType == MotionType.Static;
        return false;
    }

    /// <summary>Jitter's own timings of the step just taken, into the profile's parts.</summary>
    void ProfileWorldStep()
    {
        var ms = _world.DebugTimings;
        StepProfile.AddMilliseconds(StepPart.PhysicsBroadPhase, ms[(int)World.Timings.BroadPhase]);
        StepProfile.AddMilliseconds(StepPart.PhysicsNarrowPhase, ms[(int)World.Timings.NarrowPhase]);
        StepProfile.AddMilliseconds(StepPart.PhysicsSolver, ms[(int)World.Timings.AddArbiter] + ms[(int)World.Timings.RemoveArbiter] +
            ms[(int)World.Timings.ReorderContacts] + ms[(int)World.Timings.UpdateContacts] + ms[(int)World.Timings.Solve]);
        StepProfile.AddMilliseconds(StepPart.PhysicsIntegrate, ms[(int)World.Timings.UpdateBodies] + ms[(int)World.Timings.CheckDeactivation] +
            ms[(int)World.Timings.PreStep] + ms[(int)World.Timings.PostStep]);
    }

    /// <summary>
    /// The nearest non-trigger collider along the ray within <paramref name="maxDistance"/> (may be infinite).
    /// Colliders the ray starts inside are not hit.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit) =>
        Raycast(origin, direction, maxDistance, out hit, null);

    /// <summary>
    /// As <see cref="Raycast(Vector3, Vector3, float, out RaycastHit)"/>, but the colliders carried by
    /// <paramref name="ignore"/> are passed through: a body looking past itself.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore)
    {
        long started = StepProfile.Start();
        bool found = Cast(origin, direction, maxDistance, out hit, ignore);
        StepProfile.Stop(StepPart.RayCasts, started);
        return found;
    }

    bool Cast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, RigidBody? ignore)
    {
        hit = default;
        float length = direction.Length();
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f)) return false;
        SyncFromScene();
        Vector3 dir = direction / length;
        JVector from = origin.ToJ(), towards = dir.ToJ(), normal = default;
        ColliderShape? nearest = null;
        // A hit must come before the bound; an unbounded reach is bounded by the largest float, as in Jitter's tree.
        float lambda = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        _staticIndex.RayCast(in from, in towards, ref nearest, ref normal, ref lambda);
        // Bodies only before the static hit: a body off the ray's stretch is passed by comparisons alone.
        var span = StaticIndex.Span(in from, in towards, lambda);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body != ignore && Overlap(in body.ShapesBox, in span) && body.ShapesBox.RayIntersect(in from, in towards, out float enter) && enter <= lambda)
                CastAtBody(body, in from, in towards, ref nearest, ref normal, ref lambda);
        }
        if (nearest is null) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, nearest.Collider);
        return true;
    }

    /// <summary>
    /// The body's solid shapes the ray meets before <paramref name="lambda"/>, by the tree's rules: the box first,
    /// then the exact cast, a shape the ray starts inside left out. A static at the same distance stays the hit.
    /// </summary>
    static void CastAtBody(RigidBody body, in JVector from, in JVector towards, ref ColliderShape? nearest, ref JVector normal, ref float lambda)
    {
        var colliders = body.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger) continue;
            var shape = colliders[i].Shape!;
            JBoundingBox box = BodyShapes.Widened(shape.WorldBoundingBox);
            if (!box.RayIntersect(in from, in towards, out float enter) || enter > lambda) continue;
            if (!shape.RayCast(in from, in towards, out JVector n, out float l) || !(l > 0f) || !(l < lambda)) continue;
            nearest = shape;
            normal = n;
            lambda = l;
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit) =>
        Raycast(origin, direction, float.PositiveInfinity, out hit);

    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit) =>
        Raycast(ray.Origin, ray.Direction, maxDistance, out hit);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var b in _bodies)
        {
            foreach (var c in b.Colliders) ClearCollider(c);
            b.Colliders.Clear();
            b.Handle = null;
        }
        foreach (var c in _statics) ClearCollider(c);
        foreach (var c in _parked)
        {
            c.Parked = false;
            ClearCollider(c);
        }
        _parked.Clear();
        _bodies.Clear();
        _statics.Clear();
        _shapes.Clear();
        Hulls.Clear();
        _world.Dispose();
    }

    // ---------- membership ----------

    /// <summary>A collider's shape or a body's mass was edited: the next sync must look.</summary>
    internal void MarkEdited() => _editedSinceSync = true;

    internal void Enqueue(RigidBody body)
    {
        if (_disposed || body.Pending) return;
        body.Pending = true;
        _pending.Add(body);
    }

    internal void Enqueue(Collider collider)
    {
        if (_disposed || collider.Pending) return;
        collider.Pending = true;
        _pending.Add(collider);
    }

    /// <summary>
    /// Brings what was enabled since the last step into the world now rather than at the next step. A pool
    /// that enables its new copies, calls this and disables them again has their shapes built ahead of the
    /// frames that place them.
    /// </summary>
    public void AddPendingNow()
    {
        if (!_disposed) FlushPending();
    }

    /// <summary>Brings enabled bodies and colliders into the world: bodies first, so colliders find their carrier.</summary>
    void FlushPending()
    {
        if (_pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i] is not RigidBody b) continue;
            b.Pending = false;
            if (b.IsLive && b.Handle is null) AddBody(b);
        }
        for (int i = 0; i < _pending.Count; i++)
        {
            if (_pending[i] is not Collider c) continue;
            c.Pending = false;
            if (c.IsLive && !c.InWorld) AddCollider(c);
        }
        _pending.Clear();
    }

    void AddBody(RigidBody b)
    {
        var handle = _world.CreateRigidBody();
        b.ConfigureHandle(handle);
        var t = b.Transform;
        b.LastPosition = t.Position;
        b.LastRotation = t.Rotation;
        handle.Position = b.LastPosition.ToJ();
        handle.Orientation = b.LastRotation.ToJ();
        b.Stamp.Capture(t);
        _bodies.Add(b);
        t.CountPhysics(0, 1);

        _buffer.Clear();
        CollectOwnedColliders(b.Owner, _buffer, isRoot: true);
        foreach (var c in _buffer)
        {
            if (c.InWorld) Detach(c);
            Attach(c, b);
        }
        _buffer.Clear();
        UpdateMass(b);
    }

    /// <summary>Live colliders whose nearest body is the one on <paramref name="obj"/>.</summary>
    static void CollectOwnedColliders(SceneObject obj, List<Collider> into, bool isRoot)
    {
        if (!isRoot && obj.GetComponent<RigidBody>() is not null) return;
        foreach (var comp in obj.ComponentList)
            if (comp is Collider c && c.IsLive) into.Add(c);
        foreach (var child in obj.Transform.ChildList) CollectOwnedColliders(child.Owner, into, isRoot: false);
    }

    void AddCollider(Collider c)
    {
        var body = c.GetComponentInParent<RigidBody>();
        if (body is not null && c.Parked) Discard(c);
        if (body is null) AddStatic(c);
        else if (body.Handle is not null) Attach(c, body);
        // else: its body is disabled; the collider joins when the body comes back.
    }

    void AddStatic(Collider c)
    {
        var t = c.Transform;
        var pose = new ScaledPose { Position = t.Position, Rotation = t.Rotation, Scale = t.LossyScale };
        if (c.Parked && Unpark(c, pose)) return;
        var carrier = _world.CreateRigidBody();
        carrier.MotionType = MotionType.Static;
        carrier.Position = pose.Position.ToJ();
        carrier.Orientation = pose.Rotation.ToJ();
        if (!SetShape(c, carrier, ShapeFrameOfStatic(pose)))
        {
            _world.Remove(carrier);
            return;
        }
        // PERF: a new body starts awake, and with sleeping off the world would never put it down: every
        // static would be integrated and its box refreshed every step. Static, it never wakes again.
        _world.ForceSleepIsland(carrier.Island);
        c.StaticBody = carrier;
        c.Body = null;
        c.LastPose = pose;
        c.Stamp.Capture(t);
        c.InWorld = true;
        _statics.Add(c);
        _staticIndex.MarkStale();
        t.CountPhysics(1, 0);
    }

    void Attach(Collider c, RigidBody b)
    {
        Vector3 bodyScale = b.Transform.LossyScale;
        var relative = ScaledPose.Relative(c.Transform, b.Transform, bodyScale);
        if (!SetShape(c, b.Handle!, relative)) return;
        c.Body = b;
        c.StaticBody = null;
        c.LastPose = relative;
        c.Stamp.Capture(c.Transform, b.Transform);
        c.BodyScale = bodyScale;
        c.InWorld = true;
        c.Transform.CountPhysics(0, 1);
        b.Colliders.Add(c);
        BodyShapes.Enclose(b);
        b.MassDirty = true;
        _editedSinceSync = true;
    }

    internal void Remove(Collider c)
    {
        if (_disposed || !c.InWorld) return;
        if (c.Body is null) Park(c);
        else Detach(c);
    }

    /// <summary>
    /// PERF: a disabled static keeps its carrier and shape out of the tree, so that enabling it again (a track
    /// segment placed anew) makes nothing. Only its removal gives them up.
    /// </summary>
    void Park(Collider c)
    {
        _contacts.Forget(c, _events);
        _triggers.Forget(c, _events);
        var shape = c.Shape!;
        _shapes.Remove(shape.ShapeId);
        c.StaticBody!.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        _statics.Remove(c);
        _staticIndex.MarkStale();
        c.Transform.CountPhysics(-1, 0);
        c.InWorld = false;
        c.Parked = true;
        _parked.Add(c);
    }

    /// <summary>Puts a parked static back where its object now is; false when its shape must be built anew.</summary>
    bool Unpark(Collider c, in ScaledPose pose)
    {
        c.Parked = false;
        _parked.Remove(c);
        var carrier = c.StaticBody!;
        var shape = c.Shape!;
        if (c.ShapeDirty || pose.Scale != c.LastPose.Scale)
        {
            _world.Remove(carrier);
            ClearCollider(c);
            return false;
        }
        if (pose.Position != c.LastPose.Position) carrier.Position = pose.Position.ToJ();
        if (pose.Rotation != c.LastPose.Rotation) carrier.Orientation = pose.Rotation.ToJ();
        carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        // Moving a static wakes its island; it has nothing to wake.
        _world.ForceSleepIsland(carrier.Island);
        _shapes[shape.ShapeId] = shape;
        c.LastPose = pose;
        c.Stamp.Capture(c.Transform);
        c.InWorld = true;
        _statics.Add(c);
        _staticIndex.MarkStale();
        c.Transform.CountPhysics(1, 0);
        return true;
    }

    /// <summary>A parked static is removed for good (its collider destroyed, or it now belongs to a body).</summary>
    internal void Discard(Collider c)
    {
        if (_disposed || !c.Parked) return;
        c.Parked = false;
        _parked.Remove(c);
        _world.Remove(c.StaticBody!);
        ClearCollider(c);
    }

    internal void Remove(RigidBody b)
    {
        if (_disposed || b.Handle is null) return;
        var handle = b.Handle;
        _buffer.Clear();
        _buffer.AddRange(b.Colliders);
        foreach (var c in _buffer)
        {
            Detach(c);
            // Without its body it may become static (body destroyed) or wait for the body (disabled).
            if (c.IsLive) Enqueue(c);
        }
        _buffer.Clear();
        b.ReleaseHandle();
        _bodies.Remove(b);
        b.Transform.CountPhysics(0, -1);
        _world.Remove(handle);
    }

    void Detach(Collider c)
    {
        _contacts.Forget(c, _events);
        _triggers.Forget(c, _events);
        var shape = c.Shape!;
        _shapes.Remove(shape.ShapeId);
        if (c.Body is { } b)
        {
            BodyShapes.Remove(b.Handle!, shape);
            b.Colliders.Remove(c);
            BodyShapes.Enclose(b);
            b.MassDirty = true;
            _editedSinceSync = true;
            c.Transform.CountPhysics(0, -1);
        }
        else
        {
            _world.Remove(c.StaticBody!);
            _statics.Remove(c);
            _staticIndex.MarkStale();
            c.Transform.CountPhysics(-1, 0);
        }
        ClearCollider(c);
    }

    static void ClearCollider(Collider c)
    {
        c.Shape = null;
        c.StaticBody = null;
        c.Body = null;
        c.InWorld = false;
    }

    internal void ApplyMotionType(RigidBody b)
    {
        var h = b.Handle;
        if (h is null) return;
        h.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        h.Velocity = JVector.Zero;
        h.AngularVelocity = JVector.Zero;
    }

    // ---------- shapes ----------

    /// <summary>A static collider's carrier sits at the object's pose; only scale stays in the shape.</summary>
    static ScaledPose ShapeFrameOfStatic(in ScaledPose world) =>
        new() { Rotation = Quaternion.Identity, Scale = world.Scale };

    /// <summary>Builds the collider's shape on its carrier, replacing the old one; false when the collider's data make no shape.</summary>
    bool SetShape(Collider c, JBody carrier, in ScaledPose frame)
    {
        if (c.Id == 0) c.Id = _nextColliderId++;
        RigidBodyShape inner;
        try
        {
            inner = c.CreateInnerShape(frame.Scale);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error($"Collider on '{c.Name}' left out of physics: {e.Message}");
            c.ShapeDirty = false;
            return false;
        }
        bool onBody = carrier.MotionType != MotionType.Static;
        if (c.Shape is { } old)
        {
            _shapes.Remove(old.ShapeId);
            if (onBody) BodyShapes.Remove(carrier, old);
            else carrier.RemoveShape(old, MassInertiaUpdateMode.Preserve);
        }
        Vector3 translation = frame.Position + Vector3.Transform(frame.Scale * c.LocalCenter, frame.Rotation);
        var shape = new ColliderShape(inner, translation.ToJ(), JMatrix.CreateFromQuaternion(frame.Rotation.ToJ()), c, c.Planes);
        if (onBody) BodyShapes.Add(carrier, shape);
        else carrier.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _shapes[shape.ShapeId] = shape;
        c.Shape = shape;
        c.ShapeDirty = false;
        return true;
    }

    static void UpdateMass(RigidBody b)
    {
        b.MassDirty = false;
        b.Handle!.SetMassInertia(b.Mass);
    }

    // ---------- scene and bodies in step ----------

    /// <summary>Brings new members in and moves bodies and static colliders that scripts have moved.</summary>
    void SyncFromScene()
    {
        bool edited = _editedSinceSync || _pending.Count > 0;
        bool staticsMoved = _syncedStaticMoves != Transform.StaticMoves;
        bool bodiesMoved = _syncedBodyMoves != Transform.BodyMoves;
        if (!edited && !staticsMoved && !bodiesMoved) return;
        _editedSinceSync = false;
        FlushPending();
        if (edited || staticsMoved)
            for (int i = 0; i < _statics.Count; i++) SyncStatic(_statics[i]);
        if (edited || bodiesMoved)
            for (int i = 0; i < _bodies.Count; i++) SyncBody(_bodies[i]);
        // Syncing moves no transform; anything a callback changes from here on is seen by the counts.
        _syncedStaticMoves = Transform.StaticMoves;
        _syncedBodyMoves = Transform.BodyMoves;
    }

    void SyncStatic(Collider c)
    {
        var t = c.Transform;
        if (!c.ShapeDirty && c.Stamp.Matches(t)) return;
        c.Stamp.Capture(t);
        var pose = new ScaledPose { Position = t.Position, Rotation = t.Rotation, Scale = t.LossyScale };
        if (pose.Equals(c.LastPose) && !c.ShapeDirty) return;
        _staticIndex.MarkStale();
        var carrier = c.StaticBody!;
        if (pose.Position != c.LastPose.Position) carrier.Position = pose.Position.ToJ();
        if (pose.Rotation != c.LastPose.Rotation) carrier.Orientation = pose.Rotation.ToJ();
        if (pose.Scale != c.LastPose.Scale || c.ShapeDirty) SetShape(c, carrier, ShapeFrameOfStatic(pose));
        c.LastPose = pose;
    }

    void SyncBody(RigidBody b)
    {
        var h = b.Handle!;
        var t = b.Transform;
        if (!b.Stamp.Matches(t))
        {
            b.Stamp.Capture(t);
            Vector3 p = t.Position;
            Quaternion q = t.Rotation;
            if (p != b.LastPosition || q != b.LastRotation)
            {
                // Set by a script since the last step: teleport. What the script left alone stays as the body has it.
                BodyShapes.Place(h, p != b.LastPosition ? p.ToJ() : h.Position, q != b.LastRotation ? q.ToJ() : h.Orientation);
                BodyShapes.UpdateBoxes(b);
                b.LastPosition = p;
                b.LastRotation = q;
            }
        }
        bool shapesChanged = false;
        var colliders = b.Colliders;
        // PERF: a collider's pose on its body depends on the transforms below the body and the body's scale alone:
        // the body moves every step, and a stamp up to the root broke with it, rebuilding every pose to find it unchanged.
        Vector3 bodyScale = t.LossyScale;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.ShapeDirty && c.BodyScale == bodyScale && c.Stamp.Matches(c.Transform, t)) continue;
            c.Stamp.Capture(c.Transform, t);
            c.BodyScale = bodyScale;
            var relative = ScaledPose.Relative(c.Transform, t, bodyScale);
            if (!c.ShapeDirty && relative.Equals(c.LastPose)) continue;
            SetShape(c, h, relative);
            c.LastPose = relative;
            shapesChanged = true;
        }
        if (shapesChanged) BodyShapes.Enclose(b);
        if (shapesChanged || b.MassDirty) UpdateMass(b);
    }

    static void WriteBack(RigidBody b)
    {
        var h = b.Handle!;
        if (h.MotionType == MotionType.Dynamic || b.MovedThisStep)
        {
            var t = b.Transform;
            t.SetPositionAndRotation(h.Position.ToV(), h.Orientation.ToQ());
            b.LastPosition = t.Position;
            b.LastRotation = t.Rotation;
            b.Stamp.Capture(t);
        }
        b.FinishStep();
    }

    /// <summary>Two shapes the solver takes (no trigger, a dynamic body), and whose boxes meet now.</summary>
    internal static bool MayTouch(ColliderShape a, ColliderShape b) =>
        Overlap(a.WorldBoundingBox, b.WorldBoundingBox) && a != b && a.RigidBody != b.RigidBody && Solves(a, b);

    /// <summary>Whether two boxes meet, touching included (inlined where Jitter's own test is a call).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool Overlap(in JBoundingBox a, in JBoundingBox b) =>
        a.Min.X <= b.Max.X && b.Min.X <= a.Max.X && a.Min.Y <= b.Max.Y && b.Min.Y <= a.Max.Y && a.Min.Z <= b.Max.Z && b.Min.Z <= a.Max.Z;

    static bool Solves(ColliderShape a, ColliderShape b) =>
        !a.Collider.IsTrigger && !b.Collider.IsTrigger &&
        (a.RigidBody.MotionType == MotionType.Dynamic || b.RigidBody.MotionType == MotionType.Dynamic);
}
