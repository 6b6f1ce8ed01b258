using Brevvik.Engine;
using Brevvik.Game.Scene;

namespace Brevvik;

/// <summary>Builds the scene the program runs, the same for the window and headless.</summary>
public static class GameScene
{
    public static Scene Create()
    {
        var scene = new Scene();
        DemoScene.Build();
        return scene;
    }
}
