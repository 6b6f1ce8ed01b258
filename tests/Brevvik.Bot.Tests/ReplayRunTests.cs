using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Game.Replays;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot.Tests;

/// <summary>Every race is kept as a replay, and every race of a run repeats from its replay exactly.</summary>
public sealed class ReplayRunTests
{
    const float FrameSeconds = 1f / 60f;

    /// <summary>What a race met on its way, as the run saw it.</summary>
    sealed record RaceSeen(bool Boosted, bool BuiltOfReusedPieces);

    static (List<RaceResult> Races, string Folder) BotRun(int seed, int races) => BotRun(seed, races, out _);

    static (List<RaceResult> Races, string Folder) BotRun(int seed, int races, out List<RaceSeen> seen)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-replays-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        var scene = new Scene();
        var results = new List<RaceResult>();
        var seenRaces = new List<RaceSeen>();
        seen = seenRaces;
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            RenderRegistry.Of(scene).Drawn = false;
            var session = RaceSession.Create(seed);
            RaceBot.TakeOver(session, seed, out var pilot);
            pilot.RaceOver += results.Add;
            var parts = session.Parts;
            bool boosted = false;
            int copiesBefore = parts.Track.Pool.Copies, copiesAtStart = -1;
            pilot.RaceOver += _ =>
            {
                seenRaces.Add(new RaceSeen(boosted, copiesAtStart == copiesBefore));
                boosted = false;
                copiesBefore = copiesAtStart;
                copiesAtStart = -1;
            };
            for (int frame = 0; results.Count < races && frame < 60 * 150 * races; frame++)
            {
                scene.Tick(FrameSeconds);
                if (parts.Game.Playing && copiesAtStart < 0) copiesAtStart = parts.Track.Pool.Copies;
                boosted |= parts.Player.boost;
            }
            Assert.Equal(races, results.Count);
        }
        finally
        {
            scene.Dispose();
        }
        return (results, Path.Combine(dir, ReplayShelf.FolderName));
    }

    static JsonElement Replayed(Replay replay, string name)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        Assert.True(ReplayCommand.Run(replay, name, output, error) == 0, error.ToString());
        return JsonDocument.Parse(output.ToString()).RootElement;
    }

    /// <summary>
    /// Every race of a run repeats from its replay alone: the first, and the later ones, raced in a scene that
    /// earlier races left crashes, boosts and reused pieces of track in (no screen of the run offers a revive). Each replay is read back from
    /// the disk, as a later program would, and raced again in a scene of its own with a profile of its own; it
    /// prints the line it printed when it was raced and ends on the same frame.
    /// </summary>
    [Theory]
    [InlineData(1, 12)]
    [InlineData(2, 25)]
    public void EveryRaceOfARunReplayedPrintsTheSameRaceLine(int seed, int count)
    {
        var (races, folder) = BotRun(seed, count, out var seen);
        // The run is one that can leave something behind: crashes before later races, boosts, a track built
        // wholly of pieces an earlier race used.
        int firstCrash = races.FindIndex(r => r.Result == ScreenPilot.Crashed);
        Assert.InRange(firstCrash, 0, count - 2);
        Assert.Contains(seen.Skip(1), s => s.Boosted);
        Assert.Contains(seen, s => s.BuiltOfReusedPieces);
        DataFolder.Override(Path.Combine(Path.GetTempPath(), "brevvik-replayed-" + Guid.NewGuid().ToString("N")));
        var differing = new List<string>();
        foreach (var race in races)
        {
            var raced = JsonDocument.Parse(BotLines.Race(BotCommand.LineOf(race))).RootElement;
            var replay = ReplayShelf.Load(Path.Combine(folder, race.Replay!));
            var again = ReplayCommand.Race(replay, race.Replay!);
            Assert.NotNull(again);
            var line = JsonDocument.Parse(BotLines.Race(BotCommand.LineOf(again.Value))).RootElement;
            Assert.Equal(raced.EnumerateObject().Select(p => p.Name), line.EnumerateObject().Select(p => p.Name));
            string Of(JsonElement l, Replay? r) =>
                string.Join(" ", new[] { "race", "result", "place", "flips", "trickMoney", "level", "rivalsRacing", "simSeconds", "replay" }
                    .Select(k => k + "=" + l.GetProperty(k))) + $" end={r?.EndFrame}";
            string want = Of(raced, race.Recorded), got = Of(line, again.Value.Recorded);
            if (want != got) differing.Add($"raced    {want}\n  replayed {got}");
        }
        Assert.True(differing.Count == 0, $"{differing.Count} of {count} races replayed otherwise:\n" + string.Join("\n", differing));
    }

    [Fact]
    public void EveryRaceOfALongRunIsKeptInUnderAKilobyte()
    {
        const int Races = 50;
        var (races, folder) = BotRun(seed: 4, Races);
        Assert.All(races, r => Assert.NotNull(r.Replay));
        Assert.Equal(Races, races.Select(r => r.Replay).Distinct().Count());
        var files = Directory.GetFiles(folder, "*.replay");
        Assert.Equal(Races, files.Length);
        var longest = races.MaxBy(r => r.Recorded!.EndFrame)!.Replay!;
        Assert.InRange(new FileInfo(Path.Combine(folder, longest)).Length, 1, 1024);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 1024));
        // What was kept is what was raced.
        foreach (var r in races.Take(5))
        {
            var kept = ReplayShelf.Load(Path.Combine(folder, r.Replay!));
            Assert.Equal((r.Place, r.Flips, r.TrickMoney, r.Race), (kept.Place, kept.Flips, kept.TrickMoney, kept.Race));
        }
    }

    static readonly DateOnly Day = new(2027, 2, 11);

    [Fact]
    public void ADailyRideIsPaidAsACrashKeptAsTheDaysBestAndRepeatsFromItsReplay()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-daily-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        var output = new StringWriter();
        Assert.Equal(0, BotCommand.Run(1, 5, output, daily: new DailyStart(Day)));
        var raced = JsonDocument.Parse(output.ToString().Split('\n')[0]).RootElement;
        Assert.Equal("2027-02-11", raced.GetProperty("daily").GetString());
        Assert.Equal("finished", raced.GetProperty("result").GetString());
        // No place multiplier and no level: the trick money, doubled by the video.
        Assert.Equal(2 * raced.GetProperty("trickMoney").GetInt32(), raced.GetProperty("payout").GetInt32());
        Assert.Equal(0, raced.GetProperty("level").GetInt32());
        var best = new ReplayShelf(Path.Combine(dir, ReplayShelf.FolderName)).DailyBest(Day);
        Assert.NotNull(best);
        Assert.Equal(Math.Round(best.Seconds, 3), raced.GetProperty("time").GetDouble());

        DataFolder.Override(Path.Combine(Path.GetTempPath(), "brevvik-daily-again-" + Guid.NewGuid().ToString("N")));
        var again = Replayed(best, "best");
        foreach (string key in new[] { "result", "flips", "trickMoney", "place", "rivalsRacing", "simSeconds", "daily", "time" })
            Assert.Equal(raced.GetProperty(key).ToString(), again.GetProperty(key).ToString());
    }

    /// <summary>A profile that has raced and claimed today's reward, kept in a fresh data folder: its title follows the splash.</summary>
    static void KeepAReturningProfile(string name)
    {
        DataFolder.Override(Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N")));
        var scene = new Scene();
        try
        {
            RenderRegistry.Of(scene).Drawn = false;
            var p = RaceSession.Create(4).Parts.Profile;
            p.OverallScore = 12; p.Level = 3; p.Speed = 4;
            p.FirstTime = 1; p.FirstTime2 = 1; p.FirstTime3 = 1;
            p.DailyRewardLastDate = Brevvik.Engine.Services.WallClock.Now;
            p.FlushSaves();
        }
        finally
        {
            scene.Dispose();
        }
    }

    /// <summary>
    /// A returning player's ride: where the run's title would follow the splash (its upgrades, its mode switch and
    /// its store, none of which the ride has), the ride starts, in the frame the splash goes; the bar runs to the
    /// finish between no level numbers, as the ride gains no level, over the ride's name and day.
    /// </summary>
    [Fact]
    public void AReturningPlayersDailyRideStartsAsTheSplashGoesWithNoLevelOnItsBar()
    {
        KeepAReturningProfile("brevvik-daily-straight");
        using var host = new HeadlessHost();
        try
        {
            RenderRegistry.Of(host.Scene).Drawn = false;
            DailyRide.Prepare(Day);
            var parts = RaceSession.Create(5).Parts;
            DailyRide.Attach(parts, Day, straightIn: true);
            var splash = parts.Screens.Splash;
            host.Step();
            Assert.True(host.RunUntil(() => !splash.Root.ActiveSelf, 12f), "the splash should close");
            Assert.True(parts.Game._playing);
            Assert.Equal("Gameplay", parts.Canvas.CurrentScreenName);
            Assert.False(parts.Screens.Title.Frame.Root.ActiveSelf);
            Assert.False(parts.Hud.ProgressCurrent.Owner.ActiveInHierarchy);
            Assert.False(parts.Hud.ProgressNext.Owner.ActiveInHierarchy);
            Assert.True(parts.Hud.Progress.Owner.ActiveInHierarchy);
            var tag = parts.Hud.Labels.Transform.Find("DailyTag")!.Owner;
            Assert.True(tag.ActiveInHierarchy);
            Assert.Equal(DailyRide.TagText + "   11 FEB 2027", tag.GetComponent<UiText>()!.Text);
        }
        finally
        {
            Game.Race.RaceTerms.Fixed = null;
        }
    }

    /// <summary>The bot rides a returning player's daily ride: it pays as a ride, gains no level, and repeats from its replay.</summary>
    [Fact]
    public void AReturningPlayersDailyRideRepeatsFromItsReplay()
    {
        KeepAReturningProfile("brevvik-daily-returning");
        var output = new StringWriter();
        Assert.Equal(0, BotCommand.Run(1, 5, output, daily: new DailyStart(Day)));
        var raced = JsonDocument.Parse(output.ToString().Split('\n')[0]).RootElement;
        Assert.Equal("Gameplay", raced.GetProperty("screens")[0].GetString());
        Assert.Equal(2 * raced.GetProperty("trickMoney").GetInt32(), raced.GetProperty("payout").GetInt32());
        Assert.Equal(3, raced.GetProperty("level").GetInt32());
        var best = new ReplayShelf(Path.Combine(DataFolder.Resolve(), ReplayShelf.FolderName)).DailyBest(Day)!;
        DataFolder.Override(Path.Combine(Path.GetTempPath(), "brevvik-daily-returning-again-" + Guid.NewGuid().ToString("N")));
        var again = Replayed(best, "best");
        foreach (string key in new[] { "result", "flips", "trickMoney", "place", "rivalsRacing", "simSeconds", "daily", "time" })
            Assert.Equal(raced.GetProperty(key).ToString(), again.GetProperty(key).ToString());
    }

    [Fact]
    public void TwoProfilesFarApartGetTheSameDailyTrackAndField()
    {
        var beginner = DailyField(progress: false, seed: 1);
        var veteran = DailyField(progress: true, seed: 77);
        Assert.Equal(beginner, veteran);
        Assert.NotEqual(beginner, DailyField(progress: false, seed: 1, day: Day.AddDays(1)));
    }

    /// <summary>The pieces of the ride's track, and its rivals with the strengths they roll at the start.</summary>
    static string DailyField(bool progress, int seed, DateOnly? day = null)
    {
        DataFolder.Override(Path.Combine(Path.GetTempPath(), "brevvik-dailyfield-" + Guid.NewGuid().ToString("N")));
        var scene = new Scene();
        try
        {
            RenderRegistry.Of(scene).Drawn = false;
            if (progress)
            {
                // A long career: many wins (every theme in the rotation), high upgrades, a neglected bike.
                var p = RaceSession.Create(seed).Parts.Profile;
                p.OverallWins = 900; p.OverallScore = 900; p.Level = 400; p.Speed = 60; p.Boost = 45; p.Tricks = 30;
                p.RacesWithoutUpgradingBike = 12; p.Currency = 123456;
                p.FlushSaves();
                scene.Dispose();
                scene = new Scene();
                RenderRegistry.Of(scene).Drawn = false;
            }
            Game.Replays.DailyRide.Prepare(day ?? Day);
            var parts = RaceSession.Create(seed).Parts;
            for (int i = 0; i < 30; i++) scene.Tick(FrameSeconds);
            Assert.Equal(progress ? 400 : 0, parts.Profile.Level);
            parts.Game.StartGame();
            var track = string.Join(",", parts.Track.currentSegments.Select(s => s.Name + s.Transform.Position.Z));
            var field = string.Join(",", Game.Race.RacersManager.Instance.SpawnedRacer.Select(r =>
                r!.Name + ":" + r.GetComponent<Game.Race.AIBike>()!.speed + ":" + r.GetComponent<Game.Race.AIBike>()!.pepe));
            return track + " | " + field;
        }
        finally
        {
            Game.Race.RaceTerms.Fixed = null;
            scene.Dispose();
        }
    }

    [Fact]
    public void AGhostRidesAlongWithoutTouchingTheRace()
    {
        DataFolder.Override(Path.Combine(Path.GetTempPath(), "brevvik-ghost-" + Guid.NewGuid().ToString("N")));
        var first = new StringWriter();
        Assert.Equal(0, BotCommand.Run(1, 6, first, daily: new DailyStart(Day)));
        string folder = Path.Combine(DataFolder.Resolve(), ReplayShelf.FolderName);
        var best = new ReplayShelf(folder).DailyBest(Day)!;
        var ghost = GhostRun.Trace(best);
        // The path runs from the start to the finish, one pose a frame.
        Assert.InRange(ghost.Frames, best.EndFrame, best.EndFrame + 600);
        Assert.Equal(ghost.Bike.Count, ghost.Rider.Count);
        Assert.True(ghost.Bike[^1].Position.Z > ghost.Bike[0].Position.Z + 100f);

        // The same seeded ride, once with the ghost alongside and once without: the same race.
        DataFolder.Override(Path.Combine(Path.GetTempPath(), "brevvik-ghost-" + Guid.NewGuid().ToString("N")));
        var alone = new StringWriter();
        Assert.Equal(0, BotCommand.Run(1, 9, alone, daily: new DailyStart(Day)));
        DataFolder.Override(Path.Combine(Path.GetTempPath(), "brevvik-ghost-" + Guid.NewGuid().ToString("N")));
        var withGhost = new StringWriter();
        Assert.Equal(0, BotCommand.Run(1, 9, withGhost, daily: new DailyStart(Day, ghost)));
        Assert.Equal(RaceOnly(alone.ToString()), RaceOnly(withGhost.ToString()));
        Assert.Contains("\"daily\":\"2027-02-11\"", withGhost.ToString());
    }

    [Theory]
    [InlineData(28.417, 28.0, "+0.42 s")]
    [InlineData(27.5, 28.0, "-0.50 s")]
    [InlineData(28.0, 28.0, "±0.00 s")]
    public void TheResultTellsTheTimeAgainstTheGhost(double seconds, double ghost, string expected) =>
        Assert.Equal(expected, DailyResult.Difference(seconds, ghost));

    static string RaceOnly(string lines) =>
        System.Text.RegularExpressions.Regex.Replace(lines.Split('\n')[0], "\"(wallSeconds|simPerWall)\":[0-9.]+|\"replay\":\"[0-9-]+\\.replay\"", "");

    [Fact]
    public void TheTitlesDailyButtonShowsTheDaysBestAndAsksForTheRidesSceneAndTheRideForTheRunAfterIt()
    {
        var day = DateOnly.FromDateTime(Brevvik.Engine.Services.WallClock.Now);
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-dailybutton-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        Assert.True(new ReplayShelf(Path.Combine(dir, ReplayShelf.FolderName)).KeepIfBest(
            ReplayShelfBest(day) with { EndFrame = 1705 }));
        var scene = new Scene();
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            RenderRegistry.Of(scene).Drawn = false;
            var parts = RaceSession.Create(3).Parts;
            // A returning player who has claimed today's reward: the title comes straight after the splash.
            parts.Profile.FirstTime = 1;
            parts.Profile.DailyRewardLastDate = Brevvik.Engine.Services.WallClock.Now;
            SceneSwitch.Take();
            var button = parts.Screens.Title.Daily;
            for (int i = 0; i < 60 * 20 && !(parts.Canvas.CurrentScreenName == "Title" && !parts.Screens.Splash.Root.ActiveSelf && Game.Screens.ScreenKeys.Press(button.Button)); i++)
                scene.Tick(FrameSeconds);
            Assert.Equal("28.42 s", button.Transform.Find("Caption")!.Owner.GetComponent<UiText>()!.Text);
            Assert.Equal(new NextScene(day, BackToRun: true), SceneSwitch.Take());
        }
        finally
        {
            scene.Dispose();
        }
    }

    static Replay ReplayShelfBest(DateOnly day) => new()
    {
        Daily = day, Terms = DailyRide.TermsOf(day), Result = ReplayResult.Finished,
    };
}
