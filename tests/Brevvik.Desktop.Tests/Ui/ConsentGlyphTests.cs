/*
 * Checks that the characters FontLocator.CodePoints lists include each one used in the English and
 * translated consent texts.
 */
using Brevvik.Game.Services;

namespace Brevvik.Desktop.Tests;

public class ConsentGlyphTests
{
    [Fact]
    public void TheInterfaceFontLoadsEveryCharacterOfTheConsentTexts()
    {
        var loaded = new HashSet<int>(FontLocator.CodePoints());
        var texts = Enum.GetValues<ConsentText>().Select(SimpleLocalization.English)
            .Concat(SimpleLocalization.translations.Values.SelectMany(t => t.Values)).ToList();
        // The exact count of 294 keeps the check below from passing on an empty or shortened list.
        Assert.Equal(14 * 21, texts.Count);
        var missing = texts.SelectMany(t => t.EnumerateRunes()).Where(r => !loaded.Contains(r.Value))
            .Select(r => $"U+{r.Value:X4}").Distinct().ToList();
        Assert.Empty(missing);
    }
}
