using System.Numerics;
using Jitter2.Collision;

namespace Brevvik.Engine.Tests.Physics;

/// <summary>The quick overlap rules must never answer otherwise than Jitter's own tests, which they stand in for.</summary>
public sealed class QuickOverlapTests : PhysicsFixture
{
    static readonly List<Vector3> Wedge = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)];

    static readonly Vector3 PartOffset = new(0.1f, -0.2f, 0.3f);

    /// <summary>A collider of <paramref name="kind"/> on a child turned on a kinematic body, or static.</summary>
    static Collider Make(string kind, Vector3 at, Quaternion turn, Vector3 size, bool onBody, Quaternion childTurn)
    {
        var root = new SceneObject(kind);
        root.Transform.Position = at;
        root.Transform.Rotation = turn;
        var holder = root;
        if (onBody)
        {
            root.AddComponent<RigidBody>().IsKinematic = true;
            holder = new SceneObject("part", root.Transform);
            holder.Transform.LocalPosition = PartOffset;
            holder.Transform.LocalRotation = childTurn;
        }
        holder.Transform.LocalScale = size;
        Collider c = kind switch
        {
            "box" => holder.AddComponent<BoxCollider>(),
            "sphere" => holder.AddComponent<SphereCollider>(),
            _ => holder.AddComponent<ConvexHullCollider>(),
        };
        if (c is ConvexHullCollider hull) hull.Points = Wedge;
        return c;
    }

    static bool Jitter(ColliderShape a, ColliderShape b)
    {
        ref var da = ref a.RigidBody.Data;
        ref var db = ref b.RigidBody.Data;
        bool overlap = NarrowPhase.Overlap(a, b, da.Orientation, db.Orientation, da.Position, db.Position);
        bool contact = NarrowPhase.MprEpa(a, b, in da.Orientation, in db.Orientation, in da.Position, in db.Position, out _, out _, out _, out _);
        // Only a pair that the contact search calls apart may be called apart.
        Assert.True(overlap || !contact, "Jitter's own tests disagree");
        return overlap;
    }

    [Theory]
    [InlineData("box", "box", 1)]
    [InlineData("box", "sphere", 2)]
    [InlineData("sphere", "box", 3)]
    [InlineData("box", "hull", 4)]
    [InlineData("hull", "box", 5)]
    [InlineData("sphere", "hull", 6)]
    [InlineData("hull", "sphere", 7)]
    [InlineData("hull", "hull", 8)]
    public void RandomPairsGetJittersAnswerOrNone(string first, string second, int seed)
    {
        var random = new Random(seed);
        var pairs = new List<(Collider A, Collider B)>();
        for (int i = 0; i < 300; i++)
        {
            // Each pair far from the others, some far along the track where positions are large.
            var at = new Vector3(i * 20f, 0, i % 3 == 0 ? 3000f : 0f);
            var sizeA = new Vector3(Next(random, 0.2f, 3), Next(random, 0.2f, 2), Next(random, 0.5f, 8));
            var sizeB = new Vector3(Next(random, 0.2f, 3), Next(random, 0.2f, 2), Next(random, 0.5f, 8));
            var offset = new Vector3(Next(random, -2, 2), Next(random, -2, 2), Next(random, -4, 4));
            var a = Make(first, at, Turn(random, i), sizeA, onBody: true, Turn(random, i + 1));
            var b = Make(second, at + offset, Turn(random, i + 2), sizeB, onBody: false, Quaternion.Identity);
            pairs.Add((a, b));
        }
        Physics.FixedStep(Dt);

        int decided = 0;
        foreach (var (a, b) in pairs)
        {
            var verdict = QuickOverlap.Of(a.Shape!, b.Shape!);
            if (verdict == Verdict.Unsure) continue;
            decided++;
            Assert.Equal(Jitter(a.Shape!, b.Shape!), verdict == Verdict.Overlap);
        }
        // Two hulls are always left to Jitter; a hull's rules take its faces alone, and leave more open.
        int least = first == "hull" && second == "hull" ? 0 : first == "hull" || second == "hull" ? 80 : 200;
        if (least == 0) Assert.Equal(0, decided);
        else Assert.True(decided > least, $"{decided} of {pairs.Count} decided");
    }

    [Theory]
    // Shapes placed a gap apart along y (negative: overlapping) and slid by a shift in x: near touching, the
    // rules must leave it to Jitter or agree with it, flat faces, edges and the wedge's slope alike.
    [InlineData("box", "box", 0f)]
    [InlineData("box", "box", 1e-5f)]
    [InlineData("box", "box", -1e-5f)]
    [InlineData("box", "box", 2e-3f)]
    [InlineData("box", "box", -2e-3f)]
    [InlineData("sphere", "box", 0f)]
    [InlineData("sphere", "box", 5e-4f)]
    [InlineData("sphere", "box", -5e-4f)]
    [InlineData("sphere", "box", 3e-3f)]
    [InlineData("box", "hull", 0f)]
    [InlineData("box", "hull", 1e-4f)]
    [InlineData("box", "hull", -1e-4f)]
    [InlineData("box", "hull", 3e-3f)]
    [InlineData("sphere", "hull", 0f)]
    [InlineData("sphere", "hull", 2e-4f)]
    [InlineData("sphere", "hull", -2e-4f)]
    [InlineData("sphere", "hull", 4e-3f)]
    public void NearlyTouchingPairsGetJittersAnswerOrNone(string upper, string lower, float gap)
    {
        var pairs = new List<(Collider A, Collider B, float Shift)>();
        // Sliding off along x: the faces overlap less and less, at 1 they meet by an edge, past it they are apart.
        float[] shifts = [0f, 0.3f, 0.5f, 0.9f, 0.999f, 1f, 1.001f];
        for (int i = 0; i < shifts.Length * 2; i++)
        {
            float shift = shifts[i % shifts.Length];
            float z = i < shifts.Length ? 0f : 4000f;
            // A box's top is at y = 0; the wedge's slope rises at 45 degrees as y = z - 0.5.
            var b = Make(lower, new Vector3(i * 10f, -0.5f, z), Quaternion.Identity, Vector3.One, onBody: false, Quaternion.Identity);
            var centre = (upper, lower) switch
            {
                // A thin box's back lower edge (z = 0.3) on the slope.
                ("box", "hull") => new Vector3(i * 10f + shift, 0.3f + gap, z + 0.25f),
                // A sphere's centre 0.5 + gap from the slope's plane, its nearest point on the slope.
                ("sphere", "hull") => new Vector3(i * 10f + shift, MathF.Sqrt(2f) * (0.5f + gap) - 0.6f, z - 0.1f),
                _ => new Vector3(i * 10f + shift, 0.5f + gap, z),
            };
            var a = Make(upper, centre - PartOffset, Quaternion.Identity, new Vector3(1f, 1f, upper == "box" && lower == "hull" ? 0.1f : 1f),
                onBody: true, Quaternion.Identity);
            pairs.Add((a, b, shift));
        }
        Physics.FixedStep(Dt);
        foreach (var (a, b, shift) in pairs)
        {
            var verdict = QuickOverlap.Of(a.Shape!, b.Shape!);
            if (verdict != Verdict.Unsure) Assert.True(Jitter(a.Shape!, b.Shape!) == (verdict == Verdict.Overlap), $"shift {shift}: {verdict}");
        }
    }

    static Quaternion Turn(Random random, int i) => (i % 4) switch
    {
        0 => Quaternion.Identity,
        1 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, Next(random, -3, 3)), // as bikes flip
        _ => Quaternion.CreateFromYawPitchRoll(Next(random, -3, 3), Next(random, -3, 3), Next(random, -3, 3)),
    };

    static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
