namespace Brevvik.Game.Content;

/// <summary>
/// The game's sounds, made from sines and noise so the game ships no recorded audio. Every clip is mono,
/// <see cref="SampleRate"/> samples per second, in -1..1; its sample count is known without making it.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    const float Tau = MathF.PI * 2f;
    const float MusicBeat = 0.5f;
    const int MusicBars = 4;

    public const int MusicLoopLength = (int)(MusicBars * 4 * MusicBeat * SampleRate);
    public const int CrashLength = (int)(0.9f * SampleRate);
    public const int CoinPopLength = (int)(0.22f * SampleRate);
    public const int CoinHitLength = (int)(0.35f * SampleRate);
    public const int ClickLength = (int)(0.03f * SampleRate);

    /// <summary>Four bars at 120 beats per minute over A minor, F, C, G; the end joins the start without a click.</summary>
    public static float[] MusicLoop()
    {
        const float beat = MusicBeat;
        const int bars = MusicBars;
        const int length = MusicLoopLength;
        var s = new float[length];
        // Root of each bar (A2, F2, C3, G2) and the chord above it.
        float[] roots = [110f, 87.31f, 130.81f, 98f];
        int[][] chords = [[0, 3, 7], [0, 4, 7], [0, 4, 7], [0, 4, 7]];
        for (int bar = 0; bar < bars; bar++)
        {
            float root = roots[bar];
            int barStart = (int)(bar * 4 * beat * SampleRate);
            int barLength = (int)(4 * beat * SampleRate);
            // Pad: the chord an octave and a half up, soft attack and release inside the bar.
            foreach (int interval in chords[bar])
                AddTone(s, barStart, barLength, root * 2f * Semitones(interval + 12), 0.05f, attack: 0.08f, release: 0.25f, harmonics: 2);
            // Bass on every beat.
            for (int b = 0; b < 4; b++)
                AddTone(s, barStart + (int)(b * beat * SampleRate), (int)(beat * 0.9f * SampleRate), root, 0.16f, attack: 0.005f, release: 0.2f, harmonics: 3);
            // Arpeggio in eighths over the chord.
            for (int e = 0; e < 8; e++)
            {
                int[] chord = chords[bar];
                float f = root * 4f * Semitones(chord[e % chord.Length] + (e >= 4 ? 12 : 0));
                AddPluck(s, barStart + (int)(e * beat * 0.5f * SampleRate), (int)(beat * 0.45f * SampleRate), f, 0.07f);
            }
        }
        // Hi-hat on the off-beats.
        var noise = new Noise(7);
        for (int b = 0; b < bars * 4; b++)
        {
            int start = (int)((b + 0.5f) * beat * SampleRate);
            int n = (int)(0.04f * SampleRate);
            float hp = 0f;
            for (int i = 0; i < n && start + i < length; i++)
            {
                float x = noise.Next();
                hp = x - hp * 0.2f; // crude high-pass: keeps the hiss, drops the rumble
                s[start + i] += hp * 0.035f * MathF.Exp(-i / (0.008f * SampleRate));
            }
        }
        Normalize(s, 0.7f);
        return s;
    }

    /// <summary>A thump with a burst of darkening noise.</summary>
    public static float[] Crash()
    {
        const int length = CrashLength;
        var s = new float[length];
        var noise = new Noise(11);
        float low = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            // The low-pass closes over time so the crash rings dull.
            float k = 0.5f * MathF.Exp(-t * 4f) + 0.02f;
            low += (noise.Next() - low) * k;
            float thump = MathF.Sin(Tau * (70f - 30f * t) * t) * MathF.Exp(-t * 7f);
            s[i] = (low * 1.6f * MathF.Exp(-t * 3.5f) + thump * 0.8f) * Fade(i, length, 0.002f, 0.1f);
        }
        Normalize(s, 0.9f);
        return s;
    }

    /// <summary>Two quick rising notes.</summary>
    public static float[] CoinPop()
    {
        const int length = CoinPopLength;
        var s = new float[length];
        int half = (int)(0.07f * SampleRate);
        AddTone(s, 0, half, 987.77f, 0.5f, attack: 0.002f, release: 0.02f, harmonics: 2);
        AddPluck(s, half, length - half, 1318.51f, 0.6f);
        Normalize(s, 0.8f);
        return s;
    }

    /// <summary>A short metallic ping of inharmonic partials.</summary>
    public static float[] CoinHit()
    {
        const int length = CoinHitLength;
        var s = new float[length];
        float[] ratios = [1f, 2.76f, 5.4f, 8.93f];
        float[] levels = [1f, 0.5f, 0.25f, 0.12f];
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float v = 0f;
            for (int p = 0; p < ratios.Length; p++)
                v += levels[p] * MathF.Sin(Tau * 1800f * ratios[p] * t) * MathF.Exp(-t * (12f + 8f * p));
            s[i] = v * Fade(i, length, 0.001f, 0.05f);
        }
        Normalize(s, 0.7f);
        return s;
    }

    /// <summary>A dry tick for buttons.</summary>
    public static float[] Click()
    {
        const int length = ClickLength;
        var s = new float[length];
        var noise = new Noise(3);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Exp(-t * 250f) * MathF.Min(1f, i / (0.001f * SampleRate));
            s[i] = (MathF.Sin(Tau * 2200f * t) * 0.7f + noise.Next() * 0.3f) * env;
        }
        Normalize(s, 0.6f);
        return s;
    }

    /// <summary>16-bit PCM, the sample format the audio device takes.</summary>
    public static short[] ToPcm16(float[] samples)
    {
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    /// <summary>Adds a sine with a few harmonics, shaped so it starts and ends at silence.</summary>
    static void AddTone(float[] s, int start, int length, float freq, float level, float attack, float release, int harmonics)
    {
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v = 0f;
            for (int h = 1; h <= harmonics; h++) v += MathF.Sin(Tau * freq * h * t) / (h * h);
            s[start + i] += v * level * Fade(i, length, attack, release);
        }
    }

    /// <summary>A plucked note: fast attack, exponential decay.</summary>
    static void AddPluck(float[] s, int start, int length, float freq, float level)
    {
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v = MathF.Sin(Tau * freq * t) + 0.3f * MathF.Sin(Tau * freq * 2f * t);
            s[start + i] += v * level * MathF.Exp(-t * 9f) * Fade(i, length, 0.002f, 0.03f);
        }
    }

    /// <summary>Linear fade-in over <paramref name="attack"/> s and fade-out over <paramref name="release"/> s.</summary>
    static float Fade(int i, int length, float attack, float release)
    {
        float a = attack * SampleRate, r = release * SampleRate;
        float g = 1f;
        if (i < a) g = i / a;
        int fromEnd = length - 1 - i;
        if (fromEnd < r) g = MathF.Min(g, fromEnd / r);
        return g;
    }

    static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Repeatable white noise in -1..1.</summary>
    struct Noise(uint seed)
    {
        uint _state = seed * 2654435761u + 1u;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (float)uint.MaxValue * 2f - 1f;
        }
    }
}
