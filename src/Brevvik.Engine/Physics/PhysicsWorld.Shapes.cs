using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brevvik.Engine;

// Shapes: each collider's Jitter shape on its carrier, and a body's mass from its shapes.
public sealed partial class PhysicsWorld
{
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
}
