/*
 * Picks a benchmark or screenshot tool by the first argument and returns its exit code; with no
 * match it runs the profile save benchmark. That one builds a profile of each size, times whole
 * saves to a temporary folder, then times in-memory serialisation by SaveFileWriter and by
 * BinaryFormatter. Measure does the timing for all three. Peer mirrors the profile for the stock
 * serializer, and StockNames sets the class names it writes.
 */
#pragma warning disable SYSLIB0011 // the stock serializer is the reference being measured
#pragma warning disable CS0649 // the peer fields are only read, by the stock serializer
using System.Diagnostics;
using System.Runtime.Serialization;
using System.Runtime.Serialization.Formatters.Binary;
using Brevvik.Engine;
using Brevvik.Game.Profile;

// "step [races] [seed]": where a headless bot run spends its time, part by part.
if (args.Length > 0 && args[0] == "step") return StepBench.Run(args[1..]);
// "ghost [rides]": what a ghost adds to each frame of a daily ride.
if (args.Length > 0 && args[0] == "ghost") return GhostBench.Run(args[1..]);
// "colours DIR [FROM [TO]]" and "sheet OUT.png COLUMNS WIDTH FILE...": figures and contact sheets from screenshots.
if (args.Length > 1 && args[0] == "colours") return FrameTools.Colours(args[1..]);
// Four arguments cover the command, OUT, COLUMNS and WIDTH; with no files after them Sheet returns
// 1. A command with too few arguments falls through to the save benchmark.
if (args.Length > 3 && args[0] == "sheet") return FrameTools.Sheet(args[1..]);

// Otherwise: times one profile save (serialise, write beside, flush to disk, move over) and compares our
// serialisation with the stock serializer's on the same graph in memory.
string folder = Path.Combine(Path.GetTempPath(), "brevvik-bench-" + Environment.ProcessId);
// The process id in the name keeps runs at the same time out of each other's folders.
Directory.CreateDirectory(folder);
Log.ConsoleLevel = LogLevel.Error;
try
{
    foreach (int items in new[] { 40, 400 })
    {
        // The count is of entries added to a fresh profile, not necessarily its total.
        PlayerData data = Profile(items);
        var file = new SaveFile(Path.Combine(folder, SaveFile.FileName));
        var save = Measure(2000, () => file.Save(data));
        // The file's length can be read here because the timed saves above have already written
        // it.
        Console.WriteLine($"save, {items,3} items ({new FileInfo(file.Path).Length} bytes): median {save.median:F3} ms, p99 {save.p99:F3} ms");

        var writer = new SaveFileWriter();
        var stock = new BinaryFormatter { Binder = new StockNames() };
        // Built once, outside the timed action, so copying the profile does not count against the
        // stock serializer.
        var peer = Peer.From(data);
        var memory = new MemoryStream();
        var ours = Measure(20000, () => writer.Write(data));
        // Cutting the stream to zero also moves its position back but keeps its buffer; otherwise
        // each run would append to the last.
        var theirs = Measure(20000, () => { memory.SetLength(0); stock.Serialize(memory, peer); });
        Console.WriteLine($"serialise in memory, {items,3} items: ours median {ours.median * 1000:F1} us, stock median {theirs.median * 1000:F1} us, stock/ours {theirs.median / ours.median:F1}x");
    }
}
finally
{
    // Runs on failure too, so a save that throws leaves no folder behind.
    Directory.Delete(folder, recursive: true);
}
return 0;

// Times each call on its own, in milliseconds, after a tenth as many untimed calls. Sorting turns
// positions into percentiles: with 2000 runs the median is entry 1000 and p99 entry 1980. The
// action runs 2200 times in all, so it must be repeatable.
static (double median, double p99) Measure(int runs, Action action)
{
    for (int i = 0; i < runs / 10; i++) action(); // warm up
    var times = new double[runs];
    for (int i = 0; i < runs; i++)
    {
        long start = Stopwatch.GetTimestamp();
        action();
        times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }
    Array.Sort(times);
    return (times[runs / 2], times[(int)(runs * 0.99)]);
}

static PlayerData Profile(int items)
{
    PlayerData d = PlayerData.FreshProfile(DateTime.Now);
    d.Currency = 123456;
    d.OverallFlips = 9876;
    // Add throws on a key already present, so these names must not clash with any the fresh
    // profile holds. The remainders vary the values: item_004 gets false and 4.
    for (int i = 0; i < items; i++) d.StoreItems!.Add($"item_{i:D3}", new StoreItemData(i % 3 == 0, i % 5));
    return d;
}

/// <summary>
/// BinaryFormatter writes the fields with their names, so renaming, adding or removing one changes
/// the output being timed. Fields that From leaves unset are still written, with their default
/// values.
/// </summary>
[Serializable]
sealed class Peer
{
    public int HighScore, Currency, Speed, Boost, Tricks, Offline, Level, FirstTime, FirstTime2, FirstTime3,
        OverallCrash, OverallScore, OverallFlips, OverallBikes, OverallRiders, OverallWins;
    public string? ChosenItem, ChosenRider;
    public PeerStats Stats;
    public string? InstallDate, LastPlayDate;
    public DateTime LastOnGame;
    public Dictionary<string, PeerItem>? StoreItems;
    public string? DailyRewardLastDate;
    public int DailyRewardPosition, RacesWithoutUpgradingBike;
    public string? DailyRewardLocalNotificationID, OfflineEarningsLocalNotificationID;
    public int OfflineEarningsNotificationOpenCount, DailyRewardNotificationOpenCount;

    /// <summary>
    /// Needs a profile whose StoreItems is not null. The dictionary and its items are copied, so
    /// later changes to the profile's items do not reach the peer.
    /// </summary>
    public static Peer From(PlayerData d) => new()
    {
        Currency = d.Currency, OverallFlips = d.OverallFlips, ChosenItem = d.ChosenItem, ChosenRider = d.ChosenRider,
        InstallDate = d.InstallDate, LastPlayDate = d.LastPlayDate, LastOnGame = d.LastOnGame,
        StoreItems = d.StoreItems!.ToDictionary(p => p.Key, p => new PeerItem { Locked = p.Value.Locked, RVCounter = p.Value.RVCounter }),
        DailyRewardLastDate = d.DailyRewardLastDate, DailyRewardLocalNotificationID = "", OfflineEarningsLocalNotificationID = "",
    };
}

[Serializable]
struct PeerStats
{
    public int Highscores, Missions, SlowMos, Games, ConsecutiveDays, Revives, Speed, Boost, Tricks, Offline,
        ScoreOverall, Level, wins, FirstTime, FirstTime2, FirstTime3;
}

[Serializable]
sealed class PeerItem
{
    public bool Locked;
    public int RVCounter;
}

/// <summary>Writes the peer classes under the save record's class names, as the game's own file does.</summary>
sealed class StockNames : SerializationBinder
{
    /// <summary>
    /// Used only when deserialising; null leaves the lookup to the formatter.
    /// </summary>
    public override Type? BindToType(string assemblyName, string typeName) => null;

    public override void BindToName(Type type, out string? assemblyName, out string? typeName)
    {
        // A null name makes the formatter use its default, so types other than the three peers,
        // such as the dictionary, keep their own names.
        assemblyName = null;
        typeName = type == typeof(Peer) ? "PlayerData" : type == typeof(PeerStats) ? "GameStats" : type == typeof(PeerItem) ? "StoreItemData" : null;
    }
}
