namespace Brevvik.Game.Content;

/// <summary>The race's sounds: the engine and wind loops and the cues of landings, flips, boosts, crashes and places.</summary>
public static partial class ClipSynth
{
    /// <summary>Cylinder firings per second of the engine loop played at pitch 1.</summary>
    public const float EngineFiring = 50f;
    const float EngineSeconds = 2f;

    public const int EngineLength = (int)(EngineSeconds * SampleRate);
    public const int WindLength = 2 * SampleRate;
    public const int LandingLength = (int)(0.45f * SampleRate);
    public const int WhooshLength = (int)(0.38f * SampleRate);
    public const int PerfectLength = (int)(0.9f * SampleRate);
    public const int BoostLength = (int)(1.6f * SampleRate);
    public const int ImpactLength = (int)(0.5f * SampleRate);
    public const int FinishLength = (int)(1.4f * SampleRate);
    public const int PlaceLength = (int)(0.22f * SampleRate);
    public const int TickLength = (int)(0.025f * SampleRate);

    /// <summary>
    /// A single-cylinder engine at <see cref="EngineFiring"/> firings a second, a whole number of firings long so it
    /// loops without a seam: a strong fundamental (the pitch the ear follows), each firing's bark through two
    /// resonances of the exhaust, and a little unevenness from firing to firing so the loop is not a buzz.
    /// </summary>
    public static float[] Engine()
    {
        const int length = EngineLength;
        var s = new float[length];
        int firings = (int)(EngineFiring * EngineSeconds);
        float period = SampleRate / EngineFiring;
        var noise = new Noise(17);
        for (int f = 0; f < firings; f++)
        {
            int start = (int)(f * period);
            float strength = 0.8f + 0.2f * (noise.Next() * 0.5f + 0.5f) + (f % 2 == 0 ? 0.1f : -0.1f);
            int n = (int)(period * 1.6f);
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float bark = MathF.Exp(-t * 90f) * MathF.Sin(Tau * 210f * t) + 0.45f * MathF.Exp(-t * 160f) * MathF.Sin(Tau * 640f * t);
                float hiss = noise.Next() * 0.12f * MathF.Exp(-t * 220f);
                s[(start + i) % length] += strength * (bark + hiss);
            }
        }
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] += 0.55f * MathF.Sin(Tau * EngineFiring * t) + 0.25f * MathF.Sin(Tau * 2f * EngineFiring * t);
        }
        RemoveOffset(s);
        Normalize(s, 0.8f);
        return s;
    }

    /// <summary>Rushing air: noise through a slowly wandering low-pass, crossfaded end into start so it loops.</summary>
    public static float[] Wind()
    {
        const int length = WindLength;
        int overlap = SampleRate / 4;
        var raw = new float[length + overlap];
        var noise = new Noise(23);
        float low = 0f, lower = 0f;
        for (int i = 0; i < raw.Length; i++)
        {
            float t = i / (float)SampleRate;
            float k = 0.06f + 0.04f * MathF.Sin(Tau * 0.7f * t) + 0.02f * MathF.Sin(Tau * 1.9f * t);
            low += (noise.Next() - low) * k;
            lower += (low - lower) * 0.3f;
            raw[i] = lower;
        }
        var s = new float[length];
        for (int i = 0; i < length; i++) s[i] = raw[i];
        // The tail past the end fades into the start, so the seam is the same air going on.
        for (int i = 0; i < overlap; i++)
        {
            float w = i / (float)overlap;
            s[i] = raw[length + i] * (1f - w) + raw[i] * w;
        }
        RemoveOffset(s);
        Normalize(s, 0.8f);
        return s;
    }

    /// <summary>A landing: a body thump with a short crunch of gravel; its level is the impact's.</summary>
    public static float[] Landing()
    {
        const int length = LandingLength;
        var s = new float[length];
        var noise = new Noise(29);
        float low = 0f, lower = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float thump = MathF.Sin(Tau * (78f - 40f * t) * t) * MathF.Exp(-t * 11f);
            // Two low-passes: gravel under tyres, not a hiss.
            low += (noise.Next() - low) * 0.12f;
            lower += (low - lower) * 0.12f;
            float crunch = 2.5f * lower * MathF.Exp(-t * 28f);
            s[i] = (thump + 0.7f * crunch) * Fade(i, length, 0.001f, 0.05f);
        }
        Normalize(s, 0.9f);
        return s;
    }

    /// <summary>
    /// Air past the rider in one turn: noise through a resonant band that sweeps up and back down as it swells and
    /// falls away, so it reads as a pass rather than a hiss.
    /// </summary>
    public static float[] Whoosh()
    {
        const int length = WhooshLength;
        var s = new float[length];
        var noise = new Noise(31);
        float low = 0f, band = 0f;
        for (int i = 0; i < length; i++)
        {
            float p = i / (float)length;
            float centre = 350f + 1500f * MathF.Sin(MathF.PI * MathF.Min(1f, p * 1.3f));
            float f = 2f * MathF.Sin(MathF.PI * centre / SampleRate);
            // A state-variable filter; its band output is the sweep.
            float high = noise.Next() - low - 0.7f * band;
            band += f * high;
            low += f * band;
            float swell = MathF.Sin(MathF.PI * MathF.Pow(p, 0.7f));
            s[i] = band * swell * swell;
        }
        Normalize(s, 0.8f);
        return s;
    }

    /// <summary>The perfect landing: a bright rising chord of bells.</summary>
    public static float[] Perfect()
    {
        const int length = PerfectLength;
        var s = new float[length];
        float[] notes = [1046.5f, 1318.5f, 1568f, 2093f];
        for (int n = 0; n < notes.Length; n++)
        {
            int start = (int)(n * 0.06f * SampleRate);
            for (int i = 0; start + i < length; i++)
            {
                float t = i / (float)SampleRate;
                float bell = MathF.Sin(Tau * notes[n] * t) + 0.35f * MathF.Sin(Tau * notes[n] * 2.01f * t) * MathF.Exp(-t * 6f);
                s[start + i] += 0.3f * bell * MathF.Exp(-t * 4.5f) * Fade(i, length - start, 0.002f, 0.08f);
            }
        }
        Normalize(s, 0.75f);
        return s;
    }

    /// <summary>The boost: a rush of air and a rising growl under it, for the push that follows a perfect landing.</summary>
    public static float[] Boost()
    {
        const int length = BoostLength;
        var s = new float[length];
        var noise = new Noise(37);
        float low = 0f, phase = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 70f + 90f * MathF.Min(1f, t / 0.5f);
            phase += f / SampleRate;
            phase -= MathF.Floor(phase);
            float growl = 2f * phase - 1f; // a saw
            low += (noise.Next() - low) * (0.08f + 0.12f * MathF.Min(1f, t / 0.3f));
            float env = MathF.Min(1f, t / 0.06f) * MathF.Exp(-t * 1.8f);
            s[i] = (0.45f * growl + 1.2f * low) * env * Fade(i, length, 0.002f, 0.2f);
        }
        Normalize(s, 0.8f);
        return s;
    }

    /// <summary>The moment of a crash: a heavy low hit and a clatter of metal.</summary>
    public static float[] Impact()
    {
        const int length = ImpactLength;
        var s = new float[length];
        var noise = new Noise(41);
        float[] ratios = [1f, 1.47f, 2.09f, 2.76f];
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float hit = MathF.Sin(Tau * (62f - 30f * t) * t) * MathF.Exp(-t * 8f);
            float metal = 0f;
            for (int p = 0; p < ratios.Length; p++) metal += MathF.Sin(Tau * 420f * ratios[p] * t) * MathF.Exp(-t * (14f + 6f * p));
            float crack = noise.Next() * MathF.Exp(-t * 40f);
            s[i] = (hit + 0.25f * metal + 0.6f * crack) * Fade(i, length, 0.0005f, 0.08f);
        }
        Normalize(s, 0.9f);
        return s;
    }

    /// <summary>The finish: a short rising fanfare on the tonic chord.</summary>
    public static float[] Finish()
    {
        const int length = FinishLength;
        var s = new float[length];
        float[] notes = [523.25f, 659.25f, 783.99f];
        for (int n = 0; n < notes.Length; n++)
            AddTone(s, (int)(n * 0.12f * SampleRate), (int)(0.18f * SampleRate), notes[n], 0.3f, attack: 0.01f, release: 0.06f, harmonics: 4);
        int held = (int)(0.36f * SampleRate);
        foreach (float f in (float[])[523.25f, 659.25f, 783.99f, 1046.5f])
            AddTone(s, held, length - held, f, 0.16f, attack: 0.02f, release: 0.7f, harmonics: 4);
        Normalize(s, 0.75f);
        return s;
    }

    /// <summary>A place gained: two quick notes up a fourth. A place lost: the same pair a semitone down and falling.</summary>
    public static float[] Place(bool gained)
    {
        const int length = PlaceLength;
        var s = new float[length];
        float first = gained ? 880f : 830.6f, second = gained ? 1174.7f : 622.25f;
        int half = length / 2;
        AddTone(s, 0, half, first, 0.4f, attack: 0.003f, release: 0.03f, harmonics: 2);
        AddTone(s, half, length - half, second, 0.4f, attack: 0.003f, release: 0.06f, harmonics: 2);
        Normalize(s, 0.7f);
        return s;
    }

    /// <summary>One step of a money count: a tiny wooden tick.</summary>
    public static float[] Tick()
    {
        const int length = TickLength;
        var s = new float[length];
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            s[i] = MathF.Sin(Tau * 3100f * t) * MathF.Exp(-t * 400f) * MathF.Min(1f, i / (0.0005f * SampleRate)) * Fade(i, length, 0f, 0.005f);
        }
        Normalize(s, 0.6f);
        return s;
    }
}
