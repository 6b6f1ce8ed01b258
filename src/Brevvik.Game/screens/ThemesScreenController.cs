using Brevvik.Game.Economy;

namespace Brevvik.Game.Screens;

/// <summary>The themes screen: a catalogue frame whose only way out is back to the title.</summary>
public sealed class ThemesScreenController : MenuController
{
    protected override void OnEnable()
    {
        base.OnEnable();
        StoreController.Instance.UpdateStore();
    }

    public void ButtonBack() => Disable(CanvasController.Instance.TransitionToTitleScreen);
}
