/*
 * Checks the synthesised sound clips as raw float samples, then the two steps that turn samples
 * into a WAV image: conversion to 16-bit integers and the header written in front of them. The
 * clip test runs once for each row of Clips, and Make maps the row's name to the synthesiser call.
 */
using System.Buffers.Binary;

namespace Brevvik.Desktop.Tests;

public class AudioSynthTests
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

    /// <summary>
    /// A name added to Clips needs a case here too, or its test fails with the exception.
    /// </summary>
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
        // Samples divided by samples per second gives the length in seconds.
        float seconds = s.Length / (float)ClipSynth.SampleRate;
        Assert.InRange(seconds, minSeconds, maxSeconds);
        Assert.All(s, v => Assert.True(float.IsFinite(v) && MathF.Abs(v) <= 1f));
        // Root mean square measures loudness over the whole clip, so a single loud sample in a
        // long silence doesn't pass as audible.
        double rms = Math.Sqrt(s.Average(v => (double)v * v));
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.0000})");
        // Starts and ends near silence, so it neither clicks in nor cuts off.
        Assert.True(MathF.Abs(s[0]) < 0.05f && MathF.Abs(s[^1]) < 0.05f, $"{name} starts at {s[0]} and ends at {s[^1]}");
    }

    /// <summary>
    /// Compares two separate calls sample by sample, so the synthesis can't use randomness that
    /// changes from call to call.
    /// </summary>
    [Fact]
    public void MusicIsTheSameEveryTime() => Assert.Equal(ClipSynth.MusicLoop(), ClipSynth.MusicLoop());

    [Fact]
    public void PcmConversionClampsAndRounds()
    {
        // 3 and -2 are clamped to 1 and -1 first. The scale is 32767 on both sides, so -1 gives
        // -32767 and not -32768; 0.5 gives 16383.5, which rounds to 16384.
        Assert.Equal(new short[] { 0, 32767, -32767, 32767, -32767, 16384 }, ClipSynth.ToPcm16([0f, 1f, -1f, 3f, -2f, 0.5f]));
    }

    [Fact]
    public void WavImageHasAPcmHeaderAndTheSamples()
    {
        byte[] wav = WavFile.Encode([1, -2, 300], 44100);
        // A 44-byte header and three samples of two bytes each.
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the eight bytes of the tag and the size itself: 50 - 8 = 42.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));     // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));     // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        // Bits per sample.
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples start at byte 44, so the second is at 46 and the third at 48.
        Assert.Equal(-2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(300, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }
}
