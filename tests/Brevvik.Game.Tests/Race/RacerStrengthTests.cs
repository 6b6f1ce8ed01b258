/*
 * Pins down the numbers behind a rival's strength: the modifier that grows with races run without
 * an upgrade, the ranges of the rolled push and top speed, the tilt rate, and the repeatability of
 * the draws. Rolls come from the shared GameRandom, so each test that rolls seeds it first; the
 * modifier test needs no seed because it draws nothing.
 */
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Race;

public class RacerStrengthTests
{
    /// <summary>
    /// Each race adds 0.05 to 1, up to 1.38: 7 races give 1.35. Negative counts are treated as
    /// zero, and int.MaxValue shows that a huge count doesn't overflow past the cap.
    /// </summary>
    [Theory]
    [InlineData(-4, 1f)]
    [InlineData(0, 1f)]
    [InlineData(1, 1.05f)]
    [InlineData(3, 1.15f)]
    [InlineData(7, 1.35f)]
    [InlineData(8, 1.38f)]   // 1.40 would pass the cap
    [InlineData(40, 1.38f)]
    [InlineData(int.MaxValue, 1.38f)]
    public void ModifierGrowsWithRacesWithoutUpgradeUpToItsCap(int races, float expected)
    {
        Assert.Equal(expected, RacerStrength.ModifierFor(races), 4);
    }

    // Speed level 0 (CurrSpeed 2) and level 25 (CurrSpeed 2.5): push = CurrSpeed x [0.8, 1.05] x modifier x 5,
    // top speed = (CurrSpeed + 65) x pepe with pepe = [0.8, 1.05] x modifier: the whole range grows with it.
    [Theory]
    [InlineData(2f, 0, 8f, 10.5f, 53.6f, 70.35f)]
    [InlineData(2f, 3, 9.2f, 12.075f, 61.64f, 80.9025f)]
    [InlineData(2f, 8, 11.04f, 14.49f, 73.968f, 97.083f)]
    [InlineData(2.5f, 0, 10f, 13.125f, 54f, 70.875f)]
    public void RolledPushAndTopSpeedStayInTheirRanges(float currSpeed, int races, float minPush, float maxPush, float minTop, float maxTop)
    {
        // For CurrSpeed 2 and 3 races the modifier is 1.15, so the lowest push is 2 x 0.8 x 1.15 x
        // 5 = 9.2 and the lowest top speed 67 x 0.8 x 1.15 = 61.64.
        GameRandom.Seed(1234);
        float lowPush = float.MaxValue, highPush = 0f, lowTop = float.MaxValue, highTop = 0f;
        for (int i = 0; i < 4000; i++)
        {
            var s = RacerStrength.Roll(currSpeed, races);
            Assert.Equal(s.Speed * 1.5f, s.Boost, 5);
            lowPush = MathF.Min(lowPush, s.GroundPush);
            highPush = MathF.Max(highPush, s.GroundPush);
            float top = RacerStrength.TopSpeed(currSpeed, s.Pepe);
            lowTop = MathF.Min(lowTop, top);
            highTop = MathF.Max(highTop, top);
        }
        // Outwards only rounding error is allowed. Inwards the margin is wider, because random
        // draws come close to the ends of a range without hitting them; it also proves that the
        // full range is used.
        const float slack = 1e-3f;
        Assert.InRange(lowPush, minPush - slack, minPush + 0.05f);
        Assert.InRange(highPush, maxPush - 0.05f, maxPush + slack);
        Assert.InRange(lowTop, minTop - slack, minTop + 0.3f);
        Assert.InRange(highTop, maxTop - 0.3f, maxTop + slack);
    }

    [Fact]
    public void TiltRateIsAWholeNumberFromFourToSeven()
    {
        GameRandom.Seed(7);
        var seen = new HashSet<int>();
        // The set must match exactly, so a value outside 4 to 7 fails as surely as one that never
        // turns up.
        for (int i = 0; i < 400; i++) seen.Add(RacerStrength.Roll(2f, 0).AngleSpeed);
        Assert.Equal(new[] { 4, 5, 6, 7 }, seen.Order());
    }

    [Fact]
    public void EachRacerDrawsItsOwnValuesInAFixedOrder()
    {
        GameRandom.Seed(99);
        var first = RacerStrength.Roll(2f, 2);
        var second = RacerStrength.Roll(2f, 2);
        Assert.NotEqual(first.Speed, second.Speed);
        // The second roll comes out the same only if the first uses up the same draws again, so
        // adding or reordering draws inside Roll shifts every racer after it.
        GameRandom.Seed(99);
        Assert.Equal(first, RacerStrength.Roll(2f, 2));
        Assert.Equal(second, RacerStrength.Roll(2f, 2));
    }
}
