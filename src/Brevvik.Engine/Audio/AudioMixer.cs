namespace Brevvik.Engine;

/// <summary>
/// The one mix of everything the scene plays, as 16-bit stereo at <see cref="SampleRate"/>: the speakers and a
/// recording take the same samples. It follows the <see cref="AudioSystem"/>'s commands and each live source's
/// volume (with the player's music or effects volume), crossfade, pitch and pan (one-shots are effects, at the
/// volume their source had when they were fired, and keep their own pitch), and renders exactly as many samples as the frame's unscaled
/// time covers, so a run on a fixed clock mixes the same bytes every time. A limiter on the sum keeps every
/// sample below <see cref="Ceiling"/>. PERF: voices and buffers are made once; a frame allocates nothing.
/// </summary>
public sealed class AudioMixer
{
    public const int SampleRate = 44100;
    public const int Channels = 2;
    /// <summary>No sample leaves the mixer louder than this (about -1 dB of full scale).</summary>
    public const float Ceiling = 0.89f;
    /// <summary>A longer frame is mixed as this long: a stall of the window does not need a bigger buffer.</summary>
    public const float MaxFrameSeconds = 0.5f;
    /// <summary>One-shots that may sound at once; the oldest gives way to a new one.</summary>
    public const int ShotVoices = 48;
    /// <summary>How fast the limiter lets the level back up after a peak.</summary>
    const float LimiterReleaseSeconds = 0.25f;

    sealed class Voice
    {
        public AudioSource? Source;
        public AudioClip? Clip;
        public float[]? Samples;
        public double Position;
        public bool Loop, Held, Active, IsShot;
        /// <summary>Started before its clip was made (on a worker): it sounds from the block in which the samples are there.</summary>
        public bool Waiting;
        /// <summary>
        /// For a one-shot: its volume (the scale times the source's volume when it was fired) and pitch; a source's own
        /// clip reads them from the source every block.
        /// </summary>
        public float Scale = 1f, Pitch = 1f;
        /// <summary>The gains reached at the end of the last block, so a change ramps instead of clicking.</summary>
        public float Left, Right;
        public long Started;
    }

    readonly List<Voice> _clips = new();
    readonly Voice[] _shots = new Voice[ShotVoices];
    readonly float[] _mix = new float[(int)(SampleRate * MaxFrameSeconds + 1) * Channels];
    readonly short[] _out = new short[(int)(SampleRate * MaxFrameSeconds + 1) * Channels];
    readonly float _release = 1f - MathF.Exp(-1f / (LimiterReleaseSeconds * SampleRate));
    double _carry;
    float _limit = 1f;
    long _starts;

    readonly bool _waitForClips;

    /// <param name="waitForClips">
    /// True: a clip still to be made is made (or waited for) when it starts, so the mix is the same every run. False
    /// (the window): the frame goes on and the voice starts once a worker has made the clip.
    /// </param>
    public AudioMixer(bool waitForClips = true)
    {
        _waitForClips = waitForClips;
        for (int i = 0; i < _shots.Length; i++) _shots[i] = new Voice { IsShot = true };
    }

    /// <summary>Frames (stereo pairs) mixed so far.</summary>
    public long FramesMixed { get; private set; }

    /// <summary>
    /// After a tick: runs the queued commands, then mixes <paramref name="seconds"/> of sound (silence while
    /// <paramref name="paused"/> or the global audio pause holds every voice). Returns interleaved left, right samples,
    /// valid until the next call.
    /// </summary>
    public ReadOnlySpan<short> Mix(AudioSystem? system, float seconds, bool paused)
    {
        if (system is not null)
        {
            foreach (ref readonly var command in system.Commands) Run(command);
            system.ClearCommands();
        }
        _carry += Math.Clamp(seconds, 0f, MaxFrameSeconds) * (double)SampleRate;
        // A frame time given in float is a hair off its true value (1/50 s is 0.0199999996): such a hair does not
        // drop a sample.
        int frames = (int)Math.Floor(_carry + 1e-3);
        _carry -= frames;
        int n = frames * Channels;
        FramesMixed += frames;
        var mix = _mix.AsSpan(0, n);
        mix.Clear();
        if (system is not null && !paused && !Audio.Paused)
        {
            foreach (var voice in _clips) Render(voice, system, mix);
            foreach (var voice in _shots) Render(voice, system, mix);
        }
        return Limit(mix);
    }

    void Run(in AudioCommand c)
    {
        switch (c.Kind)
        {
            case AudioCommandKind.Play when c.Clip is not null:
                var voice = ClipVoiceOf(c.Source) ?? NewClipVoice(c.Source);
                Start(voice, c.Clip, c.Source.Loop);
                break;
            case AudioCommandKind.Stop:
                if (ClipVoiceOf(c.Source) is { } stopped) stopped.Active = false;
                foreach (var shot in _shots) if (shot.Source == c.Source) shot.Active = false;
                break;
            case AudioCommandKind.Pause:
                if (ClipVoiceOf(c.Source) is { } held) held.Held = true;
                break;
            case AudioCommandKind.Resume:
                if (ClipVoiceOf(c.Source) is { } resumed) resumed.Held = false;
                break;
            case AudioCommandKind.PlayOneShot when c.Clip is not null:
                var shotVoice = FreeShot();
                shotVoice.Source = c.Source;
                shotVoice.Scale = c.Volume * c.Source.OneShotVolume;
                shotVoice.Pitch = c.Pitch;
                Start(shotVoice, c.Clip, loop: false);
                break;
        }
    }

