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

    static string FilePath => Path.Combine(DataFolder.Resolve(), LocalLeaderboard.FileName);

    static Dictionary<string, long> File() =>
        JsonSerializer.Deserialize<Dictionary<string, long>>(System.IO.File.ReadAllBytes(FilePath))!;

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
        GameServicesController.Instance.Service = board;
        _s.Game.RaceEnd();
        Assert.Equal(1, _s.Parts.Profile.Level);
        Assert.False(System.IO.File.Exists(FilePath));

        board.IsLocalUserSignedIn = true;
        _s.Game.RaceEnd();
        Assert.Equal(2L, board.BestScore(GameServicesController.Instance.LeaderboardID));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndANewOneBegins()
    {
        System.IO.File.WriteAllText(FilePath, "{ not json");
        var board = new LocalLeaderboard(FilePath);
        bool? ok = null;
        board.ReportScore(7, "levels", (success, _) => ok = success);
        Assert.True(ok);
        Assert.Equal(7L, File()["levels"]);
        Assert.Equal("{ not json", System.IO.File.ReadAllText(FilePath + ".bad"));
    }
}
