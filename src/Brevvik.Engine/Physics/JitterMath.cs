using System.Numerics;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>Conversions between the engine's System.Numerics types and Jitter's.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
}

/// <summary>
/// A placement with scale: a point p maps to Position + Rotation * (Scale * p). Composition is exact
/// without skew, which is all the engine supports (like its transforms' lossy scale).
/// </summary>
internal struct ScaledPose : IEquatable<ScaledPose>
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static ScaledPose Identity => new() { Rotation = Quaternion.Identity, Scale = Vector3.One };

    public static ScaledPose LocalOf(Transform t) =>
        new() { Position = t.LocalPosition, Rotation = t.LocalRotation, Scale = t.LocalScale };

    /// <summary>This pose applied after <paramref name="inner"/>.</summary>
    public readonly ScaledPose Then(in ScaledPose inner) => new()
    {
        Position = Position + Vector3.Transform(Scale * inner.Position, Rotation),
        Rotation = Rotation * inner.Rotation,
        Scale = Scale * inner.Scale,
    };

    /// <summary>
    /// The pose of <paramref name="t"/> in the unscaled frame of <paramref name="root"/> (an ancestor or
    /// itself), built from local values only so that an unchanged chain gives bit-identical results.
    /// </summary>
    public static ScaledPose Relative(Transform t, Transform root) => Relative(t, root, root.LossyScale);

    /// <summary>As <see cref="Relative(Transform, Transform)"/>, with the root's lossy scale already at hand.</summary>
    public static ScaledPose Relative(Transform t, Transform root, Vector3 rootScale)
    {
        var pose = Identity;
        for (var cur = t; cur != root && cur is not null; cur = cur.Parent) pose = LocalOf(cur).Then(pose);
        return new ScaledPose { Rotation = Quaternion.Identity, Scale = rootScale }.Then(pose);
    }

    public readonly bool Equals(ScaledPose o) => Position == o.Position && Rotation == o.Rotation && Scale == o.Scale;
    public override readonly bool Equals(object? obj) => obj is ScaledPose o && Equals(o);
    public override readonly int GetHashCode() => HashCode.Combine(Position, Rotation, Scale);
}
