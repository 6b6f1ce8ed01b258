using System.Globalization;
using System.Text.Json;
using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Platforms;

/// <summary>One offer of the offerwall: a goal on one of the profile's lifetime counters.</summary>
public sealed class Offer(string title, int credits, int target, Func<PersistenceEngine, int> counter)
{
    public string Title { get; } = title;
    public int Credits { get; } = credits;
    public int Target { get; } = target;
    internal Func<PersistenceEngine, int> Counter { get; } = counter;
    /// <summary>The counter when the player took the offer; null until then.</summary>
    public int? Baseline { get; internal set; }
    public bool Credited { get; internal set; }

    public bool Started => Baseline is not null;

    public int Progress(PersistenceEngine profile) =>
        Baseline is int b ? Math.Clamp(Counter(profile) - b, 0, Target) : 0;
}

/// <summary>
/// The offerwall's offers. A taken offer completes when its counter has moved far enough; its money is
/// reported, with "credits" and the run's "totalCredits", the next time the offerwall opens or closes,
/// when the screen that opened it listens. Offers count from the moment they are taken, across runs: each
/// taken offer's starting count and whether it was paid are kept in offers.json in the data folder,
/// replaced atomically at every change.
/// </summary>
public sealed class OfferwallStandIn
{
    public const string FileName = "offers.json";
    public const string BadSuffix = ".bad";
    public const int MaxFileBytes = 16 * 1024;
    const string StartKey = "from", PaidKey = "paid";

    readonly Offer[] _offers =
    [
        new("Finish 3 races", 300, 3, p => p.Level),
        new("Land 25 flips", 250, 25, p => p.OverallFlips),
        new("Crash 3 times", 100, 3, p => p.OverallCrash),
    ];

    readonly string? _givenPath;
    readonly WriteFailures _failures = new("the offers");
    string? _path;

    /// <param name="path">The offers file; by default offers.json in the data folder, found when first needed.</param>
    public OfferwallStandIn(string? path = null) => _givenPath = path;

    public IReadOnlyList<Offer> Offers
    {
        get
        {
            EnsureLoaded();
            return _offers;
        }
    }

    readonly Queue<int> _owed = new();
    public int TotalCredits { get; private set; }
    public int Owed => _owed.Count;

    public void Take(Offer offer)
    {
        EnsureLoaded();
        if (offer.Started || !PersistenceEngine.HasInstance) return;
        offer.Baseline = offer.Counter(PersistenceEngine.Instance);
        Write();
    }

    /// <summary>Credits every offer that has reached its goal.</summary>
    public void Deliver()
    {
        EnsureLoaded();
        if (PersistenceEngine.HasInstance)
        {
            var profile = PersistenceEngine.Instance;
            bool paid = false;
            foreach (var offer in _offers)
            {
                if (offer.Credited || !offer.Started || offer.Progress(profile) < offer.Target) continue;
                offer.Credited = true;
                paid = true;
                _owed.Enqueue(offer.Credits);
                Log.Info($"Offerwall: \"{offer.Title}\" completed, {offer.Credits} credits.");
            }
            // Written before the money is handed out: a run that stops in between pays it again never.
            if (paid) Write();
        }
        while (_owed.Count > 0)
        {
            int credits = _owed.Dequeue();
            TotalCredits += credits;
            MediationEvents.RaiseOfferwallCredited(new Dictionary<string, string>
            {
                ["credits"] = credits.ToString(CultureInfo.InvariantCulture),
                ["totalCredits"] = TotalCredits.ToString(CultureInfo.InvariantCulture),
            });
        }
    }

    // ---------- the file ----------

    void EnsureLoaded()
    {
        if (_path is not null) return;
        _path = _givenPath ?? Path.Combine(DataFolder.Resolve(), FileName);
        try
        {
            if (SideFile.Read(_path, MaxFileBytes) is { } bytes) Decode(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException or UnauthorizedAccessException)
        {
            foreach (var offer in _offers)
            {
                offer.Baseline = null;
                offer.Credited = false;
            }
            Log.Warning($"The offers {_path} could not be read ({e.Message}); it is kept as {_path + BadSuffix} and the offers start again.");
            try { AtomicFile.MoveAside(_path, _path + BadSuffix); }
            catch (Exception m) when (m is IOException or UnauthorizedAccessException) { }
        }
    }

    // One object: each taken offer's title, with the count it started from and whether it was paid.
    void Decode(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not one object of offers");
        foreach (var entry in root.EnumerateObject())
        {
            // An offer the game no longer has is dropped at the next write.
            var offer = Array.Find(_offers, o => o.Title == entry.Name);
            if (offer is null) continue;
            var from = entry.Value.GetProperty(StartKey);
            if (!from.TryGetInt32(out int start) || start < 0) throw new JsonException($"{SideFile.Quote(entry.Name)} has no count to start from");
            offer.Baseline = start;
            offer.Credited = entry.Value.GetProperty(PaidKey).GetBoolean();
        }
    }

    byte[] Encode()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            foreach (var offer in _offers)
            {
                if (offer.Baseline is not int start) continue;
                json.WriteStartObject(offer.Title);
                json.WriteNumber(StartKey, start);
                json.WriteBoolean(PaidKey, offer.Credited);
                json.WriteEndObject();
            }
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    void Write()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.Write(_path!, Encode());
            _failures.Succeeded();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _failures.Failed(LogLevel.Warning, $"Could not write the offers to {_path}: {e.Message}.");
        }
    }
}
