/*
 * Checks the consent texts that ship as embedded JSON files, one per language, and the
 * ConsentContent reader behind them. The first tests feed made-up JSON to the reader and compare
 * its result with the errors it logs: an unusable file gives null, a bad text only a null entry.
 * The others load the shipped files and check that they are complete, agree with the name of the
 * privacy button, and give the same translations as SimpleLocalization does when it reads them on
 * demand.
 */
using System.Text;
using Brevvik.Engine;
using Brevvik.Game.Services;
using static Brevvik.Game.Services.SimpleLocalization;

namespace Brevvik.Game.Tests.Services;

public class ConsentContentTests
{
    static (Language, string?[])? Read(string json, List<string> errors)
    {
        // A unique name lets the sink pick out the errors of this one call, since the log is
        // shared and other tests may be writing to it at the same time.
        string name = $"consent/{Guid.NewGuid():N}.json";
        using var sink = Log.AddSink((level, message) => { if (level == LogLevel.Error && message.Contains(name)) errors.Add(message); });
        return ConsentContent.Read(name, new MemoryStream(Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>
    /// The language must match a known name exactly: lower case, a number in quotes and an unlisted
    /// language are refused alike. The texts must be a JSON object, so an array counts as having
    /// none.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[]", "does not name a known language")]
    [InlineData("""{"texts": {}}""", "does not name a known language")]
    [InlineData("""{"language": "german", "texts": {}}""", "does not name a known language")]
    [InlineData("""{"language": "8", "texts": {}}""", "does not name a known language")]
    [InlineData("""{"language": "Danish", "texts": {}}""", "does not name a known language")]
    [InlineData("""{"language": "German"}""", "has no texts")]
    [InlineData("""{"language": "German", "texts": ["JA"]}""", "has no texts")]
    public void AFileThatCannotBeUsedIsLoggedAndLeftOut(string json, string expectedError)
    {
        var errors = new List<string>();
        Assert.Null(Read(json, errors));
        Assert.Contains(errors, e => e.Contains(expectedError));
    }

    [Fact]
    public void BadTextsAreLoggedAndTheRestKept()
    {
        var errors = new List<string>();
        // One fault of each kind: No is empty, Back is not a string, yes differs in case from the
        // known key, and Yes comes twice. The first Yes wins, so JA stays and JAWOHL is only
        // reported.
        var read = Read("""{"language": "German", "texts": {"Yes": "JA", "No": "", "Back": 3, "yes": "ja", "Yes": "JAWOHL"}}""", errors);
        Assert.NotNull(read);
        var (language, texts) = read.Value;
        Assert.Equal(Language.German, language);
        Assert.Equal("JA", texts[(int)ConsentText.Yes]);
        Assert.Null(texts[(int)ConsentText.No]);
        Assert.Null(texts[(int)ConsentText.Back]);
        Assert.Contains(errors, e => e.Contains("unknown text 'yes'"));
        Assert.Contains(errors, e => e.Contains("leaves No empty"));
        Assert.Contains(errors, e => e.Contains("leaves Back empty"));
        Assert.Contains(errors, e => e.Contains("gives Yes twice"));
        Assert.Contains(errors, e => e.Contains("lacks Welcome"));
        // A key that is present but given twice must not be reported as missing too.
        Assert.DoesNotContain(errors, e => e.Contains("lacks Yes"));
    }

    [Fact]
    public void EachLanguageLoadsItsOwnShippedFileWithoutComplaint()
    {
        var errors = new List<string>();
        using var sink = Log.AddSink((level, message) => { if (level == LogLevel.Error && message.StartsWith("Consent texts")) errors.Add(message); });
        foreach (Language language in Enum.GetValues<Language>())
        {
            string?[]? texts = ConsentContent.Load(language);
            Assert.NotNull(texts);
            // A missing or bad text would be a null entry, so this demands a full set for each
            // language.
            Assert.All(texts, Assert.NotNull);
        }
        Assert.Empty(errors);
        // No file ships that no language reads.
        Assert.Equal(Enum.GetValues<Language>().Select(ConsentContent.ResourceOf).Order(StringComparer.Ordinal),
            ConsentContent.ResourceNames().Order(StringComparer.Ordinal));
    }

    [Fact]
    public void EachLanguageNamesThePrivacyButtonAsItsNoticeDoes()
    {
        foreach (Language language in Enum.GetValues<Language>())
        {
            // The name of the settings button is kept apart from the notice that mentions it, so a
            // change to either one has to be made to both.
            string? button = ConsentContent.SettingsButton(language);
            Assert.False(string.IsNullOrWhiteSpace(button), language + " names no button");
            // The notice says which button to tap: the one in the settings must bear that name.
            Assert.Contains(button!, ConsentContent.Load(language)![(int)ConsentText.SettingsNotice]);
        }
    }

    [Fact]
    public void TranslationsReadOnFirstUseAreThoseOfReadingEveryFileAtOnce()
    {
        var assembly = typeof(ConsentContent).Assembly;
        var files = new Dictionary<Language, string?[]>();
        foreach (string name in ConsentContent.ResourceNames())
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            var (language, texts) = ConsentContent.Read(name, stream)!.Value;
            // Add throws on a repeated key, so two files claiming the same language would fail
            // here.
            files.Add(language, texts);
        }
        string?[] english = files[Language.English];
        // Compared in enum order, which works because a text's place in the array is its
        // ConsentText value.
        Assert.Equal(english, Enum.GetValues<ConsentText>().Select(English));
        foreach (Country country in Enum.GetValues<Country>())
        {
            string?[] texts = files[languages[country]];
            // The English text is the key and the country's name picks the language. Countries
            // that share a language are all compared with the same file.
            for (int i = 0; i < english.Length; i++)
                Assert.Equal(texts[i], Translate(english[i]!, country.ToString()));
        }
    }
}
