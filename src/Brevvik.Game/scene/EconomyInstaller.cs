using Brevvik.Game.Economy;

namespace Brevvik.Game.Scenes;

/// <summary>The store catalogue and the challenges.</summary>
public sealed class EconomyInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        scene.Controller<StoreController>("Store");
        scene.Controller<Challenges>("Challenges");
    }

    public void Wire(SceneContext scene) { }

    public void Activate(SceneContext scene)
    {
        scene.Get<StoreController>().Owner.SetActive(true);
        scene.Get<Challenges>().Owner.SetActive(true);
    }
}
