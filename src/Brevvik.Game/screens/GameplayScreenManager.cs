using System.Globalization;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>The in-race display: place, money, trick money, levels, progress and the first-play tutorials.</summary>
public sealed class GameplayScreenManager : Component
{
    /// <summary>The place as shown: "1st", "2nd", "3rd", "4th", ..., "11th", "12th", "13th", "21st".</summary>
    public static string AddOrdinal(int num)
    {
        if (num <= 0) return "1st";
        string suffix;
        int lastTwo = num % 100;
        if (lastTwo is 11 or 12 or 13) suffix = "th";
        else suffix = (num % 10) switch { 1 => "st", 2 => "nd", 3 => "rd", _ => "th" };
        return num.ToString(CultureInfo.InvariantCulture) + suffix;
    }
}
