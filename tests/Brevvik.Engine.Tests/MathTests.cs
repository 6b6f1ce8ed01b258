/*
 * Pins down the engine's rotation and transform conventions: angles in degrees, +z as forward, +y
 * as up, Euler turns in the order z, x, y, and children that inherit position, rotation and scale.
 * Expected values are worked out by hand or built from single-axis turns, and vectors are compared
 * through VectorComparer to absorb rounding.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests;

public class MathTests
{
    [Theory]
    // Pure turns about x: within +-90 the reading is (t,0,0); beyond, (180-t,180,180), all modulo 360.
    [InlineData(0, 0, 0, 0)]
    [InlineData(45, 45, 0, 0)]
    [InlineData(89, 89, 0, 0)]
    [InlineData(91, 89, 180, 180)]
    [InlineData(135, 45, 180, 180)]
    [InlineData(180, 0, 180, 180)]
    [InlineData(225, 315, 180, 180)]
    [InlineData(269, 271, 180, 180)]
    [InlineData(271, 271, 0, 0)]
    [InlineData(315, 315, 0, 0)]
    [InlineData(359, 359, 0, 0)]
    public void EulerOfPureXTurns(float turn, float ex, float ey, float ez)
    {
        var e = MathX.ToEuler(MathX.AngleAxis(turn, Vector3.UnitX));
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    [Fact]
    public void EulerRoundTripAppliesZThenXThenY()
    {
        var q = MathX.FromEuler(30, 60, 20);
        // In a System.Numerics quaternion product the right-hand factor acts first, so this reads
        // z, then x, then y.
        var manual = MathX.AngleAxis(60, Vector3.UnitY) * MathX.AngleAxis(30, Vector3.UnitX) * MathX.AngleAxis(20, Vector3.UnitZ);
        // q and -q are the same rotation, hence the absolute value: a dot product near -1 is a
        // match too.
        Assert.True(MathF.Abs(Quaternion.Dot(q, manual)) > 0.9999f);
        var e = MathX.ToEuler(q);
        Assert.Equal(new Vector3(30, 60, 20), e, new VectorComparer(0.01f));
    }

    [Fact]
    public void PositiveXTurnLowersTheNose()
    {
        // Turning +z by 30 degrees about x gives (0, -0.5, 0.866), so the nose dips.
        var nose = Vector3.Transform(Vector3.UnitZ, MathX.AngleAxis(30, Vector3.UnitX));
        Assert.True(nose.Y < 0);
    }

    [Fact]
    public void LookRotationFacesTheTargetWithUpKept()
    {
        var q = MathX.LookRotation(new Vector3(1, 0, 0));
        Assert.Equal(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q), new VectorComparer(1e-4f));
        Assert.Equal(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q), new VectorComparer(1e-4f));
    }

    [Fact]
    public void TransformsComposeThroughParents()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(0, 0, 10);
        parent.Transform.Rotation = MathX.AngleAxis(90, Vector3.UnitY);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // +z of the parent points along world +x after a 90 degree yaw, and the scale doubles it.
        Assert.Equal(new Vector3(2, 0, 10), child.Transform.Position, new VectorComparer(1e-4f));
        // Setting the world position solves for the local one: (0, 4, 10) less the parent's (0, 0,
        // 10) is (0, 4, 0), the yaw leaves y alone, and the scale of 2 halves it to (0, 2, 0).
        child.Transform.Position = new Vector3(0, 4, 10);
        Assert.Equal(new Vector3(0, 2, 0), child.Transform.LocalPosition, new VectorComparer(1e-4f));
        child.Transform.SetParent(null);
        Assert.Equal(new Vector3(0, 4, 10), child.Transform.Position, new VectorComparer(1e-4f));
    }
}

public sealed class VectorComparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Vectors within tolerance count as equal and equal values must share a hash, so a constant is
    /// the one choice that keeps that rule.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
