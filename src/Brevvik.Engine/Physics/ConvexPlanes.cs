using Jitter2.LinearMath;

namespace Brevvik.Engine;

/// <summary>
/// The face planes of a small convex point set, for exact ray casts. PERF: Jitter casts a ray at a hull by
/// stepping towards it through the hull's support points; the track's slabs and wedges have six to twelve
/// corners, and clipping the ray against their faces costs a tenth of that.
/// </summary>
internal sealed class ConvexPlanes
{
    const float Tolerance = 1e-4f;

    readonly JVector[] _normals;
    readonly float[] _offsets;

    ConvexPlanes(JVector[] normals, float[] offsets, float slack)
    {
        _normals = normals;
        _offsets = offsets;
        Slack = slack;
    }

    public int Count => _normals.Length;

    /// <summary>How far a point of the set may lie outside a plane (the tolerance the planes were found with).</summary>
    public float Slack { get; }

    /// <summary>Plane <paramref name="i"/>: the points x with <c>Normal · x &lt;= Offset</c>, the normal outward and of unit length.</summary>
    public ref readonly JVector Normal(int i) => ref _normals[i];
    public float Offset(int i) => _offsets[i];

    /// <summary>Every plane through three of the points with all the points on its inner side, each once.</summary>
    public static ConvexPlanes Of(ReadOnlySpan<JVector> points)
    {
        var normals = new List<JVector>();
        var offsets = new List<float>();
        float scale = 0f;
        foreach (var p in points) scale = MathF.Max(scale, MathF.Max(MathF.Abs(p.X), MathF.Max(MathF.Abs(p.Y), MathF.Abs(p.Z))));
        float slack = Tolerance * MathF.Max(1f, scale);
        for (int a = 0; a < points.Length; a++)
            for (int b = a + 1; b < points.Length; b++)
                for (int c = b + 1; c < points.Length; c++)
                {
                    JVector n = JVector.Cross(points[b] - points[a], points[c] - points[a]);
                    float length = n.Length();
                    if (length < 1e-9f) continue;
                    n *= 1f / length;
                    float d = JVector.Dot(n, points[a]);
                    int above = 0, below = 0;
                    foreach (var p in points)
                    {
                        float s = JVector.Dot(n, p) - d;
                        if (s > slack) above++;
                        else if (s < -slack) below++;
                    }
                    if (above > 0 && below > 0) continue;
                    if (above > 0) { n = -n; d = -d; }
                    if (!Known(normals, offsets, n, d, slack)) { normals.Add(n); offsets.Add(d); }
                }
        return new ConvexPlanes([.. normals], [.. offsets], slack);
    }

    static bool Known(List<JVector> normals, List<float> offsets, JVector n, float d, float slack)
    {
        for (int i = 0; i < normals.Count; i++)
            if (JVector.Dot(normals[i], n) > 1f - 1e-6f && MathF.Abs(offsets[i] - d) <= slack) return true;
        return false;
    }

    /// <summary>
    /// As Jitter's own casts: the first point where the ray enters, with the face's outward normal; a ray that
    /// starts inside hits at 0 with a zero normal.
    /// </summary>
    public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        Span<float> along = stackalloc float[_normals.Length];
        Along(in direction, along);
        return RayCast(in origin, along, out normal, out lambda);
    }

    /// <summary>How fast a ray along <paramref name="direction"/> nears each face, for <see cref="RayCast(in JVector, ReadOnlySpan{float}, out JVector, out float)"/>.</summary>
    public void Along(in JVector direction, Span<float> into)
    {
        for (int i = 0; i < _normals.Length; i++) into[i] = JVector.Dot(_normals[i], direction);
    }

    /// <summary>The cast with the direction's <see cref="Along"/> worked out before: the same for every ray along it.</summary>
    public bool RayCast(in JVector origin, ReadOnlySpan<float> along, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        float exit = float.PositiveInfinity;
        for (int i = 0; i < _normals.Length; i++)
        {
            ref readonly JVector n = ref _normals[i];
            float gap = _offsets[i] - JVector.Dot(n, origin);
            if (MathF.Abs(along[i]) < 1e-22f)
            {
                if (gap < 0f) return false;
                continue;
            }
            float t = gap / along[i];
            if (along[i] < 0f)
            {
                if (t > lambda) { lambda = t; normal = n; }
            }
            else if (t < exit)
            {
                exit = t;
            }
            if (lambda > exit) return false;
        }
        return true;
    }
}
