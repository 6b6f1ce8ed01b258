using Brevvik.Game.Services;
using Brevvik.Bot;
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Replays;
using Brevvik.Game.Scenes;

namespace Brevvik;

/// <summary>Builds the scene the program runs, the same for the window and headless.</summary>
public static class GameScene
{
    public static Scene Create(Options options) => Create(options, out _);

    public static Scene Create(Options options, out GameSceneParts parts)
    {
        var scene = new Scene();
        scene.Input.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        var day = options.Daily ? DateOnly.FromDateTime(WallClock.Now) : (DateOnly?)null;
        if (day is DateOnly d) DailyRide.Prepare(d);
        var session = RaceSession.Create(options.Seed);
        if (day is DateOnly ride) DailyRide.Attach(session.Parts, ride);
        if (options.Theme is int theme) session.StartWithTheme(theme - 1);
        session.Parts.Canvas.StartScreen = options.Screen;
        if (options.Bot) RaceBot.TakeOver(session, options.Seed);
        if (options.AdPreview is { } advert) AdPreview.Attach(advert);
        parts = session.Parts;
        return scene;
    }
}
