using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;

namespace Brevvik.Bot.Tests;

/// <summary>The bot spends what it earns: its summary line accounts for every dollar of a fresh save.</summary>
public sealed class BotEconomyTests
{
    [Fact]
    public void AFreshRunsBalanceIsWhatItEarnedLessWhatItSpentAndItsChallengesAreAnnounced()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-boteconomy-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        WallClock.Freeze(new DateTime(2026, 5, 4, 16, 30, 0));
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, BotCommand.Run(4, 7, output));
            var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var summary = lines[^1];
            long earned = summary.GetProperty("earned").GetInt64(), spent = summary.GetProperty("spent").GetInt64();
            int currency = summary.GetProperty("currency").GetInt32();

            Assert.True(earned > 0);
            Assert.Equal(earned - spent, currency);
            // The day's reward and the first race's payout buy an upgrade after every race.
            Assert.InRange(summary.GetProperty("upgradesBought").GetInt32(), 3, 4);
            Assert.True(spent >= 50 + 50 + 50, output.ToString());
            // A challenge met in a race (sixteen flips, or three races finished) is announced after its payout.
            var announced = lines.SkipLast(1).Where(l => l.GetProperty("screens").EnumerateArray().Any(n => n.GetString() == "Prize")).ToList();
            Assert.NotEmpty(announced);
            Assert.Equal(announced.Count, summary.GetProperty("itemsUnlocked").GetInt32());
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
