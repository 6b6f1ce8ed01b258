/*
 * Checks the look of the race on a full RaceScene: crowns on heads, the backdrop, and the colours
 * of each theme. AssertOnHead serves both the player and the rivals, each time in the rider's own
 * frame. The backdrop is tested twice, once built directly to see what it is made of, and once
 * through the scene's WorldBackdrop while the camera jumps far ahead. Changes to the camera or the
 * theme need a host step before the result is read.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;
using Brevvik.Game.Tests.Race;

namespace Brevvik.Game.Tests.Effects;

/// <summary>The crown, the world around the track and the themed dust, on the real race scene.</summary>
public class WorldLookTests : IDisposable
{
    readonly RaceScene _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Takes the frame the head is measured in, because the player and the rivals keep it in
    /// different transforms.
    /// </summary>
    static void AssertOnHead(CrownManager manager, Transform riderFrame)
    {
        Vector3 head = riderFrame.TransformPoint(RiderModels.HeadCenter);
        Vector3 crown = manager.crown!.Transform.Position;
        Vector3 lift = crown - head;
        // Bounds the distance only; the dot product below settles the direction. Above 0.99 means
        // within about 8 degrees of the rider's own up, so a crown held up along the world's Y
        // fails once the bike is tipped.
        Assert.InRange(lift.Length(), 0.2f, 0.35f);
        // Above the head as the rider sees it, whichever way the bike is turned.
        Assert.True(Vector3.Dot(Vector3.Normalize(lift), riderFrame.Up) > 0.99f, $"crown off the head by {lift}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void PlayersCrownStaysSeatedOnTheHeadThroughAFlip(float pitch)
    {
        _s.Start();
        // Lifted 8 m clear of the track and turned about X. No frame is stepped afterwards, so the
        // crown has to follow the turn at once.
        _s.Place(_s.Position + new Vector3(0f, 8f, 0f), MathX.FromEuler(-pitch, 0f, 0f));
        AssertOnHead(_s.Bike.GetComponent<CrownManager>()!, _s.Bike.objectToMove!);
    }

    [Fact]
    public void RivalsCrownsSitOnTheirRidersHeads()
    {
        _s.Start(settleSeconds: 1f);
        foreach (var racer in RacersManager.Instance.SpawnedRacer)
        {
            // A rival's rider frame is the first child of objectToMove, where the player uses
            // objectToMove itself.
            var look = racer!.GetComponent<AIBike>()!.objectToMove!.GetChild(0);
            AssertOnHead(racer.GetComponent<CrownManager>()!, look);
        }
    }

    [Fact]
    public void BackdropIsOnlyDrawnAndLeavesTheRacesRandomSequenceAlone()
    {
        GameRandom.Seed(42);
        // The draw that seed 42 gives with nothing in between. Building all the sets after the
        // same seed must leave it unchanged, as each set has a seed of its own.
        int expected = GameRandom.Range(0, 1_000_000);
        GameRandom.Seed(42);
        var parent = new SceneObject("Parent");
        var sets = TrackThemes.All.Select((t, i) => BackdropBuilder.Build(t, ThemeWorlds.All[i], parent.Transform, seed: i)).ToArray();
        Assert.Equal(expected, GameRandom.Range(0, 1_000_000));

        foreach (var set in sets)
        {
            // Without colliders or bodies, even on inactive children, the scenery cannot touch a
            // bike.
            Assert.Empty(set.GetComponentsInChildren<Collider>(includeInactive: true));
            Assert.Empty(set.GetComponentsInChildren<RigidBody>(includeInactive: true));
            // Few material and shape pairs: each is one instanced draw.
            var groups = set.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(r => (r.SharedMaterial, r.Shape)).Distinct().Count();
            Assert.InRange(groups, 2, 12);
        }
    }

    [Fact]
    public void ThingsOnTheGroundKeepToAWindowAroundTheCameraHoweverFarItGoes()
    {
        _s.Host.Step();
        var backdrop = _s.Host.Scene.FindObjectOfType<WorldBackdrop>()!;
        var camera = _s.Parts.Camera.Transform;
        // The camera is moved in jumps, so a single step has to bring the scenery along, however
        // large the gap.
        foreach (float ahead in new[] { 700f, 5000f, 20000f })
        {
            camera.Position = camera.Position with { Z = ahead };
            _s.Host.Step();
            // Single also fails if no set or more than one is showing.
            var shown = backdrop.Sets.Single(s => s.ActiveSelf).Transform;
            var near = shown.GetChild(BackdropBuilder.NearLayer);
            Assert.True(near.ChildCount > 0);
            // Each thing must lie between Behind metres back from the camera and Window metres on
            // from there. The ground layer is held tighter, to within a centimetre of the camera's
            // Z.
            for (int i = 0; i < near.ChildCount; i++)
                Assert.InRange(near.GetChild(i).Position.Z, ahead - WorldBackdrop.Behind, ahead - WorldBackdrop.Behind + WorldBackdrop.Window);
            Assert.InRange(shown.GetChild(BackdropBuilder.GroundLayer).Position.Z, ahead - 0.01f, ahead + 0.01f);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void ThemeShowsItsOwnBackdropSkyLightAndDust(int theme)
    {
        RaceSession.StartWithTheme(_s.Parts.Track, theme);
        _s.Host.Step();
        var world = ThemeWorlds.All[theme];
        var backdrop = _s.Host.Scene.FindObjectOfType<WorldBackdrop>()!;
        // Turns the active sets into their indices, so the list must be exactly the chosen theme,
        // with no other set left on.
        Assert.Equal([theme], backdrop.Sets.Select((s, i) => (s, i)).Where(p => p.s.ActiveSelf).Select(p => p.i));
        Assert.Equal(MaterialPalette.ToColor(TrackThemes.All[theme].SkyTop), RenderSettings.SkyMaterial.GetColor(RenderSettings.TopColorProperty));
        Assert.Equal(new Color(world.SkyR, world.SkyG, world.SkyB), RenderSettings.AmbientColor);
        Assert.True(RenderSettings.FogEnabled);

        var dust = MaterialPalette.ToColor(world.Dust);
        var smoke = _s.Bike.Owner.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).Single(e => e.Owner.Name == "TireSmoke");
        // Only red, green and blue are compared; the alpha of the smoke and the dirt is left open.
        Assert.Equal((dust.R, dust.G, dust.B), (smoke.ColorOverLifeStart.R, smoke.ColorOverLifeStart.G, smoke.ColorOverLifeStart.B));
        var dirt = RacersManager.Instance.SpawnedRacer[0]!.GetComponentsInChildren<ParticleEmitter>(includeInactive: true).Single(e => e.Owner.Name == "Dirt");
        Assert.Equal((dust.R, dust.G, dust.B), (dirt.ColorOverLifeStart.R, dirt.ColorOverLifeStart.G, dirt.ColorOverLifeStart.B));
    }
}
