using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot.Tests;

/// <summary>What a bot run leaves in the data folder: the analytics lines and the two reminders.</summary>
public sealed class BotRunDataTests
{
    [Fact]
    public void ARunLeavesTheSessionTheRacesTheAdvertsAndTheReminder()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-botdata-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        // A still clock: the first interstitial shows, every later one falls inside the 20 s pause.
        WallClock.Freeze(new DateTime(2026, 5, 4, 16, 30, 0));
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        var scene = new Scene();
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            var session = RaceSession.Create(5);
            RaceBot.TakeOver(session, 5, out var pilot);
            int races = 0;
            pilot.RaceOver += _ => races++;
            for (int frame = 0; races < 3 && frame < 60 * 400; frame++) scene.Tick(1f / 60f);
            Assert.Equal(3, races);
            scene.Tick(1f / 60f);

            var events = File.ReadAllLines(Path.Combine(dir, AnalyticsFile.FileName))
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Select(e => e.GetProperty("event").GetString() + (e.GetProperty("params").TryGetProperty("adsType", out var t) ? ":" + t.GetString() : ""))
                .ToList();
            Assert.Equal("SessionStart", events[0]);
            Assert.Single(events, "SessionStart");
            Assert.InRange(events.Count(e => e == "startGame"), 3, 4); // the fourth race may have begun
            Assert.Contains("LoadAds:banner", events);
            Assert.Contains("LoadedAds:Video", events);
            Assert.Single(events, "ShowAds:Interstitial");
            Assert.Single(events, "AdsClose:Interstitial");

            using var reminders = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, NotificationStandIn.FileName)));
            // The offline earnings' reminder, and the next day's once the first day of the calendar was claimed.
            var byMessage = reminders.RootElement.EnumerateArray().ToDictionary(r => r.GetProperty("message").GetString()!, r => r.GetProperty("fireAt").GetString());
            Assert.Equal(2, byMessage.Count);
            // A new player's Offline upgrade earns $2 an hour: 36 hours are $72.
            Assert.Equal("2026-05-06T04:30:00", byMessage["Your Earnings are now available! Come and collect your $ 72!"]);
            Assert.Equal("2026-05-05T16:30:00", byMessage["Your Daily Reward is now available! Come and collect your $100!"]);
        }
        finally
        {
            scene.Dispose();
            WallClock.Reset();
            PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
