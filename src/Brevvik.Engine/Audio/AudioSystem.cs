using System.Runtime.InteropServices;

namespace Brevvik.Engine;

public enum AudioCommandKind { Play, Stop, Pause, Resume, PlayOneShot }

/// <summary>
/// One thing the audio backend must do: start a source's clip from its start, stop a source (its clip and
/// its one-shots), pause or resume it, or fire a one-shot of <see cref="Clip"/> at <see cref="Volume"/>
/// (the volume scale; multiply by the source's <see cref="AudioSource.EffectiveVolume"/>) and <see cref="Pitch"/>.
/// </summary>
public readonly record struct AudioCommand(AudioCommandKind Kind, AudioSource Source, AudioClip? Clip, float Volume, int Frame, float Pitch = 1f);

/// <summary>
/// The current scene's audio bookkeeping: the live sources, their play clocks (unscaled time, frozen by the
/// global pause) and the command queue. The backend reads <see cref="Commands"/> after each tick, then
/// calls <see cref="ClearCommands"/>; commands nobody read are dropped after two frames.
/// Every frame it also applies each live source's <see cref="AudioSource.EffectiveVolume"/> and <see cref="Paused"/>.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    readonly List<AudioCommand> _commands = new();
    internal readonly List<AudioSource> SourceList = new();
    float _volume = 1f, _musicVolume = 1f, _effectsVolume = 1f;

    public static AudioSystem Current => Scene.Current.GetSystem<AudioSystem>();

    /// <summary>Global pause (<see cref="Audio.Paused"/>, process-wide): no source advances and the backend holds every voice.</summary>
    public bool Paused { get => Audio.Paused; set => Audio.Paused = value; }
    /// <summary>Global volume 0..1, applied on top of every source's own.</summary>
    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    /// <summary>The player's volume 0..1 for the music sources' clips.</summary>
    public float MusicVolume { get => _musicVolume; set => _musicVolume = Math.Clamp(value, 0f, 1f); }
    /// <summary>The player's volume 0..1 for every other sound, one-shots of music sources included.</summary>
    public float EffectsVolume { get => _effectsVolume; set => _effectsVolume = Math.Clamp(value, 0f, 1f); }

    public IReadOnlyList<AudioSource> Sources => SourceList;
    public ReadOnlySpan<AudioCommand> Commands => CollectionsMarshal.AsSpan(_commands);
    public void ClearCommands() => _commands.Clear();

    internal void Enqueue(AudioCommandKind kind, AudioSource source, AudioClip? clip, float volume, float pitch = 1f) =>
        _commands.Add(new AudioCommand(kind, source, clip, volume, source.Owner.Scene.Clock.FrameCount, pitch));

    public void Frame()
    {
        var clock = Scene.Current.Clock;
        int keepFrom = clock.FrameCount - 1;
        int stale = 0;
        while (stale < _commands.Count && _commands[stale].Frame < keepFrom) stale++;
        if (stale > 0) _commands.RemoveRange(0, stale);
        if (Paused) return;
        float dt = clock.UnscaledDelta;
        for (int i = 0; i < SourceList.Count; i++) SourceList[i].Advance(dt);
    }
}
