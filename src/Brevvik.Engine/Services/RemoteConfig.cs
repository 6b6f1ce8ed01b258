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
    public const string TooLargeSuffix = ".too-large";
    /// <summary>A handful of switches; anything near this size is not a configuration.</summary>
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxKeyLength = 128;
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
        try
        {
            byte[]? bytes = SideFile.Read(path, RemoteConfig.MaxFileBytes);
            if (bytes is null) return null;
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("the top level is not an object");
            var values = new Dictionary<string, bool>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                SideFile.Checked(p.Name, RemoteConfig.MaxKeyLength, "the key");
                if (p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False) values[p.Name] = p.Value.GetBoolean();
                else Log.Warning($"Remote config: {SideFile.Quote(p.Name)} is not true or false; it keeps its default.");
            }
            return values;
        }
        catch (TooLargeException e)
        {
            // Moved out of the way so that the next start does not meet it again; the game never writes this file.
            Log.Warning($"Remote config file {path} is refused ({e.Message}); using defaults, and the file is kept as {path + RemoteConfig.TooLargeSuffix}.");
            try { AtomicFile.MoveAside(path, path + RemoteConfig.TooLargeSuffix); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote config file {path} is unreadable ({e.Message}); using defaults.");
            return null;
        }
    }
}
