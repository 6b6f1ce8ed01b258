using System.Globalization;
using System.Text.Json;

namespace Brevvik.Engine;

/// <summary>
/// The persistent key-value preferences store: integers, floats and texts by key. Every change is
/// written through to a JSON file at once (atomically); a missing or corrupt file gives an empty
/// store and a log line, and a file that exists but cannot be opened is never written over. A file
/// that cannot be read, or is larger than any the game writes, is kept aside (prefs.json.unreadable)
/// before the first change replaces it. Keys and texts have a length cap, in the file and when set.
/// A key holds one kind of value: reading it as another kind gives the default.
/// The file is the data folder's prefs.json unless <see cref="Open"/> picks another; it is read on first use.
/// </summary>
public static class Preferences
{
    public const string DefaultFileName = "prefs.json";
    public const string UnreadableSuffix = ".unreadable";
    /// <summary>A few hundred settings at most; the game's own file is well under a kilobyte.</summary>
    public const int MaxFileBytes = 64 * 1024;
    public const int MaxKeyLength = 128;
    public const int MaxTextLength = 1024;

    enum Kind : byte { Int, Float, String }

    readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    static string? _path;
    static bool _dirty;
    // The file exists but could not be opened (locked, no access): writing over it would lose every setting in it.
    static bool _keepFile;
    // The file could be opened but not read: it goes aside before the first write replaces it.
    static bool _moveAsideFirst;
    static readonly WriteFailures Failures = new("the preferences");

    public static string FilePath => EnsureOpen();

    /// <summary>Uses the file at <paramref name="filePath"/> from now on, reading what it holds.</summary>
    public static void Open(string filePath)
    {
        _path = Path.GetFullPath(filePath);
        _dirty = false;
        _keepFile = false;
        _moveAsideFirst = false;
        Values.Clear();
        Read(_path);
    }

    /// <summary>Forgets the open file and its values (every change is on disk already); the next use opens the data folder's.</summary>
    public static void Close()
    {
        _path = null;
        _dirty = false;
        _keepFile = false;
        Values.Clear();
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, Kind.Int, out Entry e) ? e.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, Kind.Float, out Entry e) ? e.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, Kind.String, out Entry e) ? e.Text! : defaultValue;

    public static bool HasKey(string key)
    {
        EnsureOpen();
        return Values.ContainsKey(key);
    }

    public static void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, null));
    public static void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public static void SetString(string key, string value)
    {
        value ??= "";
        if (value.Length > MaxTextLength)
        {
            Log.Warning($"The preference {SideFile.Quote(key)} keeps its value: the text {SideFile.Quote(value)} is longer than the {MaxTextLength} characters a setting can be.");
            return;
        }
        Set(key, new Entry(Kind.String, 0, 0f, value));
    }

    public static void DeleteKey(string key)
    {
        EnsureOpen();
        if (!Values.Remove(key)) return;
        _dirty = true;
        Save();
    }

    /// <summary>Writes pending changes to the file. Changes are written as they are made, so this only retries a write that failed.</summary>
    public static void Save()
    {
        string path = EnsureOpen();
        if (!_dirty || _keepFile) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (_moveAsideFirst && File.Exists(path))
            {
                AtomicFile.MoveAside(path, path + UnreadableSuffix);
                Log.Warning($"Kept the unreadable preferences file as {path + UnreadableSuffix} before replacing it.");
            }
            _moveAsideFirst = false;
            AtomicFile.Write(path, Encode());
            _dirty = false;
            Failures.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failures.Failed(LogLevel.Error, $"Could not write the preferences to {path}: {e.Message}.");
        }
    }

    static void Set(string key, Entry entry)
    {
        EnsureOpen();
        if (key.Length > MaxKeyLength)
        {
            Log.Warning($"The preference {SideFile.Quote(key)} is not kept: its name is longer than the {MaxKeyLength} characters a key can be.");
            return;
        }
        if (Values.TryGetValue(key, out Entry old) && old == entry && !_dirty) return;
        Values[key] = entry;
        _dirty = true;
        Save();
    }

    static bool TryGet(string key, Kind kind, out Entry entry)
    {
        EnsureOpen();
        return Values.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    static string EnsureOpen()
    {
        if (_path is null) Open(Path.Combine(DataFolder.Resolve(), DefaultFileName));
        return _path!;
    }

    // File layout: {"ints": {key: n}, "floats": {key: x}, "strings": {key: "text"}}.
    // Floats that JSON cannot hold as numbers (NaN, infinities) are kept as their text.

    static byte[] Encode()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (Kind kind in new[] { Kind.Int, Kind.Float, Kind.String })
            {
                json.WriteStartObject(SectionName(kind));
                foreach (var (key, e) in Values)
                {
                    if (e.Kind != kind) continue;
                    json.WritePropertyName(key);
                    switch (kind)
                    {
                        case Kind.Int: json.WriteNumberValue(e.Int); break;
                        case Kind.Float when float.IsFinite(e.Float): json.WriteNumberValue(e.Float); break;
                        case Kind.Float: json.WriteStringValue(e.Float.ToString(CultureInfo.InvariantCulture)); break;
                        default: json.WriteStringValue(e.Text); break;
                    }
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    static string SectionName(Kind kind) => kind switch { Kind.Int => "ints", Kind.Float => "floats", _ => "strings" };

    static void Read(string path)
    {
        try
        {
            byte[]? bytes = SideFile.Read(path, MaxFileBytes);
            if (bytes is null) return;
            using JsonDocument doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            var read = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (JsonProperty section in doc.RootElement.EnumerateObject())
            {
                Kind kind = section.Name switch
                {
                    "ints" => Kind.Int,
                    "floats" => Kind.Float,
                    "strings" => Kind.String,
                    _ => throw new FormatException($"unknown section {SideFile.Quote(section.Name)}"),
                };
                foreach (JsonProperty p in section.Value.EnumerateObject())
                    read[p.Name] = ReadEntry(kind, p);
            }
            foreach (var (key, e) in read) Values[key] = e;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Values.Clear();
            _keepFile = true;
            Log.Warning($"The preferences file {path} could not be opened ({e.Message}); every setting takes its default and changes are kept only until the game closes, so the file is not overwritten.");
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Values.Clear();
            _moveAsideFirst = true;
            Log.Warning($"The preferences file {path} could not be read ({e.Message}); every setting takes its default, and the file is kept aside when a setting changes.");
        }
    }

    static Entry ReadEntry(Kind kind, JsonProperty p)
    {
        SideFile.Checked(p.Name, MaxKeyLength, "the key");
        JsonElement v = p.Value;
        switch (kind)
        {
            case Kind.Int:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i)) return new Entry(kind, i, 0f, null);
                break;
            case Kind.Float:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f)) return new Entry(kind, 0, f, null);
                if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f))
                    return new Entry(kind, 0, f, null);
                break;
            default:
                if (v.ValueKind == JsonValueKind.String) return new Entry(kind, 0, 0f, SideFile.Checked(v.GetString(), MaxTextLength, $"the text of {SideFile.Quote(p.Name)}"));
                break;
        }
        throw new FormatException($"{SideFile.Quote(p.Name)} does not hold a value of its section");
    }
}
