namespace Brevvik.Game.Content;

/// <summary>
/// What a piece of music is to be: its seed, tempo, key, length in four-bar sections, and how hard it drives
/// (1: drums, a busy bass and lead; 0: pads, a slow arpeggio and bells).
/// </summary>
public sealed record MusicStyle(string Name, int Seed, float Tempo, int RootMidi, bool Minor, int Sections, float Drive);

/// <summary>
/// The game's own composer: from a style and its seed it writes chord progressions, a bass line, drums, an
/// arpeggio and a melody section by section, and plays them on a few synthesized instruments. Each section gets
/// its own progression and melody, so the piece only repeats as a whole (a minute or more), and every note that
/// rings past the end sounds at the start, so the loop has no seam. The same style always gives the same samples.
/// </summary>
public static class MusicComposer
{
    const int SampleRate = ClipSynth.SampleRate;
    const float Tau = MathF.PI * 2f;
    const int BarsPerSection = 4;
    const int StepsPerBar = 8; // eighth notes

    /// <summary>The race's music: A minor, 132 beats a minute, 36 bars (65.5 s).</summary>
    public static readonly MusicStyle Race = new("music", Seed: 1717, Tempo: 132f, RootMidi: 45, Minor: true, Sections: 9, Drive: 1f);
    /// <summary>The menus' theme: C major, 84 beats a minute, 24 bars (68.6 s), calm.</summary>
    public static readonly MusicStyle Menu = new("menuMusic", Seed: 2029, Tempo: 84f, RootMidi: 48, Minor: false, Sections: 6, Drive: 0.15f);

    static readonly int[] MinorScale = [0, 2, 3, 5, 7, 8, 10];
    static readonly int[] MajorScale = [0, 2, 4, 5, 7, 9, 11];
    // Chord roots as scale degrees, one a bar.
    static readonly int[][] MinorProgressions = [[0, 5, 2, 6], [0, 3, 5, 4], [5, 6, 0, 0], [0, 2, 3, 4], [3, 4, 0, 5], [0, 6, 5, 6]];
    static readonly int[][] MajorProgressions = [[0, 4, 5, 3], [0, 5, 3, 4], [3, 0, 4, 5], [0, 3, 1, 4], [5, 3, 0, 4], [0, 2, 3, 4]];

    /// <summary>Driving bass figures over a bar of eighths: semitones above the chord's root, -1 a rest.</summary>
    static readonly int[][] BassLines = [[0, 0, 0, 12, 0, 0, 0, 12], [0, -1, 0, 7, 0, -1, 12, 7], [0, 12, 0, 12, 0, 12, 7, 10], [0, 0, -1, 0, 7, 7, -1, 5]];

    /// <summary>What plays in a section.</summary>
    [Flags]
    enum Parts { Pad = 1, Bass = 2, Kick = 4, Snare = 8, Hats = 16, Arp = 32, Lead = 64, Bells = 128 }

    public static int LengthOf(MusicStyle style) => (int)Math.Round(style.Sections * BarsPerSection * 4 * 60.0 / style.Tempo * SampleRate);

    public static float Seconds(MusicStyle style) => LengthOf(style) / (float)SampleRate;

