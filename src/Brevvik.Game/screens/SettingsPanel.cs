namespace Brevvik.Game.Screens;

/// <summary>The window the settings open in, over the title; closing it leaves the title as it was.</summary>
public sealed class SettingsPanel : MenuController
{
    public void ButtonClose()
    {
        ScreenServices.ReportAction();
        Disable(null);
    }
}
