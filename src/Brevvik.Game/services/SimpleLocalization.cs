using Brevvik.Engine;

namespace Brevvik.Game.Services;

/// <summary>
/// Decides whether a device's country is one where the consent questions must be asked, and puts the
/// consent screen's English texts into that country's language. Each language is read once, on its first use,
/// from the consent content files; it never changes afterwards.
/// </summary>
public static class SimpleLocalization
{
    /// <summary>The countries that are asked, by their two-letter region codes.</summary>
    public enum Country { AT, BE, BG, HR, CY, CZ, DK, EE, FI, FR, DE, GR, HU, IE, IT, LV, LT, LU, MT, NL, PL, PT, RO, SK, SI, ES, SE, GB }

    public enum Language
    {
        Dutch, Bulgarian, Croatian, Greek, Czech, Estonian, Finnish, French, German, Hungarian, English,
        Italian, Latvian, Lithuanian, Polish, Portuguese, Romanian, Slovak, Slovenian, Spanish, Swedish,
    }

    /// <summary>The language each country is asked in. Denmark gets the Dutch texts: there are no Danish ones.</summary>
    public static readonly IReadOnlyDictionary<Country, Language> languages = new Dictionary<Country, Language>
    {
        [Country.AT] = Language.German,
        [Country.BE] = Language.Dutch,
        [Country.BG] = Language.Bulgarian,
        [Country.HR] = Language.Croatian,
        [Country.CY] = Language.Greek,
        [Country.CZ] = Language.Czech,
        [Country.DK] = Language.Dutch,
        [Country.EE] = Language.Estonian,
        [Country.FI] = Language.Finnish,
        [Country.FR] = Language.French,
        [Country.DE] = Language.German,
        [Country.GR] = Language.Greek,
        [Country.HU] = Language.Hungarian,
        [Country.IE] = Language.English,
        [Country.IT] = Language.Italian,
        [Country.LV] = Language.Latvian,
        [Country.LT] = Language.Lithuanian,
        [Country.LU] = Language.French,
        [Country.MT] = Language.English,
        [Country.NL] = Language.Dutch,
        [Country.PL] = Language.Polish,
        [Country.PT] = Language.Portuguese,
        [Country.RO] = Language.Romanian,
        [Country.SK] = Language.Slovak,
        [Country.SI] = Language.Slovenian,
        [Country.ES] = Language.Spanish,
        [Country.SE] = Language.Swedish,
        [Country.GB] = Language.English,
    };

    /// <summary>
    /// For each language but English whose file could be read: the English text of the screen to its
    /// translation. Reads every language's file on first use; the game itself asks only for the one it shows.
    /// </summary>
    public static IReadOnlyDictionary<Language, IReadOnlyDictionary<string, string>> translations => AllTables.Value;

    // PERF: the files are read on first use, English for the screen's texts and only the shown language for its
    // translations, instead of all of them when the screen is built.
    static readonly Lazy<string?[]> EnglishFile = new(LoadEnglish);
    static readonly Lazy<IReadOnlyDictionary<Language, IReadOnlyDictionary<string, string>>> AllTables = new(LoadAllTables);
    static readonly Dictionary<Language, IReadOnlyDictionary<string, string>?> Tables = new();

    /// <summary>
    /// Starts reading the English texts on a thread of their own, for a scene that builds the consent screen
    /// soon. PERF: the first JSON file read costs 5-9 ms of loading and compiling, which then overlaps the
    /// building of the rest of the scene instead of adding to it.
    /// </summary>
    public static void PreloadEnglish()
    {
        if (EnglishFile.IsValueCreated) return;
        new Thread(ReadEnglishQuietly) { IsBackground = true, Name = "consent texts" }.Start();
    }

    static void ReadEnglishQuietly()
    {
        // A failure is kept by the lazy value and thrown again to the screen that asks for the texts.
        try { _ = EnglishFile.Value; }
        catch (Exception) { }
    }

    static string?[] LoadEnglish()
    {
        if (ConsentContent.Load(Language.English) is string?[] english) return english;
        Log.Error("Consent texts: no English file; nothing can be translated");
        return new string?[Enum.GetValues<ConsentText>().Length];
    }

    /// <summary>The English text of each of the language's texts to the translation; null without a usable file.</summary>
    static IReadOnlyDictionary<string, string>? TableOf(Language language)
    {
        lock (Tables)
        {
            if (Tables.TryGetValue(language, out var known)) return known;
            Dictionary<string, string>? table = null;
            if (ConsentContent.Load(language) is string?[] texts)
            {
                string?[] english = EnglishFile.Value;
                table = new Dictionary<string, string>(StringComparer.Ordinal);
                for (int i = 0; i < texts.Length; i++)
                    if (english[i] is string key && texts[i] is string translated) table[key] = translated;
            }
            Tables[language] = table;
            return table;
        }
    }

    static IReadOnlyDictionary<Language, IReadOnlyDictionary<string, string>> LoadAllTables()
    {
        var tables = new Dictionary<Language, IReadOnlyDictionary<string, string>>();
        foreach (Language language in Enum.GetValues<Language>())
            if (language != Language.English && TableOf(language) is { } table) tables[language] = table;
        return tables;
    }

    /// <summary>The English text of one of the screen's elements, the key its translations are found by.</summary>
    public static string English(ConsentText text) => EnglishFile.Value[(int)text] ?? "";

    /// <summary>
    /// What the settings' privacy button is called in the listed country's language, as that language's notice
    /// names it ("Datenschutzeinstellungen" in Germany); null outside the list.
    /// </summary>
    public static string? PrivacyButtonName(string? countryCode)
    {
        if (!ExactName<Country>.TryParse(countryCode, out Country country)) return null;
        var language = languages[country];
        return ConsentContent.SettingsButton(language) ?? ConsentContent.SettingsButton(Language.English);
    }

    /// <summary>True exactly when the code is the name of a listed country; "de" is not "DE".</summary>
    public static bool IsInCountryList(string? countryCode) => ExactName<Country>.TryParse(countryCode, out _);

    /// <summary>
    /// The text in the language of the country; unchanged when the country is not listed, speaks English,
    /// or the text is not one of the screen's English texts exactly.
    /// </summary>
    public static string Translate(string originalEnglishText, string? toCountryCodeLanguage)
    {
        if (!ExactName<Country>.TryParse(toCountryCodeLanguage, out Country country)) return originalEnglishText;
        Language language = languages[country];
        if (language == Language.English) return originalEnglishText;
        if (TableOf(language) is { } table && table.TryGetValue(originalEnglishText, out string? translated))
            return translated;
        return originalEnglishText;
    }
}
