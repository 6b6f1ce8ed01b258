namespace Brevvik.Game.Services;

/// <summary>
/// An enumeration value by its exact name. Unlike Enum.TryParse it takes no numbers, no comma lists,
/// no surrounding blanks and no other case: "de", " DE" and "10" are not countries.
/// </summary>
static class ExactName<T> where T : struct, Enum
{
    static readonly Dictionary<string, T> ByName = Enum.GetValues<T>().ToDictionary(v => v.ToString(), StringComparer.Ordinal);

    public static bool TryParse(string? text, out T value)
    {
        if (text is not null && ByName.TryGetValue(text, out value)) return true;
        value = default;
        return false;
    }
}
