/*
 * Checks that settings take effect when changed, reach the preferences file and come back on the
 * next launch, with a default wherever a stored value is missing or unusable. The constructor
 * opens the static Preferences store on a file in the test's own sandbox folder before the test
 * body runs. Launch builds a controller from whatever the store holds at that moment, so a test
 * that seeds a value must do it first. Relaunch renews the scene and reopens the file, which
 * leaves the file as the route by which a setting reaches the second controller.
 */
using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Tests.Profile;

public class SettingsControllerTests : IDisposable
{
    readonly ProfileSandbox _box = new();
    string PrefsPath => Path.Combine(_box.Folder, "prefs.json");

    public SettingsControllerTests() => Preferences.Open(PrefsPath);
    public void Dispose()
    {
        // The pause flag is static, so a test that turned music off would otherwise hand a paused
        // state to the next one.
        Audio.Paused = false;
        _box.Dispose();
    }

    static SettingsController Launch() => new SceneObject("Settings").AddComponent<SettingsController>();

    SettingsController Relaunch()
    {
        _box.NewScene();
        Preferences.Open(PrefsPath);
        return Launch();
    }

    [Fact]
    public void AFirstLaunchStoresSoundAndVibrationOnAndLeavesAudioRunning()
    {
        SettingsController s = Launch();
        Assert.True(s.Music && s.Vibration && s.FirstGame);
        Assert.False(Audio.Paused);
        Preferences.Open(PrefsPath); // what reached the file
        Assert.Equal(1, Preferences.GetInt("Music"));
        Assert.Equal(1, Preferences.GetInt("Vibration"));
        // FirstGame reads as true while its key is absent. HasPlayed is what stores a 0, so a
        // launch alone must leave the key out.
        Assert.False(Preferences.HasKey("FirstGame"));
    }

    [Fact]
    public void MusicOffPausesAllAudioAndTheNextLaunchStartsPaused()
    {
        SettingsController s = Launch();
        s.ToggleMusic();
        Assert.True(Audio.Paused);
        // The fallback of 1 makes a missing key fail here; the 0 has to be really stored.
        Assert.Equal(0, Preferences.GetInt("Music", 1));

        // Cleared by hand, so the pause checked below has to come from the new launch reading the
        // stored 0.
        Audio.Paused = false;
        SettingsController next = Relaunch();
        Assert.False(next.Music);
        Assert.True(Audio.Paused);
    }

    /// <summary>
    /// A stored 2 is not treated as "some non-zero value": it reads as off and is written back as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void OnlyAStoredOneCountsAsOn(int stored, bool on)
    {
        Preferences.SetInt("Vibration", stored);
        Preferences.SetInt("Music", stored);
        SettingsController s = Launch();
        Assert.Equal(on, s.Vibration);
        Assert.Equal(on, s.Music);
        Assert.Equal(on ? 1 : 0, Preferences.GetInt("Vibration")); // the flag is written back as 0 or 1
    }

    [Fact]
    public void VibrationToggleAndTheFirstLossAreStored()
    {
        SettingsController s = Launch();
        s.ToggleVibration();
        s.HasPlayed();
        // The second call shows that repeating it does no harm: the stored value stays 0.
        s.HasPlayed();
        SettingsController next = Relaunch();
        Assert.False(next.Vibration);
        Assert.False(next.FirstGame);
        Assert.Equal(0, Preferences.GetInt("FirstGame", 1));
    }

    // What the file holds after a player of the version before these settings changed music and vibration.
    const string EarlierPrefs = """{"ints": {"Music": 1, "Vibration": 0, "FirstGame": 0, "removeAds": 0, "OptinStatus": 1}}""";

