/*
 * Assembles the demo scene in one call to Build: sky, fog and light first, then the world, the
 * bike, the falling box and the coin, then the camera with its effects, and the interface last
 * because it needs the bike and both effects. The private builders make most objects through Part
 * and Paint. The ramp and loop constants are shared with DemoBike, which rides by calculation from
 * them and not by touching the ramp's collider, so the visible ramp and the ride agree only while
 * both use the same numbers.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Scenes;

/// <summary>
/// The window's scene until the race replaces it: a bike on a road with a ramp, a box dropping onto
/// a pedestal, a bobbing coin, and an interface with non-Latin text and buttons that change things.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// RampZ is the middle of the ramp, which therefore runs from 36 to 44. DemoBike derives its
    /// height from these values: at 42 it is three quarters up, 0.75 * 2.5 = 1.875.
    /// </summary>
    public const float RampZ = 40f, RampLength = 8f, RampHeight = 2.5f, RoadWidth = 8f, LoopLength = 110f;

    public static void Build()
    {
        RenderSettings.SkyMaterial = RenderSettings.CreateSkyMaterial(
            MaterialPalette.ToColor(0x3F7FE0), MaterialPalette.ToColor(0xBFDDF7), MaterialPalette.ToColor(0xF3E6C8));
        RenderSettings.AmbientColor = new Color(0.5f, 0.5f, 0.55f);
        RenderSettings.FogEnabled = true;
        // The same colour as the middle one of the sky material, so that distant ground blends
        // into the sky.
        RenderSettings.FogColor = MaterialPalette.ToColor(0xBFDDF7);
        RenderSettings.FogStart = 50f;
        // Well inside the camera's far clip of 300, so objects fade into the fog before they are
        // cut off.
        RenderSettings.FogEnd = 170f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.FromEuler(50f, -30f, 0f);
        sun.AddComponent<Light>().Color = new Color(1f, 0.96f, 0.88f);

        BuildWorld();
        var bike = BuildBike();
        BuildDropper();
        BuildCoin();

        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.FarClip = 300f;
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<DemoCameraFollow>().Target = bike.Transform;
        var music = cameraObject.AddComponent<AudioSource>();
        music.Clip = SoundBank.Music;
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play(); // the source was enabled before it had a clip
        var bloom = cameraObject.AddComponent<Bloom>();
        bloom.Threshold = 0.7f;
        bloom.Intensity = 1.2f;
        // Both effects start switched off; DemoControls enables them during a boost and disables
        // them again afterwards.
        bloom.Enabled = false;
        var grading = cameraObject.AddComponent<ColorGrading>();
        grading.Saturation = 1.35f;
        grading.Contrast = 1.1f;
        grading.Exposure = 0.15f;
        grading.Enabled = false;

        DemoInterface.Build(bike.GetComponent<DemoBike>()!, bloom, grading);
    }

    /// <summary>
    /// Makes a new material on every call. Parts that should share one, such as the stripes and
    /// posts, take it from a local variable.
    /// </summary>
    static Material Paint(uint rgb, string shader = Material.StandardShader) => new("Demo", shader) { Color = MaterialPalette.ToColor(rgb) };

    /// <summary>
    /// Center and size are local to the parent, and equal world values when there is none. The size
    /// becomes the object's scale, so children added to a part would be scaled too.
    /// </summary>
    static SceneObject Part(string name, PrimitiveShape shape, Vector3 center, Vector3 size, Material material, Transform? parent = null, bool collider = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalScale = size;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = material;
        if (collider) Primitives.AddCollider(obj, shape, trigger: false);
        return obj;
    }

    static void BuildWorld()
    {
        // The top lies at -0.6 + 0.5 = -0.1, just under the road's surface, so the grass does not
        // show through.
        Part("Grass", PrimitiveShape.Box, new(0f, -0.6f, 120f), new(400f, 1f, 500f), Paint(0x6DB34F), collider: true);
        // Centred at -0.15 with a thickness of 0.3, the road has its top at exactly 0, the height
        // DemoBike.GroundHeight returns for flat road.
        var road = Part("Road", PrimitiveShape.Box, new(0f, -0.15f, 120f), new(RoadWidth, 0.3f, 400f), Paint(0x4A4F57), collider: true);
        road.Tag = ColliderTags.Ground;
        var stripe = Paint(0xF2F2F2);
        // Stripes 3 long every 6 units leave equal gaps. Their tops stand 0.015 above the road, so
        // the two surfaces do not flicker against each other.
        for (float z = -10f; z < 260f; z += 6f)
            Part("Stripe", PrimitiveShape.Box, new(0f, 0.005f, z), new(0.25f, 0.02f, 3f), stripe);
        // Raised by half its height so that its base rests on the road.
        var ramp = Part("Ramp", PrimitiveShape.Wedge, new(0f, RampHeight / 2f, RampZ), new(RoadWidth, RampHeight, RampLength), Paint(0xF08A24), collider: true);
        ramp.Tag = ColliderTags.Ramp;
        // Red posts on the right of the road, blue on the left: the picture must show them so.
        var red = Paint(0xD93A3A);
        var blue = Paint(0x3A5FD9);
        for (float z = 5f; z < 250f; z += 15f)
        {
            Part("RightPost", PrimitiveShape.Cylinder, new(RoadWidth / 2f + 1f, 1f, z), new(0.4f, 2f, 0.4f), red);
            Part("LeftPost", PrimitiveShape.Cylinder, new(-RoadWidth / 2f - 1f, 1f, z), new(0.4f, 2f, 0.4f), blue);
        }
    }

    static SceneObject BuildBike()
    {
        var bike = new SceneObject("Player");
        // Both models hang under the root that DemoBike moves and pitches, so bike and rider turn
        // over as one. The colour button later searches this root for the parts to repaint.
        ModelBuilder.Attach(BikeModels.Default, bike.Transform);
        ModelBuilder.Attach(RiderModels.Default, bike.Transform);
        bike.AddComponent<DemoBike>();

        var smoke = new SceneObject("ExhaustSmoke", bike.Transform);
        smoke.Transform.LocalPosition = new Vector3(0.22f, 0.75f, -0.85f);
        // The half turn sends the smoke backwards, behind the ride along +Z.
        smoke.Transform.LocalRotation = MathX.FromEuler(-10f, 180f, 0f);
        var emitter = smoke.AddComponent<ParticleEmitter>();
        emitter.Looping = true;
        emitter.EmissionRate = 25f;
        emitter.Lifetime = 0.8f;
        emitter.Speed = 1.5f;
        emitter.SpreadAngle = 15f;
        emitter.StartSize = 0.25f;
        emitter.SizeOverLifeEnd = 4f;
        emitter.ColorOverLifeStart = new Color(0.8f, 0.8f, 0.8f, 0.6f);
        emitter.ColorOverLifeEnd = new Color(0.9f, 0.9f, 0.9f, 0f);
        return bike;
    }

    static void BuildDropper()
    {
        Part("Pedestal", PrimitiveShape.Box, new(-2.4f, 0.5f, 28f), new(2f, 1f, 2f), Paint(0x9E9E9E), collider: true);
        // Starts with its underside at 6.5 above a pedestal whose top is at 1, a fall of 5.5.
        // DemoDropper remembers this position as the one to return to.
        var box = Part("FallingBox", PrimitiveShape.Box, new(-2.4f, 7f, 28f), new(1f, 1f, 1f), Paint(0x8E44AD), collider: true);
        box.AddComponent<RigidBody>().Mass = 2f;
        box.AddComponent<DemoDropper>();
        // Silent until DemoDropper plays the knock on the first contact after each drop.
        box.AddComponent<AudioSource>().PlayOnEnable = false;
    }

    static void BuildCoin()
    {
        // Hangs 2.5 above the ramp's top edge, at height 5 and distance 44, where the bike takes
        // off.
        var coin = Part("Coin", PrimitiveShape.Cylinder, new(0f, RampHeight + 2.5f, RampZ + RampLength / 2f), new(1.2f, 0.15f, 1.2f), Paint(0xFFC107));
        // Changes the shared material directly, which affects the coin alone because Paint made
        // this material just for it.
        coin.GetComponent<MeshRenderer>()!.SharedMaterial!.EmissionColor = new Color(0.35f, 0.25f, 0f);
        // Stands the flat disc on its rim. DemoSpin takes this rotation as its base, so it has to
        // be set before the spin begins.
        coin.Transform.LocalRotation = MathX.FromEuler(90f, 0f, 0f);
        coin.AddComponent<DemoSpin>();
        // Bobs between 5 and 5.8 without end, 0.9 seconds each way. The tween changes only the
        // position and DemoSpin only the rotation, so the two do not disturb each other.
        Tween.MoveLocalY(coin.Transform, coin.Transform.LocalPosition.Y + 0.8f, 0.9f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }
}
