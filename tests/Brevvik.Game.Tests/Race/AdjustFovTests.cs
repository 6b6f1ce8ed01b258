/*
 * Checks that AdjustFOV widens the vertical view on narrow screens, leaves it at the reference on
 * wide ones, and follows later size changes. MakeCamera sets the scene's angle before adding the
 * component, so the component starts from that value.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Race;

public sealed class AdjustFovTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    public void Dispose() => _host.Dispose();

    Camera MakeCamera(float sceneFov = 39f)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = sceneFov;
        cam.AddComponent<AdjustFOV>();
        return camera;
    }

    [Theory]
    [InlineData(1242, 2208, 39f)]
    [InlineData(621, 1104, 39f)]
    [InlineData(1080, 2400, 47.75f)]
    [InlineData(720, 1440, 43.44f)]
    [InlineData(1280, 1024, 39f)]   // wider: the reference vertical view, not a narrower one
    [InlineData(1920, 1080, 39f)]
    public void KeepsTheReferenceHorizontalViewWithoutNarrowingTheVerticalOne(int width, int height, float expected)
    {
        _host.Scene.Input.ScreenSize = new Vector2(width, height);
        Assert.Equal(expected, MakeCamera().FieldOfView, 1);
    }

    [Fact]
    public void FollowsTheWindowWhenItsSizeChanges()
    {
        _host.Scene.Input.ScreenSize = new Vector2(1242, 2208);
        var camera = MakeCamera(sceneFov: 42f);
        Assert.Equal(42f, camera.FieldOfView);

        // Full screen or a resize: the size the window really has arrives with the next frame's input.
        _host.Scene.Input.ScreenSize = new Vector2(1080, 2400);
        _host.Step();
        Assert.Equal(47.75f, camera.FieldOfView, 1);
        _host.Scene.Input.ScreenSize = new Vector2(1920, 1080);
        _host.Step();
        Assert.Equal(39f, camera.FieldOfView, 1);
        _host.Scene.Input.ScreenSize = new Vector2(621, 1104);
        _host.Step();
        // Back at the reference shape the camera regains its scene value of 42, although the other
        // shapes were worked out from 39.
        Assert.Equal(42f, camera.FieldOfView);
    }
}
