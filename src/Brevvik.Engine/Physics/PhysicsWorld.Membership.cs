using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brevvik.Engine;

// Membership: bodies and colliders coming into the world, leaving it, and statics parked while their objects are off.
public sealed partial class PhysicsWorld
{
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
        RemoveContacts(c.StaticBody!, shape);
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
        RemoveContacts(c.StaticBody!, null);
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
        RemoveContacts(handle, null);
        _world.Remove(handle);
    }

    /// <summary>
    /// Takes every body out of the world and brings it straight back, in the order of its object in the scene
    /// (depth first): a new carrier and new shapes for each, at its object's pose, with its velocities. Nothing
    /// the bodies did before is kept (their contacts and the impulses cached on them, the order their pairs are
    /// met in, shape ids older than the statics'), so from here the world steps as any other with the same statics
    /// whose bodies were renewed standing as these do, whatever either ran before. Their contacts end as a leaving
    /// collider's do.
    /// </summary>
    public void RenewBodies()
    {
        if (_disposed) return;
        // Bodies enabled since the last step are renewed with the rest, not brought in after them.
        FlushPending();
        if (_bodies.Count == 0) return;
        var objects = _bodies[0].Owner.Scene.Objects;
        _renewing.Clear();
        for (int i = 0; i < objects.Count; i++)
            if (objects[i].Transform.Parent is null) CollectBodies(objects[i].Transform);
        // A body whose object the walk missed keeps its place after the rest.
        foreach (var b in _bodies)
            if (!_renewing.Contains(b)) _renewing.Add(b);
        foreach (var b in _renewing) Remove(b);
        foreach (var b in _renewing)
            if (b.IsLive && b.Handle is null) AddBody(b);
        _renewing.Clear();
        // The colliders the removal queued for their bodies are back on them.
        FlushPending();
    }

    readonly List<RigidBody> _renewing = new();

    void CollectBodies(Transform t)
    {
        if (!t.Owner.ActiveInHierarchy) return;
        if (t.Owner.GetComponent<RigidBody>() is { Handle: not null } b && b.World == this) _renewing.Add(b);
        var children = t.ChildList;
        for (int i = 0; i < children.Count; i++) CollectBodies(children[i]);
    }

    void Detach(Collider c)
    {
        _contacts.Forget(c, _events);
        _triggers.Forget(c, _events);
        var shape = c.Shape!;
        _shapes.Remove(shape.ShapeId);
        if (c.Body is { } b)
        {
            RemoveContacts(b.Handle!, shape);
            BodyShapes.Remove(b.Handle!, shape);
            b.Colliders.Remove(c);
            BodyShapes.Enclose(b);
            b.MassDirty = true;
            _editedSinceSync = true;
            c.Transform.CountPhysics(0, -1);
        }
        else
        {
            RemoveContacts(c.StaticBody!, null);
            _world.Remove(c.StaticBody!);
            _statics.Remove(c);
            _staticIndex.MarkStale();
            c.Transform.CountPhysics(-1, 0);
        }
        ClearCollider(c);
    }

    /// <summary>
    /// Takes out the contacts of a carrier leaving the world, or of one of its shapes, in the order of their keys
    /// (the shape ids). Jitter would take them out in the order of the carrier's own set of contacts, which keeps
    /// a trace of every contact the carrier ever had: a piece of track placed again after earlier races would let
    /// go of a bike in another order than a new piece, and the solver would then meet the contacts left in
    /// another order.
    /// </summary>
    void RemoveContacts(JBody carrier, RigidBodyShape? shape)
    {
        _leaving.Clear();
        foreach (var arbiter in carrier.Contacts)
        {
            var key = arbiter.Handle.Data.Key;
            if (shape is null || key.Key1 == shape.ShapeId || key.Key2 == shape.ShapeId) _leaving.Add(arbiter);
        }
        if (_leaving.Count == 0) return;
        _leaving.Sort(ByKey);
        foreach (var arbiter in _leaving) _world.Remove(arbiter);
        _leaving.Clear();
    }

    readonly List<Arbiter> _leaving = new();

    // A cached delegate: sorting with a comparer object allocates on every call.
    static readonly Comparison<Arbiter> ByKey = static (x, y) =>
    {
        var a = x.Handle.Data.Key;
        var b = y.Handle.Data.Key;
        int c = a.Key1.CompareTo(b.Key1);
        return c != 0 ? c : a.Key2.CompareTo(b.Key2);
    };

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
}
