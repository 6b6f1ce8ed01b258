using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>
/// The game's clips, shared by every source. PERF: each is synthesized on its first read of samples, not at
/// start-up: a run without a sound device or a recording never makes them, and the window makes them on a worker
/// while the scene is built (<see cref="PrepareInBackground"/>).
/// </summary>
public static class SoundBank
{
    public static AudioClip Music { get; } = Song(MusicComposer.Race);
    public static AudioClip MenuMusic { get; } = Song(MusicComposer.Menu);
    public static AudioClip Crash { get; } = Make("crash", ClipSynth.CrashLength, ClipSynth.Crash);
    public static AudioClip CoinPop { get; } = Make("coinPop", ClipSynth.CoinPopLength, ClipSynth.CoinPop);
    public static AudioClip CoinHit { get; } = Make("coinHit", ClipSynth.CoinHitLength, ClipSynth.CoinHit);
    public static AudioClip Click { get; } = Make("click", ClipSynth.ClickLength, ClipSynth.Click);
    public static AudioClip Engine { get; } = Make("engine", ClipSynth.EngineLength, ClipSynth.Engine);
    public static AudioClip Wind { get; } = Make("wind", ClipSynth.WindLength, ClipSynth.Wind);
    public static AudioClip Landing { get; } = Make("landing", ClipSynth.LandingLength, ClipSynth.Landing);
    public static AudioClip Whoosh { get; } = Make("whoosh", ClipSynth.WhooshLength, ClipSynth.Whoosh);
    public static AudioClip Perfect { get; } = Make("perfect", ClipSynth.PerfectLength, ClipSynth.Perfect);
    public static AudioClip Boost { get; } = Make("boost", ClipSynth.BoostLength, ClipSynth.Boost);
    public static AudioClip Impact { get; } = Make("impact", ClipSynth.ImpactLength, ClipSynth.Impact);
    public static AudioClip Finish { get; } = Make("finish", ClipSynth.FinishLength, ClipSynth.Finish);
    public static AudioClip PlaceUp { get; } = Make("placeUp", ClipSynth.PlaceLength, () => ClipSynth.Place(gained: true));
    public static AudioClip PlaceDown { get; } = Make("placeDown", ClipSynth.PlaceLength, () => ClipSynth.Place(gained: false));
    public static AudioClip Tick { get; } = Make("tick", ClipSynth.TickLength, ClipSynth.Tick);

    /// <summary>Every clip, each once; its name is unique.</summary>
    public static IReadOnlyList<AudioClip> All { get; } =
        [Music, MenuMusic, Crash, CoinPop, CoinHit, Click, Engine, Wind, Landing, Whoosh, Perfect, Boost, Impact, Finish, PlaceUp, PlaceDown, Tick];

    /// <summary>Makes every clip's samples now, so the first play does not stall a frame.</summary>
    public static void Prepare()
    {
        foreach (var clip in All) _ = clip.Samples;
    }

    /// <summary>
    /// Makes the samples on threads of their own: the two long songs side by side, and the short clips on a third so
    /// they are not kept behind the songs. A read before it is done waits for that clip. PERF: not on the thread pool,
    /// which the scene's own building uses while the songs take their second.
    /// </summary>
    public static Task PrepareInBackground() => Task.WhenAll(
        Worker(() => _ = Music.Samples),
        Worker(() => _ = MenuMusic.Samples),
        Worker(() => { foreach (var clip in All) if (clip != Music && clip != MenuMusic) _ = clip.Samples; }));

    static Task Worker(Action make) => Task.Factory.StartNew(make, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    static AudioClip Make(string name, int length, Func<float[]> synthesize) => AudioClip.Deferred(name, length, synthesize, ClipSynth.SampleRate);

    static AudioClip Song(MusicStyle style) => Make(style.Name, MusicComposer.LengthOf(style), () => MusicComposer.Compose(style));
}
