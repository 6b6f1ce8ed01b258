using System.Buffers.Binary;

namespace Brevvik.Engine;

/// <summary>16-bit PCM WAV: an image in memory, and the header a file written as it goes patches at its end.</summary>
public static class WavFile
{
    public const int HeaderBytes = 44;

    /// <param name="samples">Interleaved when there is more than one channel.</param>
    public static byte[] Encode(ReadOnlySpan<short> samples, int sampleRate, int channels = 1)
    {
        var b = new byte[HeaderBytes + samples.Length * 2];
        WriteHeader(b, sampleRate, channels, samples.Length * 2);
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(HeaderBytes + i * 2), samples[i]);
        return b;
    }

    /// <summary>The 44-byte header of a file whose sample data is <paramref name="dataBytes"/> long.</summary>
    public static void WriteHeader(Span<byte> s, int sampleRate, int channels, int dataBytes)
    {
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);           // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * 2 * channels);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(2 * channels)); // bytes per frame
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);          // bits per sample
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
    }
}
