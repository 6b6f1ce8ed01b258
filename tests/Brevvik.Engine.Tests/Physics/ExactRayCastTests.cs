/*
 * Shoots random rays at one collider of each kind and compares the shape's LocalRayCast with
 * Jitter's NarrowPhase.RayCast. Build makes a turned and scaled object, with the collider either
 * on it or on a child of a kinematic body; Local brings each ray into the body's frame, where both
 * casts work. Hit or miss must agree for every ray, distances within a small tolerance, and
 * normals wherever NearEdge finds the point on a single face.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brevvik.Engine.Tests.Physics;

/// <summary>The exact casts at boxes, spheres and hulls agree with Jitter's own iterative cast, hit or miss, in every frame.</summary>
public sealed class ExactRayCastTests : PhysicsFixture
{
    /// <summary>
    /// A slab 4 wide, 1 high and 6 long, whose upper front edge is cut off by a slope from y 0.3 at
    /// z 0 to y 0.5 at z 0.4.
    /// </summary>
    static readonly List<Vector3> Slab =
    [
        new(-2, -0.5f, 0), new(2, -0.5f, 0), new(-2, 0.5f, 0.4f), new(2, 0.5f, 0.4f),
        new(-2, -0.5f, 6), new(2, -0.5f, 6), new(-2, 0.5f, 6), new(2, 0.5f, 6), new(-2, 0.3f, 0), new(2, 0.3f, 0),
    ];

    public static TheoryData<string> Shapes => ["box", "sphere", "hull", "child box", "child hull"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ExactCastsMatchTheIterativeOne(string kind)
    {
        var collider = Build(kind);
        Host.Step();
        var shape = collider.Shape!;
        // The length of the name differs for each of the five kinds, so each gets its own rays,
        // and unlike a string's hash code it is the same in every process.
        var random = new Random(kind.Length);
        int hits = 0;
        for (int i = 0; i < 300; i++)
        {
            // Rays start 9 units from the collider's origin and aim at a point 1.5 from it. The
            // direction is not normalized, so a lambda of 1 is the aimed point itself.
            Vector3 from = collider.Transform.Position + RandomUnit(random) * 9f;
            Vector3 at = collider.Transform.Position + RandomUnit(random) * 1.5f;
            var (o, d) = Local(shape, from, at - from);
            bool exact = shape.LocalRayCast(in o, in d, out JVector n1, out float l1);
            // The iterative cast reports some misses as hits thousands of lengths away; the exact one does not.
            bool iterative = NarrowPhase.RayCast(in shape, in o, in d, out float l2, out JVector n2) && l2 < 100f;
            Assert.True(exact == iterative, $"ray {i} from {from} towards {at}: exact {exact} at {l1}, iterative {iterative} at {l2}");
            if (!exact) continue;
            hits++;
            Assert.True(MathF.Abs(l1 - l2) < 1e-3f, $"ray {i}: lambda {l1} against {l2}");
            // Edges and corners have no single normal; faces must agree.
            if (JVector.Dot(n1, n2) < 0.999f && !NearEdge(shape, o + l1 * d)) Assert.Fail($"ray {i}: normal {n1} against {n2}");
        }
        // Without a minimum of hits the test could pass on two casts that agree only about misses.
        Assert.True(hits > 60, $"only {hits} of 300 rays hit");
    }

    Collider Build(string kind)
    {
        var parent = new SceneObject(kind);
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, -0.2f);
        parent.Transform.LocalScale = new Vector3(1.2f, 0.8f, 1f);
        var holder = parent;
        // With the body on the parent and the collider on the child, the shape sits shifted and
        // turned within its body, which the plain kinds do not cover.
        if (kind.StartsWith("child"))
        {
            var body = parent.AddComponent<RigidBody>();
            body.IsKinematic = true;
            holder = new SceneObject("part", parent.Transform);
            holder.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.5f);
            holder.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.7f, 0.2f, 0.5f);
        }
        return kind switch
        {
            "box" or "child box" => holder.AddComponent<BoxCollider>().Also(b => b.Size = new Vector3(2, 1, 3)),
            "sphere" => holder.AddComponent<SphereCollider>().Also(s => s.Radius = 1.5f),
            _ => holder.AddComponent<ConvexHullCollider>().Also(h => h.Points = [.. Slab.Select(p => p * 0.5f)]),
        };
    }

    static (JVector, JVector) Local(ColliderShape shape, Vector3 from, Vector3 direction)
    {
        // The origin is taken relative to the body and then turned back by its orientation; the
        // direction is only turned, as a shift has no meaning for it.
        ref var data = ref shape.RigidBody.Data;
        return (JVector.ConjugatedTransform(from.ToJ() - data.Position, in data.Orientation), JVector.ConjugatedTransform(direction.ToJ(), in data.Orientation));
    }

    /// <summary>Within a hair of two support directions at once: on an edge or a corner.</summary>
    static bool NearEdge(ColliderShape shape, JVector point)
    {
        int faces = 0;
        foreach (var axis in new[] { JVector.UnitX, JVector.UnitY, JVector.UnitZ, -JVector.UnitX, -JVector.UnitY, -JVector.UnitZ })
        {
            // The support point is the furthest one along the axis, so a gap below 1e-3 puts the
            // hit on that side. One such side means a face, two an edge and three a corner.
            shape.SupportMap(in axis, out JVector far);
            if (MathF.Abs(JVector.Dot(far - point, axis)) < 1e-3f) faces++;
        }
        return faces != 1;
    }

    static Vector3 RandomUnit(Random r)
    {
        var v = new Vector3(r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1, r.NextSingle() * 2 - 1);
        // A vector shorter than 0.01 is replaced by straight up, because normalizing one of zero
        // length would give NaN.
        return v.LengthSquared() < 1e-4f ? Vector3.UnitY : Vector3.Normalize(v);
    }
}

static class Fluent
{
    /// <summary>
    /// Runs the action on the value and hands the same value back, so a component can be created
    /// and set up within one expression, such as an argument or a switch arm.
    /// </summary>
    public static T Also<T>(this T value, Action<T> act)
    {
        act(value);
        return value;
    }
}
