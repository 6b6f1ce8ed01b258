/*
 * Builds the scene objects for a bike's smoke, dirt, streaks, flame, shadow and crash pieces, and
 * the templates for two one-off bursts. The looping effects go through Emitter, which hangs a
 * switched-off object under the given parent; the caller keeps the returned object and turns it on
 * when the effect should play. LandingDust and PerfectBurst instead return parentless templates
 * whose copies remove themselves after a set time. ContactShadow and CrashImpact add components to
 * the bike itself, so each should run once per bike. No state is kept here between calls.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;
using Brevvik.Game.Race;

namespace Brevvik.Game.Scenes;

/// <summary>The particle effects of the player's bike and the racers', built the same way for both.</summary>
internal static class BikeEffects
{
    /// <summary>
    /// Negative pitch lifts the forward axis: -90 points straight up, so -150 goes 60 degrees past
    /// that, to backwards and 30 degrees above level. At 40 particles a second living 0.6 s, about
    /// 24 are alive at once. Both colours share one grey and only alpha falls, so the smoke fades
    /// without changing tint.
    /// </summary>
    public static SceneObject TireSmoke(Transform parent, Vector3 local) =>
        Emitter(parent, "TireSmoke", local, active: false, e =>
        {
            e.Looping = true;
            e.EmissionRate = 40f;
            e.Lifetime = 0.6f;
            e.Speed = 1.5f;
            e.SpreadAngle = 40f;
            e.StartSize = 0.35f;
            e.SizeOverLifeEnd = 2.5f;
            e.ColorOverLifeStart = new Color(0.85f, 0.85f, 0.85f, 0.7f);
            e.ColorOverLifeEnd = new Color(0.85f, 0.85f, 0.85f, 0f);
        }, MathX.FromEuler(-150f, 0f, 0f));

    /// <summary>
    /// Pitched -90, so it rises straight up from the bike instead of trailing behind like the tire
    /// smoke. 25 a second for 1.5 s keeps about 37 puffs alive.
    /// </summary>
    public static SceneObject CrashSmoke(Transform parent, Vector3 local) =>
        Emitter(parent, "CrashSmoke", local, active: false, e =>
        {
            e.Looping = true;
            e.EmissionRate = 25f;
            e.Lifetime = 1.5f;
            e.Speed = 2f;
            e.SpreadAngle = 30f;
            e.StartSize = 0.6f;
            e.SizeOverLifeEnd = 3f;
            e.ColorOverLifeStart = new Color(0.2f, 0.2f, 0.2f, 0.8f);
            e.ColorOverLifeEnd = new Color(0.3f, 0.3f, 0.3f, 0f);
        }, MathX.FromEuler(-90f, 0f, 0f));

    /// <summary>
    /// The boost's old streaks from a point ahead of the bike, now kept faint and few: the streaks at the
    /// window's edges show speed. The emitter stays because its first burst draws its seed from the race's
    /// sequence, and a drawn-only change must not move that sequence.
    /// </summary>
    public static SceneObject SpeedLines(Transform parent, Vector3 local) =>
        Emitter(parent, "SpeedLines", local, active: false, e =>
        {
            e.Looping = true;
            e.EmissionRate = 20f;
            // The steady count is 20 x 0.3 = 6, just under this cap; raising the rate or lifetime
            // much further has no effect unless the cap rises too.
            e.MaxParticles = 8;
            e.Lifetime = 0.3f;
            e.Speed = 30f;
            e.SpreadAngle = 20f;
            e.StartSize = 0.05f;
            e.Stretch = 0.1f;
            e.ColorOverLifeStart = new Color(1f, 1f, 1f, 0.25f);
            e.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        }, MathX.FromEuler(0f, 180f, 0f));

    /// <summary>
    /// The boost's exhaust flame: a flickering cone of glowing shells, hot white inside and orange outside,
    /// with a thin trail of embers behind it.
    /// </summary>
    public static SceneObject Flames(Transform parent, Vector3 local)
    {
        var flames = Emitter(parent, "Flames", local, active: false, e =>
        {
            e.Looping = true;
            e.EmissionRate = 160f;
            e.MaxParticles = 96;
            e.Lifetime = 0.22f;
            e.Speed = 9f;
            e.SpreadAngle = 6f;
            e.StartSize = 0.16f;
            e.SizeOverLifeEnd = 0.05f;
            e.Stretch = 0.06f;
            e.ColorOverLifeStart = new Color(1f, 0.7f, 0.25f, 0.8f);
            e.ColorOverLifeEnd = new Color(1f, 0.3f, 0.02f, 0f);
        }, MathX.FromEuler(0f, 180f, 0f));
        // A child of the emitter, so it shares the half turn that makes local +Z point behind the
        // bike, and switching the returned object shows or hides particles and cone together.
        var cone = new SceneObject("FlameCone", flames.Transform);
        (float Length, float Width, Color Color, Color Glow)[] shells =
        [
            (1.1f, 0.34f, new Color(1f, 0.42f, 0.06f, 0.5f), new Color(1.2f, 0.35f, 0.02f)),
            (0.75f, 0.24f, new Color(1f, 0.72f, 0.22f, 0.8f), new Color(1.4f, 0.8f, 0.2f)),
            (0.42f, 0.15f, new Color(1f, 0.97f, 0.85f), new Color(1.6f, 1.5f, 1.2f)),
        ];
        // The shells run from the outermost to the innermost, each shorter, narrower and whiter
        // than the one before, so they nest.
        foreach (var (length, width, color, glow) in shells)
        {
            var shell = new SceneObject("FlameShell", cone.Transform);
            // Its near end tucked into the pipe: the shell reaches back from there, widest just behind it.
            shell.Transform.LocalPosition = new Vector3(0f, 0f, length * 0.35f);
            // For a sphere one unit across, the length is its full extent along Z. The longest
            // shell is centred at 1.1 x 0.35 = 0.385 and reaches from about -0.165 to 0.935, so
            // its front end sits ahead of the emitter's origin.
            shell.Transform.LocalScale = new Vector3(width, width, length);
            var r = shell.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Sphere;
            // Each shell needs a material of its own, because colour and glow differ between them.
            r.SharedMaterial = new Material("Flame") { Color = color, EmissionColor = glow };
            r.CastShadows = false;
        }
        cone.AddComponent<FlameFlicker>();
        return flames;
    }

    /// <summary>
    /// Thrown back and up at the same angle as the tire smoke, but with some gravity, so the clods
    /// arc down again.
    /// </summary>
    public static SceneObject Dirt(Transform parent, Vector3 local) =>
        Emitter(parent, "Dirt", local, active: false, e =>
        {
            e.Looping = true;
            e.EmissionRate = 30f;
            e.Lifetime = 0.5f;
            e.Speed = 2.5f;
            e.SpreadAngle = 35f;
            e.StartSize = 0.3f;
            e.SizeOverLifeEnd = 2f;
            e.GravityModifier = 0.4f;
            e.ColorOverLifeStart = new Color(0.55f, 0.42f, 0.3f, 0.8f);
            e.ColorOverLifeEnd = new Color(0.55f, 0.42f, 0.3f, 0f);
        }, MathX.FromEuler(-150f, 0f, 0f));

    /// <summary>
    /// A soft shadow on the ground right under the bike, which shows how high it flies and where it will
    /// land; on only near the camera.
    /// </summary>
    public static void ContactShadow(SceneObject bike, Vector3 local)
    {
        var obj = new SceneObject("Shadow", bike.Transform);
        obj.Transform.LocalPosition = local;
        var shadow = obj.AddComponent<BlobShadowProjector>();
        shadow.Size = 2.2f;
        shadow.Opacity = 0.55f;
        shadow.MaxDistance = 14f;
        // Goes on the bike and not on the shadow object, so switching that object off would not
        // stop this component. A second call would add a second shadow and a second switch.
        bike.AddComponent<EnableShadow>();
    }

    /// <summary>The crash's look: the rider thrown off, and hidden sparks and bits that fly from the impact.</summary>
    public static CrashImpact CrashImpact(SceneObject bike, PlayerController player, DeathCheck sensor)
    {
        const int sparks = 6, bits = 4;
        var holder = new SceneObject("CrashBits", bike.Transform);
        // One material for all the sparks and one for all the bits, made afresh on each call, so
        // bikes do not share them.
        var spark = new Material("Spark") { Color = new Color(1f, 0.85f, 0.4f), EmissionColor = new Color(1.4f, 0.9f, 0.3f) };
        var bit = new Material("Bit") { Color = new Color(0.22f, 0.22f, 0.25f) };
        var pieces = new Transform[sparks + bits];
        for (int i = 0; i < pieces.Length; i++)
        {
            // Sparks fill the front of the array, indexes 0 to 5, and bits the rest, 6 to 9.
            // SparkCount below tells the impact where the split lies, so this order must hold.
            bool isSpark = i < sparks;
            var piece = new SceneObject(isSpark ? "Spark" : "Bit", holder.Transform);
            piece.Transform.LocalScale = isSpark ? new Vector3(0.1f, 0.1f, 0.32f) : new Vector3(0.28f, 0.14f, 0.34f);
            var r = piece.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Box;
            r.SharedMaterial = isSpark ? spark : bit;
            r.CastShadows = false;
            piece.SetActive(false);
            pieces[i] = piece.Transform;
        }
        var impact = bike.AddComponent<CrashImpact>();
        impact.Bike = player;
        // Read once, here: the player's rider mount must be set before this method is called, and
        // a later change to it does not reach the impact.
        impact.Rider = player.modelRiderSpawnPos;
        impact.Sensor = sensor;
        impact.Pieces = pieces;
        impact.SparkCount = sparks;
        // Shake is still unset at this point; GameInstaller.Activate fills it in after adding the
        // camera's shake, if it finds this component on the player's object.
        return impact;
    }

    public static SceneObject LandingDust()
    {
        var t = SceneObject.CreateTemplate("LandingDust");
        Configure(t.AddComponent<ParticleEmitter>(), e =>
        {
            e.BurstCount = 14;
            e.EmissionRate = 0f;
            e.Duration = 0.3f;
            e.Lifetime = 0.7f;
            e.Speed = 3f;
            e.SpreadAngle = 80f;
            e.StartSize = 0.4f;
            e.SizeOverLifeEnd = 2f;
            e.GravityModifier = 0.2f;
            e.ColorOverLifeStart = new Color(0.75f, 0.65f, 0.5f, 0.8f);
            e.ColorOverLifeEnd = new Color(0.75f, 0.65f, 0.5f, 0f);
        });
        // Counted from the copy's start, this must outlast the effect: 0.3 s of emission plus 0.7
        // s of life ends by 1.0 s, so nothing is cut off.
        t.AddComponent<DestroyByTime>()._timeToDestroy = 1.2f;
        return t;
    }

    public static SceneObject PerfectBurst()
    {
        var t = SceneObject.CreateTemplate("PerfectBurst");
        Configure(t.AddComponent<ParticleEmitter>(), e =>
        {
            e.BurstCount = 40;
            // No steady stream: the particles come from the burst alone.
            e.EmissionRate = 0f;
            e.Duration = 0.3f;
            e.Lifetime = 0.9f;
            e.Speed = 8f;
            e.SpreadAngle = 180f;
            e.StartSize = 0.3f;
            e.ColorOverLifeStart = new Color(1f, 0.95f, 0.3f);
            e.ColorOverLifeEnd = new Color(1f, 0.5f, 0.1f, 0f);
        });
        // Same rule as the landing dust: 0.3 + 0.9 = 1.2 s, which leaves 0.3 s to spare.
        t.AddComponent<DestroyByTime>()._timeToDestroy = 1.5f;
        return t;
    }

    static SceneObject Emitter(Transform parent, string name, Vector3 local, bool active, Action<ParticleEmitter> setup, Quaternion rotation)
    {
        var obj = new SceneObject(name, parent);
        // Set before the component is added: emitters play on enable, so on an active object this
        // one could start before its setup had run.
        obj.SetActive(active);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalRotation = rotation;
        Configure(obj.AddComponent<ParticleEmitter>(), setup);
        return obj;
    }

    static void Configure(ParticleEmitter e, Action<ParticleEmitter> setup)
    {
        // Set ahead of the setup action, so an effect could still override it.
        e.PlayOnEnable = true;
        setup(e);
    }
}
