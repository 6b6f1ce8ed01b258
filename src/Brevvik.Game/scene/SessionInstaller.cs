using Brevvik.Game.Core;

namespace Brevvik.Game.Scenes;

/// <summary>The run's score and the level holders.</summary>
public sealed class SessionInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        scene.Controller<ScoreController>("Score");
        // The Levels box on the title shows this; empty, the box is a blank band.
        scene.Controller<LevelsModeController>("LevelsMode")._currentLevelDescription = LevelsModeController.Description;
        scene.Controller<LevelController>("Level");
    }

    public void Wire(SceneContext scene) { }

    public void Activate(SceneContext scene)
    {
        scene.Get<ScoreController>().Owner.SetActive(true);
        scene.Get<LevelsModeController>().Owner.SetActive(true);
        scene.Get<LevelController>().Owner.SetActive(true);
    }
}
