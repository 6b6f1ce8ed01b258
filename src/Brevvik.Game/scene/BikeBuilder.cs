using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;
using Brevvik.Game.Race;

namespace Brevvik.Game.Scenes;

/// <summary>
/// Builds the player's bike: the body with its wheels, the crash sensor on the rider, the landing probe
/// under the wheels, the visible model root, the effects and the marker. The object's origin is the
/// wheels' contact point, so a reset to height 0.1 drops it onto the road.
/// </summary>
public static class BikeBuilder
{
    public const float WheelRadius = 0.4f;
    public const float WheelBase = 1.5f;

    /// <summary>
    /// With one push of 5 × CurrSpeed per 0.02 s step this mass gives about 50 units/s², so holding on
    /// flat ground reaches the cap of CurrSpeed + 65 in about a second and a half; the light drag lets the
    /// cap bind. Heavier bikes come to the track's ramps too slow to clear its gaps and step-ups.
    /// </summary>
    public const float Mass = 10f;
    public const float Drag = 0.1f;
    public const float AngularDrag = 2f;

    public static PlayerController Build(Transform? parent, SceneObject[] bikeModels, SceneObject[] riderModels)
    {
        var root = new SceneObject("Player", parent);
        root.SetActive(false);

        var body = root.AddComponent<RigidBody>();
        body.Mass = Mass;
        body.Drag = Drag;
        body.AngularDrag = AngularDrag;
        // The track runs along z: no sideways drift and no turning or leaning; the pitch is the script's
        // except on flat ground (GroundPitchRelease).
        body.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;

        root.AddComponent<ConvexHullCollider>().Points = RockerPoints();
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Center = new Vector3(0f, 0.85f, 0f);
        chassis.Size = new Vector3(0.5f, 0.45f, 1.3f);

        var player = root.AddComponent<PlayerController>();
        player.rb = body;
        root.AddComponent<GroundPitchRelease>().Player = player;

        // The rider's head and back: only a bike turned far over reaches a crash volume with it.
        var sensor = new SceneObject("CrashSensor", root.Transform);
        sensor.Transform.LocalPosition = new Vector3(0f, 1.75f, -0.1f);
        var sensorBox = sensor.AddComponent<BoxCollider>();
        sensorBox.IsTrigger = true;
        sensorBox.Size = new Vector3(0.55f, 0.9f, 0.8f);
        var deathCheck = sensor.AddComponent<DeathCheck>();
        var stall = root.AddComponent<StallCheck>();
        stall.Player = player;
        stall.Sensor = deathCheck;

        // Reaches well below the wheels so it meets the road a step before they do, even when falling fast.
        var probe = new SceneObject("LandingProbe", root.Transform);
        probe.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        var probeBox = probe.AddComponent<BoxCollider>();
        probeBox.IsTrigger = true;
        probeBox.Size = new Vector3(0.5f, 0.8f, 1.8f);
        probe.AddComponent<PerfectCheck>();

        var model = new SceneObject("Model", root.Transform);
        player.objectToMove = model.Transform;
        player.modelSpawnPos = new SceneObject("BikeModel", model.Transform).Transform;
        player.modelRiderSpawnPos = new SceneObject("RiderModel", model.Transform).Transform;
        player.BikeModels = bikeModels;
        player.RiderModels = riderModels;
        player.GameMat = new Material("Bike");

        player.ParticlePos = Anchor(root, "ParticlePos", new Vector3(0f, 0.05f, -WheelBase / 2f));
        player.PerfParticlePos = Anchor(root, "PerfParticlePos", new Vector3(0f, 0.5f, 0f));
        player.tireSmoke = BikeEffects.TireSmoke(root.Transform, new Vector3(0f, 0.15f, -WheelBase / 2f - 0.3f));
        player.smoke = BikeEffects.CrashSmoke(root.Transform, new Vector3(0f, 0.9f, 0f));
        player.speedLines = BikeEffects.SpeedLines(root.Transform, new Vector3(0f, 1f, 2.5f));
        player.flames = BikeEffects.Flames(root.Transform, new Vector3(0f, 0.6f, -0.95f));
        player.LandingP = BikeEffects.LandingDust();
        player.PerfectLandingP = BikeEffects.PerfectBurst();
        player.marker = Marker(root.Transform);
        BikeEffects.ContactShadow(root, new Vector3(0f, 0.6f, 0f));
        BikeEffects.CrashImpact(root, player, deathCheck);
        root.AddComponent<WheelBlur>().Bike = player;
        return player;
    }

    /// <summary>
    /// The wheels' footprint as one body with a gently curved underside. Resting bodies sink a little into
    /// the road; round wheels or a flat box then catch the next slab's edge at every joint and are thrown
    /// up or stopped dead at speed. A bottom curved over a large radius meets the edge almost flat.
    /// Past the axles the hull follows the wheels' round up to axle height: a square front would meet a
    /// ramp's low edge or a table's rim head-on, and with no gravity on the ramp and the pitch locked the
    /// bike would stay pinned against it; the round turns the push into a climb.
    /// </summary>
    internal static List<Vector3> RockerPoints()
    {
        const float radius = 12f, halfWidth = 0.25f, top = 2f * WheelRadius;
        const int samples = 7, arcSamples = 6;
        float axle = WheelBase / 2f;
        float Belly(float z) => radius - MathF.Sqrt(radius * radius - z * z);
        var points = new List<Vector3>();
        void Pair(float y, float z)
        {
            points.Add(new Vector3(-halfWidth, y, z));
            points.Add(new Vector3(halfWidth, y, z));
        }
        for (int i = 0; i < samples; i++)
        {
            float z = -axle + 2f * axle * i / (samples - 1);
            Pair(Belly(z), z);
        }
        float hub = Belly(axle) + WheelRadius;
        for (int i = 1; i <= arcSamples; i++)
        {
            float a = MathF.PI / 2f * i / arcSamples;
            float y = hub - WheelRadius * MathF.Cos(a), reach = axle + WheelRadius * MathF.Sin(a);
            Pair(y, reach);
            Pair(y, -reach);
        }
        foreach (float z in (ReadOnlySpan<float>)[-axle - WheelRadius, axle + WheelRadius]) Pair(top, z);
        return points;
    }

    static SceneObject Anchor(SceneObject root, string name, Vector3 local)
    {
        var anchor = new SceneObject(name, root.Transform);
        anchor.Transform.LocalPosition = local;
        return anchor;
    }

    static SceneObject Marker(Transform parent)
    {
        // A gold chevron over the rider, turning and bobbing, so the player finds their own bike in the menus;
        // a single block read as a crate standing on the road.
        var marker = new SceneObject("Marker", parent);
        marker.Transform.LocalPosition = new Vector3(0f, 2.75f, 0f);
        var gold = new Material("Marker") { Color = new Color(1f, 0.82f, 0.12f), EmissionColor = new Color(0.3f, 0.2f, 0f) };
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var arm = new SceneObject("MarkerArm", marker.Transform);
            arm.Transform.LocalPosition = new Vector3(side * 0.17f, 0.22f, 0f);
            arm.Transform.LocalRotation = MathX.FromEuler(0f, 0f, -side * 35f);
            arm.Transform.LocalScale = new Vector3(0.16f, 0.62f, 0.16f);
            var r = arm.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Box;
            r.SharedMaterial = gold;
        }
        var spin = marker.AddComponent<Rotator>();
        spin.SelectedAxis = Rotator.Axis.y;
        spin.RotationSpeed = 1.5f;
        spin.Rotate = true;
        marker.AddComponent<PointBounce>();
        return marker;
    }
}
