using System.Globalization;
using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Engine.Services;

namespace Brevvik.Game.Platforms;

/// <summary>
/// Local notifications on the desktop: the schedule lives in notifications.json in the data folder; a
/// notification that falls due while the game runs goes to the desktop's notification service. A file
/// that cannot be read is kept aside before anything is written over it. With a scheduler, every change of the
/// schedule (and the start, and the end) hands the pending ones to it, so they reach a player whose game is closed.
/// </summary>
public sealed class NotificationStandIn(IDesktopNotifier desktop, string? folder = null, IReminderScheduler? scheduler = null) : INotificationService
{
    public const string FileName = "notifications.json";
    public const string CorruptSuffix = ".corrupt";
    /// <summary>The game keeps two reminders; a file this size holds hundreds.</summary>
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxTextLength = 1024;

    sealed record Entry(string Id, DateTime FireAt, string Title, string Message, Dictionary<string, string> Data);

    readonly List<Entry> _entries = new();
    bool _loaded;
    // The file could not be read nor kept aside: writing would lose what it holds, so the schedule lives in memory.
    bool _keepFile;
    bool _writeWarned;
    string? _launchId;
    int _issued;

    public event Action<LocalNotification>? LaunchedFromLocalNotification;
    public event Action<LocalNotification>? LocalNotificationReceived;

    // The desktop has no push service: these are never raised.
    public event Action<string, string>? RegisteredForRemoteNotifications { add { } remove { } }
    public event Action<IReadOnlyDictionary<string, string>>? LaunchedFromRemoteNotification { add { } remove { } }
    public event Action<IReadOnlyDictionary<string, string>>? RemoteNotificationReceived { add { } remove { } }

    public NotificationTypes Registered { get; private set; }
    public string FilePath => Path.Combine(folder ?? DataFolder.Resolve(), FileName);

    /// <summary>The pending notifications, soonest first.</summary>
    public IReadOnlyList<LocalNotification> Pending
    {
        get
        {
            Load();
            var list = new List<LocalNotification>();
            foreach (var e in _entries.OrderBy(e => e.FireAt)) list.Add(ToNotification(e));
            return list;
        }
    }

    public void RegisterForNotifications(NotificationTypes types) => Registered = types;

    public string ScheduleLocalNotification(LocalNotification notification)
    {
        Load();
        string id = NewId();
        _entries.Add(new Entry(id, notification.FireDate, notification.ContentTitle, notification.AlertBody,
            new Dictionary<string, string>(notification.UserInfo)));
        Save();
        HandOver();
        return id;
    }

    public void CancelLocalNotification(string? id)
    {
        if (string.IsNullOrEmpty(id)) return;
        Load();
        if (_entries.RemoveAll(e => e.Id == id) == 0) return;
        Save();
        HandOver();
    }

    /// <summary>Hands the pending reminders to the desktop's scheduler, which drops any it holds besides.</summary>
    public void HandOver()
    {
        if (scheduler is null) return;
        Load();
        var reminders = new List<HandedReminder>(_entries.Count);
        foreach (var e in _entries) reminders.Add(new HandedReminder(e.Id, e.FireAt));
        scheduler.Keep(reminders);
    }

    /// <summary>The game starts as if the player had tapped notification <paramref name="id"/>.</summary>
    public void LaunchFrom(string id) => _launchId = id;

    /// <summary>
    /// Reports a pending launch once someone listens, and shows the notifications that fell due. Ones whose
    /// time passed while the game was closed are dropped: the player is back already.
    /// </summary>
    public void Poll(bool atStart = false)
    {
        if (_launchId is { } launch && LaunchedFromLocalNotification is { } launched)
        {
            _launchId = null;
            Load();
            var entry = _entries.Find(e => e.Id == launch);
            var n = entry is null ? new LocalNotification { Id = launch } : ToNotification(entry);
            launched(n);
        }
        Load();
        var now = WallClock.Now;
        bool changed = false;
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.FireAt > now) continue;
            _entries.RemoveAt(i--);
            changed = true;
            if (atStart)
            {
                Log.Info($"Notification {e.Id} fell due while the game was closed.");
                continue;
            }
            desktop.Show(e.Title, e.Message);
            LocalNotificationReceived?.Invoke(ToNotification(e));
        }
        if (changed) Save();
        // At start the scheduler may still hold reminders of an earlier run that the game no longer wants.
        if (changed || atStart) HandOver();
    }

    string NewId()
    {
        string id;
        do id = "brevvik-" + WallClock.Now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture) + "-" + (++_issued).ToString(CultureInfo.InvariantCulture);
        while (_entries.Exists(e => e.Id == id));
        return id;
    }

    static LocalNotification ToNotification(Entry e)
    {
        var n = new LocalNotification { Id = e.Id, AlertBody = e.Message, FireDate = e.FireAt, ContentTitle = e.Title, AlertAction = e.Message, HasAction = true };
        foreach (var pair in e.Data) n.UserInfo[pair.Key] = pair.Value;
        return n;
    }

    void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string path = FileName;
        try
        {
            path = FilePath;
            byte[]? bytes = SideFile.Read(path, MaxFileBytes);
            if (bytes is null) return;
            _entries.AddRange(Parse(bytes));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning($"Notifications file {path} is unreadable ({e.Message}); starting with an empty schedule.");
            KeepAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications file {path} cannot be opened ({e.Message}); the schedule stays in memory.");
            _keepFile = true;
        }
    }

    void KeepAside(string path)
    {
        try
        {
            AtomicFile.MoveAside(path, path + CorruptSuffix);
            Log.Warning($"Its contents are kept in {path + CorruptSuffix}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"It cannot be kept aside ({e.Message}); it is not written over this run.");
            _keepFile = true;
        }
    }

    static List<Entry> Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new JsonException("the top level is not an array");
        var list = new List<Entry>();
        foreach (var item in doc.RootElement.EnumerateArray())
        {
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            if (item.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object)
                foreach (var p in d.EnumerateObject())
                    data[SideFile.Checked(p.Name, MaxTextLength, "a data key")] = SideFile.Checked(p.Value.GetString(), MaxTextLength, "a data value");
            list.Add(new Entry(
                SideFile.Checked(item.GetProperty("id").GetString() ?? throw new JsonException("an entry has no id"), MaxTextLength, "an id"),
                DateTime.Parse(item.GetProperty("fireAt").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                SideFile.Checked(item.GetProperty("title").GetString(), MaxTextLength, "a title"),
                SideFile.Checked(item.GetProperty("message").GetString(), MaxTextLength, "a message"),
                data));
        }
        return list;
    }

    void Save()
    {
        if (_keepFile) return;
        string path = FileName;
        try
        {
            path = FilePath;
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                w.WriteStartArray();
                foreach (var e in _entries)
                {
                    w.WriteStartObject();
                    w.WriteString("id", e.Id);
                    w.WriteString("fireAt", e.FireAt.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture));
                    w.WriteString("title", e.Title);
                    w.WriteString("message", e.Message);
                    w.WriteStartObject("data");
                    foreach (var pair in e.Data) w.WriteString(pair.Key, pair.Value);
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            AtomicFile.Write(path, buffer.ToArray());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeWarned) return;
            _writeWarned = true;
            Log.Warning($"Notifications cannot be written to {path} ({e.Message}); they live in memory this run.");
        }
    }
}
