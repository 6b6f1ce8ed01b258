using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>The game's clips, synthesized once on first use and shared by every source.</summary>
public static class SoundBank
{
    static AudioClip? _music, _crash, _coinPop, _coinHit, _click;

    public static AudioClip Music => _music ??= Make("music", ClipSynth.MusicLoop());
    public static AudioClip Crash => _crash ??= Make("crash", ClipSynth.Crash());
    public static AudioClip CoinPop => _coinPop ??= Make("coinPop", ClipSynth.CoinPop());
    public static AudioClip CoinHit => _coinHit ??= Make("coinHit", ClipSynth.CoinHit());
    public static AudioClip Click => _click ??= Make("click", ClipSynth.Click());

    /// <summary>Makes every clip now, so the first play does not stall a frame.</summary>
    public static void Prepare()
    {
        _ = Music; _ = Crash; _ = CoinPop; _ = CoinHit; _ = Click;
    }

    static AudioClip Make(string name, float[] samples) => AudioClip.FromSamples(name, samples, ClipSynth.SampleRate);
}
