/*
 * Builds a binary serialization stream in memory: Nrbf names the codes, and NrbfBuffer appends
 * encoded values to one array. Each write reserves its bytes through Take, which grows the array
 * when needed and advances the length. Clear resets only the length, so the array is reused for
 * the next record.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brevvik.Game.Profile;

/// <summary>Record kinds, member types and primitive codes of the binary serialization stream.</summary>
static class Nrbf
{
    public const byte SerializedStreamHeader = 0;
    public const byte ClassWithId = 1;
    public const byte SystemClassWithMembersAndTypes = 4;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte BinaryObjectString = 6;
    public const byte BinaryArray = 7;
    public const byte MemberReference = 9;
    public const byte ObjectNull = 10;
    public const byte MessageEnd = 11;
    public const byte BinaryLibrary = 12;

    public const byte TypePrimitive = 0;
    public const byte TypeString = 1;
    public const byte TypeSystemClass = 3;
    public const byte TypeClass = 4;

    public const byte PrimitiveBoolean = 1;
    public const byte PrimitiveInt32 = 8;
    public const byte PrimitiveDateTime = 13;

    public const byte ArraySingle = 0;
}

/// <summary>A growable little-endian byte buffer with the stream's primitive encodings.</summary>
sealed class NrbfBuffer(int capacity)
{
    byte[] _bytes = new byte[capacity];
    int _length;

    public int Length => _length;
    /// <summary>
    /// A view of the live array, not a copy: read it before the next write or Clear.
    /// </summary>
    public ReadOnlySpan<byte> Written => _bytes.AsSpan(0, _length);
    public void Clear() => _length = 0;

    Span<byte> Take(int count)
    {
        // Doubles, or grows to the exact need if that is more: 16 bytes with 10 used and 40 wanted
        // become 50.
        if (_length + count > _bytes.Length)
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, _length + count));
        Span<byte> span = _bytes.AsSpan(_length, count);
        _length += count;
        return span;
    }

    public void Byte(byte value) => Take(1)[0] = value;
    public void Bytes(ReadOnlySpan<byte> value) => value.CopyTo(Take(value.Length));
    public void Int32(int value) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), value);
    public void Int64(long value) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), value);

    /// <summary>The stream's DateTime: 62 bits of ticks, then 2 bits of kind (0 unspecified, 1 UTC, 2 local).</summary>
    public void DateTime(DateTime value)
    {
        ulong kind = value.Kind switch { DateTimeKind.Utc => 1UL, DateTimeKind.Local => 2UL, _ => 0UL };
        // Ticks stay below 2^62, so the kind fits in the top two bits; local sets the sign bit,
        // hence the unsigned arithmetic.
        Int64((long)((ulong)value.Ticks | (kind << 62)));
    }

    /// <summary>Length-prefixed UTF-8: the byte count in 7-bit groups, low group first.</summary>
    public void String(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        uint rest = (uint)count;
        // The high bit marks that another group follows: 300 bytes are written as AC 02, and an
        // empty string as a single 00.
        while (rest >= 0x80)
        {
            Byte((byte)(rest | 0x80));
            rest >>= 7;
        }
        Byte((byte)rest);
        Encoding.UTF8.GetBytes(value, Take(count));
    }

    public byte[] ToArray() => Written.ToArray();
}
