/*
 * Runs AudioSource on a headless host at 50 steps a second, so each step is 0.02 s, and checks
 * both the state of the source and the commands it queues in AudioSystem.Current for a backend.
 * The tests get their source from Source, move time on with _host.Step and then read counts, times
 * or commands. ClearCommands is called before the action under test where earlier commands would
 * confuse the check.
 */
namespace Brevvik.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    readonly HeadlessHost _host = new(50);
    readonly AudioClip _pop = new("pop", 0.5f);
    readonly AudioClip _music = new("music", 2f);

    public void Dispose()
    {
        // The pause is engine-wide, so a test that fails while paused would otherwise leave it on
        // for the next one.
        Engine.Audio.Paused = false;
        _host.Dispose();
    }

    static AudioSource Source(AudioClip? clip = null, bool playOnEnable = false)
    {
        var obj = new SceneObject("speaker");
        // The object stays inactive until the clip and PlayOnEnable are set; enabled earlier, the
        // source would start up without them.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.Clip = clip;
        s.PlayOnEnable = playOnEnable;
        obj.SetActive(true);
        return s;
    }

    [Fact]
    public void OneShotsAreCountedForTheirLengthAndQueuedForTheBackend()
    {
        var s = Source();
        var mixer = AudioSystem.Current;
        mixer.ClearCommands();
        s.PlayOneShot(_pop, 0.7f);
        _host.Step(10); // 0.2 s
        s.PlayOneShot(_pop);
        Assert.Equal(2, s.OneShotCount);
        Assert.False(s.IsPlaying); // one-shots are not the source's clip

        var shot = mixer.Commands[^1];
        Assert.Equal(AudioCommandKind.PlayOneShot, shot.Kind);
        Assert.Same(_pop, shot.Clip);
        Assert.Same(s, shot.Source);
        // The last command is the second shot, which was given no volume; the 0.7 belongs to the
        // first.
        Assert.Equal(1f, shot.Volume);

        _host.Step(15); // 0.5 s: the first has ended
        Assert.Equal(1, s.OneShotCount);
        // The second shot began at 0.2 s and lasts 0.5 s, so it ends here.
        _host.Step(10); // 0.7 s
        Assert.Equal(0, s.OneShotCount);

        s.PlayOneShot(null);
        s.Owner.SetActive(false);
        s.PlayOneShot(_pop); // an inactive source makes no sound
        Assert.Equal(0, s.OneShotCount);
    }

    [Fact]
    public void GlobalPauseHoldsOneShotsAndTheClipWhereTheyAre()
    {
        var s = Source(_music);
        s.Play();
        s.PlayOneShot(_pop);
        _host.Step(10);
        AudioListener.Paused = true;
        Assert.True(Engine.Audio.Paused);
        _host.Step(100); // 2 s paused
        Assert.Equal(1, s.OneShotCount);
        // Ten steps ran before the pause. Had time gone on, the two paused seconds would have
        // ended both the shot and the clip.
        Assert.Equal(0.2f, s.Time, 3);
        Assert.True(s.IsPlaying);
        AudioListener.Paused = false;
        // 0.3 s more, which with the 0.2 s before the pause makes up the shot's 0.5 s.
        _host.Step(15);
        Assert.Equal(0, s.OneShotCount);
    }

    [Fact]
    public void ClipPlaysForItsLengthLoopsWhenAskedAndStopsWithTheSource()
    {
        var s = Source(_music, playOnEnable: true);
        Assert.True(s.IsPlaying);
        _host.Step(99); // 1.98 s
        Assert.True(s.IsPlaying);
        // 101 steps are 2.02 s, just past the clip's 2 s.
        _host.Step(2);
        Assert.False(s.IsPlaying);

        s.Loop = true;
        s.Play();
        _host.Step(125); // 2.5 s
        Assert.True(s.IsPlaying);
        // 2.5 s into a looping 2 s clip is 0.5 s into its second round.
        Assert.Equal(0.5f, s.Time, 2);

        s.Pause();
        Assert.True(s.IsPaused);
        Assert.False(s.IsPlaying);
        s.UnPause();
        s.PlayOneShot(_pop);
        AudioSystem.Current.ClearCommands();
        s.Owner.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, s.OneShotCount);
        // The queue was emptied just before, so its first command is what the deactivation caused.
        Assert.Equal(AudioCommandKind.Stop, AudioSystem.Current.Commands[0].Kind);
    }

    [Fact]
    public void CommandsWaitForTheBackendTwoFramesAtMost()
    {
        var s = Source(_music);
        var mixer = AudioSystem.Current;
        mixer.ClearCommands();
        s.Play();
        s.Pause();
        s.UnPause();
        s.Stop();
        var kinds = new List<AudioCommandKind>();
        foreach (var c in mixer.Commands) kinds.Add(c.Kind);
        Assert.Equal(new[] { AudioCommandKind.Play, AudioCommandKind.Pause, AudioCommandKind.Resume, AudioCommandKind.Stop }, kinds);

        _host.Step(1);
        Assert.Equal(4, mixer.Commands.Length); // a backend reading after this tick still sees them
        _host.Step(2);
        Assert.Equal(0, mixer.Commands.Length); // nobody read them: dropped, not piled up
    }

    [Fact]
    public void EffectiveVolumeCombinesOwnGlobalAndMute()
    {
        var s = Source();
        s.Volume = 0.5f;
        AudioListener.Volume = 0.5f;
        Assert.Equal(0.25f, s.EffectiveVolume);
        s.Volume = 3f;
        // The source's own volume is limited to 1 before the global 0.5 is applied; 3 * 0.5 would
        // give 1.5.
        Assert.Equal(0.5f, s.EffectiveVolume);
        s.Mute = true;
        Assert.Equal(0f, s.EffectiveVolume);

        var generated = AudioClip.FromSamples("beep", new float[44100], 22050, channels: 2);
        Assert.Equal(1f, generated.Length);
    }
}
