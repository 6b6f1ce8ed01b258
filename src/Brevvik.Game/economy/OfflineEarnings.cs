using Brevvik.Engine.Services;

namespace Brevvik.Game.Economy;

/// <summary>Money accrued while away: whole hours since the last collection times the hourly rate.</summary>
public static class OfflineEarnings
{
    /// <summary>Whole hours from <paramref name="lastCollected"/> to now; 0 when the clock reads earlier (set back).</summary>
    public static int HoursSince(DateTime lastCollected)
    {
        double hours = (WallClock.Now - lastCollected).TotalHours;
        if (hours <= 0) return 0;
        return hours >= int.MaxValue ? int.MaxValue : (int)hours;
    }

    /// <summary>Hours times the rate, stopping at the largest amount instead of overflowing.</summary>
    public static int Amount(int hours, int rate) => Money.Times(rate, hours);
}
