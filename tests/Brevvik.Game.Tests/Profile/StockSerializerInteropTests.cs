/*
 * Compares the save format with the standard binary serializer in both directions. StockPeer turns
 * the game's record into serializable peer classes and back, and its binder gives those classes
 * the names used in the save file. Files from SaveFileWriter are read through StockPeer.Read, and
 * files from StockPeer.Write or Serialize go to SaveFileReader. The remaining cases cover null
 * entries, empty dictionaries and records that the reader must refuse.
 */
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Profile;

/// <summary>The standard library's serializer is the reference: it must read our files, and we must read its files.</summary>
public class StockSerializerInteropTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(40)]
    public void OurFilesReadBackInTheStockSerializerToEqualValues(int items)
    {
        PlayerData data = SampleProfiles.Rich(items);
        byte[] ours = new SaveFileWriter().Write(data).ToArray();
        SampleProfiles.AssertSame(data, StockPeer.Read(ours));
    }

    [Fact]
    public void OurNullDictionaryAndEqualSelectionsReadBackInTheStockSerializer()
    {
        PlayerData data = SampleProfiles.Rich();
        data.StoreItems = null;
        // With both selections equal, the file holds the second as a reference to the first, which
        // the stock serializer must resolve.
        data.ChosenRider = data.ChosenItem;
        SampleProfiles.AssertSame(data, StockPeer.Read(new SaveFileWriter().Write(data).ToArray()));
    }

    [Theory]
    [InlineData(StockPeer.OurLibrary, false)]
    [InlineData(StockPeer.OurLibrary, true)]
    [InlineData("OtherGame, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", false)]
    [InlineData("OtherGame, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null", true)]
    [InlineData("Some.Port.Of.The.Game", true)]
    public void StockFilesLoadUnderAnyLibraryNameAndEitherItemShape(string library, bool itemsInPlace)
    {
        PlayerData data = SampleProfiles.Rich(5);
        byte[] stock = StockPeer.Write(data, library, itemsInPlace);
        // The item shape changes the layout: class items are separate records after the pairs,
        // while struct items sit inside each pair. The reader has to accept both.
        Assert.True(SaveFileReader.TryRead(stock, out PlayerData? back, out string problem), problem);
        SampleProfiles.AssertSame(data, back!);
    }

    [Fact]
    public void AnEntryWithoutAValueReadsAsAFreshItemAndIsNeverWrittenAsNull()
    {
        // The stock serializer writes such an entry as a null record, and reads it back.
        var peer = StockPeer.ToPeer(SampleProfiles.Rich(2), i => new PeerItemObject { Locked = i.Locked, RVCounter = i.RVCounter });
        peer.StoreItems!["ghost"] = null!;
        byte[] stock = StockPeer.Serialize(peer, StockPeer.Binder<PeerItemObject>(StockPeer.OurLibrary));
        Assert.True(SaveFileReader.TryRead(stock, out PlayerData? back, out string problem), problem);
        // Two sample items plus the ghost: the entry is kept under its key and not dropped.
        Assert.Equal(3, back.StoreItems!.Count);
        Assert.True(back.StoreItems["ghost"] is { Locked: true, RVCounter: 0 });
        Assert.True(back.StoreItems["item0"] is { Locked: true, RVCounter: 0 });
        // This item differs from a fresh one in both fields, so it proves that real values are
        // still matched to their keys when a null record is among them.
        Assert.True(back.StoreItems["cykel_æøå"] is { Locked: false, RVCounter: 3 });

        // Ours writes it as a fresh item's record, which both readers take as one.
        PlayerData data = SampleProfiles.Rich(2);
        data.StoreItems!["ghost"] = null!;
        byte[] ours = new SaveFileWriter().Write(data).ToArray();
        Assert.True(SaveFileReader.TryRead(ours, out PlayerData? again, out problem), problem);
        Assert.True(again.StoreItems!["ghost"] is { Locked: true, RVCounter: 0 });
        // The stock side has no rule for fresh items, so Locked being true here must come from the
        // bytes that our writer produced.
        Assert.True(StockPeer.Read(ours).StoreItems!["ghost"] is { Locked: true, RVCounter: 0 });
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StockFilesWithAnEmptyDictionaryLoad(bool everHeldAnEntry)
    {
        PlayerData data = SampleProfiles.Rich(0);
        if (everHeldAnEntry)
        {
            data.StoreItems!.Add("x", new StoreItemData());
            data.StoreItems.Remove("x");
        }
        byte[] stock = StockPeer.Write(data, StockPeer.OurLibrary, itemsInPlace: false);
        Assert.True(SaveFileReader.TryRead(stock, out PlayerData? back, out string problem), problem);
        // The result must be an empty dictionary; a null one would fail here as well.
        Assert.Empty(back!.StoreItems!);
    }

    [Fact]
    public void StockFilesWithWrongRootOrMemberTypesAreRefused()
    {
        PlayerData data = SampleProfiles.Rich();
        byte[] wrongRoot = StockPeer.Serialize(StockPeer.ToPeer(data, i => new PeerItemObject()),
            new PeerBinder(StockPeer.OurLibrary, typeof(PeerItemObject), typeof(PeerPlayerData<PeerItemObject>)) { RootClassName = "PlayerInfo" });
        Assert.False(SaveFileReader.TryRead(wrongRoot, out _, out string rootProblem));
        Assert.Contains("not a PlayerData record", rootProblem);

        byte[] wrongType = StockPeer.Serialize(new PeerWrongCurrency { Currency = "lots" },
            new PeerBinder(StockPeer.OurLibrary, typeof(PeerItemObject), typeof(PeerWrongCurrency)));
        Assert.False(SaveFileReader.TryRead(wrongType, out _, out string typeProblem));
        Assert.Contains("Currency", typeProblem);
    }
}
