using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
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
    /// <summary>Static and disabled: its carrier and shape wait out of the tree (see <see cref="PhysicsWorld"/>).</summary>
    [NonCopied] internal bool Parked;
    /// <summary>Static: the world pose last placed. Attached: the pose relative to the body last built. The stamp: its chain then (up to the body when attached).</summary>
    [NonCopied] internal ScaledPose LastPose;
    [NonCopied] internal ChainStamp Stamp;
    /// <summary>Attached: the body's lossy scale that <see cref="LastPose"/> was built with (the stamp stops below the body).</summary>
    [NonCopied] internal Vector3 BodyScale;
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

    /// <summary>The inner shape's faces when it is a hull, for exact ray casts; null for the others.</summary>
    internal virtual ConvexPlanes? Planes => null;

    /// <summary>Offset of the shape's own centre in the collider's unscaled local frame, before scale.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    protected internal override void OnEnable() => (World = Owner.Scene.GetSystem<PhysicsWorld>()).Enqueue(this);
    protected internal override void OnDisable() => World?.Remove(this);
    protected internal override void OnRemove() => World?.Discard(this);
}

/// <summary>
/// A Jitter shape that knows its collider; every shape the engine adds is one. Its frame is a rotation and
/// an offset of the inner shape's.
/// </summary>
internal sealed class ColliderShape(RigidBodyShape inner, JVector translation, JMatrix rotation, Collider collider, ConvexPlanes? planes = null)
    : TransformedShape(inner, in translation, in rotation)
{
    public readonly Collider Collider = collider;
    readonly RigidBodyShape _inner = inner;
    readonly ConvexPlanes? _planes = planes;

    /// <summary>The shape about its own centre, before the frame.</summary>
    public RigidBodyShape Inner => _inner;

    /// <summary>The inner shape's faces when it is a hull.</summary>
    public ConvexPlanes? Planes => _planes;

    // PERF: Jitter turns the frame's matrix back into a quaternion for every box; the frame never changes (a
    // changed collider gets a new shape), so it is turned once. A frame that is no rotation takes Jitter's way.
    readonly JQuaternion _frameRotation = JQuaternion.CreateFromMatrix(rotation);
    readonly bool _rotationFrame = Jitter2.LinearMath.MathHelper.IsRotationMatrix(rotation);

    /// <summary>Whether the frame is a rotation (always, but for a matrix that rounding left skewed).</summary>
    public bool RotationFrame => _rotationFrame;

    /// <summary>What Jitter computes for a transformed shape, with the frame's rotation kept.</summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        if (!_rotationFrame)
        {
            base.CalculateBoundingBox(in orientation, in position, out box);
            return;
        }
        OriginalShape.CalculateBoundingBox(orientation * _frameRotation, JVector.Transform(Translation, orientation) + position, out box);
    }

    /// <summary>
    /// PERF: boxes, spheres and hulls with known faces are cast at exactly in the inner shape's frame instead
    /// of by Jitter's iterative cast through the support points of the whole transformed shape.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        JMatrix rotation = Transformation;
        JVector o = JVector.TransposedTransform(origin - Translation, in rotation);
        JVector d = JVector.TransposedTransform(direction, in rotation);
        bool hit;
        if (_planes is { } planes) hit = planes.RayCast(in o, in d, out normal, out lambda);
        else if (_inner is BoxShape or SphereShape) hit = _inner.LocalRayCast(in o, in d, out normal, out lambda);
        else return base.LocalRayCast(in origin, in direction, out normal, out lambda);
        normal = JVector.Transform(normal, in rotation);
        return hit;
    }

    /// <summary>
    /// True when <see cref="InnerRayCast"/>, between a <see cref="ShapeFrame"/>'s turns, casts as
    /// <see cref="RigidBodyShape.RayCast"/> does: a carried box, sphere or hull with faces.
    /// </summary>
    public bool CastsInner => RigidBody is not null && (_planes is not null || _inner is BoxShape or SphereShape);

    /// <summary>Where the shape is now: its carrier's pose and its own place on the carrier.</summary>
    public ShapeFrame Frame => new(RigidBody.Data.Position, RigidBody.Data.Orientation, Translation, Transformation);

    /// <summary>
    /// The cast in the inner shape's frame (<see cref="ShapeFrame.ToInner"/>), with the direction's
    /// <see cref="ConvexPlanes.Along"/> for a hull: the normal is the inner frame's (<see cref="ShapeFrame.ToWorldNormal"/>).
    /// </summary>
    public bool InnerRayCast(in JVector origin, in JVector direction, ReadOnlySpan<float> along, out JVector normal, out float lambda) =>
        _planes is { } planes
            ? planes.RayCast(in origin, along, out normal, out lambda)
            : _inner.LocalRayCast(in origin, in direction, out normal, out lambda);
}
