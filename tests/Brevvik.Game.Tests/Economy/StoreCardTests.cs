/*
 * Checks the store's item cards by calling ButtonUse directly, without screens or hit testing. A
 * test makes items with EconomySandbox.Item, builds a store from them, and then reads the card's
 * picture and counter, the saved item data and the profile. The store has to be built before a
 * card or saved entry is asked for, since both are looked up by item. The sandbox offers no videos
 * until OfferVideos is called.
 */
using Brevvik.Game.Economy;
using U = Brevvik.Game.Economy.StoreItem.Unlock;

namespace Brevvik.Game.Tests.Economy;

public sealed class StoreCardTests : IDisposable
{
    readonly EconomySandbox _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// An unlocked item shows the check under either rule tried. A locked video item shows its
    /// progress, such as 1/4, until the counter reaches the threshold of 4; then the crown replaces
    /// it and the counter text is empty, though the item is still locked. The other rules get a
    /// threshold of 30, which does not show on the card.
    /// </summary>
    [Theory]
    [InlineData(U.None, false, 0, "check", "")]
    [InlineData(U.Currency, false, 0, "check", "")]
    [InlineData(U.None, true, 0, "lock", "")]
    [InlineData(U.Currency, true, 0, "lock", "")]
    [InlineData(U.RewardedAds, true, 1, "video", "1/4")]
    [InlineData(U.RewardedAds, true, 4, "crown", "")]
    [InlineData(U.Instagram, true, 0, "heart", "")]
    [InlineData(U.DailyReward, true, 0, "star", "")]
    [InlineData(U.Level, true, 0, "lock", "")]
    public void TheActionPictureFollowsTheState(U rule, bool locked, int counter, string picture, string counterText)
    {
        var item = EconomySandbox.Item("item", rule, rule == U.RewardedAds ? 4 : 30, locked: locked);
        item.RVCounter = counter;
        _s.BuildStore([item]);
        var card = _s.Card(item);
        Assert.Equal(picture, card.ActionPicture);
        Assert.Equal(counterText, card.CounterText);
    }

    /// <summary>
    /// Watching and claiming are separate steps: the fourth video only makes the item claimable,
    /// and a fifth tap unlocks it.
    /// </summary>
    [Fact]
    public void FourVideosCountUpToTheClaimAndTheClaimUnlocks()
    {
        var item = EconomySandbox.Item("videos", U.RewardedAds, 4);
        _s.BuildStore([item]);
        _s.OfferVideos();
        var card = _s.Card(item);
        var seen = new List<string> { card.CounterText };
        for (int i = 0; i < 4; i++)
        {
            card.ButtonUse();
            // The reward arrives in a later frame than the tap, so frames must run before the
            // counter is read. Waiting for the next video also makes sure that the following tap
            // has one to play.
            _s.WaitForVideo();
            seen.Add(card.ActionPicture == "crown" ? "claim" : card.CounterText);
        }
        Assert.Equal(["0/4", "1/4", "2/4", "3/4", "claim"], seen);
        Assert.True(_s.Saved(item).Locked);
        Assert.True(_s.Profile.IsItemUnlockedButNotClaimed());

        card.ButtonUse();
        // The claiming tap plays no further video, so the counter stays at 4 while the saved lock
        // opens at once.
        Assert.Equal(4, _s.Saved(item).RVCounter);
        Assert.False(_s.Saved(item).Locked);
        _s.Host.RunSeconds(1f);
        Assert.Equal("check", card.ActionPicture);
        Assert.False(_s.Profile.IsItemUnlockedButNotClaimed());
    }

    [Fact]
    public void WithoutAVideoNothingIsCounted()
    {
        var item = EconomySandbox.Item("videos", U.RewardedAds, 4);
        _s.BuildStore([item]);
        _s.Card(item).ButtonUse();
        // A video would pay out in the frame after the tap, so five frames are enough to expose a
        // wrong count.
        _s.Host.Step(5);
        Assert.Equal(0, _s.Saved(item).RVCounter);
        Assert.Equal("0/4", _s.Card(item).CounterText);
    }

    /// <summary>
    /// No frame runs between the taps, so the second meets whatever state the first left. One
    /// purchase gives 500 - 300 = 200; a second charge would take the balance to -100.
    /// </summary>
    [Fact]
    public void TwoTapsWithMoneyForOneBuyOnce()
    {
        var item = EconomySandbox.Item("bike", U.Currency, 300);
        _s.BuildStore([item]);
        _s.Profile.Currency = 500;
        var card = _s.Card(item);
        card.ButtonUse();
        card.ButtonUse();
        Assert.Equal(200, _s.Profile.Currency);
        Assert.False(_s.Saved(item).Locked);
        Assert.Equal("check", card.ActionPicture);
    }

