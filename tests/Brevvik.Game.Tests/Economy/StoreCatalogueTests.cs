/*
 * Covers the order of store items, their registration in the profile, the tabs and the game's real
 * catalogue. The ordering tests work on bare items through CompareTo, while the registration and
 * tab tests build a store in the sandbox. Registration is checked across a restart on the same
 * data folder, where saved state must win over the authored item. The last test needs no store: it
 * compares the catalogue lists with the models and themes they offer.
 */
using Brevvik.Game.Content;
using Brevvik.Game.Economy;
using U = Brevvik.Game.Economy.StoreItem.Unlock;

namespace Brevvik.Game.Tests.Economy;

public sealed class StoreCatalogueTests : IDisposable
{
    readonly EconomySandbox _s = new();

    public void Dispose() => _s.Dispose();

    static string Order(params StoreItem[] items)
    {
        var store = items.ToArray();
        return string.Join(" ", store.Order().Select(i => i.ID));
    }

    /// <summary>
    /// Free items move to the front and keep their authored order among themselves, so free2 stays
    /// before free1. No row mixes prices with wins.
    /// </summary>
    [Theory]
    [InlineData("c500 c100 free", "free c100 c500")]
    [InlineData("w20 w5 free w12", "free w5 w12 w20")]
    [InlineData("c300 free2 c100 free1", "free2 free1 c100 c300")]
    public void FreeItemsComeFirstThenPricesAndWinsAscending(string authored, string sorted)
    {
        // The ID carries the rule and the threshold: c500 costs 500 and w12 needs 12 wins. "free"
        // is tested first, since it would otherwise fall through to the wins branch and fail to
        // parse as a number.
        StoreItem Parse(string id) => id.StartsWith("free") ? EconomySandbox.Item(id, U.None)
            : id[0] == 'c' ? EconomySandbox.Item(id, U.Currency, int.Parse(id[1..]))
            : EconomySandbox.Item(id, U.Wins, int.Parse(id[1..]));
        Assert.Equal(sorted, Order(authored.Split(' ').Select(Parse).ToArray()));
    }

    [Fact]
    public void CompareToGivesTheSignsOfTheRules()
    {
        var free = EconomySandbox.Item("f", U.None);
        var cheap = EconomySandbox.Item("a", U.Currency, 100);
        var dear = EconomySandbox.Item("b", U.Currency, 500);
        var flips = EconomySandbox.Item("x", U.Flips, 3);
        Assert.Equal(-1, free.CompareTo(cheap));
        Assert.Equal(1, cheap.CompareTo(free));
        Assert.Equal(-1, cheap.CompareTo(dear));
        // Pairs without a shared ordering rule compare as equal, and so do two flip items, even at
        // 3 against 99.
        Assert.Equal(0, cheap.CompareTo(flips));
        Assert.Equal(0, flips.CompareTo(EconomySandbox.Item("y", U.Flips, 99)));
    }

    [Fact]
    public void AFreshStartRegistersEveryItemAndASecondStartAddsOnlyNewOnes()
    {
        var a = EconomySandbox.Item("a", U.Currency, 100);
        var free = EconomySandbox.Item("free", U.None, locked: false);
        var videos = EconomySandbox.Item("v", U.RewardedAds, 4);
        // A count authored on the item is carried into its first saved entry.
        videos.RVCounter = 2;
        _s.BuildStore([a, free], [videos]);

        Assert.Equal(3, _s.Profile.StoreItems!.Count);
        Assert.True(_s.Saved(a).Locked);
        Assert.False(_s.Saved(free).Locked);
        Assert.Equal(2, _s.Saved(videos).RVCounter);
        Assert.Equal(1, _s.Profile.CountUnlockedItems());

        // The unlock goes into the profile alone. After the restart a newly made "a" is authored
        // as locked, so finding it unlocked shows that the entry is matched by ID and not
        // overwritten.
        _s.Profile.StoreItemUnlock("a");
        _s.Restart();
        var added = EconomySandbox.Item("added", U.Level, 5);
        var again = EconomySandbox.Item("a", U.Currency, 100);
        _s.BuildStore([again, EconomySandbox.Item("free", U.None, locked: false), added], [videos]);

        // Three entries from the first start plus "added" make 4; the repeated IDs add nothing.
        Assert.Equal(4, _s.Profile.StoreItems!.Count);
        Assert.False(_s.Saved(again).Locked);
        Assert.True(_s.Saved(added).Locked);
        Assert.Equal(2, _s.Saved(videos).RVCounter);
    }

