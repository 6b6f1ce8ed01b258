using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Replays;

/// <summary>
/// Ctrl+V on the title, beside its DAILY button: a race code on the clipboard opens that run's day's ride with
/// the run as its ghost. Anything else on the clipboard is refused in the toast, in one line of why.
/// </summary>
public sealed class RaceCodePaste : Component
{
    public const string Refused = "The pasted text cannot be ridden:";
    const string NoCode = "there is no text on the clipboard";

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.V) || !CanvasController.HasInstance || CanvasController.Instance.CurrentScreenName != "Title") return;
        if (CanvasController.Instance.TitleScreen is { Covered: true }) return;
        if (!(Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl))) return;
        Take(ShareSheet.Paste());
    }

    /// <summary>Opens the ride a pasted text holds, or tells why it cannot.</summary>
    public static void Take(string? pasted)
    {
        Replay run;
        try { run = RaceCodes.DailyRun(pasted ?? throw new ReplayRefused(NoCode)); }
        catch (ReplayRefused e)
        {
            Log.Info($"A pasted race code was refused: {e.Message}");
            if (ShareSheet.HasInstance) ShareSheet.Instance.Tell(Refused + "\n" + e.Message);
            return;
        }
        // What the run has is written before its scene ends, as the DAILY button does.
        PersistenceEngine.Instance.FlushSaves();
        SceneSwitch.Request(new NextScene(run.Daily, BackToRun: true, Against: run));
    }
}

/// <summary>Race codes that can be ridden: a daily ride's, whatever its day.</summary>
public static class RaceCodes
{
    public const string MainRunRefusal = "the code holds a race of the main run, not a daily ride";

    /// <summary>The daily ride a code holds; throws <see cref="ReplayRefused"/> for anything else.</summary>
    public static Replay DailyRun(string code)
    {
        var run = ReplayCodec.FromCode(code);
        if (run.Daily is null) throw new ReplayRefused(MainRunRefusal);
        if (run.Result != ReplayResult.Finished) throw new ReplayRefused("the code's run never reached the finish, so it has no time to race");
        return run;
    }
}
