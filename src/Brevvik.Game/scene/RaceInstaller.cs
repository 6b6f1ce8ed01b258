using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Scenes;

/// <summary>The race's parts other installers wire to.</summary>
public sealed record RaceParts(PlayerController Player, TrackManager Track, Camera Camera, Transform Start, SceneObject Sun);

/// <summary>The track, the field of rivals and its standings, the trick counter, the camera, the light and the bike.</summary>
public sealed class RaceInstaller : ISceneInstaller
{
    /// <summary>Where the camera sits relative to the bike: behind, above and to the right.</summary>
    /// <remarks>
    /// Half way round to the side, a backflip reads as the bike turning over, the rider seen the whole way
    /// round, rather than as the bike shortening end-on. High enough that the line of sight to a bike on the
    /// road passes over the rivals' riders in the lanes on the camera's side. The distance behind stays
    /// what it was: the track trims its segments by the camera's z, and the race must not change with the view.
    /// </remarks>
    public static readonly Vector3 CameraOffset = new(12.5f, 8f, -12.5f);
    /// <summary>The point of the bike the camera is aimed past: about the middle of bike and rider.</summary>
    static readonly Vector3 BikeMiddle = new(0f, 1f, 0f);
    /// <summary>
    /// Where the bike rests down the window: a little below the middle, with room under it for the rider of a
    /// bike upside down and room above for the air it flies into.
    /// </summary>
    public const float BikeHeightShare = 0.6f;
    const float ReferenceFieldOfView = 39f;

    public void Build(SceneContext scene)
    {
        var content = scene.Content;
        scene.Controller<RacersManager>("Racers");
        scene.Controller<PositionManager>("Positions");
        scene.Controller<DistanceBar>("DistanceBar");
        scene.Controller<RotationManager>("Tricks");

        var trackObj = new SceneObject("Track");
        trackObj.SetActive(false);
        var track = trackObj.AddComponent<TrackManager>();
        AssignThemes(track, content.TrackThemes);
        trackObj.AddComponent<ThemeSky>().Track = track;

        var start = new SceneObject("PlayerStart");
        start.Transform.Position = new Vector3(0f, 0.1f, 0f);
        var camera = BuildCamera(start.Transform.Position);
        var sun = new SceneObject("Sun");
        sun.SetActive(false);
        sun.Transform.Rotation = MathX.FromEuler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;

        var player = BikeBuilder.Build(null, content.BikeModels, content.RiderModels);
        scene.Add(new RaceParts(player, track, camera, start.Transform, sun));
    }

    public void Wire(SceneContext scene)
    {
        var race = scene.Get<RaceParts>();
        var hud = scene.Get<GameplayHud>();
        var progress = scene.Get<DistanceBar>();
        progress.slider = hud.Progress;
        progress.currentT = hud.ProgressCurrent;
        progress.nextT = hud.ProgressNext;
        scene.Get<RotationManager>().tricksT = hud.Tricks;

        var player = race.Player;
        var post = race.Camera.Owner;
        player._colorGrading = post.GetComponent<ColorGrading>();
        player._bloom = post.GetComponent<Bloom>();
        player.gameplayUI = hud.Labels;
        player.PerfectLandingT = hud.Perfect.Owner;
        hud.Perfect.Owner.AddComponent<BoostCaptionFade>().Bike = player;
        if (player.Owner.GetComponent<CrashImpact>() is { } impact)
        {
            var caption = scene.Get<ServiceParts>().CrashCaption;
            impact.Caption = caption.Root;
            impact.Title = caption.Title;
            impact.Hint = caption.Hint;
            // The screens after a crash name its cause under their own heading; the race's caption would show round their buttons.
            scene.Get<CanvasController>().ScreenMadeCurrent += name => { if (name != "Gameplay") caption.Root.SetActive(false); };
        }
        player.speedT = hud.Speed;

        // On the rider's carrier (level with the bike's model), so a crash that throws the rider throws the crown too.
        RacerBuilder.AttachCrown(player.Owner, player.modelRiderSpawnPos);
        scene.Get<PositionManager>().Player = player.Owner;
        RacerBuilder.Configure(scene.Get<RacersManager>(), race.Start.Position, null);
    }

    public void Activate(SceneContext scene)
    {
        var race = scene.Get<RaceParts>();
        scene.Get<RacersManager>().Owner.SetActive(true);
        scene.Get<PositionManager>().Owner.SetActive(true);
        scene.Get<DistanceBar>().Owner.SetActive(true);
        scene.Get<RotationManager>().Owner.SetActive(true);
        race.Track.Owner.SetActive(true);
        race.Camera.Owner.SetActive(true);
        race.Sun.SetActive(true);
        // The bike comes alive with the game session (GameInstaller), which puts it on the first track.
    }

    static void AssignThemes(TrackManager track, SceneObject[][] themes)
    {
        SceneObject[] Theme(int i) => themes.Length == 0 ? [] : themes[Math.Min(i, themes.Length - 1)];
        track.Level1_Segs = Theme(0);
        track.Level2_Segs = Theme(1);
        track.Level3_Segs = Theme(2);
        track.Level4_Segs = Theme(3);
        track.Level5_Segs = Theme(4);
        track.Level6_Segs = Theme(5);
    }

    static Camera BuildCamera(Vector3 bikeStart)
    {
        var obj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        obj.SetActive(false);
        obj.Transform.Position = bikeStart + CameraOffset;
        obj.Transform.LookAt(bikeStart + BikeMiddle);
        // Aimed above the bike by the angle that puts it BikeHeightShare of the way down the window.
        float tanHalf = MathF.Tan(ReferenceFieldOfView / 2f * MathX.Deg2Rad);
        float up = MathF.Atan((BikeHeightShare - 0.5f) * 2f * tanHalf);
        obj.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -up);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = ReferenceFieldOfView;
        camera.NearClip = 0.3f;
        camera.FarClip = 600f;
        obj.AddComponent<AdjustFOV>();
        obj.AddComponent<MenuCameraTilt>();
        var grading = obj.AddComponent<ColorGrading>();
        // The boost lifts the picture a little rather than flashing it: the theme's colours stay its own.
        grading.Saturation = 1.12f;
        grading.Contrast = 1.05f;
        grading.Exposure = 0.08f;
        grading.Enabled = false;
        var bloom = obj.AddComponent<Bloom>();
        bloom.Intensity = 0.8f;
        bloom.Threshold = 0.93f; // pale themes (snow, sand) stay themselves; only what is near white glows
        bloom.Enabled = false;
        return camera;
    }
}
