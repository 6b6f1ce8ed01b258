namespace Brevvik.Game.Screens;

/// <summary>The window that says no rewarded video is available; it only pops in, and its close button hides it.</summary>
public sealed class NoRVScreenController : MenuController;
