using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Race;

namespace Brevvik.Game.Scenes;

/// <summary>
/// Builds the rival field: racer templates with the player's mass and drag in their own bike, rider and
/// colours, the crown every bike carries, and the start grid.
/// </summary>
public static class RacerBuilder
{
    const float WheelBase = BikeBuilder.WheelBase;

    /// <summary>
    /// Start grid, beside and behind the player's start at x = 0. Every bike keeps its own lane (sideways
    /// motion is frozen), so rivals and the player never touch; the nearest right lane stays clear of the
    /// camera's view of the bike (the camera sits behind and to the right).
    /// </summary>
    public static readonly Vector3[] StartOffsets =
    [
        new(-2f, 0f, 0f), new(3f, 0f, 0f),
        new(-4f, 0f, -1.2f), new(5f, 0f, -1.2f),
        new(-6f, 0f, -2.4f), new(7f, 0f, -2.4f),
        new(-8f, 0f, -3.6f), new(9f, 0f, -3.6f),
    ];

    /// <summary>One look per template: a bike, a rider and a livery.</summary>
    public static readonly (string Name, ModelDesign Bike, ModelDesign Rider, ModelColors Colors)[] Liveries =
    [
        ("Racer Orange", BikeModels.Scrambler, RiderModels.Default, new(0xFB8C00, 0x212121, 0x1B1B1B, 0xB0BEC5, 0xF1C27D, 0x263238)),
        ("Racer Lime", BikeModels.Racer, RiderModels.Ninja, new(0x7CB342, 0xF5F5F5, 0x1B1B1B, 0x9E9E9E, 0xE0AC69, 0x212121)),
        ("Racer Violet", BikeModels.Chopper, RiderModels.Knight, new(0x8E24AA, 0xFFD54F, 0x2A1B2E, 0xCFD8DC, 0xC68642, 0x212121)),
        ("Racer Cyan", BikeModels.Trials, RiderModels.Robot, new(0x00ACC1, 0x263238, 0x102027, 0xB0BEC5, 0xB0BEC5, 0x00E5FF)),
        ("Racer Pink", BikeModels.Rocket, RiderModels.Astronaut, new(0xEC407A, 0xFFFFFF, 0x1B1B1B, 0xB0BEC5, 0xF1C27D, 0x4FC3F7)),
        ("Racer Yellow", BikeModels.Default, RiderModels.Cowboy, new(0xFDD835, 0x3E2723, 0x1B1B1B, 0x9E9E9E, 0xE0AC69, 0x212121)),
    ];

    /// <summary>Fills the field's manager: racer templates, the start grid around <paramref name="playerStart"/> and the racers' parent.</summary>
    public static void Configure(RacersManager racers, Vector3 playerStart, Transform? levelTransform)
    {
        var palette = new MaterialPalette();
        racers.RacerTemplates = Liveries.Select(l => BuildTemplate(l.Name, l.Bike, l.Rider, l.Colors, palette)).ToArray();
        var grid = new SceneObject("RacerStarts");
        racers.SpawnPos = new SceneObject[StartOffsets.Length];
        for (int i = 0; i < StartOffsets.Length; i++)
        {
            var spot = new SceneObject("RacerStart" + i, grid.Transform);
            spot.Transform.Position = playerStart + StartOffsets[i] + new Vector3(0f, BallRadius, 0f);
            racers.SpawnPos[i] = spot;
        }
        racers.LevelTransform = levelTransform;
        racers.RacerTotal = RacersManager.FieldSize;
    }

    /// <summary>
    /// A racer rides on one ball centred on its origin, so its pitch never changes how it meets the road:
    /// the script flips it hard in the air and often brings it down far over, and the visible model rights
    /// itself to the ground anyway. The origin sits this high above the road.
    /// </summary>
    public const float BallRadius = 0.5f;

    /// <summary>
    /// The crash sensor: a small box round the ball's centre, well clear of the crash volumes inside the
    /// road on any landing. It meets one only when the racer drops into a gap, hits a ledge's wall or
    /// falls off the track.
    /// </summary>
    public static readonly Vector3 SensorSize = new(0.2f, 0.2f, 0.2f);