    [Fact]
    public void AnEarlierPreferencesFileLoadsWithTheNewSettingsAtTheirDefaults()
    {
        // The constructor has already opened the store on this path, so the file written here is
        // seen only after the second Open.
        File.WriteAllText(PrefsPath, EarlierPrefs);
        Preferences.Open(PrefsPath);
        Assert.Equal(0, Preferences.GetInt("Vibration", 1)); // the fixture is read as the store reads it
        SettingsController s = Launch();
        Assert.False(s.Vibration);
        Assert.False(s.FirstGame);
        Assert.Equal(1f, s.MusicVolume);
        Assert.Equal(1f, s.SoundVolume);
        Assert.False(s.ReduceFlashes);
        Assert.False(s.FullScreen);
        Assert.Equal(60, s.FrameRate);
        Assert.Equal(Key.Space, s.HoldKey);
        Assert.Equal(1f, AudioSystem.Current.MusicVolume);
        Assert.Equal(60, Screen.FrameCap);
    }

    /// <summary>
    /// Each row is a change and a check that must fail before it and pass after it, so the new
    /// value has to differ from the default: volume 0.3 against 1, or frame rate 0, which is one
    /// step on from 60. Where the engine holds a copy of the setting, the check reads that too.
    /// </summary>
    public static TheoryData<string, Action<SettingsController>, Func<SettingsController, bool>> Changes => new()
    {
        { "music volume", s => s.SetMusicVolume(0.3f), s => s.MusicVolume == 0.3f && AudioSystem.Current.MusicVolume == 0.3f },
        { "sound volume", s => s.SetSoundVolume(0f), s => s.SoundVolume == 0f && AudioSystem.Current.EffectsVolume == 0f },
        { "full screen", s => s.SetFullScreen(true), s => s.FullScreen && Screen.FullScreen },
        { "frame rate", s => s.CycleFrameRate(), s => s.FrameRate == 0 && Screen.FrameCap == 0 },
        { "reduce flashes", s => s.SetReduceFlashes(true), s => s.ReduceFlashes },
        { "hold key", s => s.SetHoldKey(Key.W), s => s.HoldKey == Key.W },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EachSettingIsAppliedAtOnceAndSurvivesARestart(string name, Action<SettingsController> change, Func<SettingsController, bool> holds)
    {
        SettingsController s = Launch();
        // Catches a row whose value is already the default, which would pass without the change
        // doing anything.
        Assert.False(holds(s), $"{name} should not hold before the change");
        change(s);
        Assert.True(holds(s), $"{name} should apply at once");
        Assert.True(holds(Relaunch()), $"{name} should survive a restart");
    }

    /// <summary>
    /// A bad rate takes the default, not the nearest listed one: -7 lies closer to 30 than to 60,
    /// yet reads as 60.
    /// </summary>
    [Theory]
    [InlineData(SettingsController.FrameRateKey, 45, 60)]
    [InlineData(SettingsController.FrameRateKey, 30, 30)]
    [InlineData(SettingsController.FrameRateKey, -7, 60)]
    public void AFrameRateNotOnTheListReadsAsTheDefault(string key, int stored, int read)
    {
        Preferences.SetInt(key, stored);
        Assert.Equal(read, Launch().FrameRate);
    }

    [Theory]
    [InlineData("W", Key.W)]
    [InlineData("Escape", Key.Space)] // reserved for leaving menus
    [InlineData("F11", Key.Space)]
    [InlineData("3", Key.Space)] // a number is not a key's name
    [InlineData("nonsense", Key.Space)]
    public void AStoredHoldKeyIsTakenOnlyWhenItNamesAKeyTheHoldMayUse(string stored, Key read)
    {
        Preferences.SetString(SettingsController.HoldKeyKey, stored);
        Assert.Equal(read, Launch().HoldKey);
    }

    /// <summary>
    /// Values outside 0 to 1 go to the nearer end, 7 to 1 and -1 to 0. NaN has no nearer end and
    /// reads as full volume.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void AStoredVolumeIsKeptInItsRange(float stored, float read)
    {
        Preferences.SetFloat(SettingsController.MusicVolumeKey, stored);
        Assert.Equal(read, Launch().MusicVolume);
    }

    [Fact]
    public void TheHoldRefusesAReservedKeyAndKeepsItsBinding()
    {
        SettingsController s = Launch();
        Assert.False(s.SetHoldKey(Key.Escape));
        Assert.Equal(Key.Space, s.HoldKey);
    }
}
