using System.Text.Json;

namespace Brevvik.Engine;

/// <summary>
/// Remote booleans by key. The values come from "remote-config.json" in the data folder (one JSON object of
/// key: true/false) and arrive, as a network fetch would, <see cref="ArrivalDelaySeconds"/> of unscaled time
/// after the scene started: then <see cref="Updated"/> is raised once. Until then, and for ever without a
/// readable file, every key reads its default.
/// </summary>
public static class RemoteConfig
{
    public const string FileName = "remote-config.json";
    public const float ArrivalDelaySeconds = 1f;

    static RemoteConfigService S => Scene.Current.GetSystem<RemoteConfigService>();

    /// <summary>Raised once when the values arrive; never when there is no readable file.</summary>
    public static event Action? Updated
    {
        add => S.Updated += value;
        remove => S.Updated -= value;
    }

    public static bool HasArrived => S.HasArrived;
    public static bool GetBool(string key, bool defaultValue = false) => S.GetBool(key, defaultValue);
    public static bool HasKey(string key) => S.HasKey(key);

    /// <summary>Starts the simulated fetch now, if nothing has touched the service yet (the host calls it at start-up).</summary>
    public static void Begin() => _ = S;
}

/// <summary>The per-scene state behind <see cref="RemoteConfig"/>: reads the file once, releases it on time.</summary>
public sealed class RemoteConfigService : IFrameSystem
{
    readonly Dictionary<string, bool>? _fetched;
    readonly Dictionary<string, bool> _visible = new(StringComparer.Ordinal);

    public RemoteConfigService() : this(Path.Combine(DataFolder.Resolve(), RemoteConfig.FileName)) { }

    public RemoteConfigService(string path) => _fetched = Read(path);

    public event Action? Updated;
    public bool HasArrived { get; private set; }

    public bool GetBool(string key, bool defaultValue) => _visible.TryGetValue(key, out bool v) ? v : defaultValue;
    public bool HasKey(string key) => _visible.ContainsKey(key);

    public void Frame()
    {
        if (HasArrived || _fetched is null) return;
        if (Scene.Current.Clock.UnscaledTime < RemoteConfig.ArrivalDelaySeconds) return;
        HasArrived = true;
        foreach (var kv in _fetched) _visible[kv.Key] = kv.Value;
        Updated?.Invoke();
    }

    static Dictionary<string, bool>? Read(string path)
    {
        if (!File.Exists(path)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            var values = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) values[p.Name] = p.Value.GetBoolean();
                else Log.Warning($"Remote config: \"{p.Name}\" is not true or false; it keeps its default.");
            }
            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote config file {path} is unreadable ({e.Message}); using defaults.");
            return null;
        }
    }
}
