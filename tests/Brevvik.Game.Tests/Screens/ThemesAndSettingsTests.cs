/*
 * Drives the themes screen, the settings window and the privacy button by pressing what a player
 * presses, then compares what is shown with the state behind it: the track, the profile, the
 * settings, the sound and the stored preferences. Tests start at the title of a new MenuScene,
 * open a screen from there and mostly return by its own way back, because returning to the title
 * is what builds the track. Sound, preferences, the settings controller and the region are reached
 * through static members rather than through the scene, so the order of creating, overriding and
 * disposing matters.
 */
using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// xUnit makes a new instance for each test case, so each one gets its own scene and begins with
/// nothing picked.
/// </summary>
public class ThemesScreenTests : IDisposable
{
    readonly MenuScene _m = new();
    ThemesScreenParts Themes => _m.Menus.Themes;
    TrackManager Track => _m.Parts.Track;

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Must be called with the title on show, since it presses a title button. The wins are written
    /// before the press, so the screen opens on a profile that already has them; a second call
    /// writes them again.
    /// </summary>
    void Open(int wins = 0)
    {
        _m.Profile.OverallWins = wins;
        _m.Press(_m.Parts.Screens.Title.Themes);
        Assert.Equal("Themes", _m.Canvas.CurrentScreenName);
    }

    /// <summary>
    /// Unlocks by theme index, which is also the card index, so each theme needs a store item. The
    /// tests call it before opening the screen, so the cards are first shown as owned.
    /// </summary>
    void OwnAll()
    {
        for (int i = 0; i < Themes.Picker.Cards.Length; i++) _m.Profile.StoreItemUnlock(ThemeItems.ItemOf(i)!.ID);
    }

    [Fact]
    public void OpensOnTheThemeOfTheNextRaceMarkedAsSuch()
    {
        OwnAll();
        // Read before the screen opens, so the centred card is compared with the choice as the
        // title left it.
        int next = Track.levelChoice;
        Open();
        Assert.Equal(next, Themes.Carousel.CenteredIndex);
        // Nothing picked yet: the rotation's next carries the tag, and it can still be picked.
        var card = Themes.Picker.Cards[next];
        Assert.True(card.NextRace.ActiveSelf);
        Assert.True(card.Choose.Owner.ActiveSelf);
        Assert.Single(Themes.Picker.Cards, c => c.NextRace.ActiveSelf);
        Assert.DoesNotContain(Themes.Picker.Cards, c => c.Chosen.ActiveSelf);
    }

    [Fact]
    public void ChoosingAThemeBuildsTheNextTrackWithItAndTheRotationGoesOnFromThere()
    {
        Open();
        // The pick has to differ from the card the screen opens on: from 0 it is 2, two presses of
        // Next; from 1 it is 0, one press of Previous; from 2 it is 0, two presses.
        int from = Themes.Carousel.CenteredIndex, pick = from == 0 ? 2 : 0;
        for (int i = 0; i < Math.Abs(pick - from); i++) _m.Press(pick > from ? Themes.Next : Themes.Previous);
        // Gives the carousel time to slide to rest before its centred card is read.
        _m.Host.RunSeconds(1f);
        Assert.Equal(pick, Themes.Carousel.CenteredIndex);
        _m.Press(Themes.Picker.Cards[pick].Choose);
        Assert.Equal(pick, Track.levelChoice);
        Assert.True(Themes.Picker.Cards[pick].Chosen.ActiveSelf);
        Assert.False(Themes.Picker.Cards[from].Chosen.ActiveSelf);

        _m.Press(Themes.Back);
        Assert.Equal("Title", _m.Canvas.CurrentScreenName);
        Assert.Same(Track.ThemeSet(pick), Track.Curr_segs);
        // Choosing only sets the next theme; the return to the title builds the track and moves
        // the choice on by one, so pick 0 leaves 1 and pick 2 leaves 3.
        Assert.Equal(pick + 1, Track.levelChoice);
    }

