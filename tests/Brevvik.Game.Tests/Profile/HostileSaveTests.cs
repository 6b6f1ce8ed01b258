/*
 * Feeds damaged and deliberately misleading bytes to SaveFileReader and checks that it turns them
 * down by returning false, without throwing, hanging or allocating freely. Apart from plain text,
 * the input is built record by record after Preamble or derived from a good file, directly or
 * through MalformedSaves. ReadBounded runs the read under a time and memory limit; only the loop
 * over malformed references calls the reader directly. Tests that patch bytes at computed offsets
 * depend on the layout SaveFileWriter produces.
 */
using System.Diagnostics;
using Brevvik.Game.Profile;
using static Brevvik.Game.Profile.Nrbf;

namespace Brevvik.Game.Tests.Profile;

/// <summary>Damaged and hostile files are refused quickly and cheaply, and never throw.</summary>
public class HostileSaveTests
{
    static readonly byte[] Valid = new SaveFileWriter().Write(SampleProfiles.Rich(4)).ToArray();

    /// <summary>Reads within a time and allocation budget; a hang or a runaway allocation fails the test instead of the run.</summary>
    static (bool ok, string problem) ReadBounded(byte[] bytes, int maxMilliseconds = 2000)
    {
        bool ok = false;
        string problem = "";
        long allocated = 0;
        // The read runs on another thread so the caller can stop waiting for it. An exception
        // thrown inside the task is rethrown by Wait, so it fails the test too.
        Task task = Task.Run(() =>
        {
            // The counter covers the current thread only, so both samples must be taken inside the
            // task, around a call that stays on that thread.
            long before = GC.GetAllocatedBytesForCurrentThread();
            ok = SaveFileReader.TryRead(bytes, out PlayerData? data, out problem);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (ok) Assert.NotNull(data);
        });
        Assert.True(task.Wait(maxMilliseconds), "reading did not finish in time");
        Assert.True(allocated < 64L * 1024 * 1024, $"reading allocated {allocated} bytes");
        return (ok, problem);
    }

    /// <summary>
    /// Opens a hand-made stream: a header naming record 1 as the root, then a library with id 2.
    /// Callers give their first object id 1 and refer to library 2 where a class needs one.
    /// </summary>
    static NrbfBuffer Preamble()
    {
        var b = new NrbfBuffer(64);
        b.Byte(SerializedStreamHeader);
        b.Int32(1);
        b.Int32(-1);
        b.Int32(1);
        b.Int32(0);
        b.Byte(BinaryLibrary);
        b.Int32(2);
        b.String("Hostile");
        return b;
    }

    [Fact]
    public void AStringClaimingTwoGigabytesIsRefused()
    {
        NrbfBuffer b = Preamble();
        b.Byte(BinaryObjectString);
        b.Int32(1);
        // Each byte carries seven bits, low group first: four times 0xFF gives 28 one bits and the
        // final 7 adds three more, 31 in all. Only three characters follow.
        b.Bytes([0xFF, 0xFF, 0xFF, 0xFF, 0x07]); // length prefix of int.MaxValue
        b.Bytes("abc"u8);
        Assert.False(ReadBounded(b.ToArray()).ok);
    }

    [Fact]
    public void AnArrayClaimingBillionsOfPairsIsRefused()
    {
        // A valid file whose pair array is re-declared with a huge length made of one null run.
        byte[] head = new SaveFileWriter().Write(SampleProfiles.Rich(1)).ToArray();
        // The kind byte can also turn up inside other data, so a match counts only if offset 5
        // holds the single-dimension array kind and offset 6 a rank of 1. Otherwise the search
        // resumes one byte further on.
        int array = head.AsSpan().IndexOf([BinaryArray]);
        while (head[array + 5] != ArraySingle || head[array + 6] != 1) array = array + 1 + head.AsSpan(array + 1).IndexOf([BinaryArray]);
        var b = new NrbfBuffer(256);
        // The cut falls at 1 + 4 + 1 + 4 = 10 bytes, just before the length, which the next write
        // replaces.
        b.Bytes(head.AsSpan(0, array + 10));           // record kind, id, array kind, rank
        b.Int32(int.MaxValue);                          // length
        b.Byte(TypeSystemClass);
        b.String(SaveFormat.PairClass);
        b.Byte(14);                                     // a run of nulls
        b.Int32(int.MaxValue);
        b.Byte(MessageEnd);
        (bool ok, _) = ReadBounded(b.ToArray());
        Assert.False(ok);
    }

