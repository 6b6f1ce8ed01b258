/*
 * Pins down a lookup that takes an English text and a country code and gives back the text in that
 * country's language, or the input unchanged when either is unknown. The English texts serve as
 * the lookup keys, so one test fixes their exact spelling and the table checks derive their keys
 * from the same ConsentText values through English. Other tests cover the country list, single
 * translations, the content of the translation tables and a second pass over translated text. The
 * tests change no shared state, so they can run in any order.
 */
using Brevvik.Game.Services;
using static Brevvik.Game.Services.SimpleLocalization;

namespace Brevvik.Game.Tests.Services;

public class SimpleLocalizationTests
{
    /// <summary>
    /// Names that a translation must carry over unchanged. StrayLetters also cuts them out first,
    /// because their Latin letters would otherwise count as faults in Greek and Bulgarian texts.
    /// </summary>
    static readonly string[] Partners = ["AppLovin", "Admob", "Tenjin"];
    const string Title = "Brevvik";

    // Words that are the same in the language as in English, and rightly so.
    static readonly HashSet<(Language, ConsentText)> SameAsEnglish = [(Language.Spanish, ConsentText.No), (Language.Italian, ConsentText.No)];

    /// <summary>
    /// Enum.GetValues sorts by numeric value, so the keys come in the order of the ConsentText
    /// numbers. The table test compares against that order as well as the content.
    /// </summary>
    static IEnumerable<string> EnglishKeys => Enum.GetValues<ConsentText>().Select(English);

    [Theory]
    [InlineData(ConsentText.Welcome, "Welcome to Brevvik")]
    [InlineData(ConsentText.PrivacyLawsIntro, "To comply with new privacy laws, we need to ask you the following questions.")]
    [InlineData(ConsentText.AgeQuestion, "Are you over 16 years old?")]
    [InlineData(ConsentText.Yes, "YES")]
    [InlineData(ConsentText.No, "NO")]
    [InlineData(ConsentText.MoreInfo, "More Info")]
    [InlineData(ConsentText.AgeVerification, "Age Verification")]
    [InlineData(ConsentText.UnderAgeNotice, "You have selected that you are under the age of 16 years old. You can continue to play Brevvik; but we will not collect your personal data.")]
    [InlineData(ConsentText.IUnderstand, "I UNDERSTAND")]
    [InlineData(ConsentText.Back, "Back")]
    [InlineData(ConsentText.PrivacyRights, "Your Privacy Rights")]
    [InlineData(ConsentText.AdvertisingPartners, "Brevvik is supported by advertisments. We can show you more relevant and meaningful advertisments if you allow us to use and share your device data with our following, trusted partners: AppLovin, Admob and Tenjin.")]
    [InlineData(ConsentText.DataSharingQuestion, "May we use and share your device data when we show adverts?")]
    [InlineData(ConsentText.SettingsNotice, "You can adjust your preferences at any time via the settings menu and tapping on Privacy Settings.")]
    public void EnglishTextsAreTheKeysLetterForLetter(ConsentText text, string expected)
    {
        // The screen's elements carry these; a "corrected" spelling here would stop every translation.
        Assert.Equal(expected, English(text));
    }

