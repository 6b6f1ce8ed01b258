using System.Globalization;
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Platforms;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Replays;

/// <summary>
/// What the result screen of a daily ride says: the finish time in its heading and, against a ghost, the
/// difference ("-0.42 s" in green when faster). The crash screen carries it, as the ride pays as a crash does;
/// once the ride is done the heading is the crash's again. A finished ride can be shared as its race code, and a
/// new best raced again at once against itself.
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
    [NonCopied] public KitButton? Share, RaceGhost;
    [NonCopied] Replay? _ride;
    [NonCopied] bool _backToRun;
    public const string RaceGhostCaption = "RACE YOUR GHOST";
    static readonly Vector2 PairButton = new(390f, 130f);

    public static DailyResult On(GameSceneParts parts, Replay? ghost, bool backToRun)
    {
        var kit = parts.Context.Kit;
        var s = kit.Style;
        var frame = parts.Screens.RaceCrash.Frame;
        var result = frame.Root.AddComponent<DailyResult>();
        result._parts = parts;
        result.Ghost = ghost;
        var crash = parts.Screens.RaceCrash;
        result.Heading = crash.Heading;
        // Under the heading, above the panel of trick money.
        result.Versus = kit.Label(crash.Page, "VersusGhost", "", VersusSize, s.Cash, Anchor.Center, Vector2.Zero, new Vector2(900f, 100f), outline: 6f);
        result.Versus.Transform.SetSiblingIndex(crash.Heading.Transform.GetSiblingIndex() + 1);
        result.Versus.Owner.SetActive(false);
        result._backToRun = backToRun;
        // Side by side under the collect button; alone, SHARE stands in the middle of the row.
        var row = UiKit.Box(crash.Page, "DailyButtons", StackDirection.Horizontal, Anchor.Center, Vector2.Zero,
            new(2f * PairButton.X + s.Gap, PairButton.Y), s.Gap).Transform;
        result.Share = kit.Button(row, "ShareCodeButton", "SHARE", Icons.Share, ButtonKind.Secondary, Anchor.Center, Vector2.Zero, PairButton,
            result, nameof(ButtonShare));
        result.RaceGhost = kit.Button(row, "RaceGhostButton", RaceGhostCaption, Icons.Best, ButtonKind.Secondary, Anchor.Center, Vector2.Zero,
            PairButton, result, nameof(ButtonRaceGhost));
        result.Share.Object.SetActive(false);
        result.RaceGhost.Object.SetActive(false);
        var screen = parts.Screens.RaceCrash.Controller;
        screen._buttonsAndLabels = [.. screen._buttonsAndLabels, result.Share.Transform, result.RaceGhost.Transform];
        return result;
    }

    /// <summary>A ride's time, to a hundredth: "41.27 s".</summary>
    public static string TimeText(double seconds) => seconds.ToString("0.00' s'", CultureInfo.InvariantCulture);

    /// <summary>The time against the ghost, to a hundredth: negative is faster.</summary>
    public static string Difference(double seconds, double ghostSeconds) =>
        (seconds - ghostSeconds).ToString("+0.00' s';-0.00' s';'±0.00 s'", CultureInfo.InvariantCulture);

    public void Show(Replay ride, bool newBest)
    {
        if (Heading is null) return;
        var s = _parts!.Context.Kit.Style;
        _crashHeading = Heading.Text;
        _crashColour = Heading.Color;
        _showing = true;
        if (ride.Result != ReplayResult.Finished)
        {
            // A crashed ride reads as a crash, with no time to share or beat, but says it was the day's ride.
            if (ride.Daily is DateOnly day && Versus is not null)
            {
                Versus.Text = DailyRide.NameOf(day);
                Versus.Color = s.Ink;
                Versus.Owner.SetActive(true);
            }
            return;
        }
        _ride = ride;
        Share?.Object.SetActive(true);
        RaceGhost?.Object.SetActive(newBest);
        Heading.Text = TimeText(ride.Seconds);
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
        Share?.Object.SetActive(false);
        RaceGhost?.Object.SetActive(false);
    }

    /// <summary>The ride's race code onto the clipboard, for a friend to paste.</summary>
    public void ButtonShare()
    {
        if (_ride is { } ride && ShareSheet.HasInstance) ShareSheet.Instance.Copy(ReplayCodec.ToCode(ride));
    }

    /// <summary>The day's ride again, in a fresh scene, against the best just kept; this ride's trick money is paid first, as COLLECT would.</summary>
    public void ButtonRaceGhost()
    {
        if (_ride?.Daily is not DateOnly day) return;
        _parts!.Screens.RaceCrash.Controller.ButtonClaim();
        SceneSwitch.Request(new NextScene(day, _backToRun));
    }
}
