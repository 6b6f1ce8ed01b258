/*
 * Tests the store inside a running menu scene: its tabs and money label, credits from the
 * offerwall, the video bonus, the ways back to the title, the wheel, and the buttons on the cards.
 * The classes are split by the scene they need, as the advert mode and the title's layout are
 * fixed when MenuScene is built. Most tests set up the profile first, then open the store and
 * press its buttons, and compare the profile's balance with the text on screen. Frames run at 60 a
 * second, so loops that count steps are measuring time.
 */
using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Platforms;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

public class StoreScreenTests : IDisposable
{
    readonly MenuScene _m = new();
    StoreScreenParts Store => _m.Menus.Store;

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// The order gives the numbers the tests use: 0 for bikes, 1 for riders, 2 for levels.
    /// </summary>
    StoreTab[] Tabs => [Store.Bikes, Store.Riders, Store.Levels];

    /// <summary>
    /// Goes through all three tabs, so a tab left open beside the right one fails as surely as one
    /// that did not open.
    /// </summary>
    void AssertTabShown(int shown)
    {
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(i == shown, Tabs[i].Scroll.ActiveSelf);
            Assert.Equal(i == shown, Tabs[i].Underline.ActiveSelf);
            // A closed tab's own face must not look open under its missing underline.
            if (i != shown) Assert.NotEqual(_m.Parts.Context.Kit.Style.Highlight, Tabs[i].Button.Face.Color);
        }
    }

    /// <summary>
    /// The profile is filled before the store opens, so the labels must be right from the start.
    /// The bonus follows the tricks bought, and 60 of them give $2500. The store brings its own
    /// header, and the title's top bar must be gone while it shows.
    /// </summary>
    [Fact]
    public void OpeningShowsTheMoneyTheBonusAndTheBikesWithTheCatalogueInItsTabs()
    {
        _m.Profile.Currency = 1234;
        _m.Profile.Tricks = 60;
        _m.OpenStore();
        Assert.Equal("$1234", Store.Money.Amount.Text);
        Assert.Equal("+$2500", Store.Bonus.Label.Text);
        Assert.True(Store.Header.ActiveSelf);
        Assert.False(_m.Parts.Screens.TopBar.Root.ActiveSelf);
        AssertTabShown(0);
        var catalogue = StoreController.Instance;
        Assert.Equal(catalogue.Items.Length, Store.Bikes.Cards.ChildCount);
        Assert.Equal(catalogue.Items2.Length, Store.Riders.Cards.ChildCount);
        Assert.Equal(catalogue.Items3.Length, Store.Levels.Cards.ChildCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(0)]
    public void EachTabShowsItsOwnCardsAndMarksItself(int tab)
    {
        _m.OpenStore();
        // The store opens on the bikes, so their tab is left for the levels first; otherwise
        // pressing it would change nothing and prove nothing.
        if (tab == 0) _m.Press(Tabs[2].Button);
        _m.Press(Tabs[tab].Button);
        AssertTabShown(tab);
    }

    [Fact]
    public void SpendingShowsTheNewAmountAtOnceWithoutFlyingMoney()
    {
        // Added before the money changes, so a burst set off by the spending would be recorded.
        var effect = _m.AddCurrencyEffect();
        _m.Profile.Currency = 1000;
        _m.OpenStore();
        _m.Profile.Currency = 600;
        // Read without a step in between: a lower balance has to reach the label at once, not
        // count down to it. The same check a second later shows that no count started late.
        Assert.Equal("$600", Store.Money.Amount.Text);
        _m.Host.RunSeconds(1f);
        Assert.Equal("$600", Store.Money.Amount.Text);
        Assert.Equal(0, effect.LastBurst);
    }

    /// <summary>
    /// The balance and its label part ways here: the profile holds 1300 as soon as the credit is
    /// raised, while the label climbs there from 1000 over the next frames.
    /// </summary>
    [Fact]
    public void AnOfferwallCreditCountsTheLabelUpFromTheOldAmountAndSendsMoneyFlying()
    {
        var effect = _m.AddCurrencyEffect();
        _m.Profile.Currency = 1000;
        _m.OpenStore();
        MediationEvents.RaiseOfferwallCredited(new Dictionary<string, string> { ["credits"] = "300" });
        Assert.Equal(1300, _m.Profile.Currency);
        Assert.True(effect.LastBurst > 0);
        var shown = new List<int>();
        // Notes the amount on the label after each of 150 frames, which is two and a half seconds.
        // The list should start at 1000, pass through values in between and end at 1300.
        for (int i = 0; i < 150; i++)
        {
            _m.Host.Step();
            shown.Add(TitleScreenController.ShownAmount(Store.Money.Amount));
        }
        Assert.Equal(1000, shown[0]);
        Assert.Contains(shown, v => v > 1000 && v < 1300);
        Assert.Equal(1300, shown[^1]);
        // Pairs each amount with the one after it, so a single step back anywhere in the count
        // fails.
        Assert.True(shown.Zip(shown.Skip(1)).All(p => p.Second >= p.First), "the count never goes down");
    }

    /// <summary>
    /// Credits come as text, and text that gives no number must leave the balance as it was.
    /// </summary>
    [Theory]
    [InlineData("lots")]
    [InlineData("")]
    public void ACreditWithoutANumberAddsNothing(string credits)
    {
        _m.Profile.Currency = 500;
        _m.OpenStore();
        MediationEvents.RaiseOfferwallCredited(new Dictionary<string, string> { ["credits"] = credits });
        Assert.Equal(500, _m.Profile.Currency);
    }

    /// <summary>
    /// Both the title and the store can take a credit, and which one does depends on the screen
    /// that is open. If both answered, 500 would become 1100 and not 800.
    /// </summary>
    [Fact]
    public void CreditsArriveOnlyWhileTheStoreIsOpen()
    {
        _m.Profile.Currency = 500;
        _m.OpenStore();
        _m.Press(Store.Back);
        MediationEvents.RaiseOfferwallCredited(new Dictionary<string, string> { ["credits"] = "300" });
        Assert.Equal(800, _m.Profile.Currency); // the title credits it once; the closed store adds nothing
    }

    [Fact]
    public void WithNoVideoLoadedTheBonusButtonRefreshesItsLabelAndOpensTheNoVideoWindow()
    {
        _m.OpenStore();
        // Changed after the store has opened, and the label then overwritten, so the right text
        // can come only from the press itself. The 150 tricks are also just past a step in the
        // bonus: 149 still give $5000.
        _m.Profile.Tricks = 150;
        Store.Bonus.Label.Text = "stale";
        _m.Press(Store.Bonus);
        Assert.Equal("+$10000", Store.Bonus.Label.Text);
        Assert.True(_m.Parts.Screens.NoRV.Frame.Root.ActiveSelf);
        Assert.Equal("Store", _m.Canvas.CurrentScreenName);
    }
}

