using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Tests.Race;

public sealed class TrickTests : IDisposable
{
    // 50 frames a second: exactly one 0.02 s physics step per frame, 8 degrees of turn per held step.
    readonly RaceScene _s = new(fps: 50);
    public void Dispose() => _s.Dispose();

    void LaunchHigh()
    {
        _s.Start();
        _s.Place(new Vector3(0f, 400f, 0f), Quaternion.Identity);
        _s.Host.Step(2); // contacts end; the bike counts as airborne
        Assert.True(_s.Bike.inAir);
    }

    [Fact]
    public void HeldJumpCountsAFlipPastNoseUpThenEveryFullTurnAndPaysEach()
    {
        LaunchHigh();
        _s.Input.Hold();
        _s.Host.Step(); // the press is read in this frame; turning starts with the next step
        Assert.True(_s.Bike.held);
        _s.Bike.Transform.Rotation = Quaternion.Identity; // undo the released drift of the frames before
        var flipSteps = new List<int>();
        int last = 0;
        for (int step = 1; step <= 110; step++)
        {
            _s.Host.Step();
            if (_s.Parts.Tricks.rotations != last)
            {
                last = _s.Parts.Tricks.rotations;
                flipSteps.Add(step);
            }
        }
        // 8 degrees a step: past 90 at step 12 (96), then every 45 steps (360 degrees).
        Assert.Equal(new[] { 12, 57, 102 }, flipSteps);
        Assert.Equal(6, _s.Parts.Tricks.NewCoinsTotal);
        Assert.Equal("3 tricks\n$6", _s.Parts.Hud.Tricks.Text);
        Assert.True(_s.Parts.Hud.Tricks.Owner.ActiveSelf);
    }

    [Fact]
    public void TricksPayTheUpgradedAmount()
    {
        _s.Parts.Profile.Tricks = 2;
        _s.Parts.Upgrades.CheckUpgradesInfo();
        LaunchHigh();
        _s.Input.Hold();
        _s.Host.Step(14);
        Assert.Equal(6, _s.Parts.Tricks.NewCoinsTotal);
        Assert.Equal("1 trick\n$6", _s.Parts.Hud.Tricks.Text); // one flip is one trick, not "1 tricks"
    }

    [Fact]
    public void ReleasingInTheAirHidesTheCaptionRestartsTheChainAndKeepsTheMoney()
    {
        LaunchHigh();
        _s.Input.Hold();
        _s.Host.Step(60);
        Assert.Equal(2, _s.Parts.Tricks.rotations);
        _s.Input.Release();
        _s.Host.Step(2);
        Assert.False(_s.Parts.Hud.Tricks.Owner.ActiveSelf);
        Assert.Equal(0, _s.Parts.Tricks.rotations);
        Assert.Equal(0, _s.Parts.Tricks.NewCoins);
        Assert.Equal(4, _s.Parts.Tricks.NewCoinsTotal);
        // Released, the nose drifts up slowly: 2 degrees a step, no flips.
        Quaternion before = _s.Bike.Transform.Rotation;
        _s.Host.Step();
        float turned = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, _s.Bike.Transform.Rotation)), 0f, 1f)) * 2f * MathX.Rad2Deg;
        Assert.Equal(2f, turned, 1);
    }

    [Fact]
    public void NoTurnAtOrBelowHeightTwo()
    {
        _s.Start();
        // A small hop: the nose stays level however long the control is held.
        _s.Input.Hold();
        _s.Place(new Vector3(0f, 1.6f, 0f), Quaternion.Identity);
        for (int i = 0; i < 20; i++)
        {
            _s.Host.Step();
            Assert.True(_s.Position.Y <= 2f);
            Assert.Equal(Quaternion.Identity, _s.Bike.Transform.Rotation);
        }
        Assert.Equal(0, _s.Parts.Tricks.NewCoinsTotal);
    }

    [Fact]
    public void NewRaceStartsTheTrickMoneyAtZero()
    {
        LaunchHigh();
        _s.Input.Hold();
        _s.Host.Step(20);
        Assert.Equal(2, _s.Parts.Tricks.NewCoinsTotal);
        _s.Parts.Canvas.InMainMenu = true;
        _s.Game.ResetGame();
        _s.Game.StartGame();
        Assert.Equal(0, _s.Parts.Tricks.NewCoinsTotal);
    }
}