    [Fact]
    public void TooLittleMoneyOrADailyPrizeTapDoesNothing()
    {
        var dear = EconomySandbox.Item("dear", U.Currency, 300);
        var daily = EconomySandbox.Item("daily", U.DailyReward);
        _s.BuildStore([dear, daily]);
        // One below the price of 300, the largest balance that must still be refused.
        _s.Profile.Currency = 299;
        _s.Card(dear).ButtonUse();
        _s.Card(daily).ButtonUse();
        Assert.Equal(299, _s.Profile.Currency);
        Assert.True(_s.Saved(dear).Locked);
        Assert.True(_s.Saved(daily).Locked);
    }

    /// <summary>
    /// A bike changes only ChosenItem and a rider only ChosenRider, while a level leaves both at
    /// their default; the event is raised once in all three cases.
    /// </summary>
    [Theory]
    [InlineData(StoreItem.Type.Bike, "Racer", "default")]
    [InlineData(StoreItem.Type.Rider, "default", "Racer")]
    [InlineData(StoreItem.Type.Level, "default", "default")]
    public void SelectingStoresTheNameOfItsKindAndTellsTheBike(StoreItem.Type type, string bike, string rider)
    {
        var item = EconomySandbox.Item("Racer", U.None, type: type, locked: false);
        // The item goes only into the list of its own kind, and the other two stay empty.
        _s.BuildStore(type == StoreItem.Type.Bike ? [item] : [], type == StoreItem.Type.Rider ? [item] : [], type == StoreItem.Type.Level ? [item] : []);
        int told = 0;
        StoreItemEvent listener = () => told++;
        StoreItemController.OnSelect += listener;
        // OnSelect is static, so the listener is removed even when the tap throws; otherwise it
        // would live on into other tests.
        try { _s.Card(item).ButtonUse(); }
        finally { StoreItemController.OnSelect -= listener; }
        Assert.Equal((bike, rider), (_s.Profile.ChosenItem, _s.Profile.ChosenRider));
        Assert.Equal(1, told);
        // Reading the names again after a restart shows that the choice was saved and not just
        // held in memory.
        _s.Restart();
        Assert.Equal((bike, rider), (_s.Profile.ChosenItem, _s.Profile.ChosenRider));
    }

    [Fact]
    public void AChallengeCardTapFillsThePopUp()
    {
        var item = EconomySandbox.Item("flipper", U.OverallFlips, 200);
        _s.BuildStore([item]);
        // Set after the store is built, so 37/200 shows that the pop-up takes its progress from
        // the profile's present value.
        _s.Profile.OverallFlips = 37;
        var popUp = new Brevvik.Engine.SceneObject("PopUp").AddComponent<ChallengesText>();
        popUp.taskText = new Brevvik.Engine.SceneObject("Task").AddComponent<Brevvik.Engine.UiText>();
        popUp.UnlockText = new Brevvik.Engine.SceneObject("Progress").AddComponent<Brevvik.Engine.UiText>();
        popUp.PopUP = new Brevvik.Engine.SceneObject("Panel");
        // Hidden beforehand, so that finding it active later proves the tap opened it.
        popUp.PopUP.SetActive(false);

        _s.Card(item).ButtonUse();

        Assert.Equal(("200 lifetime flips", "37/200"), (popUp.taskText.Text, popUp.UnlockText.Text));
        Assert.True(popUp.PopUP.ActiveSelf);
        Assert.Same(item, popUp.currentItem);
        popUp.closeText();
        Assert.False(popUp.PopUP.ActiveSelf);
        Assert.Equal("", popUp.UnlockText.Text);
    }

    /// <summary>
    /// Runs once with a fresh pop-up and once after another card has filled and closed it, so a
    /// model left over from the earlier tap would be caught.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWinsCardShowsItsOwnModelWhateverWasTappedBefore(bool otherFirst)
    {
        var wins = EconomySandbox.Item("cowboy", U.Wins, 40, StoreItem.Type.Rider);
        var flips = EconomySandbox.Item("flipper", U.OverallFlips, 200);
        wins.Model = Model("CowboyModel");
        flips.Model = Model("FlipperModel");
        _s.BuildStore([flips], [wins]);
        var popUp = new Brevvik.Engine.SceneObject("PopUp").AddComponent<ChallengesText>();
        popUp.spawnPos = new Brevvik.Engine.SceneObject("Stage").Transform;
        popUp.PopUP = new Brevvik.Engine.SceneObject("Panel");

        if (otherFirst)
        {
            _s.Card(flips).ButtonUse();
            popUp.closeText();
        }
        _s.Card(wins).ButtonUse();
        _s.Host.Step();

        Assert.Same(wins.Model, popUp.currentSpawn);
        // Exactly one child may stand on the stage, so the flipper's model must be gone by now.
        // The name is compared by its beginning, which allows a suffix on the shown object.
        var shown = Assert.Single(popUp.spawnPos.Children);
        Assert.StartsWith("CowboyModel", shown.Owner.Name);
    }

    /// <summary>
    /// The model is left inactive, as a template; the test needs only its identity and its name.
    /// </summary>
    static Brevvik.Engine.SceneObject Model(string name)
    {
        var model = new Brevvik.Engine.SceneObject(name);
        model.SetActive(false);
        return model;
    }
}
