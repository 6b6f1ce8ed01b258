/*
 * Checks the colour switching from the switcher alone up to the whole race. GradientSwitcherTests
 * builds one through Create, starts a blend with Switch or BackToFirst and steps the host until
 * Switching drops. ThemeColorsInRaceTests lets a landing, a boost and a reset do the driving, and
 * PillarPaintTests checks which renderers share the switcher's material. The sky material and
 * GameRandom are static, so a test reads them only after its own Create or Seed.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;
using Brevvik.Game.Tests.Race;

namespace Brevvik.Game.Tests.Effects;

/// <summary>The switcher alone on a headless scene, with lists small enough to follow by hand.</summary>
public sealed class GradientSwitcherTests : IDisposable
{
    /// <summary>
    /// No two of the three gradients share a colour in the same place, so comparing any one place
    /// tells them apart.
    /// </summary>
    static readonly GradientSwitcher.Gradient Dawn = new(Color.Red, Color.Yellow, Color.White);
    static readonly GradientSwitcher.Gradient Dusk = new(Color.Blue, Color.Magenta, Color.Black);
    static readonly GradientSwitcher.Gradient Noon = new(Color.Cyan, Color.White, Color.Green);

    readonly HeadlessHost _host = new(60);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds a switcher on its own object. Leaving the easing null keeps the one the component
    /// already has.
    /// </summary>
    GradientSwitcher Create(GradientSwitcher.Gradient[] gradients, Color[] pillars, float switchTime = 0.5f, Func<float, float>? easing = null)
    {
        var flashObj = new SceneObject("Flash");
        var flasher = flashObj.AddComponent<UiImage>();
        // The flash starts fully transparent, so its alpha alone shows whether a flash is running.
        flasher.Color = new Color(1f, 1f, 1f, 0f);
        var obj = new SceneObject("GradientSwitcher");
        // Kept inactive while the fields are filled, so the component wakes up with its lists in
        // place; the tests read its shuffled order right after Create returns.
        obj.SetActive(false);
        var s = obj.AddComponent<GradientSwitcher>();
        s._gradients = gradients;
        s._pillarColors = pillars;
        s._flasher = flasher;
        s._switchTime = switchTime;
        if (easing is not null) s._switchEasing = easing;
        obj.SetActive(true);
        return s;
    }

    /// <summary>
    /// Squared distance over all four channels. A blend from red to green that stops at 0.97 is
    /// still far nearer to green, so a colour just short of its target is matched to it.
    /// </summary>
    static Color Nearest(Color c, IEnumerable<Color> palette) =>
        palette.MinBy(p => Vector4.DistanceSquared(p.ToVector4(), c.ToVector4()));

    void SwitchAndWait(GradientSwitcher s)
    {
        // Switching has to be true as soon as the call returns, with no frame in between. The
        // two-second limit turns a blend that never ends into a failure.
        s.Switch();
        Assert.True(s.Switching);
        Assert.True(_host.RunUntil(() => !s.Switching, 2f));
    }

    [Fact]
    public void CreationPaintsTheSkyAndPillarsWithTheFirstOfTheShuffledOrder()
    {
        var s = Create([Dawn, Dusk, Noon], [Color.Red, Color.Green, Color.Blue]);
        var sky = RenderSettings.SkyMaterial;
        Assert.Equal(s.ShuffledGradients[0].TopColor, sky.GetColor(RenderSettings.TopColorProperty));
        Assert.Equal(s.ShuffledGradients[0].MiddleColor, sky.GetColor(RenderSettings.MiddleColorProperty));
        Assert.Equal(s.ShuffledGradients[0].BottomColor, sky.GetColor(RenderSettings.BottomColorProperty));
        Assert.Equal(s.ShuffledPillarColors[0], s.PillarMaterial!.Color);
        // Three different entries out of three: the shuffle neither drops nor repeats one.
        Assert.Equal(3, s.ShuffledGradients.Distinct().Count());
    }

    [Fact]
    public void TheSeedDealsTheColoursAndTheirDrawsLeaveTheSharedSequenceAlone()
    {
        GradientSwitcher.Gradient[] Six() => ThemeColors.Gradients(TrackThemes.All);
        GameRandom.Seed(3);
        // The first draw after seed 3 is the yardstick. Below, a creation and a BackToFirst stand
        // between the same seed and the same draw, so an equal number shows that neither took from
        // the shared sequence.
        int untouched = GameRandom.Range(0, int.MaxValue);

        GameRandom.Seed(3);
        var first = Create(Six(), ThemeColors.PillarColors(TrackThemes.All));
        // Copied before BackToFirst, which can change the order in place.
        var order = first.ShuffledGradients.ToArray();
        first.BackToFirst();
        Assert.Equal(untouched, GameRandom.Range(0, int.MaxValue));
        SceneObject.Destroy(first.Owner);
        _host.Step();

        GameRandom.Seed(3);
        Assert.Equal(order, Create(Six(), ThemeColors.PillarColors(TrackThemes.All)).ShuffledGradients);
    }

    [Fact]
    public void SwitchesWalkTheIndicesAroundAndNeverShowAPillarColourBeyondTheGradients()
    {
        // Four pillar colours against three gradients: the index wraps after 2, so the fourth
        // colour in the shuffled order must stay unseen. It is left in the palette given to
        // Nearest so that it would be noticed.
        var s = Create([Dawn, Dusk, Noon], [Color.Red, Color.Green, Color.Blue, Color.Yellow]);
        var order = s.ShuffledPillarColors.ToArray();
        var sky = RenderSettings.SkyMaterial.GetColor(RenderSettings.TopColorProperty);
        var indices = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            SwitchAndWait(s);
            indices.Add(s.GradientIndex);
            // At 60 frames a second the last frame of a blend falls just short of the switch time.
            Assert.Equal(order[s.GradientIndex], Nearest(s.PillarMaterial!.Color, order));
        }
        Assert.Equal([1, 2, 0, 1], indices);
        // The walk ends on index 1, whose top colour differs from the first one's, so an unchanged
        // sky shows that Switch moves the pillars only.
        Assert.Equal(sky, RenderSettings.SkyMaterial.GetColor(RenderSettings.TopColorProperty));
    }

    [Fact]
    public void ASwitchFlashesFirstAndIgnoresASecondCallWhileRunning()
    {
        var s = Create([Dawn, Dusk, Noon], [Color.Red, Color.Green, Color.Blue]);
        var start = s.PillarMaterial!.Color;
        s.Switch();
        _host.RunSeconds(0.1f);
        Assert.Equal(1f, s._flasher!.Color.A, 3);
        Assert.Equal(start, s.PillarMaterial.Color); // the pillars wait for the flash to fade
        // Were this call counted, the index would end at 2 instead of 1.
        s.Switch();
        Assert.True(_host.RunUntil(() => !s.Switching, 2f));
        Assert.Equal(0f, s._flasher.Color.A, 3);
        Assert.Equal(1, s.GradientIndex);
    }

    [Theory]
    // 0.125 s frames land on the switch time: the blend ends on the target colour.
    [InlineData(8, 0.5f)]
    // 1/30 s frames step over 0.45 s: the last frame is short of it, so the blend stops short of the target.
    [InlineData(30, 0.45f)]
    public void ABlendEndsOnTheLastFrameNotPastTheSwitchTime(int fps, float switchTime)
    {
        _host.FramesPerSecond = fps;
        var fractions = new List<float>();
        // The easing hands each fraction back unchanged, which keeps the blend linear, and records
        // it, so the last entry is how far the blend got.
        var s = Create([Dawn, Dusk], [Color.Black, Color.White], switchTime, t => { fractions.Add(t); return t; });
        var from = s.ShuffledPillarColors[0];
        var to = s.ShuffledPillarColors[1];
        SwitchAndWait(s);

        float last = fractions[^1];
        // The blend may miss its end by less than one frame. At 8 frames a second over 0.5 s a
        // frame is a quarter of the blend, so the floor is 0.75; at 30 over 0.45 s it is about
        // 0.926.
        Assert.InRange(last, 1f - 1f / (fps * switchTime) - 1e-4f, 1f + 1e-6f);
        Assert.Equal(Color.Lerp(from, to, last), s.PillarMaterial!.Color);
        Assert.Equal(last >= 1f - 1e-6f, Color.Approximately(to, s.PillarMaterial.Color));
    }

    [Fact]
    public void BackToFirstAlwaysMovesToAnotherGradientAndPillarColour()
    {
        var s = Create([Dawn, Dusk, Noon], [Color.Red, Color.Green, Color.Blue]);
        // The order is random, so one round could pass by luck; forty make that unlikely.
        for (int i = 0; i < 40; i++)
        {
            // BackToFirst leaves the index at 0, so this switch puts it at 1 before the next call.
            if (i % 3 == 0) SwitchAndWait(s); // start from an index other than 0 now and then
            var gradient = s.CurrentGradient;
            var pillar = s.PillarMaterial!.Color;
            s.BackToFirst();
            Assert.Equal(0, s.GradientIndex);
            // The index goes to 0 while the colour must change, so the order itself has to be
            // rearranged to put another gradient first.
            Assert.NotEqual(gradient, s.ShuffledGradients[0]);
            _host.RunSeconds(0.6f);
            Assert.Equal(s.ShuffledPillarColors[0], Nearest(s.PillarMaterial.Color, s.ShuffledPillarColors));
            Assert.NotEqual(pillar, s.ShuffledPillarColors[0]);
        }
    }

    [Fact]
    public void BackToFirstWithNothingElseToMoveToKeepsTheColoursInsteadOfHanging()
    {
        // Each list holds one entry twice, so no order can put a different one first, and a search
        // for one would never end.
        var s = Create([Dawn, Dawn], [Color.Red, Color.Red]);
        s.BackToFirst();
        _host.RunSeconds(0.6f);
        Assert.Equal(Color.Red, s.PillarMaterial!.Color);
        Assert.Equal(Dawn, s.ShuffledGradients[0]);
    }

    [Fact]
    public void ACameraPullZoomsTo74AndBackOnceAtATime()
    {
        // Tagged and created before the switcher, because Create hands it no camera.
        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>();
        camera.FieldOfView = 39f;
        var s = Create([Dawn, Dusk], [Color.Red, Color.Blue]);
        s.PullCamera();
        _host.RunSeconds(0.3f);
        Assert.Equal(74f, camera.FieldOfView, 1);
        // Made while the first pull is running. After 1.3 s in all the view is on its way back,
        // and after 2.35 s it must be over, at the 39 degrees it started from.
        s.PullCamera();
        _host.RunSeconds(1f);
        Assert.True(s.PullingCamera);
        Assert.InRange(camera.FieldOfView, 40f, 73f);
        _host.RunSeconds(1.05f);
        Assert.False(s.PullingCamera);
        Assert.Equal(39f, camera.FieldOfView, 3);
    }
}

/// <summary>The colours in the race scene: the track's pillars follow the switcher, boosts and resets drive it.</summary>
public sealed class ThemeColorsInRaceTests : IDisposable
{
    readonly RaceScene _s = new(fps: 50, ramps: false);
    public void Dispose() => _s.Dispose();

    GradientSwitcher Colors => _s.Parts.Services.Colors;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void APerfectLandingSwitchesThePillarsOnlyAJumpOfTwoFlipsPullsTheCameraAndAResetStartsOver(int flips, bool pulls)
    {
        var camera = _s.Parts.Camera;
        float fov = camera.FieldOfView;
        var before = Colors.PillarMaterial!.Color;
        _s.Start();
        _s.Place(new Vector3(0f, 8f, _s.Position.Z), Quaternion.Identity);
        _s.Host.Step();
        _s.Host.Step();
        Assert.True(_s.Bike.inAir);
        // The flips are counted by direct calls, not by turning the bike, so their number is
        // exact.
        for (int i = 0; i < flips; i++) RotationManager.Instance.RotationCounter();
        Assert.True(_s.Host.RunUntil(() =>
        {
            // Levelled again each frame, so the bike comes down flat and the landing earns the
            // boost that ends the wait.
            _s.Bike.Transform.Rotation = Quaternion.Identity;
            return _s.Bike.boost;
        }, 3f));
        // One more frame lets the switcher answer the boost.
        _s.Host.Step();
        Assert.True(Colors.Switching);
        Assert.Equal(pulls, Colors.PullingCamera);
        Assert.True(_s.Host.RunUntil(() => !Colors.Switching, 2f));
        Assert.Equal(1, Colors.GradientIndex);
        Assert.NotEqual(before, Colors.PillarMaterial.Color);
        // A pull outlasts the colour switch, so the view is still wide here; without one it must
        // not have moved at all.
        if (pulls) Assert.True(camera.FieldOfView > fov + 10f);
        else Assert.Equal(fov, camera.FieldOfView);

        var switched = Colors.PillarMaterial.Color;
        _s.Game.ResetGame();
        Assert.Equal(0, Colors.GradientIndex);
        // The reset sets the index at once but the pillars blend there, so the colour is read only
        // after 0.6 s.
        _s.Host.RunSeconds(0.6f);
        Assert.False(Color.Approximately(switched, Colors.PillarMaterial.Color));
    }
}

/// <summary>The game's own track content under the switcher.</summary>
public sealed class PillarPaintTests : IDisposable
{
    readonly RaceScene _s = new(content: SceneContent.Standard);
    public void Dispose() => _s.Dispose();

    [Fact]
    public void EveryPillarOfTheTrackIsDrawnWithTheSwitchersMaterialAndNothingElseIs()
    {
        var colors = _s.Parts.Services.Colors;
        var renderers = _s.Parts.Track.currentSegments.SelectMany(seg => seg.GetComponentsInChildren<MeshRenderer>(true)).ToList();
        var pillars = renderers.Where(r => r.Owner.Name is SegmentLayout.PillarName or SegmentLayout.BeamName).ToList();
        // Assert.All passes on an empty list, so a track without pillars has to fail here first.
        Assert.NotEmpty(pillars);
        Assert.All(pillars, r => Assert.Same(colors.PillarMaterial, r.SharedMaterial));
        // The check above shows that each pillar uses the material; equal counts then leave no
        // other renderer using it.
        Assert.Equal(pillars.Count, renderers.Count(r => ReferenceEquals(r.SharedMaterial, colors.PillarMaterial)));
    }
}
