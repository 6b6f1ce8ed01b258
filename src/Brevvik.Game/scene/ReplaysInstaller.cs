using Brevvik.Game.Replays;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Scenes;

/// <summary>The recorder that keeps every race as a replay in the data folder.</summary>
public sealed class ReplaysInstaller : ISceneInstaller
{
    public void Build(SceneContext scene) => scene.Controller<ReplayRecorder>("Replays").Shelf = ReplayShelf.InDataFolder();

    public void Wire(SceneContext scene) => scene.Get<ReplayRecorder>().Canvas = scene.Get<CanvasController>();

    public void Activate(SceneContext scene) => scene.Get<ReplayRecorder>().Owner.SetActive(true);
}
