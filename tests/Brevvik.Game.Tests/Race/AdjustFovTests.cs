using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Race;

public sealed class AdjustFovTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1242, 2208, 39f)]
    [InlineData(621, 1104, 39f)]
    [InlineData(1080, 2400, 47.75f)]
    public void KeepsTheReferenceHorizontalView(int width, int height, float expected)
    {
        _host.Scene.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 39f;
        cam.AddComponent<AdjustFOV>();
        Assert.Equal(expected, camera.FieldOfView, 1);
    }
}
