using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

/// <summary>The leaderboard service and analytics.</summary>
public sealed class ServicesInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        scene.Controller<GameServicesController>("GameServices");
        scene.Controller<AnalyticsManager>("Analytics");
    }

    public void Wire(SceneContext scene) { }

    public void Activate(SceneContext scene)
    {
        scene.Get<GameServicesController>().Owner.SetActive(true);
        scene.Get<AnalyticsManager>().Owner.SetActive(true);
    }
}