/// <summary>The title in its Levels layout, whose Levels box the store's back button grows back.</summary>
public class StoreBackTests : IDisposable
{
    readonly MenuScene _m = new(levelsMode: true);

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// The button and the Escape key must have the same result: the store and its header gone, the
    /// top bar back and the title's box at its full scale.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BackOrEscapeReturnsToTheTitleAndGrowsItsLevelsBox(bool escape)
    {
        _m.OpenStore();
        var levelsBox = _m.Canvas.TitleScreen!._levelsBox!.Transform;
        Assert.Equal(0f, levelsBox.LocalScale.X); // the store button shrank it
        if (escape) _m.PressKey(Key.Escape);
        else _m.Press(_m.Menus.Store.Back);
        Assert.Equal("Title", _m.Canvas.CurrentScreenName);
        Assert.False(_m.Menus.Store.Frame.Root.ActiveSelf);
        Assert.False(_m.Menus.Store.Header.ActiveSelf);
        Assert.True(_m.Parts.Screens.TopBar.Root.ActiveSelf);
        Assert.Equal(TitleScreenController.LevelsBoxScale, levelsBox.LocalScale.X, 4);
    }
}

/// <summary>
/// Needs adverts that load and play by themselves, hence AdMode.Instant. Each test waits for a
/// video before pressing the bonus button, because without one the press opens the no-video window
/// and pays nothing.
/// </summary>
public class StoreVideoBonusTests : IDisposable
{
    readonly MenuScene _m = new(AdMode.Instant);

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// The bonus goes up in steps with the tricks bought; 149 is the last count that pays $5000.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(20, 1000)]
    [InlineData(149, 5000)]
    public void AWatchedVideoPaysTheBonusOfTheTricksBought(int tricks, int bonus)
    {
        Assert.True(_m.Host.RunUntil(() => ScreenServicesProbe.VideoReady, 3f), "no video loaded");
        _m.Profile.Tricks = tricks;
        _m.Profile.Currency = 50;
        _m.OpenStore();
        var store = _m.Menus.Store;
        _m.Press(store.Bonus);
        // Time for the video to play out and pay; the label must then show the same sum as the
        // profile, for example $150 from 50 and a bonus of 100.
        _m.Host.RunSeconds(2f);
        Assert.Equal(50 + bonus, _m.Profile.Currency);
        Assert.Equal("$" + (50 + bonus).ToString(CultureInfo.InvariantCulture), store.Money.Amount.Text);
        Assert.False(_m.Parts.Screens.NoRV.Frame.Root.ActiveSelf);
    }
    /// <summary>
    /// The bonus button leads to two possible payments: the video's own, checked first, and a
    /// reward reported by the mediation network. The second counts when its placement is the
    /// store's, so the balance ends at 200 for that one and stays at 100 for the title's.
    /// </summary>
    [Theory]
    [InlineData(true, 100)]  // the mediation network's reward for the store's placement pays when its video closes
    [InlineData(false, 0)]   // another placement's reward is not the store's to pay
    public void AMediationRewardAfterTheBonusButtonPaysOnlyForTheStorePlacement(bool storePlacement, int extra)
    {
        Assert.True(_m.Host.RunUntil(() => ScreenServicesProbe.VideoReady, 3f), "no video loaded");
        _m.Profile.Tricks = 0;
        _m.Profile.Currency = 0;
        _m.OpenStore();
        _m.Press(_m.Menus.Store.Bonus);
        _m.Host.RunSeconds(1f);
        Assert.Equal(100, _m.Profile.Currency);
        var mediation = Brevvik.Game.Services.MediationAdsController.Instance;
        string placement = storePlacement ? mediation.RVPlacementPlus100Shop : mediation.RVPlacementPlus100Title;
        // The reward is raised before the close because the close is what pays it out. Paying also
        // uses it up, so the second close finds nothing left.
        MediationEvents.RaiseRewardedVideoRewarded(new MediationPlacement(placement, "coins", 100));
        MediationEvents.RaiseRewardedVideoClosed();
        MediationEvents.RaiseRewardedVideoClosed(); // a second close pays nothing more
        Assert.Equal(100 + extra, _m.Profile.Currency);
    }
}

