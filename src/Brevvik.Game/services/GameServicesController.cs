using Brevvik.Game.Core;

namespace Brevvik.Game.Services;

/// <summary>The leaderboard service of the native-services plug-in.</summary>
public sealed class GameServicesController : MonoSingleton<GameServicesController>
{
    public static string LeaderboardID = "";

    // The leaderboard work fills this: whether the local player is signed in.
    public bool IsSignedIn => false;

    // The leaderboard work fills this: report the score; success and errors are ignored.
    public void ReportScore(long score, string leaderboardId) { }
}
