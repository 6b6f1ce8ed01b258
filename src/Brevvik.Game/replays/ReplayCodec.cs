/*
 * Packs a Replay into a compact byte layout or a text code and unpacks either again. Write and
 * Read are mirror images: they visit the same fields in the same order through a private Writer
 * and Reader, so a change to one needs the same change in the other. ToCode and FromCode wrap that
 * pair in base 64. Read checks the mark, checksum, version and build before it decodes the fields,
 * and unsuitable input surfaces as ReplayRefused, whose message callers can show.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Replays;

/// <summary>Why a replay or a race code was refused, in one line for the player.</summary>
public sealed class ReplayRefused(string reason) : Exception(reason);

/// <summary>
/// A replay's bytes: a mark, the format version, the build, the body in variable-length whole numbers, and a
/// CRC-32 of everything before it. A race code is the same bytes as URL-safe base 64. Reading checks every
/// length and count against what is left, so any input is either a replay or one clear refusal.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Read accepts this exact number only, so a change to the order or encoding of the fields must
    /// raise it, or old bytes would be decoded as the wrong fields.
    /// </summary>
    public const byte FormatVersion = 2;
    static ReadOnlySpan<byte> Mark => "BV"u8;
    /// <summary>Bounds that no honest race comes near; a file past them is damaged.</summary>
    const int MaxEvents = 20_000, MaxName = 64;

    /// <summary>
    /// Bits of the one flags byte. Read refuses any other bit, so a new flag must also join its
    /// mask.
    /// </summary>
    const int DailyFlag = 1, HeldFlag = 2;

    /// <summary>
    /// Throws argument exceptions, not ReplayRefused, for a negative count, falling frame numbers
    /// or an overlong name.
    /// </summary>
    public static byte[] Write(Replay r)
    {
        var w = new Writer();
        w.Bytes(Mark);
        w.Byte(FormatVersion);
        // Stored as a four-byte number. Read turns it back into eight lower-case hex digits, so
        // the build id has to be in that form to compare equal.
        w.UInt(uint.Parse(r.Build, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
        w.Byte((byte)((r.Daily is null ? 0 : DailyFlag) | (r.HeldAtStart ? HeldFlag : 0)));
        if (r.Daily is DateOnly day) w.Var(day.DayNumber);
        w.Position(r.Track);
        w.Position(r.Field);
        w.Position(r.Start);
        w.Float(r.Clock.FrameTime);
        w.Float(r.Clock.FixedTime);
        w.Float(r.Clock.Carry);
        var t = r.Terms;
        w.Var(t.Theme); w.Var(t.Speed); w.Var(t.Boost); w.Var(t.Tricks); w.Var(t.RacesWithoutUpgrading);
        w.Name(t.Bike); w.Name(t.Rider);
        w.Var(r.Level); w.Var(r.TutorialsSeen); w.Var(r.Race); w.Var(r.Currency);
        w.Byte((byte)r.Result);
        w.Var(r.EndFrame); w.Var(r.Place); w.Var(r.Flips); w.Var(r.TrickMoney);
        w.Frames(r.Changes);
        w.Frames(r.Revives);
        // Written is evaluated before UInt takes its four bytes, so the checksum covers everything
        // up to itself and no further.
        w.UInt(Crc32.Of(w.Written));
        return w.ToArray();
    }

    /// <summary>The replay in <paramref name="bytes"/>; throws <see cref="ReplayRefused"/> for anything else.</summary>
    public static Replay Read(ReadOnlySpan<byte> bytes)
    {
        // The shortest input let through is 2 + 1 + 4 + 4 = 11 bytes (mark, version, build,
        // checksum), which keeps the slices below in range.
        if (bytes.Length < Mark.Length + 1 + 4 + 4 || !bytes[..Mark.Length].SequenceEqual(Mark))
            throw new ReplayRefused("not a replay");
        var body = bytes[..^4];
        if (Crc32.Of(body) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[^4..])) throw new ReplayRefused("the replay is damaged (its check does not match)");
        // Mark and checksum are cut off here, so the reader's end is the end of the last field and
        // AtEnd can detect leftovers.
        var r = new Reader(body[Mark.Length..]);
        byte version = r.Byte();
        if (version != FormatVersion) throw new ReplayRefused($"the replay is of format {version}; this game reads format {FormatVersion}");
        string build = r.UInt().ToString("x8", CultureInfo.InvariantCulture);
        if (build != BuildInfo.SimulationId) throw new ReplayRefused($"the replay was made by build {build}; this is build {BuildInfo.SimulationId}, and a race repeats only in its own build");
        int flags = r.Byte();
        if ((flags & ~(DailyFlag | HeldFlag)) != 0) throw Damaged();
        DateOnly? daily = null;
        if ((flags & DailyFlag) != 0)
        {
            int dayNumber = r.Var();
            // DateOnly.FromDayNumber would throw its own exception past this bound; Var has
            // already ruled out negatives.
            if (dayNumber > DateOnly.MaxValue.DayNumber) throw Damaged();
            daily = DateOnly.FromDayNumber(dayNumber);
        }
        var track = r.Position();
        var field = r.Position();
        var start = r.Position();
        var clock = new ClockPhase(r.Float(), r.Float(), r.Float());
        // Arguments are evaluated left to right, so these calls consume the bytes in the order
        // Write laid them down. The same holds for the initializers of the Replay below, which
        // must not be reordered.
        var terms = new RaceTerms(r.Var(), r.Var(), r.Var(), r.Var(), r.Var(), r.Name(), r.Name());
        int level = r.Var(), tutorials = r.Var(), race = r.Var(), currency = r.Var();
        byte result = r.Byte();
        // Casting an undefined byte to the enum would succeed silently. The test relies on
        // TimedOut being the highest value.
        if (result > (byte)ReplayResult.TimedOut) throw Damaged();
        var replay = new Replay
        {
            Build = build, Daily = daily, Track = track, Field = field, Start = start, Clock = clock, Terms = terms,
            Level = level, TutorialsSeen = tutorials, Race = race, Currency = currency, HeldAtStart = (flags & HeldFlag) != 0,
            Result = (ReplayResult)result, EndFrame = r.Var(), Place = r.Var(), Flips = r.Var(), TrickMoney = r.Var(),
            Changes = r.Frames(), Revives = r.Frames(),
        };
        if (!r.AtEnd) throw Damaged();
        return replay;
    }

    /// <summary>The replay as a race code: URL-safe base 64 without padding.</summary>
    public static string ToCode(Replay r) => Convert.ToBase64String(Write(r)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>The replay a race code holds; spaces and line breaks around or inside it (a pasted code) are ignored.</summary>
    public static Replay FromCode(string code)
    {
        var text = new StringBuilder(code.Length + 3);
        foreach (char c in code)
        {
            if (char.IsWhiteSpace(c)) continue;
            // Only the URL-safe alphabet passes: '+', '/' and '=' in the input are refused by the
            // last branch.
            if (c is '-') text.Append('+');
            else if (c is '_') text.Append('/');
            else if (c is (>= 'A' and <= 'Z') or (>= 'a' and <= 'z') or (>= '0' and <= '9')) text.Append(c);
            else throw new ReplayRefused("not a race code (it holds a character a code never has)");
        }
        // A lone character in the last group of four carries 6 bits, too few for a byte, so no
        // whole code has that length.
        if (text.Length == 0 || text.Length % 4 == 1) throw new ReplayRefused("not a race code (it is cut short)");
        // Restores the padding ToCode trimmed: 10 characters get 2 signs, 11 get 1, and 12 get
        // none because of the outer remainder.
        text.Append('=', (4 - text.Length % 4) % 4);
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text.ToString()); }
        catch (FormatException) { throw new ReplayRefused("not a race code"); }
        try { return Read(bytes); }
        catch (ReplayRefused e)
        {
            // Matches the wording of Read's messages, so "the replay is damaged" becomes "the race
            // code is damaged". Rewording them there affects this.
            throw new ReplayRefused(e.Message.Replace("not a replay", "not a race code", StringComparison.Ordinal)
                .Replace("the replay", "the race code", StringComparison.Ordinal));
        }
    }

    static ReplayRefused Damaged() => new("the replay is damaged");

    sealed class Writer
    {
        byte[] _buffer = new byte[256];
        int _length;

        public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);
        public byte[] ToArray() => _buffer[.._length];

        /// <summary>
        /// Reserves the next n bytes, at least doubling a full buffer. Fill the span before the
        /// next Take, since growing moves the data to a new array.
        /// </summary>
        Span<byte> Take(int n)
        {
            if (_length + n > _buffer.Length) Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + n));
            var span = _buffer.AsSpan(_length, n);
            _length += n;
            return span;
        }

        public void Byte(byte b) => Take(1)[0] = b;
        public void Bytes(ReadOnlySpan<byte> b) => b.CopyTo(Take(b.Length));
        public void UInt(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);
        public void Float(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);

        /// <summary>Seven bits a byte, the high bit saying more follow; negative values are not written.</summary>
        public void Var(long v)
        {
            if (v < 0) throw new ArgumentOutOfRangeException(nameof(v), "a replay holds no negative counts");
            do
            {
                // Lowest seven bits go first: 300 leaves 44 with 2 still to come, giving bytes
                // 0xAC and 0x02. Zero still writes one byte.
                byte b = (byte)(v & 0x7F);
                v >>= 7;
                Byte(v != 0 ? (byte)(b | 0x80) : b);
            }
            while (v != 0);
        }

        public void Position(RandomPosition p)
        {
            // The seed may be negative, which Var refuses, so its bit pattern is stored in four
            // fixed bytes.
            UInt(unchecked((uint)p.Seed));
            Var(p.Drawn);
        }

        public void Name(string? name)
        {
            // Zero means null and any other number is the byte length plus one, so an empty name
            // is stored as 1.
            if (name is null) { Var(0); return; }
            byte[] utf8 = Encoding.UTF8.GetBytes(name);
            // Counted in UTF-8 bytes, not characters. The longest name is 63 bytes, stored as 64,
            // which is the most the reader accepts.
            if (utf8.Length >= MaxName) throw new ArgumentException($"the name '{name}' is too long for a replay", nameof(name));
            Var(utf8.Length + 1);
            Bytes(utf8);
        }

        /// <summary>Ascending frames as the gaps between them.</summary>
        public void Frames(int[] frames)
        {
            Var(frames.Length);
            int last = 0;
            foreach (int f in frames)
            {
                // Frames 10, 25, 25 are stored as 10, 15, 0 after their count. A falling frame
                // gives a negative gap, which Var throws on.
                Var(f - last);
                last = f;
            }
        }
    }

    ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        readonly ReadOnlySpan<byte> _bytes = bytes;
        int _at;

        public readonly bool AtEnd => _at == _bytes.Length;

        ReadOnlySpan<byte> Take(int n)
        {
            // Compared with what is left, rather than adding n to _at, so a huge n cannot overflow
            // past the check.
            if (n < 0 || n > _bytes.Length - _at) throw Damaged();
            var span = _bytes.Slice(_at, n);
            _at += n;
            return span;
        }

        public byte Byte() => Take(1)[0];
        public uint UInt() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

        public float Float()
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(Take(4));
            return float.IsFinite(v) ? v : throw Damaged();
        }

        /// <summary>A whole number from 0 to int.MaxValue.</summary>
        public int Var()
        {
            long v = VarLong();
            return v <= int.MaxValue ? (int)v : throw Damaged();
        }

        long VarLong()
        {
            long v = 0;
            // Shifts run from 0 to 56: nine bytes hold 63 bits, so the result is never negative,
            // and a ninth byte that still announces more is refused.
            for (int shift = 0; shift < 63; shift += 7)
            {
                byte b = Byte();
                v |= (long)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) return v;
            }
            throw Damaged();
        }

        public RandomPosition Position() => new(unchecked((int)UInt()), VarLong());

        public string? Name()
        {
            int n = Var();
            if (n == 0) return null;
            if (n > MaxName) throw Damaged();
            // The strict decoder throws on malformed UTF-8 with a kind of ArgumentException. A
            // refusal from Take is not one and passes through unchanged.
            try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Take(n - 1)); }
            catch (ArgumentException) { throw Damaged(); }
        }

        public int[] Frames()
        {
            int count = Var();
            // Each gap takes at least a byte: a count past what is left is a lie.
            if (count > MaxEvents || count > _bytes.Length - _at) throw Damaged();
            var frames = new int[count];
            // Summed as a long so that a total beyond int.MaxValue is caught below instead of
            // wrapping to a negative frame.
            long at = 0;
            for (int i = 0; i < count; i++)
            {
                at += Var();
                if (at > int.MaxValue) throw Damaged();
                frames[i] = (int)at;
            }
            return frames;
        }
    }
}

/// <summary>The common CRC-32 (the polynomial of zip and PNG).</summary>
static class Crc32
{
    /// <summary>
    /// The effect of eight single-bit steps for each byte value, worked out once so that Of needs
    /// one lookup a byte.
    /// </summary>
    static readonly uint[] Table = MakeTable();

    static uint[] MakeTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            // Works from the lowest bit up, hence the right shifts and the bit-reversed form of
            // the polynomial.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    public static uint Of(ReadOnlySpan<byte> bytes)
    {
        // Starting from all ones makes leading zero bytes count. The ASCII digits "123456789" give
        // 0xCBF43926, and empty input gives 0.
        uint c = 0xFFFFFFFFu;
        foreach (byte b in bytes) c = Table[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
