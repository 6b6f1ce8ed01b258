/*
 * Turns the bike's speed into the pitch and volume of Source each frame, easing loudness through
 * _level so a crash or the main menu fades the wind out.
 */
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Effects;

/// <summary>Air rushing past: a looping voice that grows and rises with the speed, a little more in the air.</summary>
public sealed class WindSound : Component
{
    public PlayerController? Bike;
    public CanvasController? Canvas;
    public RaceCues? Cues;
    public AudioSource? Source;

    [NonCopied] float _level;

    protected override void OnFrame()
    {
        if (Bike?.rb is not { } rb || Source is null) return;
        float dt = Owner.Scene.Clock.UnscaledDelta;
        float speed = rb.Velocity.Length();
        float share = Math.Clamp((speed - SoundLevels.WindFromSpeed) / (SoundLevels.EngineTopSpeed - SoundLevels.WindFromSpeed), 0f, 1f);
        bool running = (Canvas is null || !Canvas.InMainMenu) && !Bike.Crash;
        // Squaring keeps low speeds quiet: a share of 0.5 gives 0.25, or about 0.31 in the air.
        float level = running ? share * share * (Bike.inAir ? 1.25f : 1f) : 0f;
        // Exponential easing keeps the fade independent of frame rate; a 1/60 s frame closes about
        // 6% of the gap.
        _level += (level - _level) * (1f - MathF.Exp(-4f * dt));
        Source.Pitch = 0.8f + 0.5f * share;
        // In the air _level can approach 1.25, hence the cap.
        Source.Volume = SoundLevels.Wind * Math.Min(1f, _level) * (1f - SoundLevels.DuckDepth * (Cues?.Duck ?? 0f));
    }
}
