/*
 * Compares SphereContact.TryFind with Jitter's MprEpa search on 300 seeded random pairs of a
 * sphere and a box or wedge. The pairs are all built first, one fixed step brings them into the
 * world, and then both methods run on the same shapes and poses. Pairs that TryFind declines are
 * skipped, grazing ones may differ, and the rest must agree on touching, normal, depth and points.
 * Minimum counts at the end keep the test from passing on too few comparisons.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Brevvik.Engine.Tests.Physics;

/// <summary>The exact sphere contacts must find what Jitter's contact search finds, up to its own precision.</summary>
public sealed class SphereContactTests : PhysicsFixture
{
    /// <summary>
    /// Half of a unit cube, cut by the slope y = z, with its bottom at y -0.5 and its upright face
    /// at z 0.5.
    /// </summary>
    static readonly List<Vector3> Wedge = [new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f)];

    [Theory]
    // The solid, whether the sphere's shape comes first in the pair, and where along the track.
    [InlineData("box", false, 0f, 1)]
    [InlineData("box", true, 0f, 2)]
    [InlineData("box", false, 3000f, 3)]
    [InlineData("hull", false, 0f, 4)]
    [InlineData("hull", true, 0f, 5)]
    [InlineData("hull", false, 3000f, 6)]
    public void RandomSpheresTouchWhereJittersSearchFindsThemTouching(string solidKind, bool sphereFirst, float z, int seed)
    {
        // A fixed seed per case makes a failing pair come back on the next run.
        var random = new Random(seed);
        var pairs = new List<(Collider Sphere, Collider Solid)>();
        for (int i = 0; i < 300; i++)
        {
            // Solids reach at most 3.5 from their centre, so a spacing of 10 keeps each pair clear
            // of its neighbours.
            var at = new Vector3(i * 10f, 0, z);
            var solid = new SceneObject("solid");
            solid.Transform.Position = at;
            // Every third solid stays aligned with the axes, the rest are turned about all three.
            solid.Transform.Rotation = i % 3 == 0 ? Quaternion.Identity : Quaternion.CreateFromYawPitchRoll(Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1));
            solid.Transform.LocalScale = new Vector3(Next(random, 0.5f, 3), Next(random, 0.5f, 2), Next(random, 1, 6));
            if (solidKind == "box") solid.AddComponent<BoxCollider>();
            else solid.AddComponent<ConvexHullCollider>().Points = Wedge;
            var ball = new SceneObject("ball");
            ball.Transform.Position = at + new Vector3(Next(random, -1.5f, 1.5f), Next(random, -1.2f, 1.2f), Next(random, -3, 3));
            ball.AddComponent<RigidBody>().IsKinematic = true;
            var sphere = ball.AddComponent<SphereCollider>();
            sphere.Radius = Next(random, 0.2f, 0.8f);
            pairs.Add((sphere, solid.GetComponent<Collider>()!));
        }
        Physics.FixedStep(Dt);

        int compared = 0, touching = 0;
        foreach (var (sphere, solid) in pairs)
        {
            // The order decides which point belongs to which shape, so Jitter is given the same a
            // and b below.
            var a = sphereFirst ? sphere.Shape! : solid.Shape!;
            var b = sphereFirst ? solid.Shape! : sphere.Shape!;
            if (!SphereContact.TryFind(a, b, out bool touches, out var pointA, out var pointB, out var normal)) continue;
            ref var da = ref a.RigidBody.Data;
            ref var db = ref b.RigidBody.Data;
            bool jitter = NarrowPhase.MprEpa(a, b, in da.Orientation, in db.Orientation, in da.Position, in db.Position,
                out var jPointA, out var jPointB, out var jNormal, out float jDepth);
            // Overlap measured along the normal: with A's point at 0 and B's at -0.1 on it, the
            // depth is 0.1.
            float depth = JVector.Dot(pointA - pointB, normal);
            // Grazing pairs may go either way; every other must agree.
            if (touches != jitter)
            {
                // Takes the depth from whichever method reports a touch, since the other has no
                // contact to measure.
                Assert.True(MathF.Abs(touches ? depth : jDepth) < 1e-3f, $"touching {touches}, Jitter {jitter}, depth {(touches ? depth : jDepth)}");
                continue;
            }
            compared++;
            // Both call the pair apart, which counts as agreement but leaves no geometry to
            // compare.
            if (!touches) continue;
            touching++;
            // A dot product above 0.999 allows about 2.5 degrees between the two unit normals.
            Assert.True(JVector.Dot(normal, jNormal) > 0.999f, $"normal {normal}, Jitter's {jNormal}");
            Assert.Equal(jDepth, depth, 2e-3f);
            Assert.True((pointA - jPointA).Length() < 0.02f && (pointB - jPointB).Length() < 0.02f, $"points {pointA} {pointB}, Jitter's {jPointA} {jPointB}");
        }
        // Most pairs are decided here, and a good share of them touch.
        Assert.True(compared > 200 && touching > 40, $"{compared} compared, {touching} touching");
    }

    static float Next(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