    [Fact]
    public void CardsStandInCatalogueOrderAndEachCallLeavesItsOwnTabShown()
    {
        var store = _s.BuildStore([EconomySandbox.Item("dear", U.Currency, 500), EconomySandbox.Item("cheap", U.Currency, 100)]);
        store._bikesScroll = new("BikesScroll");
        store._ridersScroll = new("RidersScroll");
        store._levelsScroll = new("LevelsScroll");

        // The cards follow the sorted order, 100 before 500, not the order passed in.
        Assert.Equal(["cheap", "dear"], store._itemsParent!.Children.Select(c => c.Owner.Name));
        // Each call must hide the tab of the call before it as well as show its own, so the calls
        // run in a row without a reset.
        store.UpdateStore();
        store.UpdateStore2();
        Assert.Equal((false, true, false), (store._bikesScroll.ActiveSelf, store._ridersScroll.ActiveSelf, store._levelsScroll.ActiveSelf));
        store.UpdateStore3();
        Assert.Equal((false, false, true), (store._bikesScroll.ActiveSelf, store._ridersScroll.ActiveSelf, store._levelsScroll.ActiveSelf));
    }

    [Fact]
    public void TheGamesCatalogueOffersEveryModelAndTheme()
    {
        var bikes = StoreCatalogue.Bikes();
        var riders = StoreCatalogue.Riders();
        var levels = StoreCatalogue.Levels();
        // Both sides are sorted, so the order is free, but a missing, extra or repeated name
        // fails.
        Assert.Equal(BikeModels.All.Select(m => m.Name).Order(), bikes.StoreItems.Select(i => i.Name).Order());
        Assert.Equal(RiderModels.All.Select(m => m.Name).Order(), riders.StoreItems.Select(i => i.Name).Order());
        Assert.Equal(TrackThemes.All.Select(t => t.Name).Order(), levels.StoreItems.Select(i => i.Name).Order());
        Assert.All(bikes.StoreItems, i => Assert.Equal(StoreItem.Type.Bike, i.ItemType));
        Assert.All(riders.StoreItems, i => Assert.Equal(StoreItem.Type.Rider, i.ItemType));
        Assert.All(levels.StoreItems, i => Assert.Equal(StoreItem.Type.Level, i.ItemType));

        var all = bikes.StoreItems.Concat(riders.StoreItems).Concat(levels.StoreItems).ToList();
        // IDs must be unique across all three lists together, because the profile keeps bikes,
        // riders and levels in one dictionary keyed by ID.
        Assert.Equal(all.Count, all.Select(i => i.ID).Distinct().Count());
        // This steps through the enum by number from Currency to Wins, so a rule declared outside
        // that range is not covered. Each rule needs an item with a positive threshold, except
        // Instagram and DailyReward, which need only an item.
        for (var rule = U.Currency; rule <= U.Wins; rule++)
            Assert.Contains(all, i => i.UnlockBy == rule && (UnlockRules.Threshold(i) > 0 || rule is U.Instagram or U.DailyReward));
        // Between 3 and 6 items, both included, start unlocked, and none of those may carry an
        // unlock rule.
        Assert.InRange(all.Count(i => !i.Locked), 3, 6);
        Assert.All(all.Where(i => !i.Locked), i => Assert.Equal(U.None, i.UnlockBy));

        var prizes = StoreCatalogue.FifthDayPrizes(riders, bikes);
        Assert.All(prizes, p => Assert.Equal(U.DailyReward, p.UnlockBy));
        // The prizes must be exactly the catalogue's daily-reward items. They are sorted by their
        // place in the full list first, because riders are passed before bikes here while the full
        // list starts with bikes.
        Assert.Equal(all.Where(i => i.UnlockBy == U.DailyReward), prizes.OrderBy(p => all.IndexOf(p)));
    }
}
