using System.Text.Json;
using Brevvik.Engine;

namespace Brevvik.Game.Services;

/// <summary>
/// Reads the consent texts the game ships, one embedded file per language: its language's name and its
/// fourteen texts by <see cref="ConsentText"/> name. A file that is malformed, or a text that is missing,
/// is logged and left out, so the screen falls back to English rather than failing.
/// </summary>
static class ConsentContent
{
    const string ResourcePrefix = "consent/";

    /// <summary>The texts of each language found, English included, indexed by <see cref="ConsentText"/>.</summary>
    public static Dictionary<SimpleLocalization.Language, string?[]> Load()
    {
        var assembly = typeof(ConsentContent).Assembly;
        var byLanguage = new Dictionary<SimpleLocalization.Language, string?[]>();
        foreach (string name in assembly.GetManifestResourceNames().Where(n => n.StartsWith(ResourcePrefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using Stream stream = assembly.GetManifestResourceStream(name)!;
            if (Read(name, stream) is not (SimpleLocalization.Language language, string?[] texts)) continue;
            if (!byLanguage.TryAdd(language, texts)) Log.Error($"Consent texts: {name} repeats {language}; kept the first file");
        }
        return byLanguage;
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
