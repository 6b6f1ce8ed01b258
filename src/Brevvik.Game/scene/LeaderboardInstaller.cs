/*
 * Builds the leaderboard window among the overlays, then links it to the game service and the key
 * handling; Build throws unless the screen host is already published.
 */
using Brevvik.Game.Platforms;
using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

/// <summary>The local leaderboard's window, over the settings it is opened from.</summary>
public sealed class LeaderboardInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        var host = scene.Get<ScreenHost>();
        scene.Add(LeaderboardWindow.Build(host.Kit, host.Overlays));
    }

    public void Wire(SceneContext scene)
    {
        var window = scene.Get<LeaderboardWindow>();
        var services = scene.Get<GameServicesController>();
        // A service set earlier is kept, and receives the window only if it is a LocalLeaderboard.
        services.Service ??= new LocalLeaderboard();
        if (services.Service is LocalLeaderboard local) local.Window = window;
        var keys = scene.Get<ScreenHost>().Keys;
        // Put ahead of the windows listed so far; wiring order therefore decides precedence.
        keys.Windows = [window, .. keys.Windows];
    }

    public void Activate(SceneContext scene) { }
}
