/*
 * Builds particle effects and a ground shadow as scene objects. The looping effects go through
 * Emitter, which hangs a switched-off child on the given parent, so the caller keeps the returned
 * object and shows or hides the effect by switching it. The two burst effects are unparented
 * templates that carry their own removal timer, so a copy needs no further care once it is placed.
 * Both kinds pass through Configure, which makes the emitter play when enabled and then applies
 * the settings of the effect. ContactShadow stands apart: it returns nothing and changes the bike
 * it is given.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Scenes;

/// <summary>The particle effects of the player's bike and the racers', built the same way for both.</summary>
internal static class BikeEffects
{
    /// <summary>
    /// The pitch of -150 degrees turns the object's forward axis back and 30 degrees above the
    /// horizontal, away from the direction of travel. The end colour repeats the start colour with
    /// alpha 0, so a puff fades out instead of vanishing when its lifetime ends.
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
    /// Pitched by -90 degrees, so the forward axis points straight up. At 25 particles a second
    /// living 1.5 seconds, about 37 are alive at once, more than the tyre smoke's 24, although
    /// fewer are emitted.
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

    public static SceneObject SpeedLines(Transform parent, Vector3 local) =>
        Emitter(parent, "SpeedLines", local, active: false, e =>
        {
            e.Looping = true;
            e.EmissionRate = 90f;
            // The cap leaves headroom: 90 a second for 0.35 seconds keeps only about 32 alive.
            e.MaxParticles = 96;
            e.Lifetime = 0.35f;
            e.Speed = 30f;
            e.SpreadAngle = 70f;
            e.StartSize = 0.09f;
            e.Stretch = 0.12f; // long thin streaks rushing past, not dots
            e.ColorOverLifeStart = new Color(1f, 1f, 1f, 0.85f);
            e.ColorOverLifeEnd = new Color(1f, 1f, 1f, 0f);
        }, MathX.FromEuler(0f, 180f, 0f));

    /// <summary>
    /// The half turn about the up axis points the flames backwards from the parent. The short life
    /// keeps them close: 9 units a second for 0.22 seconds is about 2 units of travel.
    /// </summary>
    public static SceneObject Flames(Transform parent, Vector3 local) =>
        Emitter(parent, "Flames", local, active: false, e =>
        {
            e.Looping = true;
            e.EmissionRate = 160f;
            e.MaxParticles = 96;
            e.Lifetime = 0.22f;
            e.Speed = 9f;
            e.SpreadAngle = 10f;
            e.StartSize = 0.55f;
            e.SizeOverLifeEnd = 0.2f;
            e.Stretch = 0.05f; // tongues of flame rather than sparks
            e.ColorOverLifeStart = new Color(1f, 0.95f, 0.55f);
            e.ColorOverLifeEnd = new Color(1f, 0.3f, 0.02f, 0f);
        }, MathX.FromEuler(0f, 180f, 0f));

    /// <summary>
    /// Shares the backward and upward tilt of the tyre smoke, but a positive gravity modifier is
    /// set as well, which the smoke effects leave at its default.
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
        // Each call adds another shadow child and another EnableShadow without looking for earlier
        // ones, so call it once per bike.
        var obj = new SceneObject("Shadow", bike.Transform);
        obj.Transform.LocalPosition = local;
        var shadow = obj.AddComponent<BlobShadowProjector>();
        shadow.Size = 2.2f;
        shadow.Opacity = 0.55f;
        shadow.MaxDistance = 14f;
        bike.AddComponent<EnableShadow>();
    }

    public static SceneObject LandingDust()
    {
        var t = SceneObject.CreateTemplate("LandingDust");
        Configure(t.AddComponent<ParticleEmitter>(), e =>
        {
            e.BurstCount = 14;
            // With no steady emission, the burst count alone decides how many particles appear.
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
        // The timer must outlast the particles: 0.3 seconds of duration plus 0.7 of life is 1.0,
        // so 1.2 leaves a margin. Raise it when either of those grows.
        t.AddComponent<DestroyByTime>()._timeToDestroy = 1.2f;
        return t;
    }

    public static SceneObject PerfectBurst()
    {
        var t = SceneObject.CreateTemplate("PerfectBurst");
        Configure(t.AddComponent<ParticleEmitter>(), e =>
        {
            e.BurstCount = 40;
            e.EmissionRate = 0f;
            e.Duration = 0.3f;
            e.Lifetime = 0.9f;
            e.Speed = 8f;
            // The widest spread of the effects here, for a burst without a main direction; the
            // object is given no rotation either.
            e.SpreadAngle = 180f;
            e.StartSize = 0.3f;
            e.ColorOverLifeStart = new Color(1f, 0.95f, 0.3f);
            e.ColorOverLifeEnd = new Color(1f, 0.5f, 0.1f, 0f);
        });
        // Same rule as for the landing dust: 0.3 + 0.9 = 1.2 seconds, within the 1.5 allowed.
        t.AddComponent<DestroyByTime>()._timeToDestroy = 1.5f;
        return t;
    }

    static SceneObject Emitter(Transform parent, string name, Vector3 local, bool active, Action<ParticleEmitter> setup, Quaternion rotation)
    {
        var obj = new SceneObject(name, parent);
        // Switched off before the emitter is added, so that play-on-enable waits until the caller
        // activates the finished object.
        obj.SetActive(active);
        obj.Transform.LocalPosition = local;
        obj.Transform.LocalRotation = rotation;
        Configure(obj.AddComponent<ParticleEmitter>(), setup);
        return obj;
    }

    /// <summary>
    /// Runs the shared default first and the effect's own settings after it, so a setup may
    /// override PlayOnEnable.
    /// </summary>
    static void Configure(ParticleEmitter e, Action<ParticleEmitter> setup)
    {
        e.PlayOnEnable = true;
        setup(e);
    }
}
