/*
 * Builds a whole race scene in one call and returns the parts its callers need. Build puts the
 * controllers on objects of their own, fills in their references to the HUD, track, camera and
 * bike, and switches on last those that must not start half wired. Small helpers share out the
 * track themes and set up the camera and light. The order matters: the HUD comes before the
 * controllers that write to it, the camera before the bike that takes its effects, and the bike
 * before the services, standings and game that refer to it.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

/// <summary>What the race scene is made of, for the program, the driver and tests.</summary>
public sealed class GameSceneParts
{
    public required GameController Game { get; init; }
    public required PlayerController Player { get; init; }
    public required TrackManager Track { get; init; }
    public required Camera Camera { get; init; }
    public required PersistenceEngine Profile { get; init; }
    public required UpgradeManager Upgrades { get; init; }
    public required RotationManager Tricks { get; init; }
    public required CanvasController Canvas { get; init; }
    public required GameplayHud Hud { get; init; }
    public required ServiceParts Services { get; init; }
}

/// <summary>The six theme sets of the track and the bike and rider model templates the scene uses.</summary>
public sealed class SceneContent
{
    /// <summary>
    /// Left empty, each level gets an empty segment set; see AssignThemes.
    /// </summary>
    public SceneObject[][] TrackThemes { get; init; } = [];
    public SceneObject[] BikeModels { get; init; } = [];
    public SceneObject[] RiderModels { get; init; } = [];
    public AudioClip? Soundtrack { get; init; }
    public AudioClip? CrashSound { get; init; }

    /// <summary>The game's own content: the six themes, the bikes and riders, the race music and crash sound.</summary>
    public static SceneContent Standard() => new()
    {
        TrackThemes = ContentTemplates.BuildTrackThemes(),
        BikeModels = ContentTemplates.BuildBikeModels(),
        RiderModels = ContentTemplates.BuildRiderModels(),
        Soundtrack = SoundBank.Music,
        CrashSound = SoundBank.Crash,
    };
}

/// <summary>
/// Assembles the race scene in the order the controllers need: the profile first (everyone reads it
/// when created), then the controllers, the track, camera and light, the bike, and last the game
/// session, whose creation builds the first track.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Where the camera sits relative to the bike: behind, above and to the right, looking ahead.</summary>
    public static readonly Vector3 CameraOffset = new(1.5f, 6f, -16f);
    static readonly Vector3 CameraLookAhead = new(0f, 1f, 6f);

    public static GameSceneParts Build(SceneContent content)
    {
        var profile = Singleton<PersistenceEngine>("Profile");
        var upgrades = Singleton<UpgradeManager>("Upgrades");

        // Built before the controllers because its labels and slider are plugged into them below.
        var hud = GameplayHudBuilder.Build();
        var canvasObj = new SceneObject("Canvas");
        // Adding the controller to an inactive object holds back its creation step until
        // _gameplayScreen is set. The tricks, track and game objects below follow the same
        // pattern: off, fill in, on.
        canvasObj.SetActive(false);
        var canvas = canvasObj.AddComponent<CanvasController>();
        canvas._gameplayScreen = hud.Screen;
        canvasObj.SetActive(true);

        EconomyInstaller.Install(content);
        Singleton<GameServicesController>("GameServices");
        new SceneObject("Analytics").AddComponent<AnalyticsManager>();
        AdsSceneBuilder.Build();
        var racers = Singleton<RacersManager>("Racers");
        var standings = Singleton<PositionManager>("Positions");
        var progress = Singleton<DistanceBar>("DistanceBar");
        progress.slider = hud.Progress;
        progress.currentT = hud.ProgressCurrent;
        progress.nextT = hud.ProgressNext;
        Singleton<ScoreController>("Score");
        Singleton<LevelsModeController>("LevelsMode");
        Singleton<LevelController>("Level");
        var tricksObj = new SceneObject("Tricks");
        tricksObj.SetActive(false);
        var tricks = tricksObj.AddComponent<RotationManager>();
        tricks.tricksT = hud.Tricks;
        tricksObj.SetActive(true);

        var trackObj = new SceneObject("Track");
        trackObj.SetActive(false);
        var track = trackObj.AddComponent<TrackManager>();
        // The themes and the sky's Track go in while the object is off, so both components find
        // them when it comes alive.
        AssignThemes(track, content.TrackThemes);
        trackObj.AddComponent<ThemeSky>().Track = track;
        trackObj.SetActive(true);

        // The game keeps this object's Transform, while the camera and the racers get only its
        // position as it is now; moving it later does not reach them.
        var start = new SceneObject("PlayerStart");
        start.Transform.Position = new Vector3(0f, 0.1f, 0f);

        var camera = BuildCamera(start.Transform.Position);
        BuildLight();

        var player = BikeBuilder.Build(null, content.BikeModels, content.RiderModels);
        // BuildCamera added both effects to the camera's object, so the camera has to exist before
        // this point.
        var post = camera.Owner;
        player._colorGrading = post.GetComponent<ColorGrading>();
        player._bloom = post.GetComponent<Bloom>();
        player.gameplayUI = hud.Labels;
        player.PerfectLandingT = hud.Perfect.Owner;
        player.speedT = hud.Speed;

        var services = ServicesInstaller.Install(content, player);

        RacerBuilder.AttachCrown(player.Owner);
        standings.Player = player.Owner;
        RacerBuilder.Configure(racers, start.Transform.Position, null);

        var gameObj = new SceneObject("Game");
        // Creating the game builds the first track, so it stays off until its start position,
        // player and sounds are set.
        gameObj.SetActive(false);
        var game = gameObj.AddComponent<GameController>();
        game._playerStartingPosition = start.Transform;
        game.Player = player.Owner;
        var audio = gameObj.AddComponent<AudioSource>();
        audio.PlayOnEnable = false;
        audio.Loop = true; // the race music is a short loop; the crash sound goes through PlayOneShot
        game._audioSource = audio;
        game._soundtrack = content.Soundtrack;
        game._crashSFX = content.CrashSound;
        gameObj.SetActive(true);

        // The player is switched on after the game, and the camera's follower is added last, once
        // there is a live bike to follow.
        player.Owner.SetActive(true);
        var follow = camera.Owner.AddComponent<CameraFollow>();
        follow.player = player.Owner;

        return new GameSceneParts
        {
            Game = game,
            Player = player,
            Track = track,
            Camera = camera,
            Profile = profile,
            Upgrades = upgrades,
            Tricks = tricks,
            Canvas = canvas,
            Hud = hud,
            Services = services,
        };
    }

    /// <summary>
    /// Makes an active object holding one T. It suits components whose creation step needs nothing
    /// from the caller, and it does not look for an earlier instance: a second call makes a second
    /// object.
    /// </summary>
    static T Singleton<T>(string name) where T : Component, new() => new SceneObject(name).AddComponent<T>();

    static void AssignThemes(TrackManager track, SceneObject[][] themes)
    {
        // Past the end the index stays on the last set, and with no sets the result is an empty
        // array instead of an index error. With two sets, level 1 gets set 0 and levels 2 to 6 get
        // set 1.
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
        // For a bike at (0, 0.1, 0) the camera stands at (1.5, 6.1, -16) and looks at (0, 1.1, 6),
        // a point ahead of the bike.
        obj.Transform.Position = bikeStart + CameraOffset;
        obj.Transform.LookAt(bikeStart + CameraLookAhead);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 39f;
        camera.NearClip = 0.3f;
        camera.FarClip = 600f;
        obj.AddComponent<AdjustFOV>();
        var grading = obj.AddComponent<ColorGrading>();
        grading.Saturation = 1.35f;
        grading.Contrast = 1.15f;
        // Both effects get their strength now but start disabled, so switching them on is enough
        // to show them.
        grading.Enabled = false;
        var bloom = obj.AddComponent<Bloom>();
        bloom.Intensity = 1.2f;
        bloom.Enabled = false;
        return camera;
    }

    static void BuildLight()
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.FromEuler(50f, -35f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
    }
}
