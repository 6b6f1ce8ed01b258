using System.Runtime.InteropServices;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// Plays the scene's audio sources on the sound card: follows the commands the engine's
/// <see cref="AudioSystem"/> queues each frame, each source's volume, and the global pause.
/// Looping clips stream (so they loop without a gap); the rest are loaded whole. Without a device
/// everything here is silent and one warning is logged.
/// </summary>
public sealed unsafe class AudioBackend : IDisposable
{
    /// <summary>One-shots of one clip that may sound at the same time.</summary>
    const int OneShotVoices = 4;

    sealed class ClipData
    {
        public Sound Sound;
        public Sound[] OneShots = [];
        public AudioSource?[] OneShotOwners = [];
        public int Next;
        public byte* Wav;
        public int WavLength;
    }

    sealed class Voice
    {
        public AudioClip? Clip;
        public bool Streams;
        public Sound Sound;
        public Music Music;
        public float Volume = -1f;
        public bool Playing, HeldByUs;
    }

    readonly Dictionary<AudioClip, ClipData> _clips = new();
    readonly Dictionary<AudioSource, Voice> _voices = new();
    readonly List<AudioSource> _gone = new();
    readonly HashSet<string> _silentClips = new();
    bool _paused;

    public bool IsOpen { get; private set; }

