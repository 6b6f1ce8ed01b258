/*
 * Builds two particle templates, each a single upward burst in the style's colours with a
 * ParticleSelfDestruct component attached.
 */
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Screens;

/// <summary>The particle bursts the menus spawn: confetti for a win, sparks for a new best score.</summary>
public static class ScreenEffectTemplates
{
    public static SceneObject Confetti(UiStyle style)
    {
        var template = SceneObject.CreateTemplate("Confetti");
        var e = template.AddComponent<ParticleEmitter>();
        e.MaxParticles = 160;
        // Kept below MaxParticles so the whole burst fits; with the emission rate at zero, nothing
        // follows it.
        e.BurstCount = 150;
        e.EmissionRate = 0f;
        e.Duration = 0.2f;
        e.Lifetime = 2.6f;
        e.Speed = 7f;
        e.SpreadAngle = 70f;
        e.StartSize = 0.22f;
        e.GravityModifier = 0.35f;
        e.ColorOverLifeStart = style.Gold;
        // Ends at zero alpha, so the pieces fade out instead of vanishing at the end of their 2.6
        // seconds.
        e.ColorOverLifeEnd = style.Danger.WithAlpha(0f);
        // Runs on unscaled time, so the confetti keeps moving if the game's time is slowed or
        // stopped.
        e.UseUnscaledTime = true;
        // Up and out of the burst point, then drifting down over the standings.
        template.Transform.LocalRotation = MathX.FromEuler(-90f, 0f, 0f);
        template.AddComponent<ParticleSelfDestruct>();
        return template;
    }

    /// <summary>
    /// Faster, narrower and shorter-lived than the confetti. It leaves the particle limit and the
    /// time mode at the emitter's defaults.
    /// </summary>
    public static SceneObject HighscoreBurst(UiStyle style)
    {
        var template = SceneObject.CreateTemplate("HighscoreBurst");
        var e = template.AddComponent<ParticleEmitter>();
        e.BurstCount = 60;
        e.EmissionRate = 0f;
        e.Duration = 0.2f;
        e.Lifetime = 1.4f;
        e.Speed = 9f;
        e.SpreadAngle = 40f;
        e.StartSize = 0.3f;
        e.GravityModifier = 0.5f;
        e.ColorOverLifeStart = style.Cash;
        e.ColorOverLifeEnd = style.Gold.WithAlpha(0f);
        template.Transform.LocalRotation = MathX.FromEuler(-90f, 0f, 0f);
        template.AddComponent<ParticleSelfDestruct>();
        return template;
    }
}
