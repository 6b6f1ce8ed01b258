using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Screens;

/// <summary>The screen switcher. The race reads the menu flag and the gameplay screen and asks for screen changes.</summary>
public sealed class CanvasController : MonoSingleton<CanvasController>
{
    public SceneObject? _gameplayScreen;
    public bool InMainMenu = true;

    public GameplayScreenManager? GameplayScreen => _gameplayScreen?.GetComponent<GameplayScreenManager>();

    // The screen-flow work fills this: show the crash screen and ask for an interstitial.
    public void TransitionToGameOverScreen() { }

    // The screen-flow work fills this: show the race-end screen and ask for an interstitial.
    public void TransitionToRaceEndScreen() { }

    // The screen-flow work fills this: show the no-video window over the current screen.
    public void ShowNoRVWindow() { }
}
