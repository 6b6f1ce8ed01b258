/*
 * Checks the synthesized sounds twice over: as raw sample arrays from the synthesizer, and as the
 * named clips the sound bank serves. Two switches map the same five names to a synthesizer call
 * and to a bank clip, so the bank can be compared sample for sample with a fresh synthesis. That
 * comparison holds only while synthesis gives the same samples on each call.
 */
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Tests.Content;

public class ClipSynthTests
{
    public static TheoryData<string, float, float> Clips => new()
    {
        // name, least and most seconds
        { "music", 7.9f, 8.1f },
        { "crash", 0.5f, 1.5f },
        { "coinPop", 0.1f, 0.5f },
        { "coinHit", 0.1f, 0.6f },
        { "click", 0.01f, 0.1f },
    };

    static float[] Make(string name) => name switch
    {
        "music" => ClipSynth.MusicLoop(),
        "crash" => ClipSynth.Crash(),
        "coinPop" => ClipSynth.CoinPop(),
        "coinHit" => ClipSynth.CoinHit(),
        "click" => ClipSynth.Click(),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Clips))]
    public void ClipsAreAudibleInRangeAndOfTheirLength(string name, float minSeconds, float maxSeconds)
    {
        float[] s = Make(name);
        float seconds = s.Length / (float)ClipSynth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        // The finite check gives NaN and infinity a clear refusal beside the limit of 1 in either
        // direction.
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // The range check alone would accept pure silence, so the root mean square sets a floor on
        // loudness.
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
        // Starts and ends near silence, so it neither clicks in nor cuts off.
        Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.05f, $"{name} starts at {s[0]} and ends at {s[^1]}");
    }

    [Fact]
    public void MusicIsTheSameEveryTime() => Assert.Equal(ClipSynth.MusicLoop(), ClipSynth.MusicLoop());

    [Fact]
    public void PcmConversionClampsAndRounds()
    {
        // Full scale is 32767 on both sides, so -1 gives -32767 and not -32768. Inputs beyond 1
        // are clamped first, and 0.5 * 32767 = 16383.5 rounds up to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384 }, ClipSynth.ToPcm16([0f, 1f, -1f, 3f, -2f, 0.5f]));
    }

    static readonly string[] BankClipNames = ["music", "crash", "coinPop", "coinHit", "click"];
    public static TheoryData<string> BankClips => new(BankClipNames);

    static AudioClip Banked(string name) => name switch
    {
        "music" => SoundBank.Music,
        "crash" => SoundBank.Crash,
        "coinPop" => SoundBank.CoinPop,
        "coinHit" => SoundBank.CoinHit,
        "click" => SoundBank.Click,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(BankClips))]
    public void BankClipsMadeOnFirstReadAreTheSynthesizedSoundsOfTheLengthTheyAnnounced(string name)
    {
        var clip = Banked(name);
        // Read before this method touches Samples, so that where the samples are still unmade this
        // is the length the clip announces in advance.
        float announced = clip.Length;
        float[] expected = Make(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(expected, clip.Samples);
        Assert.Equal(expected.Length / (float)ClipSynth.SampleRate, announced);
    }

    [Fact]
    public async Task BackgroundPreparationMakesEveryClip()
    {
        // The samples are compared only after the await, when preparation has finished.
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
