namespace Brevvik.Engine;

/// <summary>
/// Plays a clip (looping or once) and one-shots of other clips. Playback time is bookkept here on unscaled
/// time so the game can ask <see cref="IsPlaying"/>; the sound itself comes from the backend, which follows
/// the <see cref="AudioSystem"/> commands. A disabled source stops.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;
    public bool Loop;
    public bool Mute;
    /// <summary>Its clip is music and follows the music volume; its one-shots are effects still.</summary>
    public bool IsMusic;
    /// <summary>Plays <see cref="Clip"/> whenever the source is enabled.</summary>
    public bool PlayOnEnable = true;
    float _volume = 1f, _pitch = 1f, _pan, _fade = 1f;

    [NonCopied] float _time;
    [NonCopied] bool _playing, _paused;
    [NonCopied] readonly List<float> _oneShotsLeft = new();

    public float Volume { get => _volume; set => _volume = Math.Clamp(value, 0f, 1f); }
    /// <summary>Playback rate of the clip: 2 plays it an octave up and twice as fast.</summary>
    public float Pitch { get => _pitch; set => _pitch = Math.Clamp(value, MinPitch, MaxPitch); }
    /// <summary>Stereo place, -1 left to 1 right.</summary>
    public float Pan { get => _pan; set => _pan = Math.Clamp(value, -1f, 1f); }
    /// <summary>A second gain 0..1 for crossfades, so a fade of the mix leaves <see cref="Volume"/> to the game.</summary>
    public float Fade { get => _fade; set => _fade = Math.Clamp(value, 0f, 1f); }

    public const float MinPitch = 0.25f, MaxPitch = 4f;
    /// <summary>What the backend should hear of the clip: own volume times the global one and the player's, 0 when muted.</summary>
    public float EffectiveVolume => Mute || OwnerObject is null ? 0f : _volume * Mixer.Volume * (IsMusic ? Mixer.MusicVolume : Mixer.EffectsVolume);
    /// <summary>The same for one-shots, which are always effects.</summary>
    public float OneShotVolume => Mute || OwnerObject is null ? 0f : _volume * Mixer.Volume * Mixer.EffectsVolume;

    AudioSystem Mixer => Owner.Scene.GetSystem<AudioSystem>();

    /// <summary>The clip is playing (paused counts as not playing); one-shots do not count.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _playing && _paused;
    /// <summary>Seconds into the clip.</summary>
    public float Time => _time;
    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShotsLeft.Count;

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(Mixer.SourceList, this);
        if (PlayOnEnable && Clip is not null) Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        Mixer.SourceList.Remove(this);
    }

    /// <summary>Starts <see cref="Clip"/> from the beginning; without a clip it does nothing.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled) return;
        _playing = true;
        _paused = false;
        _time = 0f;
        Mixer.Enqueue(AudioCommandKind.Play, this, Clip, 1f);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        bool wasSounding = _playing || _oneShotsLeft.Count > 0;
        _playing = false;
        _paused = false;
        _time = 0f;
        _oneShotsLeft.Clear();
        if (wasSounding && OwnerObject is not null) Mixer.Enqueue(AudioCommandKind.Stop, this, Clip, 1f);
    }

    public void Pause()
    {
        if (!_playing || _paused) return;
        _paused = true;
        Mixer.Enqueue(AudioCommandKind.Pause, this, Clip, 1f);
    }

    public void UnPause()
    {
        if (!_playing || !_paused) return;
        _paused = false;
        Mixer.Enqueue(AudioCommandKind.Resume, this, Clip, 1f);
    }

    /// <summary>
    /// Fires a clip over whatever plays, at <paramref name="volumeScale"/> times the source's volume and at its own
    /// <paramref name="pitch"/> (the source's <see cref="Pitch"/> is for its clip).
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f, float pitch = 1f)
    {
        if (clip is null || !IsActiveAndEnabled) return;
        pitch = Math.Clamp(pitch, MinPitch, MaxPitch);
        _oneShotsLeft.Add(clip.Length / pitch);
        Mixer.Enqueue(AudioCommandKind.PlayOneShot, this, clip, Math.Max(0f, volumeScale), pitch);
    }

    internal void Advance(float dt)
    {
        for (int i = _oneShotsLeft.Count - 1; i >= 0; i--)
        {
            float left = _oneShotsLeft[i] - dt;
            if (left <= 0f) _oneShotsLeft.RemoveAt(i);
            else _oneShotsLeft[i] = left;
        }
        if (!_playing || _paused || Clip is null) return;
        _time += dt;
        if (_time < Clip.Length) return;
        if (Loop && Clip.Length > 0f) _time %= Clip.Length;
        else
        {
            _playing = false;
            _time = 0f;
        }
    }
}
