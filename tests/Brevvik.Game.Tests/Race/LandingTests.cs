/*
 * Checks what a landing does to the player's bike: a level drop from high up starts a timed boost,
 * a landing on the rider or a fall off the track crashes it, and a revive puts it back on its
 * wheels. Each test starts a race on flat road, poses the bike in the air with Place, then steps
 * the host until a flag on the bike changes or a time limit runs out. Times are measured on the
 * game clock with a few frames of tolerance. The second class repeats the boost landing at several
 * frame rates.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Tests.Race;

public sealed class LandingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every case gets its own scene.
    /// Without ramps a drop meets level road at any z.
    /// </summary>
    readonly RaceScene _s = new(fps: 50, ramps: false);
    public void Dispose() => _s.Dispose();

    /// <summary>Drops the released bike from a height, kept level by hand, and runs until it is back on the road.</summary>
    void DropLevel(float height)
    {
        // The floor flag can still be set from before the bike was lifted, so the loop also waits
        // for a height below 0.5. It gives up after 200 frames, 4 s at 50 fps.
        _s.Place(new Vector3(0f, height, _s.Position.Z), Quaternion.Identity);
        for (int i = 0; i < 200 && !(_s.Bike.floor && _s.Position.Y < 0.5f); i++)
        {
            // Set again before every step, so that no tilt picked up in the air can spoil the
            // landing.
            _s.Bike.Transform.Rotation = Quaternion.Identity;
            _s.Host.Step();
        }
        Assert.True(_s.Bike.floor);
    }

    [Fact]
    public void CleanLandingAfterAHighJumpBoostsForThreeSecondsAndNotAgainWithinFour()
    {
        _s.Start();
        DropLevel(8f);
        Assert.True(_s.Bike.boost);
        Assert.False(_s.Bike.CanBoost);
        Assert.InRange(_s.Bike.boostTime, 2.9f, 3f);
        Assert.True(_s.Bike.flames!.ActiveSelf && _s.Bike.speedLines!.ActiveSelf && _s.Bike.PerfectLandingT!.ActiveSelf);
        Assert.True(_s.Bike._bloom!.Enabled && _s.Bike._colorGrading!.Enabled);
        // boostTime counts down from 3, so what is missing from 3 is the boost's age: at 2.94
        // left, it began 0.06 s ago.
        float boostStart = Time.GameTime - (3f - _s.Bike.boostTime);

        _s.Host.RunSeconds(1f);
        DropLevel(8f); // about 1.7 s after the boost began: too soon for another
        Assert.True(_s.Bike.boost);
        Assert.False(_s.Bike.CanBoost);
        Assert.InRange(_s.Bike.boostTime, 0.5f, 2f); // still the first boost, not a fresh one

        // The flag and its effects must go out together at 3 s, while CanBoost stays false until 4
        // s, leaving one second with neither a boost nor the right to a new one.
        _s.Host.RunUntil(() => !_s.Bike.boost, 3f);
        Assert.InRange(Time.GameTime - boostStart, 2.95f, 3.05f);
        Assert.False(_s.Bike.flames.ActiveSelf || _s.Bike.speedLines.ActiveSelf || _s.Bike.PerfectLandingT.ActiveSelf);
        Assert.False(_s.Bike._bloom.Enabled || _s.Bike._colorGrading.Enabled);
        Assert.False(_s.Bike.CanBoost);

        _s.Host.RunUntil(() => _s.Bike.CanBoost, 2f);
        Assert.InRange(Time.GameTime - boostStart, 3.95f, 4.05f);
        DropLevel(8f);
        Assert.True(_s.Bike.boost);
    }

    [Fact]
    public void BoostCutShortByTheEndOfARaceLeavesNoCaptionForTheNext()
    {
        _s.Start();
        DropLevel(8f);
        Assert.True(_s.Bike.PerfectLandingT!.ActiveSelf);
        _s.Game.ResetGame();
        // Nearly 3 s of boost are left at the reset and only about 1.5 s pass here, so the effects
        // can't be off merely because the boost ran out.
        _s.Start(settleSeconds: 1.5f);
        Assert.False(_s.Bike.PerfectLandingT.ActiveSelf);
        Assert.False(_s.Bike.boost || _s.Bike.flames!.ActiveSelf || _s.Bike._bloom!.Enabled);
    }

    /// <summary>
    /// A drop from 5 stays under the height that earns a boost, while 8 is over it. CanBoost must
    /// still be true, since a landing that earns nothing must not start the wait.
    /// </summary>
    [Fact]
    public void LowJumpDoesNotBoost()
    {
        _s.Start();
        DropLevel(5f);
        Assert.False(_s.Bike.boost);
        Assert.True(_s.Bike.CanBoost);
        Assert.False(_s.Bike.Crash);
    }

    [Fact]
    public void HeldBoostPushesFarHarderOnTheGround()
    {
        _s.Start();
        DropLevel(8f);
        _s.Input.Hold();
        _s.Host.RunSeconds(0.3f);
        // The cap acts before the step's push, so a boosted bike runs one boost push above it.
        float top = _s.Parts.Upgrades.CurrSpeed + 65f;
        // Speed gained in one boosted step. It scales with CurrSpeed, as the ordinary push does
        // with 5 in place of 250.
        float boostPush = 250f * _s.Parts.Upgrades.CurrSpeed / Brevvik.Game.Scenes.BikeBuilder.Mass;
        Assert.InRange(_s.Body.Velocity.Z, top + boostPush - 1f, top + boostPush + 0.01f);
        // By now the boost is over, so the upper limit is the cap plus one ordinary push. The
        // lower one leaves 10 units for speed lost on the way down.
        _s.Host.RunSeconds(3f);
        Assert.False(_s.Bike.boost);
        Assert.InRange(_s.Body.Velocity.Z, top - 10f, top + 5f * _s.Parts.Upgrades.CurrSpeed / Brevvik.Game.Scenes.BikeBuilder.Mass + 0.01f);
    }

    [Theory]
    [InlineData(180f)] // on the rider's head
    [InlineData(100f)] // on the rider's back
    public void LandingOnTheRiderRunsTheCrashSequence(float pitch)
    {
        _s.Start();
        int lost = 0;
        GameEvent onLose = () => lost++;
        // The event is static and outlives the scene, so the finally block has to take the handler
        // off again or it would go on counting in later tests.
        GameController.OnLose += onLose;
        try
        {
            var tilt = MathX.AngleAxis(pitch, -Vector3.UnitX);
            _s.Place(new Vector3(0f, 2.6f, _s.Position.Z), tilt);
            _s.Host.RunUntil(() => _s.Bike.Crash, 2f);
            Assert.True(_s.Bike.Crash);
            float impact = Time.GameTime;
            var sensor = _s.Bike.GetComponentInChildren<Brevvik.Game.Race.DeathCheck>()!;
            Assert.True(sensor.death);
            Assert.True(_s.Body.IsKinematic);
            Assert.True(_s.Bike.smoke!.ActiveSelf);
            var audio = _s.Game._audioSource!;

            // First report, half a second after the impact: the loss is raised, the run stops and
            // the sensor is cleared.
            _s.Host.RunUntil(() => lost > 0, 1f);
            Assert.InRange(Time.GameTime - impact, 0.48f, 0.54f);
            Assert.False(_s.Game._playing);
            Assert.False(sensor.death);
            Assert.Equal(1, audio.OneShotCount);

            // Second report, a second after the impact: the sound plays again, but the loss must
            // not be raised twice.
            _s.Host.RunUntil(() => audio.OneShotCount == 2, 1f);
            Assert.InRange(Time.GameTime - impact, 0.98f, 1.04f);
            Assert.Equal(1, lost);
            // The bike eases into the pose lying on its side.
            _s.Host.RunSeconds(2f);
            var e = _s.Bike.Transform.Rotation;
            // A quaternion and its negative are the same rotation, hence the absolute value. Above
            // 0.999 means within about 5 degrees of the target pose.
            Assert.True(MathF.Abs(Quaternion.Dot(e, _s.Bike.targetAngle)) > 0.999f);
        }
        finally
        {
            GameController.OnLose -= onLose;
        }
    }

    /// <summary>
    /// Turning about -X makes a positive pitch lift the nose, so these are level, 35 degrees nose
    /// up and 30 degrees nose down.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-30f)]
    public void LandingOnTheWheelsRoughlyAlignedIsClean(float pitch)
    {
        _s.Start();
        _s.Place(new Vector3(0f, 1.9f, _s.Position.Z), MathX.AngleAxis(pitch, -Vector3.UnitX));
        _s.Host.RunSeconds(1.5f);
        Assert.False(_s.Bike.Crash);
        Assert.True(_s.Game._playing);
        Assert.True(_s.Bike.floor);
    }

    [Fact]
    public void FallingOffTheTrackCrashes()
    {
        _s.Start();
        // Already below the road slab and its crash skin, which end at y -1.5, so the crash has to
        // come from the death floor, whose top is 25 units further down.
        _s.Place(new Vector3(0f, -10f, _s.Position.Z), Quaternion.Identity);
        _s.Host.RunUntil(() => _s.Bike.Crash, 5f);
        Assert.True(_s.Bike.Crash);
    }

    [Fact]
    public void ReviveSetsTheBikeUprightWhereItCrashedAndDrivesOn()
    {
        _s.Start();
        _s.Place(new Vector3(0f, 2.6f, 30f), MathX.AngleAxis(180f, -Vector3.UnitX));
        // Long enough for both crash reports, so the revive starts from a finished crash with the
        // body held still.
        _s.Host.RunSeconds(1.5f);
        Vector3 crashedAt = _s.Position;
        _s.Game.Revive();
        Assert.False(_s.Game.ReviveAvailable);
        Assert.Equal(Quaternion.Identity, _s.Bike.Transform.Rotation);
        // Compared exactly: a revive may turn the bike but not move it.
        Assert.Equal(crashedAt, _s.Position);
        Assert.False(_s.Body.IsKinematic);
        _s.Input.Hold();
        _s.Host.RunSeconds(2f);
        Assert.True(_s.Position.Z > crashedAt.Z + 10f);
        Assert.False(_s.Bike.Crash);
    }
}

/// <summary>The landing probe and the frame step run on different clocks; a landing must not fall between them.</summary>
public sealed class FrameRateLandingTests
{
    [Theory]
    [InlineData(25, 8f)] // two physics steps in every frame
    [InlineData(25, 8.4f)]
    [InlineData(25, 8.8f)]
    [InlineData(30, 8.2f)] // one or two
    [InlineData(30, 8.6f)]
    [InlineData(60, 8f)] // none or one
    public void APerfectLandingBoostsAtAnyFrameRate(int fps, float height)
    {
        using var s = new RaceScene(fps: fps, ramps: false);
        s.Start();
        s.Place(new Vector3(0f, height, s.Position.Z), Quaternion.Identity);
        // The limit is 4 s of game time at any frame rate.
        for (int i = 0; i < 4 * fps && !(s.Bike.floor && s.Position.Y < 0.5f); i++)
        {
            s.Bike.Transform.Rotation = Quaternion.Identity;
            s.Host.Step();
        }
        // One more frame, so that a landing recorded by the last physics steps can reach the frame
        // step that starts the boost.
        s.Host.Step();
        Assert.True(s.Bike.boost, $"no boost after a level drop from {height} at {fps} fps");
    }
}
