namespace Brevvik.Game.Screens;

/// <summary>A window that has no pop of its own and only answers the keys: Escape presses its way out.</summary>
public sealed class KeyedWindow : MenuController
{
}
