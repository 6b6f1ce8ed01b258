/*
 * Races the computer riders in a full scene and checks their starting lanes, driving, crashes,
 * flips, ranking and behaviour while time is frozen. The riders are reached through RacersManager
 * and the ranking through PositionManager, both static instances. Tests that measure speed or pose
 * first swap the ramp track for a flat one with UseFlatTrack, which builds a new scene and so must
 * come before Start and before any racer is fetched. They then step the host and read each racer's
 * body, transform and AIBike state.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Race;

/// <summary>The rival field on the real race scene over the fixture track.</summary>
public class FieldTests : IDisposable
{
    /// <summary>
    /// Not readonly, because UseFlatTrack replaces the scene; Dispose then releases whichever one
    /// is current.
    /// </summary>
    RaceScene _s = new();

    public void Dispose() => _s.Dispose();

    void UseFlatTrack()
    {
        // The old scene goes first, so that two scenes are not alive together behind the same
        // static managers.
        _s.Dispose();
        _s = new RaceScene(ramps: false);
    }

    /// <summary>
    /// Builds a new array from the manager's current field on each read, so keep the result in a
    /// local to follow the same racers across a reset. The null-forgiving mark checks nothing at
    /// run time.
    /// </summary>
    SceneObject[] Racers => RacersManager.Instance.SpawnedRacer.Select(r => r!).ToArray();
    static AIBike Ai(SceneObject racer) => racer.GetComponent<AIBike>()!;

    [Fact]
    public void EightRacersStartBesideAndBehindThePlayerEachInItsOwnLane()
    {
        var racers = Racers;
        Assert.Equal(8, racers.Length);
        Assert.Equal(8, _s.Host.Scene.FindObjectsOfType<AIBike>().Count);
        Vector3 start = _s.Position;
        Assert.All(racers, r => Assert.True(r.Transform.Position.Z <= start.Z + 1e-3f));
        Assert.Contains(racers, r => MathF.Abs(r.Transform.Position.Z - start.Z) < 1e-3f);
        // The player's lane is added to the eight, so the spacing rule below covers the player as
        // well.
        var lanes = racers.Select(r => r.Transform.Position.X).Append(start.X).ToArray();
        Assert.Equal(lanes.Length, lanes.Distinct().Count());
        // The a == b case skips a lane compared with itself. It cannot hide two racers in one
        // lane, because the line above has already shown all lanes to be distinct.
        Assert.All(lanes, a => Assert.All(lanes, b => Assert.True(a == b || MathF.Abs(a - b) >= 1.5f)));
        Assert.True(RacersManager.Instance.RacerTemplates.Length >= 3);
        Assert.All(racers, r =>
        {
            Assert.NotNull(r.GetComponent<CrownManager>()!.crown);
            Assert.NotNull(r.GetComponentInChildren<AIDeathCheck>());
            Assert.Same(r.Transform, r.GetComponentInChildren<AIDeathCheck>()!.Transform.Parent);
        });
    }

    [Fact]
    public void EveryReturnToTheMenusReplacesTheField()
    {
        // Fetched before the reset, since afterwards the manager hands out the new racers and the
        // old ones could not be asked whether they were destroyed.
        var first = Racers;
        _s.Start();
        _s.Game.ResetGame();
        _s.Host.Step();
        Assert.All(first, r => Assert.True(r.IsDestroyed));
        Assert.Equal(8, _s.Host.Scene.FindObjectsOfType<AIBike>().Count);
        // Nine places are the eight racers and the player, whose bike is in slot 0 after a reset.
        Assert.Equal(9, PositionManager.Instance.racersPos.Length);
        Assert.Same(_s.Bike.Owner, PositionManager.Instance.racersPos[0]);
    }

    [Fact]
    public void RacersStandStillInTheMenus()
    {
        var before = Racers.Select(r => r.Transform.Position).ToArray();
        _s.Host.RunSeconds(4f);
        var racers = Racers;
        for (int i = 0; i < racers.Length; i++)
        {
            Assert.Equal(before[i].Z, racers[i].Transform.Position.Z, 1);
            Assert.True(MathF.Abs(Ai(racers[i]).rb!.Velocity.Z) < 0.05f);
        }
    }

    [Fact]
    public void RacersDriveDuringTheRunAndAreNoLongerPushedAfterIt()
    {
        UseFlatTrack();
        var startZ = Racers.Select(r => r.Transform.Position.Z).ToArray();
        _s.Start();
        _s.Host.RunSeconds(3f);
        var racers = Racers;
        for (int i = 0; i < racers.Length; i++) Assert.True(racers[i].Transform.Position.Z - startZ[i] > 30f);

        // Clearing the flag directly ends the run without ResetGame, which would replace the very
        // racers being watched.
        _s.Game._playing = false;
        // Each step is compared with the one before it, not with the speed at the end of the run,
        // so a push that follows some slowing down is still noticed.
        var last = racers.Select(r => Ai(r).rb!.Velocity.Z).ToArray();
        for (int step = 0; step < 100; step++)
        {
            _s.Host.Step();
            for (int i = 0; i < racers.Length; i++)
            {
                float vz = Ai(racers[i]).rb!.Velocity.Z;
                Assert.True(vz <= last[i] + 1e-3f, $"racer {i} sped up after the run: {last[i]} -> {vz}");
                last[i] = vz;
            }
        }
    }

    [Fact]
    public void StrengthIsRolledForEachRacerAtTheStartAndCapsItsSpeed()
    {
        UseFlatTrack();
        // Set before Start, because strength is rolled there. Three races without an upgrade give
        // the 1.15 modifier expected below; with a CurrSpeed of 20, for example, speed must fall
        // between 18.4 and 24.15.
        _s.Parts.Profile.RacesWithoutUpgradingBike = 3;
        _s.Start();
        float currSpeed = _s.Parts.Upgrades.CurrSpeed;
        var ais = Racers.Select(Ai).ToArray();
        Assert.All(ais, a =>
        {
            Assert.Equal(1.15f, a.aiDifficultyModifier, 4);
            Assert.InRange(a.speed, currSpeed * 0.8f * 1.15f - 1e-4f, currSpeed * 1.05f * 1.15f + 1e-4f);
            Assert.Equal(a.speed * 1.5f, a.boost, 4);
            Assert.InRange(a.angleSpeed, 4f, 7f);
        });
        // Five different speeds among eight racers are enough to show separate rolls, without
        // failing when two happen to coincide.
        Assert.True(ais.Select(a => a.speed).Distinct().Count() > 4);

        _s.Host.RunSeconds(8f);
        // The cap differs between racers: it is worked out from the shared currSpeed and the
        // racer's own pepe.
        Assert.All(ais, a => Assert.True(a.rb!.Velocity.Z <= RacerStrength.TopSpeed(currSpeed, a.pepe) + 1e-3f));
    }

    [Fact]
    public void ACrashedRacerStaysDownAndIsNotPushed()
    {
        UseFlatTrack();
        _s.Start();
        _s.Host.RunSeconds(1f);
        var racer = Racers[0];
        var ai = Ai(racer);
        // Under the road: it falls to the crash floor far below.
        racer.Transform.Position = racer.Transform.Position with { Y = -5f };
        // RunUntil also returns when the four seconds run out, so the assert after it is what
        // tells a crash from a timeout.
        _s.Host.RunUntil(() => ai.dead, 4f);
        Assert.True(ai.dead);
        Assert.True(ai.smoke!.ActiveSelf);
        Assert.Equal(0f, ai.speed);

        float z = racer.Transform.Position.Z;
        float othersZ = Racers[1].Transform.Position.Z;
        _s.Host.RunSeconds(3f);
        Assert.True(ai.dead);
        Assert.InRange(racer.Transform.Position.Z - z, -0.5f, 0.5f);
        // Another racer still covering ground proves that the run is going on, so the crashed one
        // is not standing still merely because the race stopped.
        Assert.True(Racers[1].Transform.Position.Z - othersZ > 30f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the poses, so 0.999 allows about 5
        // degrees.
        float offPose = MathF.Abs(Quaternion.Dot(racer.Transform.Rotation, ai.targetAngle));
        Assert.True(offPose > 0.999f, $"crash pose not reached: {offPose}");
    }

    [Fact]
    public void AHighRacerFlipsBackwardsAtFiveHundredDegreesASecondAndALowOneDoesNot()
    {
        UseFlatTrack();
        _s.Start();
        var high = Racers[0];
        var low = Racers[1];
        // Both racers are marked airborne, set level and stopped, which leaves height as the
        // difference under test.
        Ai(high).inAir = true;
        Ai(low).inAir = true;
        high.Transform.SetPositionAndRotation(high.Transform.Position + new Vector3(0f, 30f, 0f), Quaternion.Identity);
        low.Transform.SetPositionAndRotation(low.Transform.Position with { Y = 1.5f }, Quaternion.Identity);
        Ai(high).rb!.Velocity = Vector3.Zero;
        Ai(low).rb!.Velocity = Vector3.Zero;
        _s.Host.Step(5); // five 0.02 s steps: 50 degrees

        var forward = high.Transform.Forward;
        // A level racer faces +z and gives 0. Turning backwards lifts the nose and makes Y
        // positive, so the sign confirms the direction and the value the rate.
        float pitchUp = MathF.Atan2(forward.Y, forward.Z) * MathX.Rad2Deg;
        Assert.Equal(50f, pitchUp, 0);
        Assert.True(MathF.Abs(Quaternion.Dot(low.Transform.Rotation, Quaternion.Identity)) > 0.9999f);
    }

    [Fact]
    public void RampsLaunchTheFieldHighEnoughToFlip()
    {
        _s.Start();
        var racers = Racers;
        var peak = new float[racers.Length];
        var turned = new bool[racers.Length];
        // Six seconds at 50 steps a second.
        for (int step = 0; step < 6 * 50; step++)
        {
            _s.Host.Step();
            for (int i = 0; i < racers.Length; i++)
            {
                peak[i] = MathF.Max(peak[i], racers[i].Transform.Position.Y);
                // Below 0.9 the racer is more than about 50 degrees away from level. The flag
                // stays set, so a flip counts even if the racer is level again by the end.
                if (MathF.Abs(Quaternion.Dot(racers[i].Transform.Rotation, Quaternion.Identity)) < 0.9f) turned[i] = true;
            }
        }
        Assert.True(peak.Count(p => p > BikeTuning.TurnHeight) >= 6, string.Join(", ", peak));
        Assert.True(turned.Count(t => t) >= 6);
    }

    [Fact]
    public void StandingsCountTheWholeFieldAndCrownOneLeader()
    {
        UseFlatTrack();
        _s.Start();
        _s.Host.RunSeconds(2f);
        var order = PositionManager.Instance.racersPos;
        Assert.Equal(9, order.Length);
        for (int i = 1; i < order.Length; i++) Assert.True(order[i - 1]!.Transform.Position.Z >= order[i]!.Transform.Position.Z);
        // IndexOf counts from 0 and places from 1. A player missing from the order would give
        // place 0.
        int place = Array.IndexOf(order, _s.Bike.Owner) + 1;
        Assert.Equal(place, PositionManager.Instance.PlayerPos);
        var crowned = order.Where(o => o!.GetComponent<CrownManager>()!.crownOn).ToArray();
        Assert.Single(crowned);
        Assert.Same(order[0], crowned[0]);
        Assert.True(crowned[0]!.GetComponent<CrownManager>()!.crown!.ActiveSelf);
    }

    [Fact]
    public void FrozenTimeStopsTheFieldAndItsCrowns()
    {
        UseFlatTrack();
        _s.Start();
        _s.Host.RunSeconds(1f);
        var leader = PositionManager.Instance.racersPos[0]!;
        var crown = leader.GetComponent<CrownManager>()!.crown!.Transform;
        // Rotations and positions are value types, so these are copies that later steps cannot
        // change.
        var spin = crown.LocalRotation;
        var positions = Racers.Select(r => r.Transform.Position).ToArray();
        Time.Scale = 0f;
        _s.Host.RunSeconds(1f);
        Assert.Equal(spin, crown.LocalRotation);
        Assert.Equal(positions, Racers.Select(r => r.Transform.Position).ToArray());
        Time.Scale = 1f;
        // Movement after the scale is restored shows that the freeze held the crown, and that it
        // was not simply a crown that does not spin.
        _s.Host.Step(3);
        Assert.NotEqual(spin, crown.LocalRotation);
    }
}
