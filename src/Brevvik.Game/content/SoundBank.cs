using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>
/// The game's clips, shared by every source. PERF: each is synthesized on its first read of samples, not at
/// start-up: a run without a sound device never makes them, and the window makes them on a worker while the
/// scene is built (<see cref="PrepareInBackground"/>).
/// </summary>
public static class SoundBank
{
    public static AudioClip Music { get; } = Make("music", ClipSynth.MusicLoopLength, ClipSynth.MusicLoop);
    public static AudioClip Crash { get; } = Make("crash", ClipSynth.CrashLength, ClipSynth.Crash);
    public static AudioClip CoinPop { get; } = Make("coinPop", ClipSynth.CoinPopLength, ClipSynth.CoinPop);
    public static AudioClip CoinHit { get; } = Make("coinHit", ClipSynth.CoinHitLength, ClipSynth.CoinHit);
    public static AudioClip Click { get; } = Make("click", ClipSynth.ClickLength, ClipSynth.Click);

    static AudioClip[] All => [Music, Crash, CoinPop, CoinHit, Click];

    /// <summary>Makes every clip's samples now, so the first play does not stall a frame.</summary>
    public static void Prepare()
    {
        foreach (var clip in All) _ = clip.Samples;
    }

    /// <summary>Makes the samples on a worker thread; a read before it is done waits for that clip.</summary>
    public static Task PrepareInBackground() => Task.Run(Prepare);

    static AudioClip Make(string name, int length, Func<float[]> synthesize) => AudioClip.Deferred(name, length, synthesize, ClipSynth.SampleRate);
}
