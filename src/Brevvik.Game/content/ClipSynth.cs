namespace Brevvik.Game.Content;

/// <summary>
/// The game's sounds, made from sines and noise so the game ships no recorded audio (the music is <see cref="MusicComposer"/>'s). Every clip is mono,
/// <see cref="SampleRate"/> samples per second, in -1..1; its sample count is known without making it.
/// </summary>
public static partial class ClipSynth
{
    public const int SampleRate = 44100;

    const float Tau = MathF.PI * 2f;
    public const int CrashLength = (int)(0.95f * SampleRate);
    public const int CoinPopLength = (int)(0.22f * SampleRate);
    public const int CoinHitLength = (int)(0.35f * SampleRate);
    public const int ClickLength = (int)(0.03f * SampleRate);

    /// <summary>
    /// A crash with weight: a low thump and a crunch, then the bike sliding on its side (a rough scrape that grinds
    /// to a stop). Under a second, so the second of the two crashes ends before the music's fade stops the source.
    /// </summary>
    public static float[] Crash()
    {
        const int length = CrashLength;
        var s = new float[length];
        var noise = new Noise(11);
        var grit = new Noise(13);
        float low = 0f, band = 0f, rough = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float thump = MathF.Sin(Tau * (70f - 30f * t) * t) * MathF.Exp(-t * 9f);
            float x = noise.Next();
            low += (x - low) * 0.35f;
            float crunch = low * MathF.Exp(-t * 18f);
            // The slide: a band of noise whose level jitters as the bike catches and skips.
            band += (low - band) * 0.12f;
            rough += (grit.Next() * 0.5f + 0.5f - rough) * 0.004f;
            float slide = (low - band) * (0.4f + 1.2f * rough) * MathF.Min(1f, t / 0.12f) * MathF.Exp(-t * 2.6f);
            s[i] = (thump * 0.9f + crunch * 1.2f + slide * 2.2f) * Fade(i, length, 0.002f, 0.15f);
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

    internal static float Semitones(int n) => MathF.Pow(2f, n / 12f);

    /// <summary>Adds a sine with a few harmonics, shaped so it starts and ends at silence.</summary>
    internal static void AddTone(float[] s, int start, int length, float freq, float level, float attack, float release, int harmonics)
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
    internal static void AddPluck(float[] s, int start, int length, float freq, float level)
    {
        for (int i = 0; i < length && start + i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v = MathF.Sin(Tau * freq * t) + 0.3f * MathF.Sin(Tau * freq * 2f * t);
            s[start + i] += v * level * MathF.Exp(-t * 9f) * Fade(i, length, 0.002f, 0.03f);
        }
    }

    /// <summary>Linear fade-in over <paramref name="attack"/> s and fade-out over <paramref name="release"/> s.</summary>
    internal static float Fade(int i, int length, float attack, float release)
    {
        float a = attack * SampleRate, r = release * SampleRate;
        float g = 1f;
        if (i < a) g = i / a;
        int fromEnd = length - 1 - i;
        if (fromEnd < r) g = MathF.Min(g, fromEnd / r);
        return g;
    }

    /// <summary>Takes out a constant offset, which a loop would otherwise hold under everything it plays with.</summary>
    internal static void RemoveOffset(float[] s)
    {
        double sum = 0;
        foreach (float v in s) sum += v;
        float mean = (float)(sum / s.Length);
        for (int i = 0; i < s.Length; i++) s[i] -= mean;
    }

    internal static void Normalize(float[] s, float peak)
    {
        float max = 0f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        if (max <= 0f) return;
        float k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
    }

    /// <summary>Repeatable white noise in -1..1.</summary>
    internal struct Noise(uint seed)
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
