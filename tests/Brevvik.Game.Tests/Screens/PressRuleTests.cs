using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// A screen takes presses only while it stands still: a press before its pop-in has ended does nothing,
/// and a second press while it pops out (or while a change of its own plays) repeats nothing the first began.
/// Every screen with a button that moves the game on is pressed as a player would: clicked where the button
/// is drawn, or through the keys.
/// </summary>
public sealed class PressRuleTests
{
    public enum Way { Click, Key }

    /// <summary>
    /// One screen's case. <paramref name="Arrange"/> brings the scene to just before the screen; <paramref name="Show"/>
    /// makes it current, its pop-in starting; <paramref name="Ready"/> runs once it stands (a pop-up opened first).
    /// <paramref name="First"/> is pressed, <paramref name="AfterFirst"/> runs (a video watched), then
    /// <paramref name="Second"/> a moment later; through the keys, <paramref name="Key"/> is tapped twice instead.
    /// <paramref name="Expected"/> is what the first press alone leaves behind.
    /// </summary>
    sealed record Case(
        Action<ScreenScene> Arrange,
        Action<ScreenScene> Show,
        Func<ScreenScene, KitButton> First,
        Func<ScreenScene, KitButton> Second,
        Key? Key,
        string Expected,
        Action<ScreenScene>? Ready = null,
        Action<ScreenScene>? AfterFirst = null,
        Func<ScreenScene, KitButton>? Early = null);

    static EconomyScreenParts Economy(ScreenScene s) => s.Parts.Context.Get<EconomyScreenParts>();
    static MenuScreens Menus(ScreenScene s) => s.Parts.Context.Get<MenuScreens>();

    static void InRace(ScreenScene s)
    {
        s.Press(s.Screens.Title.Start);
        s.Run(1f);
        s.Game._playing = false;
        RotationManager.Instance.NewCoinsTotal = 50;
        PositionManager.Instance.PlayerPos = 5;
    }

    static void Nothing(ScreenScene s) { }

    static void CalendarDue(ScreenScene s, int position)
    {
        s.Parts.Profile.DailyRewardPosition = position;
        // The calendar reads the days when it is first shown.
        s.Parts.Profile.DailyRewardLastDate = WallClock.Now.AddDays(-2);
    }

    static void Away(ScreenScene s, int hours)
    {
        s.Parts.Profile.LastOnGame = WallClock.Now.AddHours(-hours);
        Assert.True(Economy(s).Offline.Controller.ShouldEnable());
    }

    static void PrizeWaits(ScreenScene s)
    {
        s.Canvas.Item = StoreController.Instance.Items.First(i => i.ItemType == StoreItem.Type.Bike);
        s.Canvas.newPrize = true;
    }

