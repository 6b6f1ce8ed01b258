/*
 * Plays the demo scene on a headless host and checks the ride, the buttons, the music and the
 * falling box through what the scene's objects show. The constructor builds the scene into the
 * host, and tests then look objects up by name, so renaming one in the scene breaks them here.
 * Time moves only when a test steps the host; input goes either through the host's held control or
 * as a click at a button's screen position.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Tests.Demo;

public sealed class DemoSceneTests : IDisposable
{
    readonly HeadlessHost _host = new(60);

    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// scene is built.
    /// </summary>
    public DemoSceneTests() => DemoScene.Build();
    public void Dispose() => _host.Dispose();

    T Find<T>(string name) where T : Component => _host.Scene.FindObject(name)!.GetComponent<T>()!;

    Vector2 ScreenCentre(string name)
    {
        var rect = Find<RectTransform>(name);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetCanvasCorners(corners);
        // Corners 0 and 2 are taken as diagonal opposites, so their average is the middle whatever
        // the pivot.
        var centre = (corners[0] + corners[2]) / 2f;
        return UiLayout.RootCanvasOf(rect.Transform)!.Viewport.CanvasToScreen(new Vector2(centre.X, centre.Y));
    }

    [Fact]
    public void TheBikeRidesOverTheRampAndFlipsWhileTheControlIsHeld()
    {
        var bike = Find<DemoBike>("Player");
        float peak = 0f;
        // Cruise to the ramp, then hold through the jump.
        Assert.True(_host.RunUntil(() => bike.Distance > DemoScene.RampZ - DemoScene.RampLength, 20f));
        _host.Input.Hold(useKey: true);
        // At 60 steps a second this is four seconds. The peak is taken at each step because the
        // height at the end says nothing about the jump.
        for (int i = 0; i < 240; i++)
        {
            _host.Step();
            peak = MathF.Max(peak, bike.Transform.Position.Y);
        }
        _host.Input.Release();
        Assert.True(peak > DemoScene.RampHeight, $"the bike should fly off the ramp, peak {peak}");
        Assert.True(bike.Flips >= 1, $"holding in the air should turn it over, flips {bike.Flips}");
        // Read after the release but before another step, so the speed gained while holding has
        // had no time to fall.
        Assert.True(bike.Speed > bike.CruiseSpeed, "holding speeds the bike up");
        Assert.Equal("Flips: " + bike.Flips, Find<UiText>("Flips").Text);
    }

    [Fact]
    public void TheColourButtonRepaintsTheBike()
    {
        _host.Step();
        var frame = _host.Scene.FindObject("Frame")!.GetComponent<MeshRenderer>()!;
        Color before = frame.SharedMaterial!.Color;
        Vector2 at = ScreenCentre("ColourButton");
        Assert.Same(Find<UiButton>("ColourButton"), UiInput.Click(at));
        // The material is fetched again, so the check passes whether the button recolours it or
        // swaps it for another.
        Assert.NotEqual(before, frame.SharedMaterial!.Color);
        Assert.Equal("Colour 2 of 5", Find<UiButton>("ColourButton").GetComponentInChildren<UiText>()!.Text);
        // A press on the button is not the hold control.
        var bike = Find<DemoBike>("Player");
        // The pointer must be on the button before the hold begins; it is the position of the
        // press that keeps it from steering the bike.
        _host.Input.SetPointer(at);
        _host.Input.Hold();
        _host.Step();
        Assert.False(bike.Holding);
    }

    [Fact]
    public void MusicLoopsFromTheStart()
    {
        _host.Step();
        var music = _host.Scene.FindObject("Main Camera")!.GetComponent<AudioSource>()!;
        Assert.True(music.IsPlaying && music.Loop);
        // One second past the clip's length: a source that did not loop would have stopped by
        // then.
        _host.RunSeconds(music.Clip!.Length + 1f);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void TheBoostButtonSwitchesThePostEffectsForAWhile()
    {
        _host.Step();
        var camera = _host.Scene.FindObject("Main Camera")!;
        // "Not either" means both effects are off, while the "both" below demands that the click
        // turned on the pair together.
        Assert.False(camera.GetComponent<Bloom>()!.Enabled || camera.GetComponent<ColorGrading>()!.Enabled);
        Assert.NotNull(UiInput.Click(ScreenCentre("BoostButton")));
        Assert.True(camera.GetComponent<Bloom>()!.Enabled && camera.GetComponent<ColorGrading>()!.Enabled);
        _host.RunSeconds(3f);
        Assert.False(camera.GetComponent<Bloom>()!.Enabled || camera.GetComponent<ColorGrading>()!.Enabled);
    }

    [Fact]
    public void TheBoxFallsOntoThePedestalAndIsDroppedAgain()
    {
        var box = _host.Scene.FindObject("FallingBox")!.Transform;
        float start = box.Position.Y;
        _host.RunSeconds(3f);
        float rest = box.Position.Y;
        // The pedestal's top is at 1; a unit box resting on it has its centre about half a unit above.
        Assert.InRange(rest, 1.3f, 2.0f);
        // This makes 5.1 seconds in all. The box must be caught high after the new drop, so the
        // wait is tied to the dropper's interval.
        _host.RunSeconds(2.1f);
        Assert.True(box.Position.Y > rest + 2f, "the dropper lifts the box again every few seconds");
        Assert.True(start > rest);
    }
}
