/*
 * Checks that punches and shakes stay within their strength and put the transform back on the
 * value it had. At 100 frames a second a one-second tween is watched for 99 frames, and the
 * hundredth must land on the origin exactly. The shake tests seed GameRandom before they create
 * the tween, so a run can be repeated.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Tweens;

public class PunchShakeTests : IDisposable
{
    readonly HeadlessHost _host = new(100);
    readonly Transform _t = new SceneObject("element").Transform;
    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void APunchSpringsOutVibratesAndRestsOnItsOrigin(float elasticity, bool swingsPastOrigin)
    {
        _t.LocalScale = new Vector3(2f);
        Tween.PunchScale(_t, new Vector3(0.5f), 1f, vibrato: 5, elasticity: elasticity);
        float max = float.MinValue, min = float.MaxValue;
        for (int i = 0; i < 99; i++)
        {
            _host.Step();
            max = Math.Max(max, _t.LocalScale.X);
            min = Math.Min(min, _t.LocalScale.X);
        }
        Assert.InRange(max, 2.45f, 2.5f); // the first swing reaches almost the whole punch
        // With elasticity 1 the scale swings back through its resting 2 to below 1.8; with 0 it
        // may only return to 2, give or take rounding.
        if (swingsPastOrigin) Assert.True(min < 1.8f);
        else Assert.True(min >= 2f - 1e-5f);
        _host.Step();
        Assert.Equal(new Vector3(2f), _t.LocalScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AShakeStaysWithinItsStrengthInItsPlaneAndEndsOnItsOrigin(bool fadeOut)
    {
        GameRandom.Seed(7);
        var origin = new Vector3(10, 20, 30);
        _t.LocalPosition = origin;
        var strength = new Vector3(5, 5, 0);
        Tween.ShakePosition(_t, 1f, strength, vibrato: 20, randomness: 90f, fadeOut: fadeOut);
        float early = 0f, late = 0f;
        for (int i = 0; i < 99; i++)
        {
            _host.Step();
            Vector3 d = _t.LocalPosition - origin;
            Assert.Equal(0f, d.Z);
            // The limit is the length of the strength vector, √50 ≈ 7.07, because X and Y can both
            // be off at once.
            Assert.InRange(d.Length(), 0f, strength.Length() + 1e-4f);
            // The first quarter is compared with the last: a fading shake must lose over half its
            // reach, a steady one must still pass 3.
            if (i < 25) early = Math.Max(early, d.Length());
            if (i >= 75) late = Math.Max(late, d.Length());
        }
        Assert.True(early > 3f);
        if (fadeOut) Assert.True(late < early * 0.5f);
        else Assert.True(late > 3f);
        _host.Step();
        Assert.Equal(origin, _t.LocalPosition);
    }

    [Fact]
    public void ALoopedShakeAndPauseNeverDriftsFromItsOrigin()
    {
        // The wiggle: a shake without fade-out and a pause, looped endlessly.
        GameRandom.Seed(3);
        var origin = new Vector3(1, 2, 0);
        _t.LocalPosition = origin;
        Tween.Sequence()
            .Append(Tween.ShakePosition(_t, 0.5f, new Vector3(5, 5, 0), 20, 90f, fadeOut: false))
            .AppendInterval(1f)
            .SetLoops(-1);
        for (int loop = 0; loop < 5; loop++)
        {
            // A loop is 0.5 s of shake and 1 s of pause, 150 frames. After 100 the shake is over
            // and the pause half done; the 50 below finish the loop.
            _host.Step(100);
            Assert.True(Vector3.Distance(origin, _t.LocalPosition) < 1e-4f);
            _host.Step(50);
        }
    }
}
