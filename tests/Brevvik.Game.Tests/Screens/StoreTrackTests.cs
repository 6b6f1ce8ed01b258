using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Economy;
using Brevvik.Game.Race;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>A track owned in the store is one the player can ride: its select picks it for the next race, as the themes screen does.</summary>
public sealed class StoreTrackTests : IDisposable
{
    readonly MenuScene _m = new();
    TrackManager Track => _m.Parts.Track;

    public void Dispose() => _m.Dispose();

    StoreItemController Card(TrackTheme theme)
    {
        var cards = _m.Menus.Store.Levels.Cards;
        for (int i = 0; i < cards.ChildCount; i++)
            if (cards.GetChild(i).Owner.GetComponent<StoreItemController>() is { } card && card.Item?.Name == theme.Name) return card;
        throw new InvalidOperationException(theme.Name + " has no card");
    }

    static UiButton Action(StoreItemController card) =>
        card.Owner.GetComponentsInChildren<UiButton>(true).First(b => b.Owner.Name == "Action");

    [Theory]
    [InlineData(1, true)]  // bought with money, in a new player's rotation
    [InlineData(3, false)] // won by a challenge, past a new player's rotation
    public void ASelectedTrackIsBuiltForTheNextRaceAndTheThemesScreenMarksIt(int theme, bool buy)
    {
        var item = TrackThemes.All[theme];
        _m.Profile.Currency = 1000;
        _m.OpenStore();
        _m.Press(_m.Menus.Store.Levels.Button);
        var card = Card(item);
        if (buy) _m.Press(Action(card));
        else { _m.Profile.StoreItemUnlock(card.Item!.ID); card.UpdateVisuals(); }
        Assert.Equal("SELECT", card._actionLabel!.Text);

        _m.PressInView(Action(card), _m.Menus.Store.Levels.Scroll.GetComponent<ScrollView>()!);
        Assert.Equal("Title", _m.Canvas.CurrentScreenName);
        Assert.Same(Track.ThemeSet(theme), Track.Curr_segs);

        _m.OpenStore();
        _m.Press(_m.Menus.Store.Levels.Button);
        Assert.Equal(ThemePicker.ChosenText, Card(item)._actionLabel!.Text);
        _m.Press(_m.Menus.Store.Back);
        Assert.Same(Track.ThemeSet(theme), Track.Curr_segs);

        _m.Press(_m.Parts.Screens.Title.Themes);
        var picked = _m.Menus.Themes.Picker.Cards[theme];
        Assert.False(picked.Lock.ActiveSelf);
        Assert.True(picked.Chosen.ActiveSelf);
    }
}

/// <summary>
/// How the next races get their track, as both screens tell it: a pick holds race after race and run after run;
/// with none the themes take turns, and the card of the next race's theme carries a tag.
/// </summary>
public sealed class TrackPickTests
{
    const int Glacier = 1;

    static StoreItemController[] StoreCards(MenuScene m)
    {
        var cards = m.Menus.Store.Levels.Cards;
        return Enumerable.Range(0, cards.ChildCount).Select(i => cards.GetChild(i).Owner.GetComponent<StoreItemController>()!).ToArray();
    }

    static string StoreNote(MenuScene m) => m.Menus.Store.Levels.Scroll.Transform.Find("ChoiceNote")!.Owner.GetComponent<UiText>()!.Text;
    static string ThemesNote(MenuScene m) => m.Menus.Themes.Note.Text;

    static int ThemeOf(StoreItemController card) => ThemeItems.ThemeOf(card.Item!);

    /// <summary>Opens a screen, reads which themes it tags for the next race and which it says are ridden, and goes back to the title.</summary>
    static (int[] Tagged, int[] Riding, string Note) Look(MenuScene m, string screen)
    {
        (int[], int[], string) seen;
        if (screen == "store")
        {
            m.OpenStore();
            m.Press(m.Menus.Store.Levels.Button);
            var cards = StoreCards(m);
            seen = (cards.Where(c => c._nextRaceBadge!.ActiveSelf).Select(ThemeOf).ToArray(),
                cards.Where(c => c._actionLabel!.Text == ThemePicker.ChosenText).Select(ThemeOf).ToArray(), StoreNote(m));
            m.Press(m.Menus.Store.Back);
        }
        else
        {
            m.Press(m.Parts.Screens.Title.Themes);
            var cards = m.Menus.Themes.Picker.Cards;
            seen = (Enumerable.Range(0, cards.Length).Where(i => cards[i].NextRace.ActiveSelf).ToArray(),
                Enumerable.Range(0, cards.Length).Where(i => cards[i].Chosen.ActiveSelf).ToArray(), ThemesNote(m));
            m.Press(m.Menus.Themes.Back);
        }
        Assert.Equal("Title", m.Canvas.CurrentScreenName);
        return seen;
    }

    [Theory]
    [InlineData("store")]
    [InlineData("themes")]
    public void WithNothingPickedTheRacesTakeTurnsAndTheTagIsOnTheTrackTheNextRaceGets(string screen)
    {
        using var m = new MenuScene();
        var built = new List<int>();
        for (int round = 0; round < 4; round++)
        {
            var (tagged, riding, note) = Look(m, screen);
            Assert.Equal(ThemeItems.RotationNote, note);
            Assert.Empty(riding);
            int next = Assert.Single(tagged);
            // Back at the title the track is built: in the tagged theme, locked in the store or not.
            Assert.Same(m.Parts.Track.ThemeSet(next), m.Parts.Track.Curr_segs);
            built.Add(next);
        }
        // Three themes take turns for a new player.
        Assert.Equal(3, built.Take(3).Distinct().Count());
        Assert.Equal(built[0], built[3]);
    }

    [Fact]
    public void APickHoldsRaceAfterRaceAndAtTheNextStart()
    {
        string folder = Path.Combine(Path.GetTempPath(), "brevvik-pick-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var m = new MenuScene(folder: folder))
            {
                m.Profile.Currency = 1000;
                m.OpenStore();
                m.Press(m.Menus.Store.Levels.Button);
                var glacier = StoreCards(m).Single(c => ThemeOf(c) == Glacier);
                var view = m.Menus.Store.Levels.Scroll.GetComponent<ScrollView>()!;
                var action = glacier.Owner.GetComponentsInChildren<UiButton>(true).First(b => b.Owner.Name == "Action");
                m.PressInView(action, view); // BUY
                m.PressInView(action, view); // SELECT, back to the title
                Assert.Equal("Title", m.Canvas.CurrentScreenName);
                for (int race = 0; race < 3; race++)
                {
                    Assert.Same(m.Parts.Track.ThemeSet(Glacier), m.Parts.Track.Curr_segs);
                    m.Press(m.Parts.Screens.Title.Start);
                    m.Settle();
                    Assert.Equal("Gameplay", m.Canvas.CurrentScreenName);
                    Assert.Same(m.Parts.Track.ThemeSet(Glacier), m.Parts.Track.Curr_segs);
                    m.Canvas.TransitionToTitleScreen();
                    m.Settle();
                }
            }
            using (var next = new MenuScene(folder: folder))
            {
                Assert.Same(next.Parts.Track.ThemeSet(Glacier), next.Parts.Track.Curr_segs);
                foreach (var screen in new[] { "store", "themes" })
                {
                    var (tagged, riding, note) = Look(next, screen);
                    Assert.Equal([Glacier], tagged);
                    Assert.Equal([Glacier], riding);
                    Assert.Equal(ThemeItems.PickNotePrefix + "GLACIER", note);
                    Assert.Same(next.Parts.Track.ThemeSet(Glacier), next.Parts.Track.Curr_segs);
                }
            }
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