    // Money starts at 0 in every case; the snapshot reads: screen, money, then the races started and the game
    // resets since the screen was arranged, the crashes counted and the calendar's position.
    static readonly Dictionary<string, Case> Cases = new()
    {
        ["title start twice"] = new(Nothing, s => s.Canvas.TransitionToTitleScreen(),
            s => s.Screens.Title.Start, s => s.Screens.Title.Start, Key.Enter, "Gameplay $0 starts 1 resets 1 crashes 0 day 0"),
        ["title start then store"] = new(Nothing, s => s.Canvas.TransitionToTitleScreen(),
            s => s.Screens.Title.Start, s => s.Screens.Title.Store, null, "Gameplay $0 starts 1 resets 1 crashes 0 day 0"),
        ["title store then start"] = new(Nothing, s => s.Canvas.TransitionToTitleScreen(),
            s => s.Screens.Title.Store, s => s.Screens.Title.Start, null, "Store $0 starts 0 resets 1 crashes 0 day 0"),
        ["store back twice"] = new(Nothing, s => s.Canvas.TransitionToStoreScreen(),
            s => Menus(s).Store.Back, s => Menus(s).Store.Back, Key.Escape, "Title $0 starts 0 resets 1 crashes 0 day 0"),
        ["themes back twice"] = new(Nothing, s => s.Canvas.TransitionToThemesScreen(),
            s => Menus(s).Themes.Back, s => Menus(s).Themes.Back, Key.Escape, "Title $0 starts 0 resets 1 crashes 0 day 0"),
        ["race end collect twice"] = new(InRace, s => s.Game.RaceEnd(),
            s => s.Screens.RaceEnd.Collect, s => s.Screens.RaceEnd.Collect, Key.Enter, "Title $50 starts 0 resets 1 crashes 0 day 0",
            Ready: s => s.Press(s.Screens.RaceEnd.Next), Early: s => s.Screens.RaceEnd.Next),
        ["race end next then collect"] = new(InRace, s => s.Game.RaceEnd(),
            s => s.Screens.RaceEnd.Next, s => s.Screens.RaceEnd.Collect, Key.Enter, "RaceEnd $0 starts 0 resets 0 crashes 0 day 0"),
        ["crash collect twice"] = new(InRace, s => s.Canvas.TransitionToGameOverScreen(),
            s => s.Screens.RaceCrash.Collect, s => s.Screens.RaceCrash.Collect, Key.Space, "Title $50 starts 0 resets 1 crashes 1 day 0"),
        ["crash double then collect"] = new(s => { s.LoadVideo(); InRace(s); }, s => s.Canvas.TransitionToGameOverScreen(),
            s => s.Screens.RaceCrash.Double, s => s.Screens.RaceCrash.Collect, null, "Title $100 starts 0 resets 1 crashes 1 day 0",
            AfterFirst: s => s.FinishVideo()),
        ["continue no thanks twice"] = new(s => { s.LoadVideo(); InRace(s); }, s => s.Canvas.ManageScreens(s.Screens.Continue.Frame.Root),
            s => s.Screens.Continue.NoThanks, s => s.Screens.Continue.NoThanks, Key.Escape, "RaceCrash $0 starts 0 resets 0 crashes 0 day 0"),
        ["game over restart twice"] = new(InRace, s => s.Canvas.ManageScreens(s.Screens.GameOver.Frame.Root),
            s => s.Screens.GameOver.Restart, s => s.Screens.GameOver.Restart, Key.Enter, "Gameplay $0 starts 1 resets 0 crashes 0 day 0"),
        ["daily claim twice"] = new(s => CalendarDue(s, 0), s => s.Canvas.ManageScreens(Economy(s).DailyReward.Frame.Root),
            s => Economy(s).DailyReward.Claim, s => Economy(s).DailyReward.Claim, Key.Enter, "DailyReward $50 starts 0 resets 0 crashes 0 day 1"),
        ["daily claim twice with a video"] = new(s => { s.LoadVideo(); CalendarDue(s, 0); }, s => s.Canvas.ManageScreens(Economy(s).DailyReward.Frame.Root),
            s => Economy(s).DailyReward.Claim, s => Economy(s).DailyReward.Video, Key.Enter, "DailyReward $50 starts 0 resets 0 crashes 0 day 1"),
        ["daily prize claim twice"] = new(s => CalendarDue(s, 4), s => s.Canvas.ManageScreens(Economy(s).DailyReward.Frame.Root),
            s => Economy(s).DailyReward.Claim, s => Economy(s).DailyReward.Claim, Key.Enter, "DailyReward $0 starts 0 resets 0 crashes 0 day 5"),
        ["offline claim twice"] = new(s => Away(s, 3), s => s.Canvas.ManageScreens(Economy(s).Offline.Frame.Root),
            s => Economy(s).Offline.Claim, s => Economy(s).Offline.Claim, Key.Space, "Title $6 starts 0 resets 1 crashes 0 day 0"),
        ["prize claim then use"] = new(PrizeWaits, s => s.Canvas.TransitionToPrizeScreen(),
            s => Economy(s).Prize.Claim, s => Economy(s).Prize.Use, Key.Enter, "Prize $0 starts 0 resets 0 crashes 0 day 0"),
        ["prize continue twice"] = new(PrizeWaits, s => s.Canvas.TransitionToPrizeScreen(),
            s => Economy(s).Prize.Continue, s => Economy(s).Prize.Continue, Key.Escape, "Title $0 starts 0 resets 1 crashes 0 day 0",
            Ready: s => s.Press(Economy(s).Prize.Claim), Early: s => Economy(s).Prize.Claim),
    };