    public static float[] Compose(MusicStyle style)
    {
        var s = new float[LengthOf(style)];
        var random = new Random32((uint)style.Seed);
        int[] scale = style.Minor ? MinorScale : MajorScale;
        int[][] progressions = style.Minor ? MinorProgressions : MajorProgressions;
        double stepSamples = 60.0 / style.Tempo / 2.0 * SampleRate;
        var recent = new Queue<int>();
        for (int section = 0; section < style.Sections; section++)
        {
            // A new progression each section, none of the last three: a progression comes back only in other clothes.
            int pick;
            do pick = random.Below(progressions.Length); while (recent.Contains(pick));
            recent.Enqueue(pick);
            if (recent.Count > 3) recent.Dequeue();
            int[] bassLine = BassLines[random.Below(BassLines.Length)];
            var parts = PartsOf(style, section);
            var melody = Melody(random, scale, progressions[pick], style.Drive);
            var hatAccents = random.Below(4);
            for (int bar = 0; bar < BarsPerSection; bar++)
            {
                int barIndex = section * BarsPerSection + bar;
                int degree = progressions[pick][bar];
                int[] chord = ChordOf(scale, degree);
                int root = style.RootMidi + chord[0];
                long barStart = (long)(barIndex * StepsPerBar * stepSamples);
                int At(double step) => (int)(barStart + step * stepSamples);
                int Steps(double n) => (int)(n * stepSamples);
                bool lastBar = bar == BarsPerSection - 1;

                if (parts.HasFlag(Parts.Pad))
                    foreach (int note in chord)
                        Pad(s, At(0), Steps(StepsPerBar + 1), Hz(root - chord[0] + note + 12), style.Drive > 0.5f ? 0.035f : 0.06f);
                if (parts.HasFlag(Parts.Bass))
                {
                    // Braced: without them the else took the rests of a driving bar, and the calm piece had no bass.
                    if (style.Drive > 0.5f)
                    {
                        for (int e = 0; e < StepsPerBar; e++)
                            if (bassLine[e] >= 0) Bass(s, At(e), Steps(0.9), Hz(root + bassLine[e]), e % 2 == 0 ? 0.2f : 0.14f);
                    }
                    else
                    {
                        for (int h = 0; h < 2; h++) Bass(s, At(h * 4), Steps(3.8), Hz(root + (h == 1 ? 7 : 0)), 0.12f);
                    }
                }
                if (parts.HasFlag(Parts.Arp))
                {
                    int rate = style.Drive > 0.5f ? 1 : 2;
                    for (int e = 0; e < StepsPerBar; e += rate)
                    {
                        int note = chord[(e / rate) % chord.Length] + ((e / rate) >= 3 ? 12 : 0);
                        Pluck(s, At(e), Steps(rate * 1.8), Hz(root - chord[0] + note + 24), style.Drive > 0.5f ? 0.045f : 0.07f);
                    }
                }
                if (parts.HasFlag(Parts.Kick))
                    for (int b = 0; b < 4; b++) Kick(s, At(b * 2), 0.5f);
                if (parts.HasFlag(Parts.Snare))
                {
                    Snare(s, At(2), 0.22f, random);
                    Snare(s, At(6), 0.22f, random);
                    if (lastBar) for (int f = 0; f < 3; f++) Snare(s, At(6.5 + f * 0.5), 0.1f + 0.04f * f, random);
                }
                if (parts.HasFlag(Parts.Hats))
                    for (int e = 0; e < StepsPerBar; e++)
                        Hat(s, At(e), e % 2 == 1 ? 0.07f : (e / 2 == hatAccents ? 0.05f : 0.025f), random);
                if (parts.HasFlag(Parts.Lead) || parts.HasFlag(Parts.Bells))
                {
                    bool bells = parts.HasFlag(Parts.Bells);
                    foreach (var (step, length, offset) in melody[bar])
                    {
                        float f = Hz(style.RootMidi + 24 + offset);
                        if (bells) Bell(s, At(step), Steps(length + 2), f, 0.08f);
                        else Lead(s, At(step), Steps(length * 0.95), f, 0.06f);
                    }
                }
            }
        }
        // Under the effects: the engine and the cues sit a few decibels above it.
        ClipSynth.Normalize(s, SoundLevels.MusicPeak);
        return s;
    }

