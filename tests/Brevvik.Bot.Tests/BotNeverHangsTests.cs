/*
 * Plays the bot against a private data folder in two ways. The theory calls BotCommand.Run from
 * three starting states and checks its output lines and the saved profile; the fact ticks a
 * RaceSession itself, with the reward screen's buttons disabled, and expects the pilot to report
 * that screen. The constructor redirects the folder and Dispose undoes it, so a test body sets
 * only its adverts and any save it needs.
 */
using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Scenes;
using Brevvik.Game.Services;

namespace Brevvik.Bot.Tests;

/// <summary>
/// The headless bot comes through the screens that once held it for good, and names the screen when one
/// truly cannot be left.
/// </summary>
public sealed class BotNeverHangsTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-bothang-" + Guid.NewGuid().ToString("N"));

    public BotNeverHangsTests()
    {
        Directory.CreateDirectory(_dir);
        DataFolder.Override(_dir);
        Preferences.Open(Path.Combine(_dir, Preferences.DefaultFileName));
    }

    public void Dispose()
    {
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        // Preferences are closed before the override is lifted and the folder deleted, the reverse
        // of the constructor's order.
        Preferences.Close();
        DataFolder.Override(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    /// <summary>A returning player's save, left in the data folder as an earlier run would.</summary>
    static void SaveReturningPlayer(int dailyPosition)
    {
        using var scene = new Scene();
        var profile = new SceneObject("Profile").AddComponent<PersistenceEngine>();
        profile.FirstTime = 1;
        profile.FirstTime2 = 1;
        profile.DailyRewardPosition = dailyPosition;
        // Two days back, so that the next reward is due when the bot starts.
        profile.DailyRewardLastDate = WallClock.Now.AddDays(-2);
        profile.FlushSaves();
    }

    [Theory]
    [InlineData("no adverts, a new player's first reward due")]
    [InlineData("removeAds")]
    [InlineData("the fifth day's prize due")]
    public void ItPlaysItsRaceAndEnds(string start)
    {
        var ads = AdMode.Instant;
        // The strings are keys as well as descriptions: one that matches no case falls to the
        // default, which turns adverts off. The fifth-day text is compared again in the last
        // assertion, so it must change there too.
        switch (start)
        {
            case "removeAds": Preferences.SetInt(AdsManager.RemoveAdsKey, 1); break;
            case "the fifth day's prize due": SaveReturningPlayer(dailyPosition: 4); break;
            default: ads = AdMode.None; break;
        }
        PlatformServices.UseStandIns(ads, new SilentNotifier());
        var output = new StringWriter();

        Assert.Equal(0, BotCommand.Run(1, 3, output));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var race = Assert.Single(lines, l => l.TryGetProperty("race", out _));
        var screens = race.GetProperty("screens").EnumerateArray().Select(s => s.GetString()).ToList();
        Assert.Equal("DailyReward", screens[0]);
        Assert.Contains("Gameplay", screens);
        Assert.True(lines[^1].GetProperty("summary").GetBoolean());
        // The calendar moved on: the reward was claimed, not skipped.
        using var scene = new Scene();
        var profile = new SceneObject("Profile").AddComponent<PersistenceEngine>();
        // Position 4 was saved, so one claim makes it 5; the other two starts have no saved
        // profile and stand at 1 after their first claim.
        Assert.Equal(start == "the fifth day's prize due" ? 5 : 1, profile.DailyRewardPosition);
    }

    [Fact]
    public void AScreenThatCannotBeLeftIsNamedWithinAFewSeconds()
    {
        PlatformServices.UseStandIns(AdMode.None, new SilentNotifier());
        using var scene = new Scene();
        scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
        var session = RaceSession.Create(3);
        RaceBot.TakeOver(session, 3, out var pilot);
        var daily = session.Parts.Context.Get<EconomyScreenParts>().DailyReward;
        float openedAt = -1f, elapsed = 0f;
        // At most 3600 ticks of 1/60 s, one simulated minute, so a pilot that never reports a
        // screen fails the assertions below instead of looping forever.
        for (int frame = 0; frame < 60 * 60 && pilot.StuckOn is null; frame++)
        {
            scene.Tick(1f / 60f);
            elapsed += 1f / 60f;
            // openedAt stays at -1 until the screen first shows, so the buttons are disabled once
            // and the wait is measured from that moment, in simulated seconds.
            if (openedAt < 0f && session.Parts.Canvas.CurrentScreenName == "DailyReward")
            {
                openedAt = elapsed;
                // Nothing on it can be pressed any more.
                foreach (var b in new[] { daily.Claim, daily.Video, daily.Close, daily.Continue }) b.Button.Interactable = false;
            }
        }
        Assert.Equal("DailyReward", pilot.StuckOn);
        Assert.InRange(elapsed - openedAt, ScreenPilot.StuckSeconds, 3f * ScreenPilot.StuckSeconds);
        Assert.Equal(0, pilot.RacesStarted);
    }
}
