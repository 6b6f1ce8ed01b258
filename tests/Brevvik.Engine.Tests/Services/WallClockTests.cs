/*
 * Checks the replaceable clock in its running and frozen modes, and that Reset returns it to
 * machine time. The clock is static, so Dispose resets it after each test to keep a set time from
 * leaking into others.
 */
using Brevvik.Engine.Services;

namespace Brevvik.Engine.Tests.Services;

public sealed class WallClockTests : IDisposable
{
    public void Dispose() => WallClock.Reset();

    [Fact]
    public void AStartTimeRunsOnFromWhereItWasSet()
    {
        var start = new DateTime(2030, 5, 1, 14, 59, 59);
        WallClock.StartAt(start);
        var read = WallClock.Now;
        // A started clock goes on running, so the reading may be later than start; 5 s leaves room
        // for a slow machine.
        Assert.InRange(read, start, start.AddSeconds(5));
        Assert.Equal(DateTimeKind.Local, read.Kind);
        Assert.InRange(WallClock.MachineNow, DateTime.Now.AddSeconds(-5), DateTime.Now.AddSeconds(5));
    }

    [Fact]
    public void AFrozenClockMovesOnlyWhenAdvanced()
    {
        var start = new DateTime(2030, 5, 1, 23, 0, 0);
        WallClock.Freeze(start);
        Assert.Equal(start, WallClock.Now);
        WallClock.Advance(TimeSpan.FromHours(25));
        Assert.Equal(start.AddHours(25), WallClock.Now);
        WallClock.Advance(TimeSpan.FromDays(-3));
        // Steps add up and may go backwards: 25 - 72 = -47 hours from start.
        Assert.Equal(start.AddHours(25 - 72), WallClock.Now);
        WallClock.Reset();
        Assert.InRange(WallClock.Now, DateTime.Now.AddSeconds(-5), DateTime.Now.AddSeconds(5));
    }
}
