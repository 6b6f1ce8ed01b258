using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Replays;

/// <summary>A daily ride to race: its day, and the ghost that rides along (the day's best, or a race code's run).</summary>
public sealed record DailyStart(DateOnly Day, GhostPath? Ghost = null, bool BackToRun = false);

/// <summary>
/// The day's ride: one track and field from the date alone, ridden by everyone on the starting bike and rider
/// with the same upgrades, so that runs compare. It is raced in a scene built for it (a fresh scene repeats
/// a race exactly, so its replay is a true ghost), it pays its trick money as a crashed race does, and the
/// day's best finish is kept on the shelf.
/// </summary>
public static class DailyRide
{
    /// <summary>The upgrade level every rider of a daily ride has on Speed, Boost and Tricks.</summary>
    public const int UpgradeLevel = 10;
    const int ThemeCount = 6;

    public static int SeedOf(DateOnly day)
    {
        uint hash = Fnv1a.Add(Fnv1a.Start, "daily ride");
        int n = day.DayNumber;
        for (int i = 0; i < 4; i++) hash = Fnv1a.Add(hash, (byte)(n >> (8 * i)));
        return unchecked((int)hash);
    }

    public static RaceTerms TermsOf(DateOnly day) =>
        new((int)((uint)SeedOf(day) % ThemeCount), UpgradeLevel, UpgradeLevel, UpgradeLevel, 0, ProfileDefaults.ChosenItem, ProfileDefaults.ChosenRider);

    /// <summary>
    /// Sets the next scene's build up for the day's ride: its terms, and the track, the field and the start drawn
    /// from the date. Call before the scene is built; <see cref="Attach"/> after.
    /// </summary>
    public static void Prepare(DateOnly day)
    {
        int seed = SeedOf(day);
        RaceTerms.Fixed = TermsOf(day);
        RaceDraws.NextTrack = new RandomPosition(seed, 0);
        RaceDraws.NextField = new RandomPosition(seed ^ 0x5EED, 0);
        RaceDraws.NextStart = new RandomPosition(seed ^ 0x57A7, 0);
    }

    /// <summary>
    /// Makes the scene's next race the day's ride: recorded under its day, paid as a crash, its best kept. With a
    /// ghost, the ghost rides along and the result shows the time against it.
    /// </summary>
    /// <param name="backToRun">When the ride was opened from the title: its end asks for the run's scene again.</param>
    /// <param name="straightIn">The ride starts where the scene's title would stand (a replay starts it as it was started).</param>
    public static void Attach(GameSceneParts parts, DateOnly day, GhostPath? ghost = null, bool backToRun = false, bool straightIn = false)
    {
        var recorder = parts.Recorder;
        recorder.Daily = day;
        if (straightIn) DailyRideStart.On(parts);
        // The ride gains no level: the bar runs to its finish between no level numbers, over what the ride is.
        ShowLevelBadges(parts, false);
        var tag = Tag(parts, day);
        var result = DailyResult.On(parts, ghost?.Run, backToRun);
        if (ghost is not null) GhostRider.Show(parts, ghost);
        parts.Game.FinishOutsideTheRun = () => parts.Canvas.TransitionToRaceCrashScreen();
        void Recorded(Replay ride)
        {
            recorder.Recorded -= Recorded;
            bool best = recorder.Shelf is { } shelf && shelf.KeepIfBest(ride);
            result.Show(ride, best);
            // The ride is over: the races after it are the run's own again.
            recorder.Daily = null;
            parts.Game.FinishOutsideTheRun = null;
            RaceTerms.Fixed = null;
            parts.Upgrades.CheckUpgradesInfo();
            parts.Player.ChangeItem();
            ShowLevelBadges(parts, true);
            tag.Owner.SetActive(false);
            if (backToRun) parts.Canvas.ScreenMadeCurrent += BackOnTitle;
        }
        void BackOnTitle(string screen)
        {
            if (screen != "Title") return;
            parts.Canvas.ScreenMadeCurrent -= BackOnTitle;
            parts.Profile.FlushSaves();
            SceneSwitch.Request(new NextScene(null));
        }
        recorder.Recorded += Recorded;
    }

    public const string TagText = "DAILY RIDE";

    /// <summary>"DAILY RIDE   3 JAN 2027": the ride's name with its day.</summary>
    public static string NameOf(DateOnly day) => TagText + "   " + day.ToString("d MMM yyyy", CultureInfo.InvariantCulture).ToUpperInvariant();

    /// <summary>The ride's name and day under the race's progress bar, clear of the place and the money below it.</summary>
    static UiText Tag(GameSceneParts parts, DateOnly day)
    {
        var kit = parts.Context.Kit;
        var s = kit.Style;
        var tag = kit.Label(parts.Hud.Labels.Transform, "DailyTag", NameOf(day), s.CaptionSize, s.Gold, Anchor.Top, new(0f, -228f), new(900f, 64f),
            outline: 6f);
        tag.Owner.SetActive(true);
        return tag;
    }

    /// <summary>The discs at the ends of the race's progress bar, which number the level and the next.</summary>
    static void ShowLevelBadges(GameSceneParts parts, bool shown)
    {
        foreach (var number in (ReadOnlySpan<UiText>)[parts.Hud.ProgressCurrent, parts.Hud.ProgressNext])
            number.Transform.Parent?.Parent?.Owner.SetActive(shown);
    }
}
