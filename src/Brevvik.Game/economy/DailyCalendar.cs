using Brevvik.Engine.Services;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Economy;

/// <summary>
/// The five-day reward calendar's rules. A day is a claim, not a date: the calendar day is the claim
/// count mod 5 and the cycle is the count div 5; the fifth day of each cycle gives that cycle's prize.
/// </summary>
public static class DailyCalendar
{
    public const int Days = 5;
    public const int PrizeDay = 4;
    public const double HoursBetweenClaims = 24;
    static readonly int[] Amounts = [50, 100, 200, 500, 0];

    public static int AmountOf(int day) => Amounts[day];

    public static int[] NewAmountTable() => (int[])Amounts.Clone();

    public static int DayOf(int position) => position % Days;

    public static int CycleOf(int position) => position / Days;

    /// <summary>
    /// Due when more than 24 hours passed since the last claim (a clock set back gives a negative span:
    /// not due) and a prize cycle is left.
    /// </summary>
    public static bool IsDue(PersistenceEngine profile, int prizeCycles) =>
        (WallClock.Now - profile.DailyRewardLastDate).TotalHours > HoursBetweenClaims && profile.DailyRewardPosition < Days * prizeCycles;

    /// <summary>The reminder after a claim that left the calendar at <paramref name="position"/>: the next day's amount, or 0 (a bike) / −1 (another prize) before a prize day.</summary>
    public static int ReminderAmount(int position, StoreItem?[] prizes)
    {
        if (DayOf(position) != PrizeDay) return AmountOf(DayOf(position));
        int cycle = CycleOf(position);
        var prize = cycle < prizes.Length ? prizes[cycle] : null;
        return prize?.ItemType == StoreItem.Type.Bike ? 0 : -1;
    }
}