    [Fact]
    public void DeepNestingIsRefusedWithoutExhaustingTheStack()
    {
        NrbfBuffer b = Preamble();
        const int depth = 100_000;
        for (int id = 1; id <= depth; id++)
        {
            if (id == 1)
            {
                // Only the first node spells out its class and its single member; the later ones,
                // 9 bytes each, point back to id 1 for it. Each node sits inside the member of the
                // one before, which gives 100,000 levels.
                b.Byte(ClassWithMembersAndTypes);
                b.Int32(1);
                b.String("Node");
                b.Int32(1);
                b.String("next");
                b.Byte(TypeClass);
                b.String("Node");
                b.Int32(2);
                b.Int32(2);
            }
            else
            {
                b.Byte(ClassWithId);
                b.Int32(id);
                b.Int32(1);
            }
        }
        b.Byte(ObjectNull);
        b.Byte(MessageEnd);
        (bool ok, string problem) = ReadBounded(b.ToArray(), maxMilliseconds: 5000);
        Assert.False(ok);
        Assert.NotEmpty(problem);
    }

    /// <summary>
    /// Id 0 is a marker for the dictionary's own id, which the test looks up in the bytes; 1 is the
    /// root's real id.
    /// </summary>
    public static TheoryData<string, int> References => new()
    {
        { "the dictionary", 0 },   // a pair's value is the dictionary that holds it
        { "the root", 1 },         // a pair's value closes a cycle back to the root
    };

    [Theory]
    [MemberData(nameof(References))]
    public void CyclesAndMisplacedReferencesAreRefused(string target, int targetId)
    {
        byte[] bytes = (byte[])Valid.Clone();
        // The first pair's value reference is the MemberReference that follows its key string "item0".
        int key = bytes.AsSpan().IndexOf("\u0005item0"u8);
        // One length byte and five letters make 6 bytes, so the reference's kind byte is at key +
        // 6 and its four-byte id starts at key + 7.
        int reference = key + 6;
        Assert.Equal(MemberReference, bytes[reference]);
        int dictionaryId = DictionaryId(bytes);
        BitConverter.TryWriteBytes(bytes.AsSpan(reference + 1, 4), targetId == 0 ? dictionaryId : targetId);
        (bool ok, string problem) = ReadBounded(bytes);
        Assert.False(ok, target);
        Assert.Contains("StoreItemData", problem);
    }

    /// <summary>The id of the dictionary's own record: kind, id, a two-byte length prefix, then its class name.</summary>
    static int DictionaryId(byte[] bytes)
    {
        // The class name starts 1 + 4 + 2 = 7 bytes after the kind byte. Matching the name as well
        // keeps a chance kind byte in other data from being taken for the record.
        for (int i = 0; i + 7 < bytes.Length; i++)
            if (bytes[i] == SystemClassWithMembersAndTypes && bytes.AsSpan(i + 7).StartsWith("System.Collections.Generic.Dictionary"u8))
                return BitConverter.ToInt32(bytes, i + 1);
        throw new InvalidOperationException("no dictionary record");
    }

    public static TheoryData<string, int, int> PairsAsReferences => new()
    {
        { "an id the file does not have", MalformedSaves.Items - 1, 65535 },
        { "the highest id there can be", 2, int.MaxValue },
        { "a negative id", 3, -1 },
        { "the root record, not a pair", 4, 1 },
    };

    [Theory]
    [MemberData(nameof(PairsAsReferences))]
    public void AStorePairThatIsAReferenceToNoPairIsRefused(string target, int index, int id)
    {
        // The decoder resolves references lazily: a dangling one surfaced only when the pairs were read.
        byte[] bytes = MalformedSaves.PairAsReference(index, id);
        (bool ok, string problem) = ReadBounded(bytes);
        Assert.False(ok, target);
        Assert.NotEmpty(problem);
    }

