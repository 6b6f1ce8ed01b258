/*
 * Checks the burst of coins that flies from a start point to a money counter. The constructor
 * wires the effect by hand on an inactive object, and activating it makes the pool that the bursts
 * reuse. Tests start a burst with a delay, step frames, and read the pool's active coins and the
 * audio command log. Timings are counted in frames at 60 a second, so a change to the effect's
 * durations moves the frame counts here.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Tests.Economy;

public sealed class CurrencySpreadTests : IDisposable
{
    readonly EconomySandbox _s = new();
    /// <summary>
    /// 441 samples at 44100 a second make 10 ms of silence. The two clips need only be different
    /// objects, since they are told apart by reference.
    /// </summary>
    readonly AudioClip _pop = AudioClip.FromSamples("pop", new float[441], 44100);
    readonly AudioClip _hit = AudioClip.FromSamples("hit", new float[441], 44100);
    readonly CurrencySpreadEffect _effect;

    public CurrencySpreadTests()
    {
        // A fixed seed makes burst sizes and hit sounds repeatable, which the checks on their
        // spread rely on.
        GameRandom.Seed(11);
        var canvasObj = new SceneObject("Canvas") { Layer = SceneObject.UiLayer };
        canvasObj.AddComponent<Canvas>().ReferenceResolution = new Vector2(1080f, 1920f);
        var start = new SceneObject("Start", canvasObj.Transform).AddComponent<RectTransform>();
        start.SetLayout(new(0.5f), new(0.5f), new(0.5f), new(0f, -300f), new(100f, 100f));
        var end = new SceneObject("Counter", canvasObj.Transform).AddComponent<RectTransform>();
        end.SetLayout(new(0f, 1f), new(0f, 1f), new(0.5f), new(200f, -100f), new(200f, 80f));

        var coin = SceneObject.CreateTemplate("Coin");
        coin.AddComponent<RectTransform>().SizeDelta = new Vector2(60f, 60f);
        coin.AddComponent<UiImage>();

        var obj = new SceneObject("Coins", canvasObj.Transform);
        // Kept inactive until the last field is set, so the effect does not start up half wired.
        obj.SetActive(false);
        obj.AddComponent<RectTransform>().Stretch();
        _effect = obj.AddComponent<CurrencySpreadEffect>();
        _effect._startRectTransform = start;
        _effect._endRectTransform = end;
        _effect._currency = coin;
        _effect._min = 5;
        // The upper bound is left out of the draw: a burst has 5 to 9 coins, though the pool holds
        // 10.
        _effect._max = 10;
        _effect._currencyPopSFX = _pop;
        _effect._currencyHitLabelSFX = _hit;
        _effect._audioSource = obj.AddComponent<AudioSource>();
        obj.SetActive(true);
    }

    public void Dispose() => _s.Dispose();

    int ActiveCoins() => _effect._pool!.Count(c => c.ActiveSelf);

    /// <summary>One frame, and the one-shots of each clip it fired.</summary>
    (int pops, int hits) Step()
    {
        int before = _s.Host.Scene.Clock.FrameCount;
        _s.Host.Step();
        int after = _s.Host.Scene.Clock.FrameCount;
        int pops = 0, hits = 0;
        foreach (var c in AudioSystem.Current.Commands)
        {
            // The log also holds commands from earlier frames, so only those stamped from the
            // count before the step up to, but not including, the count after it are kept.
            if (c.Kind != AudioCommandKind.PlayOneShot || c.Frame < before || c.Frame >= after) continue;
            if (c.Clip == _pop) pops++;
            else if (c.Clip == _hit) hits++;
        }
        return (pops, hits);
    }

    [Fact]
    public void TheCoinsAreMadeOnceAndABurstUsesFiveToNine()
    {
        Assert.Equal(10, _effect._pool!.Length);
        Assert.Equal(0, ActiveCoins());
        var seen = new HashSet<int>();
        for (int burst = 0; burst < 40; burst++)
        {
            _effect.Animate(0f);
            _s.Host.Step(2);
            Assert.Equal(_effect.LastBurst, ActiveCoins());
            // With at most 9 coins in a burst, the last of the pool stays unused.
            Assert.False(_effect._pool[9].ActiveSelf);
            seen.Add(_effect.LastBurst);
            _s.Host.RunSeconds(1.2f);
            Assert.Equal(0, ActiveCoins());
        }
        Assert.Equal([5, 6, 7, 8, 9], seen.Order());
        // Forty bursts later the effect still has its ten children, so coins are reused and not
        // created again.
        Assert.Equal(10, _effect.Owner.Transform.ChildCount);
    }

    [Fact]
    public void ADelayedBurstPopsAtTheDelayAndHeadsForTheCounterHalfASecondLater()
    {
        var counter = _effect._endPoint;
        _effect.Animate(0.5f);
        int pops = 0;
        var coin = _effect._pool![0].GetComponent<RectTransform>()!;
        for (int frame = 1; frame <= 27; frame++) pops += Step().pops; // 0.45 s
        Assert.Equal((0, 0), (pops, ActiveCoins()));
        for (int frame = 28; frame <= 33; frame++) pops += Step().pops; // 0.55 s
        // The pop sounds once for the burst, not once for each coin.
        Assert.Equal(1, pops);
        Assert.InRange(ActiveCoins(), 5, 9);

        // 33 + 24 = 57 frames. The two frames that follow must find the coin still, and 7 more
        // bring it to frame 66, after the flight to the counter has begun.
        _s.Host.Step(24); // 0.95 s: every coin has reached its burst point and waits
        var burst = coin.AnchoredPosition;
        _s.Host.Step(2);
        Assert.Equal(burst, coin.AnchoredPosition);
        _s.Host.Step(7); // 1.1 s: on the way in
        float before = Vector2.Distance(burst, new Vector2(counter.X, counter.Y));
        Assert.True(Vector2.Distance(coin.AnchoredPosition, new Vector2(counter.X, counter.Y)) < before);
        _s.Host.RunSeconds(0.5f);
        Assert.Equal(0, ActiveCoins());
    }

    [Fact]
    public void AboutOneCoinInFourPlaysTheHitSound()
    {
        int coins = 0, hits = 0;
        for (int burst = 0; burst < 100; burst++)
        {
            _effect.Animate(0f);
            coins += _effect.LastBurst;
            // 70 frames are about 1.17 s, longer than the 1.1 s within which an undelayed burst is
            // over, so its hits are counted before the next one starts.
            for (int f = 0; f < 70; f++) hits += Step().hits;
        }
        // At 5 to 9 coins a burst there are 500 to 900 coins, enough for the share to settle near
        // a quarter.
        Assert.InRange(hits / (double)coins, 0.18, 0.32);
    }

    [Fact]
    public void SpinningCoinsLoseTheirSpinWhenTheyLand()
    {
        _effect._shouldRotate = true;
        _effect.Animate(0f);
        _s.Host.Step(2);
        Assert.Contains(_effect._pool!, c => c.GetComponent<RandomRotate>() is not null);
        _s.Host.RunSeconds(1.2f);
        // Coins go back to the pool, so a spinner or a turned rotation left on one would carry
        // over into a later burst.
        Assert.All(_effect._pool!, c => Assert.Null(c.GetComponent<RandomRotate>()));
        Assert.All(_effect._pool!, c => Assert.Equal(Quaternion.Identity, c.Transform.LocalRotation));
    }
}
