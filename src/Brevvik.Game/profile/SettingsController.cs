using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Profile;

/// <summary>
/// Device settings kept in the preferences store, apart from the save file: sound, vibration, whether a
/// run was ever lost, the volumes, the window, the frame cap, softer flashes and the hold key. A flag
/// counts as on only when it holds exactly 1. Each change is applied and stored at once.
/// </summary>
public sealed class SettingsController : MonoSingleton<SettingsController>
{
    public const string MusicKey = "Music";
    public const string VibrationKey = "Vibration";
    public const string FirstGameKey = "FirstGame";
    /// <summary>Float 0..1, default 1.</summary>
    public const string MusicVolumeKey = "MusicVolume";
    /// <summary>Float 0..1, default 1.</summary>
    public const string SoundVolumeKey = "SoundVolume";
    /// <summary>Int 0/1, default 0: the boost flash and the camera's effects are softened.</summary>
    public const string ReduceFlashesKey = "ReduceFlashes";
    /// <summary>Int 0/1, default 0.</summary>
    public const string FullScreenKey = "FullScreen";
    /// <summary>Int: one of <see cref="FrameRates"/> (0 is no cap), default 60.</summary>
    public const string FrameRateKey = "FrameRate";
    /// <summary>Text: the name of the key that holds the control, default "Space".</summary>
    public const string HoldKeyKey = "HoldKey";

    /// <summary>The frame caps the player picks from, in the order the settings row cycles; 0 is no cap (vsync still paces it).</summary>
    public static readonly int[] FrameRates = [30, 60, 0];
    public const int DefaultFrameRate = 60;
    public const Key DefaultHoldKey = Key.Space;
    /// <summary>Keys the hold cannot take: they leave menus, switch the window or take screenshots.</summary>
    public static readonly Key[] ReservedKeys = [Key.Escape, Key.F11, Key.F12, Key.Tab];

    // The settings screen inverts _vibration itself before calling ConfigureVibration.
    internal bool _music;
    internal bool _firstGame;
    internal bool _vibration;
    float _musicVolume = 1f, _soundVolume = 1f;
    bool _reduceFlashes;
    int _frameRate = DefaultFrameRate;
    Key _holdKey = DefaultHoldKey;

    public bool Music => _music;
    public bool FirstGame => _firstGame;
    public bool Vibration => _vibration;
    public float MusicVolume => _musicVolume;
    public float SoundVolume => _soundVolume;
    public bool ReduceFlashes => _reduceFlashes;
    /// <summary>The window's state: the game's switch, F11 or the command line may have set it.</summary>
    public bool FullScreen => Screen.FullScreen;
    public int FrameRate => _frameRate;
    public Key HoldKey => _holdKey;

    /// <summary>Raised after any setting changes, so screens showing them can refresh.</summary>
    public static event Action? OnChange;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        _music = Preferences.GetInt(MusicKey, 1) == 1;
        _firstGame = Preferences.GetInt(FirstGameKey, 1) == 1;
        _vibration = Preferences.GetInt(VibrationKey, 1) == 1;
        _musicVolume = Volume(Preferences.GetFloat(MusicVolumeKey, 1f));
        _soundVolume = Volume(Preferences.GetFloat(SoundVolumeKey, 1f));
        _reduceFlashes = Preferences.GetInt(ReduceFlashesKey, 0) == 1;
        int rate = Preferences.GetInt(FrameRateKey, DefaultFrameRate);
        _frameRate = Array.IndexOf(FrameRates, rate) >= 0 ? rate : DefaultFrameRate;
        _holdKey = ParseHoldKey(Preferences.GetString(HoldKeyKey, ""));
        if (Preferences.GetInt(FullScreenKey, 0) == 1) Screen.FullScreen = true;
        ConfigureMusic();
        ConfigureVibration();
        ApplyVolumes();
        Screen.FrameCap = _frameRate;
    }

    protected override void OnEnable() => GameController.OnLose += HasPlayed;
    protected override void OnDisable() => GameController.OnLose -= HasPlayed;

    // F11 switches full screen wherever the player is.
    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.F11)) SetFullScreen(!Screen.FullScreen);
    }

    /// <summary>Stores the music switch and applies it to all sound.</summary>
    public void ConfigureMusic()
    {
        Preferences.SetInt(MusicKey, _music ? 1 : 0);
        Audio.Paused = !_music;
        Preferences.Save();
    }

    public void ConfigureVibration()
    {
        Preferences.SetInt(VibrationKey, _vibration ? 1 : 0);
        Preferences.Save();
    }

    public void ToggleMusic()
    {
        _music = !_music;
        ConfigureMusic();
        Changed();
    }

    public void ToggleVibration()
    {
        _vibration = !_vibration;
        ConfigureVibration();
        Changed();
    }

    /// <summary>A run was lost.</summary>
    public void HasPlayed()
    {
        _firstGame = false;
        Preferences.SetInt(FirstGameKey, 0);
        Preferences.Save();
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = Volume(volume);
        Preferences.SetFloat(MusicVolumeKey, _musicVolume);
        ApplyVolumes();
        Changed();
    }

    public void SetSoundVolume(float volume)
    {
        _soundVolume = Volume(volume);
        Preferences.SetFloat(SoundVolumeKey, _soundVolume);
        ApplyVolumes();
        Changed();
    }

    public void SetFullScreen(bool on)
    {
        Screen.FullScreen = on;
        Preferences.SetInt(FullScreenKey, on ? 1 : 0);
        Changed();
    }

    /// <summary>The next frame cap after the present one, round the list.</summary>
    public void CycleFrameRate()
    {
        int i = Array.IndexOf(FrameRates, _frameRate);
        _frameRate = FrameRates[(i + 1) % FrameRates.Length];
        Preferences.SetInt(FrameRateKey, _frameRate);
        Screen.FrameCap = _frameRate;
        Changed();
    }

    public void SetReduceFlashes(bool on)
    {
        _reduceFlashes = on;
        Preferences.SetInt(ReduceFlashesKey, on ? 1 : 0);
        Changed();
    }

    /// <summary>Binds the hold to a key; a reserved key is refused and the answer is false.</summary>
    public bool SetHoldKey(Key key)
    {
        if (Array.IndexOf(ReservedKeys, key) >= 0) return false;
        _holdKey = key;
        Preferences.SetString(HoldKeyKey, key.ToString());
        Changed();
        return true;
    }

    static Key ParseHoldKey(string name) =>
        Enum.TryParse(name, ignoreCase: false, out Key key) && Enum.IsDefined(key) && Array.IndexOf(ReservedKeys, key) < 0 && name == key.ToString()
            ? key : DefaultHoldKey;

    // A hand-edited file may hold anything; NaN and out-of-range values fall back to full volume or the range's end.
    static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;

    // Until the mixer has groups of its own, the music is the music sources' clips and everything else is sound.
    void ApplyVolumes()
    {
        var mixer = AudioSystem.Current;
        mixer.MusicVolume = _musicVolume;
        mixer.EffectsVolume = _soundVolume;
    }

    static void Changed() => OnChange?.Invoke();
}
