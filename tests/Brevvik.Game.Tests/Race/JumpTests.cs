/*
 * Rides a simplified bike over one of the game's track pieces in a headless physics scene and
 * judges height, crashes and where the ride ended. Ride lays the road, builds the bike and runs
 * the host until a stop condition holds, then hands the rider back for the tests to assert on.
 * During the run the contact callbacks keep TestRider's Touching count, which its fixed step reads
 * to hold the speed and to note launch and landing. The crash sensor on a child object adds to the
 * same rider's Crashes.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Xunit.Abstractions;

namespace Brevvik.Game.Tests.Race;

/// <summary>
/// A stand-in bike with the player's proportions: two wheels, a chassis and a crash sensor round the
/// rider. It holds its speed while it touches road or ramp, drops the gravity on ramps and feels the
/// height-dependent gravity of the air step, as the player's bike does.
/// </summary>
public sealed class TestRider : Component
{
    public RigidBody Body = null!;
    public float Speed;
    public bool KeepGravityOnRamps;
    public int Touching, Crashes;
    /// <summary>
    /// NaN means "not happened yet", so the first launch and the first landing are each written
    /// once and later hops leave them alone.
    /// </summary>
    public float MaxHeight, LaunchZ = float.NaN, LandZ = float.NaN;
    bool _wasAirborne;

    protected override void OnContactBegin(in Contact c) => Touch(c, +1);
    protected override void OnContactEnd(in Contact c) => Touch(c, -1);

    /// <summary>
    /// Contacts are counted, not flagged, because several colliders can touch at once: losing one
    /// of two still leaves the bike grounded.
    /// </summary>
    void Touch(in Contact c, int delta)
    {
        if (c.OtherTag is not (ColliderTags.Ground or ColliderTags.Ramp)) return;
        Touching += delta;
        if (c.OtherTag == ColliderTags.Ramp && !KeepGravityOnRamps) Body.UseGravity = delta < 0;
    }

    protected override void OnFixedStep()
    {
        float h = Body.Position.Y;
        // Gravity grows with height: 14 at the road, 28 at height 10, and the cap of 50 from about
        // 25.7 up. Below the road the lower bound holds it at 14.
        Owner.Scene.GetSystem<PhysicsWorld>().Gravity = new Vector3(0, -Math.Clamp(14f * (1f + 0.1f * h), 14f, 50f), 0);
        var v = Body.Velocity;
        // Speed is only topped up, and only in contact, so a flight gets no push and drag can slow
        // it.
        if (Touching > 0 && v.Z < Speed) Body.Velocity = v with { Z = Speed };
        MaxHeight = MathF.Max(MaxHeight, h);
        bool airborne = Touching == 0;
        // The bike spawns just above the road and may count as airborne at once; the height limit
        // of 1 keeps that and small hops from passing for a launch.
        if (airborne && !_wasAirborne && h > 1f && float.IsNaN(LaunchZ)) LaunchZ = Body.Position.Z;
        if (!airborne && _wasAirborne && !float.IsNaN(LaunchZ) && float.IsNaN(LandZ)) LandZ = Body.Position.Z;
        _wasAirborne = airborne;
    }
}

/// <summary>Counts the crash volumes its trigger enters.</summary>
public sealed class TestCrashSensor : Component
{
    public TestRider Rider = null!;
    protected override void OnTriggerEntry(Collider other)
    {
        if (other.Tag == ColliderTags.Death) Rider.Crashes++;
    }
}

public class JumpTests : IDisposable
{
    readonly HeadlessHost _host = new(50);
    readonly ITestOutputHelper _out;
    public JumpTests(ITestOutputHelper output) => _out = output;
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Runs one ride at the given speed and returns the rider with its records; the caller judges
    /// the outcome, since running into the time limit raises no error here.
    /// </summary>
    TestRider Ride(string pieceName, float speed, bool keepGravityOnRamps = false)
    {
        var palette = new MaterialPalette();
        var theme = TrackThemes.SunsetCoast;
        var filler = SegmentBuilder.BuildTemplate(TrackPieces.Filler, theme, palette);
        // Single throws when the layout holds no piece of this name or more than one, so a
        // mistyped name fails at once.
        var piece = SegmentBuilder.BuildTemplate(TrackPieces.SetLayout().Single(p => p.Name == pieceName), theme, palette);
        var track = new SceneObject("Track");
        // Segments are laid 42 apart. The filler at -42 is the run-up under the bike's start at
        // -30, and the last one begins at 252, beyond the stop line at 230.
        SceneObject.Instantiate(filler, new Vector3(0, 0, -42), Quaternion.Identity, track.Transform);
        SceneObject.Instantiate(piece, Vector3.Zero, Quaternion.Identity, track.Transform);
        for (int i = 1; i <= 6; i++) SceneObject.Instantiate(filler, new Vector3(0, 0, 42 * i), Quaternion.Identity, track.Transform);

        var bike = new SceneObject("Player");
        bike.Transform.Position = new Vector3(0, 0.1f, -30);
        var body = bike.AddComponent<RigidBody>();
        body.Mass = 20f;
        body.Drag = 0.1f;
        // With rotation and x frozen the bike stays upright and in its lane, so the results depend
        // on height and forward motion alone.
        body.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezeRotation;
        foreach (float z in (float[])[-0.75f, 0.75f])
        {
            var wheel = bike.AddComponent<SphereCollider>();
            wheel.Radius = 0.4f;
            // A radius of 0.4 centred 0.4 up puts the wheel's lowest point at the body's origin,
            // so Position.Y reads as height above the road.
            wheel.Center = new Vector3(0, 0.4f, z);
        }
        var chassis = bike.AddComponent<BoxCollider>();
        chassis.Center = new Vector3(0, 0.85f, 0);
        chassis.Size = new Vector3(0.5f, 0.45f, 1.3f);
        var rider = bike.AddComponent<TestRider>();
        rider.Body = body;
        rider.Speed = speed;
        rider.KeepGravityOnRamps = keepGravityOnRamps;
        body.Velocity = new Vector3(0, 0, speed);

        var sensor = new SceneObject("CrashSensor", bike.Transform);
        sensor.Transform.LocalPosition = new Vector3(0, 1.6f, -0.25f);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.5f, 0.7f, 0.8f);
        sensor.AddComponent<TestCrashSensor>().Rider = rider;

        // A bike that is stuck ends by the limit of 12. Even the slowest ride fits: at speed 6 the
        // 56 units from -30 to the ledge at 26 take a little over 9 seconds.
        _host.RunUntil(() => body.Position.Z > 230 || body.Position.Y < -10, 12f);
        _out.WriteLine($"{pieceName} at {speed}: max height {rider.MaxHeight:F1}, launch {rider.LaunchZ:F0}, land {rider.LandZ:F0}, end {body.Position}, crashes {rider.Crashes}");
        return rider;
    }

    [Theory]
    [InlineData("Kicker", 67f)]
    [InlineData("DoubleRamp", 67f)]
    [InlineData("GapJump", 67f)]
    [InlineData("StepUp", 67f)]
    [InlineData("TableTop", 67f)]
    [InlineData("BigAir", 67f)]
    [InlineData("Kicker", 80f)]
    [InlineData("BigAir", 80f)]
    public void ATopSpeedLaunchClimbsAboveSixAndLandsOnTheRoad(string piece, float speed)
    {
        var rider = Ride(piece, speed);
        Assert.True(rider.MaxHeight > 6f, $"max height {rider.MaxHeight}");
        Assert.Equal(0, rider.Crashes);
        Assert.True(rider.Body.Position.Z > 200, "rolled on after landing");
        Assert.InRange(rider.Body.Position.Y, -0.1f, 0.5f);
    }

    /// <summary>
    /// Two weaker ways to reach the lip: at 30 with gravity off on the ramps, and at 67 with
    /// gravity kept on.
    /// </summary>
    [Theory]
    [InlineData("GapJump", 30f)]
    [InlineData("StepUp", 30f)]
    [InlineData("GapJump", 67f, true)]
    [InlineData("StepUp", 67f, true)]
    public void ABikeThatReachesTheLipClearsTheGap(string piece, float speed, bool keepGravityOnRamps = false)
    {
        var rider = Ride(piece, speed, keepGravityOnRamps);
        Assert.Equal(0, rider.Crashes);
        Assert.True(rider.Body.Position.Z > 200);
    }

    [Fact]
    public void ABikeTooSlowForTheGapCrashesAtTheLedgeInsteadOfHangingOnIt()
    {
        var rider = Ride("GapJump", 6f);
        Assert.True(rider.Crashes > 0);
        Assert.True(rider.Body.Position.Z < 26f, "stopped short of the ledge");
    }

    /// <summary>
    /// With the filler as the tested piece the road is eight fillers in a row. The bike is set down
    /// from 0.1, so the limit of 0.15 leaves only 0.05 for a bump.
    /// </summary>
    [Fact]
    public void SeamsBetweenSegmentsDoNotThrowABikeAtTopSpeed()
    {
        var rider = Ride("Filler", 80f);
        Assert.True(rider.MaxHeight < 0.15f, $"thrown to {rider.MaxHeight}");
        Assert.Equal(0, rider.Crashes);
    }
}
