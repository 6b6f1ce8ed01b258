using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Effects;

/// <summary>
/// The rivals' engines, one looping voice each: quieter than the player's, fading with distance and panned to
/// the side the rival rides on, pitched by its speed (each a little apart, so the field does not beat as one).
/// </summary>
public sealed class RivalEngines : Component
{
    public PlayerController? Player;
    public RacersManager? Racers;
    public CanvasController? Canvas;
    public RaceCues? Cues;
    /// <summary>One voice a rival, in the order of the field.</summary>
    public AudioSource[] Voices = [];

    [NonCopied] SceneObject?[] _seen = [];
    [NonCopied] RigidBody?[] _bodies = [];
    [NonCopied] AIBike?[] _bikes = [];

    protected override void OnFrame()
    {
        if (Player is null || Racers is null) return;
        if (_seen.Length != Voices.Length)
        {
            _seen = new SceneObject?[Voices.Length];
            _bodies = new RigidBody?[Voices.Length];
            _bikes = new AIBike?[Voices.Length];
        }
        var field = Racers.SpawnedRacer;
        Vector3 here = Player.Transform.Position;
        bool running = Canvas is null || !Canvas.InMainMenu;
        float duck = 1f - SoundLevels.DuckDepth * (Cues?.Duck ?? 0f);
        for (int i = 0; i < Voices.Length; i++)
        {
            var voice = Voices[i];
            var racer = i < field.Length ? field[i] : null;
            if (!racer.IsAlive() || !running)
            {
                voice.Volume = 0f;
                continue;
            }
            if (_seen[i] != racer)
            {
                // PERF: the field is placed anew each race; its parts are looked up then, not every frame.
                _seen[i] = racer;
                _bodies[i] = racer.GetComponent<RigidBody>();
                _bikes[i] = racer.GetComponent<AIBike>();
            }
            if (_bikes[i] is { dead: true } || _bodies[i] is not { } body)
            {
                voice.Volume = 0f;
                continue;
            }
            Vector3 away = racer.Transform.Position - here;
            float distance = away.Length() / SoundLevels.RivalHalfDistance;
            voice.Volume = SoundLevels.Rival * duck / (1f + distance * distance);
            voice.Pan = Math.Clamp(away.X / SoundLevels.RivalPanMetres, -1f, 1f) * SoundLevels.RivalMostPan;
            float revs = Math.Clamp(0.1f + 0.9f * body.Velocity.Z / SoundLevels.EngineTopSpeed, 0f, 1f);
            float detune = 0.94f + 0.02f * i;
            voice.Pitch = detune * (SoundLevels.EngineIdlePitch + (SoundLevels.EngineTopPitch - SoundLevels.EngineIdlePitch) * revs);
        }
    }
}
