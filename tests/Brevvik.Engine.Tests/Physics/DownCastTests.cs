/*
 * Checks the fast path for straight-down rays at three levels. First a StaticIndex built by hand
 * is asked for the same rays through its quick and its general cast; then the world's Raycast is
 * compared with a plain loop over the colliders, before and after the statics are edited; last,
 * the slab test and the direction check of DownCastIndex are tried alone on awkward values.
 * BuildTrack supplies the scene and Rays the seeded origins and reaches for the first two. Results
 * are compared as raw float bits, with no tolerance.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Brevvik.Engine.Tests.Physics;

/// <summary>
/// Straight-down rays have their own path through the statics (listed by stretch of z, with each shape's frame
/// and the direction turned ahead of time): it must give every bit the general cast gives, and follow statics
/// that move, turn, change or go.
/// </summary>
public sealed class DownCastTests : PhysicsFixture
{
    /// <summary>
    /// Both casts receive this same value, so a difference between their results cannot come from
    /// the direction, down to the sign of its zeros.
    /// </summary>
    static readonly JVector Down = DownCastIndex.Down;

    /// <summary>
    /// The six corners of a ramp: a flat underside at y 0 from z 0 to 2, and a top that climbs from
    /// y 0 at z 0 to y 1 at z 2.
    /// </summary>
    static readonly List<Vector3> Wedge = [new(-1, 0, 0), new(1, 0, 0), new(-1, 0, 2), new(1, 0, 2), new(-1, 1, 2), new(1, 1, 2)];

    /// <summary>
    /// Boxes, hulls and spheres, turned, offset in their objects, scaled, nested, overlapping, long and flat; a
    /// trigger; two boxes in the same place (the earlier in the index keeps the tie).
    /// </summary>
    List<Collider> BuildTrack()
    {
        var all = new List<Collider>
        {
            StaticBox("road", new Vector3(0, -0.5f, 20), new Vector3(6, 1, 40)).GetComponent<Collider>()!,
            StaticBox("tilted", new Vector3(1, 1, 8), new Vector3(3, 0.5f, 4), rotation: Quaternion.CreateFromYawPitchRoll(0.3f, -0.25f, 0.1f)).GetComponent<Collider>()!,
            StaticBox("flat", new Vector3(-2, 2, 12), new Vector3(2, 0f, 2)).GetComponent<Collider>()!,
            StaticBox("twin a", new Vector3(2, 3, 30), new Vector3(1, 1, 1)).GetComponent<Collider>()!,
            StaticBox("twin b", new Vector3(2, 3, 30), new Vector3(1, 1, 1)).GetComponent<Collider>()!,
            StaticBox("gate", new Vector3(0, 4, 16), new Vector3(6, 1, 1), trigger: true).GetComponent<Collider>()!,
        };
        var ramp = new SceneObject("ramp");
        ramp.Transform.Position = new Vector3(0, 0, 4);
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        ramp.Transform.LocalScale = new Vector3(2, 1.5f, 1.2f);
        all.Add(ramp.AddComponent<ConvexHullCollider>().Also(h => h.Points = Wedge));

        // The holder is moved and turned itself, so the part's box gets its place from two
        // rotations, a local offset and its own Center, while the wedge child hangs from the
        // holder with no offset.
        var holder = new SceneObject("holder");
        holder.Transform.Position = new Vector3(-1, 0.5f, 24);
        holder.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.4f, 0.2f, 0f);
        var part = new SceneObject("part", holder.Transform);
        part.Transform.LocalPosition = new Vector3(0.5f, 0.7f, 1f);
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f);
        all.Add(part.AddComponent<BoxCollider>().Also(b => { b.Size = new Vector3(2, 0.4f, 3); b.Center = new Vector3(0.3f, 0.1f, -0.2f); }));
        all.Add(new SceneObject("wedge child", holder.Transform).AddComponent<ConvexHullCollider>().Also(h => h.Points = Wedge));

        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 1.2f, 34);
        all.Add(ball.AddComponent<SphereCollider>().Also(s => s.Radius = 1.3f));
        return all;
    }

    /// <summary>Rays over the track at random, on the x of box faces, from inside shapes, with short and long reaches.</summary>
    static IEnumerable<(JVector Origin, float Reach)> Rays(int count, int seed)
    {
        // A fixed seed repeats the same rays on every run, so a failing ray can be found again.
        var random = new Random(seed);
        float[] edges = [-3f, 3f, -1.5f, 1.5f, -2f, 2.5f, 0f];
        for (int i = 0; i < count; i++)
        {
            // Every fourth ray takes its x from the list instead of at random: i = 0 gives -3, i =
            // 4 gives 3, and i = 28 starts over at -3. The values 3 and -3 are the sides of the
            // road, 1.5 and 2.5 those of the twins, where a rounding difference would decide
            // between hit and miss.
            float x = i % 4 == 0 ? edges[i / 4 % edges.Length] : Next(random, -4, 4);
            var origin = new JVector(x, Next(random, -1, 8), Next(random, -2, 42));
            // A third of the rays have a reach of 0.2 to 6, so some must stop short of a shape
            // below them; float.MaxValue serves as no limit.
            float reach = i % 3 == 0 ? Next(random, 0.2f, 6) : float.MaxValue;
            yield return (origin, reach);
        }
    }

    static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    // A piece twenty kilometres long, off to the side: the lists' stretches grow longer to stay few.
    [InlineData(3, true)]
    public void DownCastsGiveTheGeneralCastsBits(int seed, bool longTrack)
    {
        var all = BuildTrack();
        if (longTrack) all.Add(StaticBox("runway", new Vector3(7, 0, 10000), new Vector3(2, 1, 20000)).GetComponent<Collider>()!);
        Physics.FixedStep(Dt);
        var index = new StaticIndex(all);
        int hits = 0, inside = 0;
        var seen = new HashSet<string>();
        foreach (var (origin, reach) in Rays(3000, seed))
        {
            ColliderShape? fast = null, general = null;
            JVector fastNormal = default, generalNormal = default;
            // The lambda goes in as the longest distance allowed and comes out as the distance of
            // the hit, so both casts must start from the same reach.
            float fastLambda = reach, generalLambda = reach;
            index.RayCast(in origin, in Down, ref fast, ref fastNormal, ref fastLambda);
            index.RayCastAnyWay(in origin, in Down, ref general, ref generalNormal, ref generalLambda);

            Assert.Same(general, fast);
            Assert.Equal(Bits(generalLambda), Bits(fastLambda));
            Assert.Equal(Bits(generalNormal), Bits(fastNormal));
            if (fast is null) continue;
            hits++;
            seen.Add(fast.Collider.Name);
            // A shape's own cast gives distance 0 when the ray starts inside it. This counts rays
            // that have a hit and also began inside some shape, the trigger included.
            if (all.Any(c => c.Shape!.RayCast(in origin, in Down, out _, out float l) && l == 0f)) inside++;
        }
        // Every solid shape was hit (of the twins, the one the index puts first), some rays began inside a shape.
        Assert.True(hits > 1500, $"{hits} hits");
        // The gate is missing here because it is a trigger, which the casts pass through. Either
        // twin counts as "twin", as only one of the two can win their tie.
        Assert.Equal(["ball", "flat", "part", "ramp", "road", "tilted", "twin", "wedge child"], seen.Select(n => n.StartsWith("twin") ? "twin" : n).Distinct().Order());
        Assert.True(inside > 20, $"{inside} rays from inside");
    }

    [Fact]
    public void DownCastsFollowStaticsThatMoveTurnChangeAndGo()
    {
        var all = BuildTrack();
        Host.Step();
        CastsMatchEveryCollider(all);

        // The edits each reach a shape by another way: its own transform, its parent's, the box
        // size, the scale, the active flag and the trigger flag. No step runs between them and the
        // casts, so the casts must pick up the changes themselves.
        var ramp = all.Single(c => c.Name == "ramp");
        ramp.Transform.Position += new Vector3(0.5f, 1f, 3f);
        ramp.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.1f, 0.3f, 0f);
        // Turning the parent also swings the wedge child, which hangs from the same holder.
        all.Single(c => c.Name == "part").Transform.Parent!.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.25f);
        ((BoxCollider)all.Single(c => c.Name == "tilted")).Size = new Vector3(5, 1, 2);
        all.Single(c => c.Name == "road").Transform.LocalScale = new Vector3(0.5f, 2f, 1f);
        all.Single(c => c.Name == "ball").Owner.SetActive(false);
        // From here the gate is solid. The comparison reads IsTrigger for every ray, so it now
        // expects hits on it.
        all.Single(c => c.Name == "gate").IsTrigger = false;
        CastsMatchEveryCollider(all);

        // Coming back is tested apart from leaving: the ball must be found again after it has been
        // out of the world.
        all.Single(c => c.Name == "ball").Owner.SetActive(true);
        CastsMatchEveryCollider(all);
    }

    /// <summary>The world's down casts against an exact cast at each live solid collider, bit for bit.</summary>
    void CastsMatchEveryCollider(List<Collider> all)
    {
        int hits = 0;
        foreach (var (origin, reach) in Rays(600, 7))
        {
            // The world's cast first: it brings the moved statics' shapes up to date.
            bool found = Physics.Raycast(origin.ToV(), -Vector3.UnitY, reach == float.MaxValue ? float.PositiveInfinity : reach, out var hit);
            // Starting from the reach makes the loop below drop hits beyond it, as the world's
            // cast has to.
            float best = reach;
            Collider? expected = null;
            JVector expectedNormal = default;
            foreach (var c in all)
            {
                // The second twin fills the same space as the first and would tie with it at every
                // hit; leaving it out makes the first the expected answer.
                if (c.IsTrigger || !c.InWorld || c.Name == "twin b") continue;
                // A distance of 0 means the ray began inside this shape, which is then passed over
                // in favour of what lies further down. Only a strictly nearer hit replaces the
                // best one, and the negated comparisons also turn away NaN.
                if (!c.Shape!.RayCast(in origin, in Down, out JVector n, out float l) || !(l > 0f) || !(l < best)) continue;
                (expected, expectedNormal, best) = (c, n, l);
            }
            Assert.True((expected is not null) == found, $"ray {origin} reach {reach}: expected {expected?.Name} at {best}, found {found} {(found ? hit.Collider.Name + " at " + hit.Distance : "")}");
            if (expected is null) continue;
            hits++;
            Assert.Equal(expected.Name.StartsWith("twin") ? "twin a" : expected.Name, hit.Collider.Name);
            Assert.Equal(Bits(best), Bits(hit.Distance));
            Assert.Equal(Bits(expectedNormal), Bits(hit.Normal.ToJ()));
        }
        Assert.True(hits > 100, $"{hits} hits");
    }

    /// <summary>
    /// Against the first box these origins lie above, inside, below, exactly on a face or an edge,
    /// and 0.0001 outside. With the box that reaches to 1e38, an origin at 3e38 gives a difference
    /// of 4e38, which is past the largest float and becomes infinite. NaN tests which way the
    /// comparisons fall.
    /// </summary>
    public static TheoryData<float, float, float> Origins => new()
    {
        { 0f, 5f, 0f }, { 0f, 0.5f, 0f }, { 0f, -2f, 0f }, { 0f, 1f, 0f }, { 0f, -1f, 0f },
        { 1f, 3f, 2f }, { -1f, 3f, -2f }, { 1.0001f, 3f, 0f }, { 0f, 3f, -2.0001f },
        { 0f, 3e38f, 0f }, { 0f, -3e38f, 0f }, { 0f, float.NaN, 0f }, { float.NaN, 3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Origins))]
    public void TheDownSlabTestIsJittersOwn(float x, float y, float z)
    {
        var origin = new JVector(x, y, z);
        // After an ordinary box come one without height, a vertical line without width or depth,
        // one whose lower y is above its upper y, and one with a NaN corner.
        JBoundingBox[] boxes =
        [
            new(new JVector(-1, -1, -2), new JVector(1, 1, 2)),
            new(new JVector(-1, 1, -2), new JVector(1, 1, 2)),
            new(new JVector(0, -1e38f, 0), new JVector(0, 1e38f, 0)),
            new(new JVector(-1, 2, -2), new JVector(1, -2, 2)),
            new(new JVector(float.NaN, -1, -2), new JVector(1, 1, 2)),
        ];
        foreach (var box in boxes)
        {
            bool expected = box.RayIntersect(in origin, in Down, out float enterExpected);
            bool actual = DownCastIndex.Enters(in box, in origin, out float enter);
            Assert.Equal(expected, actual);
            // The entry distance is compared on a miss too, so the two must agree on the value
            // they leave behind and not just on the answer.
            Assert.Equal(Bits(enterExpected), Bits(enter));
        }
    }

    [Fact]
    public void OnlyTheGamesDownwardDirectionTakesTheDownPath()
    {
        Assert.True(DownCastIndex.Serves(-Vector3.UnitY.ToJ()));
        Assert.True(DownCastIndex.Serves(DownCastIndex.Down));
        // Negating UnitY gives -0 for x and z, and the sign counts: a direction with plain zeros
        // is refused although it compares equal. An upward direction and one with an x of only
        // 1e-30 are refused as well.
        Assert.False(DownCastIndex.Serves(new JVector(0f, -1f, 0f)));
        Assert.False(DownCastIndex.Serves(new JVector(-0f, 1f, -0f)));
        Assert.False(DownCastIndex.Serves(new JVector(1e-30f, -1f, -0f)));
    }

    /// <summary>
    /// Raw bits tell 0 from -0, which float equality treats as the same, and they let a NaN match
    /// only a NaN with the same bits.
    /// </summary>
    static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    static (int, int, int) Bits(JVector v) => (Bits(v.X), Bits(v.Y), Bits(v.Z));
}
