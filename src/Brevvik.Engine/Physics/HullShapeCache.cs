using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// Hull shapes by their scaled points. Building a hull computes its mass and inertia by tessellation,
/// the costliest part of bringing a new track segment in; segments repeat the same ramps, so a hull
/// with the same points is cloned from the first one, sharing its vertex data and mass values.
/// </summary>
internal sealed class HullShapeCache
{
    readonly Dictionary<PointsKey, (PointCloudShape Shape, ConvexPlanes Planes)> _shapes = new();

    public int Count => _shapes.Count;

    /// <summary>A hull of these points, and its faces (shared by every hull with the same points).</summary>
    public PointCloudShape Get(JVector[] scaledPoints, out ConvexPlanes planes)
    {
        var key = new PointsKey(scaledPoints);
        if (!_shapes.TryGetValue(key, out var entry))
        {
            entry = (new PointCloudShape(scaledPoints), ConvexPlanes.Of(scaledPoints));
            _shapes[key] = entry;
        }
        planes = entry.Planes;
        return entry.Shape.Clone();
    }

    public void Clear() => _shapes.Clear();

    readonly struct PointsKey(JVector[] points) : IEquatable<PointsKey>
    {
        readonly JVector[] _points = points;

        public bool Equals(PointsKey other)
        {
            var a = _points;
            var b = other._points;
            if (a.Length != b.Length) return false;
            for (int i = 0; i < a.Length; i++)
                if (a[i].X != b[i].X || a[i].Y != b[i].Y || a[i].Z != b[i].Z) return false;
            return true;
        }
        public override bool Equals(object? obj) => obj is PointsKey k && Equals(k);

        public override int GetHashCode()
        {
            var hash = new HashCode();
            foreach (var p in _points)
            {
                hash.Add(p.X);
                hash.Add(p.Y);
                hash.Add(p.Z);
            }
            return hash.ToHashCode();
        }
    }
}