    /// <summary>The arrangement: the race builds up, breaks down in the middle and comes back; the menu swells gently.</summary>
    static Parts PartsOf(MusicStyle style, int section)
    {
        if (style.Drive > 0.5f)
        {
            const Parts groove = Parts.Pad | Parts.Bass | Parts.Kick | Parts.Snare | Parts.Hats;
            return (section % style.Sections) switch
            {
                0 => Parts.Pad | Parts.Bass | Parts.Hats,
                1 => groove | Parts.Arp,
                2 => groove | Parts.Lead,
                3 => groove | Parts.Lead | Parts.Arp,
                4 => Parts.Pad | Parts.Arp | Parts.Bells,
                5 => Parts.Pad | Parts.Bass | Parts.Kick | Parts.Hats | Parts.Lead,
                6 => groove | Parts.Lead | Parts.Arp,
                7 => groove | Parts.Arp,
                _ => groove | Parts.Lead,
            };
        }
        return section switch
        {
            0 => Parts.Pad | Parts.Arp,
            1 => Parts.Pad | Parts.Arp | Parts.Bass,
            2 => Parts.Pad | Parts.Arp | Parts.Bass | Parts.Bells,
            3 => Parts.Pad | Parts.Bass | Parts.Bells,
            4 => Parts.Pad | Parts.Arp | Parts.Bass | Parts.Bells,
            _ => Parts.Pad | Parts.Arp,
        };
    }

    /// <summary>The diatonic triad on a scale degree, in semitones above the key's root.</summary>
    static int[] ChordOf(int[] scale, int degree)
    {
        int[] chord = new int[3];
        for (int i = 0; i < 3; i++)
        {
            int d = degree + 2 * i;
            chord[i] = scale[d % scale.Length] + 12 * (d / scale.Length);
        }
        return chord;
    }

    /// <summary>
    /// A melody of a section, bar by bar: a rhythm drawn once and kept for three bars (the fourth answers it), and
    /// notes that walk the scale in small steps, landing on a chord tone on the strong beats.
    /// </summary>
    static List<(double Step, double Length, int Offset)>[] Melody(Random32 random, int[] scale, int[] progression, float drive)
    {
        var bars = new List<(double, double, int)>[BarsPerSection];
        bool[] rhythm = new bool[StepsPerBar];
        float density = drive > 0.5f ? 0.55f : 0.3f;
        for (int i = 0; i < StepsPerBar; i++) rhythm[i] = i == 0 || random.Unit() < density;
        int position = random.Below(scale.Length); // scale steps above the melody's base
        for (int bar = 0; bar < BarsPerSection; bar++)
        {
            bars[bar] = new();
            bool answer = bar == BarsPerSection - 1;
            int[] chordDegrees = [progression[bar], progression[bar] + 2, progression[bar] + 4];
            for (int i = 0; i < StepsPerBar; i++)
            {
                bool onset = answer ? (i % 2 == 0 && random.Unit() < 0.7f) || i == 0 : rhythm[i];
                if (!onset) continue;
                int length = 1;
                while (i + length < StepsPerBar && !(answer ? false : rhythm[i + length]) && length < 3) length++;
                position += random.Below(5) - 2;
                position = Math.Clamp(position, 0, 2 * scale.Length - 1);
                if (i % 4 == 0)
                {
                    // Strong beats sit on the nearest chord tone.
                    int best = position, bestDistance = int.MaxValue;
                    for (int p = 0; p < 2 * scale.Length; p++)
                        foreach (int c in chordDegrees)
                            if (p % scale.Length == c % scale.Length && Math.Abs(p - position) < bestDistance) { best = p; bestDistance = Math.Abs(p - position); }
                    position = best;
                }
                int offset = scale[position % scale.Length] + 12 * (position / scale.Length);
                bars[bar].Add((i, length, offset));
            }
        }
        return bars;
    }

    static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Adds a sample at a position of the loop: what rings past the end sounds at its start.</summary>
    static void Add(float[] s, long at, float v) => s[(int)(at % s.Length)] += v;

