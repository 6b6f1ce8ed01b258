using System.Globalization;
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
/// when the screen that opened it listens.
/// </summary>
public sealed class OfferwallStandIn
{
    public IReadOnlyList<Offer> Offers { get; } =
    [
        new("Finish 3 races", 300, 3, p => p.Level),
        new("Land 25 flips", 250, 25, p => p.OverallFlips),
        new("Crash 3 times", 100, 3, p => p.OverallCrash),
    ];

    readonly Queue<int> _owed = new();
    public int TotalCredits { get; private set; }
    public int Owed => _owed.Count;

    public void Take(Offer offer)
    {
        if (offer.Started || !PersistenceEngine.HasInstance) return;
        offer.Baseline = offer.Counter(PersistenceEngine.Instance);
    }

    /// <summary>Credits every offer that has reached its goal.</summary>
    public void Deliver()
    {
        if (PersistenceEngine.HasInstance)
        {
            var profile = PersistenceEngine.Instance;
            foreach (var offer in Offers)
            {
                if (offer.Credited || !offer.Started || offer.Progress(profile) < offer.Target) continue;
                offer.Credited = true;
                _owed.Enqueue(offer.Credits);
                Log.Info($"Offerwall: \"{offer.Title}\" completed, {offer.Credits} credits.");
            }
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
}
