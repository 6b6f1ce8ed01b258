using System.Text.RegularExpressions;
using Brevvik.Engine;

namespace Brevvik.Bot.Tests;

/// <summary>A seeded bot race recorded to a file: the same bytes every run, and the same race as without a recording.</summary>
public sealed class RecordedRunTests
{
    [Fact]
    public void ASeededRecordingIsTheSameFileEveryTimeAndLeavesTheRaceAsItWas()
    {
        var (firstLines, firstWav) = Run(seed: 4, record: true);
        var (secondLines, secondWav) = Run(seed: 4, record: true);
        var (unrecordedLines, _) = Run(seed: 4, record: false);

        Assert.True(firstWav.Length > WavFile.HeaderBytes + 20 * AudioMixer.SampleRate * 4, $"only {firstWav.Length} bytes");
        Assert.True(firstWav.AsSpan().SequenceEqual(secondWav), "two recordings of one seed differ");
        Assert.Equal(firstLines, secondLines);
        Assert.Equal(unrecordedLines, firstLines);
    }

    static (string Lines, byte[] Wav) Run(int seed, bool record)
    {
        string dir = Path.Combine(Path.GetTempPath(), "brevvik-recorded-" + Guid.NewGuid().ToString("N"));
        string wav = Path.Combine(dir, "race.wav");
        Directory.CreateDirectory(dir);
        DataFolder.Override(dir);
        try
        {
            var output = new StringWriter();
            using (var recording = record ? new AudioRecording(wav) : null)
                Assert.Equal(0, BotCommand.Run(1, seed, output, recording));
            // What the wall clock measures differs from run to run (a replay's file name carries its time); the race does not.
            string lines = Regex.Replace(output.ToString(), "\"(wallSeconds|simPerWall)\":[0-9.]+|\"replay\":\"[0-9-]+\\.replay\"", "");
            return (lines, record ? File.ReadAllBytes(wav) : []);
        }
        finally
        {
            DataFolder.Override(null);
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
