using System.Globalization;

namespace Brevvik.Game.Economy;

/// <summary>
/// Money arithmetic that stops at the largest 32-bit value instead of wrapping: the balance and the
/// lifetime totals stay 32-bit integers, and a long streak of rewards must not turn them negative.
/// </summary>
public static class Money
{
    public static int Add(int balance, int amount) => Clamp((long)balance + amount);

    public static int Times(int amount, int count) => Clamp((long)amount * count);

    /// <summary>"$" followed by the amount.</summary>
    public static string Text(int amount) => "$" + amount.ToString(CultureInfo.InvariantCulture);

    static int Clamp(long value) => value > int.MaxValue ? int.MaxValue : value < int.MinValue ? int.MinValue : (int)value;
}
