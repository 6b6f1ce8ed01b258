using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Services;

/// <summary>
/// Asks the privacy questions by itself once a run: on the first title shown after the launch screens, for a
/// player in a listed country who has never answered. Without it that player kept the default consent until
/// they found Privacy in the settings. A new player rides the first race before the title ever shows.
/// </summary>
public sealed class ConsentPrompt : Component
{
    [NonCopied] public CanvasController? Canvas;
    [NonCopied] public GameController? Game;
    [NonCopied] public GDPRScreenController? Questions;
    /// <summary>The launch cover; the title behind it does not count as shown.</summary>
    [NonCopied] public SceneObject? Splash;

    protected override void OnFrame()
    {
        var canvas = Canvas;
        var questions = Questions;
        if (canvas is null || questions is null) return;
        if (Splash is { ActiveSelf: true } || Game is { _playing: true }) return;
        if (canvas.CurrentScreenName != "Title" || canvas._settingsScreen is { ActiveSelf: true }) return;
        // Only the first title of the run decides, whatever it finds.
        Enabled = false;
        if (questions.Enabled) return;
        if (SimpleLocalization.IsInCountryList(DeviceRegion.Code)
            && Preferences.GetInt(GDPRScreenController.OptinStatusKey) == (int)GDPRScreenController.OptinStatus.None)
            questions.EngageGDPRQuiz();
    }
}
