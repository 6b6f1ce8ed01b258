/*
 * Checks that a replay survives being written to bytes and to a text code, and that damaged or
 * foreign input is refused with a reason. Sample builds the replay that the tests write, vary or
 * damage, and AssertSame compares what comes back. Flip damages bytes without touching the check,
 * while Resealed damages them and then makes the check right again, so the two reach different
 * refusals in the reader. ReplayShelfTests and DailyCodeTests also build their rides on Sample, so
 * a change to its values reaches them too.
 */
using Brevvik.Engine;
using Brevvik.Game.Race;
using Brevvik.Game.Replays;

namespace Brevvik.Game.Tests.Replays;

public sealed class ReplayCodecTests
{
    /// <summary>
    /// The sample ends in a crash, so a test that needs a finish must set Result itself. Each call
    /// returns a new replay.
    /// </summary>
    internal static Replay Sample(DateOnly? daily = null, bool held = false, int[]? changes = null) => new()
    {
        Daily = daily,
        Track = new RandomPosition(-123456789, 40),
        Field = new RandomPosition(-123456789, 71),
        Start = new RandomPosition(-123456789, 5_000_000_000L),
        Clock = new ClockPhase(50.6494f, 50.64097f, 0.0100037735f),
        Terms = new RaceTerms(4, 12, 3, 0, 7, "Chopper", null),
        Level = 17,
        TutorialsSeen = 7,
        Race = 23,
        Currency = 61652,
        HeldAtStart = held,
        Changes = changes ?? [3, 4, 90, 1000, 3599],
        Revives = [1200],
        Result = ReplayResult.Crashed,
        EndFrame = 3600,
        Place = 9,
        Flips = 18,
        TrickMoney = 288,
    };

