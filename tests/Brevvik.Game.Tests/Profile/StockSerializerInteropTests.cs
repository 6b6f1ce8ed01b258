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
        Assert.True(SaveFileReader.TryRead(stock, out PlayerData? back, out string problem), problem);
        SampleProfiles.AssertSame(data, back!);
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
