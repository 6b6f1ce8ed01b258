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

        _m.Press(Action(card));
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
