/*
 * Builds the surroundings for advert and analytics tests, in which the outside services do only
 * what a test tells them to. The constructor of AdsSandbox puts its doubles into the static
 * PlatformServices, where the managers find them, and Dispose replaces them. As that state, the
 * clock and the data folder are shared by the whole process, two sandboxes alive at once would
 * overwrite each other. A test calls StartAds, then CompleteInit, then the Report methods of the
 * units, whose events run the manager's handlers before returning. What comes out is gathered in
 * RecordingAnalytics, the bridge and Lines.
 */
using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Platforms;
using Brevvik.Game.Services;

namespace Brevvik.Game.Tests.Services;

/// <summary>
/// A headless scene in a fresh data folder with the wall clock frozen, recording stand-ins for the outside
/// services and the log captured. Everything class-wide that adverts touch is put back afterwards.
/// </summary>
public sealed class AdsSandbox : IDisposable
{
    readonly IDisposable _sink;

    public AdsSandbox(int fps = 50)
    {
        // A new name for each sandbox, so files left by one cannot be read by another.
        Folder = Path.Combine(Path.GetTempPath(), "brevvik-ads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DataFolder.Override(Folder);
        Preferences.Open(Path.Combine(Folder, "prefs.json"));
        // Tests rely on this value: the time written to the analytics file is compared with it.
        WallClock.Freeze(new DateTime(2026, 5, 4, 16, 30, 0));
        ResetGlobals();
        PlatformServices.UseStandIns(AdMode.Instant, Desktop);
        // Assigned after UseStandIns, so that these doubles have the last word for the four
        // services.
        PlatformServices.AdNetwork = Network;
        PlatformServices.AndroidBridge = Bridge;
        PlatformServices.Analytics = Analytics;
        PlatformServices.DesignEvents = Analytics;
        Host = new HeadlessHost(fps);
        // Added last, so messages logged earlier in the constructor are not in Lines. The list is
        // its own lock, shared with Logged and CountLogged, in case a message arrives from another
        // thread.
        _sink = Log.AddSink((level, message) => { lock (Lines) Lines.Add((level, message)); });
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public ScriptedAdNetwork Network { get; } = new();
    public DesktopAppBridge Bridge { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public SilentNotifier Desktop { get; } = new();
    public List<(LogLevel level, string message)> Lines { get; } = new();

    public MediationStandIn Mediation => PlatformServices.MediationStandIn!;

    public bool Logged(string text)
    {
        // The whole message has to match, line breaks and case included; a part of it is not
        // found.
        lock (Lines) return Lines.Exists(l => l.message == text);
    }

    public int CountLogged(string text)
    {
        lock (Lines) return Lines.Count(l => l.message == text);
    }

    /// <summary>The analytics manager and the advert manager, started and initialised (the probe takes a frame).</summary>
    public AdsManager StartAds()
    {
        // Created before the adverts so that its session start is the first event recorded. On
        // return the network has still to report its own start, so there are no units until
        // CompleteInit.
        new SceneObject("Analytics").AddComponent<AnalyticsManager>();
        var ads = new SceneObject("Ads").AddComponent<AdsManager>();
        Host.Step(3);
        return ads;
    }

    /// <summary>Frames for <paramref name="seconds"/> with the wall clock moving along.</summary>
    public void Run(float seconds)
    {
        // At 50 frames a second, 5.9 s become 295 frames. A time of zero still runs one frame.
        int frames = Math.Max(1, (int)MathF.Round(seconds * Host.FramesPerSecond));
        for (int i = 0; i < frames; i++)
        {
            // The clock moves before the frame, so code running in that frame already sees the new
            // time.
            WallClock.Advance(TimeSpan.FromSeconds(Host.FrameSeconds));
            Host.Step();
        }
    }

    /// <summary>
    /// Runs at both ends of a sandbox: first to clear what earlier code left behind, then to leave
    /// nothing for later code.
    /// </summary>
    static void ResetGlobals()
    {
        IdleCheck.Reset();
        Audio.Paused = false;
        AdsManager.instance = null;
        AnalyticsManager.instance = null;
    }

    public void Dispose()
    {
        // The sink goes first, so messages from the teardown are not collected. The statics are
        // reset only after host and scene are gone, which also undoes what components change while
        // they are being destroyed.
        _sink.Dispose();
        Host.Dispose();
        if (Scene.HasCurrent) Scene.Current.Dispose();
        ResetGlobals();
        WallClock.Reset();
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        DataFolder.Override(null);
        // A folder that cannot be deleted because of an IOException stays behind without failing
        // the test.
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

/// <summary>Analytics that keeps what it was sent.</summary>
public sealed class RecordingAnalytics : IAnalyticsSdk, IDesignEventSdk
{
    public List<(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)> Events { get; } = new();
    public List<string> DesignEvents { get; } = new();
    public bool Enabled { get; private set; } = true;

    public void LogEvent(string name) => Events.Add((name, []));
    /// <summary>
    /// Copied, so that a caller reusing its list cannot change what was recorded.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => Events.Add((name, parameters.ToArray()));
    public void SetCollectionEnabled(bool enabled) => Enabled = enabled;
    public void SetUserProperty(string name, string value) { }
    public void NewDesignEvent(string eventName) => DesignEvents.Add(eventName);

    /// <summary>Events as "Name" or "Name:adsType", in order.</summary>
    public List<string> Names => Events.Select(e => e.parameters.Count == 0 ? e.name : e.name + ":" + e.parameters[0].Value).ToList();
    /// <summary>
    /// Matches the form of Names, case included. Just the first parameter's value is part of it, so
    /// an event with two parameters is counted by its first.
    /// </summary>
    public int Count(string nameWithType) => Names.Count(n => n == nameWithType);
}

/// <summary>An advertising network whose every unit the test loads, fails, closes or rewards by hand.</summary>
public sealed class ScriptedAdNetwork : IAdNetwork
{
    public List<ScriptedUnit> Units { get; } = new();
    public List<ScriptedNativeLoader> NativeLoaders { get; } = new();
    public IReadOnlyList<string> TestDevices { get; private set; } = [];
    /// <summary>
    /// Null until the manager calls Initialize; a CompleteInit before that does nothing.
    /// </summary>
    Action<string>? _init;

    public void SetRequestConfiguration(IReadOnlyList<string> testDeviceIds) => TestDevices = testDeviceIds;
    public void Initialize(Action<string> onComplete) => _init = onComplete;
    /// <summary>The network reports that it has started.</summary>
    public void CompleteInit() => _init?.Invoke("Ready");
    public bool InitStarted => _init is not null;

    /// <summary>
    /// The unit id is ignored: tests find units by kind and by order of creation.
    /// </summary>
    public IBannerAd CreateBanner(string unitId) => Add("banner");
    public IInterstitialAd CreateInterstitial(string unitId) => Add("interstitial");
    public IRewardedAd CreateRewarded(string unitId) => Add("rewarded");

    public INativeAdLoader CreateNativeLoader(string unitId)
    {
        var loader = new ScriptedNativeLoader();
        NativeLoaders.Add(loader);
        return loader;
    }

    ScriptedUnit Add(string kind)
    {
        var unit = new ScriptedUnit(kind);
        Units.Add(unit);
        return unit;
    }

    /// <summary>
    /// Of returns a new list, empty when there is no such unit, whereas Last throws in that case.
    /// </summary>
    public List<ScriptedUnit> Of(string kind) => Units.Where(u => u.Kind == kind).ToList();
    public ScriptedUnit Last(string kind) => Units.Last(u => u.Kind == kind);
}

/// <summary>
/// One class serves all three formats, told apart by Kind alone. Load only counts; a result comes
/// when a test reports it.
/// </summary>
public sealed class ScriptedUnit(string kind) : IBannerAd, IInterstitialAd, IRewardedAd
{
    public string Kind { get; } = kind;
    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Closed;
    public event Action? EarnedReward;
    public bool IsLoaded { get; private set; }
    public int LoadCalls { get; private set; }
    public int Shows { get; private set; }
    public bool Visible { get; private set; }

    public void Load() => LoadCalls++;
    /// <summary>
    /// Counts even when the unit is not loaded, so a test can tell whether the caller checked
    /// first.
    /// </summary>
    public void Show() { Shows++; Visible = true; }
    public void Hide() => Visible = false;

    /// <summary>
    /// The flag changes before the event is raised, so a handler that reads it sees the new state;
    /// ReportClosed does the same.
    /// </summary>
    public void ReportLoaded() { IsLoaded = true; Loaded?.Invoke(); }
    public void ReportFailed() => FailedToLoad?.Invoke("No fill");
    public void ReportEarned() => EarnedReward?.Invoke();
    public void ReportClosed() { IsLoaded = false; Closed?.Invoke(); }
}

/// <summary>
/// Kept apart from the units, so loops over Units do not reach it.
/// </summary>
public sealed class ScriptedNativeLoader : INativeAdLoader
{
    public event Action<INativeAd>? Loaded;
    public event Action<string>? FailedToLoad;
    public int LoadCalls { get; private set; }
    public void Load() => LoadCalls++;
    public void ReportLoaded(INativeAd ad) => Loaded?.Invoke(ad);
    public void ReportFailed(string message) => FailedToLoad?.Invoke(message);
}
