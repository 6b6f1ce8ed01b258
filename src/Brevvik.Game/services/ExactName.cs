using System.Runtime.CompilerServices;

namespace Brevvik.Game.Services;

/// <summary>
/// An enumeration value by its exact name. Unlike Enum.TryParse it takes no numbers, no comma lists,
/// no surrounding blanks and no other case: "de", " DE" and "10" are not countries.
/// </summary>
static class ExactName<T> where T : struct, Enum
{
    // PERF: names map to the values' numbers rather than to T: every enumeration (and the rest of the program)
    // shares one compiled dictionary of int, where a dictionary of T and the generic enumeration helpers were
    // compiled again at start-up for each enumeration.
    static readonly Dictionary<string, int> ByName = Numbers();

    static Dictionary<string, int> Numbers()
    {
        if (Enum.GetUnderlyingType(typeof(T)) != typeof(int)) throw new NotSupportedException($"{typeof(T).Name} is not numbered by int");
        string[] names = Enum.GetNames(typeof(T));
        var numbers = (int[])Enum.GetValuesAsUnderlyingType(typeof(T));
        var byName = new Dictionary<string, int>(names.Length, StringComparer.Ordinal);
        for (int i = 0; i < names.Length; i++) byName.Add(names[i], numbers[i]);
        return byName;
    }

    public static bool TryParse(string? text, out T value)
    {
        if (text is not null && ByName.TryGetValue(text, out int number))
        {
            value = Unsafe.As<int, T>(ref number);
            return true;
        }
        value = default;
        return false;
    }
}
