using System.Text.Json;
using Brevvik.Engine;

namespace Brevvik.Game.Platforms;

/// <summary>The leaderboard service of the native-services plug-in: who is signed in, and where scores go.</summary>
public interface ILeaderboardService
{
    bool IsLocalUserSignedIn { get; }
    /// <summary>Reports a score; <paramref name="done"/> gets the success flag and an error text.</summary>
    void ReportScore(long score, string leaderboardId, Action<bool, string?>? done);
    /// <summary>Opens the service's own leaderboard window.</summary>
    void ShowLeaderboardUI();
}

/// <summary>
/// The desktop's leaderboard: the local player (the profile on this machine) is the signed-in user, and
/// each leaderboard keeps its best score in leaderboard.json in the data folder. The file is written by a
/// background writer, as the save is: a new best is reported done once handed over, and a write that fails
/// is logged. PERF: a synced write on the game's thread cost 0.4-3.6 ms at nearly every race end.
/// </summary>
public sealed class LocalLeaderboard : ILeaderboardService, IDisposable
{
    public const string FileName = "leaderboard.json";
    public const string BadSuffix = ".bad";
    /// <summary>One score per leaderboard the game reports to (it has one).</summary>
    public const int MaxFileBytes = 16 * 1024;
    public const int MaxIdLength = 128;

    readonly string _path;
    readonly BackgroundFileWriter _writer;
    readonly WriteFailures _failures = new("the leaderboard");
    Dictionary<string, long>? _best;

    public LocalLeaderboard(string? path = null)
    {
        _path = path ?? Path.Combine(DataFolder.Resolve(), FileName);
        _writer = new BackgroundFileWriter(WriteFile, "leaderboard writer");
    }

    /// <summary>On unless signed out; the game itself never signs in or out.</summary>
    public bool IsLocalUserSignedIn { get; set; } = true;

    public string FilePath => _path;

    /// <summary>Where <see cref="ShowLeaderboardUI"/> shows the scores; without one nothing is shown.</summary>
    public ILeaderboardWindow? Window { get; set; }

    public void ShowLeaderboardUI() => Window?.Show(Scores());

    public long? BestScore(string leaderboardId) => Scores().TryGetValue(leaderboardId, out long s) ? s : null;

    public void ReportScore(long score, string leaderboardId, Action<bool, string?>? done)
    {
        if (!IsLocalUserSignedIn)
        {
            done?.Invoke(false, "the local user is not signed in");
            return;
        }
        var scores = Scores();
        if (scores.TryGetValue(leaderboardId, out long best) && best >= score)
        {
            done?.Invoke(true, null);
            return;
        }
        scores[leaderboardId] = score;
        _writer.Submit(Encode(scores));
        done?.Invoke(true, null);
    }

    /// <summary>Writes that could not be done (each logged).</summary>
    public int FailedWrites => _writer.Failed;

    /// <summary>Waits until every score handed over is in the file or its write has failed.</summary>
    public void Flush() => _writer.Flush();

    /// <summary>Writes what is waiting and stops the writer; later scores are written at once.</summary>
    public void Dispose() => _writer.Dispose();

    bool WriteFile(ReadOnlySpan<byte> bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.Write(_path, bytes);
            _failures.Succeeded();
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failures.Failed(LogLevel.Warning, $"Could not write the leaderboard to {_path}: {e.Message}.");
            return false;
        }
    }

    Dictionary<string, long> Scores() => _best ??= Read();

    // PERF: the file is one object of whole numbers, written and read by hand; the reflection serializer's
    // first call cost the game 14 ms at its first race end.
    static byte[] Encode(Dictionary<string, long> scores)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var (id, score) in scores) json.WriteNumber(id, score);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The scores of a file holding one object of whole numbers (or null); anything else throws <see cref="JsonException"/>.</summary>
    static Dictionary<string, long> Decode(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var scores = new Dictionary<string, long>(StringComparer.Ordinal);
        var root = doc.RootElement;
        if (root.ValueKind == JsonValueKind.Null) return scores;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not one object of scores");
        foreach (var entry in root.EnumerateObject())
        {
            SideFile.Checked(entry.Name, MaxIdLength, "the leaderboard id");
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt64(out long score))
                throw new JsonException($"{SideFile.Quote(entry.Name)} is not a whole number");
            scores[entry.Name] = score;
        }
        return scores;
    }

    Dictionary<string, long> Read()
    {
        try
        {
            byte[]? bytes = SideFile.Read(_path, MaxFileBytes);
            return bytes is null ? new(StringComparer.Ordinal) : Decode(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            // Kept aside rather than written over: the scores in it may still be read by hand.
            Log.Warning($"The leaderboard {_path} could not be read ({e.Message}); it is kept as {_path + BadSuffix} and a new one begins.");
            try { AtomicFile.MoveAside(_path, _path + BadSuffix); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
            return new(StringComparer.Ordinal);
        }
    }
}
