using System.Globalization;
using Brevvik.Engine;

namespace Brevvik.Game.Replays;

/// <summary>
/// The replays folder: the last <see cref="Kept"/> races as <c>YYYYMMDD-HHMMSS-N.replay</c> (N counts the
/// races of the run, so fast runs never collide), older ones removed, and each day's best daily ride as
/// <c>daily-YYYY-MM-DD.replay</c>. Files are replaced atomically; a failed write is logged and the race goes on.
/// </summary>
public sealed class ReplayShelf(string folder)
{
    public const int Kept = 50;
    public const string Extension = ".replay";
    public const string FolderName = "replays";

    public string Folder { get; } = folder;

    public static ReplayShelf InDataFolder() => new(Path.Combine(DataFolder.Resolve(), FolderName));

    public static string RaceName(DateTime when, int race) =>
        when.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + "-" + race.ToString(CultureInfo.InvariantCulture) + Extension;

    public static string DailyName(DateOnly day) => "daily-" + day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + Extension;

    /// <summary>Keeps a race under <paramref name="name"/> and removes the oldest races past <see cref="Kept"/>; false when it could not be written.</summary>
    public bool KeepRace(string name, Replay replay)
    {
        if (!Write(name, replay)) return false;
        Prune();
        return true;
    }

    /// <summary>The day's best ride, or null when none is kept (or it cannot be read: it is then replaced by the next ride).</summary>
    public Replay? DailyBest(DateOnly day)
    {
        string path = Path.Combine(Folder, DailyName(day));
        if (!File.Exists(path)) return null;
        try { return Load(path); }
        catch (ReplayRefused e)
        {
            Log.Warning($"The day's best ride {path} is not used: {e.Message}.");
            return null;
        }
    }

    /// <summary>Keeps a finished daily ride when it beats the day's best; true when it did.</summary>
    public bool KeepIfBest(Replay ride)
    {
        if (ride.Daily is not DateOnly day || ride.Result != ReplayResult.Finished) return false;
        if (DailyBest(day) is { Result: ReplayResult.Finished } best && best.EndFrame <= ride.EndFrame) return false;
        return Write(DailyName(day), ride);
    }

    /// <summary>A replay file; anything that is not one of this build's replays is refused with the reason.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // A replay is well under a kilobyte; a big file is not one, and is not read whole.
            if (info.Exists && info.Length > MaxFileBytes) throw new ReplayRefused("not a replay (far too big)");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayRefused($"cannot be read: {e.Message}");
        }
        return ReplayCodec.Read(bytes);
    }

    const long MaxFileBytes = 1 << 20;

    bool Write(string name, Replay replay)
    {
        string path = Path.Combine(Folder, name);
        try
        {
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(path, ReplayCodec.Write(replay));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The replay {path} could not be written: {e.Message}");
            return false;
        }
    }

    void Prune()
    {
        string[] races;
        try { races = Directory.GetFiles(Folder, "*-*-*" + Extension); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        var kept = new List<(string Stamp, int Race, string Path)>(races.Length);
        foreach (string path in races)
            if (TryParseRaceName(Path.GetFileName(path), out string stamp, out int race)) kept.Add((stamp, race, path));
        if (kept.Count <= Kept) return;
        kept.Sort((a, b) => a.Stamp != b.Stamp ? string.CompareOrdinal(a.Stamp, b.Stamp) : a.Race.CompareTo(b.Race));
        for (int i = 0; i < kept.Count - Kept; i++)
        {
            try { File.Delete(kept[i].Path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"An old replay could not be removed: {e.Message}"); }
        }
    }

    /// <summary>Reads <c>YYYYMMDD-HHMMSS-N.replay</c>; daily rides and other files do not match.</summary>
    static bool TryParseRaceName(string name, out string stamp, out int race)
    {
        stamp = "";
        race = 0;
        if (!name.EndsWith(Extension, StringComparison.Ordinal) || name.Length < 17 + Extension.Length) return false;
        stamp = name[..15];
        if (stamp[8] != '-' || !DateTime.TryParseExact(stamp, "yyyyMMdd-HHmmss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _)) return false;
        return name[15] == '-' && int.TryParse(name.AsSpan(16, name.Length - 16 - Extension.Length), NumberStyles.None, CultureInfo.InvariantCulture, out race);
    }
}