    public static AudioBackend Open()
    {
        var backend = new AudioBackend();
        // The library logs its own lines for a missing device; ours is the one warning.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        AlsaQuiet.Apply();
        Raylib.InitAudioDevice();
        backend.IsOpen = Raylib.IsAudioDeviceReady();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!backend.IsOpen) Log.Warning("no audio device: the game runs silent");
        return backend;
    }

    /// <summary>Loads the game's clips now rather than on their first play.</summary>
    public void Preload()
    {
        if (!IsOpen) return;
        SoundBank.Prepare();
        Data(SoundBank.Crash); Data(SoundBank.CoinPop); Data(SoundBank.CoinHit); Data(SoundBank.Click);
    }

    /// <summary>After each tick: runs the queued commands, applies volumes and pause, refills the streams.</summary>
    public void Update(Scene scene, bool applicationPaused)
    {
        var system = scene.FindSystem<AudioSystem>();
        if (system is null) return;
        if (!IsOpen)
        {
            system.ClearCommands();
            return;
        }
        foreach (ref readonly var command in system.Commands) Run(command);
        system.ClearCommands();

        bool paused = Audio.Paused || applicationPaused;
        if (paused != _paused) SetPaused(paused);

        _gone.Clear();
        foreach (var (source, voice) in _voices)
        {
            if (source.IsDestroyed) { _gone.Add(source); continue; }
            float volume = source.EffectiveVolume;
            if (volume != voice.Volume)
            {
                voice.Volume = volume;
                if (voice.Streams) Raylib.SetMusicVolume(voice.Music, volume);
                else Raylib.SetSoundVolume(voice.Sound, volume);
            }
            if (voice.Streams && voice.Playing) Raylib.UpdateMusicStream(voice.Music);
        }
        foreach (var source in _gone) Release(source);
    }

    void Run(in AudioCommand c)
    {
        switch (c.Kind)
        {
            case AudioCommandKind.Play when c.Clip is not null:
                var voice = VoiceFor(c.Source, c.Clip);
                if (voice is null) return;
                voice.Volume = c.Source.EffectiveVolume;
                if (voice.Streams)
                {
                    Raylib.SetMusicVolume(voice.Music, voice.Volume);
                    Raylib.StopMusicStream(voice.Music);
                    Raylib.PlayMusicStream(voice.Music);
                    if (_paused) { Raylib.PauseMusicStream(voice.Music); voice.HeldByUs = true; }
                }
                else
                {
                    Raylib.SetSoundVolume(voice.Sound, voice.Volume);
                    Raylib.PlaySound(voice.Sound);
                    if (_paused) { Raylib.PauseSound(voice.Sound); voice.HeldByUs = true; }
                }
                voice.Playing = true;
                break;
            case AudioCommandKind.Stop:
                if (_voices.TryGetValue(c.Source, out var stopped)) Stop(stopped);
                StopOneShotsOf(c.Source);
                break;
            case AudioCommandKind.Pause:
                if (_voices.TryGetValue(c.Source, out var held)) Hold(held, true);
                break;
            case AudioCommandKind.Resume:
                if (_voices.TryGetValue(c.Source, out var resumed) && !_paused) Hold(resumed, false);
                break;
            case AudioCommandKind.PlayOneShot when c.Clip is not null:
                PlayOneShot(c.Source, c.Clip, c.Volume * c.Source.OneShotVolume);
                break;
        }
    }

    Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        bool streams = source.Loop;
        if (_voices.TryGetValue(source, out var voice) && voice.Clip == clip && voice.Streams == streams) return voice;
        if (voice is not null) Release(source);
        var data = Data(clip);
        if (data is null) return null;
        voice = new Voice { Clip = clip, Streams = streams };
        if (streams)
        {
            fixed (byte* type = ".wav\0"u8) voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data.Wav, data.WavLength);
            voice.Music.Looping = true;
        }
        else
        {
            voice.Sound = Raylib.LoadSoundAlias(data.Sound);
        }
        _voices[source] = voice;
        return voice;
    }

    void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        var data = Data(clip);
        if (data is null) return;
        if (data.OneShots.Length == 0)
        {
            data.OneShots = new Sound[OneShotVoices];
            data.OneShotOwners = new AudioSource?[OneShotVoices];
            for (int i = 0; i < OneShotVoices; i++) data.OneShots[i] = Raylib.LoadSoundAlias(data.Sound);
        }
        // The oldest of the clip's voices gives way to the newest.
        int k = data.Next;
        data.Next = (k + 1) % OneShotVoices;
        data.OneShotOwners[k] = source;
        Raylib.SetSoundVolume(data.OneShots[k], volume);
        Raylib.PlaySound(data.OneShots[k]);
        if (_paused) Raylib.PauseSound(data.OneShots[k]);
    }

    void StopOneShotsOf(AudioSource source)
    {
        foreach (var data in _clips.Values)
            for (int i = 0; i < data.OneShots.Length; i++)
                if (data.OneShotOwners[i] == source) { Raylib.StopSound(data.OneShots[i]); data.OneShotOwners[i] = null; }
    }

    ClipData? Data(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var data)) return data;
        if (clip.Samples is not { Length: > 0 } samples)
        {
            if (_silentClips.Add(clip.Name)) Log.Warning($"clip \"{clip.Name}\" has no samples; it stays silent");
            return null;
        }
        short[] pcm = ClipSynth.ToPcm16(samples);
        data = new ClipData();
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)(pcm.Length / clip.Channels), SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = p };
            data.Sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        // A looping source streams from this memory while it plays, so it lives until the device closes.
        byte[] wav = WavFile.Encode(pcm, clip.SampleRate, clip.Channels);
        data.Wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        data.WavLength = wav.Length;
        wav.CopyTo(new Span<byte>(data.Wav, wav.Length));
        _clips[clip] = data;
        return data;
    }

    void Stop(Voice voice)
    {
        if (voice.Streams) Raylib.StopMusicStream(voice.Music);
        else Raylib.StopSound(voice.Sound);
        voice.Playing = false;
        voice.HeldByUs = false;
    }

    static void Hold(Voice voice, bool hold)
    {
        if (voice.Streams) { if (hold) Raylib.PauseMusicStream(voice.Music); else Raylib.ResumeMusicStream(voice.Music); }
        else { if (hold) Raylib.PauseSound(voice.Sound); else Raylib.ResumeSound(voice.Sound); }
    }

    /// <summary>Global pause: every voice holds where it is and resumes from there.</summary>
    void SetPaused(bool paused)
    {
        _paused = paused;
        foreach (var (source, voice) in _voices)
        {
            if (paused && voice.Playing && !source.IsPaused) { Hold(voice, true); voice.HeldByUs = true; }
            else if (!paused && voice.HeldByUs) { Hold(voice, false); voice.HeldByUs = false; }
        }
        foreach (var data in _clips.Values)
            foreach (var s in data.OneShots)
            {
                if (paused && Raylib.IsSoundPlaying(s)) Raylib.PauseSound(s);
                else if (!paused) Raylib.ResumeSound(s);
            }
    }

    void Release(AudioSource source)
    {
        if (!_voices.Remove(source, out var voice)) return;
        Stop(voice);
        if (voice.Streams) Raylib.UnloadMusicStream(voice.Music);
        else Raylib.UnloadSoundAlias(voice.Sound);
    }

    public void Dispose()
    {
        if (!IsOpen) return;
        foreach (var source in _voices.Keys.ToList()) Release(source);
        foreach (var data in _clips.Values)
        {
            foreach (var s in data.OneShots) Raylib.UnloadSoundAlias(s);
            Raylib.UnloadSound(data.Sound);
            NativeMemory.Free(data.Wav);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
        IsOpen = false;
    }
}
