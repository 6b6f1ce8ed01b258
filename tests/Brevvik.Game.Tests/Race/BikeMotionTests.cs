using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Tests.Race;

public sealed class BikeMotionTests : IDisposable
{
    readonly RaceScene _s = new(ramps: false);
    public void Dispose() => _s.Dispose();

    [Fact]
    public void HoldingDrivesAlongZUpToTheCapWithinAFewSeconds()
    {
        _s.Start();
        float top = _s.Parts.Upgrades.CurrSpeed + 65f;
        // The cap is applied before the step's own push: one push of 5 × CurrSpeed can sit on top of it.
        float onePush = 5f * _s.Parts.Upgrades.CurrSpeed / BikeBuilder.Mass;
        _s.Input.Hold();
        float reachedAt = -1f, maxZ = 0f, maxX = 0f;
        for (int i = 0; i < 300; i++)
        {
            _s.Host.Step();
            Vector3 v = _s.Body.Velocity;
            maxZ = MathF.Max(maxZ, v.Z);
            maxX = MathF.Max(maxX, MathF.Abs(_s.Position.X));
            if (reachedAt < 0f && v.Z >= top - 0.5f) reachedAt = i * _s.Host.FrameSeconds;
        }
        Assert.InRange(reachedAt, 1.5f, 5f);
        Assert.InRange(maxZ, top - 0.5f, top + onePush + 0.01f);
        Assert.Equal(0f, maxX);
        // Only the pitch may move on the ground, and only a little on flat road.
        Vector3 e = _s.Bike.Transform.EulerAngles;
        Assert.Equal(0f, e.Y);
        Assert.Equal(0f, e.Z);
        Assert.True(MathF.Abs(MathX.WrapSigned(e.X)) < 2f);
    }

    [Theory]
    [InlineData(true, false)] // held over the last finish line, let go in the menus
    [InlineData(false, true)] // let go at the finish, pressed in the menus and kept down
    public void ARunStartsWithTheControlAsItIsThen(bool heldFromLastRace, bool downAtStart)
    {
        _s.Bike.held = heldFromLastRace;
        if (downAtStart) _s.Input.Hold();
        // Frames in the menus, where the control is not read: the press's edge passes unseen.
        _s.Host.Step(5);
        _s.Game.StartGame();
        Assert.Equal(downAtStart, _s.Bike.held);
        float z = _s.Position.Z;
        _s.Host.RunSeconds(1f);
        if (downAtStart) Assert.True(_s.Position.Z > z + 10f);
        else Assert.True(_s.Position.Z < z + 0.5f, $"drove to {_s.Position.Z} with nothing held");
    }

    [Fact]
    public void ReleasedOnFlatGroundGetsNoPushAndSlowsDown()
    {
        _s.Start();
        _s.Input.Hold();
        _s.Host.RunSeconds(1.5f);
        _s.Input.Release();
        _s.Host.Step();
        float before = _s.Body.Velocity.Z;
        _s.Host.RunSeconds(0.5f);
        Assert.False(_s.Bike.held);
        Assert.InRange(_s.Body.Velocity.Z, 0.1f, before - 0.01f);
    }

    [Fact]
    public void SpeedReadOutShowsTheDistanceOfTheLastStep()
    {
        _s.Start();
        Assert.Equal("  0 Mph", _s.Parts.Hud.Speed.Text);
        _s.Input.Hold();
        _s.Host.RunSeconds(3f);
        float perStep = _s.Body.Velocity.Z * _s.Host.Scene.Clock.FixedDelta;
        int shown = int.Parse(_s.Parts.Hud.Speed.Text.Trim().Split(' ')[0]);
        Assert.InRange(shown, perStep * 100f - 3f, perStep * 100f + 3f);
        Assert.StartsWith("  ", _s.Parts.Hud.Speed.Text);
    }

    [Fact]
    public void InTheMenusTheBodyIsFrozenAndTheMarkerShows()
    {
        _s.Host.RunSeconds(0.5f);
        Assert.True(_s.Body.IsKinematic);
        Assert.True(_s.Bike.marker!.ActiveSelf);
        float y = _s.Position.Y;
        _s.Host.RunSeconds(1f);
        Assert.Equal(y, _s.Position.Y);
        _s.Game.StartGame();
        _s.Host.Step();
        Assert.False(_s.Body.IsKinematic);
        Assert.False(_s.Bike.marker.ActiveSelf);
    }
}
