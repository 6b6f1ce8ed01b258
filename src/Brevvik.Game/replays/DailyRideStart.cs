using Brevvik.Engine;
using Brevvik.Game.Economy;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Replays;

/// <summary>
/// Takes a daily ride's scene straight into the ride where its title would stand: the run's title (its upgrades,
/// its mode and its store) has nothing for the ride. What comes before the title in any scene (the splash, the
/// calendar, the offline earnings) still comes first; a START already pressed starts the ride itself.
/// </summary>
public sealed class DailyRideStart : Component
{
    [NonCopied] public GameSceneParts? Parts;

    public static void On(GameSceneParts parts)
    {
        var obj = new SceneObject("DailyRideStart");
        obj.AddComponent<DailyRideStart>().Parts = parts;
    }

    // After the frame's screens have moved: the title made current this frame is never drawn.
    protected override void OnAfterFrame()
    {
        if (Parts is not { } parts) return;
        if (parts.Game._playing)
        {
            Enabled = false;
            return;
        }
        if (parts.Screens.Splash.Root.ActiveSelf || parts.Canvas.CurrentScreenName != "Title" || parts.Screens.Title.Controller.Leaving) return;
        Enabled = false;
        Challenges.Instance.RaceReset();
        parts.Canvas.TransitionToGame();
    }
}
