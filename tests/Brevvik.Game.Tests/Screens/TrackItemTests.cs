/*
 * Plays one menu scene per test and compares what the store cards, the theme cards and the track
 * manager say about a theme. Ownership is arranged either straight on the profile by Own or by
 * earning or buying in the store; a pick is made with TapStoreCard on one screen or RideHere on
 * the other. OpenThemes presses a button of the title, so a test leaves the store before it calls
 * it. The results are read from Track, whose current segments change once the player is back on
 * the title.
 */
using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>The store's track items decide which themes a player can ride, on the store and on the themes screen alike.</summary>
public class TrackItemTests : IDisposable
{
    /// <summary>
    /// Used both as the argument of ItemOf and as the position in the picker's cards, so the
    /// numbers have to match both. Theme 0 is the one that is unlocked with nothing owned.
    /// </summary>
    const int SunsetCoast = 0, Glacier = 1, NeonNight = 2, Volcano = 5;

    readonly MenuScene _m = new();
    ThemesScreenParts Themes => _m.Menus.Themes;
    StoreScreenParts Store => _m.Menus.Store;
    TrackManager Track => _m.Parts.Track;

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Skips the cards altogether, so a test that only needs ownership has no price or score to
    /// arrange. ItemOf must know the theme, as its result is used without a null check.
    /// </summary>
    void Own(int theme) => _m.Profile.StoreItemUnlock(ThemeItems.ItemOf(theme)!.ID);

    StoreItemController StoreCard(int theme)
    {
        var item = ThemeItems.ItemOf(theme);
        // Cards are matched by their item and not by position, so the order of the list does not
        // matter; children without a card controller are passed over.
        for (int i = 0; i < Store.Levels.Cards.ChildCount; i++)
            if (Store.Levels.Cards.GetChild(i).Owner.GetComponent<StoreItemController>() is { } card && card.Item == item) return card;
        throw new InvalidOperationException("no store card for theme " + theme);
    }

    void OpenTracks()
    {
        _m.OpenStore();
        _m.Press(Store.Levels.Button);
    }

    /// <summary>Taps the card's action button where a player would, scrolling down until it shows.</summary>
    void TapStoreCard(int theme)
    {
        var button = StoreCard(theme).Owner.GetComponentInChildren<UiButton>()!;
        var content = Store.Levels.Scroll.GetComponent<ScrollView>()!.Content!;
        // Tries offsets from 0 up to the height of the content, 150 at a time: a content 400 high
        // is tried at 0, 150 and 300. The first press that lands ends the loop, so the card is
        // tapped once.
        for (float y = 0f; y < content.SizeDelta.Y; y += 150f)
        {
            content.AnchoredPosition = new(content.AnchoredPosition.X, y);
            _m.Host.Step();
            if (ScreenKeys.Press(button))
            {
                _m.Settle();
                return;
            }
        }
        Assert.Fail("the card of theme " + theme + " never came into view");
    }

    void OpenThemes()
    {
        _m.Press(_m.Parts.Screens.Title.Themes);
        Assert.Equal("Themes", _m.Canvas.CurrentScreenName);
    }

    void RideHere(int theme)
    {
        // The carousel is moved to the card and left to settle before the button is pressed.
        Themes.Carousel.JumpTo(theme);
        _m.Settle();
        _m.Press(Themes.Picker.Cards[theme].Choose);
    }

    [Fact]
    public void ANewPlayerRidesOnlyTheFreeThemeAndALockedOneCannotBePicked()
    {
        OpenThemes();
        var cards = Themes.Picker.Cards;
        for (int i = 0; i < cards.Length; i++)
        {
            Assert.Equal(i != SunsetCoast, cards[i].Lock.ActiveSelf);
            if (i != SunsetCoast) Assert.False(cards[i].Choose.Owner.ActiveSelf);
        }
        Assert.Equal("$300", cards[Glacier].LockLabel.Text);

        // Choose is called directly to get past the hidden button, so both the rotation and the
        // pick are checked for staying as they were.
        int next = Track.NextTheme;
        Themes.Picker.Choose(Glacier); // not even without its button
        Assert.Equal(next, Track.NextTheme);
        Assert.Null(Track.PickedTheme);
        _m.Press(Themes.Back);

        // Too little money: the store's card neither buys nor picks it.
        _m.Profile.Currency = 299;
        OpenTracks();
        TapStoreCard(Glacier);
        // Selecting an owned theme leads to the title, so still being in the store shows that
        // nothing was picked. The balance of 299 is one short of the $300 on the lock label.
        Assert.Equal("Store", _m.Canvas.CurrentScreenName);
        Assert.False(ThemeItems.IsOwned(Glacier));
        Assert.Null(Track.PickedTheme);
    }

