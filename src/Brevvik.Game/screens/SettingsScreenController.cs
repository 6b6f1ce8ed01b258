using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Profile;
using Brevvik.Game.Services;

namespace Brevvik.Game.Screens;

/// <summary>
/// The settings panel: sound and vibration switches, the volumes, the window and frame rate, softer
/// flashes, no adverts, the controls, the leaderboard, and the privacy questions where the player's
/// country has a consent text. Every row shows the setting as it is and applies a change at once.
/// </summary>
public sealed class SettingsScreenController : Component
{
    public UiButton? _toggleMusicButton;
    public UiButton? _toggleHapticButton;
    public string _hapticOnSprite = Icons.Vibration;
    public string _hapticOffSprite = Icons.Vibration;
    public SceneObject? _privacyButton;
    /// <summary>The privacy button's caption: in a listed country, the name its language's texts give the button.</summary>
    public UiText? _privacyLabel;
    public GDPRScreenController? _privacyController;
    /// <summary>The rows' faces, showing the present settings.</summary>
    public SwitchView? _musicSwitch, _hapticSwitch, _fullScreenSwitch, _reduceFlashesSwitch, _removeAdsSwitch;
    public UiText? _frameRateValue;
    public VolumeSlider? _musicVolume, _soundVolume;
    /// <summary>The window CONTROLS opens.</summary>
    public ControlsPanel? _controlsPanel;

    public const string NoCapText = "NO CAP";

    protected override void OnCreate()
    {
        if (!SimpleLocalization.IsInCountryList(DeviceRegion.Code)) _privacyButton?.SetActive(false);
        else if (_privacyLabel is not null && SimpleLocalization.PrivacyButtonName(DeviceRegion.Code) is { } name)
            _privacyLabel.Text = name.ToUpperInvariant();
        if (_musicVolume is not null) _musicVolume.Changed = v => SettingsController.Instance.SetMusicVolume(v);
        if (_soundVolume is not null) _soundVolume.Changed = v => SettingsController.Instance.SetSoundVolume(v);
    }

    protected override void OnEnable()
    {
        SettingsController.OnChange += Refresh;
        Refresh();
    }

    protected override void OnDisable() => SettingsController.OnChange -= Refresh;

    public void ButtonMusic() => SettingsController.Instance.ToggleMusic();

    /// <summary>A pad with motors shakes at a landing, a boost and a crash while this is on.</summary>
    public void ButtonHaptic() => SettingsController.Instance.ToggleVibration();

    public void ButtonFullScreen() => SettingsController.Instance.SetFullScreen(!SettingsController.Instance.FullScreen);

    public void ButtonFrameRate() => SettingsController.Instance.CycleFrameRate();

    public void ButtonReduceFlashes() => SettingsController.Instance.SetReduceFlashes(!SettingsController.Instance.ReduceFlashes);

    public void ButtonRemoveAds()
    {
        AdsManager.instance?.SetRemoveAds(!AdsManager.AdvertsRemoved);
        Refresh();
    }

    public void ButtonControls() => _controlsPanel?.Owner.SetActive(true);

    public void ButtonLeaderboard() => GameServicesController.Instance.ShowLeaderboard();

    public void ButtonPrivacy() => _privacyController?.EngageGDPRQuiz();

    public static string FrameRateText(int rate) => rate == 0 ? NoCapText : rate + " FPS";

    public void Refresh()
    {
        var settings = SettingsController.Instance;
        _musicSwitch?.Show(settings.Music);
        _hapticSwitch?.Show(settings.Vibration, settings.Vibration ? _hapticOnSprite : _hapticOffSprite);
        _fullScreenSwitch?.Show(settings.FullScreen);
        _reduceFlashesSwitch?.Show(settings.ReduceFlashes);
        _removeAdsSwitch?.Show(AdsManager.AdvertsRemoved);
        if (_frameRateValue is not null) _frameRateValue.Text = FrameRateText(settings.FrameRate);
        _musicVolume?.Show(settings.MusicVolume);
        _soundVolume?.Show(settings.SoundVolume);
    }
}
