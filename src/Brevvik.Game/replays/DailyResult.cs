using System.Globalization;
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Replays;

/// <summary>
/// What the result screen of a daily ride says: the finish time in its heading and, against a ghost, the
/// difference ("-0.42 s" in green when faster). The crash screen carries it, as the ride pays as a crash does;
/// once the ride is done the heading is the crash's again.
/// </summary>
public sealed class DailyResult : Component
{
    [NonCopied] public UiText? Heading, Versus;
    const int VersusSize = 84;
    [NonCopied] public Replay? Ghost;
    [NonCopied] string _crashHeading = "";
    [NonCopied] Color _crashColour;
    [NonCopied] bool _showing;
    [NonCopied] GameSceneParts? _parts;

    public static DailyResult On(GameSceneParts parts, Replay? ghost)
    {
        var kit = parts.Context.Kit;
        var s = kit.Style;
        var frame = parts.Screens.RaceCrash.Frame;
        var result = frame.Root.AddComponent<DailyResult>();
        result._parts = parts;
        result.Ghost = ghost;
        result.Heading = frame.Column.Find("Heading")?.Owner.GetComponent<UiText>();
        // Between the heading and the panel of trick money.
        result.Versus = kit.Label(frame.Column, "VersusGhost", "", VersusSize, s.Cash, Anchor.Top, new Vector2(0f, -468f), new Vector2(900f, 100f), outline: 6f);
        result.Versus.Owner.SetActive(false);
        return result;
    }

    /// <summary>The time against the ghost, to a hundredth: negative is faster.</summary>
    public static string Difference(double seconds, double ghostSeconds) =>
        (seconds - ghostSeconds).ToString("+0.00' s';-0.00' s';'±0.00 s'", CultureInfo.InvariantCulture);

    public void Show(Replay ride, bool newBest)
    {
        _ = newBest;
        if (Heading is null || ride.Result != ReplayResult.Finished) return;
        var s = _parts!.Context.Kit.Style;
        _crashHeading = Heading.Text;
        _crashColour = Heading.Color;
        _showing = true;
        Heading.Text = ride.Seconds.ToString("0.00' s'", CultureInfo.InvariantCulture);
        Heading.Color = s.Gold;
        if (Ghost is { Result: ReplayResult.Finished } ghost && Versus is not null)
        {
            Versus.Text = Difference(ride.Seconds, ghost.Seconds);
            Versus.Color = ride.EndFrame < ghost.EndFrame ? s.Cash : s.Danger;
            Versus.Owner.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        // The screen has closed: a later crash reads as one again.
        if (!_showing || Heading is null) return;
        _showing = false;
        Heading.Text = _crashHeading;
        Heading.Color = _crashColour;
        Versus?.Owner.SetActive(false);
    }
}
