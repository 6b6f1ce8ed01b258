
namespace Brevvik.Engine.Tests;

public class PreferencesTests : IDisposable
{
    readonly string _folder = Path.Combine(Path.GetTempPath(), "brevvik-prefs-" + Guid.NewGuid().ToString("N"));
    readonly List<string> _warnings = new();
    readonly IDisposable _sink;

    public PreferencesTests()
    {
        Directory.CreateDirectory(_folder);
        _sink = Log.AddSink((level, message) => { if (level == LogLevel.Warning) _warnings.Add(message); });
    }

    public void Dispose()
    {
        _sink.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    string FilePath => Path.Combine(_folder, "prefs.json");

    [Fact]
    public void ValuesSurviveARestartWithoutAnExplicitSave()
    {
        Preferences.Open(FilePath);
        Preferences.SetInt("Music", 0);
        Preferences.SetFloat("Volume", 0.3f);
        Preferences.SetString("Name", "Åse \"quoted\"");
        Preferences.SetFloat("Odd", float.NaN);
        Preferences.SetInt("Gone", 5);
        Preferences.DeleteKey("Gone");

        Preferences.Open(FilePath); // a new run reads the file
        Assert.Equal(0, Preferences.GetInt("Music", 1));
        Assert.Equal(0.3f, Preferences.GetFloat("Volume"));
        Assert.Equal("Åse \"quoted\"", Preferences.GetString("Name"));
        Assert.True(float.IsNaN(Preferences.GetFloat("Odd")));
        Assert.False(Preferences.HasKey("Gone"));
        Assert.Equal(7, Preferences.GetInt("Gone", 7));
        Assert.Empty(_warnings);
        Assert.False(File.Exists(FilePath + AtomicFile.TempSuffix));
    }

    [Fact]
    public void AKeyReadAsAnotherKindGivesTheDefault()
    {
        Preferences.Open(FilePath);
        Preferences.SetFloat("Sensitivity", 2.5f);
        Assert.Equal(9, Preferences.GetInt("Sensitivity", 9));
        Assert.Equal("x", Preferences.GetString("Sensitivity", "x"));
        Preferences.SetInt("Sensitivity", 3); // a new kind replaces the old value
        Preferences.Open(FilePath);
        Assert.Equal(3, Preferences.GetInt("Sensitivity"));
        Assert.Equal(-1f, Preferences.GetFloat("Sensitivity", -1f));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"Music\": \"loud\"}}")]
    [InlineData("{\"ints\": {\"Music\": 1}, \"colours\": {}}")]
    public void ACorruptFileGivesDefaultsAndALogLineAndIsReplacedByTheNextChange(string content)
    {
        File.WriteAllText(FilePath, content);
        Preferences.Open(FilePath);
        Assert.Equal(1, Preferences.GetInt("Music", 1));
        Assert.False(Preferences.HasKey("Music"));
        Assert.Single(_warnings, w => w.Contains("could not be read"));

        Preferences.SetInt("Vibration", 0);
        Preferences.Open(FilePath);
        Assert.Equal(0, Preferences.GetInt("Vibration", 1));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsNeverWrittenOver()
    {
        Preferences.Open(FilePath);
        Preferences.SetInt("Music", 0);
        byte[] saved = File.ReadAllBytes(FilePath);

        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Preferences.Open(FilePath); // another program holds the file
            Assert.Equal(1, Preferences.GetInt("Music", 1));
            Assert.Single(_warnings, w => w.Contains("could not be opened"));
            Preferences.SetInt("Vibration", 0);
            Assert.Equal(0, Preferences.GetInt("Vibration", 1)); // the change lives on in memory
        }

        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Preferences.Open(FilePath);
        Assert.Equal(0, Preferences.GetInt("Music", 1));
    }

    [Fact]
    public void AMissingFileGivesDefaultsQuietly()
    {
        Preferences.Open(FilePath);
        Assert.Equal(1, Preferences.GetInt("FirstGame", 1));
        Assert.Equal("", Preferences.GetString("Nothing"));
        Assert.Empty(_warnings);
        Assert.False(File.Exists(FilePath));
    }
}
