using System.Globalization;
using Brevvik.Engine.Services;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Services;

/// <summary>
/// The game's two local notifications: the offline-earnings reminder, rescheduled at every start, and the
/// daily-reward reminder after a claim. Counts how often the game was opened from each.
/// </summary>
public sealed class NotificationsController : MonoSingleton<NotificationsController>
{
    public const string Title = "Brevvik";
    public const string DataKey = "data";
    public const string DataValue = "add what is required";
    public const string OfflineMessage = "Your Earnings are now available! Come and collect your $ ";
    public const string DailyMessage = "Your Daily Reward is now available! Come and collect your $";
    public const string NewBikeMessage = "Unlock your Brand New Bike!";
    public const string NewRiderMessage = "Unlock your Brand New Character!";
    public const string DesignEventPrefix = "Notification:OfflineEarning:";

    /// <summary>The offline reminder waits 36 hours from a start between 15:00 and 19:00.</summary>
    public const long OfflineDelaySeconds = 129600;
    public const long DailyDelaySeconds = 86400;
    static readonly TimeSpan WindowStart = new(15, 0, 0), WindowEnd = new(19, 0, 0);

    /// <summary>The notification the game was launched with, until it is counted.</summary>
    public LocalNotification? Event;

    // The reminder cancelled at start-up is the one a launch comes from; the new one has another identifier.
    string? _launchOfflineId;

    static INotificationService Service => PlatformServices.Notifications;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsDestroyed) Initialise();
    }

    void Initialise()
    {
        Service.RegisterForNotifications(NotificationTypes.Badge | NotificationTypes.Sound | NotificationTypes.Alert);
        _launchOfflineId = PersistenceEngine.Instance.OfflineEarningsLocalNotificationID;
        UnscheduleOfflineEarningNotification();
        ScheduleOfflineEarningNotification();
    }

    public LocalNotification CreateNotification(long fireAfterSec, RepeatInterval repeatInterval, string message)
    {
        var n = new LocalNotification
        {
            AlertBody = message,
            FireDate = WallClock.Now.AddSeconds(fireAfterSec),
            RepeatInterval = repeatInterval,
            HasAction = true,
            AlertAction = message,
            ContentTitle = Title,
        };
        n.UserInfo[DataKey] = DataValue;
        return n;
    }

    /// <summary>
    /// Seconds until the offline reminder: 36 hours from a start between 15:00 and 19:00 (both included);
    /// otherwise 36 hours from 15:00 of the next day.
    /// </summary>
    public static long OfflineDelay(DateTime now)
    {
        var t = now.TimeOfDay;
        if (t >= WindowStart && t <= WindowEnd) return OfflineDelaySeconds;
        var nextAfternoon = now.Date.AddDays(1) + WindowStart;
        return (long)(nextAfternoon - now).TotalSeconds + OfflineDelaySeconds;
    }

    public static string OfflineText(long delaySeconds, float perHour)
    {
        long hours = delaySeconds / 3600;
        int amount = (int)Math.Ceiling(hours * (double)perHour);
        return OfflineMessage + amount.ToString(CultureInfo.InvariantCulture) + "!";
    }

    public static string DailyText(int amount) => amount switch
    {
        > 0 => DailyMessage + amount.ToString(CultureInfo.InvariantCulture) + "!",
        0 => NewBikeMessage,
        _ => NewRiderMessage,
    };

    public void ScheduleOfflineEarningNotification()
    {
        long delay = OfflineDelay(WallClock.Now);
        // At start-up the title has not read the upgrades yet: the rate is taken from the profile's Offline level.
        var upgrades = UpgradeManager.Instance;
        upgrades.CheckUpgradesInfo();
        string message = OfflineText(delay, upgrades.CurrOfflines);
        var n = CreateNotification(delay, RepeatInterval.None, message);
        PersistenceEngine.Instance.OfflineEarningsLocalNotificationID = Service.ScheduleLocalNotification(n);
    }

    public void UnscheduleOfflineEarningNotification() =>
        Service.CancelLocalNotification(PersistenceEngine.Instance.OfflineEarningsLocalNotificationID);

    /// <summary>
    /// Amount: the money of the next day's reward; 0 when it is a bike, -1 when it is a rider. An earlier
    /// daily reminder stays; the daily-reward screen cancels it when it opens.
    /// </summary>
    public void ScheduleDailyRewardNotification(int amount)
    {
        var n = CreateNotification(DailyDelaySeconds, RepeatInterval.None, DailyText(amount));
        PersistenceEngine.Instance.DailyRewardLocalNotificationID = Service.ScheduleLocalNotification(n);
    }

    public void UnscheduleDailyRewardNotification() =>
        Service.CancelLocalNotification(PersistenceEngine.Instance.DailyRewardLocalNotificationID);

    Action<LocalNotification>? _launched;

    protected override void OnEnable()
    {
        _launched ??= LaunchedFromLocalNotification;
        Service.LaunchedFromLocalNotification += _launched;
    }

    protected override void OnDisable() => Service.LaunchedFromLocalNotification -= _launched;

    void LaunchedFromLocalNotification(LocalNotification notification)
    {
        Event = notification;
        Invoke(nameof(notificationEvent), 5f);
    }

    /// <summary>Counts the opening. Both reminders report under the offline prefix; the analysts read it so.</summary>
    public void notificationEvent()
    {
        if (Event is null) return;
        var profile = PersistenceEngine.Instance;
        int count;
        if (Event.Id == profile.OfflineEarningsLocalNotificationID || (!string.IsNullOrEmpty(_launchOfflineId) && Event.Id == _launchOfflineId))
            count = ++profile.OfflineEarningsNotificationOpenCount;
        else
            count = ++profile.DailyRewardNotificationOpenCount;
        PlatformServices.DesignEvents.NewDesignEvent(DesignEventPrefix + count.ToString(CultureInfo.InvariantCulture));
        Event = null;
    }
}
