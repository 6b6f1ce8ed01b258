using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Core;
using Brevvik.Game.Platforms;

namespace Brevvik.Game.Services;

/// <summary>The leaderboard of the native-services plug-in: the race end reports the level to it.</summary>
public sealed class GameServicesController : MonoSingleton<GameServicesController>
{
    public string _leaderboardID = ServiceAccounts.LeaderboardId;
    /// <summary>The plug-in's leaderboard; the local one in the data folder unless a scene gives another.</summary>
    [NonCopied] public ILeaderboardService? Service;

    public string LeaderboardID => _leaderboardID;

    ILeaderboardService Leaderboard => Service ??= new LocalLeaderboard();

    public bool IsSignedIn => Leaderboard.IsLocalUserSignedIn;

    /// <summary>Reports a score; the outcome is not looked at.</summary>
    public void ReportScore(long score, string leaderboardId) => Leaderboard.ReportScore(score, leaderboardId, null);

    /// <summary>The settings screen's leaderboard button: the service's own window.</summary>
    public void ShowLeaderboard() => Leaderboard.ShowLeaderboardUI();

    /// <summary>The local leaderboard's last scores reach its file before the scene goes.</summary>
    protected override void OnRemove() => (Service as IDisposable)?.Dispose();
}