    public static SceneObject BuildTemplate(string name, ModelDesign bike, ModelDesign rider, ModelColors colors, MaterialPalette palette)
    {
        var root = SceneObject.CreateTemplate(name);
        var body = root.AddComponent<RigidBody>();
        // The player's mass and drag, so the same pushes give the same speeds.
        body.Mass = BikeBuilder.Mass;
        body.Drag = BikeBuilder.Drag;
        body.AngularDrag = BikeBuilder.AngularDrag;
        // Only the script turns a racer; the ball slides, it does not roll.
        body.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;
        root.AddComponent<SphereCollider>().Radius = BallRadius;

        var ai = root.AddComponent<AIBike>();
        ai.rb = body;

        var sensor = new SceneObject("CrashSensor", root.Transform);
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.IsTrigger = true;
        sensorBox.Size = SensorSize;
        sensor.AddComponent<AIDeathCheck>();

        // The model root turns to the ground's normal about the ball's centre; the bike inside it stands
        // on the ball's contact point. Effects and crown ride with the model, not with the body's pitch.
        var model = new SceneObject("Model", root.Transform);
        ai.objectToMove = model.Transform;
        var look = new SceneObject("Look", model.Transform);
        look.Transform.LocalPosition = new Vector3(0f, -BallRadius, 0f);
        ModelBuilder.Attach(bike, look.Transform, colors, palette);
        ModelBuilder.Attach(rider, look.Transform, colors, palette);

        ai.dirt = BikeEffects.Dirt(look.Transform, new Vector3(0f, 0.15f, -WheelBase / 2f - 0.3f));
        ai.smoke = BikeEffects.CrashSmoke(look.Transform, new Vector3(0f, 0.9f, 0f));

        AttachCrown(root, look.Transform);
        BikeEffects.ContactShadow(root, Vector3.Zero);
        return root;
    }

    /// <summary>Where the crown sits, in the bike's frame: on top of the rider's helmet, so it turns with the rider.</summary>
    public static readonly Vector3 CrownSeat = RiderModels.HeadCenter + new Vector3(0f, 0.27f, -0.02f);

    /// <summary>
    /// Gives a bike its crown, hidden until the bike leads: a gold band with five points and jewels,
    /// seated on the rider's head. The crown's forward axis points up, so its spin about that axis turns
    /// it on the spot. It hangs from <paramref name="carrier"/>, the object the rider's model is in,
    /// the bike's own object unless given.
    /// </summary>
    public static CrownManager AttachCrown(SceneObject bike, Transform? carrier = null)
    {
        var crown = new SceneObject("Crown", carrier ?? bike.Transform);
        crown.Transform.LocalPosition = CrownSeat;
        crown.Transform.LocalRotation = MathX.FromEuler(-90f, 0f, 0f);
        crown.SetActive(false);
        var upright = new SceneObject("CrownModel", crown.Transform);
        upright.Transform.LocalRotation = MathX.FromEuler(90f, 0f, 0f);
        // Gold that glows a little, so the crown reads as gold and catches the eye even small and far away.
        var gold = new Material("Crown") { Color = new Color(1f, 0.78f, 0.12f), EmissionColor = new Color(0.15f, 0.1f, 0f) };
        var rim = new Material("CrownRim") { Color = new Color(0.85f, 0.55f, 0.05f) };
        var jewel = new Material("CrownJewel") { Color = new Color(0.95f, 0.1f, 0.25f), EmissionColor = new Color(0.15f, 0f, 0.03f) };
        Part(upright, PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0f), new Vector3(0.5f, 0.14f, 0.5f), Vector3.Zero, gold);
        Part(upright, PrimitiveShape.Cylinder, new Vector3(0f, -0.06f, 0f), new Vector3(0.54f, 0.04f, 0.54f), Vector3.Zero, rim);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            var out_ = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            // Each point is a wedge standing on the band, its slope outwards, tapering to a tip.
            Part(upright, PrimitiveShape.Wedge, out_ * 0.2f + new Vector3(0f, 0.2f, 0f), new Vector3(0.16f, 0.26f, 0.1f), new Vector3(0f, a * MathX.Rad2Deg + 180f, 0f), gold);
            Part(upright, PrimitiveShape.Sphere, out_ * 0.21f + new Vector3(0f, 0.35f, 0f), new Vector3(0.08f), Vector3.Zero, gold);
            Part(upright, PrimitiveShape.Sphere, out_ * 0.25f, new Vector3(0.07f), Vector3.Zero, jewel);
        }
        var manager = bike.AddComponent<CrownManager>();
        manager.crown = crown;
        return manager;
    }

    static void Part(SceneObject parent, PrimitiveShape shape, Vector3 at, Vector3 size, Vector3 euler, Material material)
    {
        var obj = new SceneObject(shape.ToString(), parent.Transform);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = MathX.FromEuler(euler);
        obj.Transform.LocalScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = material;
        r.CastShadows = false;
    }
}
