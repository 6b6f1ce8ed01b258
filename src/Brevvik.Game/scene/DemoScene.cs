using Brevvik.Engine;

// Not Brevvik.Game.Scene: a namespace of that name would hide the engine's Scene type from all game code.
namespace Brevvik.Game.Scenes;

/// <summary>The window's scene until the race replaces it.</summary>
public static class DemoScene
{
    public static void Build()
    {
        _ = new SceneObject("Demo");
    }
}
