/*
 * Drives the bike with the control held for 300 steps on a track without ramps, and writes its
 * state to a text file every tenth step, asserting nothing.
 */
using System.Numerics;
using Brevvik.Engine;
namespace Brevvik.Game.Tests.Race;
public sealed class DebugProbe
{
    [Fact]
    public void Probe()
    {
        using var s = new RaceScene(ramps: false);
        using var w = new StreamWriter("/tmp/probe.txt");
        s.Start();
        s.Input.Hold();
        for (int i = 0; i < 300; i++)
        {
            s.Host.Step();
            if (i % 10 == 0) w.WriteLine($"{i} p={s.Position} v={s.Body.Velocity} held={s.Bike.held} floor={s.Bike.floor} air={s.Bike.inAir} crash={s.Bike.Crash} play={s.Game._playing} rot={s.Bike.Transform.EulerAngles}");
        }
    }
}
