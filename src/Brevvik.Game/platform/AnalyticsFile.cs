using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Engine.Services;

namespace Brevvik.Game.Platforms;

/// <summary>
/// Both analytics services on the desktop: every event is one JSON line in analytics.jsonl in the data
/// folder, capped in size with one older copy. Nothing leaves the machine.
/// </summary>
public sealed class AnalyticsFile(string? folder = null) : IAnalyticsSdk, IDesignEventSdk
{
    public const string FileName = "analytics.jsonl";
    public const string RotatedSuffix = ".1";
    public const long DefaultMaxBytes = 1 << 20;

    bool _sdkEnabled = true;
    bool _writeWarned;

    /// <summary>The privacy flow's switch: off, nothing is written on either channel.</summary>
    public bool CollectionSwitch { get; set; } = true;

    /// <summary>The design channel takes events only while its init object is up (the privacy flow takes it down).</summary>
    public bool DesignChannelReady { get; set; } = true;

    public long MaxBytes { get; init; } = DefaultMaxBytes;
    public bool Collecting => _sdkEnabled && CollectionSwitch;
    public string FilePath => Path.Combine(folder ?? DataFolder.Resolve(), FileName);

    public void LogEvent(string name) => Write("analytics", name, null);
    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => Write("analytics", name, parameters);
    public void NewDesignEvent(string eventName)
    {
        if (DesignChannelReady) Write("design", eventName, null);
    }
    public void SetCollectionEnabled(bool enabled) => _sdkEnabled = enabled;
    public void SetUserProperty(string name, string value) => Write("property", name, [new(name, value)]);

    void Write(string channel, string name, IReadOnlyList<KeyValuePair<string, string>>? parameters)
    {
        if (!Collecting) return;
        byte[] line = Line(channel, name, parameters);
        string path = FileName;
        try
        {
            path = FilePath; // the data folder itself may be what cannot be made
            var info = new FileInfo(path);
            if (info.Exists && info.LinkTarget is null && info.Length + line.Length > MaxBytes) File.Move(path, path + RotatedSuffix, overwrite: true);
            using var file = AppendFile.Open(path); // a link at the name is refused, not appended through
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeWarned) return;
            _writeWarned = true;
            Log.Warning($"Analytics cannot be written to {path} ({e.Message}); events are dropped this run.");
        }
    }

    static byte[] Line(string channel, string name, IReadOnlyList<KeyValuePair<string, string>>? parameters)
    {
        using var buffer = new MemoryStream(160);
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", WallClock.Now.ToString("yyyy-MM-ddTHH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("channel", channel);
            w.WriteString("event", name);
            w.WriteStartObject("params");
            if (parameters is not null)
                foreach (var p in parameters) w.WriteString(p.Key, p.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
