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
        Assert.False(Preferences.HasKey("FirstGame"));
    }

    [Fact]
    public void MusicOffPausesAllAudioAndTheNextLaunchStartsPaused()
    {
        SettingsController s = Launch();
        s.ToggleMusic();
        Assert.True(Audio.Paused);
        Assert.Equal(0, Preferences.GetInt("Music", 1));

        Audio.Paused = false;
        SettingsController next = Relaunch();
        Assert.False(next.Music);
        Assert.True(Audio.Paused);
    }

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
        s.HasPlayed();
        SettingsController next = Relaunch();
        Assert.False(next.Vibration);
        Assert.False(next.FirstGame);
        Assert.Equal(0, Preferences.GetInt("FirstGame", 1));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(1, true)]
    public void ReducedFlashesAreOffUnlessAOneIsStored(int? stored, bool on)
    {
        if (stored is int v) Preferences.SetInt("ReduceFlashes", v);
        Assert.Equal(on, Launch().ReduceFlashes);
    }

    [Fact]
    public void ReducedFlashesToggleIsStoredAsOneAndBackAsZero()
    {
        SettingsController s = Launch();
        s.ToggleReduceFlashes();
        SettingsController again = Relaunch();
        Assert.True(again.ReduceFlashes);
        Assert.Equal(1, Preferences.GetInt(SettingsController.ReduceFlashesKey));
        again.ToggleReduceFlashes();
        Assert.False(Relaunch().ReduceFlashes);
        Assert.Equal(0, Preferences.GetInt(SettingsController.ReduceFlashesKey, 1));
    }
}
