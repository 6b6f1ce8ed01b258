using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Profile;

/// <summary>
/// Device switches kept in the preferences store, apart from the save file: sound, vibration and
/// whether a run was ever lost. A key counts as on only when it holds exactly 1.
/// </summary>
public sealed class SettingsController : MonoSingleton<SettingsController>
{
    public const string MusicKey = "Music";
    public const string VibrationKey = "Vibration";
    public const string FirstGameKey = "FirstGame";
    /// <summary>The music's volume, a float 0..1 (1 when never set).</summary>
    public const string MusicVolumeKey = "MusicVolume";
    /// <summary>The sound effects' volume, a float 0..1 (1 when never set).</summary>
    public const string SoundVolumeKey = "SoundVolume";

    // The settings screen inverts _vibration itself before calling ConfigureVibration.
    internal bool _music;
    internal bool _firstGame;
    internal bool _vibration;

    public bool Music => _music;
    public bool FirstGame => _firstGame;
    public bool Vibration => _vibration;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        _music = Preferences.GetInt(MusicKey, 1) == 1;
        _firstGame = Preferences.GetInt(FirstGameKey, 1) == 1;
        _vibration = Preferences.GetInt(VibrationKey, 1) == 1;
        ConfigureMusic();
        ConfigureVibration();
    }

    /// <summary>
    /// The volume settings go to the mix every frame, so a slider that stores them is heard at once, however it
    /// stores them.
    /// </summary>
    protected override void OnFrame()
    {
        var audio = Owner.Scene.GetSystem<AudioSystem>();
        audio.MusicVolume = Preferences.GetFloat(MusicVolumeKey, 1f);
        audio.EffectsVolume = Preferences.GetFloat(SoundVolumeKey, 1f);
    }

    protected override void OnEnable() => GameController.OnLose += HasPlayed;
    protected override void OnDisable() => GameController.OnLose -= HasPlayed;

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
    }

    public void ToggleVibration()
    {
        _vibration = !_vibration;
        ConfigureVibration();
    }

    /// <summary>A run was lost.</summary>
    public void HasPlayed()
    {
        _firstGame = false;
        Preferences.SetInt(FirstGameKey, 0);
        Preferences.Save();
    }
}
