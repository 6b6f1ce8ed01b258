using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Brevvik.Engine;

/// <summary>The convex hull of a set of local points (wedges, ramps).</summary>
public sealed class ConvexHullCollider : Collider
{
    List<Vector3> _points = new();

    /// <summary>The hull's points in the object's local frame; assign a new list or call <see cref="PointsChanged"/> after editing.</summary>
    public List<Vector3> Points { get => _points; set { _points = value ?? new(); MarkShapeDirty(); } }

    public void PointsChanged() => MarkShapeDirty();

    internal override RigidBodyShape CreateInnerShape(Vector3 scale)
    {
        if (_points.Count < 4) throw new InvalidOperationException($"The convex hull on '{Name}' needs at least four points.");
        var scaled = new Jitter2.LinearMath.JVector[_points.Count];
        for (int i = 0; i < scaled.Length; i++) scaled[i] = (_points[i] * scale).ToJ();
        if (World is { } world) return world.Hulls.Get(scaled, out _planes);
        _planes = ConvexPlanes.Of(scaled);
        return new PointCloudShape(scaled);
    }

    [NonCopied] ConvexPlanes? _planes;

    internal override ConvexPlanes? Planes => _planes;
}
