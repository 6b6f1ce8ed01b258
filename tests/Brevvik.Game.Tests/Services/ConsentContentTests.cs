using System.Text;
using Brevvik.Engine;
using Brevvik.Game.Services;
using static Brevvik.Game.Services.SimpleLocalization;

namespace Brevvik.Game.Tests.Services;

public class ConsentContentTests
{
    static (Language, string?[])? Read(string json, List<string> errors)
    {
        string name = $"consent/{Guid.NewGuid():N}.json";
        using var sink = Log.AddSink((level, message) => { if (level == LogLevel.Error && message.Contains(name)) errors.Add(message); });
        return ConsentContent.Read(name, new MemoryStream(Encoding.UTF8.GetBytes(json)));
    }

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
        Assert.DoesNotContain(errors, e => e.Contains("lacks Yes"));
    }

    [Fact]
    public void TheShippedFilesLoadWithoutComplaint()
    {
        var errors = new List<string>();
        using var sink = Log.AddSink((level, message) => { if (level == LogLevel.Error && message.StartsWith("Consent texts")) errors.Add(message); });
        var files = ConsentContent.Load();
        Assert.Empty(errors);
        Assert.Equal(Enum.GetValues<Language>(), files.Keys.Order());
        Assert.All(files.Values, texts => Assert.All(texts, Assert.NotNull));
    }
}
