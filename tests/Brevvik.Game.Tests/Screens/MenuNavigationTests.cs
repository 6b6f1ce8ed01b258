/*
 * Plays the menus through simulated keys, pad and pointer, and checks where the focus lands and
 * which screen follows. A test starts on the title of its own scene, reaches its screen through
 * Open or by moving the focus, sends taps that each span two frames, and then reads Keys.Focused,
 * Keys.Top() or the current screen's name. Screen changes take time, so a run of about a second
 * stands between a press and the checks that depend on it.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>Every menu without a mouse: the keys and a virtual pad move the focus ring, press, and go back.</summary>
public sealed class MenuNavigationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so focus, profile and open screens don't
    /// carry over from one case to the next through this field.
    /// </summary>
    readonly ScreenScene _s = new ScreenScene().AtTitle();
    ScreenKeys Keys => _s.Parts.Context.Get<ScreenHost>().Keys;
    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Holds the key for one frame and leaves it up for the next, so that a second tap of the same
    /// key counts as a new press. Shift is set before the key, so the frame that sees the key go
    /// down sees Shift too.
    /// </summary>
    void Tap(Key key, bool shift = false)
    {
        _s.Host.Input.SetKey(Key.LeftShift, shift);
        _s.Host.Input.SetKey(key, true);
        _s.Host.Step();
        _s.Host.Input.SetKey(key, false);
        _s.Host.Input.SetKey(Key.LeftShift, false);
        _s.Host.Step();
    }

    /// <summary>
    /// Connects the pad before the press and leaves it connected. As with a key, the second step
    /// lets the release be seen before the next tap.
    /// </summary>
    void Tap(PadButton button)
    {
        _s.Host.Input.PadConnected = true;
        _s.Host.Input.SetPadButton(button, true);
        _s.Host.Step();
        _s.Host.Input.SetPadButton(button, false);
        _s.Host.Step();
    }

    /// <summary>
    /// Expects the title to be showing and goes on from there. A name without a case would simply
    /// leave the title up, so a new screen needs its own case here.
    /// </summary>
    void Open(string screen)
    {
        switch (screen)
        {
            case "Title": break;
            case "Store": _s.Press(_s.Screens.Title.Store); break;
            case "Themes": _s.Press(_s.Screens.Title.Themes); break;
            case "Settings": _s.Press(_s.Screens.Title.Settings); break;
            case "Controls":
                _s.Press(_s.Screens.Title.Settings);
                _s.Run(1f);
                _s.Press(_s.Parts.Context.Get<MenuScreens>().Settings.Controls);
                break;
            case "DailyReward":
                _s.Parts.Profile.DailyRewardLastDate = WallClock.Now.AddDays(-2);
                _s.Canvas.OpenDailyRewardScreen();
                break;
            case "DailyRewardClaimed":
                _s.Parts.Profile.DailyRewardLastDate = WallClock.Now.AddDays(-2);
                _s.Canvas.OpenDailyRewardScreen();
                _s.Run(1f);
                _s.Press(_s.Parts.Context.Get<EconomyScreenParts>().DailyReward.Claim);
                _s.Run(3f); // the way out shows once the reward is taken
                break;
            case "Offline":
                _s.Parts.Profile.LastOnGame = WallClock.Now.AddHours(-5);
                _s.Canvas.OpenOfflineRewardScreen();
                break;
            case "GameOver":
                // A run is started first, then marked as over by hand, so the screen can be put up
                // directly without playing a crash.
                _s.Canvas.TransitionToGame2();
                _s.Run(1f);
                _s.Game._playing = false;
                _s.Canvas.ManageScreens(_s.Screens.GameOver.Frame.Root);
                break;
            case "RaceEnd":
                _s.Canvas.TransitionToGame2();
                _s.Run(1f);
                _s.FinishRace(2, 40);
                break;
            case "Continue":
                _s.LoadVideo(); // without one the crash goes straight to the payout
                _s.Canvas.TransitionToGame2();
                _s.Run(1f);
                _s.Game._playing = false;
                _s.Canvas.ManageScreens(_s.Screens.Continue.Frame.Root);
                break;
        }
        // Lets the screen settle before anyone reads the focus or hit-tests it, and fails here,
        // rather than later in the test, if no screen is on top.
        _s.Run(0.5f);
        Assert.NotNull(Keys.Top());
    }

    /// <summary>What a mouse player can press on the top screen: every button a click somewhere on the window reaches.</summary>
    HashSet<UiButton> ClickableByMouse()
    {
        // Probes a 540 by 960 window every 6 pixels, 90 columns by 160 rows. A button thinner than
        // 6 pixels could slip between the points. Buttons outside the top screen are dropped,
        // since Tab is only expected to go round that screen.
        var top = Keys.Top()!.Transform;
        var found = new HashSet<UiButton>();
        for (float y = 2f; y < 960f; y += 6f)
            for (float x = 2f; x < 540f; x += 6f)
                if (UiHitTester.Hit(new Vector2(x, y)) is { } b && b.Transform.IsChildOf(top)) found.Add(b);
        return found;
    }

    [Theory]
    [InlineData("Title")]
    [InlineData("Store")]
    [InlineData("Themes")]
    [InlineData("Settings")]
    [InlineData("RaceEnd")]
    [InlineData("Continue")]
    [InlineData("Controls")]
    [InlineData("DailyReward")]
    [InlineData("Offline")]
    [InlineData("GameOver")]
    public void TabReachesEveryElementAMouseCanPressOnceInReadingOrderAndGoesRound(string screen)
    {
        Open(screen);
        var clickable = ClickableByMouse();
        Assert.NotEmpty(clickable);
        var visited = new List<UiButton>();
        // Stops when the focus is back on the first element: with five elements the sixth Tab does
        // it. Coming back to any other element fails at once, and if 60 taps never close the
        // circle, the check after the loop fails.
        for (int i = 0; i < 60; i++)
        {
            Tap(Key.Tab);
            var f = Keys.Focused;
            Assert.NotNull(f);
            if (visited.Count > 0 && f == visited[0]) break;
            Assert.DoesNotContain(f, visited);
            visited.Add(f);
        }
        // The first argument is the required subset: Tab may reach more than the mouse scan found,
        // but nothing less.
        Assert.Superset(clickable, visited.ToHashSet());
        Assert.Equal(visited[0], Keys.Focused); // round from the last to the first

        // Reading order: an element is never above the one before it (rows go down, left to right in a row).
        for (int i = 1; i < visited.Count; i++)
        {
            var before = FocusOrder.ScreenRect(visited[i - 1])!.Value;
            var after = FocusOrder.ScreenRect(visited[i])!.Value;
            // Screen Y grows downwards, so before.Y is the top edge. With that edge at 300, a next
            // element centred at 310 passes even if its own top is at 280, which allows for uneven
            // heights in a row; one centred at 290 fails. Pairs touching a scroll view are
            // skipped, as scrolling changes where their elements sit on screen.
            if (visited[i].Owner.GetComponentInParent<ScrollView>() is null && visited[i - 1].Owner.GetComponentInParent<ScrollView>() is null)
                Assert.True(after.Center.Y >= before.Y, $"{visited[i].Owner.Name} comes after {visited[i - 1].Owner.Name} but sits above it");
        }

        // The loop ended on the first element, so one step backwards has to wrap to the last.
        Tap(Key.Tab, shift: true);
        Assert.Equal(visited[^1], Keys.Focused); // and back round from the first to the last
    }

    [Fact]
    public void TheRingShowsAtTheFirstKeyRoundTheFocusedElementAndGoesWhenTheMouseMoves()
    {
        var ring = Keys.Ring!;
        Assert.False(ring._ring!.Owner.ActiveSelf);
        Tap(Key.Down);
        var focused = Keys.Focused!;
        Assert.True(ring._ring.Owner.ActiveSelf);
        var around = FocusOrder.ScreenRect(ring._ring.GetComponent<RectTransform>())!.Value;
        var face = FocusOrder.ScreenRect(focused)!.Value;
        Assert.True(around.Contains(face.Min) && around.Contains(face.Max), "the ring should go round the focused element");

        // Moving the pointer is enough, without a click, both to hide the ring and to clear the
        // focus itself.
        _s.Host.Input.SetPointer(new Vector2(100f, 100f));
        _s.Host.Step();
        Assert.False(ring._ring.Owner.ActiveSelf);
        Assert.Null(Keys.Focused);
    }

    // The round buttons' captions sit under their faces and press them too; a ring round the face alone cut through the words.
    [Theory]
    [InlineData("Themes")]
    [InlineData("Settings")]
    [InlineData("Offers")]
    public void TheRingGoesRoundARoundButtonsCaptionAsWellAsItsFace(string name)
    {
        var title = _s.Screens.Title;
        // "Offers" has no arm of its own and takes the default one, as would a misspelt name.
        var button = name switch { "Themes" => title.Themes, "Settings" => title.Settings, _ => title.Offerwall };
        FocusOn(button.Button);
        _s.Host.Step();
        var around = FocusOrder.ScreenRect(Keys.Ring!._ring!)!.Value;
        var caption = FocusOrder.ScreenRect(button.Transform.Find("Caption")!.Owner.GetComponent<RectTransform>())!.Value;
        var face = FocusOrder.ScreenRect(button.Button)!.Value;
        Assert.True(around.Contains(caption.Min) && around.Contains(caption.Max), $"the ring {around} should take in the caption {caption}");
        Assert.True(around.Contains(face.Min) && around.Contains(face.Max), $"the ring {around} should take in the face {face}");
    }

    /// <summary>Moves the ring with Tab onto a button and presses it with Enter, as a player without a mouse does.</summary>
    void TabToAndPress(UiButton button)
    {
        // Takes no taps if the button already has the focus, and gives up after 40, when the check
        // below fails instead of the loop running on.
        for (int i = 0; i < 40 && Keys.Focused != button; i++) Tap(Key.Tab);
        Assert.Equal(button, Keys.Focused);
        Tap(Key.Enter);
        _s.Run(1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWindowClosedGivesTheFocusBackToWhatOpenedItUnlessTheMouseClosedIt(bool mouse)
    {
        // Two windows are opened on top of each other by key, settings and then the leaderboard,
        // so there are two places for the focus to be given back to.
        var settings = _s.Screens.Title.Settings.Button;
        var leaderboardButton = _s.Menus.Settings.Leaderboard.Button;
        var board = _s.Parts.Context.Get<Brevvik.Game.Platforms.LeaderboardWindow>();
        TabToAndPress(settings);
        TabToAndPress(leaderboardButton);
        Assert.True(board.Owner.ActiveInHierarchy);
        Assert.Null(Keys.Focused); // the window opens with no ring, as every screen does

        if (mouse)
        {
            // The press and the release get a frame each, so the click is seen as both going down
            // and coming up.
            _s.Host.Input.SetPointer(ScreenKeys.ScreenPoint(board._backButtons[0])!.Value);
            _s.Host.Input.Hold();
            _s.Host.Step();
            _s.Host.Input.Release();
            _s.Host.Step();
        }
        else Tap(Key.Escape);
        _s.Run(1f);
        Assert.False(board.Owner.ActiveInHierarchy);
        Assert.Equal(mouse ? null : leaderboardButton, Keys.Focused);
        // The mouse case ends here with nothing focused, so there is no focus to follow further
        // down.
        if (mouse) return;

        // And on down: the settings closed with Escape give it back to their button on the title.
        Tap(Key.Escape);
        _s.Run(1f);
        Assert.Equal("Title", _s.Current);
        Assert.Equal(settings, Keys.Focused);
    }

    [Fact]
    public void EnterPressesTheFocusedElementNotTheMainButton()
    {
        // Store is not the title's main button: had Enter pressed that one, the current screen
        // would be Gameplay.
        FocusOn(_s.Screens.Title.Store.Button);
        Tap(Key.Enter);
        _s.Run(1f);
        Assert.Equal("Store", _s.Current);
    }

    [Fact]
    public void APadAloneMovesPressesAndComesBack()
    {
        // The d-pad and the stick both move the focus; A presses what is focused.
        Tap(PadButton.Down);
        var first = Keys.Focused;
        Assert.NotNull(first);
        _s.Host.Input.SetPadAxis(PadAxis.LeftY, 1f);
        _s.Host.Step(3); // a held lean moves once
        // Unlike a tapped button, the axis keeps its value until it is set again, so it goes back
        // to the centre before the focus is read and moved on.
        _s.Host.Input.SetPadAxis(PadAxis.LeftY, 0f);
        _s.Host.Step();
        Assert.NotEqual(first, Keys.Focused);
        FocusOn(_s.Screens.Title.Store.Button, pad: true);
        Tap(PadButton.A);
        _s.Run(1f);
        Assert.Equal("Store", _s.Current);
        Tap(PadButton.B);
        _s.Run(1f);
        Assert.Equal("Title", _s.Current);

        // Start presses the main button whatever is focused.
        Tap(PadButton.Down);
        Tap(PadButton.Start);
        _s.Run(1f);
        Assert.Equal("Gameplay", _s.Current);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARaceIsPlayedFromTheTitleBackToItWithAPadOrTheKeysAlone(bool pad)
    {
        void Press()
        {
            if (pad) Tap(PadButton.A); else Tap(Key.Enter);
        }
        // Keeps the control down across many frames until called with false. The pad uses A both
        // here and in Press, while the keys use Space to drive and Enter to press.
        void Hold(bool down)
        {
            if (pad) { _s.Host.Input.PadConnected = true; _s.Host.Input.SetPadButton(PadButton.A, down); }
            else _s.Host.Input.SetKey(Key.Space, down);
        }

        Press(); // START, the title's main button
        _s.Run(1f);
        Assert.Equal("Gameplay", _s.Current);
        float from = _s.Parts.Player.Transform.Position.Z;
        Hold(true);
        _s.Run(1.5f);
        Hold(false);
        _s.Host.Step();
        Assert.True(_s.Parts.Player.Transform.Position.Z > from + 2f, "the hold should drive the bike");

        _s.FinishRace(place: 1, trickMoney: 20);
        _s.Run(1f);
        var seen = new List<string> { _s.Current };
        // Allows up to eight presses rather than a fixed number, so the test does not depend on
        // how many screens lie on the way. The names seen are kept for the failure message.
        for (int i = 0; i < 8 && _s.Current != "Title"; i++)
        {
            Press();
            _s.Run(1.5f);
            seen.Add(_s.Current);
        }
        Assert.True(_s.Current == "Title", "pressing on should lead back to the title: " + string.Join(" > ", seen));
        Assert.True(_s.Parts.Profile.Currency > 0, "the payout was collected on the way");
    }

    /// <summary>
    /// Each row gives the screen to open, the screen expected after going back, and whether the pad
    /// is used. Continue leads on to RaceCrash, not to the title, and the daily calendar is opened
    /// already claimed because its way out shows only then.
    /// </summary>
    public static TheoryData<string, string, bool> Backs => new()
    {
        { "Store", "Title", false }, { "Store", "Title", true },
        { "Themes", "Title", false }, { "Themes", "Title", true },
        { "Settings", "Title", false }, { "Settings", "Title", true },
        { "Continue", "RaceCrash", false }, { "Continue", "RaceCrash", true },
        { "Controls", "Title", false }, { "Controls", "Title", true },
        { "DailyRewardClaimed", "Title", false }, { "DailyRewardClaimed", "Title", true },
        { "Offline", "Title", false }, { "Offline", "Title", true },
    };

    [Theory]
    [MemberData(nameof(Backs))]
    public void EscapeAndBLeaveEachScreenAsItsBackButtonDoes(string screen, string after, bool pad)
    {
        Open(screen);
        // The top screen is taken before the key goes in, so the check below is about that very
        // screen having closed, whatever is on top afterwards.
        var top = Keys.Top()!;
        if (pad) Tap(PadButton.B); else Tap(Key.Escape);
        _s.Run(1.5f);
        Assert.False(top.IsActiveAndEnabled, $"{screen} should have gone; {top.Owner.Name} is on top, {_s.Current} current");
        Assert.Equal(after, _s.Current);
    }

    /// <summary>
    /// Moves the focus without pressing anything, forward with Tab or the pad's right shoulder, and
    /// fails if 40 taps don't reach the button.
    /// </summary>
    void FocusOn(UiButton button, bool pad = false)
    {
        for (int i = 0; i < 40 && Keys.Focused != button; i++)
            if (pad) Tap(PadButton.RightShoulder); else Tap(Key.Tab);
        Assert.Equal(button, Keys.Focused);
    }
}