    static void Pad(float[] s, int start, int length, float f, float level)
    {
        float attack = 0.25f * SampleRate, release = 0.4f * SampleRate;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float env = MathF.Min(1f, MathF.Min(i / attack, (length - i) / release));
            // Two slightly detuned voices beat slowly, which keeps a held chord alive.
            float v = MathF.Sin(Tau * f * t) + MathF.Sin(Tau * f * 1.003f * t) + 0.3f * MathF.Sin(Tau * 2f * f * t);
            Add(s, start + i, v * level * env * 0.5f);
        }
    }

    static void Bass(float[] s, int start, int length, float f, float level)
    {
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float v = MathF.Sin(Tau * f * t) + 0.5f * MathF.Sin(Tau * 2f * f * t) + 0.25f * MathF.Sin(Tau * 3f * f * t);
            Add(s, start + i, v * level * MathF.Exp(-t * 3f) * ClipSynth.Fade(i, length, 0.004f, 0.03f));
        }
    }

    static void Pluck(float[] s, int start, int length, float f, float level)
    {
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float v = MathF.Sin(Tau * f * t) + 0.3f * MathF.Sin(Tau * 2f * f * t) * MathF.Exp(-t * 12f);
            Add(s, start + i, v * level * MathF.Exp(-t * 7f) * ClipSynth.Fade(i, length, 0.002f, 0.03f));
        }
    }

    static void Lead(float[] s, int start, int length, float f, float level)
    {
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float vibrato = 1f + 0.004f * MathF.Sin(Tau * 5.5f * t) * MathF.Min(1f, t / 0.2f);
            float p = Tau * f * vibrato * t;
            // Odd harmonics: a soft square that cuts through the pad without harshness.
            float v = MathF.Sin(p) + 0.33f * MathF.Sin(3f * p) + 0.15f * MathF.Sin(5f * p);
            Add(s, start + i, v * level * MathF.Exp(-t * 1.5f) * ClipSynth.Fade(i, length, 0.01f, 0.05f));
        }
    }

    static void Bell(float[] s, int start, int length, float f, float level)
    {
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float v = MathF.Sin(Tau * f * t) + 0.4f * MathF.Sin(Tau * 2.76f * f * t) * MathF.Exp(-t * 5f);
            Add(s, start + i, v * level * MathF.Exp(-t * 2.5f) * ClipSynth.Fade(i, length, 0.002f, 0.1f));
        }
    }

    static void Kick(float[] s, int start, float level)
    {
        int length = (int)(0.28f * SampleRate);
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            // The pitch falls fast from a click to a low thud.
            float phase = Tau * (45f * t + 90f * (1f - MathF.Exp(-t * 30f)) / 30f);
            Add(s, start + i, MathF.Sin(phase) * level * MathF.Exp(-t * 9f) * ClipSynth.Fade(i, length, 0.0005f, 0.02f));
        }
    }

    static void Snare(float[] s, int start, float level, Random32 random)
    {
        int length = (int)(0.18f * SampleRate);
        float prev = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float x = random.Signed();
            float bright = x - prev * 0.6f;
            prev = x;
            float v = 0.8f * bright * MathF.Exp(-t * 22f) + 0.5f * MathF.Sin(Tau * 185f * t) * MathF.Exp(-t * 30f);
            Add(s, start + i, v * level * ClipSynth.Fade(i, length, 0.0005f, 0.02f));
        }
    }

    static void Hat(float[] s, int start, float level, Random32 random)
    {
        int length = (int)(0.045f * SampleRate);
        float prev = 0f;
        for (int i = 0; i < length; i++)
        {
            float t = i / (float)SampleRate;
            float x = random.Signed();
            float hp = x - prev; // the hiss without the rumble
            prev = x;
            Add(s, start + i, hp * level * MathF.Exp(-t * 90f));
        }
    }

    /// <summary>The composer's own repeatable random numbers: the game's random stream is never touched.</summary>
    sealed class Random32(uint seed)
    {
        uint _state = seed * 2654435761u + 1u;

        uint Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state;
        }

        public int Below(int n) => (int)(Next() % (uint)n);
        public float Unit() => Next() / (float)uint.MaxValue;
        public float Signed() => Unit() * 2f - 1f;
    }
}
