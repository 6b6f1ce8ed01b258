using Brevvik.Bot;
using Brevvik.Engine;
using Brevvik.Game.Replays;
using Brevvik.Game.Scenes;
using Brevvik.Game.Services;

namespace Brevvik;

/// <summary>Builds the scene the program runs, the same for the window and headless.</summary>
public static class GameScene
{
    public static Scene Create(Options options, DailyStart? daily = null) => Create(options, out _, daily);

    /// <param name="daily">When given, the first race is that daily ride.</param>
    public static Scene Create(Options options, out GameSceneParts parts, DailyStart? daily = null)
    {
        var scene = new Scene();
        scene.Input.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        if (daily is not null) DailyRide.Prepare(daily.Day);
        var session = RaceSession.Create(options.Seed);
        if (daily is not null) DailyRide.Attach(session.Parts, daily.Day, daily.Ghost, daily.BackToRun, straightIn: true);
        if (options.Theme is int theme) session.StartWithTheme(theme - 1);
        session.Parts.Canvas.StartScreen = options.Screen;
        if (options.Bot) RaceBot.TakeOver(session, options.Seed);
        if (options.AdPreview is { } advert) AdPreview.Attach(advert);
        parts = session.Parts;
        return scene;
    }
}
