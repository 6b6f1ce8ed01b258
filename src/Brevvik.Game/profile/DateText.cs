using System.Globalization;

namespace Brevvik.Game.Profile;

/// <summary>
/// Dates stored as text in the save file use the round-trip form ("O"): local times carry their
/// UTC offset, UTC times a Z, unspecified times nothing.
/// </summary>
public static class DateText
{
    public static string Format(DateTime value) => value.ToString("O", CultureInfo.InvariantCulture);

    /// <summary>Keeps the kind the text states: an offset gives a local time, Z a UTC time, neither an unspecified one.</summary>
    public static bool TryParse(string? text, out DateTime value) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value);
}