    [Fact]
    public void APickedThemeOutlastsAVisitToTheStoreAndItsRace()
    {
        OwnAll();
        Open();
        // Stays within the first three themes and never gives the centred one: 0 gives 2, 1 gives
        // 0, 2 gives 1.
        int pick = (Themes.Carousel.CenteredIndex + 2) % 3;
        Themes.Carousel.JumpTo(pick);
        _m.Settle();
        _m.Press(Themes.Picker.Cards[pick].Choose);
        _m.Press(Themes.Back);
        // The store's way back rebuilds the track, as every return to the title does.
        _m.OpenStore();
        _m.Press(_m.Menus.Store.Back);
        Assert.Equal("Title", _m.Canvas.CurrentScreenName);
        Assert.Same(Track.ThemeSet(pick), Track.Curr_segs);

        // A visit to the themes screen that chooses nothing must show the pick and leave it
        // standing.
        Open();
        Assert.True(Themes.Picker.Cards[pick].Chosen.ActiveSelf);
        _m.Press(Themes.Back);
        Assert.Same(Track.ThemeSet(pick), Track.Curr_segs);

        _m.Press(_m.Parts.Screens.Title.Start);
        _m.Settle();
        Assert.Equal("Gameplay", _m.Canvas.CurrentScreenName);
        Assert.Same(Track.ThemeSet(pick), Track.Curr_segs);
        _m.Canvas.TransitionToTitleScreen();
        // Nothing runs between the transition and this check, so the track has to be in place when
        // the call returns.
        Assert.Same(Track.ThemeSet(pick), Track.Curr_segs);
    }

    [Fact]
    // At an end the arrow that leads nowhere is greyed and takes no press, rather than a button that does nothing.
    public void ArrowsStepThroughTheCardsAndStopAtTheEnds()
    {
        Open();
        Themes.Carousel.JumpTo(0);
        _m.Host.RunSeconds(0.1f);
        Assert.False(ScreenKeys.Press(Themes.Previous.Button), "the way back at the first card");
        Assert.Equal(Themes.Previous.Button.DisabledColor, Themes.Previous.Button.CurrentTint);
        // Had the refused press started a slide, this second would bring another card to the
        // centre.
        _m.Host.RunSeconds(1f);
        Assert.Equal(0, Themes.Carousel.CenteredIndex);
        for (int i = 0; i < Themes.Picker.Cards.Length - 1; i++)
        {
            // At the start of each pass card i is centred, so the way back is open from card 1 on.
            Assert.True(Themes.Previous.Button.IsInteractable() == (i > 0));
            _m.Press(Themes.Next);
            _m.Host.RunSeconds(0.5f);
        }
        Assert.Equal(Themes.Picker.Cards.Length - 1, Themes.Carousel.CenteredIndex);
        Assert.False(ScreenKeys.Press(Themes.Next.Button), "the way on at the last card");
        _m.Host.RunSeconds(1f);
        // The panel moves left by one spacing for each card passed. The 5 is the last card's
        // index, so it holds for six cards and must change with their number; precision 0 compares
        // whole units.
        Assert.Equal(-ThemesScreenLayout.CardSpacing * 5, UiKit.Rect(Themes.Carousel._scrollPanelTransform!.Owner).AnchoredPosition.X, 0);
        _m.Press(Themes.Previous);
        _m.Host.RunSeconds(0.5f);
        Assert.Equal(Themes.Picker.Cards.Length - 2, Themes.Carousel.CenteredIndex);
    }

    [Fact]
    public void EscapeLeavesForTheTitle()
    {
        Open();
        _m.PressKey(Key.Escape);
        Assert.Equal("Title", _m.Canvas.CurrentScreenName);
        Assert.False(Themes.Frame.Root.ActiveSelf);
    }
}

public class SettingsScreenTests : IDisposable
{
    readonly MenuScene _m = new();
    SettingsScreenParts Settings => _m.Menus.Settings;

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Settings open over the title, so the current screen's name stays "Title" and only the
    /// frame's root tells whether they are open.
    /// </summary>
    void Open()
    {
        _m.Press(_m.Parts.Screens.Title.Settings);
        Assert.True(Settings.Frame.Root.ActiveSelf);
        Assert.Equal("Title", _m.Canvas.CurrentScreenName);
    }

    /// <summary>
    /// Reopens the preferences from their path so the value comes from disk and not from memory.
    /// The fallback of -1 tells a key that was never written from a stored 0.
    /// </summary>
    int Stored(string key)
    {
        Preferences.Open(_m.PrefsPath); // what reached the file
        return Preferences.GetInt(key, -1);
    }

