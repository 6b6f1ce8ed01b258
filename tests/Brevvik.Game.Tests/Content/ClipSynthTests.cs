/*
 * Checks the game's synthesized sounds: each clip's length, loudness, range and ends, the music's
 * repeatability and variety, the conversion to 16-bit samples, and the bank that serves the clips.
 * Make turns a clip name into freshly computed samples; the clip tests measure those directly,
 * while the bank tests use them as the expected value for what SoundBank holds. The name lists
 * feed the theories, so a name in them needs a matching case in Make. The last class measures the
 * menu music's low frequencies with a simple filter.
 */
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Tests.Content;

public class ClipSynthTests
{
    public static TheoryData<string, float, float, bool> Clips => new()
    {
        // name, least and most seconds, loops
        { "music", 60f, 80f, true },
        { "menuMusic", 60f, 80f, true },
        { "engine", 1f, 3f, true },
        { "wind", 1f, 3f, true },
        { "crash", 0.5f, 1f, false },
        { "coinPop", 0.1f, 0.5f, false },
        { "coinHit", 0.1f, 0.6f, false },
        { "click", 0.01f, 0.1f, false },
        { "landing", 0.2f, 0.6f, false },
        { "whoosh", 0.2f, 0.6f, false },
        { "perfect", 0.3f, 1.2f, false },
        { "boost", 0.5f, 2f, false },
        { "impact", 0.2f, 0.8f, false },
        { "finish", 0.5f, 2f, false },
        { "placeUp", 0.1f, 0.4f, false },
        { "placeDown", 0.1f, 0.4f, false },
        { "tick", 0.01f, 0.05f, false },
    };

    /// <summary>
    /// Computes the samples without reading the bank, so comparing the two means something. An
    /// unknown name throws, which turns a forgotten case into a failed test.
    /// </summary>
    static float[] Make(string name) => name switch
    {
        "music" => MusicComposer.Compose(MusicComposer.Race),
        "menuMusic" => MusicComposer.Compose(MusicComposer.Menu),
        "engine" => ClipSynth.Engine(),
        "wind" => ClipSynth.Wind(),
        "crash" => ClipSynth.Crash(),
        "coinPop" => ClipSynth.CoinPop(),
        "coinHit" => ClipSynth.CoinHit(),
        "click" => ClipSynth.Click(),
        "landing" => ClipSynth.Landing(),
        "whoosh" => ClipSynth.Whoosh(),
        "perfect" => ClipSynth.Perfect(),
        "boost" => ClipSynth.Boost(),
        "impact" => ClipSynth.Impact(),
        "finish" => ClipSynth.Finish(),
        "placeUp" => ClipSynth.Place(gained: true),
        "placeDown" => ClipSynth.Place(gained: false),
        "tick" => ClipSynth.Tick(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsAreAudibleInRangeAndOfTheirLength(string name, float minSeconds, float maxSeconds, bool loops)
    {
        float[] s = Make(name);
        float seconds = s.Length / (float)ClipSynth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // Root mean square, summed in double: a steady level of 0.5 gives 0.5, a single loud
        // sample in a long silence next to nothing, so one peak cannot pass for sound.
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
        if (loops)
        {
            // The end runs into the start: the jump across the seam is no bigger than the clip's own steps.
            float largestStep = 0f;
            // In a loop s[^1] is followed by s[0], so that pair is held to the same measure as
            // neighbours inside. With a largest inner step of 0.1, ends of 0.30 and 0.25 pass and
            // ends of 0.30 and 0.10 fail.
            for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"{name} jumps {MathF.Abs(s[0] - s[^1])} at its seam (largest step inside: {largestStep})");
        }
        else
        {
            // Starts and ends near silence, so it neither clicks in nor cuts off.
            Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.05f, $"{name} starts at {s[0]} and ends at {s[^1]}");
        }
    }

    [Fact]
    public void MusicIsTheSameEveryTimeAndEachSongItsOwn()
    {
        Assert.Equal(MusicComposer.Compose(MusicComposer.Race), MusicComposer.Compose(MusicComposer.Race));
        Assert.NotEqual(MusicComposer.Compose(MusicComposer.Race with { Seed = 5 }), MusicComposer.Compose(MusicComposer.Race));
    }

