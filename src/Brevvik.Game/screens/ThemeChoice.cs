using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>The choose button of one theme card.</summary>
public sealed class ThemeChoice : Component
{
    public ThemePicker? Picker;
    public int Theme;

    public void ButtonChoose() => Picker?.Choose(Theme);
}
