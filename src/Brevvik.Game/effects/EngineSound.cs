using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Effects;

/// <summary>
/// The player's engine: one looping voice whose pitch follows the revs and whose level follows the throttle. On
/// the ground the revs follow the speed; in the air the wheel spins free, so holding sends them up and letting go
/// lets them fall. Silent in the menus and after a crash; it gives way to the race's cues.
/// </summary>
public sealed class EngineSound : Component
{
    public PlayerController? Bike;
    public CanvasController? Canvas;
    public RaceCues? Cues;
    public AudioSource? Source;

    /// <summary>The revs 0 (idle) .. 1 (the top), smoothed.</summary>
    [NonCopied] public float Revs;
    [NonCopied] float _level;

    protected override void OnFrame()
    {
        if (Bike?.rb is not { } rb || Source is null) return;
        float dt = Owner.Scene.Clock.UnscaledDelta;
        float speed = Math.Clamp(rb.Velocity.Z / SoundLevels.EngineTopSpeed, 0f, 1f);
        bool held = Bike.held;
        float target = Bike.inAir
            ? (held ? 1f : 0.2f)
            : Math.Clamp(0.1f + 0.8f * speed + (held ? 0.1f : -0.08f) + (Bike.boost ? 0.1f : 0f), 0f, 1f);
        // Revs climb faster than they fall, and fastest with the wheel off the ground.
        float rate = target > Revs ? (Bike.inAir ? 3f : 4f) : (Bike.inAir ? 2f : 1.5f);
        Revs += (target - Revs) * (1f - MathF.Exp(-rate * dt));
        Source.Pitch = SoundLevels.EngineIdlePitch + (SoundLevels.EngineTopPitch - SoundLevels.EngineIdlePitch) * Revs;

        bool running = (Canvas is null || !Canvas.InMainMenu) && !Bike.Crash;
        float level = running ? 0.4f + 0.35f * (held ? 1f : 0f) + 0.25f * Revs : 0f;
        _level += (level - _level) * (1f - MathF.Exp(-(level > _level ? 12f : 5f) * dt));
        Source.Volume = SoundLevels.Engine * _level * (1f - SoundLevels.DuckDepth * (Cues?.Duck ?? 0f));
    }
}
