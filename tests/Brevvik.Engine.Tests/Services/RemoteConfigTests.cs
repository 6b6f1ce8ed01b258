/*
 * Checks the delayed arrival of boolean settings read from a file, and what callers get when that
 * file is missing, corrupt or partly wrong. The constructor points the data folder at a temporary
 * directory and captures the log. Tests then call Start with the file's text, advance simulated
 * time, and look at the recorded arrivals, the values and any warnings.
 */
namespace Brevvik.Engine.Tests.Services;

public class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test instance its own folder, so one test cannot read another's
    /// file.
    /// </summary>
    readonly string _folder = Path.Combine(Path.GetTempPath(), "brevvik-remote-" + Guid.NewGuid().ToString("N"));
    readonly List<(LogLevel level, string text)> _log = new();
    readonly IDisposable _sink;
    HeadlessHost? _host;

    public RemoteConfigTests()
    {
        Directory.CreateDirectory(_folder);
        DataFolder.Override(_folder);
        _sink = Log.AddSink((l, m) => _log.Add((l, m)));
    }

    public void Dispose()
    {
        // The host and the log sink are shut down before the folder override is lifted and the
        // directory deleted.
        _host?.Dispose();
        _sink.Dispose();
        DataFolder.Override(null);
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>Starts the game at 60 fps with the file as given and counts the updates.</summary>
    List<float> Start(string? fileText)
    {
        // The file is written before the host is created, so it is in place from start-up. A null
        // text means no file at all, while an empty text makes an empty file.
        if (fileText is not null) File.WriteAllText(Path.Combine(_folder, RemoteConfig.FileName), fileText);
        _host = new HeadlessHost(60);
        var arrivals = new List<float>();
        // Storing times instead of a count lets tests check both when the update came and how
        // often.
        RemoteConfig.Updated += () => arrivals.Add(Time.UnscaledTime);
        return arrivals;
    }

    [Fact]
    public void FileArrivesOnceAboutASecondAfterStartUp()
    {
        var arrivals = Start("""{ "LevelsMode": true, "StartWithLevelsMode": false, "StaticInterstitial": true }""");
        _host!.RunSeconds(0.9f);
        Assert.Empty(arrivals);
        Assert.False(RemoteConfig.GetBool("LevelsMode")); // not fetched yet: defaults
        Assert.True(RemoteConfig.GetBool("StartWithLevelsMode", true));

        _host.RunSeconds(0.2f);
        Assert.Single(arrivals);
        // The update can only land on a frame, so it may come up to 1/60 s after the one-second
        // mark. The last term allows for rounding.
        Assert.InRange(arrivals[0], 1f, 1f + 1f / 60f + 1e-4f);
        Assert.True(RemoteConfig.GetBool("LevelsMode"));
        Assert.False(RemoteConfig.GetBool("StartWithLevelsMode", true));
        Assert.True(RemoteConfig.GetBool("StaticInterstitial"));
        Assert.True(RemoteConfig.GetBool("Missing", true));

        _host.RunSeconds(5f);
        Assert.Single(arrivals);
    }

    [Fact]
    public void WithoutAFileTheUpdateNeverComes()
    {
        var arrivals = Start(null);
        _host!.RunSeconds(5f);
        Assert.Empty(arrivals);
        Assert.False(RemoteConfig.GetBool("LevelsMode"));
        // Asking again with the opposite default shows that the caller's default is returned, not
        // a stored false.
        Assert.True(RemoteConfig.GetBool("LevelsMode", true));
        Assert.False(RemoteConfig.HasArrived);
    }

    [Theory]
    [InlineData("{ \"LevelsMode\": tru")]
    [InlineData("[true, false]")]
    [InlineData("")]
    public void CorruptFileWarnsAndActsAsNoFile(string text)
    {
        var arrivals = Start(text);
        _host!.RunSeconds(3f);
        Assert.Empty(arrivals);
        Assert.False(RemoteConfig.GetBool("LevelsMode"));
        Assert.Contains(_log, e => e.level == LogLevel.Warning && e.text.Contains(RemoteConfig.FileName));
    }

    [Fact]
    public void NonBooleanValueKeepsItsDefaultAndTheRestArrives()
    {
        var arrivals = Start("""{ "LevelsMode": "yes", "StaticInterstitial": true }""");
        _host!.RunSeconds(1.5f);
        Assert.Single(arrivals);
        // The text "yes" is not converted. The key counts as absent, and the caller's default of
        // true comes back.
        Assert.True(RemoteConfig.GetBool("LevelsMode", true));
        Assert.False(RemoteConfig.HasKey("LevelsMode"));
        Assert.True(RemoteConfig.GetBool("StaticInterstitial"));
        Assert.Contains(_log, e => e.level == LogLevel.Warning && e.text.Contains("LevelsMode"));
    }
}
