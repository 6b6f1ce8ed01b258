using Brevvik.Engine;

namespace Brevvik.Game.Platforms;

/// <summary>
/// The outside services the game talks to. On the desktop every one is a local stand-in; tests put their
/// own in. The game reaches them only through these interfaces.
/// </summary>
public static class PlatformServices
{
    public static IAdNetwork AdNetwork { get; set; } = null!;
    public static IConnectivityProbe Connectivity { get; set; } = null!;
    /// <summary>The app's Android side; null where there is none to call.</summary>
    public static IAndroidBridge? AndroidBridge { get; set; }
    public static IMediationSdk Mediation { get; set; } = null!;
    public static INotificationService Notifications { get; set; } = null!;
    public static IAnalyticsSdk Analytics { get; set; } = null!;
    public static IDesignEventSdk DesignEvents { get; set; } = null!;

    /// <summary>The stand-ins in use, when they are the stand-ins.</summary>
    public static AdNetworkStandIn? AdNetworkStandIn => AdNetwork as AdNetworkStandIn;
    public static MediationStandIn? MediationStandIn => Mediation as MediationStandIn;
    public static NotificationStandIn? NotificationStandIn => Notifications as NotificationStandIn;
    public static AnalyticsFile? AnalyticsFile => Analytics as AnalyticsFile;

    static PlatformServices() => UseStandIns(AdMode.Instant, new SilentNotifier());

    /// <summary>
    /// Fresh stand-ins: adverts served as <paramref name="ads"/> says, notifications shown through <paramref name="desktop"/>
    /// and, with a scheduler, handed to it for when the game is closed.
    /// </summary>
    public static void UseStandIns(AdMode ads, IDesktopNotifier desktop, string? launchedFromNotification = null, IReminderScheduler? scheduler = null)
    {
        AdNetwork = new AdNetworkStandIn(ads);
        Connectivity = new InstantProbe();
        AndroidBridge = new DesktopAppBridge();
        Mediation = new MediationStandIn(ads);
        var notifications = new NotificationStandIn(desktop, scheduler: scheduler);
        if (launchedFromNotification is not null) notifications.LaunchFrom(launchedFromNotification);
        Notifications = notifications;
        var analytics = new AnalyticsFile();
        Analytics = analytics;
        DesignEvents = analytics;
        HouseAds.Reset();
    }

    /// <summary>Starts the stand-ins' clockwork in the current scene (the scene builder calls it once).</summary>
    public static void Attach() => Scene.Current.GetSystem<StandInTicker>();
}

/// <summary>Once a second: due notifications and a pending notification launch.</summary>
public sealed class StandInTicker : IFrameSystem
{
    const float Period = 1f;
    float _next;
    bool _started;

    public void Frame()
    {
        float now = Scene.Current.Clock.UnscaledTime;
        if (_started && now < _next) return;
        _next = now + Period;
        var notifications = PlatformServices.NotificationStandIn;
        notifications?.Poll(atStart: !_started);
        _started = true;
    }
}
