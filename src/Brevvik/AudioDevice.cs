/*
 * Opens the sound device, turns synthesized sample arrays into short in-memory sounds plus one
 * looping music stream, and plays them by name. Open is the way in: it fills the clips only when
 * the device is ready, and otherwise returns an object whose playback methods do nothing. After
 * that the owner calls Update each frame to keep the music fed, and Dispose once at the end.
 * IsOpen and _musicLoaded guard the native calls made after opening.
 */
using System.Runtime.InteropServices;
using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// The sound card and the game's synthesized clips. Without a device everything here is silent
/// and one warning is logged.
/// </summary>
public sealed unsafe class AudioDevice : IDisposable
{
    public const string Music = "music", Crash = "crash", CoinPop = "coinPop", CoinHit = "coinHit", Click = "click";

    readonly Dictionary<string, Sound> _sounds = new();
    Music _music;
    /// <summary>
    /// Unmanaged memory, because the collector could move a managed array while the stream still
    /// holds its address. Null until LoadMusic runs and again after Dispose.
    /// </summary>
    byte* _musicWav;
    bool _musicLoaded, _paused;
    /// <summary>
    /// Names of the sounds that were playing when the pause began; only these are resumed.
    /// </summary>
    readonly HashSet<string> _pausedSounds = new();

    public bool IsOpen { get; private set; }

    public static AudioDevice Open()
    {
        var device = new AudioDevice();
        // The library logs its own lines for a missing device; ours is the one warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        device.IsOpen = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!device.IsOpen)
        {
            Log.Warning("no audio device: the game runs silent");
            return device;
        }
        device.LoadClips();
        return device;
    }

    void LoadClips()
    {
        _sounds[Crash] = LoadSound(ClipSynth.Crash());
        _sounds[CoinPop] = LoadSound(ClipSynth.CoinPop());
        _sounds[CoinHit] = LoadSound(ClipSynth.CoinHit());
        _sounds[Click] = LoadSound(ClipSynth.Click());
        LoadMusic(ClipSynth.MusicLoop());
    }

    static Sound LoadSound(float[] samples)
    {
        // One channel, so the array length is also the number of frames in the wave.
        short[] pcm = ClipSynth.ToPcm16(samples);
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = ClipSynth.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            return Raylib.LoadSoundFromWave(wave); // copies the samples
        }
    }

    void LoadMusic(float[] samples)
    {
        byte[] wav = WavFile.Encode(ClipSynth.ToPcm16(samples), ClipSynth.SampleRate);
        // The stream reads from this memory while it plays, so it lives until the device closes.
        _musicWav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(_musicWav, wav.Length));
        fixed (byte* type = ".wav\0"u8) _music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, _musicWav, wav.Length);
        _music.Looping = true;
        // A stream without frames counts as not loaded: the music calls then skip it, while the
        // other clips still play.
        _musicLoaded = _music.FrameCount > 0;
    }

    public bool HasClip(string name) => _sounds.ContainsKey(name) || (name == Music && _musicLoaded);

    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (!IsOpen) return;
        // Music goes through the stream calls and takes only the volume; pitch applies to the
        // other clips.
        if (name == Music)
        {
            if (!_musicLoaded) return;
            Raylib.SetMusicVolume(_music, volume);
            Raylib.PlayMusicStream(_music);
            return;
        }
        if (!_sounds.TryGetValue(name, out var sound)) return;
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
    }

    public void SetMusicVolume(float volume)
    {
        if (IsOpen && _musicLoaded) Raylib.SetMusicVolume(_music, volume);
    }

    public void StopMusic()
    {
        if (IsOpen && _musicLoaded) Raylib.StopMusicStream(_music);
    }

    /// <summary>Global pause: everything stops where it is and resumes from there.</summary>
    public void SetPaused(bool paused)
    {
        // A repeated value returns here, so pauses and resumes alternate and _pausedSounds
        // describes a single pause.
        if (!IsOpen || paused == _paused) return;
        _paused = paused;
        foreach (var (name, sound) in _sounds)
        {
            if (paused && Raylib.IsSoundPlaying(sound)) { Raylib.PauseSound(sound); _pausedSounds.Add(name); }
            else if (!paused && _pausedSounds.Contains(name)) Raylib.ResumeSound(sound);
        }
        // Cleared only after the loop has read it; a name left over would resume a sound that the
        // next pause did not stop.
        if (!paused) _pausedSounds.Clear();
        if (!_musicLoaded) return;
        if (paused) Raylib.PauseMusicStream(_music);
        else Raylib.ResumeMusicStream(_music);
    }

    public bool IsPaused => _paused;

    /// <summary>Refills the music stream; once per frame.</summary>
    public void Update()
    {
        if (IsOpen && _musicLoaded) Raylib.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        // Without a device nothing was loaded or allocated, and a second call also ends here.
        if (!IsOpen) return;
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _sounds.Clear();
        if (_musicLoaded) Raylib.UnloadMusicStream(_music);
        Raylib.CloseAudioDevice();
        // Freed last, after the stream that reads from it is unloaded and the device is closed.
        // This also covers a buffer whose stream failed to load.
        if (_musicWav is not null) NativeMemory.Free(_musicWav);
        _musicWav = null;
        IsOpen = false;
    }
}
