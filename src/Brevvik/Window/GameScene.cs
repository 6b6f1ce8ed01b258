using Brevvik.Bot;
using Brevvik.Engine;
using Brevvik.Game.Replays;
using Brevvik.Game.Scenes;
using Brevvik.Game.Services;

namespace Brevvik;

/// <summary>Builds the scene the program runs, the same for the window and headless.</summary>
public static class GameScene
{
    public static Scene Create(Options options, DailyStart? daily = null, bool switched = false) => Create(options, out _, daily, switched);

    /// <param name="daily">When given, the first race is that daily ride.</param>
    /// <param name="switched">Built for a scene switch (a daily ride, or the run back after it), not at launch.</param>
    public static Scene Create(Options options, out GameSceneParts parts, DailyStart? daily = null, bool switched = false)
    {
        var scene = new Scene();
        scene.Input.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        if (daily is not null) DailyRide.Prepare(daily.Day);
        var session = RaceSession.Create(options.Seed);
        if (daily is not null) DailyRide.Attach(session.Parts, daily.Day, daily.Ghost, daily.BackToRun, straightIn: true);
        if (switched) SceneSwitch.Arrived(session.Parts);
        if (options.Theme is int theme) session.StartWithTheme(theme - 1);
        session.Parts.Canvas.StartScreen = options.Screen;
        if (options.Bot) RaceBot.TakeOver(session, options.Seed);
        if (options.AdPreview is { } advert) AdPreview.Attach(advert);
        parts = session.Parts;
        return scene;
    }
}
