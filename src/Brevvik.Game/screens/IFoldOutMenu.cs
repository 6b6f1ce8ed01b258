namespace Brevvik.Game.Screens;

/// <summary>The title's fold-out menu of secondary buttons, as the title screen drives it.</summary>
public interface IFoldOutMenu
{
    bool Opened { get; }
    void OnButtonPress();
}
