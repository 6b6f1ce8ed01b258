/*
 * Opens each screen at each window size and checks the geometry of what a player can press and
 * read there. Openers maps a screen's name to the steps that reach it from the title, and Screens
 * pairs every name with every entry of Windows. The single theory sets the region and window size,
 * goes to the title, loads a video, runs the opener and waits a second before PressableMap
 * measures the result. An opener therefore needs waits only between its own steps, not after its
 * last one.
 */
using System.Numerics;
using Brevvik.Engine.Services;
using Brevvik.Game.Economy;
using Brevvik.Game.Platforms;
using Brevvik.Game.Scenes;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// On every screen, in phone windows and wide ones, no two pressable elements overlap, and each of them and every
/// text shown lies wholly inside the window: a button moved over another, or a label pushed off the edge, passes
/// every click test that presses only a centre.
/// </summary>
public sealed class PressableLayoutTests
{
    /// <summary>
    /// The cases are a full cross product, so a new opener is tested in all five windows without
    /// further registration.
    /// </summary>
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string screen in Openers.Keys)
            foreach (var (width, height) in Windows)
                data.Add(screen, width, height);
        return data;
    }

    /// <summary>
    /// Phones upright (the canvas's own shape, at twice its pixels, and a taller one whose column the screens' boxes
    /// spread over) and two wide windows.
    /// </summary>
    static readonly (int Width, int Height)[] Windows = [(540, 960), (1080, 1920), (540, 1170), (1280, 720), (1920, 1080)];

    /// <summary>
    /// How a player reaches each screen from the title, with a video loaded so every video button shows. The
    /// privacy questions are asked in a listed country, and come up over the title at the first start there.
    /// </summary>
    static readonly Dictionary<string, Action<ScreenScene>> Openers = new()
    {
        ["Title"] = _ => { },
        ["Store bikes"] = s => s.Press(s.Screens.Title.Store),
        ["Store riders"] = s => { s.Press(s.Screens.Title.Store); s.Run(1f); s.Press(s.Menus.Store.Riders.Button); },
        ["Store tracks"] = s => { s.Press(s.Screens.Title.Store); s.Run(1f); s.Press(s.Menus.Store.Levels.Button); },
        ["Store challenge"] = s =>
        {
            // The second's wait lets the store finish its pop-in, since a screen takes no presses
            // until it stands still. The challenge window is then opened directly, on the first
            // item whose unlock rule is a challenge.
            s.Press(s.Screens.Title.Store);
            s.Run(1f);
            ChallengesText.Instance.Open(StoreController.Instance.Items.First(i => UnlockRules.IsChallenge(i.UnlockBy)));
        },
        ["Themes"] = s => s.Press(s.Screens.Title.Themes),
        ["Settings"] = s => s.Press(s.Screens.Title.Settings),
        ["Settings scrolled to the end"] = s => { s.Press(s.Screens.Title.Settings); s.Run(1f); s.Menus.Settings.Rows.VerticalNormalizedPosition = 0f; },
        ["Controls"] = s => { s.Press(s.Screens.Title.Settings); s.Run(1f); s.Press(s.Menus.Settings.Controls); },
        ["Privacy settings"] = s =>
        {
            // The name starts with Privacy, so the region is a listed country and the questions
            // stand over the title; they are answered here before Settings is pressed.
            var consent = s.Parts.Context.Get<ConsentParts>().Controller;
            consent.ButtonStep1Yes();
            consent.ButtonStep3Yes();
            s.Run(1f);
            s.Press(s.Screens.Title.Settings);
        },
        ["Leaderboard"] = s => { s.Press(s.Screens.Title.Settings); s.Run(1f); s.Press(s.Menus.Settings.Leaderboard); },
        ["Privacy first question"] = _ => { },
        ["Privacy explanation"] = s => s.Parts.Context.Get<ConsentParts>().Controller.ButtonStep1No(),
        ["Privacy second question"] = s => s.Parts.Context.Get<ConsentParts>().Controller.ButtonStep1Yes(),
        ["Offers"] = s => { PlatformServices.MediationStandIn!.Mode = AdMode.Normal; s.Press(s.Screens.Title.Offerwall); },
        ["Video advert"] = s =>
        {
            PlatformServices.MediationStandIn!.Mode = AdMode.Normal;
            MediationAdsController.Instance.ShowRewardedAd(MediationAdsController.Instance.RVPlacementDailyReward);
            // With the theory's own wait, the advert is measured one second after RewardedSeconds
            // has run.
            s.Run(FullScreenAd.RewardedSeconds);
        },
        ["Daily reward"] = s =>
        {
            // A last reward two days ago makes the calendar due, so it opens with a day to claim.
            s.Parts.Profile.DailyRewardLastDate = WallClock.Now.AddDays(-2);
            s.Canvas.OpenDailyRewardScreen();
        },
        ["Daily reward claimed"] = s =>
        {
            s.Parts.Profile.DailyRewardLastDate = WallClock.Now.AddDays(-2);
            s.Canvas.OpenDailyRewardScreen();
            // The claim button takes no press until the calendar's pop-in has ended.
            s.Run(1f);
            s.Press(s.Parts.Context.Get<EconomyScreenParts>().DailyReward.Claim);
        },
        ["Offline earnings"] = s =>
        {
            // Five hours away gives the screen earnings to offer; the time is set before opening.
            s.Parts.Profile.LastOnGame = WallClock.Now.AddHours(-5);
            s.Canvas.OpenOfflineRewardScreen();
        },
        ["Gameplay"] = s => { s.Press(s.Screens.Title.Start); s.Run(1f); },
        ["Race end standings"] = s => { s.Press(s.Screens.Title.Start); s.Run(1f); s.FinishRace(place: 2, trickMoney: 10); },
        ["Race end payout"] = s =>
        {
            s.Press(s.Screens.Title.Start);
            s.Run(1f);
            s.FinishRace(place: 2, trickMoney: 10);
            // The standings must stand still before NEXT is pressed, and that press opens the
            // payout.
            s.Run(1f);
            s.Press(s.Screens.RaceEnd.Next);
        },
        ["Race crash"] = s => { s.Press(s.Screens.Title.Start); s.Run(1f); s.Game._playing = false; s.Canvas.TransitionToRaceCrashScreen(); },
        ["Daily ride result"] = s =>
        {
            // The ride is attached before the race starts, so the finish shows its result; the
            // fixed date keeps the case the same on every run.
            Brevvik.Game.Replays.DailyRide.Attach(s.Parts, new DateOnly(2026, 5, 4), backToRun: true);
            s.Press(s.Screens.Title.Start);
            s.Run(1f);
            s.FinishRace(place: 1, trickMoney: 10);
        },
        ["Continue"] = s => { s.Press(s.Screens.Title.Start); s.Run(1f); s.Game._playing = false; s.Canvas.ManageScreens(s.Screens.Continue.Frame.Root); },
        ["Game over"] = s => { s.Press(s.Screens.Title.Start); s.Run(1f); s.Game._playing = false; s.Canvas.ManageScreens(s.Screens.GameOver.Frame.Root); },
        ["No video"] = s => s.Canvas.ShowNoRVWindow(),
        ["Prize"] = OpenPrize,
        ["Prize claimed"] = s =>
        {
            OpenPrize(s);
            s.Run(1f);
            s.Press(s.Parts.Context.Get<EconomyScreenParts>().Prize.Claim);
        },
    };

    static void OpenPrize(ScreenScene s)
    {
        // Picks the first item the profile still holds locked. A missing store table or entry
        // compares as not locked and is passed over, and First throws if no item qualifies.
        s.Canvas.Item = StoreController.Instance.Items.First(i => s.Parts.Profile.StoreItems?.GetValueOrDefault(i.ID)?.Locked == true);
        // The flag has to be set before the transition, which goes to the title instead when no
        // prize is pending.
        s.Canvas.newPrize = true;
        s.Canvas.TransitionToPrizeScreen();
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void NoPressableElementOverlapsAnotherOrLeavesTheWindow(string screen, int width, int height)
    {
        // The region follows the screen's name: keys beginning with Privacy run in a listed
        // country, all others in the US. Renaming a key can therefore change what the test shows.
        using var s = new ScreenScene(prepare: _ => DeviceRegion.Override(screen.StartsWith("Privacy") ? "DE" : "US"));
        try
        {
            // The size is set before the title opens, so every screen is laid out for this window,
            // the same size the map is computed with below.
            s.Host.Scene.Input.ScreenSize = new Vector2(width, height);
            s.AtTitle();
            s.LoadVideo();
            Openers[screen](s);
            // The banner unit is up wherever the menus show it.
            HouseAds.BannerVisible = true;
            s.Run(1f);

            var map = PressableMap.Of(width, height);
            // Elements wholly under a later backdrop are left out, so a screen hidden behind a
            // pop-up does not count as overlapping it.
            var pressables = map.Reachable();
            // The race itself is played with the hold control alone.
            if (screen != "Gameplay") Assert.NotEmpty(pressables);
            Assert.NotEmpty(map.Visible());
            // Faults are gathered rather than asserted one by one, so a single failure lists every
            // problem on the screen.
            var faults = new List<string>();
            foreach (var p in pressables)
                if (p.Areas.Any(a => !PressableMap.Inside(a, width, height))) faults.Add($"{p} leaves the {width}x{height} window");
            var labels = map.Visible();
            foreach (var label in labels)
                if (!PressableMap.Inside(label.Area, width, height)) faults.Add($"{label} leaves the {width}x{height} window");
            foreach (var (p, cover) in map.Covered()) faults.Add($"{p} lies under {cover}, which takes the presses there");
            // Starting j at i + 1 compares each pair once and never an element with itself.
            // Overlap allows half a pixel: a button ending at x = 100 and another starting at 99.5
            // pass, while a start at 99 is a fault if they also share height.
            for (int i = 0; i < pressables.Count; i++)
                for (int j = i + 1; j < pressables.Count; j++)
                {
                    var (a, b) = (pressables[i], pressables[j]);
                    if (a.Areas.Any(ra => b.Areas.Any(rb => PressableMap.Overlap(ra, rb)))) faults.Add($"{a} overlaps {b}");
                }
            Assert.True(faults.Count == 0, $"{screen} at {width}x{height}:\n" + string.Join("\n", faults)
                + "\nall pressable:\n" + string.Join("\n", pressables));
        }
        finally
        {
            // The override is static, so it is cleared even when an assertion fails; otherwise
            // later tests would inherit this case's country.
            DeviceRegion.Override(null);
        }
    }
}
