using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Brevvik.Engine;

internal enum Verdict { Apart, Overlap, Unsure }

/// <summary>
/// PERF: whether two of the game's shapes overlap, by an exact rule where one is cheap, before Jitter's iterative
/// tests through support points: boxes by their separating axes, a sphere against a box by its nearest point, a box
/// or a sphere against a hull by the hull's faces. Most pairs whose boxes meet are clearly apart or clearly
/// overlapping. A pair within <see cref="Slack"/> of touching, or without a rule here, is left to Jitter (Unsure),
/// so that the answer is always the one Jitter gives: its overlap test calls shapes within 1e-4 touching.
/// </summary>
internal static class QuickOverlap
{
    const float Slack = 1e-3f;

    /// <summary>A shape placed in the frame of the first shape's body: centre and axes.</summary>
    internal struct Placed
    {
        public JVector Center;
        public JMatrix Axes;
    }

    public static Verdict Of(ColliderShape a, ColliderShape b)
    {
        if (!a.RotationFrame || !b.RotationFrame) return Verdict.Unsure;
        var inA = a.Inner;
        var inB = b.Inner;
        // Placed relative to a's body, so that far along the track the positions lose no precision.
        JVector origin = a.RigidBody.Data.Position;
        Placed pa = Place(a, in origin), pb = Place(b, in origin);
        if (inA is BoxShape boxA)
        {
            if (inB is BoxShape boxB) return Boxes(in pa, boxA.Size * 0.5f, in pb, boxB.Size * 0.5f);
            if (inB is SphereShape sphereB) return SphereBox(in pb, sphereB.Radius, in pa, boxA.Size * 0.5f);
            if (b.Planes is { } planesB) return HullBox(planesB, in pb, in pa, boxA.Size * 0.5f);
        }
        else if (inA is SphereShape sphereA)
        {
            if (inB is BoxShape boxB) return SphereBox(in pa, sphereA.Radius, in pb, boxB.Size * 0.5f);
            if (b.Planes is { } planesB) return HullSphere(planesB, in pb, in pa, sphereA.Radius);
        }
        else if (a.Planes is { } planesA)
        {
            if (inB is BoxShape boxB) return HullBox(planesA, in pa, in pb, boxB.Size * 0.5f);
            if (inB is SphereShape sphereB) return HullSphere(planesA, in pa, in pb, sphereB.Radius);
        }
        return Verdict.Unsure;
    }

    /// <summary>Where <paramref name="shape"/> is, relative to <paramref name="origin"/>.</summary>
    internal static Placed Place(ColliderShape shape, in JVector origin)
    {
        ref var data = ref shape.RigidBody.Data;
        JMatrix turn = JMatrix.CreateFromQuaternion(data.Orientation);
        JMatrix frame = shape.Transformation;
        return new Placed
        {
            Center = JVector.Transform(shape.Translation, in turn) + (data.Position - origin),
            Axes = JMatrix.Multiply(in turn, in frame),
        };
    }

    static JVector Axis(in JMatrix m, int i) => i switch
    {
        0 => new JVector(m.M11, m.M21, m.M31),
        1 => new JVector(m.M12, m.M22, m.M32),
        _ => new JVector(m.M13, m.M23, m.M33),
    };

