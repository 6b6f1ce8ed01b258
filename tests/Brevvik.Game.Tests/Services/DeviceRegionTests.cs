/*
 * Checks how the device's region code is found: from the culture name if that holds a region,
 * otherwise from the locale variables. The two parsers are tested alone, then Detect, which
 * combines them, and last the override that replaces the detected code. An empty string stands for
 * no region throughout.
 */
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Services;

public class DeviceRegionTests
{
    /// <summary>
    /// The encoding after the dot and the modifier after the at sign are dropped, and what follows
    /// the underscore counts only if it is two letters. So "419" and "DEU" give nothing, while "de"
    /// keeps its lower case.
    /// </summary>
    [Theory]
    [InlineData("de_DE.UTF-8", "DE")]
    [InlineData("en_GB", "GB")]
    [InlineData("en_US.ISO-8859-1", "US")]
    [InlineData("sr_RS@latin", "RS")]
    [InlineData("ca_ES.UTF-8@valencia", "ES")]
    [InlineData("de_de.UTF-8", "de")]
    [InlineData("de_De", "De")]
    [InlineData("de", "")]
    [InlineData("C", "")]
    [InlineData("C.UTF-8", "")]
    [InlineData("POSIX", "")]
    [InlineData("es_419.UTF-8", "")]
    [InlineData("de_DEU", "")]
    [InlineData("de_", "")]
    [InlineData("", "")]
    public void TheTerritoryOfALocaleIsKeptAsWritten(string locale, string region)
    {
        Assert.Equal(region, DeviceRegion.FromLocaleVariable(locale));
    }

    /// <summary>
    /// A script between language and region is passed over: "sr-Latn-RS" gives "RS". The digits of
    /// "es-419" are no two-letter region.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "DE")]
    [InlineData("sr-Latn-RS", "RS")]
    [InlineData("zh-Hans-CN", "CN")]
    [InlineData("de", "")]
    [InlineData("es-419", "")]
    [InlineData("", "")]
    public void TheRegionOfACultureName(string culture, string region)
    {
        Assert.Equal(region, DeviceRegion.FromCultureName(culture));
    }

    [Theory]
    [InlineData("", null, null, "de_DE.UTF-8", "DE")]
    [InlineData("", "fr_FR.UTF-8", null, "de_DE.UTF-8", "FR")]
    [InlineData("", "fr_FR.UTF-8", "it_IT.UTF-8", "de_DE.UTF-8", "FR")]
    [InlineData("", null, "it_IT.UTF-8", "de_DE.UTF-8", "IT")]
    [InlineData("", "", "", "pl_PL.UTF-8", "PL")]          // set but empty counts as unset
    [InlineData("", "C", null, "de_DE.UTF-8", "")]         // a set LC_ALL wins even without a region
    [InlineData("", null, null, null, "")]
    [InlineData("pt-PT", "de_DE.UTF-8", null, null, "PT")] // a culture with a region comes first
    [InlineData("de", null, null, "at_AT.UTF-8", "AT")]    // one without falls back to the locale
    public void DetectsFromTheCultureThenTheLocaleVariables(string culture, string? lcAll, string? lcMessages, string? lang, string region)
    {
        // The variables come from this dictionary through a delegate, so the real environment is
        // neither read nor changed. A null value and a missing name look the same to Detect.
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(region, DeviceRegion.Detect(culture, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void AnOverrideIsTakenAsGivenUntilCleared()
    {
        // Whatever this machine reports is remembered, so the test does not depend on its
        // settings.
        string system = DeviceRegion.Code;
        try
        {
            DeviceRegion.Override("de");
            Assert.Equal("de", DeviceRegion.Code);
            // An empty override is a value of its own, meaning no region. Only null returns to the
            // detected code.
            DeviceRegion.Override("");
            Assert.Equal("", DeviceRegion.Code);
        }
        finally
        {
            DeviceRegion.Override(null);
        }
        Assert.Equal(system, DeviceRegion.Code);
    }
}
