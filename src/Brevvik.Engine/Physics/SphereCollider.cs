/*
 * Keeps a sphere's centre and radius, marks the shape dirty whenever either is set, and builds the
 * Jitter sphere from the radius and scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brevvik.Engine;

/// <summary>A sphere; its radius scales with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }
    public float Radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateInnerShape(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        // Signs are dropped: radius 0.5 at scale (-3, 1, 2) gives 1.5, and a zero scale gives
        // 1e-4.
        return new SphereShape(ShapeSize.Positive(MathF.Abs(_radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z))));
    }
}
