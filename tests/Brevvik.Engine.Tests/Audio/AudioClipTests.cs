/*
 * Checks clips whose samples come from a function that runs on demand. The declared sample count
 * gives the length before anything is made, readers on several threads share one result, and a
 * result of another size throws when it is read.
 */
namespace Brevvik.Engine.Tests.Audio;

public class AudioClipTests
{
    [Fact]
    public void DeferredClipKnowsItsLengthAndMakesItsSamplesOnceOnFirstRead()
    {
        int made = 0;
        var clip = AudioClip.Deferred("beep", 44100, () => { made++; return new float[44100]; }, 22050, channels: 2);

        // 44100 samples in 2 channels are 22050 per channel, which at 22050 Hz is one second.
        Assert.Equal(1f, clip.Length);
        Assert.Equal(0, made);
        float[]? first = clip.Samples;
        Assert.Same(first, clip.Samples);
        Assert.Equal(1, made);
        Assert.Equal(44100, first!.Length);
    }

    [Fact]
    public async Task ThreadsReadingADeferredClipAtOnceShareOneMaking()
    {
        int made = 0;
        using var gate = new ManualResetEventSlim();
        var clip = AudioClip.Deferred("slow", 100, () =>
        {
            Interlocked.Increment(ref made);
            gate.Wait();
            return new float[100];
        }, 44100);
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)).ToArray();
        // Gives the readers time to arrive while the first making is held at the gate; otherwise
        // it could finish before the others ask.
        Thread.Sleep(50);
        gate.Set();
        float[]?[] read = await Task.WhenAll(readers);

        Assert.Equal(1, made);
        Assert.All(read, r => Assert.Same(read[0], r));
    }

    [Fact]
    public void DeferredClipMadeWithAnotherSampleCountFailsInsteadOfLyingAboutItsLength()
    {
        var clip = AudioClip.Deferred("short", 100, () => new float[99], 44100);
        var e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("100", e.Message);
    }
}
