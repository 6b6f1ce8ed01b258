using System.Numerics;
using Brevvik.Game.Race;

namespace Brevvik.Bot.Tests;

public class FlightPlanTests
{
    /// <summary>Flat road at height 0, and a rising ramp of the given slope from z = 20 on.</summary>
    readonly struct Road(float rampFrom, float rampSlope) : IGroundProbe
    {
        public bool SurfaceBelow(Vector3 point, out float height, out Vector3 normal)
        {
            height = point.Z > rampFrom ? (point.Z - rampFrom) * rampSlope : 0f;
            normal = point.Z > rampFrom ? Vector3.Normalize(new Vector3(0f, 1f, -rampSlope)) : Vector3.UnitY;
            return true;
        }
    }

    [Fact]
    public void AFlightOverFlatRoadLandsWhenTheBallisticPathMeetsIt()
    {
        var road = new Road(float.PositiveInfinity, 0f);
        var d = FlightPredictor.Predict(new Vector3(0f, 5f, 0f), new Vector3(0f, 10f, 30f), 0f, road, 0.02f, 6f);

        // Stepped by hand with the same gravity rule.
        float y = 5f, vy = 10f, t = 0f, below2 = -1f;
        while (y > 0.05f)
        {
            if (below2 < 0f && y <= 2f) below2 = t;
            vy -= BikeTuning.AirGravity(y) * 0.02f;
            y += vy * 0.02f;
            t += 0.02f;
        }
        Assert.True(d.Found);
        Assert.InRange(d.LandingTime, t - 0.03f, t + 0.03f);
        Assert.InRange(d.TurningTime, below2 - 0.03f, below2 + 0.03f);
        Assert.True(d.TurningTime < d.LandingTime);
        Assert.Equal(0f, d.SurfacePitch, 1);
        Assert.True(d.ClearFrom < d.ClearUntil && d.ClearUntil < d.LandingTime, "clear in the middle of the flight only");
    }

    [Fact]
    public void ARisingRampAheadEndsTheFlightEarlyAndGivesItsSlope()
    {
        var flat = FlightPredictor.Predict(new Vector3(0f, 3f, 0f), new Vector3(0f, 8f, 30f), 0f, new Road(float.PositiveInfinity, 0f), 0.02f, 6f);
        var ramp = FlightPredictor.Predict(new Vector3(0f, 3f, 0f), new Vector3(0f, 8f, 30f), 0f, new Road(20f, 0.5f), 0.02f, 6f);
        Assert.True(ramp.LandingTime < flat.LandingTime);
        Assert.Equal(MathF.Atan(0.5f) * 180f / MathF.PI, ramp.SurfacePitch, 0);
    }

    /// <summary>Flat road with a raised block from <c>blockFrom</c> on; counts how often it is looked at.</summary>
    sealed class BlockRoad(float blockFrom, float blockHeight) : IGroundProbe
    {
        public int Looks;

        public float HeightAt(float z) => z > blockFrom ? blockHeight : 0f;

        public bool SurfaceBelow(Vector3 point, out float height, out Vector3 normal)
        {
            Looks++;
            height = HeightAt(point.Z);
            normal = Vector3.UnitY;
            return true;
        }
    }

    [Theory]
    [InlineData(float.PositiveInfinity, 0f)] // a long flight over flat road
    [InlineData(40f, 3f)]                    // a platform far ahead, met on the way down
    [InlineData(25f, 6f)]                    // a high platform met near the top of the flight
    [InlineData(8f, 1f)]                     // a low step met soon after takeoff
    public void LooksAtTheTrackLessOftenFarAheadYetLandsWhereTheFullWalkDoes(float blockFrom, float blockHeight)
    {
        var road = new BlockRoad(blockFrom, blockHeight);
        var d = FlightPredictor.Predict(new Vector3(0f, 3f, 0f), new Vector3(0f, 12f, 25f), 0f, road, 0.02f, 6f);

        // Every step, under both wheels and the centre.
        float y = 3f, z = 0f, vy = 12f, t = 0f;
        int steps = 0;
        while (y > MathF.Max(road.HeightAt(z - 1.1f), MathF.Max(road.HeightAt(z), road.HeightAt(z + 1.1f))) + 0.05f)
        {
            vy -= BikeTuning.AirGravity(y) * 0.02f;
            y += vy * 0.02f;
            z += 25f * 0.02f;
            t += 0.02f;
            steps++;
        }
        Assert.True(d.Found);
        Assert.InRange(d.LandingTime, t - 0.01f, t + 0.05f);
        Assert.True(road.Looks < 3 * (steps + 1), $"{road.Looks} looks for {steps} steps");
    }

    [Theory]
    // turned, turning time, clear window, landing pitch, wanted flips, expected hold
    [InlineData(0f, 2f, 2f, 0f, 1, true)]       // a flip fits: hold
    [InlineData(300f, 0.6f, 0.6f, 0f, 1, false)] // the drift alone finishes the turn
    [InlineData(250f, 0.6f, 0.6f, 0f, 1, true)]  // still short of the turn: keep holding
    [InlineData(330f, 0.5f, 0.5f, -15f, 1, false)] // downhill landing: let go earlier
    [InlineData(0f, 0.2f, 0.2f, 0f, 1, false)]  // too short for a flip: stay near level
    [InlineData(0f, 2f, 0f, 0f, 1, false)]      // no room under the wheels: never a fast turn
    public void HoldsUntilTheDriftAloneEndsTheTurnAtTheLandingSlope(float turned, float turning, float window, float pitch, int wanted, bool hold)
    {
        Assert.Equal(hold, new FlipPlanner().Hold(turned, turning, window, pitch, wanted));
    }

    [Fact]
    public void APlanFollowedStepByStepLandsAlignedAfterTheChosenFlips()
    {
        var planner = new FlipPlanner();
        float turned = 0f, left = 1.6f, dt = 0.02f;
        while (left > 0f)
        {
            bool hold = planner.Hold(turned, left, left, -10f, 2);
            turned += (hold ? BikeTuning.HoldTurnRate : BikeTuning.DriftTurnRate) * dt;
            left -= dt;
        }
        Assert.Equal(1, planner.PlannedFlips); // two do not fit in 1.6 s
        Assert.InRange(turned, 350f - 8f, 350f + 8f);
    }
}
