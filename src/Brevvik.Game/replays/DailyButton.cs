using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Replays;

/// <summary>The title's DAILY button: opens the day's ride in a scene of its own, and shows the day's best under it.</summary>
public sealed class DailyButton : Component
{
    public const string Caption = "DAILY";
    [NonCopied] public UiText? Label;

    static DateOnly Today => DateOnly.FromDateTime(WallClock.Now);

    protected override void OnEnable()
    {
        if (Label is null) return;
        var best = ReplayShelf.InDataFolder().DailyBest(Today);
        Label.Text = best is { Result: ReplayResult.Finished } ? DailyResult.TimeText(best.Seconds) : Caption;
    }

    public void Press()
    {
        // What the run has is written before its scene ends: the ride's scene reads it.
        PersistenceEngine.Instance.FlushSaves();
        SceneSwitch.Request(new NextScene(Today, BackToRun: true));
    }
}