    /// <summary>
    /// Music starts on and each press flips it, so an odd number of presses ends off and an even
    /// one on. The controller, the sound, the switch, its word and the stored number must agree,
    /// and vibration must not move.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void TheMusicRowSwitchesAllSoundAndKeepsTheChoice(int presses, bool on)
    {
        Open();
        Assert.True(Settings.MusicSwitch.IsOn);
        for (int i = 0; i < presses; i++) _m.Press(Settings.Music);
        Assert.Equal(on, SettingsController.Instance.Music);
        Assert.Equal(!on, Audio.Paused);
        Assert.Equal(on, Settings.MusicSwitch.IsOn);
        Assert.Equal(on ? "ON" : "OFF", Settings.MusicSwitch.State!.Text);
        Assert.Equal(on ? 1 : 0, Stored(SettingsController.MusicKey));
        Assert.True(SettingsController.Instance.Vibration);
    }

    /// <summary>
    /// The counterpart of the music test: vibration flips and is stored, while music and sound stay
    /// as they were.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void TheVibrationRowKeepsItsSettingThoughNothingVibratesHere(int presses, bool on)
    {
        Open();
        for (int i = 0; i < presses; i++) _m.Press(Settings.Haptic);
        Assert.Equal(on, SettingsController.Instance.Vibration);
        Assert.Equal(on, Settings.HapticSwitch.IsOn);
        Assert.Equal(on ? 1 : 0, Stored(SettingsController.VibrationKey));
        Assert.True(SettingsController.Instance.Music);
        Assert.False(Audio.Paused);
    }

    [Fact]
    public void ReopeningShowsTheSettingsAsTheyAre()
    {
        Open();
        _m.Press(Settings.Music);
        _m.Press(Settings.Close);
        Assert.False(Settings.Frame.Root.ActiveSelf);
        // Toggled behind the closed window, so the switch can only be right if opening reads the
        // setting again.
        SettingsController.Instance.ToggleVibration();
        Open();
        Assert.False(Settings.MusicSwitch.IsOn);
        Assert.False(Settings.HapticSwitch.IsOn);
    }

    [Fact]
    public void CloseAndEscapeLeaveTheTitleAsItWas()
    {
        Open();
        _m.Press(Settings.Close);
        Assert.False(Settings.Frame.Root.ActiveSelf);
        // This second opening also proves that the title takes presses again after the first
        // close.
        Open();
        _m.PressKey(Key.Escape);
        Assert.False(Settings.Frame.Root.ActiveSelf);
        Assert.Equal("Title", _m.Canvas.CurrentScreenName);
        Assert.True(_m.Parts.Screens.Title.Frame.Root.ActiveSelf);
    }
}

/// <summary>The region decides at the window's creation; it is process-wide, so these restore it.</summary>
public class SettingsPrivacyTests
{
    [Theory]
    [InlineData("DE", true, "DATENSCHUTZEINSTELLUNGEN")] // as the German notice tells the player to tap it
    [InlineData("FR", true, "PARAMÈTRES DE CONFIDENTIALITÉ")]
    [InlineData("GB", true, "PRIVACY SETTINGS")]
    [InlineData("US", false, null)]
    [InlineData("", false, null)]
    public void ThePrivacyButtonIsThereOnlyWhereTheCountryHasAConsentTextAndBearsItsName(string region, bool shown, string? caption)
    {
        // Has to come before the scene is made, because the region is read then.
        DeviceRegion.Override(region);
        try
        {
            using var m = new MenuScene();
            // Where the questions are asked they come up on the first title; answered, the title is free.
            var questions = m.Parts.Context.Get<ConsentParts>().Controller;
            Assert.Equal(shown, questions.Enabled);
            // The first and third steps are answered with yes, each through the button that holds
            // the text, with half a second for the next question to come up. Unanswered, they
            // would stand between the test and the title's settings button.
            if (shown)
                foreach (var answer in new[] { questions._step1YesText!, questions._step3YesText! })
                {
                    Assert.True(ScreenKeys.Press(answer.GetComponentInParent<UiButton>()!));
                    m.Host.RunSeconds(0.5f);
                }
            m.Press(m.Parts.Screens.Title.Settings);
            var privacy = m.Menus.Settings.Privacy;
            // The button object exists in every region and is only inactive where it is not
            // wanted, so it can be looked up in all cases.
            Assert.Equal(shown, privacy.Object.ActiveSelf);
            if (shown) Assert.Equal(caption, privacy.Label.Text);
            FocusOrder.Reveal(privacy.Button); // the last row of the scrolling list
            if (shown) Assert.True(ScreenKeys.Press(privacy.Button));
        }
        finally
        {
            // Clears the override even when an assertion fails, so later tests don't inherit the
            // region. The scene is disposed before this runs.
            DeviceRegion.Override(null);
        }
    }
}
