/*
 * Checks that a player record written by SaveFileWriter comes back unchanged through
 * SaveFileReader, and that the bytes in between have the right layout. The tests start from a
 * sample record, change one aspect of it and pass it through RoundTrip, which also fails with the
 * reader's own reason. Where the layout matters, the bytes are opened with NrbfDecoder or searched
 * directly, so a mistake shared by writer and reader would still show. The date tests at the end
 * exercise DateText by itself, in both directions.
 */
using System.Formats.Nrbf;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Profile;

public class SaveRoundTripTests
{
    static PlayerData RoundTrip(PlayerData data)
    {
        byte[] bytes = new SaveFileWriter().Write(data).ToArray();
        // The reader's problem text is the assertion message, so a refused file shows why. Past
        // this line the result is taken as non-null.
        Assert.True(SaveFileReader.TryRead(bytes, out PlayerData? back, out string problem), problem);
        return back!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(400)]
    public void EveryMemberComesBack(int items)
    {
        PlayerData data = SampleProfiles.Rich(items);
        SampleProfiles.AssertSame(data, RoundTrip(data));
    }

    [Fact]
    public void ADictionaryThatNeverHeldAnEntryIsWrittenWithoutBucketsOrPairs()
    {
        PlayerData data = SampleProfiles.Rich(0);
        byte[] bytes = new SaveFileWriter().Write(data).ToArray();

        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(bytes));
        ClassRecord dictionary = root.GetClassRecord("StoreItems")!;
        Assert.Equal(0, dictionary.GetInt32("HashSize"));
        // The comparison covers the whole list in order, so a KeyValuePairs member, even a null
        // one, would fail it. The standard dictionary also leaves that member out while it has no
        // buckets.
        Assert.Equal(["Version", "Comparer", "HashSize"], dictionary.MemberNames);
        // The missing pairs must still read as an empty dictionary and not as null, which is a
        // separate state.
        Assert.Empty(RoundTrip(data).StoreItems!);
    }

    [Fact]
    public void ADictionaryWithEntriesCarriesItsBucketCountAndPairsInOrder()
    {
        PlayerData data = SampleProfiles.Rich(5);
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(new SaveFileWriter().Write(data).ToArray()));
        ClassRecord dictionary = root.GetClassRecord("StoreItems")!;
        // Only a lower bound is checked: five entries need at least five buckets, but the exact
        // count is left to the writer.
        Assert.True(dictionary.GetInt32("HashSize") >= 5);
        var pairs = (SZArrayRecord<SerializationRecord>)dictionary.GetArrayRecord("KeyValuePairs")!;
        // Sequence equality is order-sensitive, so the pairs must be stored in the order in which
        // the dictionary enumerates its keys.
        Assert.Equal(data.StoreItems!.Keys, pairs.GetArray().Select(p => ((ClassRecord)p!).GetString("key")));
    }

    [Fact]
    public void ANullDictionaryStaysNull()
    {
        PlayerData data = SampleProfiles.Rich();
        data.StoreItems = null;
        Assert.Null(RoundTrip(data).StoreItems);
    }

    [Fact]
    public void EqualSelectionsAreWrittenOnceAndBothComeBack()
    {
        PlayerData data = SampleProfiles.Rich();
        data.ChosenItem = "same";
        // Building the string from a span gives a second instance with equal text, so the writer
        // passes only if it shares strings by content and not by reference.
        data.ChosenRider = new string("same".AsSpan());
        byte[] bytes = new SaveFileWriter().Write(data).ToArray();

        // The needle is the length byte 4 followed by the four letters, which is how a short
        // string is stored. One hit means that the second member refers back to the first text.
        Assert.Equal(1, Occurrences(bytes, "\u0004same"u8.ToArray()));
        PlayerData back = RoundTrip(data);
        Assert.Equal("same", back.ChosenItem);
        Assert.Equal("same", back.ChosenRider);
    }

    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void LastOnGameKeepsTicksAndKind(DateTimeKind kind)
    {
        PlayerData data = SampleProfiles.Rich();
        // The last seven digits, 3456789, are a fraction of a second in ticks, so a format that
        // rounded to milliseconds would fail.
        data.LastOnGame = new DateTime(638_000_000_123_456_789, kind);
        DateTime back = RoundTrip(data).LastOnGame;
        Assert.Equal(data.LastOnGame.Ticks, back.Ticks);
        // DateTime equality ignores Kind, so the kind needs a check of its own next to the ticks.
        Assert.Equal(kind, back.Kind);
    }

    [Fact]
    public void NullTextsStayNull()
    {
        PlayerData data = SampleProfiles.Rich();
        data.ChosenItem = null;
        data.DailyRewardLocalNotificationID = null;
        PlayerData back = RoundTrip(data);
        Assert.Null(back.ChosenItem);
        Assert.Null(back.DailyRewardLocalNotificationID);
        // A text that was not cleared shows that the nulls did not shift the strings around them.
        Assert.Equal(data.ChosenRider, back.ChosenRider);
    }

    [Fact]
    public void LongTextsUseMultiByteLengthPrefixes()
    {
        PlayerData data = SampleProfiles.Rich();
        // Each prefix byte carries seven bits, so two bytes reach 16,383 and three reach
        // 2,097,151; 140,000 falls between them.
        data.ChosenItem = new string('é', 70_000); // 140 000 UTF-8 bytes: a three-byte length prefix
        Assert.Equal(data.ChosenItem, RoundTrip(data).ChosenItem);
    }

    [Fact]
    public void OneWriterGivesTheSameBytesForTheSameRecord()
    {
        var writer = new SaveFileWriter();
        // Copied before the writer is used again, so the comparison cannot depend on what a later
        // Write does to an earlier result.
        byte[] first = writer.Write(SampleProfiles.Rich(40)).ToArray();
        // A smaller record in between would expose ids, strings or bytes left over from the
        // previous call.
        writer.Write(SampleProfiles.Rich(1));
        Assert.Equal(first, writer.Write(SampleProfiles.Rich(40)).ToArray());
    }

    [Theory]
    [InlineData("0001-01-01T00:00:00.0000000", 0L, DateTimeKind.Unspecified)]
    [InlineData("2025-03-04T05:06:07.0000008Z", 638766615670000008L, DateTimeKind.Utc)]
    public void DateTextsKeepTheKindTheyState(string text, long ticks, DateTimeKind kind)
    {
        Assert.True(DateText.TryParse(text, out DateTime value));
        Assert.Equal(ticks, value.Ticks);
        Assert.Equal(kind, value.Kind);
        Assert.Equal(text, DateText.Format(value));
    }

    [Fact]
    public void ALocalDateTextComesBackAsTheSameLocalTime()
    {
        var local = new DateTime(2025, 1, 15, 12, 0, 0, DateTimeKind.Local).AddTicks(9876543);
        string text = DateText.Format(local);
        // The offset depends on the time zone of the machine running the test, so only its form is
        // checked.
        Assert.Matches(@"^2025-01-15T12:00:00\.9876543[+-]\d\d:\d\d$", text);
        Assert.True(DateText.TryParse(text, out DateTime back));
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(local.Ticks, back.Ticks);
    }

    /// <summary>
    /// Counts hits, overlapping ones included, by searching again one byte after each. The inner
    /// index is relative to the slice, hence i + 1 + next: "aa" in "aaa" is found at 0, then at 0 +
    /// 1 + 0 = 1, giving 2.
    /// </summary>
    static int Occurrences(byte[] haystack, byte[] needle)
    {
        int count = 0;
        for (int i = haystack.AsSpan().IndexOf(needle); i >= 0;)
        {
            count++;
            int next = haystack.AsSpan(i + 1).IndexOf(needle);
            i = next < 0 ? -1 : i + 1 + next;
        }
        return count;
    }
}
