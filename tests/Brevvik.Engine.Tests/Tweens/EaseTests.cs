/*
 * Checks the easing curves by value, and the default ease through a running tween. AllEases feeds
 * the end-point theory from the enum itself, so a newly added curve is tested without touching
 * this class. The other theories pin chosen points and search the back curves for their furthest
 * overshoot.
 */
namespace Brevvik.Engine.Tests.Tweens;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtZeroAndEndsAtOne(Ease ease)
    {
        // The last argument is a number of decimal places, not a tolerance.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Progress outside 0..1 is clamped, so a late frame never extrapolates.
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f), 5);
    }

    /// <summary>
    /// NaN leaves the curve its built-in parameter: OutBack at one half gives 1.0876975 with NaN
    /// but 0.875 with 0. The plain points can be worked by hand, such as InOutQuad at 0.25: 2 ·
    /// 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, float.NaN, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, float.NaN, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, float.NaN, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, float.NaN, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, float.NaN, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, float.NaN, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, float.NaN, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.5f, float.NaN, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, float.NaN, 0.1464466f)]
    [InlineData(Ease.InCubic, 0.5f, float.NaN, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, float.NaN, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, float.NaN, 0.0625f)]
    [InlineData(Ease.InBack, 0.5f, float.NaN, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, float.NaN, 1.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 0f, 0.875f)] // no overshoot: the cubic curve
    [InlineData(Ease.InOutBack, 0.5f, float.NaN, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, float.NaN, 0.765625f)]
    [InlineData(Ease.OutElastic, 0.5f, float.NaN, 1.015625f)]
    [InlineData(Ease.InOutElastic, 0.5f, float.NaN, 0.5f)]
    [InlineData(Ease.Flash, 1f / 6f, float.NaN, 0.5f)]  // three swings: half-way up the first
    [InlineData(Ease.Flash, 0.5f, float.NaN, 0.5f)]     // half-way back down the second
    [InlineData(Ease.Flash, 0.5f, 2f, 1f)]              // two swings: at the far end mid-way
    [InlineData(Ease.Flash, 1f, 2f, 0f)]                // and back on the start at the end
    public void CurvesMatchKnownPoints(Ease ease, float t, float parameter, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t, parameter), 4);
    }

    [Theory]
    [InlineData(Ease.OutBack, 1.0998f, 1.1001f)]
    [InlineData(Ease.InBack, -0.1001f, -0.0998f)]
    public void BackCurvesOvershootByTenPercent(Ease ease, float low, float high)
    {
        // Starts at the opposite end of the float range, so the first sample always replaces it.
        float extreme = ease == Ease.OutBack ? float.MinValue : float.MaxValue;
        // The peak falls between samples, but 10,001 of them come close enough for a band only
        // 0.0003 wide.
        for (int i = 0; i <= 10000; i++)
        {
            float v = Easing.Evaluate(ease, i / 10000f);
            extreme = ease == Ease.OutBack ? Math.Max(extreme, v) : Math.Min(extreme, v);
        }
        Assert.InRange(extreme, low, high);
    }

    [Fact]
    public void TheDefaultEaseIsOutQuad()
    {
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        using var host = new HeadlessHost(64);
        float v = 0f;
        var t = Tween.To(() => v, x => v = x, 1f, 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        // Half of the one-second tween: 1 - 0.5² = 0.75. A linear tween would stand at 0.5, so
        // this shows the default is applied and not only reported.
        host.Step(32);
        Assert.Equal(0.75f, v, 4);
    }
}
