/*
 * Encodes three samples with WavFile and checks the header fields and sample bytes at their fixed
 * offsets in the canonical 44-byte PCM layout.
 */
using System.Buffers.Binary;

namespace Brevvik.Engine.Tests.Audio;

public class WavFileTests
{
    [Fact]
    public void WavImageHasAPcmHeaderAndTheSamples()
    {
        byte[] wav = WavFile.Encode([1, -2, 300], 44100);
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size itself: 50 - 8 =
        // 42.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));     // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));     // mono
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", System.Text.Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(6, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
        // Samples take two bytes each from offset 44, so the second is at 46; being negative, it
        // also checks the sign.
        Assert.Equal(-2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(46)));
        Assert.Equal(300, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(48)));
    }
}
