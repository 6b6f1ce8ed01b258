/*
 * Checks the folder of kept replays: the newest races stay, a daily ride is replaced only by a
 * faster finish, and a damaged file never blocks a new best. Each test opens a ReplayShelf on its
 * own temporary folder, fills it through KeepRace, KeepIfBest or plain file writes, and then looks
 * at the files or at DailyBest. Dispose removes the folder afterwards.
 */
using Brevvik.Game.Replays;

namespace Brevvik.Game.Tests.Replays;

public sealed class ReplayShelfTests : IDisposable
{
    /// <summary>
    /// Only the name is made here. Tests that write files by hand create the folder first; the
    /// others leave that to the shelf.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-shelf-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created raises an IOException too, and cleaning up must not fail
        // the test.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void TheShelfKeepsTheLastFiftyRacesAndLeavesDailyRidesAndOtherFilesAlone()
    {
        var shelf = new ReplayShelf(_dir);
        // Twenty races share a second, so the names cross the hour: races 1 to 19 carry 21:59:58
        // and race 60 carries 22:00:01.
        var when = new DateTime(2027, 1, 3, 21, 59, 58);
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "notes.txt"), "mine");
        Assert.True(shelf.KeepIfBest(ReplayCodecTests.Sample(new DateOnly(2027, 1, 3)) with { Result = ReplayResult.Finished }));
        // Race 9 and race 10 of a run in the same second: the number, not the text, orders them.
        for (int race = 1; race <= 60; race++)
            Assert.True(shelf.KeepRace(ReplayShelf.RaceName(when.AddSeconds(race / 20), race), ReplayCodecTests.Sample()));
        // The pattern matches names that begin with the year, which leaves out the daily ride and
        // the notes.
        string[] races = Directory.GetFiles(_dir, "2027*.replay").Select(Path.GetFileName).Order().ToArray()!;
        Assert.Equal(ReplayShelf.Kept, races.Length);
        // Sixty races less fifty drops 1 to 10. Sorted as text, 11 would come before 2 and be
        // dropped as well, so race 11 below proves the order by number.
        Assert.DoesNotContain("20270103-215958-10.replay", races);
        Assert.Contains("20270103-215958-11.replay", races);
        Assert.Contains("20270103-220001-60.replay", races);
        Assert.True(File.Exists(Path.Combine(_dir, "daily-2027-01-03.replay")));
        Assert.True(File.Exists(Path.Combine(_dir, "notes.txt")));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void OnlyAFasterFinishReplacesTheDaysBest()
    {
        var shelf = new ReplayShelf(_dir);
        var day = new DateOnly(2027, 1, 3);
        // Builds a ride of the same day that differs only in its end frame and result.
        Replay Ride(int endFrame, ReplayResult result = ReplayResult.Finished) => ReplayCodecTests.Sample(day) with { EndFrame = endFrame, Result = result };
        Assert.Null(shelf.DailyBest(day));
        Assert.True(shelf.KeepIfBest(Ride(2000)));
        // An equal time does not replace the best. The later refusals are a slower finish, a quick
        // crash and a finish that belongs to no day.
        Assert.False(shelf.KeepIfBest(Ride(2000)));
        Assert.False(shelf.KeepIfBest(Ride(2500)));
        Assert.False(shelf.KeepIfBest(Ride(100, ReplayResult.Crashed)));
        Assert.False(shelf.KeepIfBest(ReplayCodecTests.Sample() with { EndFrame = 10, Result = ReplayResult.Finished }));
        Assert.True(shelf.KeepIfBest(Ride(1990)));
        Assert.Equal(1990, shelf.DailyBest(day)!.EndFrame);
        Assert.Null(shelf.DailyBest(day.AddDays(1)));
    }

    [Fact]
    public void ADamagedBestIsReplacedAndADamagedFileIsRefusedOnLoad()
    {
        var shelf = new ReplayShelf(_dir);
        var day = new DateOnly(2027, 1, 3);
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, ReplayShelf.DailyName(day));
        File.WriteAllText(path, "garbage");
        // An unreadable best counts as none, which lets the next finish take its place below.
        // Load, in contrast, throws with the reason.
        Assert.Null(shelf.DailyBest(day));
        Assert.Contains("not a replay", Assert.Throws<ReplayRefused>(() => ReplayShelf.Load(path)).Message);
        Assert.Contains("cannot be read", Assert.Throws<ReplayRefused>(() => ReplayShelf.Load(Path.Combine(_dir, "missing.replay"))).Message);
        Assert.True(shelf.KeepIfBest(ReplayCodecTests.Sample(day) with { Result = ReplayResult.Finished }));
        Assert.NotNull(shelf.DailyBest(day));
    }
}
