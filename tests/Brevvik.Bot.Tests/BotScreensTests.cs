using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;

namespace Brevvik.Bot.Tests;

/// <summary>The headless bot goes through the screens, and its lines say what each screen paid.</summary>
public sealed class BotScreensTests
{
    [Fact]
    public void EachLineTellsTheScreensThePayoutTheVideoAndTheBalance()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-botscreens-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        WallClock.Freeze(new DateTime(2026, 5, 4, 16, 30, 0));
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, BotCommand.Run(3, 7, output));
            var races = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.TryGetProperty("race", out _))
                .ToList();
            Assert.Equal(3, races.Count);
            foreach (var r in races)
            {
                var screens = r.GetProperty("screens").EnumerateArray().Select(s => s.GetString()).ToList();
                string result = r.GetProperty("result").GetString()!;
                string end = result == "finished" ? "RaceEnd" : "RaceCrash";
                // Into the race, out through its end screen, and back to the menus.
                Assert.Equal(["Gameplay", end], screens.SkipWhile(s => s != "Gameplay").Take(2));
                Assert.Contains(screens[^1], new[] { "Title", "Prize" });

                // Instant adverts always have a video: the bot doubles every payout.
                Assert.True(r.GetProperty("doubled").GetBoolean());
                int trick = r.GetProperty("trickMoney").GetInt32(), place = r.GetProperty("place").GetInt32();
                int multiplier = result == "finished" ? place switch { 1 => 10, 2 => 5, 3 => 2, _ => 1 } : 1;
                int payout = r.GetProperty("payout").GetInt32();
                Assert.Equal(trick * multiplier * 2, payout);
                // The balance right after the payout holds it (the bot may shop between races).
                Assert.True(r.GetProperty("currency").GetInt32() >= payout);
            }
        }
        finally
        {
            WallClock.Reset();
            PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
