/*
 * Plays sources in a headless scene and measures the samples AudioMixer makes of them. Sine and
 * Source set up a known tone, Run steps the host and mixes once after each step, and Channel, Peak
 * and Frequency reduce the samples to numbers a test can bound. Host and mixer live as long as the
 * test, so playing positions, ramps and fractions of a sample carry over from one Run to the next.
 * The last test goes through AudioRecording to a file instead.
 */
namespace Brevvik.Engine.Tests.Audio;

/// <summary>The mix the speakers and a recording share: frame-locked lengths, pitch, pan, groups, pause and the ceiling.</summary>
public sealed class AudioMixerTests : IDisposable
{
    const int Rate = AudioMixer.SampleRate;
    readonly HeadlessHost _host = new(60);
    readonly AudioMixer _mixer = new();

    public void Dispose()
    {
        // The pause flag is static and would outlive a test that failed while it was set,
        // silencing the tests after it.
        Engine.Audio.Paused = false;
        _host.Dispose();
    }

    static AudioClip Sine(float hz, float seconds, float level = 0.5f)
    {
        var s = new float[(int)(seconds * Rate)];
        for (int i = 0; i < s.Length; i++) s[i] = level * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        return AudioClip.FromSamples($"sine{hz}", s, Rate);
    }

    static AudioSource Source(AudioClip? clip, bool loop = true)
    {
        var obj = new SceneObject("speaker");
        // The object stays inactive while the source is set up, so that clip, loop and
        // PlayOnEnable are in place when SetActive(true) enables it. Without a clip the source
        // starts nothing and serves one-shots only.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.Clip = clip;
        s.Loop = loop;
        s.PlayOnEnable = clip is not null;
        obj.SetActive(true);
        return s;
    }

    AudioSystem System => _host.Scene.GetSystem<AudioSystem>();

    /// <summary>Steps the scene frame by frame, mixing each, and returns the interleaved samples.</summary>
    short[] Run(int frames, AudioMixer? mixer = null)
    {
        var all = new List<short>();
        for (int i = 0; i < frames; i++)
        {
            _host.Step();
            all.AddRange((mixer ?? _mixer).Mix(System, _host.FrameSeconds, paused: false).ToArray());
        }
        return all.ToArray();
    }

    /// <summary>
    /// Samples are interleaved: even indexes are the left side (0), odd ones the right (1).
    /// </summary>
    static short[] Channel(short[] stereo, int channel) => stereo.Where((_, i) => i % 2 == channel).ToArray();

    /// <summary>Upward zero crossings per second.</summary>
    static float Frequency(short[] mono)
    {
        int crossings = 0;
        // Counting only the upward crossings gives one for each cycle. A tone that starts at zero
        // can come out one short, which the tolerance of the pitch test absorbs.
        for (int i = 1; i < mono.Length; i++) if (mono[i - 1] < 0 && mono[i] >= 0) crossings++;
        return crossings * (float)Rate / mono.Length;
    }

    /// <summary>
    /// The widening to int is needed because Math.Abs throws on the lowest short, -32768.
    /// </summary>
    static int Peak(short[] s) => s.Length == 0 ? 0 : s.Max(v => Math.Abs((int)v));

