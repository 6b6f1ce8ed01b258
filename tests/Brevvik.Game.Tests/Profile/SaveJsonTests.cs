/*
 * Checks the JSON form of a player record, which SaveJson.Write produces and SaveJson.Read turns
 * back. Reading is strict about names, types and ranges but lenient about absent members, which
 * take the values of a fresh profile for the time passed in. Records are compared with
 * SampleProfiles.AssertSame, or through the binary writer and reader where null dates must survive
 * both forms.
 */
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Profile;

public class SaveJsonTests
{
    [Fact]
    public void TheJsonFormReadsBackToTheSameRecord()
    {
        PlayerData data = SampleProfiles.Rich(3);
        string json = SaveJson.Write(data);
        // Fixes the exact layout: line feeds, two spaces per level, and the date as a tick count
        // with a named kind.
        Assert.Contains("\"LastOnGame\": {\n    \"ticks\": " + data.LastOnGame.Ticks + ",\n    \"kind\": \"Local\"", json);
        SampleProfiles.AssertSame(data, SaveJson.Read(json, DateTime.Now));
    }

    [Fact]
    public void NullDateTextsFromAnotherProgramShowAsNullAndGoBackAsNull()
    {
        PlayerData data = SampleProfiles.Rich(1);
        data.InstallDate = null;
        data.LastPlayDate = null;
        data.DailyRewardLastDate = null;
        byte[] stock = StockPeer.Write(data, StockPeer.OurLibrary, itemsInPlace: false);
        Assert.True(SaveFileReader.TryRead(stock, out PlayerData? read, out string problem), problem);
        string json = SaveJson.Write(read);
        Assert.Contains("\"InstallDate\": null", json);
        PlayerData back = SaveJson.Read(json, DateTime.Now);
        // Null must stay null and not turn into a default date, or the record would change by
        // passing through JSON.
        Assert.Null(back.InstallDate);
        Assert.Null(back.LastPlayDate);
        Assert.Null(back.DailyRewardLastDate);
        Assert.True(SaveFileReader.TryRead(new SaveFileWriter().Write(back).ToArray(), out PlayerData? written, out problem), problem);
        SampleProfiles.AssertSame(data, written);
    }

    [Fact]
    public void AbsentMembersTakeAFreshProfilesValues()
    {
        // One fixed time goes to both Read and FreshProfile, since a fresh record depends on it
        // and two clock readings could differ.
        var now = new DateTime(2025, 7, 1, 12, 0, 0, DateTimeKind.Local);
        PlayerData d = SaveJson.Read("{\"Currency\": 5, \"StoreItems\": {\"b\": {\"Locked\": true}}}", now);
        PlayerData fresh = PlayerData.FreshProfile(now);
        fresh.Currency = 5;
        // The JSON item names just Locked, so its counter is expected to be 0.
        fresh.StoreItems!.Add("b", new StoreItemData(true, 0));
        SampleProfiles.AssertSame(fresh, d);
    }

    /// <summary>
    /// Each row pairs one fault with text that the message must contain, such as the path of the
    /// member. 3000000000 is above the int limit of 2147483647, and "Wins" fails because names are
    /// case-sensitive and the member is "wins".
    /// </summary>
    [Theory]
    [InlineData("{\"Currency\": 1,,}", "line 1")]
    [InlineData("[]", "not an object")]
    [InlineData("{\"Currency\": \"x\"}", "Currency")]
    [InlineData("{\"Currency\": 3000000000}", "Currency")]
    [InlineData("{\"Money\": 1}", "Money")]
    [InlineData("{\"Stats\": {\"Wins\": 1}}", "Stats.Wins")]
    [InlineData("{\"InstallDate\": \"soon\"}", "InstallDate")]
    [InlineData("{\"LastOnGame\": {\"ticks\": -1}}", "LastOnGame.ticks")]
    [InlineData("{\"LastOnGame\": {\"kind\": \"Mars\"}}", "LastOnGame.kind")]
    [InlineData("{\"StoreItems\": {\"a\": {\"Locked\": 1}}}", "StoreItems[\"a\"].Locked")]
    [InlineData("{\"StoreItems\": {\"a\": {}, \"a\": {}}}", "Duplicate")]
    public void BadJsonSaysWhatIsWrongAndWhere(string json, string where)
    {
        var e = Assert.Throws<FormatException>(() => SaveJson.Read(json, DateTime.Now));
        Assert.Contains(where, e.Message);
        // The message has to fit on one line, even when the fault is in the JSON syntax.
        Assert.DoesNotContain('\n', e.Message);
    }
}
