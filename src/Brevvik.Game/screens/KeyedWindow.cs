namespace Brevvik.Game.Screens;

/// <summary>
/// A window that only answers the keys (Escape presses its way out): it has no pop of its own, so it takes
/// presses as soon as it shows, even while its panel keeps the game's time frozen.
/// </summary>
public sealed class KeyedWindow : MenuController
{
    protected override void OnEnable() { }
}