    [Theory]
    [InlineData(Glacier, true)]
    [InlineData(NeonNight, false)]
    public void UnlockingATrackInTheStoreMakesItRideableOnTheThemesScreen(int theme, bool bought)
    {
        _m.Profile.Currency = 1000;
        // Set before the store is opened; no card is tapped in this case, yet the item is owned
        // afterwards.
        if (!bought) Challenges.Instance.score = 150; // a run that earned what the item asks for
        OpenTracks();
        if (bought)
        {
            TapStoreCard(theme);
            // 1000 less the price of 300.
            Assert.Equal(700, _m.Profile.Currency);
        }
        Assert.True(ThemeItems.IsOwned(theme));
        _m.Press(Store.Back);

        OpenThemes();
        var card = Themes.Picker.Cards[theme];
        Assert.False(card.Lock.ActiveSelf);
        RideHere(theme);
        Assert.True(card.Chosen.ActiveSelf);
        _m.Press(Themes.Back);
        // Compares identity: the track must hold the very set of that theme, not just an equal
        // one.
        Assert.Same(Track.ThemeSet(theme), Track.Curr_segs);
    }

    [Theory]
    [InlineData(NeonNight, true)]
    [InlineData(Glacier, false)]
    [InlineData(Volcano, true)] // past the themes a new player's rotation reaches
    [InlineData(Volcano, false)]
    [InlineData(SunsetCoast, true)]
    public void SelectingInTheStoreAndRidingHereBothGiveThatThemeInTheNextRace(int theme, bool inStore)
    {
        Own(theme);
        if (inStore)
        {
            OpenTracks();
            TapStoreCard(theme);
            Assert.Equal("Title", _m.Canvas.CurrentScreenName);
        }
        else
        {
            OpenThemes();
            RideHere(theme);
            _m.Press(Themes.Back);
        }
        Assert.Same(Track.ThemeSet(theme), Track.Curr_segs);

        // Looking at the store on the way does not move past it.
        OpenTracks();
        // Read without a tap, so the label reflects the pick made earlier, on whichever screen it
        // was made.
        Assert.Equal("RIDING", StoreCard(theme)._actionLabel!.Text);
        _m.Press(Store.Back);

        _m.Press(_m.Parts.Screens.Title.Start);
        _m.Settle();
        Assert.Equal("Gameplay", _m.Canvas.CurrentScreenName);
        // Checked again after the start, because the set seen from the title must also survive the
        // change to the race.
        Assert.Same(Track.ThemeSet(theme), Track.Curr_segs);
    }

    /// <summary>
    /// In the last case themes 1 and 2 are owned and 0 is picked: card 0 is riding, 1 and 2 offer
    /// their choose button, and the rest show a lock with their rule.
    /// </summary>
    [Theory]
    [InlineData(new int[0], SunsetCoast, false)]
    [InlineData(new[] { Glacier }, Glacier, true)]
    [InlineData(new[] { NeonNight, Volcano }, Volcano, false)]
    [InlineData(new[] { Glacier, NeonNight }, SunsetCoast, true)]
    public void TheCardsOfBothScreensShowTheSameStates(int[] owned, int pick, bool pickInStore)
    {
        foreach (int theme in owned) Own(theme);
        // With nothing picked, every return to the title moves the rotation on, so the screens are compared on a pick.
        if (pickInStore)
        {
            OpenTracks();
            TapStoreCard(pick);
        }
        else
        {
            OpenThemes();
            RideHere(pick);
            _m.Press(Themes.Back);
        }

        OpenTracks();
        int count = Themes.Picker.Cards.Length;
        // The states are copied out as plain values while the store is open, then compared once
        // the themes screen is up.
        var store = new (bool Unlocked, bool Riding, string Rule)[count];
        for (int i = 0; i < count; i++)
        {
            var card = StoreCard(i);
            store[i] = (card.ActionPicture == card._selectImage, card._actionLabel!.Text == "RIDING", card._ruleText!.Text);
        }
        _m.Press(Store.Back);

        OpenThemes();
        for (int i = 0; i < count; i++)
        {
            var card = Themes.Picker.Cards[i];
            Assert.Equal(store[i].Unlocked, !card.Lock.ActiveSelf);
            Assert.Equal(store[i].Riding, card.Chosen.ActiveSelf);
            // A card is in one of three states: riding, unlocked with a choose button, or locked
            // with its rule.
            Assert.Equal(store[i].Unlocked && !store[i].Riding, card.Choose.Owner.ActiveSelf);
            if (!store[i].Unlocked) Assert.Equal(store[i].Rule, card.LockLabel.Text);
            // Ties the states to the test's own data; otherwise two screens that agree on a wrong
            // answer would pass.
            Assert.Equal(i == SunsetCoast || owned.Contains(i), store[i].Unlocked);
        }
        Assert.True(store[pick].Riding);
    }
}
