namespace Brevvik.Game.Platforms;

/// <summary>How often a local notification repeats; the game's never do.</summary>
public enum RepeatInterval { None, Minute, Hour, Day, Week, Month, Year }

/// <summary>The notification kinds the game asks permission for.</summary>
[Flags]
public enum NotificationTypes { None = 0, Badge = 1, Sound = 2, Alert = 4 }

/// <summary>A local notification as the game builds it.</summary>
public sealed class LocalNotification
{
    /// <summary>The plug-in's identifier; empty until scheduled.</summary>
    public string Id { get; set; } = "";
    public string AlertBody { get; set; } = "";
    public DateTime FireDate { get; set; }
    public RepeatInterval RepeatInterval { get; set; }
    public Dictionary<string, string> UserInfo { get; } = new(StringComparer.Ordinal);
    public bool HasAction { get; set; }
    public string AlertAction { get; set; } = "";
    public string ContentTitle { get; set; } = "";
}

/// <summary>The native-services plug-in's local notifications. Events arrive on the main thread.</summary>
public interface INotificationService
{
    void RegisterForNotifications(NotificationTypes types);
    /// <summary>Returns the identifier of the scheduled notification.</summary>
    string ScheduleLocalNotification(LocalNotification notification);
    /// <summary>Identifiers that match no pending notification are ignored.</summary>
    void CancelLocalNotification(string? id);

    event Action<string, string>? RegisteredForRemoteNotifications;
    event Action<LocalNotification>? LaunchedFromLocalNotification;
    event Action<IReadOnlyDictionary<string, string>>? LaunchedFromRemoteNotification;
    event Action<LocalNotification>? LocalNotificationReceived;
    event Action<IReadOnlyDictionary<string, string>>? RemoteNotificationReceived;
}