    [Theory]
    [InlineData("DE", true)]
    [InlineData("GB", true)]
    [InlineData("DK", true)]
    [InlineData("SE", true)]
    [InlineData("AT", true)]
    [InlineData("de", false)]
    [InlineData("De", false)]
    [InlineData("DE ", false)]
    [InlineData(" DE", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("US", false)]
    [InlineData("CH", false)]
    [InlineData("10", false)]
    [InlineData("DE,AT", false)]
    [InlineData("GBR", false)]
    public void OnlyListedUpperCaseCodesAreInTheList(string? code, bool listed)
    {
        // The match is exact: no trimming and no case folding. "10" and "DE,AT" matter because
        // Enum.TryParse accepts numbers and comma lists, so a lookup that relied on it alone would
        // let both through.
        Assert.Equal(listed, IsInCountryList(code));
    }

    [Fact]
    public void TheListHoldsTheTwentyEightCountriesInOrder()
    {
        // GetNames also sorts by numeric value, so this fixes the order of the numbers, not of the
        // declarations. With 28 names, GB at 27 fits a numbering that starts at 0 and has no
        // holes.
        Assert.Equal("AT BE BG HR CY CZ DK EE FI FR DE GR HU IE IT LV LT LU MT NL PL PT RO SK SI ES SE GB",
            string.Join(' ', Enum.GetNames<Country>()));
        Assert.Equal(27, (int)Country.GB);
        Assert.Equal(10, (int)Language.English);
        Assert.Equal(20, (int)Language.Swedish);
        // Compared in sequence: a country without a language fails here, and so does one entered
        // out of order.
        Assert.Equal(Enum.GetValues<Country>(), languages.Keys);
    }

    [Theory]
    [InlineData("DE", "Welcome to Brevvik", "Willkommen bei Brevvik")]
    [InlineData("AT", "Back", "Zurück")]
    [InlineData("DK", "NO", "NEE")]
    [InlineData("DK", "Back", "Terug")]
    [InlineData("BE", "I UNDERSTAND", "IK BEGRIJP HET")]
    [InlineData("LU", "YES", "OUI")]
    [InlineData("CY", "NO", "ΟΧΙ")]
    [InlineData("BG", "YES", "ДА")]
    [InlineData("de", "Welcome to Brevvik", "Welcome to Brevvik")]
    [InlineData("", "YES", "YES")]
    [InlineData(null, "YES", "YES")]
    [InlineData("US", "YES", "YES")]
    [InlineData("DE", "YES ", "YES ")]
    [InlineData("DE", " YES", " YES")]
    [InlineData("DE", "Yes", "Yes")]
    [InlineData("DE", "Welcome to Brevvik!", "Welcome to Brevvik!")]
    [InlineData("DE", "", "")]
    public void TranslatesOnlyExactKeysForListedCountries(string? code, string english, string expected)
    {
        // Both lookups have to hit. "DE" with "YES " returns "YES " because the trailing space
        // makes it a different key, and a null code returns "YES" because no country matches. A
        // miss hands back the input, never null or an error.
        Assert.Equal(expected, Translate(english, code));
    }

    [Theory]
    [InlineData("GB")]
    [InlineData("IE")]
    [InlineData("MT")]
    public void EnglishSpeakingCountriesKeepEveryText(string code)
    {
        // Without this check the loop below would also pass for an unlisted code, since that
        // leaves texts alone too.
        Assert.True(IsInCountryList(code));
        // Assert.Same compares references, so the very string passed in must come back, not an
        // equal copy.
        foreach (string key in EnglishKeys) Assert.Same(key, Translate(key, code));
    }

    [Fact]
    public void EveryOtherLanguageHasAllFourteenTextsInItsOwnWords()
    {
        // English has no table of its own, as its texts are the keys.
        var expectedLanguages = Enum.GetValues<Language>().Where(l => l != Language.English);
        Assert.Equal(expectedLanguages, translations.Keys);
        // Faults are gathered and asserted once at the end, so a single run names each language
        // and text that needs work instead of stopping at the first.
        var problems = new List<string>();
        foreach (var (language, table) in translations)
        {
            // Same keys, in the screen's order.
            if (!table.Keys.SequenceEqual(EnglishKeys)) problems.Add($"{language}: keys differ from the English texts");
            foreach (ConsentText id in Enum.GetValues<ConsentText>())
            {
                string english = English(id);
                // A missing key has already been reported by the key comparison above. Skipping it
                // keeps the checks below from working on a null text.
                if (!table.TryGetValue(english, out string? text)) continue;
                // Padding is a fault because the result is shown and compared as it stands. The
                // else keeps the two reports apart, and only the pairs in SameAsEnglish may equal
                // the key, such as Spanish "NO".
                if (string.IsNullOrWhiteSpace(text) || text != text.Trim()) problems.Add($"{language} {id}: empty or padded");
                else if (text == english && !SameAsEnglish.Contains((language, id))) problems.Add($"{language} {id}: left in English");
                // The title is demanded only where the English text has it, as in the welcome
                // line; "Back" is not expected to name the game.
                if (english.Contains(Title, StringComparison.Ordinal) && !text!.Contains(Title, StringComparison.Ordinal))
                    problems.Add($"{language} {id}: lost the game's title");
                foreach (string partner in Partners)
                    if (english.Contains(partner, StringComparison.Ordinal) && !text!.Contains(partner, StringComparison.Ordinal))
                        problems.Add($"{language} {id}: lost {partner}");
                string? stray = StrayLetters(language, text!);
                if (stray is not null) problems.Add($"{language} {id}: letters outside its script: {stray}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void NoTwoLanguagesShareALongText()
    {
        // A file copied from another language and only partly translated shows up here.
        foreach (ConsentText id in new[] { ConsentText.PrivacyLawsIntro, ConsentText.UnderAgeNotice, ConsentText.AdvertisingPartners, ConsentText.SettingsNotice })
        {
            // Only long texts are compared, since short words such as "NO" can rightly be equal in
            // two languages. The indexer throws if a table lacks the key, so a missing text fails
            // here too.
            var texts = translations.Values.Select(t => t[English(id)]).ToList();
            Assert.Equal(texts.Count, texts.Distinct(StringComparer.Ordinal).Count());
        }
    }

    [Fact]
    public void TranslatingAnAlreadyTranslatedScreenChangesNothing()
    {
        // The consent screen translates its elements every time it opens.
        foreach (Country country in Enum.GetValues<Country>())
        {
            string code = country.ToString();
            foreach (string key in EnglishKeys)
            {
                string once = Translate(key, code);
                // This holds as long as a translated text is not itself a key with a different
                // translation. For "DE", "Back" becomes a German word that matches no key, so the
                // second call returns it untouched.
                Assert.Equal(once, Translate(once, code));
            }
        }
    }

    /// <summary>Letters of a text that do not belong to its language's script, names we keep aside.</summary>
    static string? StrayLetters(Language language, string text)
    {
        foreach (string name in Partners.Append(Title)) text = text.Replace(name, "", StringComparison.Ordinal);
        // The ranges are the Unicode Cyrillic block, the Greek block, and everything up to the end
        // of Latin Extended-B for the other languages. A Latin "o" in a Bulgarian word is caught
        // although it looks like the Cyrillic letter.
        Func<char, bool> inScript = language switch
        {
            Language.Bulgarian => c => c is >= '\u0400' and <= '\u04FF',
            Language.Greek => c => c is >= '\u0370' and <= '\u03FF',
            _ => c => c <= '\u024F',
        };
        // Digits, spaces and punctuation are not letters, so "16" passes in any script. Each stray
        // letter is listed once.
        string stray = new(text.Where(c => char.IsLetter(c) && !inScript(c)).Distinct().ToArray());
        return stray.Length == 0 ? null : stray;
    }
}