    /// <summary>
    /// Beyond the plain sample, the cases cover a daily ride with the control held at the start, a
    /// race with no changes, and one with a null text, a non-ASCII text and no revives.
    /// </summary>
    public static TheoryData<Replay> Replays => new()
    {
        Sample(),
        Sample(new DateOnly(2027, 1, 3), held: true),
        Sample(changes: []),
        Sample() with { Terms = new RaceTerms(0, 0, 0, 0, 0, null, "Rider é"), Revives = [], Result = ReplayResult.TimedOut },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void AReplayComesBackFromItsBytesAndFromItsCode(Replay replay)
    {
        // Bytes and code are checked apart, because FromCode adds steps of its own: it must undo
        // the text form and skip white space, even inside the code.
        AssertSame(replay, ReplayCodec.Read(ReplayCodec.Write(replay)));
        string code = ReplayCodec.ToCode(replay);
        // Only letters, digits, hyphen and underscore may appear, so a code carries no padding
        // sign.
        Assert.Matches("^[A-Za-z0-9_-]+$", code);
        AssertSame(replay, ReplayCodec.FromCode(code));
        // Pasted with a line break and spaces around it.
        AssertSame(replay, ReplayCodec.FromCode("  " + code[..10] + "\r\n" + code[10..] + " \n"));
    }

    [Fact]
    public void ARaceOfAMinuteWithAChangeEverySecondFitsInAFewHundredBytes()
    {
        // Changes fall at frames 60, 120 and so on up to 3600, the sample's own end frame.
        var changes = Enumerable.Range(1, 60).Select(s => s * 60).ToArray();
        byte[] bytes = ReplayCodec.Write(Sample(changes: changes));
        Assert.InRange(bytes.Length, 1, 256);
        // The two limits agree: 256 bytes in unpadded base64 take 342 characters, which is under
        // 350.
        Assert.InRange(ReplayCodec.ToCode(Sample(changes: changes)).Length, 1, 350);
    }

    /// <summary>
    /// Each case names a damage, applies it to a good replay and gives a part of the expected
    /// reason. The cases marked "checked" carry a correct checksum, so only a later test in the
    /// reader can refuse them. The last one slips a zero in before the four check bytes and
    /// rewrites byte 0 with its own value, so only the added byte differs.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damages => new()
    {
        { "cut short", b => b[..^5], "damaged" },
        { "one bit flipped", b => Flip(b, b.Length / 2), "damaged" },
        { "a stranger's file", b => "PK\u0003\u0004 and more bytes"u8.ToArray(), "not a replay" },
        { "empty", b => [], "not a replay" },
        { "another format, checked", b => Resealed(b, at: 2, value: 9), "format 9" },
        { "another build, checked", b => Resealed(b, at: 3, value: (byte)(b[3] ^ 0x55)), "build" },
        { "unknown flags, checked", b => Resealed(b, at: 7, value: 0x80), "damaged" },
        { "bytes after the end, checked", b => Resealed([.. b[..^4], 0, .. b[^4..]], at: 0, value: b[0]), "damaged" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedOrForeignReplayIsRefusedWithItsReason(string what, Func<byte[], byte[]> damage, string reason)
    {
        byte[] bytes = damage(ReplayCodec.Write(Sample()));
        var refused = Assert.Throws<ReplayRefused>(() => ReplayCodec.Read(bytes));
        Assert.Contains(reason, refused.Message);
        // The reason must stay on one line, because the toast in DailyCodeTests is expected to
        // hold exactly two: its heading and this reason.
        Assert.DoesNotContain('\n', refused.Message);
        // The name only labels the case in the test report; the discard marks it as used.
        _ = what;
    }

    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("not a code!")]
    [InlineData("QlYB")]
    [InlineData("https://example.invalid/?code=QlYB")]
    public void ATextThatIsNoRaceCodeIsRefused(string text)
    {
        var refused = Assert.Throws<ReplayRefused>(() => ReplayCodec.FromCode(text));
        // A reader of the message pasted a text, so each refusal here must speak of a code.
        Assert.Contains("code", refused.Message);
    }

    [Fact]
    public void AMistypedCodeIsRefusedByItsCheck()
    {
        char[] code = ReplayCodec.ToCode(Sample()).ToCharArray();
        int at = code.Length / 2;
        // The replacement always differs from the character it replaces: an A becomes B and
        // anything else becomes A.
        code[at] = code[at] == 'A' ? 'B' : 'A';
        var refused = Assert.Throws<ReplayRefused>(() => ReplayCodec.FromCode(new string(code)));
        Assert.Contains("race code is damaged", refused.Message);
    }

    /// <summary>Random damage of every kind: the reader returns a replay or refuses, and never throws anything else.</summary>
    [Fact]
    public void NoBytesCrashTheReader()
    {
        // The fixed seed repeats the same damage on every run, so a failure can be reproduced.
        var random = new Random(2027);
        byte[] good = ReplayCodec.Write(Sample(new DateOnly(2027, 1, 3)));
        for (int i = 0; i < 20_000; i++)
        {
            // The remainder deals out the four kinds in turn, 5,000 of each. In the resealed kind
            // the position runs from 5 to the last byte before the four check bytes; the first
            // five bytes stay intact.
            byte[] bytes = (i % 4) switch
            {
                0 => Flip(good, random.Next(good.Length)),
                1 => good[..random.Next(good.Length)],
                // Damage that keeps the check right, so the body's own checks are what stand.
                2 => Resealed(good, at: 5 + random.Next(good.Length - 9), value: (byte)random.Next(256)),
                _ => RandomBytes(random, random.Next(64)),
            };
            try { ReplayCodec.Read(bytes); }
            catch (ReplayRefused) { }
            // The same bytes go in as a code as well, turned into the URL-safe alphabet by hand
            // because ToCode takes a replay, not raw bytes.
            string code = Convert.ToBase64String(bytes).Replace('+', '-').Replace('/', '_').TrimEnd('=');
            try { ReplayCodec.FromCode(code); }
            catch (ReplayRefused) { }
        }
    }

    static void AssertSame(Replay expected, Replay actual)
    {
        // Record equality would compare the two lists by reference, so they are emptied on both
        // sides here and compared item by item below.
        Assert.Equal(expected with { Changes = [], Revives = [] }, actual with { Changes = [], Revives = [] });
        Assert.Equal(expected.Changes, actual.Changes);
        Assert.Equal(expected.Revives, actual.Revives);
    }

    static byte[] Flip(byte[] bytes, int at)
    {
        // Works on a copy, since the caller goes on using the same good bytes for later damage.
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    /// <summary>Changes one byte and writes the check again, as a file of another version or build would carry.</summary>
    internal static byte[] Resealed(byte[] bytes, int at, byte value)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] = value;
        // The check covers everything except the last four bytes, where it is stored in
        // little-endian order.
        uint crc = Crc32.Of(copy.AsSpan(0, copy.Length - 4));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(copy.AsSpan(copy.Length - 4), crc);
        return copy;
    }

    static byte[] RandomBytes(Random random, int n)
    {
        var bytes = new byte[n];
        random.NextBytes(bytes);
        // The first two bytes are fixed whenever there is room for them; shorter arrays, the empty
        // one included, stay as they are.
        if (n >= 2) { bytes[0] = (byte)'B'; bytes[1] = (byte)'V'; }
        return bytes;
    }
}