    /// <summary>
    /// The music does not repeat inside its loop: no stretch of a few bars comes back sample for sample, so the
    /// piece is heard whole before it starts again.
    /// </summary>
    [Theory]
    [InlineData("music")]
    [InlineData("menuMusic")]
    public void NoSectionOfTheMusicIsACopyOfAnother(string name)
    {
        float[] s = Make(name);
        var style = name == "music" ? MusicComposer.Race : MusicComposer.Menu;
        int section = s.Length / style.Sections;
        for (int a = 0; a < style.Sections; a++)
            for (int b = a + 1; b < style.Sections; b++)
            {
                double difference = 0, level = 0;
                for (int i = 0; i < section; i++)
                {
                    double x = s[a * section + i], y = s[b * section + i];
                    difference += (x - y) * (x - y);
                    level += x * x;
                }
                // Weighs the squared difference against the energy of section a. An exact copy
                // gives 0, a copy at 0.9 of the volume gives 0.01 of the level, and both fail. Two
                // silent sections fail as well, since 0 > 0 is false.
                Assert.True(difference > 0.1 * level, $"{name}: section {b} sounds like section {a}");
            }
    }

    [Fact]
    public void PcmConversionClampsAndRounds()
    {
        // Full scale is 32767 both ways, so -1 gives -32767 and not -32768. Values beyond 1 are
        // held at full scale instead of wrapping round, and 0.5 gives 16383.5, which rounds to
        // 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384 }, ClipSynth.ToPcm16([0f, 1f, -1f, 3f, -2f, 0.5f]));
    }

    static readonly string[] BankClipNames = ["music", "menuMusic", "crash", "coinPop", "coinHit", "click", "engine", "wind", "landing",
        "whoosh", "perfect", "boost", "impact", "finish", "placeUp", "placeDown", "tick"];
    public static TheoryData<string> BankClips => new(BankClipNames);

    static AudioClip Banked(string name) => SoundBank.All.Single(c => c.Name == name);

    [Fact]
    public void TheBankListsEveryClipOnceByAUniqueName()
    {
        // Both sides are sorted, so the bank's order is free, while a missing, extra or doubled
        // name fails.
        Assert.Equal(BankClipNames.Order(), SoundBank.All.Select(c => c.Name).Order());
        Assert.Equal(SoundBank.All.Count, SoundBank.All.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(BankClips))]
    public void BankClipsMadeOnFirstReadAreTheSynthesizedSoundsOfTheLengthTheyAnnounced(string name)
    {
        var clip = Banked(name);
        // Read before Samples, so the length has to be right without this test having asked for
        // the samples.
        float announced = clip.Length;
        float[] expected = Make(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(expected, clip.Samples);
        Assert.Equal(expected.Length / (float)ClipSynth.SampleRate, announced);
    }

    [Fact]
    public async Task BackgroundPreparationMakesEveryClip()
    {
        await SoundBank.PrepareInBackground();
        foreach (string name in BankClipNames) Assert.Equal(Make(name), Banked(name).Samples);
    }

    [Fact]
    public void BankClipsCarryTheirSamples()
    {
        Assert.Equal("music", SoundBank.Music.Name);
        Assert.Same(SoundBank.Music, SoundBank.Music);
        Assert.Equal(ClipSynth.SampleRate, SoundBank.Crash.SampleRate);
        Assert.Equal(SoundBank.Click.Samples!.Length / (float)ClipSynth.SampleRate, SoundBank.Click.Length, 4);
    }
}

/// <summary>The menu theme's bass line is there: its energy under about 120 Hz.</summary>
public class MusicBassTests
{
    // The share of a piece's energy under about 120 Hz, through a one-pole low-pass.
    static double LowShare(float[] samples, int rate)
    {
        // One-pole filter: y moves the fraction a of the way to each sample, so slow swings get
        // through and fast ones average out. At a rate of 44100, for example, a is about 0.017.
        double a = 1 - Math.Exp(-2 * Math.PI * 120 / rate), y = 0, low = 0, all = 0;
        foreach (float x in samples)
        {
            y += a * (x - y);
            low += y * y;
            all += (double)x * x;
        }
        // Silence would give 0 / 0, which is NaN and fails the caller's comparison.
        return low / all;
    }

    [Fact]
    public void TheCalmPieceHasItsBass()
    {
        // Seeded, so the share is fixed: 0.095 with its two long bass notes a bar, 0.069 when a dangling else lost them.
        double share = LowShare(MusicComposer.Compose(MusicComposer.Menu), ClipSynth.SampleRate);
        Assert.True(share > 0.085, $"low share {share:0.000}");
    }
}
