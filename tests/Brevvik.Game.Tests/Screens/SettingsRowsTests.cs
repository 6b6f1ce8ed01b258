/*
 * Drives the settings screen and the controls window through a running menu scene, from the
 * title's settings button onward. Input goes in as presses, keys, pointer moves or a pad's state,
 * and the scene is stepped so that the screens react. The tests then compare three places where a
 * setting lives: the text on the row, the live value in the device, screen or audio system, and
 * the preferences file, which Stored opens again before reading. The last class runs with adverts
 * switched on, to check that removing them also takes the banner away.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Screens;

/// <summary>The settings' rows and the controls window, pressed as a player would, with the mouse, the keys or a virtual pad.</summary>
public sealed class SettingsRowsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each one starts from its
    /// own scene, and Dispose ends it.
    /// </summary>
    readonly MenuScene _m = new();
    SettingsScreenParts Settings => _m.Menus.Settings;
    ControlsScreenParts Controls => _m.Menus.Controls;
    ScreenKeys Keys => _m.Parts.Context.Get<ScreenHost>().Keys;
    SettingsController Device => SettingsController.Instance;

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Most tests start here, since the rows can be pressed once the title's button has brought the
    /// screen up. The check makes a failed opening show here and not as a puzzling failure later.
    /// </summary>
    void Open()
    {
        _m.Press(_m.Parts.Screens.Title.Settings);
        Assert.True(Settings.Frame.Root.ActiveSelf);
    }

    /// <summary>
    /// Holds the key for one frame and leaves it up for the next. The frame with the key up
    /// matters: without it, two taps of the same key in a row would look like one long hold.
    /// </summary>
    void Tap(Key key)
    {
        _m.Host.Input.SetKey(key, true);
        _m.Host.Step();
        _m.Host.Input.SetKey(key, false);
        _m.Host.Step();
    }

    /// <summary>
    /// Takes a delegate and not a value, because the read has to happen after the preferences are
    /// opened again. A plain argument would be worked out before the call, from what was still in
    /// memory.
    /// </summary>
    T Stored<T>(Func<T> read)
    {
        Preferences.Open(_m.PrefsPath); // what reached the file
        return read();
    }

    /// <summary>
    /// Each entry gives a row, how often to press it, the text it should then show and the
    /// condition that should then hold. Presses count from a new scene, so one press turns full
    /// screen on and two turn it off again, while the frame rate goes through no cap, 30 and 60 in
    /// turn. Where 0 is the expected value the read falls back to -1, so that a key never written
    /// fails instead of passing as 0.
    /// </summary>
    public static TheoryData<string, int, string, Func<bool>> Rows => new()
    {
        { "full screen", 1, SwitchView.OnText, () => Screen.FullScreen && Preferences.GetInt(SettingsController.FullScreenKey) == 1 },
        { "full screen", 2, SwitchView.OffText, () => !Screen.FullScreen && Preferences.GetInt(SettingsController.FullScreenKey, -1) == 0 },
        { "frame rate", 1, SettingsScreenController.NoCapText, () => Screen.FrameCap == 0 && Preferences.GetInt(SettingsController.FrameRateKey, -1) == 0 },
        { "frame rate", 2, "30 FPS", () => Screen.FrameCap == 30 && Preferences.GetInt(SettingsController.FrameRateKey) == 30 },
        { "frame rate", 3, "60 FPS", () => Screen.FrameCap == 60 && Preferences.GetInt(SettingsController.FrameRateKey) == 60 },
        { "reduce flashes", 1, SwitchView.OnText, () => SettingsController.Instance.ReduceFlashes && Preferences.GetInt(SettingsController.ReduceFlashesKey) == 1 },
        { "remove adverts", 1, SwitchView.OnText, () => AdsManager.AdvertsRemoved && Preferences.GetInt(AdsManager.RemoveAdsKey) == 1 },
        { "remove adverts", 2, SwitchView.OffText, () => !AdsManager.AdvertsRemoved && Preferences.GetInt(AdsManager.RemoveAdsKey, -1) == 0 },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void EachRowAppliesAtOnceShowsItsValueAndIsStored(string row, int presses, string shown, Func<bool> applied)
    {
        Open();
        // Pairs the button to press with the text that shows its value. The last arm takes "remove
        // adverts" and any name not listed above it, so a new row in the data needs its own arm
        // here.
        var (button, text) = row switch
        {
            "full screen" => (Settings.FullScreen, Settings.FullScreenSwitch.State!),
            "frame rate" => (Settings.FrameRate, Settings.FrameRateValue),
            "reduce flashes" => (Settings.ReduceFlashes, Settings.ReduceFlashesSwitch.State!),
            _ => (Settings.RemoveAds, Settings.RemoveAdsSwitch.State!),
        };
        for (int i = 0; i < presses; i++) _m.Press(button);
        Assert.Equal(shown, text.Text);
        // The condition runs after the file is opened again, so its Preferences half speaks for
        // the file and its other half for the value in use.
        Assert.True(Stored(applied), $"{row} after {presses} presses should be applied and stored");
    }

    [Fact]
    public void TheMouseSetsAVolumeWhereItPressesAndDragsIt()
    {
        Open();
        var slider = Settings.MusicVolume;
        // The slider is scrolled into view and the list left to settle before the track is
        // measured. The pointer positions below are worked out from that rectangle, and would miss
        // if the list moved afterwards.
        FocusOrder.Reveal(slider.GetComponent<UiButton>()!);
        _m.Settle();
        var track = FocusOrder.ScreenRect(slider._track)!.Value;
        // Turns a fraction of the track into a point on its middle line: with a track starting at
        // 100 and 200 wide, 0.25 gives x = 150.
        var at = (float f) => new Vector2(track.X + track.Width * f, track.Center.Y);
        // The pointer arrives a frame before the button goes down, so the press itself has to set
        // the volume. The button then stays down through the move to 0.7, which makes that a drag
        // and not a second press.
        _m.Host.Input.SetPointer(at(0.25f));
        _m.Host.Step();
        _m.Host.Input.Hold();
        _m.Host.Step();
        Assert.Equal(0.25f, Device.MusicVolume, 0.02f);
        _m.Host.Input.SetPointer(at(0.7f));
        _m.Host.Step();
        _m.Host.Input.Release();
        _m.Host.Step();
        Assert.Equal(0.7f, Device.MusicVolume, 0.02f);
        // Compared with the text for the volume actually reached, not a fixed "70 %", since the
        // drag may land up to 0.02 to either side.
        Assert.Equal(VolumeSlider.Percent(Device.MusicVolume), slider._value!.Text);
        Assert.Equal(Device.MusicVolume, AudioSystem.Current.MusicVolume);
        Assert.Equal(1f, Device.SoundVolume); // the other slider stays
        Assert.Equal(Device.MusicVolume, Stored(() => Preferences.GetFloat(SettingsController.MusicVolumeKey)));
    }

    [Fact]
    public void TheKeysMoveAFocusedVolumeInTenthsWithinItsRange()
    {
        Open();
        var button = Settings.SoundVolume.GetComponent<UiButton>()!;
        // Tabs until the slider has the focus. The limit of 20 stops the loop if it never gets
        // there, and the check after it then fails.
        for (int i = 0; i < 20 && Keys.Focused != button; i++) Tap(Key.Tab);
        Assert.Equal(button, Keys.Focused);
        // Two steps of a tenth from the full volume: 1.0, 0.9, 0.8.
        Tap(Key.Left);
        Tap(Key.Left);
        Assert.Equal("80 %", Settings.SoundVolume._value!.Text);
        Assert.Equal(0.8f, AudioSystem.Current.EffectsVolume, 0.001f);
        Assert.Equal(button, Keys.Focused); // Left and Right change the slider, not the focus
        // From 0.8 two presses reach 1.0, and the other ten must leave it there.
        for (int i = 0; i < 12; i++) Tap(Key.Right);
        Assert.Equal(1f, Device.SoundVolume);
        Tap(Key.Enter); // a press past 100 % goes round to 0
        Assert.Equal(0f, Device.SoundVolume);
    }

    /// <summary>
    /// Uses the leaderboard row because it starts out of sight: a hit test at its point finds
    /// something else at first, and finds the row's button once the focus has got there.
    /// </summary>
    [Fact]
    public void TheFocusScrollsTheListToRowsBelowItsEdgeAndPressesThem()
    {
        Open();
        var leaderboard = Settings.Leaderboard.Button;
        Assert.NotEqual(leaderboard, UiHitTester.Hit(ScreenKeys.ScreenPoint(leaderboard)!.Value)); // under the list's edge at first
        var thumb = Settings.Rows.GetComponent<ScrollThumb>()!.Thumb!;
        Assert.True(thumb.Owner.ActiveSelf, "the bar shows there is more than fits");
        Assert.Equal(1f, thumb.AnchorMax.Y, 0.01f); // at the top of the list
        // Nothing here scrolls the list directly; moving the focus with Down has to bring the row
        // into view.
        for (int i = 0; i < 20 && Keys.Focused != leaderboard; i++) Tap(Key.Down);
        Assert.True(thumb.AnchorMax.Y < 0.99f, "the bar follows the list down");
        Assert.Equal(leaderboard, Keys.Focused);
        Assert.Equal(leaderboard, UiHitTester.Hit(ScreenKeys.ScreenPoint(leaderboard)!.Value));
        // The row's top and bottom must both lie inside the list's window, give or take one unit.
        // With a window from 100 to 500, the row may reach from 99 to 501.
        var view = FocusOrder.ScreenRect(Settings.Rows.GetComponent<RectTransform>())!.Value;
        var row = FocusOrder.ScreenRect(leaderboard)!.Value;
        Assert.True(row.Y >= view.Y - 1f && row.Y + row.Height <= view.Y + view.Height + 1f, "the whole row should show");
    }

    /// <summary>
    /// Covers two ways the switch can learn the state: the first F11 comes before the settings are
    /// opened, so the row has to read it on opening, and the second comes while they are open, so
    /// the row has to follow.
    /// </summary>
    [Fact]
    public void F11SwitchesFullScreenOnAnyScreenAndTheRowShowsIt()
    {
        Tap(Key.F11);
        Assert.True(Screen.FullScreen);
        Open();
        Assert.True(Settings.FullScreenSwitch.IsOn);
        Tap(Key.F11);
        Assert.False(Screen.FullScreen);
        Assert.False(Settings.FullScreenSwitch.IsOn);
        // Closes the settings and goes into the game, so the third press is made with no menu row
        // to handle it. The presses have then gone on, off, on, and 1 is what the file should
        // hold.
        _m.Press(Settings.Close);
        _m.Canvas.TransitionToGame2();
        _m.Settle();
        Tap(Key.F11);
        Assert.True(Screen.FullScreen);
        Assert.Equal(1, Stored(() => Preferences.GetInt(SettingsController.FullScreenKey)));
    }

    // Opened over the settings, the controls window hides their header and close button rather than showing a second pair below.
    [Fact]
    public void TheControlsWindowsCloseButtonCoversTheSettingsOne()
    {
        Open();
        _m.Press(Settings.Controls);
        var mine = FocusOrder.ScreenRect(Controls.Close.Button)!.Value;
        var under = FocusOrder.ScreenRect(Settings.Close.Button)!.Value;
        Assert.Equal(under.X, mine.X, 1f);
        Assert.Equal(under.Y, mine.Y, 1f);
        // A hit test at the centre of the settings' button must find the controls' button, so a
        // click there closes the upper window and not the one beneath.
        Assert.Same(Controls.Close.Button, UiHitTester.Hit(under.Center));
        // Nor does the end of the settings' list show out below it.
        var card = Card(Controls.Frame);
        var settings = Card(Settings.Frame);
        // Y grows downward in these screen rectangles, so Y + Height is the bottom edge. If the
        // settings' card ends at 700, the controls' card has to reach at least 699.
        Assert.True(card.Y + card.Height >= settings.Y + settings.Height - 1f, $"the settings' card {settings} shows below the controls' {card}");
    }

    /// <summary>
    /// Finds the card by its name, "Card", under the frame's column, so renaming that object breaks
    /// the measurement.
    /// </summary>
    static UiRect Card(ScreenFrame frame) => FocusOrder.ScreenRect(frame.Column.Find("Card")!.Owner.GetComponent<RectTransform>())!.Value;

    [Fact]
    public void TheControlsWindowBindsTheNextKeyPressedToTheHold()
    {
        Open();
        _m.Press(Settings.Controls);
        Assert.Same(Controls.Panel, Keys.Top());
        Assert.Equal("SPACE", Controls.HoldKey.Text);

        // Puts the row into its waiting state, in which the next key is taken as the binding and
        // does not do its usual work.
        _m.Press(Controls.Rebind);
        Assert.Equal(ControlsPanel.ListeningText, Controls.HoldKey.Text);
        Tap(Key.F11); // kept for full screen
        Assert.Equal(ControlsPanel.TakenText, Controls.HoldKey.Text);
        // The row is not pressed again after the refused F11, so this also shows that a refusal
        // leaves it waiting.
        Tap(Key.W);
        Assert.Equal("W", Controls.HoldKey.Text);
        Assert.Equal(Key.W, Device.HoldKey);
        Assert.Equal("W", Stored(() => Preferences.GetString(SettingsController.HoldKeyKey)));

        // Escape while waiting keeps the binding and the window; then Escape closes the window back to the settings.
        _m.Press(Controls.Rebind);
        // The first Escape is used up by the wait, so the window stays open; the second finds
        // nothing waiting and closes it.
        Tap(Key.Escape);
        Assert.Equal("W", Controls.HoldKey.Text);
        Assert.True(Controls.Frame.Root.ActiveSelf);
        Tap(Key.Escape);
        _m.Settle();
        Assert.False(Controls.Frame.Root.ActiveSelf);
        Assert.True(Settings.Frame.Root.ActiveSelf);
    }

    /// <summary>
    /// Enter both presses the focused row and is a key that might be bound. The press that starts
    /// the wait must not also end it, so after the tap the row is still listening and the hold key
    /// is still Space.
    /// </summary>
    [Fact]
    public void TheKeyThatPressesTheHoldRowIsNotTakenAsTheNewBinding()
    {
        Open();
        _m.Press(Settings.Controls);
        for (int i = 0; i < 10 && Keys.Focused != Controls.Rebind.Button; i++) Tap(Key.Tab);
        Tap(Key.Enter);
        Assert.Equal(ControlsPanel.ListeningText, Controls.HoldKey.Text);
        Assert.Equal(Key.Space, Device.HoldKey);
    }

    [Fact]
    public void TheControlsWindowSaysWhetherAPadIsPluggedIn()
    {
        Open();
        _m.Press(Settings.Controls);
        Assert.Equal(ControlsPanel.PadOutText, Controls.PadState.Text);
        _m.Host.Input.PadConnected = true;
        // The state is not pressed for but picked up while the window is open, so the scene runs
        // two frames after the pad changes.
        _m.Host.Step(2);
        Assert.Equal(ControlsPanel.PadInText, Controls.PadState.Text);
        _m.Host.Input.PadConnected = false;
        _m.Host.Step(2);
        Assert.Equal(ControlsPanel.PadOutText, Controls.PadState.Text);
    }
}

/// <summary>REMOVE ADVERTS with the stand-in ad network, whose banner shows itself whenever it loads.</summary>
public sealed class RemoveAdvertsRowTests
{
    /// <summary>
    /// Looks at the banner twice: straight after the row is pressed, and again after a new banner
    /// has been asked for and had time to load.
    /// </summary>
    [Fact]
    public void RemovedAdvertsTakeTheBannerAwayAndAReloadedBannerStaysAway()
    {
        using var m = new MenuScene(AdMode.Instant); // the stand-in network: its banner shows itself once loaded
        m.Host.RunSeconds(3f);
        Assert.True(HouseAds.BannerVisible, "the stand-in's banner shows once loaded");
        m.Press(m.Parts.Screens.Title.Settings);
        m.Press(m.Menus.Settings.RemoveAds);
        Assert.False(HouseAds.BannerVisible);
        AdsManager.instance!.RequestBanner(); // as a retry or the next run would
        // As long as the first load was given, so a banner that was going to come back would have
        // done so by now.
        m.Host.RunSeconds(3f);
        Assert.False(HouseAds.BannerVisible);
    }
}
