/*
 * Simulates the devices that can press the hold control and checks how the bike, the key binding
 * and the pad's rumble respond. Press changes input state and nothing else; the game picks it up
 * while the host steps, so a step has to come between a press and its check. The tests of single
 * devices and of rebinding begin through StartFromTheHud, and the others call Start on the scene.
 * SettingsController supplies the hold key and the vibration switch, so a test sets those before
 * it starts to race.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Race;

/// <summary>The one hold control from every device: each drives on the ground and turns the bike in the air.</summary>
public sealed class HoldDeviceTests : IDisposable
{
    // Fresh preferences: the hold key is kept there, and a binding from another test must not leak in.
    readonly RaceScene _s = new(fps: 50, content: () =>
    {
        Preferences.Open(Path.Combine(DataFolder.Resolve(), Preferences.DefaultFileName));
        return FixtureTrack.Content();
    });
    public void Dispose() => _s.Dispose();

    public enum Device { Mouse, SpaceKey, PadA, PadTrigger, Touch, ReboundKey }

    void Press(Device device, bool down)
    {
        var input = _s.Input;
        switch (device)
        {
            case Device.Mouse: if (down) input.Hold(); else input.Release(); break;
            case Device.SpaceKey: input.SetKey(Key.Space, down); break;
            case Device.ReboundKey: input.SetKey(Key.W, down); break;
            // Connecting is part of pressing, so a pad case needs no setup of its own. Letting go
            // leaves the pad connected.
            case Device.PadA: input.PadConnected = true; input.SetPadButton(PadButton.A, down); break;
            case Device.PadTrigger: input.PadConnected = true; input.SetPadButton(PadButton.RightTrigger, down); break;
            case Device.Touch: if (down) input.TouchBegin(new Vector2(270f, 700f)); else input.TouchEnd(new Vector2(270f, 700f)); break;
        }
    }

    // Raced from the HUD, as a player does: over the title, Space and A would press its start button.
    void StartFromTheHud()
    {
        _s.Host.Step();
        _s.Parts.Canvas.TransitionToGame2();
        // Gives the change of screen time to finish; the assert below confirms it before a test
        // presses anything.
        _s.Host.RunSeconds(0.5f);
        Assert.Equal("Gameplay", _s.Parts.Canvas.CurrentScreenName);
    }

    [Theory]
    [InlineData(Device.Mouse)]
    [InlineData(Device.SpaceKey)]
    [InlineData(Device.PadA)]
    [InlineData(Device.PadTrigger)]
    [InlineData(Device.Touch)]
    [InlineData(Device.ReboundKey)]
    public void EachDeviceDrivesThenFlipsAndLettingGoStops(Device device)
    {
        // Bound before the race begins. SetHoldKey returns false for a key it refuses, so the
        // assert stops the case from running on with the old binding.
        if (device == Device.ReboundKey) Assert.True(SettingsController.Instance.SetHoldKey(Key.W));
        StartFromTheHud();
        float startZ = _s.Position.Z;
        Press(device, true);
        _s.Host.RunSeconds(1f);
        Assert.True(_s.Bike.held);
        Assert.True(_s.Position.Z > startZ + 2f, $"{device} should drive the bike on; it moved {_s.Position.Z - startZ}");
        Press(device, false);
        _s.Host.Step(2);
        Assert.False(_s.Bike.held);

        // High enough to stay airborne for the rest of the test: the 64 steps that follow last
        // about 1.3 seconds at 50 a second.
        _s.Place(new Vector3(0f, 400f, _s.Position.Z), Quaternion.Identity);
        _s.Host.Step(2);
        Assert.True(_s.Bike.inAir);
        Press(device, true);
        _s.Host.Step(60);
        Assert.True(_s.Parts.Tricks.rotations >= 1, $"{device} held in the air should turn the bike over");
    }

    [Fact]
    public void AReboundKeyDrivesAndSpaceNoLongerDoes()
    {
        Assert.True(SettingsController.Instance.SetHoldKey(Key.W));
        StartFromTheHud();
        _s.Input.SetKey(Key.Space, true);
        _s.Host.RunSeconds(0.5f);
        Assert.False(_s.Bike.held);
        // Space is let go before W goes down, so the hold seen next can come from W alone.
        _s.Input.SetKey(Key.Space, false);
        _s.Input.SetKey(Key.W, true);
        _s.Host.Step();
        Assert.True(_s.Bike.held);
    }

    [Fact]
    public void LettingGoOfOneOfTwoHeldDevicesKeepsTheHold()
    {
        _s.Start();
        Press(Device.SpaceKey, true);
        Press(Device.PadA, true);
        _s.Host.Step();
        // The hold is the sum of the devices, not the latest event: one release must not end it
        // while the pad button is still down.
        Press(Device.SpaceKey, false);
        _s.Host.Step();
        Assert.True(_s.Bike.held);
        Press(Device.PadA, false);
        _s.Host.Step();
        Assert.False(_s.Bike.held);
    }

    [Fact]
    public void APadUnpluggedWhileHeldLetsGo()
    {
        _s.Start();
        Press(Device.PadA, true);
        _s.Host.Step();
        Assert.True(_s.Bike.held);
        // The button itself is not released here, so the hold has to end because the pad is gone.
        _s.Input.PadConnected = false;
        _s.Host.Step();
        Assert.False(_s.Bike.held);
    }

    /// <summary>
    /// Three is the number of different rumbles, not of pulses. Either vibration off or no pad
    /// brings it to zero.
    /// </summary>
    [Theory]
    [InlineData(true, true, 3)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void APadShakesAtALandingABoostAndACrashOnlyWithVibrationOn(bool vibration, bool padIn, int expected)
    {
        // The controller is asked to toggle, not to set, so the call is made only when the current
        // state is the wrong one.
        if (SettingsController.Instance.Vibration != vibration) SettingsController.Instance.ToggleVibration();
        _s.Input.PadConnected = padIn;
        _s.Start();
        _s.Place(new Vector3(0f, 8f, _s.Position.Z), Quaternion.Identity);
        _s.Host.RunSeconds(2f); // falls, lands
        _s.Bike.Boost();
        _s.Host.Step();
        // Half a turn about the x axis puts the bike upside down just above the road, which brings
        // on the crash for the third rumble.
        _s.Place(new Vector3(0f, 2.6f, _s.Position.Z), MathX.AngleAxis(180f, -Vector3.UnitX));
        Assert.True(_s.Host.RunUntil(() => _s.Bike.Crash, 2f));
        _s.Host.Step(); // the pad is told at the next poll
        var felt = _s.Input.Rumbles;
        // The list may hold the same rumble several times. Distinct keeps the first of each, in
        // the order they came, so the comparison below checks the sequence as well.
        Assert.Equal(expected, felt.Distinct().Count());
        if (expected > 0) Assert.Equal([PadRumble.Landing, PadRumble.Boost, PadRumble.Crash], felt.Distinct());
    }
}
