using Brevvik.Game.Content;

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
    static int _next;

    /// <summary>
    /// The adverts show the bikes in turn; a personalised one starts from the bike after the player's.
    /// </summary>
    public static ModelDesign PickBike(bool personalised, string? ridden)
    {
        if (Bikes.Length == 0) return BikeModels.Default;
        if (!personalised) return Bikes[_next++ % Bikes.Length];
        int start = Array.FindIndex(Bikes, b => b.Name == ridden);
        return Bikes[(Math.Max(start, 0) + 1 + _next++) % Bikes.Length];
    }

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