static class ScreenServicesProbe
{
    /// <summary>
    /// Counts as not ready while there is no ads manager yet, so a wait on it goes on instead of
    /// failing on null.
    /// </summary>
    public static bool VideoReady => Brevvik.Game.Services.AdsManager.instance?.isRewardVideoAvaiable() ?? false;
}

/// <summary>Desktop habits in the store: the wheel scrolls the cards, Escape closes the offers before it leaves anything.</summary>
public class StoreWheelAndEscapeTests : IDisposable
{
    // With adverts as the window has them: the offers open on their own panel.
    readonly MenuScene _m = new(AdMode.Normal);
    StoreScreenParts Store => _m.Menus.Store;

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// The pointer goes over the button first, because the wheel acts on what lies under it, and
    /// the step lets the scene handle the turn.
    /// </summary>
    void Wheel(KitButton over, float notches)
    {
        _m.Host.Input.SetPointer(ScreenKeys.ScreenPoint(over.Button)!.Value);
        _m.Host.Input.Wheel(notches);
        _m.Host.Step();
    }

    /// <summary>
    /// Hit tests at the last card's button show whether a player could press it: something else is
    /// found there before scrolling, and the button itself afterwards. Turning the wheel back must
    /// bring the list to where it began.
    /// </summary>
    [Fact]
    public void TheWheelOverTheCardsScrollsThemAndBringsTheLastCardIntoReach()
    {
        _m.OpenStore();
        var cards = Store.Bikes.Cards;
        var last = cards.GetChild(cards.ChildCount - 1).Owner.GetComponentInChildren<UiButton>()!;
        var first = cards.GetChild(0).Owner.GetComponentInChildren<UiButton>()!;
        Assert.NotSame(last, UiHitTester.Hit(ScreenKeys.ScreenPoint(last)!.Value)); // below the fold at first
        var content = UiKit.Rect(cards.Owner);
        float top = content.AnchoredPosition.Y;

        // Over the footer's buttons the wheel does nothing.
        Wheel(Store.Bonus, -3f);
        Assert.Equal(top, content.AnchoredPosition.Y);

        _m.Host.Input.SetPointer(ScreenKeys.ScreenPoint(first)!.Value);
        // One notch per frame, as a hand would turn it, with 30 of them meant to be enough to
        // reach the end of the list.
        for (int i = 0; i < 30; i++)
        {
            _m.Host.Input.Wheel(-1f);
            _m.Host.Step();
        }
        // Y grows upward on the canvas, so scrolling down the list lifts its content and makes
        // this larger.
        Assert.True(content.AnchoredPosition.Y > top);
        Assert.Same(last, UiHitTester.Hit(ScreenKeys.ScreenPoint(last)!.Value));
        for (int i = 0; i < 30; i++)
        {
            _m.Host.Input.Wheel(1f);
            _m.Host.Step();
        }
        Assert.Equal(top, content.AnchoredPosition.Y, 3);
    }

