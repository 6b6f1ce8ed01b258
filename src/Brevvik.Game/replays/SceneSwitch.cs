using Brevvik.Game.Scenes;

namespace Brevvik.Game.Replays;

/// <summary>
/// The scene the game asks to be run next: a day's daily ride, or (with no day) the run again after one. The ride
/// is raced against <paramref name="Against"/> (a pasted race code's run) when given, else against the day's best.
/// </summary>
public sealed record NextScene(DateOnly? Daily, bool BackToRun = false, Replay? Against = null);

/// <summary>
/// A request for another scene, taken by the host between frames: a daily ride is raced in a scene of its own
/// (a fresh scene repeats its race exactly), so the title's DAILY button ends the run's scene and the ride's end
/// brings the run back.
/// </summary>
public static class SceneSwitch
{
    static NextScene? s_requested;

    public static void Request(NextScene next) => s_requested = next;

    /// <summary>
    /// How long the splash covers a scene switched to. The game has long since started, so nothing is loading: the
    /// splash is only a curtain while the new scene settles, not the launch's wait.
    /// </summary>
    public const float SplashSeconds = 0.5f;

    /// <summary>Readies a scene built for a request: its splash comes down after <see cref="SplashSeconds"/>.</summary>
    public static void Arrived(GameSceneParts parts) => parts.Screens.Splash.Controller._secondsToDisable = SplashSeconds;

    /// <summary>The request, once; null when there is none.</summary>
    public static NextScene? Take()
    {
        var next = s_requested;
        s_requested = null;
        return next;
    }
}
