using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// A shape's place taken at one time: its carrier's pose, then the shape's offset and turn on the carrier. The
/// turns are Jitter's (<see cref="Jitter2.Collision.Shapes.RigidBodyShape.RayCast"/>, then the shape's own
/// <see cref="ColliderShape.LocalRayCast"/>), step for step, so what is cast in the inner frame is cast alike.
/// </summary>
internal readonly struct ShapeFrame(JVector position, JQuaternion orientation, JVector translation, JMatrix rotation)
{
    readonly JVector _position = position, _translation = translation;
    readonly JQuaternion _orientation = orientation;
    readonly JMatrix _rotation = rotation;

    public JVector ToInner(in JVector point) =>
        JVector.TransposedTransform(JVector.ConjugatedTransform(point - _position, in _orientation) - _translation, in _rotation);

    public JVector ToInnerDirection(in JVector direction) =>
        JVector.TransposedTransform(JVector.ConjugatedTransform(in direction, in _orientation), in _rotation);

    public JVector ToWorldNormal(in JVector normal) => JVector.Transform(JVector.Transform(normal, in _rotation), in _orientation);
}
