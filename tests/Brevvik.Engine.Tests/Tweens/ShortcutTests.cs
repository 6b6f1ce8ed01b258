/*
 * Checks the tween shortcuts that drive properties of components and materials directly. The first
 * test runs seven linear tweens of 0.5 s side by side, so 16 frames at 64 a second leave each one
 * half-way. The second shakes an interface element and destroys it while the shake is running.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Tweens;

public class ShortcutTests : IDisposable
{
    readonly HeadlessHost _host = new(64);
    public void Dispose() => _host.Dispose();

    [Fact]
    public void ShortcutsDriveTheirPropertiesHalfWay()
    {
        var ui = new SceneObject("ui");
        var rect = ui.AddComponent<RectTransform>();
        var image = ui.AddComponent<UiImage>();
        var text = new SceneObject("text").AddComponent<UiText>();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var audio = new SceneObject("audio").AddComponent<AudioSource>();
        var material = new Material();
        rect.AnchoredPosition = new Vector2(0, 100);
        image.FillAmount = 0f;
        text.FontSize = 40;
        camera.FieldOfView = 60f;
        audio.Volume = 1f;
        material.Color = Color.Black;

        Tween.AnchoredPositionX(rect, -600f, 0.5f).SetEase(Ease.Linear);
        Tween.FillAmount(image, 1f, 0.5f).SetEase(Ease.Linear);
        // Runs beside the fill tween on the same image: two tweens may share a target when they
        // drive different properties.
        Tween.Fade(image, 0f, 0.5f).SetEase(Ease.Linear);
        Tween.FontSize(text, 60f, 0.5f).SetEase(Ease.Linear);
        Tween.FieldOfView(camera, 74f, 0.5f).SetEase(Ease.Linear);
        Tween.Volume(audio, 0f, 0.5f).SetEase(Ease.Linear);
        Tween.Color(material, Color.White, 0.5f).SetEase(Ease.Linear);
        _host.Step(16);

        // X is half-way from 0 to -600, while Y keeps its 100 because the shortcut drives only one
        // axis.
        Assert.Equal(new Vector2(-300, 100), rect.AnchoredPosition);
        Assert.Equal(0.5f, image.FillAmount);
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), image.Color);
        Assert.Equal(50, text.FontSize);
        Assert.Equal(67f, camera.FieldOfView);
        Assert.Equal(0.5f, audio.Volume);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), material.Color);
        // A material is not a scene object, yet its running tween can still be found by it.
        Assert.True(Tween.IsTweening(material));
    }

    [Fact]
    public void AnInterfaceShakeStaysInThePlaneAndADestroyedElementStopsIt()
    {
        GameRandom.Seed(5);
        var rect = new SceneObject("element").AddComponent<RectTransform>();
        var shake = Tween.ShakeAnchoredPosition(rect, 1f, 5f, 20, 90f, fadeOut: false);
        float depth = rect.AnchoredPosition3D.Z;
        // A quarter of the shake's one second, so it is still running when the element is
        // destroyed; its end below comes from the destruction, not from its duration.
        _host.Step(16);
        Assert.NotEqual(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(depth, rect.AnchoredPosition3D.Z);
        SceneObject.DestroyImmediate(rect.Owner);
        _host.Step();
        Assert.False(shake.IsActive);
    }
}
