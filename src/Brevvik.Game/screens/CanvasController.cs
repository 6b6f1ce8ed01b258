using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Screens;

/// <summary>The screen switcher. The race reads the menu flag and the gameplay screen and asks for screen changes.</summary>
public sealed class CanvasController : MonoSingleton<CanvasController>
{
    public SceneObject? _gameplayScreen;
    public bool InMainMenu = true;
    /// <summary>An unlocked store item waits to be announced on the prize screen.</summary>
    public bool newPrize;
    /// <summary>The item the prize screen announces.</summary>
    public Economy.StoreItem? Item;
    public Effects.CurrencySpreadEffect? _currencyEffect;

    public Effects.CurrencySpreadEffect? CurrencyAnimation => _currencyEffect;

    public GameplayScreenManager? GameplayScreen => _gameplayScreen?.GetComponent<GameplayScreenManager>();

    // The screen-flow work fills this: show the crash screen and ask for an interstitial.
    public void TransitionToGameOverScreen() { }

    // The screen-flow work fills this: show the race-end screen and ask for an interstitial.
    public void TransitionToRaceEndScreen() { }

    // The screen-flow work fills this: reset the game and show the title screen.
    public void TransitionToTitleScreen() { }

    // The screen-flow work fills this: the offline earnings if due, else the title screen or a race.
    public void OpenOfflineRewardScreen() { }

    // The screen-flow work fills this: show the no-video window over the current screen.
    public void ShowNoRVWindow() { }

    // The screen-flow work fills this: light the store button's notice dot.
    public void TurnOnNotif() { }
}
