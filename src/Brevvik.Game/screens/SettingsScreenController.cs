using Brevvik.Engine;
using Brevvik.Game.Profile;
using Brevvik.Game.Services;

namespace Brevvik.Game.Screens;

/// <summary>
/// The settings panel: sound and vibration switches, the leaderboard, and the privacy questions where
/// the player's country has a consent text.
/// </summary>
public sealed class SettingsScreenController : Component
{
    public UiButton? _toggleMusicButton;
    public UiButton? _toggleHapticButton;
    public string _hapticOnSprite = "vibrate";
    public string _hapticOffSprite = "vibrate";
    public SceneObject? _privacyButton;
    public GDPRScreenController? _privacyController;
    /// <summary>The switches' faces, showing the present settings.</summary>
    public SwitchView? _musicSwitch, _hapticSwitch;

    protected override void OnCreate()
    {
        if (!SimpleLocalization.IsInCountryList(DeviceRegion.Code)) _privacyButton?.SetActive(false);
    }

    protected override void OnEnable() => Refresh();

    public void ButtonMusic()
    {
        SettingsController.Instance.ToggleMusic();
        Refresh();
    }

    /// <summary>On the desktop nothing vibrates; the setting is kept for the devices that do.</summary>
    public void ButtonHaptic()
    {
        SettingsController.Instance.ToggleVibration();
        Refresh();
    }

    public void ButtonLeaderboard() => GameServicesController.Instance.ShowLeaderboard();

    public void ButtonPrivacy() => _privacyController?.EngageGDPRQuiz();

    public void Refresh()
    {
        var settings = SettingsController.Instance;
        _musicSwitch?.Show(settings.Music);
        _hapticSwitch?.Show(settings.Vibration, settings.Vibration ? _hapticOnSprite : _hapticOffSprite);
    }
}
