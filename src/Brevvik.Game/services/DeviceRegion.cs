using System.Globalization;
using System.Runtime.InteropServices;

namespace Brevvik.Game.Services;

/// <summary>
/// The two-letter region of the device's locale, which decides whether and in which language the consent
/// questions are asked. Read once from the system; the command line's <c>--region</c> or a test can set it.
/// The code is kept as the system reports it: a lower-case "de" is not Germany.
/// </summary>
public static class DeviceRegion
{
    /// <summary>Looked at in this order, as the C library picks the language of messages.</summary>
    static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    static string? _override;
    static string? _detected;

    /// <summary>The region code, or "" when the system gives none.</summary>
    public static string Code => _override ?? (_detected ??= Detect(SystemCultureName(), Environment.GetEnvironmentVariable));

    /// <summary>Replaces the system's region with <paramref name="code"/> as given; null goes back to the system's.</summary>
    public static void Override(string? code) => _override = code;

    /// <summary>
    /// The region of the culture if it names one; otherwise of the first locale variable that is set (our
    /// builds run with the invariant culture, which never does). A set variable wins even without a region,
    /// as "C" in LC_ALL does.
    /// </summary>
    public static string Detect(string cultureName, Func<string, string?> environment)
    {
        string region = FromCultureName(cultureName);
        if (region.Length > 0) return region;
        foreach (string variable in LocaleVariables)
        {
            string? value = environment(variable);
            if (!string.IsNullOrEmpty(value)) return FromLocaleVariable(value);
        }
        return "";
    }

    /// <summary>The region of a culture name such as "de-DE" or "sr-Latn-RS"; "" if it has none.</summary>
    public static string FromCultureName(string cultureName)
    {
        string[] subtags = cultureName.Split('-');
        for (int i = 1; i < subtags.Length; i++)
        {
            if (IsTwoLetters(subtags[i])) return subtags[i];
            if (subtags[i].Length != 4) break; // only a script may stand between the language and the region
        }
        return "";
    }

    /// <summary>The territory of a locale such as "de_DE.UTF-8" or "sr_RS@latin"; "" for "C", "POSIX" or "de".</summary>
    public static string FromLocaleVariable(string locale)
    {
        int end = locale.IndexOfAny(['.', '@']);
        ReadOnlySpan<char> name = end < 0 ? locale : locale.AsSpan(0, end);
        int underscore = name.IndexOf('_');
        if (underscore < 0) return "";
        ReadOnlySpan<char> territory = name[(underscore + 1)..];
        return IsTwoLetters(territory) ? territory.ToString() : "";
    }

    /// <summary>
    /// The culture's name; on Windows, where the invariant culture hides it and no locale variables are set,
    /// the user's locale as the system keeps it.
    /// </summary>
    static string SystemCultureName()
    {
        string name = CultureInfo.CurrentCulture.Name;
        if (name.Length > 0 || !OperatingSystem.IsWindows()) return name;
        var buffer = new char[LocaleNameMaxLength];
        try
        {
            int length = GetUserDefaultLocaleName(buffer, buffer.Length);
            return length > 1 ? new string(buffer, 0, length - 1) : "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    const int LocaleNameMaxLength = 85;

    [DllImport("kernel32.dll", CharSet = CharSet.Unicode)]
    static extern int GetUserDefaultLocaleName([Out] char[] localeName, int localeNameLength);

    static bool IsTwoLetters(ReadOnlySpan<char> s) => s.Length == 2 && char.IsAsciiLetter(s[0]) && char.IsAsciiLetter(s[1]);
}
