using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot.Tests;

/// <summary>What the pilot reports of a race is that race's, not the next one's.</summary>
public sealed class RaceReportTests
{
    [Fact]
    public void RivalsThatCrashedInTheRaceAreNotCountedAsRacing()
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-report-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(dir);
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        var scene = new Scene();
        try
        {
            scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
            var session = RaceSession.Create(5);
            RaceBot.TakeOver(session, 5, out var pilot);
            var reports = new List<RaceResult>();
            pilot.RaceOver += reports.Add;
            bool felled = false;
            for (int frame = 0; reports.Count < 1 && frame < 60 * 400; frame++)
            {
                scene.Tick(1f / 60f);
                // Three rivals crash early in the race.
                if (!felled && pilot.Racing && session.Parts.Game._playing)
                {
                    foreach (var racer in RacersManager.Instance.SpawnedRacer.Take(3)) racer!.GetComponent<AIBike>()!.Dead();
                    felled = true;
                }
            }
            // By the report the next field of eight is on the track; the count is of the race that ended.
            Assert.InRange(Assert.Single(reports).RivalsRacing, 0, 5);
        }
        finally
        {
            scene.Dispose();
            PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
