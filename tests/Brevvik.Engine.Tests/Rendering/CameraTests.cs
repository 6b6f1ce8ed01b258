/*
 * Checks the camera's mapping between world and screen, its rays, and which camera counts as the
 * main one. The constructor sets a 1000 by 500 screen and a 90 degree view, so the expected
 * numbers can be worked by hand. Screen points are in pixels, with the depth in front of the
 * camera as z.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Rendering;

public class CameraTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    readonly Camera _camera;

    public CameraTests()
    {
        Screen.SetSize(1000, 500);
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        _camera = obj.AddComponent<Camera>();
        _camera.FieldOfView = 90f; // tan(45) = 1: at depth d the view is 2d high and 4d wide
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The camera sits at the origin looking along +z. At depth 10 the view reaches 20 sideways and
    /// 10 up, so x = 20 gives 500 + 500 = 1000, and y = -5 gives 250 + 125 = 375.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 500f, 250f)]
    [InlineData(20f, 0f, 10f, 1000f, 250f)]   // right edge
    [InlineData(-20f, 10f, 10f, 0f, 0f)]      // top-left corner: y counts down
    [InlineData(0f, -5f, 10f, 500f, 375f)]
    public void WorldPointsLandOnTheScreenFromTheTopLeft(float x, float y, float z, float sx, float sy)
    {
        var s = _camera.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        Assert.Equal(z, s.Z, 4);
        var back = _camera.ScreenToWorldPoint(s);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), back) < 1e-3f);
    }

    [Fact]
    public void MovedAndTurnedCameraAndRays()
    {
        _camera.Transform.Position = new Vector3(0f, 5f, -10f);
        _camera.Transform.Rotation = MathX.AngleAxis(90f, Vector3.UnitY); // looks along +x
        var s = _camera.WorldToScreenPoint(new Vector3(10f, 5f, -10f));
        Assert.Equal(500f, s.X, 2);
        Assert.Equal(250f, s.Y, 2);
        Assert.Equal(10f, s.Z, 3);

        var ray = _camera.ScreenPointToRay(new Vector2(500f, 0f)); // top middle: 45 degrees up
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(MathF.Sqrt(0.5f), ray.Direction.Y, 3);
        Assert.Equal(MathF.Sqrt(0.5f), ray.Direction.X, 3);

        _camera.Orthographic = true;
        _camera.OrthographicSize = 5f;
        // OrthographicSize is half the view's height: the top edge is 5 above the camera's y of 5,
        // giving 10, and depth 3 along +x gives x = 3.
        var top = _camera.ScreenToWorldPoint(new Vector3(500f, 0f, 3f));
        Assert.True(Vector3.Distance(new Vector3(3f, 10f, -10f), top) < 1e-3f);
        // Orthographic rays are parallel, so even a corner pixel looks straight forward.
        Assert.Equal(_camera.Transform.Forward, _camera.ScreenPointToRay(new Vector2(0f, 0f)).Direction);
    }

    [Fact]
    public void MainCameraIsTheTaggedLiveOne()
    {
        var other = new SceneObject("other").AddComponent<Camera>();
        Assert.Same(_camera, Camera.Main);
        _camera.Owner.SetActive(false);
        // With the tagged camera inactive, Main falls back to a live one without the tag. Its
        // aspect is 1000 / 500 = 2.
        Assert.Same(other, Camera.Main);
        Assert.Equal(2f, other.Aspect);
    }
}
