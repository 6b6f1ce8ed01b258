using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Game.Replays;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot.Tests;

/// <summary>Every race is kept as a replay, and a race built with its scene repeats from its replay exactly.</summary>
public sealed class ReplayRunTests
{
    const float FrameSeconds = 1f / 60f;

    static (List<RaceResult> Races, string Folder) BotRun(int seed, int races)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-replays-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        var scene = new Scene();
        var results = new List<RaceResult>();
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            RenderRegistry.Of(scene).Drawn = false;
            var session = RaceSession.Create(seed);
            RaceBot.TakeOver(session, seed, out var pilot);
            pilot.RaceOver += results.Add;
            for (int frame = 0; results.Count < races && frame < 60 * 150 * races; frame++) scene.Tick(FrameSeconds);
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

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    [InlineData(99)]
    public void AFirstRaceReplayedPrintsTheSameRaceLine(int seed)
    {
        var (races, folder) = BotRun(seed, 1);
        var raced = JsonDocument.Parse(BotLines.Race(BotCommand.LineOf(races[0]))).RootElement;
        string file = races[0].Replay!;
        // Read back from the disk, as a later program would, and raced with a profile of its own.
        var replay = ReplayShelf.Load(Path.Combine(folder, file));
        DataFolder.Override(Path.Combine(Path.GetTempPath(), "brevvik-replayed-" + Guid.NewGuid().ToString("N")));
        Assert.True(replay.Fresh);
        var again = Replayed(replay, file);
        foreach (string key in new[] { "race", "result", "flips", "trickMoney", "level", "place", "rivalsRacing", "simSeconds", "replay" })
            Assert.Equal(raced.GetProperty(key).ToString(), again.GetProperty(key).ToString());
        Assert.Equal(raced.EnumerateObject().Select(p => p.Name), again.EnumerateObject().Select(p => p.Name));
        Assert.Equal(replay.EndFrame, again.GetProperty("result").GetString() == "finished" || replay.Result != ReplayResult.Finished ? replay.EndFrame : -1);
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
        Assert.False(ReplayShelf.Load(Path.Combine(folder, races[1].Replay!)).Fresh);
    }
}