    public static TheoryData<string, Way> Presses()
    {
        var data = new TheoryData<string, Way>();
        foreach (var (name, c) in Cases)
        {
            data.Add(name, Way.Click);
            if (c.Key is not null) data.Add(name, Way.Key);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressCountsOnlyOnceTheScreenHasAppearedAndOnlyOnceBeforeItLeaves(string name, Way way)
    {
        var c = Cases[name];
        using var s = new ScreenScene().AtTitle();
        int starts = 0, resets = 0;
        GameEvent onStart = () => starts++, onReset = () => resets++;
        GameController.OnStart += onStart;
        GameController.OnReset += onReset;
        try
        {
            c.Arrange(s);
            Assert.Equal(0, s.Parts.Profile.Currency);
            starts = resets = 0;
            string Snapshot() => $"{s.Current} ${s.Parts.Profile.Currency} starts {starts} resets {resets} crashes {s.Parts.Profile.OverallCrash} day {s.Parts.Profile.DailyRewardPosition}";

            // Before the pop-in has ended, nothing is taken.
            c.Show(s);
            s.Host.Step();
            s.Host.Step();
            string shown = Snapshot();
            var early = (c.Early ?? c.First)(s);
            if (way == Way.Click) Assert.False(ScreenKeys.Press(early.Button), "a press during the pop-in");
            else Tap(s, c.Key!.Value);
            s.Settle();
            Assert.Equal(shown, Snapshot());

            if (c.Ready is { } ready)
            {
                ready(s);
                s.Settle();
            }
            // The first press is taken; the second, a moment later, repeats nothing.
            if (way == Way.Click)
            {
                s.Press(c.First(s));
                c.AfterFirst?.Invoke(s);
                s.Host.Step();
                s.Host.Step();
                s.Host.Step();
                Assert.False(ScreenKeys.Press(c.Second(s).Button), "a second press three frames later");
            }
            else
            {
                Tap(s, c.Key!.Value);
                c.AfterFirst?.Invoke(s);
                s.Run(0.13f);
                Tap(s, c.Key.Value);
            }
            s.Run(1f);
            Assert.Equal(c.Expected, Snapshot());
        }
        finally
        {
            GameController.OnStart -= onStart;
            GameController.OnReset -= onReset;
        }
    }

    static void Tap(ScreenScene s, Key key)
    {
        s.Host.Input.SetKey(key, true);
        s.Host.Step();
        s.Host.Input.SetKey(key, false);
        s.Host.Step();
    }

    // The race-end screen's main button is NEXT, which opens the payout; the crash screen's is COLLECT.
    [Theory]
    [InlineData(true, "RaceCrash")]
    [InlineData(false, "RaceCrash")]
    [InlineData(true, "RaceEnd")]
    [InlineData(false, "RaceEnd")]
    public void AHoldThatBeganInTheRaceNeverPressesTheScreenThatEndsIt(bool spaceKey, string screen)
    {
        using var s = new ScreenScene().AtTitle();
        InRace(s);
        bool crash = screen == "RaceCrash";
        var main = crash ? s.Screens.RaceCrash.Collect : s.Screens.RaceEnd.Next;
        var at = ScreenKeys.ScreenPoint(main.Button)!.Value;
        s.Host.Input.SetPointer(at);
        s.Host.Input.Hold(useKey: spaceKey);
        s.Host.Step();
        if (crash) s.Canvas.TransitionToGameOverScreen(); else s.Game.RaceEnd();
        s.Run(1f);
        s.Host.Input.Release();
        s.Run(0.5f);
        Assert.Equal(screen, s.Current);
        Assert.Equal(0, s.Parts.Profile.Currency);
        if (!crash) Assert.False(s.Screens.RaceEnd.PopUp.ActiveSelf, "the payout opened under a hold from the race");

        // A fresh press once the screen stands still works.
        if (spaceKey) Tap(s, Key.Space);
        else
        {
            s.Host.Input.Hold();
            s.Host.Step();
            s.Host.Input.Release();
            s.Host.Step();
        }
        s.Run(1f);
        if (crash)
        {
            Assert.Equal("Title", s.Current);
            Assert.Equal(50, s.Parts.Profile.Currency);
        }
        else
        {
            Assert.True(s.Screens.RaceEnd.PopUp.ActiveSelf, "a fresh press should open the payout");
        }
    }

    [Fact]
    public void AfterTheFifthDayShowsItsPrizeTheMainKeyGoesOn()
    {
        using var s = new ScreenScene().AtTitle();
        CalendarDue(s, 4);
        var calendar = Economy(s).DailyReward;
        s.Canvas.ManageScreens(calendar.Frame.Root);
        s.Settle();
        Tap(s, Key.Enter);
        s.Run(1f);
        Assert.Equal(5, s.Parts.Profile.DailyRewardPosition);
        Assert.False(calendar.Claim.Object.ActiveSelf);
        Tap(s, Key.Enter);
        s.Run(1f);
        Assert.Equal("Title", s.Current);
        Assert.Equal(5, s.Parts.Profile.DailyRewardPosition);
    }
}
