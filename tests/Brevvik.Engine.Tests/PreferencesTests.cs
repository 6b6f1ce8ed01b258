
/*
 * Exercises the static preferences store against a real file in a temporary folder: round trips,
 * kinds, size caps, and files that are corrupt, locked or missing. Calling Open again stands for a
 * restart, because it drops what is in memory and reads the file anew. Warnings caught by a log
 * sink show whether a problem was reported, and how often. The store and the log are shared
 * statics, so each test opens its own path first and Dispose detaches the sink.
 */
namespace Brevvik.Engine.Tests;

public class PreferencesTests : IDisposable
{
    /// <summary>
    /// The Guid gives each test its own folder, since xUnit builds a new instance of the class for
    /// each test case.
    /// </summary>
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
        // The sink goes first, so that nothing logged later reaches this instance's list.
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
        // JSON has no number literal for NaN, so this value checks that the file format has some
        // way to carry it.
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
        // The temporary file used for writing must not be left beside the real one.
        Assert.False(File.Exists(AtomicFile.TempPathOf(FilePath)));
    }

    [Fact]
    public void AKeyReadAsAnotherKindGivesTheDefault()
    {
        Preferences.Open(FilePath);
        Preferences.SetFloat("Sensitivity", 2.5f);
        // The key exists, but as a float: the caller's default of 9 comes back, not 2.5 turned
        // into 2.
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
    [InlineData("{\"strings\": {\"Name\": \"LONG\"}}")]   // a text past its cap
    [InlineData("{\"ints\": {\"LONG\": 1}}")]                // a key past its cap
    [InlineData("{\"strings\": {\"Pad\": \"HUGE\"}}")]     // a file past its cap
    public void ACorruptFileGivesDefaultsAndALogLineAndIsKeptAsideBeforeTheNextChangeReplacesIt(string content)
    {
        // Attribute arguments must be constants, so the rows hold the marks LONG and HUGE, which
        // are filled out here. LONG becomes one character more than the text cap; HUGE alone
        // equals the file cap, and the JSON around it takes the file past it.
        content = content.Replace("LONG", new string('x', Preferences.MaxTextLength + 1))
            .Replace("HUGE", new string('y', Preferences.MaxFileBytes));
        File.WriteAllText(FilePath, content);
        Preferences.Open(FilePath);
        Assert.Equal(1, Preferences.GetInt("Music", 1));
        // GetInt would also give 1 if the fourth row's valid Music entry had been loaded. HasKey
        // tells the two apart: one bad section refuses the whole file.
        Assert.False(Preferences.HasKey("Music"));
        Assert.Single(_warnings, w => w.Contains("could not be read"));
        Assert.All(_warnings, w => Assert.True(w.Length < 400, $"the log quotes too much of the file: {w.Length} characters"));
        Assert.False(File.Exists(FilePath + Preferences.UnreadableSuffix)); // only a change that replaces it keeps it

        Preferences.SetInt("Vibration", 0);
        // The first change writes a new file, so the unreadable content must have been set aside
        // before that.
        Assert.Equal(content, File.ReadAllText(FilePath + Preferences.UnreadableSuffix));
        Preferences.SetInt("Vibration", 1); // the kept copy is not replaced by the good file
        Assert.Equal(content, File.ReadAllText(FilePath + Preferences.UnreadableSuffix));
        Preferences.Open(FilePath);
        Assert.Equal(1, Preferences.GetInt("Vibration", 0));
    }

    [Theory]
    [InlineData("Name", Preferences.MaxTextLength + 1, false)]
    [InlineData("Name", Preferences.MaxTextLength, true)]
    public void ATextPastItsCapIsNotSetAndTheLogQuotesOnlyItsStart(string key, int length, bool kept)
    {
        // The cap is inclusive: a text of exactly MaxTextLength is stored, and one character more
        // leaves the earlier "before" in place, both in memory and after reopening.
        Preferences.Open(FilePath);
        Preferences.SetString(key, "before");
        string text = new('z', length);
        Preferences.SetString(key, text);
        Assert.Equal(kept ? text : "before", Preferences.GetString(key));
        Preferences.Open(FilePath);
        Assert.Equal(kept ? text : "before", Preferences.GetString(key));
        // A run of QuotedCharacters + 1 z's would mean that the message quotes more of the text
        // than its limit.
        if (!kept) Assert.Single(_warnings, w => w.Contains("longer than") && !w.Contains(new string('z', SideFile.QuotedCharacters + 1)));
    }

    [Fact]
    public void AFileThatCannotBeOpenedIsNeverWrittenOver()
    {
        Preferences.Open(FilePath);
        Preferences.SetInt("Music", 0);
        byte[] saved = File.ReadAllBytes(FilePath);

        // FileShare.None makes any other open of the file fail while this stream lives, so the
        // file exists but cannot be read, unlike a missing or a corrupt one.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Preferences.Open(FilePath); // another program holds the file
            Assert.Equal(1, Preferences.GetInt("Music", 1));
            Assert.Single(_warnings, w => w.Contains("could not be opened"));
            Preferences.SetInt("Vibration", 0);
            Assert.Equal(0, Preferences.GetInt("Vibration", 1)); // the change lives on in memory
        }

        // The SetInt made while the file was locked must not have reached it; byte equality also
        // rules out a rewrite with other content.
        Assert.Equal(saved, File.ReadAllBytes(FilePath));
        Preferences.Open(FilePath);
        // With the lock gone, the stored 0 is read again, so the defaults given meanwhile did not
        // replace it.
        Assert.Equal(0, Preferences.GetInt("Music", 1));
    }

    [Fact]
    public void AMissingFileGivesDefaultsQuietly()
    {
        Preferences.Open(FilePath);
        Assert.Equal(1, Preferences.GetInt("FirstGame", 1));
        Assert.Equal("", Preferences.GetString("Nothing"));
        Assert.Empty(_warnings);
        // Opening and reading alone do not create the file.
        Assert.False(File.Exists(FilePath));
    }
}