    void Start(Voice voice, AudioClip clip, bool loop)
    {
        voice.Clip = clip;
        voice.Waiting = !_waitForClips && !clip.IsMade;
        voice.Samples = voice.Waiting ? null : Playable(clip);
        voice.Position = 0;
        voice.Loop = loop;
        voice.Held = false;
        voice.Active = voice.Waiting || voice.Samples is not null;
        // A voice starts from silence; the first block ramps it up to its gain.
        voice.Left = voice.Right = 0f;
        voice.Started = _starts++;
    }

    static float[]? Playable(AudioClip clip) => clip.Samples is { Length: > 0 } s && clip.Channels == 1 ? s : null;

    Voice? ClipVoiceOf(AudioSource source)
    {
        foreach (var v in _clips) if (v.Source == source) return v;
        return null;
    }

    Voice NewClipVoice(AudioSource source)
    {
        // A destroyed source's voice is taken over, so the list stays as long as the most sources at once.
        foreach (var v in _clips)
            if (v.Source is null || v.Source.IsDestroyed) { v.Source = source; v.Active = false; return v; }
        var voice = new Voice { Source = source };
        _clips.Add(voice);
        return voice;
    }

    Voice FreeShot()
    {
        Voice oldest = _shots[0];
        foreach (var v in _shots)
        {
            if (!v.Active) return v;
            if (v.Started < oldest.Started) oldest = v;
        }
        return oldest;
    }

    void Render(Voice voice, AudioSystem system, Span<float> mix)
    {
        if (voice.Active && voice.Waiting && voice.Clip!.IsMade)
        {
            voice.Waiting = false;
            voice.Samples = Playable(voice.Clip);
            voice.Active = voice.Samples is not null;
        }
        if (!voice.Active || voice.Held || voice.Samples is not { } samples || voice.Source is not { } source) return;
        if (source.IsDestroyed) { voice.Active = false; return; }
        bool shot = voice.IsShot;
        float gain = shot ? voice.Scale : source.EffectiveVolume * source.Fade;
        float pitch = shot ? voice.Pitch : source.Pitch;
        float pan = source.Pan;
        // Balance law: the middle plays at full level on both sides, a side fades the other out.
        float left = gain * (pan > 0f ? 1f - pan : 1f), right = gain * (pan < 0f ? 1f + pan : 1f);
        int frames = mix.Length / Channels;
        if (frames == 0) return;
        float fromLeft = voice.Left, fromRight = voice.Right;
        voice.Left = left;
        voice.Right = right;
        if (left == 0f && right == 0f && fromLeft == 0f && fromRight == 0f)
        {
            // Silent: the clip still runs on, so it comes back where it would be.
            Advance(voice, samples.Length, frames * Step(voice.Clip!, pitch));
            return;
        }
        double step = Step(voice.Clip!, pitch);
        double pos = voice.Position;
        int length = samples.Length;
        float dl = (left - fromLeft) / frames, dr = (right - fromRight) / frames;
        float gl = fromLeft, gr = fromRight;
        for (int i = 0; i < frames; i++)
        {
            int k = (int)pos;
            if (k >= length)
            {
                if (!voice.Loop) { voice.Active = false; break; }
                pos -= length;
                k -= length;
            }
            float frac = (float)(pos - k);
            float a = samples[k];
            float b = k + 1 < length ? samples[k + 1] : voice.Loop ? samples[0] : 0f;
            float x = a + (b - a) * frac;
            gl += dl;
            gr += dr;
            mix[2 * i] += x * gl;
            mix[2 * i + 1] += x * gr;
            pos += step;
        }
        voice.Position = pos;
    }

    static double Step(AudioClip clip, float pitch) => clip.SampleRate / (double)SampleRate * pitch;

    static void Advance(Voice voice, int length, double by)
    {
        double pos = voice.Position + by;
        if (pos >= length)
        {
            if (!voice.Loop) { voice.Active = false; return; }
            pos %= length;
        }
        voice.Position = pos;
    }

    /// <summary>Brings each frame's louder side under the ceiling at once and lets the level back slowly.</summary>
    ReadOnlySpan<short> Limit(Span<float> mix)
    {
        float g = _limit;
        for (int i = 0; i < mix.Length; i += 2)
        {
            float l = mix[i], r = mix[i + 1];
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            g += (1f - g) * _release;
            if (peak * g > Ceiling) g = Ceiling / peak;
            _out[i] = (short)MathF.Round(l * g * short.MaxValue);
            _out[i + 1] = (short)MathF.Round(r * g * short.MaxValue);
        }
        _limit = g;
        return _out.AsSpan(0, mix.Length);
    }
}