    /// <summary>
    /// The offers can be opened from both screens. The first Escape must close them and leave the
    /// screen alone; the second is the screen's own, so the store goes back to the title, while the
    /// title stays where it is.
    /// </summary>
    [Theory]
    [InlineData("Store")]
    [InlineData("Title")]
    public void EscapeClosesTheOffersAndLeavesTheScreenUnderThem(string from)
    {
        var wall = _m.Parts.Context.Get<HouseAdsParts>().Offerwall;
        if (from == "Store") _m.OpenStore();
        _m.Press(from == "Store" ? Store.Offerwall : _m.Parts.Screens.Title.Offerwall);
        Assert.True(wall.IsOpen);

        _m.PressKey(Key.Escape);
        Assert.False(wall.IsOpen);
        Assert.False(wall.Panel!.ActiveSelf);
        Assert.Equal(from, _m.Canvas.CurrentScreenName);

        // The next Escape is the screen's own again.
        _m.PressKey(Key.Escape);
        Assert.Equal(from == "Store" ? "Title" : from, _m.Canvas.CurrentScreenName);
    }
}

/// <summary>
/// A double click on BUY or CLAIM: the first press takes the item and turns the button into SELECT; the second,
/// a moment later, lands on SELECT, which must not choose the item and leave the store as well.
/// </summary>
public sealed class StoreCardDoubleClickTests : IDisposable
{
    readonly MenuScene _m = new();
    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Needs the store open, and returns the first bike card whose item has this name. Children
    /// without an item are passed over, and a missing card throws with the name in the message.
    /// </summary>
    StoreItemController Card(string name)
    {
        var cards = _m.Menus.Store.Bikes.Cards;
        for (int i = 0; i < cards.ChildCount; i++)
            if (cards.GetChild(i).Owner.GetComponent<StoreItemController>() is { } card && card.Item?.Name == name) return card;
        throw new InvalidOperationException(name + " has no card");
    }

    /// <summary>
    /// Found by its object's name, which stays "Action" while the label changes from BUY or CLAIM
    /// to SELECT.
    /// </summary>
    static UiButton Action(StoreItemController card) =>
        card.Owner.GetComponentsInChildren<UiButton>(true).First(b => b.Owner.Name == "Action");

    [Theory]
    [InlineData("buy")]
    [InlineData("claim")]
    public void TheSecondPressOfADoubleClickNeitherSelectsNorLeavesTheStore(string way)
    {
        // Picks a bike sold for money for "buy" and one earned with videos for "claim", so the
        // case decides which button the card starts with.
        var item = way == "buy"
            ? StoreController.Instance.Items.First(i => i.ItemType == StoreItem.Type.Bike && i.UnlockBy == StoreItem.Unlock.Currency)
            : StoreController.Instance.Items.First(i => i.ItemType == StoreItem.Type.Bike && i.UnlockBy == StoreItem.Unlock.RewardedAds);
        // Exactly the price, so the purchase is just affordable. For a claim, the counter is also
        // filled to the number of videos needed before the store opens.
        _m.Profile.Currency = item.CurrencyAmount;
        if (way == "claim") _m.Profile.StoreItemAddAchievementCounter(item.ID, item.RVNeeded);
        // Kept from before the presses, to show afterwards that neither of them changed the
        // choice.
        string? ridden = _m.Profile.ChosenItem;
        _m.OpenStore();
        var card = Card(item.Name);
        Assert.Equal(way == "buy" ? "BUY" : "CLAIM", card._actionLabel!.Text);

        // The first press must be accepted. The result of the second is not checked, as what
        // counts is that it has no effect, whether it is refused or ignored.
        Assert.True(ScreenKeys.Press(Action(card)));
        for (int i = 0; i < 12; i++) _m.Host.Step(); // a fifth of a second: a quick second click
        ScreenKeys.Press(Action(card));
        _m.Settle();
        Assert.False(_m.Profile.StoreItems![item.ID].Locked);
        Assert.Equal("SELECT", card._actionLabel.Text);
        Assert.Equal(ridden, _m.Profile.ChosenItem);
        Assert.Equal("Store", _m.Canvas.CurrentScreenName);

        // A press once the change has shown selects, as ever.
        _m.Press(Action(card));
        // The chosen item is kept by its name, while the profile's store items are looked up by
        // ID.
        Assert.Equal(item.Name, _m.Profile.ChosenItem);
        Assert.Equal("Title", _m.Canvas.CurrentScreenName);
    }
}
