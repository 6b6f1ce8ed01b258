using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

// Scene and bodies in step: script moves into the world before a step, the bodies' poses back after it.
public sealed partial class PhysicsWorld
{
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
