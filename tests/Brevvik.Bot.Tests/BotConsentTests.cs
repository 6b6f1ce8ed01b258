/*
 * Runs the bot for two races as a player in Germany, then checks both its output and the answers
 * it leaves in the preferences. Process-wide state (data folder, preferences, region, platform
 * services) is redirected before BotCommand.Run starts, and the answers are read before the
 * finally block lifts the overrides and deletes the folder.
 */
using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Services;

namespace Brevvik.Bot.Tests;

/// <summary>In a country that is asked the privacy questions, the bot answers them on the title and rides on.</summary>
public sealed class BotConsentTests
{
    [Fact]
    public void TheBotAgreesOnTheTitleAndKeepsRacing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-botconsent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        DataFolder.Override(dir);
        Preferences.Open(Path.Combine(dir, Preferences.DefaultFileName));
        DeviceRegion.Override("DE");
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        try
        {
            var output = new StringWriter();
            Assert.Equal(0, BotCommand.Run(2, 7, output));
            // The output also holds lines without a "race" property, such as the closing summary,
            // so only lines that have one are counted.
            var races = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Count(e => e.TryGetProperty("race", out _));
            Assert.Equal(2, races);
            Assert.Equal((int)GDPRScreenController.OptinStatus.Optin, Preferences.GetInt(GDPRScreenController.OptinStatusKey));
            Assert.Equal(1, Preferences.GetInt(GDPRScreenController.Step3YesKey));
        }
        finally
        {
            DeviceRegion.Override(null);
            PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
