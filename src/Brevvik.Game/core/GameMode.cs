namespace Brevvik.Game.Core;

/// <summary>The chosen way of playing; not saved, so every app run starts in Levels.</summary>
public enum GameMode
{
    Endless = 1,
    Levels = 2,
}