    [Theory]
    [InlineData(60, 60, 44100)]      // a second of fixed 1/60 s frames is a second of sound, to the sample
    [InlineData(50, 50, 44100)]
    [InlineData(144, 144, 44100)]    // 306.25 samples a frame: the fractions carry over
    [InlineData(60, 1, 735)]
    public void EachFrameMixesTheSamplesItsTimeCovers(int fps, int frames, int expectedFrames)
    {
        // A frame covers 44100 / fps samples: 735 at 60, 882 at 50, 306.25 at 144. Dropping the
        // quarters would give 144 * 306 = 44064 instead of 44100.
        _host.FramesPerSecond = fps;
        Assert.Equal(expectedFrames * AudioMixer.Channels, Run(frames).Length);
        Assert.Equal(expectedFrames, _mixer.FramesMixed);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void PitchScalesTheFrequencyPlayed(float pitch)
    {
        var source = Source(Sine(441f, 1f));
        source.Pitch = pitch;
        var left = Channel(Run(60), 0);
        Assert.InRange(Frequency(left), 441f * pitch * 0.97f, 441f * pitch * 1.03f);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(-1f, 1f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.5f, 0.5f, 1f)]
    public void PanPlacesTheSourceBetweenTheSides(float pan, float leftShare, float rightShare)
    {
        var source = Source(Sine(300f, 1f));
        source.Pan = pan;
        Run(6); // past the first block's ramp from silence
        var mix = Run(30);
        // The tone's level is 0.5, so an unreduced side peaks at 16383. Pan turns down only the
        // far side: at 0.5 the right keeps its full level and the left falls to half.
        int full = (int)(0.5f * short.MaxValue);
        Assert.InRange(Peak(Channel(mix, 0)), leftShare * full - 200, leftShare * full + 200);
        Assert.InRange(Peak(Channel(mix, 1)), rightShare * full - 200, rightShare * full + 200);
    }

    [Fact]
    public void TheMusicVolumeAndTheCrossfadeActOnMusicClipsAndTheEffectsVolumeOnOneShots()
    {
        var music = Source(Sine(300f, 1f));
        music.IsMusic = true;
        System.MusicVolume = 0f;
        // These ten frames are not measured; they let the gain settle after the change, so that
        // the next ten show the new volume alone.
        Run(10);
        Assert.Equal(0, Peak(Run(10)));

        System.MusicVolume = 1f;
        // The tone's 0.5 times the fade's 0.5 gives the expected quarter of full scale.
        music.Fade = 0.5f;
        Run(10);
        Assert.InRange(Peak(Run(10)), 0.25f * short.MaxValue - 200, 0.25f * short.MaxValue + 200);

        // A one-shot on a music source is an effect: the music volume and the crossfade leave it alone.
        music.Fade = 0f;
        // With the fade at 0 the music adds nothing, so the peak is the shot's own: 0.5 * 0.8 =
        // 0.4. The shot lasts 30 frames, longer than the 12 run here.
        music.PlayOneShot(Sine(500f, 0.5f), 0.8f);
        Run(6);
        Assert.InRange(Peak(Run(6)), 0.4f * short.MaxValue - 200, 0.4f * short.MaxValue + 200);
        music.Stop();
        System.EffectsVolume = 0f;
        music.PlayOneShot(Sine(500f, 0.5f), 0.8f);
        Assert.Equal(0, Peak(Run(6)));
    }

    [Fact]
    public void PauseIsSilenceThatKeepsTime()
    {
        Source(Sine(300f, 1f));
        Run(10);
        Engine.Audio.Paused = true;
        // Run passes paused: false to Mix, so the silence comes from the global flag. The frames
        // still yield their full count of samples, which keeps a recording in step with the
        // picture.
        var paused = Run(30);
        Assert.Equal(30 * 735 * 2, paused.Length);
        Assert.Equal(0, Peak(paused));
        Engine.Audio.Paused = false;
        Assert.True(Peak(Run(10)) > 0.4f * short.MaxValue);
    }

    [Fact]
    public void ANonLoopingClipAndAOneShotEndAndStopSilencesOneShotsToo()
    {
        var source = Source(Sine(300f, 0.1f), loop: false);
        Run(12); // 0.2 s: the clip is over
        Assert.Equal(0, Peak(Run(5)));

        source.PlayOneShot(Sine(300f, 2f));
        Run(3);
        Assert.True(Peak(Run(3)) > 0);
        // The shot lasts 120 frames and only 6 have run, so the silence measured below can come
        // only from Stop. One frame is let by first.
        source.Stop();
        Run(1);
        Assert.Equal(0, Peak(Run(5)));
    }

    [Fact]
    public async Task TheWindowsMixDoesNotWaitForAClipBeingMadeAndARecordingMakesOneAtOnce()
    {
        var sine = Sine(300f, 1f).Samples!;
        using var gate = new ManualResetEventSlim();
        // Should the mixer wait for the maker, the gate gives way after a while and the first frames are not silent.
        var clip = AudioClip.Deferred("slow", sine.Length, () => { gate.Wait(TimeSpan.FromSeconds(5)); return sine; }, Rate);
        // Reading Samples on another thread runs the maker, which blocks on the gate. The loop
        // below waits until that task has started before any mixing begins.
        var maker = Task.Run(() => clip.Samples);
        while (maker.Status < TaskStatus.Running) Thread.Yield();
        var window = new AudioMixer(waitForClips: false);
        Source(clip);
        Assert.Equal(0, Peak(Run(5, window)));

        gate.Set();
        await maker;
        Run(2, window);
        Assert.True(Peak(Run(5, window)) > 0.4f * short.MaxValue);

        // A recording's mix is the same every run: a clip nobody has made yet is made when it starts and heard at once.
        var unmade = AudioClip.Deferred("unmade", sine.Length, () => sine, Rate);
        var recording = new AudioMixer();
        Source(unmade).Pan = 1f;
        var first = Run(3, recording);
        Assert.True(Peak(Channel(first, 0)) == 0 && Peak(Channel(first, 1)) > 0.2f * short.MaxValue);
    }

    [Fact]
    public void ManyLoudVoicesStayUnderTheCeiling()
    {
        // Twelve full-level tones from 200 to 607 Hz add up to far more than full scale. The lower
        // bound below makes sure the mix is held at the ceiling and not merely turned down.
        for (int i = 0; i < 12; i++) Source(Sine(200f + 37f * i, 1f, level: 1f));
        var mix = Run(60);
        Assert.True(Peak(mix) <= AudioMixer.Ceiling * short.MaxValue + 1, $"peak {Peak(mix)}");
        Assert.True(Peak(mix) > 0.8f * short.MaxValue);
    }

    [Fact]
    public void AFrameOfMixingAllocatesNothing()
    {
        var loop = Source(Sine(300f, 1f));
        loop.Pitch = 1.3f;
        var shots = Source(null);
        var pop = Sine(800f, 0.05f);
        void Frames()
        {
            for (int i = 0; i < 60; i++)
            {
                // A shot starts every 0.1 s and lasts 0.05 / 1.2, about 0.042 s, so the measured
                // stretch covers voices that start and end as well as the steady loop.
                if (i % 6 == 0) shots.PlayOneShot(pop, 0.5f, 1.2f);
                _host.Step();
                _mixer.Mix(System, _host.FrameSeconds, paused: false);
            }
        }
        // A first round outside the measurement gets one-time costs, such as compiling the methods
        // and growing buffers, out of the way.
        Frames();
        Assert.Equal(0, AllocationMeter.BytesAllocatedBy(Frames));
    }

    [Fact]
    public void TheRecorderWritesAWavOfEverySampleMixed()
    {
        string path = Path.Combine(Path.GetTempPath(), "brevvik-mix-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            Source(Sine(300f, 1f));
            using (var recording = new AudioRecording(path))
                for (int i = 0; i < 30; i++)
                {
                    _host.Step();
                    recording.Frame(_host.Scene, _host.FrameSeconds);
                }
            // Read only after the using block has closed the recording, so that the sizes in the
            // header can be checked against the finished file.
            byte[] wav = File.ReadAllBytes(path);
            int dataBytes = 30 * 735 * AudioMixer.Channels * 2;
            Assert.Equal(WavFile.HeaderBytes + dataBytes, wav.Length);
            Assert.Equal(dataBytes, BitConverter.ToInt32(wav, 40));
            Assert.Equal(wav.Length - 8, BitConverter.ToInt32(wav, 4));
            Assert.Equal(AudioMixer.Channels, BitConverter.ToInt16(wav, 22));
            // The sizes would also be right for a silent file; a byte other than zero shows that
            // sound reached it.
            Assert.Contains(wav.Skip(WavFile.HeaderBytes), b => b != 0);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