    static float Get(in JVector v, int i) => i switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>Two boxes by the fifteen axes that can part them; an axis along which they overlap by little leaves it open.</summary>
    static Verdict Boxes(in Placed a, JVector ha, in Placed b, JVector hb)
    {
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        JVector d = b.Center - a.Center;
        Span<float> t = stackalloc float[3];
        for (int i = 0; i < 3; i++)
        {
            JVector ai = Axis(in a.Axes, i);
            t[i] = JVector.Dot(ai, d);
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = JVector.Dot(ai, Axis(in b.Axes, j));
                abs[i * 3 + j] = MathF.Abs(r[i * 3 + j]);
            }
        }
        bool sure = true;
        for (int i = 0; i < 3; i++)
        {
            float reach = Get(ha, i) + hb.X * abs[i * 3] + hb.Y * abs[i * 3 + 1] + hb.Z * abs[i * 3 + 2];
            if (!Axis(MathF.Abs(t[i]), reach, 1f, ref sure)) return Verdict.Apart;
        }
        for (int j = 0; j < 3; j++)
        {
            float reach = Get(hb, j) + ha.X * abs[j] + ha.Y * abs[3 + j] + ha.Z * abs[6 + j];
            float along = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (!Axis(MathF.Abs(along), reach, 1f, ref sure)) return Verdict.Apart;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis a_i x b_j, of length sin of their angle: parallel edges part nothing the faces do not.
                float length = MathF.Sqrt(MathF.Max(0f, 1f - r[i * 3 + j] * r[i * 3 + j]));
                if (length < 1e-3f) continue;
                float reach = Get(ha, i1) * abs[i2 * 3 + j] + Get(ha, i2) * abs[i1 * 3 + j] +
                              Get(hb, j1) * abs[i * 3 + j2] + Get(hb, j2) * abs[i * 3 + j1];
                float along = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (!Axis(MathF.Abs(along), reach, length, ref sure)) return Verdict.Apart;
            }
        }
        return sure ? Verdict.Overlap : Verdict.Unsure;
    }

    /// <summary>False when the axis parts the shapes clearly; clears <paramref name="sure"/> when it nearly does.</summary>
    static bool Axis(float distance, float reach, float length, ref bool sure)
    {
        float gap = distance - reach;
        if (gap > Slack * length) return false;
        if (gap > -Slack * length) sure = false;
        return true;
    }

    static Verdict SphereBox(in Placed sphere, float radius, in Placed box, JVector half)
    {
        JVector local = JVector.TransposedTransform(sphere.Center - box.Center, in box.Axes);
        JVector nearest = JVector.Min(JVector.Max(local, -half), half);
        float distance = (local - nearest).Length();
        if (distance > radius + Slack) return Verdict.Apart;
        return distance < radius - Slack ? Verdict.Overlap : Verdict.Unsure;
    }

    /// <summary>
    /// A face plane that the box lies clearly beyond parts them; the box's centre clearly inside every face
    /// overlaps. The hull's points may stand out of its planes by the planes' own slack.
    /// </summary>
    static Verdict HullBox(ConvexPlanes planes, in Placed hull, in Placed box, JVector half)
    {
        JVector local = JVector.TransposedTransform(box.Center - hull.Center, in hull.Axes);
        // The box's axes in the hull's frame, as columns.
        JMatrix toHull = JMatrix.TransposedMultiply(in hull.Axes, in box.Axes);
        float margin = planes.Slack + Slack;
        bool inside = true;
        for (int i = 0; i < planes.Count; i++)
        {
            ref readonly JVector n = ref planes.Normal(i);
            float beyond = JVector.Dot(n, local) - planes.Offset(i);
            // The box's reach along n, its axes seen in the hull's frame.
            JVector boxN = JVector.TransposedTransform(n, in toHull);
            float reach = half.X * MathF.Abs(boxN.X) + half.Y * MathF.Abs(boxN.Y) + half.Z * MathF.Abs(boxN.Z);
            if (beyond - reach > margin) return Verdict.Apart;
            if (beyond > -margin) inside = false;
        }
        return inside ? Verdict.Overlap : Verdict.Unsure;
    }

    static Verdict HullSphere(ConvexPlanes planes, in Placed hull, in Placed sphere, float radius)
    {
        JVector local = JVector.TransposedTransform(sphere.Center - hull.Center, in hull.Axes);
        float margin = planes.Slack + Slack;
        bool inside = true;
        for (int i = 0; i < planes.Count; i++)
        {
            float beyond = JVector.Dot(planes.Normal(i), local) - planes.Offset(i);
            if (beyond - radius > margin) return Verdict.Apart;
            if (beyond > -margin) inside = false;
        }
        return inside ? Verdict.Overlap : Verdict.Unsure;
    }
}
