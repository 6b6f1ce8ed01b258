/*
 * Checks the calculations behind rendering: the conversion from the game's world frame to the
 * library's, the basic mesh shapes, the frame rate figures and the colour count. The two
 * conversion tests compare matrices and converted points with results reached another way, since a
 * wrong sign would show as a mirrored picture. The shape test uses only positions, indices and
 * normals, so one set of checks serves all the shapes.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Desktop.Tests;

public class GeometryTests
{
    /// <summary>Where a world point lands in the view of a camera, as the library computes it: x &gt; 0 is right.</summary>
    static Vector3 InView(Vector3 cameraPosition, Quaternion cameraRotation, Vector3 world)
    {
        // The game's camera looks along its own +z with +y up, so the target is one unit ahead.
        // All three vectors are converted before CreateLookAt, which builds a right-handed view
        // looking down -z.
        Vector3 eye = WorldFrame.ToLibrary(cameraPosition);
        Vector3 target = WorldFrame.ToLibrary(cameraPosition + Vector3.Transform(Vector3.UnitZ, cameraRotation));
        Vector3 up = WorldFrame.ToLibrary(Vector3.Transform(Vector3.UnitY, cameraRotation));
        return Vector3.Transform(WorldFrame.ToLibrary(world), Matrix4x4.CreateLookAt(eye, target, up));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(20f, 180f)]
    [InlineData(-10f, 37f)]
    public void RightStaysRightAndUpStaysUp(float pitch, float yaw)
    {
        var rotation = MathX.FromEuler(pitch, yaw, 0f);
        var camera = new Vector3(3f, 2f, -7f);
        // The point is 10 units ahead, and the other two lie one unit to its right and above it.
        // Exact results would be z -10, x 1 and y 1, so the limits below leave room for rounding
        // but not for a flipped axis.
        Vector3 ahead = camera + Vector3.Transform(Vector3.UnitZ * 10f, rotation);
        Vector3 right = InView(camera, rotation, ahead + Vector3.Transform(Vector3.UnitX, rotation));
        Vector3 up = InView(camera, rotation, ahead + Vector3.Transform(Vector3.UnitY, rotation));
        Vector3 front = InView(camera, rotation, ahead);
        Assert.True(right.X > 0.9f, $"a point to the camera's right shows at x {right.X}");
        Assert.True(up.Y > 0.9f, $"a point above shows at y {up.Y}");
        Assert.True(front.Z < -9f, $"a point ahead is in front of the camera (library looks down -z), z {front.Z}");
    }

    [Fact]
    public void ModelMatrixMatchesConvertingTheTransformedPoint()
    {
        var scene = new Scene();
        try
        {
            var parent = new SceneObject("parent");
            parent.Transform.Position = new Vector3(1f, 2f, 3f);
            parent.Transform.Rotation = MathX.FromEuler(10f, 40f, -25f);
            // An uneven parent scale above a rotated child gives a sheared matrix, which combining
            // scales and rotations separately would get wrong.
            parent.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
            var child = new SceneObject("child", parent.Transform);
            child.Transform.LocalPosition = new Vector3(0f, 1f, 4f);
            child.Transform.LocalRotation = MathX.FromEuler(-30f, 5f, 60f);

            // Vector3.Transform treats points as row vectors, so the converted matrix is
            // transposed before it is used here.
            Matrix4x4 library = Matrix4x4.Transpose(WorldFrame.ToLibraryModel(child.Transform.LocalToWorldMatrix));
            foreach (var local in new[] { Vector3.Zero, Vector3.UnitX, new Vector3(0.3f, -2f, 1.5f) })
            {
                // Two routes must meet: transform in the game's frame and then convert, or convert
                // first and then apply the library matrix.
                Vector3 expected = WorldFrame.ToLibrary(child.Transform.TransformPoint(local));
                Vector3 actual = Vector3.Transform(WorldFrame.ToLibrary(local), library);
                Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{local}: {actual} instead of {expected}");
            }
            // The scales multiply to 2 × 1 × 0.5 = 1, so the determinant should be about 1. A
            // negative one would reverse the triangles' winding and have the wrong sides culled.
            Assert.True(library.GetDeterminant() > 0f, "the conversion must not mirror the mesh");
        }
        finally { scene.Dispose(); }
    }

    public static TheoryData<string> Shapes => new() { "box", "wedge", "cylinder", "sphere" };

    static MeshData Make(string shape) => shape switch
    {
        "box" => MeshData.Box(Vector3.One),
        "wedge" => MeshData.Wedge(),
        "cylinder" => MeshData.Cylinder(0.5f, 2f),
        "sphere" => MeshData.Sphere(0.5f),
        _ => throw new ArgumentException(shape),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ShapesAreClosedConvexAndFaceOutward(string shape)
    {
        MeshData m = Make(shape);
        Vector3 areaSum = Vector3.Zero;
        for (int t = 0; t < m.TriangleCount; t++)
        {
            Vector3 a = m.Positions[m.Indices[t * 3]], b = m.Positions[m.Indices[t * 3 + 1]], c = m.Positions[m.Indices[t * 3 + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a); // counter-clockwise front, as the library culls
            Assert.True(Vector3.Dot(face, m.Normals[m.Indices[t * 3]]) > 0f, $"triangle {t} winds against its normal");
            // The shapes are convex: every vertex lies behind an outward face.
            Vector3 n = Vector3.Normalize(face);
            // Vertices on the face's own plane give about zero, so the small tolerance only
            // absorbs rounding.
            Assert.All(m.Positions, p => Assert.True(Vector3.Dot(p - a, n) < 1e-3f, $"triangle {t} faces inward"));
            // The sum needs the cross product at its full length, which is twice the triangle's
            // area; the unit normal would lose the weighting that makes the sum cancel.
            areaSum += face;
        }
        // A closed surface's oriented areas cancel.
        Assert.True(areaSum.Length() < 1e-3f, $"not closed: {areaSum}");
    }

    [Fact]
    public void WedgeRisesTowardPlusZ()
    {
        MeshData m = MeshData.Wedge();
        // Back to the library's frame only for the check: the game's z is minus the library's.
        var top = m.Positions.Where(p => p.Y > 0.4f).Select(p => -p.Z).ToList();
        // Assert.All passes on an empty list, so the list must first be shown to hold vertices.
        Assert.NotEmpty(top);
        Assert.All(top, z => Assert.Equal(0.5f, z, 4));
    }

    [Fact]
    public void MedianFrameRateIgnoresSpikesAndWarmUp()
    {
        var stats = new FrameStats();
        stats.Add(1.0); // warm-up stall
        foreach (double s in new[] { 1 / 60.0, 1 / 60.0, 0.2, 1 / 60.0, 1 / 30.0 }) stats.Add(s);
        // Without the first frame the sorted times are three of 1/60 s, then 1/30 and 0.2, so the
        // middle one gives 60 fps. The mean is pulled down to 5 frames in about 0.283 s, or some
        // 17.6 fps.
        Assert.Equal(60.0, stats.MedianFps(warmUp: 1), 3);
        Assert.True(stats.MeanFps(warmUp: 1) < 30.0);
        // With no frames recorded the result is 0, not an exception or infinity.
        Assert.Equal(0.0, new FrameStats().MedianFps());
    }

    [Fact]
    public void LowPercentileFrameRateIsSetByTheSlowestFrames()
    {
        var stats = new FrameStats();
        stats.Add(1.0); // warm-up stall, left out
        for (int i = 0; i < 95; i++) stats.Add(1 / 60.0);
        for (int i = 0; i < 5; i++) stats.Add(1 / 20.0);
        // Exactly 5 % of the frames are slow: the 5th percentile is the fastest of them.
        Assert.Equal(20.0, stats.LowPercentileFps(5, warmUp: 1), 3);
        // Ten per cent of the 100 counted frames reaches past the five slow ones, so the figure is
        // back at 60.
        Assert.Equal(60.0, stats.LowPercentileFps(10, warmUp: 1), 3);
        Assert.Equal(0.0, new FrameStats().LowPercentileFps(5));
    }

    [Fact]
    public void DistinctColoursStopsCountingAtTheCap()
    {
        // Repeated colours count once. The last case has five different colours but a cap of 3, so
        // the result is 3.
        Assert.Equal(1, PngCheck.DistinctColours([7u, 7u, 7u], 10));
        Assert.Equal(2, PngCheck.DistinctColours([7u, 8u, 7u], 10));
        Assert.Equal(3, PngCheck.DistinctColours([1u, 2u, 3u, 4u, 5u], 3));
    }
}