    [Fact]
    public void MalformedReferencesAnywhereAreRefusedWithoutThrowing()
    {
        IReadOnlyList<int> references = MalformedSaves.ReferenceOffsets();
        // Three structural references plus one per pair make at least 9 with 6 items. Without this
        // check, a changed layout could leave the loop with little to edit.
        Assert.True(references.Count >= 3 + MalformedSaves.Items, "the fixture no longer finds the file's references");
        int[] ids = [0, -1, 1, 2, 65535, int.MaxValue, int.MinValue];
        var random = new Random(65535);
        for (int round = 0; round < 20_000; round++)
        {
            byte[] bytes = random.Next(3) == 0
                ? MalformedSaves.PairAsReference(random.Next(1, MalformedSaves.Items), Pick())
                : (byte[])MalformedSaves.Valid.Clone();
            for (int edits = random.Next(1, 3); edits > 0; edits--)
            {
                int at = references[random.Next(references.Count)];
                // Offsets were found in the good file, while PairAsReference shortens the bytes
                // and shifts what follows. An offset that no longer lands on a reference is
                // skipped.
                if (at + 5 <= bytes.Length && bytes[at] == MemberReference) BitConverter.TryWriteBytes(bytes.AsSpan(at + 1, 4), Pick());
            }
            try
            {
                // The result is ignored because Pick may write back an id that fits, and such a
                // file may be accepted.
                SaveFileReader.TryRead(bytes, out _, out _);
            }
            catch (Exception e)
            {
                Assert.Fail($"round {round}: {e.GetType().Name} escaped the reader: {e.Message}");
            }
        }

        // Half the picks come from the list of extremes, the rest from 3 up to 28, since the upper
        // bound 3 + 18 + 8 = 29 is exclusive.
        int Pick() => random.Next(2) == 0 ? ids[random.Next(ids.Length)] : random.Next(3, 3 + 3 * MalformedSaves.Items + 8);
    }

    [Fact]
    public void AFileLargerThanAnySaveIsRefusedBeforeDecoding()
    {
        var big = new byte[SaveFileReader.MaxFileBytes + 1];
        Valid.CopyTo(big, 0);
        (bool ok, string problem) = ReadBounded(big);
        Assert.False(ok);
        Assert.Contains("bytes", problem);
    }

    [Theory]
    [InlineData("not a save at all")]
    [InlineData("")]
    public void TextIsRefused(string text) =>
        Assert.False(ReadBounded(System.Text.Encoding.UTF8.GetBytes(text)).ok);

    [Fact]
    public void EveryTruncationIsRefused()
    {
        for (int length = 0; length < Valid.Length; length++)
            Assert.False(ReadBounded(Valid[..length]).ok, $"a file cut at {length} of {Valid.Length} bytes was accepted");
    }

    [Fact]
    public void RandomDamageNeverThrowsOrHangsAndYieldsAWholeRecordOrNone()
    {
        var random = new Random(20240607);
        var clock = Stopwatch.StartNew();
        int refused = 0;
        for (int round = 0; round < 4000; round++)
        {
            byte[] bytes = Mutate(Valid, random);
            (bool ok, _) = ReadBounded(bytes);
            if (!ok) refused++;
        }
        // Some edits do no harm the reader can notice, so acceptance is allowed; the lower bound
        // shows that the damage takes effect in over a quarter of the rounds.
        Assert.True(refused > 1000, $"only {refused} of 4000 damaged files were refused");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"took {clock.Elapsed}");
    }

    /// <summary>
    /// Applies one to five edits to a copy. The position is drawn anew each time because edits can
    /// change the length, and the loop stops once a removal has emptied the list.
    /// </summary>
    static byte[] Mutate(byte[] source, Random random)
    {
        var bytes = new List<byte>(source);
        int edits = random.Next(1, 6);
        for (int e = 0; e < edits && bytes.Count > 0; e++)
        {
            int at = random.Next(bytes.Count);
            switch (random.Next(6))
            {
                case 0: bytes[at] ^= (byte)(1 << random.Next(8)); break;
                case 1: bytes[at] = (byte)random.Next(256); break;
                case 2: bytes[at] = random.Next(2) == 0 ? (byte)0xFF : (byte)0x7F; break;
                case 3: bytes.RemoveAt(at); break;
                case 4: bytes.Insert(at, (byte)random.Next(256)); break;
                default: bytes.RemoveRange(at, bytes.Count - at); break;
            }
        }
        return bytes.ToArray();
    }
}
