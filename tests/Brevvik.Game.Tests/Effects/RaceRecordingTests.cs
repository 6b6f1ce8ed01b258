using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Scenes;
using Brevvik.Game.Tests.Race;
using Xunit.Abstractions;

namespace Brevvik.Game.Tests.Effects;

/// <summary>A few seconds of a race recorded as the speakers would get it: loud enough, never clipped, the engine's pitch climbing with the speed.</summary>
public sealed class RaceRecordingTests(ITestOutputHelper output) : IDisposable
{
    const int Rate = AudioMixer.SampleRate;
    readonly RaceScene _s = new(fps: 60, ramps: false);
    readonly string _path = Path.Combine(Path.GetTempPath(), "brevvik-race-audio-" + Guid.NewGuid().ToString("N") + ".wav");

    public void Dispose()
    {
        Audio.Paused = false;
        _s.Dispose();
        File.Delete(_path);
    }

    [Fact]
    public void AShortRaceRecordsUnderTheCeilingWithTheEngineRisingWithTheSpeed()
    {
        var engine = _s.Parts.Context.Get<SoundParts>().Engine;
        // Sound on, at full volume, whatever an earlier test left in the process-wide switches.
        Audio.Paused = false;
        var mix = _s.Host.Scene.GetSystem<AudioSystem>();
        mix.MusicVolume = mix.EffectsVolume = 1f;
        var marks = new List<(int Frame, float Speed, float Pitch)>();
        using (var recording = new AudioRecording(_path))
        {
            void Frames(int n)
            {
                for (int i = 0; i < n; i++)
                {
                    _s.Host.Step();
                    recording.Frame(_s.Host.Scene, _s.Host.FrameSeconds);
                }
            }
            Frames(1);
            _s.Game.StartGame();
            _s.Input.Hold();
            // A quarter of a second apart: the bike reaches its top speed within two seconds on the flat.
            for (int quarter = 0; quarter < 16; quarter++)
            {
                Frames(15);
                marks.Add(((int)recording.Mixer.FramesMixed, _s.Body.Velocity.Z, engine.Source!.Pitch));
            }
        }
        short[] mono = Mono(File.ReadAllBytes(_path));
        int peak = mono.Max(v => Math.Abs((int)v));
        Assert.True(peak <= AudioMixer.Ceiling * short.MaxValue + 1, $"peak {peak}");
        double rms = Math.Sqrt(mono.Average(v => (double)v * v)) / short.MaxValue;
        Assert.True(rms > 0.01, $"rms {rms}");

        // The engine loop fires EngineFiring times a second at pitch 1: the recording's fundamental must follow.
        var heard = marks.Select(m => (m.Speed, m.Pitch, Hz: Fundamental(mono, m.Frame - 4096 - Rate / 30, 4096))).ToList();
        string table = string.Join("; ", heard.Select(h => $"{h.Speed:0.0} m/s: pitch {h.Pitch:0.00}, {h.Hz:0} Hz"));
        output.WriteLine(table);
        Assert.True(heard[^1].Speed > heard[0].Speed + 20f, table);
        Assert.True(heard[^1].Hz > 1.5f * heard[0].Hz, table);
        foreach (var h in heard) Assert.InRange(h.Hz, 0.85f * ClipSynth.EngineFiring * h.Pitch, 1.15f * ClipSynth.EngineFiring * h.Pitch);
    }

    static short[] Mono(byte[] wav)
    {
        var samples = new short[(wav.Length - WavFile.HeaderBytes) / 4];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (short)((BitConverter.ToInt16(wav, WavFile.HeaderBytes + 4 * i) + BitConverter.ToInt16(wav, WavFile.HeaderBytes + 4 * i + 2)) / 2);
        return samples;
    }

    /// <summary>
    /// The strongest period between 30 and 300 Hz by autocorrelation; of the periods nearly as strong, the shortest,
    /// so a multiple of the period is not taken for it.
    /// </summary>
    static float Fundamental(short[] s, int from, int length)
    {
        int shortest = Rate / 300, longest = Rate / 30;
        var score = new double[longest + 1];
        double best = 0;
        for (int lag = shortest; lag <= longest; lag++)
        {
            double sum = 0, energy = 0;
            for (int i = from; i < from + length; i++)
            {
                sum += (double)s[i] * s[i + lag];
                energy += (double)s[i] * s[i];
            }
            score[lag] = sum / Math.Max(energy, 1);
            best = Math.Max(best, score[lag]);
        }
        for (int lag = shortest + 1; lag < longest; lag++)
            if (score[lag] >= 0.85 * best && score[lag] >= score[lag - 1] && score[lag] >= score[lag + 1]) return Rate / (float)lag;
        return 0f;
    }
}
