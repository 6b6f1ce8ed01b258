using Brevvik.Game.Content;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Platforms;

/// <summary>How the stand-in networks serve adverts.</summary>
public enum AdMode
{
    /// <summary>Units load after a short delay; full-screen adverts run their countdown.</summary>
    Normal,
    /// <summary>Units load in the next frame and every advert completes at once.</summary>
    Instant,
    /// <summary>No unit ever loads.</summary>
    None,
}

public enum FullScreenAdKind { RewardedVideo, Interstitial }

/// <summary>One full-screen house advert to put up.</summary>
public sealed class FullScreenAd
{
    public const float RewardedSeconds = 15f;
    public const float InterstitialSeconds = 5f;

    public required FullScreenAdKind Kind { get; init; }
    public required float Seconds { get; init; }
    /// <summary>The bike the advert shows.</summary>
    public required ModelDesign Bike { get; init; }
    /// <summary>The player has every bike already; the advert shows the one they ride and offers nothing to unlock.</summary>
    public bool BikeOwned { get; init; }
    public required bool Personalised { get; init; }
    /// <summary>
    /// Stops the game's time and sound while the advert is up, as a phone does when an advert takes the app to
    /// the background. The mediation controller does this itself for its network's adverts.
    /// </summary>
    public bool FreezesGame { get; init; }
    /// <summary>Marks the advert as non-personalised, where the network was told the player declined.</summary>
    public bool MarkNonPersonalised { get; init; }
    /// <summary>Which network serves it, for the small print.</summary>
    public required string Network { get; init; }
    /// <summary>Runs when the countdown ends (a rewarded video has then been watched).</summary>
    public Action? CountdownEnded { get; init; }
    /// <summary>Runs when the player closes the advert.</summary>
    public Action? Closed { get; init; }
}

/// <summary>What draws the house adverts; the scene's overlay registers itself while it is enabled.</summary>
public interface IHouseAdPresenter
{
    void Present(FullScreenAd ad);
}

/// <summary>What draws the offerwall.</summary>
public interface IOfferwallPresenter
{
    void Open(OfferwallStandIn offerwall, Action closed);
}

/// <summary>Where the stand-ins find their presenters, and the house adverts' content.</summary>
public static class HouseAds
{
    public static IHouseAdPresenter? Presenter { get; set; }
    public static IOfferwallPresenter? OfferwallPresenter { get; set; }
    /// <summary>Set while the banner unit is loaded and not hidden; the menus draw it as a bottom strip.</summary>
    public static bool BannerVisible { get; set; }

    public const string Headline = "Brevvik Pro Garage";
    public const string Advertiser = "Brevvik";
    public const string CallToAction = "RIDE NOW";

    // Every player owns the default bike: an advert for it would ask them to unlock what they have.
    static readonly ModelDesign[] Bikes = [.. BikeModels.All.Where(b => b != BikeModels.Default)];
    static readonly Dictionary<string, string> ItemIdByBike = StoreCatalogue.Bikes().StoreItems.ToDictionary(i => i.Name, i => i.ID);
    static int _next;

    /// <summary>
    /// The adverts show the bikes still locked, in turn; a personalised one starts from the bike after the
    /// player's. Once every bike is unlocked, the one ridden, as owned.
    /// </summary>
    public static (ModelDesign Bike, bool Owned) PickBike(bool personalised, string? ridden)
    {
        int from = personalised ? Math.Max(Array.FindIndex(Bikes, b => b.Name == ridden), 0) + 1 : 0;
        for (int i = 0; i < Bikes.Length; i++)
        {
            var bike = Bikes[(from + _next + i) % Bikes.Length];
            if (!IsLocked(bike)) continue;
            _next += i + 1;
            return (bike, false);
        }
        return (BikeModels.All.FirstOrDefault(b => b.Name == ridden) ?? BikeModels.Default, true);
    }

    /// <summary>A bike the save does not know yet (a fresh profile, or none) is still locked.</summary>
    static bool IsLocked(ModelDesign bike) =>
        !(PersistenceEngine.HasInstance && PersistenceEngine.Instance.StoreItems is { } saved
          && ItemIdByBike.TryGetValue(bike.Name, out var id) && saved.TryGetValue(id, out var data) && !data.Locked);

    /// <summary>Puts an advert up, or, with no presenter (headless) or in instant mode, completes it at once.</summary>
    public static void Show(AdMode mode, FullScreenAd ad)
    {
        if (mode == AdMode.Normal && Presenter is { } p)
        {
            p.Present(ad);
            return;
        }
        PlatformPump.After(0f, () =>
        {
            ad.CountdownEnded?.Invoke();
            ad.Closed?.Invoke();
        });
    }

    internal static void Reset()
    {
        Presenter = null;
        OfferwallPresenter = null;
        BannerVisible = false;
        _next = 0;
    }
}
