using System.Numerics;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Brevvik.Engine;

/// <summary>
/// Base of the physics shapes. A trigger reports entry and exit and never pushes. A collider belongs to
/// the nearest <see cref="RigidBody"/> on its object or a parent (a compound body, placed by its local
/// pose relative to the body); without one it is static. Transform scale applies to its size.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    // Engine handles: runtime state of the physics world, never carried into copies.
    [NonCopied] internal int Id;
    [NonCopied] internal ColliderShape? Shape;
    [NonCopied] internal JBody? StaticBody;
    [NonCopied] internal RigidBody? Body;
    [NonCopied] internal bool InWorld, Pending, ShapeDirty;
    /// <summary>Static: the world pose last placed. Attached: the pose relative to the body last built. The stamp: its chain then.</summary>
    [NonCopied] internal ScaledPose LastPose;
    [NonCopied] internal ChainStamp Stamp;
    [NonCopied] internal PhysicsWorld? World;

    /// <summary>The body this collider moves with, or null when static or not in the world.</summary>
    public RigidBody? AttachedRigidBody => InWorld ? Body : null;

    /// <summary>The Jitter body that carries the shape.</summary>
    internal JBody? Carrier => Body?.Handle ?? StaticBody;

    protected void MarkShapeDirty()
    {
        ShapeDirty = true;
        World?.MarkEdited();
    }

    /// <summary>The shape about its own centre, in the collider's unscaled local axes, sized by <paramref name="scale"/>.</summary>
    internal abstract RigidBodyShape CreateInnerShape(Vector3 scale);

    /// <summary>Offset of the shape's own centre in the collider's unscaled local frame, before scale.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    protected internal override void OnEnable() => (World = Owner.Scene.GetSystem<PhysicsWorld>()).Enqueue(this);
    protected internal override void OnDisable() => World?.Remove(this);
}

/// <summary>A Jitter shape that knows its collider; every shape the engine adds is one.</summary>
internal sealed class ColliderShape(RigidBodyShape inner, Jitter2.LinearMath.JVector translation, Jitter2.LinearMath.JMatrix linear, Collider collider)
    : TransformedShape(inner, in translation, in linear)
{
    public readonly Collider Collider = collider;
}
