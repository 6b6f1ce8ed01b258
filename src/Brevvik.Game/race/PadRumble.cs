using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Race;

/// <summary>The bike's moments felt through a pad's motors, while the vibration setting is on.</summary>
public static class PadRumble
{
    public static readonly Rumble Landing = new(0.35f, 0.2f, 0.12f);
    public static readonly Rumble Boost = new(0.4f, 0.9f, 0.35f);
    public static readonly Rumble Crash = new(1f, 0.7f, 0.5f);

    public static void Play(Rumble rumble)
    {
        if (SettingsController.HasInstance && SettingsController.Instance.Vibration) Scene.Current.Input.RequestRumble(rumble);
    }
}
