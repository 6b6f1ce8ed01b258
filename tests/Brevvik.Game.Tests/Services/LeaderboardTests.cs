/*
 * Exercises the local leaderboard from two sides: through a race scene, where ending a race
 * reports the profile's level to the current service, and directly, with boards opened on a path
 * in the data folder. Scores live in memory and reach the JSON file through the board's writer, so
 * a test calls Flush before it looks at the file or opens a second board on it. The scene is built
 * before a test body runs and disposed after it.
 */
using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Services;
using Brevvik.Game.Tests.Race;

namespace Brevvik.Game.Tests.Services;

public sealed class LeaderboardTests : IDisposable
{
    readonly RaceScene _s = new(fps: 50, ramps: false);
    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Worked out on each call, so it follows whichever data folder is in force at that moment.
    /// </summary>
    static string FilePath => Path.Combine(DataFolder.Resolve(), LocalLeaderboard.FileName);

    /// <summary>The file once the board's writer has written what it was handed (the scene's board by default).</summary>
    static Dictionary<string, long> File(LocalLeaderboard? board = null)
    {
        (board ?? SceneBoard()).Flush();
        // Needs the full name, because in this class plain File is the helper method above.
        return JsonSerializer.Deserialize<Dictionary<string, long>>(System.IO.File.ReadAllBytes(FilePath))!;
    }

    static LocalLeaderboard SceneBoard() => Assert.IsType<LocalLeaderboard>(GameServicesController.Instance.Service);

    [Fact]
    public void EachRaceEndReportsTheLevelAndTheFileKeepsTheBest()
    {
        var services = GameServicesController.Instance;
        _s.Game.RaceEnd();
        _s.Game.RaceEnd();
        Assert.Equal(2L, File()[services.LeaderboardID]);

        // A lower level (a fresh profile on the same machine) leaves the best in place.
        _s.Parts.Profile.Level = 0;
        _s.Game.RaceEnd();
        Assert.Equal(2L, File()[services.LeaderboardID]);
        Assert.Single(File());
    }

    [Fact]
    public void NothingIsReportedWhileTheLocalUserIsSignedOut()
    {
        var board = new LocalLeaderboard { IsLocalUserSignedIn = false };
        // Has to replace the service before the race ends, since the report goes to whichever
        // board is installed then.
        GameServicesController.Instance.Service = board;
        _s.Game.RaceEnd();
        Assert.Equal(1, _s.Parts.Profile.Level);
        board.Flush();
        Assert.False(System.IO.File.Exists(FilePath));

        board.IsLocalUserSignedIn = true;
        // The signed-out race still raised the level to 1, so this one reports 2, and nothing is
        // sent later for the first.
        _s.Game.RaceEnd();
        Assert.Equal(2L, board.BestScore(GameServicesController.Instance.LeaderboardID));
    }

    /// <summary>
    /// The cases fail in different ways: broken syntax, an array as the root, a fraction, a number
    /// in quotes, and a number too large for a long.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[7]")]
    [InlineData("{\"levels\": 1.5}")]
    [InlineData("{\"levels\": \"7\"}")]
    [InlineData("{\"levels\": 99999999999999999999}")]
    public void AnUnreadableFileIsKeptAsideAndANewOneBegins(string contents)
    {
        System.IO.File.WriteAllText(FilePath, contents);
        using var board = new LocalLeaderboard(FilePath);
        bool? ok = null;
        board.ReportScore(7, "levels", (success, _) => ok = success);
        // Checked before any Flush, so the callback has to run inside ReportScore.
        Assert.True(ok);
        Assert.Equal(new Dictionary<string, long> { ["levels"] = 7 }, File(board));
        Assert.Equal(contents, System.IO.File.ReadAllText(FilePath + ".bad"));
    }

    [Fact]
    public void AnotherBoardReadsTheScoresBackAndKeepsTheBest()
    {
        using var first = new LocalLeaderboard(FilePath);
        // Above int's limit of 2,147,483,647, so the score must stay a long on its way to the file
        // and back.
        first.ReportScore(5_000_000_000, "tricks", null);
        first.ReportScore(3, "levels", null);
        first.Flush();
        using var second = new LocalLeaderboard(FilePath);
        Assert.Equal(5_000_000_000, second.BestScore("tricks"));
        second.ReportScore(2, "levels", null);
        second.Flush();
        using var third = new LocalLeaderboard(FilePath);
        Assert.Equal(3, third.BestScore("levels"));
        // A board without a score answers null, not 0.
        Assert.Null(second.BestScore("weekly"));
    }

    [Fact]
    public void AWriteThatFailsIsCountedAndTheScoreStaysInMemory()
    {
        // A file where the leaderboard's folder should be: the folder cannot be made.
        string blocker = Path.Combine(DataFolder.Resolve(), "blocker");
        System.IO.File.WriteAllText(blocker, "");
        using var board = new LocalLeaderboard(Path.Combine(blocker, LocalLeaderboard.FileName));
        board.ReportScore(4, "levels", null);
        // Must return normally although the write fails; the failure shows only in the counter.
        board.Flush();
        Assert.Equal(1, board.FailedWrites);
        Assert.Equal(4, board.BestScore("levels"));
    }
}
