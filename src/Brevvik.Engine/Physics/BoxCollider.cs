/*
 * Describes a box by centre and size; setting either flags the shape dirty and notifies the world,
 * if any.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brevvik.Engine;

/// <summary>An axis-aligned box in the object's local frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center, _size = Vector3.One;

    public Vector3 Center { get => _center; set { _center = value; MarkShapeDirty(); } }
    public Vector3 Size { get => _size; set { _size = value; MarkShapeDirty(); } }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// Abs keeps a mirroring scale from giving negative extents: size 2 at scale -3 gives 6.
    /// </summary>
    internal override RigidBodyShape CreateInnerShape(Vector3 scale) =>
        new BoxShape(ShapeSize.Positive(Vector3.Abs(_size * scale)).ToJ());
}
