using System.Text.Json;
using Brevvik.Engine;

namespace Brevvik.Game.Services;

/// <summary>
/// Reads the consent texts the game ships, one embedded file per language: its language's name and its
/// fourteen texts by <see cref="ConsentText"/> name. A file that is malformed, or a text that is missing,
/// is logged and left out, so the screen falls back to English rather than failing. PERF: a language's file
/// is read only when that language is asked for; a start-up needs the English one alone.
/// </summary>
static class ConsentContent
{
    const string ResourcePrefix = "consent/";

    /// <summary>The embedded file of each language, named by its two-letter code.</summary>
    internal static string ResourceOf(SimpleLocalization.Language language) => ResourcePrefix + language switch
    {
        SimpleLocalization.Language.Dutch => "nl",
        SimpleLocalization.Language.Bulgarian => "bg",
        SimpleLocalization.Language.Croatian => "hr",
        SimpleLocalization.Language.Greek => "el",
        SimpleLocalization.Language.Czech => "cs",
        SimpleLocalization.Language.Estonian => "et",
        SimpleLocalization.Language.Finnish => "fi",
        SimpleLocalization.Language.French => "fr",
        SimpleLocalization.Language.German => "de",
        SimpleLocalization.Language.Hungarian => "hu",
        SimpleLocalization.Language.English => "en",
        SimpleLocalization.Language.Italian => "it",
        SimpleLocalization.Language.Latvian => "lv",
        SimpleLocalization.Language.Lithuanian => "lt",
        SimpleLocalization.Language.Polish => "pl",
        SimpleLocalization.Language.Portuguese => "pt",
        SimpleLocalization.Language.Romanian => "ro",
        SimpleLocalization.Language.Slovak => "sk",
        SimpleLocalization.Language.Slovenian => "sl",
        SimpleLocalization.Language.Spanish => "es",
        SimpleLocalization.Language.Swedish => "sv",
        _ => throw new ArgumentOutOfRangeException(nameof(language)),
    } + ".json";

    /// <summary>Every consent file the game ships.</summary>
    internal static IEnumerable<string> ResourceNames() =>
        typeof(ConsentContent).Assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal));

    /// <summary>
    /// The texts of one language, indexed by <see cref="ConsentText"/>, or null (logged) when its file is
    /// missing, cannot be used, or names another language.
    /// </summary>
    public static string?[]? Load(SimpleLocalization.Language language)
    {
        string name = ResourceOf(language);
        using Stream? stream = typeof(ConsentContent).Assembly.GetManifestResourceStream(name);
        if (stream is null)
        {
            Log.Error($"Consent texts: no {language} file; that language is shown in English");
            return null;
        }
        if (Read(name, stream) is not (SimpleLocalization.Language named, string?[] texts)) return null;
        if (named == language) return texts;
        Log.Error($"Consent texts: {name} holds {named}, not {language}; that language is shown in English");
        return null;
    }

    /// <summary>
    /// The name the language's texts give the settings' privacy button (the notice tells the player to tap
    /// it), or null (logged) when the file has none.
    /// </summary>
    public static string? SettingsButton(SimpleLocalization.Language language)
    {
        string name = ResourceOf(language);
        using Stream? stream = typeof(ConsentContent).Assembly.GetManifestResourceStream(name);
        if (stream is null) return null;
        try
        {
            using var doc = JsonDocument.Parse(stream);
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("settingsButton", out JsonElement button)
                && button.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(button.GetString()))
                return button.GetString();
        }
        catch (JsonException) { }
        Log.Error($"Consent texts: {name} does not name the privacy button");
        return null;
    }

    /// <summary>One file's language and texts, or null when the file cannot be used at all.</summary>
    internal static (SimpleLocalization.Language, string?[])? Read(string name, Stream stream)
    {
        try
        {
            using var doc = JsonDocument.Parse(stream);
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("language", out JsonElement languageName) || languageName.ValueKind != JsonValueKind.String
                || !ExactName<SimpleLocalization.Language>.TryParse(languageName.GetString(), out var language))
            {
                Log.Error($"Consent texts: {name} does not name a known language");
                return null;
            }
            if (!root.TryGetProperty("texts", out JsonElement textsElement) || textsElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Consent texts: {name} has no texts");
                return null;
            }
            var texts = new string?[Enum.GetValues<ConsentText>().Length];
            foreach (JsonProperty text in textsElement.EnumerateObject())
            {
                if (!ExactName<ConsentText>.TryParse(text.Name, out ConsentText id))
                    Log.Error($"Consent texts: {name} has an unknown text '{text.Name}'");
                else if (text.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(text.Value.GetString()))
                    Log.Error($"Consent texts: {name} leaves {id} empty");
                else if (texts[(int)id] is not null)
                    Log.Error($"Consent texts: {name} gives {id} twice; kept the first");
                else
                    texts[(int)id] = text.Value.GetString();
            }
            for (int i = 0; i < texts.Length; i++)
                if (texts[i] is null) Log.Error($"Consent texts: {name} lacks {(ConsentText)i}; English is shown instead");
            return (language, texts);
        }
        catch (JsonException e)
        {
            Log.Error($"Consent texts: {name} is not valid JSON: {e.Message}");
            return null;
        }
    }
}
