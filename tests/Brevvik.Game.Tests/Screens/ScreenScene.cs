using Brevvik.Engine;
using Brevvik.Engine.Services;
using Brevvik.Game.Core;
using Brevvik.Game.Platforms;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;
using Brevvik.Game.Tests.Race;
using Brevvik.Game.Tests.Services;

namespace Brevvik.Game.Tests.Screens;

/// <summary>
/// The whole game scene on the fixture track, headless, in a fresh data folder, with a scripted ad network
/// (the test decides when a video is loaded and counts interstitials) and the log captured. Buttons are
/// pressed where a player would click them, through the interface's hit testing.
/// </summary>
public sealed class ScreenScene : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "brevvik-screens-" + Guid.NewGuid().ToString("N"));
    readonly IDisposable _sink;

    /// <param name="remoteSettings">The remote-config.json to serve, or null for none (the splash then stays its full time).</param>
    /// <param name="content">The scene's content, the fixture track's by default.</param>
    public ScreenScene(string? remoteSettings = "{\"StaticInterstitial\": false}", Action<string>? prepare = null, int fps = 60,
        Func<SceneContent>? content = null)
    {
        Directory.CreateDirectory(_dir);
        DataFolder.Override(_dir);
        Preferences.Open(Path.Combine(_dir, "prefs.json"));
        if (remoteSettings is not null) File.WriteAllText(Path.Combine(_dir, RemoteConfig.FileName), remoteSettings);
        prepare?.Invoke(_dir);
        WallClock.Freeze(new DateTime(2026, 5, 4, 16, 30, 0));
        IdleCheck.Reset();
        Audio.Paused = false;
        AdsManager.instance = null;
        AnalyticsManager.instance = null;
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        PlatformServices.AdNetwork = Network;
        PlatformServices.AndroidBridge = Bridge;
        PlatformServices.Analytics = Analytics;
        PlatformServices.DesignEvents = Analytics;
        GameRandom.Seed(1);
        Host = new HeadlessHost(fps);
        Host.Scene.Input.ScreenSize = new System.Numerics.Vector2(540, 960);
        _sink = Log.AddSink((level, message) => { lock (Lines) Lines.Add((level, message)); });
        Parts = SceneInstallers.Build((content ?? (() => FixtureTrack.Content()))());
    }

    public HeadlessHost Host { get; }
    public GameSceneParts Parts { get; }
    public ScriptedAdNetwork Network { get; } = new();
    public DesktopAppBridge Bridge { get; } = new();
    public RecordingAnalytics Analytics { get; } = new();
    public List<(LogLevel Level, string Message)> Lines { get; } = new();

    public CanvasController Canvas => Parts.Canvas;
    public ScreenParts Screens => Parts.Screens;
    public MenuScreens Menus => Parts.Context.Get<MenuScreens>();
    public GameController Game => Parts.Game;
    public string Current => Canvas.CurrentScreenName;

    /// <summary>Interstitials shown so far.</summary>
    public int Interstitials => Network.Of("interstitial").Sum(u => u.Shows);

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>A returning player, who has ridden before and claimed today's reward, with the splash gone and the title current.</summary>
    public ScreenScene AtTitle()
    {
        Parts.Profile.FirstTime = 1;
        Parts.Profile.FirstTime2 = 1;
        Parts.Profile.DailyRewardLastDate = WallClock.Now;
        CloseSplash();
        Settle();
        Assert.Equal("Title", Current);
        return this;
    }

    /// <summary>Runs the first frame, which raises the splash, then until it has closed.</summary>
    public void CloseSplash(float within = 12f)
    {
        Host.Step();
        Assert.True(Screens.Splash.Root.ActiveSelf, "the title raises the splash at its first start");
        Assert.True(Host.RunUntil(() => !Screens.Splash.Root.ActiveSelf, within), "the splash should close");
    }

    /// <summary>Lets the current screen's pop-in finish.</summary>
    public void Settle() => Run(MenuController.PopSeconds + 0.1f);

    /// <summary>Clicks the button where it is drawn, scrolled to when in a list; fails when something else would take the click.</summary>
    public void Press(KitButton button)
    {
        // A row further down a scrolling list is scrolled to first, as a player would.
        FocusOrder.Reveal(button.Button);
        Assert.True(ScreenKeys.Press(button.Button), $"{button.Object.Name} should take a click at its centre");
    }

    /// <summary>Initialises the ad units and has the rewarded unit report a loaded video.</summary>
    public void LoadVideo()
    {
        Host.RunUntil(() => Network.InitStarted, 2f);
        Network.CompleteInit();
        Host.Step();
        Network.Last("rewarded").ReportLoaded();
        Assert.True(AdsManager.instance!.isRewardVideoAvaiable());
    }

    /// <summary>The shown rewarded video is watched and closed.</summary>
    public void FinishVideo()
    {
        var unit = Network.Last("rewarded");
        unit.ReportEarned();
        unit.ReportClosed();
        Host.Step();
    }

    /// <summary>Ends the race at a place with some trick money, as the finish would.</summary>
    public void FinishRace(int place, int trickMoney)
    {
        Game._playing = false;
        RotationManager.Instance.NewCoinsTotal = trickMoney;
        PositionManager.Instance.PlayerPos = place;
        Game.RaceEnd();
    }

    public void Dispose()
    {
        _sink.Dispose();
        Host.Dispose();
        Preferences.Close();
        IdleCheck.Reset();
        WallClock.Reset();
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
        DataFolder.Override(null);
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
