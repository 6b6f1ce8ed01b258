using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;

namespace Brevvik.Bot.Tests;

/// <summary>
/// A short seeded headless bot run against its checked-in lines: the tests of each part can all pass while the
/// seeded race itself changes (an order of contacts, a step, a rounding), and this is where that shows.
/// </summary>
public sealed class SeededReferenceTests
{
    const int Seed = 1, Races = 5;
    const string UpdateVariable = "BREVVIK_UPDATE_REFERENCE";
    /// <summary>Fields that depend on the machine's speed, not on the seed.</summary>
    static readonly string[] WallClockFields = ["wallSeconds", "simPerWall"];

    [Fact]
    public void TheSeededBotRunMatchesItsReference()
    {
        string[] actual = RunLines();
        string path = ReferencePath();
        if (Environment.GetEnvironmentVariable(UpdateVariable) == "1")
        {
            File.WriteAllLines(path, actual);
            return;
        }
        string[] expected = File.ReadAllLines(path);
        int differs = Enumerable.Range(0, Math.Max(expected.Length, actual.Length))
            .FirstOrDefault(i => i >= expected.Length || i >= actual.Length || expected[i] != actual[i], -1);
        Assert.True(differs < 0,
            $"""
            The seeded bot run ({Races} races, seed {Seed}) no longer matches {Path.GetFileName(path)}, from line {differs + 1}:
              expected: {(differs >= 0 && differs < expected.Length ? expected[differs] : "(no line)")}
              actual:   {(differs >= 0 && differs < actual.Length ? actual[differs] : "(no line)")}
            If the seeded race was meant to change, rewrite the reference and commit it with the change, saying why:
              {UpdateVariable}=1 dotnet test tests/Brevvik.Bot.Tests --filter {nameof(SeededReferenceTests)}
            Otherwise something changed the race by accident (an order of contacts, a step, a rounding).
            """);
    }

    /// <summary>The run's JSON lines as the headless bot prints them, without the wall-clock fields.</summary>
    static string[] RunLines()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-reference-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        // A still clock: the daily reward, the offline earnings and the advert pauses read it.
        WallClock.Freeze(new DateTime(2026, 5, 4, 16, 30, 0));
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, BotCommand.Run(Races, Seed, output));
            return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(WithoutWallClock).ToArray();
        }
        finally
        {
            WallClock.Reset();
            PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    static string WithoutWallClock(string line)
    {
        var node = JsonNode.Parse(line)!.AsObject();
        foreach (string field in WallClockFields) node.Remove(field);
        return node.ToJsonString();
    }

    static string ReferencePath([CallerFilePath] string source = "") =>
        Path.Combine(Path.GetDirectoryName(source)!, "Reference", $"bot-seed{Seed}-{Races}races.jsonl");
}
