using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Race;

/// <summary>
/// The values of a race that come from the player: the track's theme, the upgrade levels that set the
/// bike's push and the rivals' pace, the races since the last bike upgrade (which stiffen the field), and
/// the chosen bike and rider.
/// </summary>
public sealed record RaceTerms(int Theme, int Speed, int Boost, int Tricks, int RacesWithoutUpgrading, string? Bike, string? Rider)
{
    /// <summary>
    /// Terms that replace the profile's for the races run while set (a daily ride, a replay); null: every
    /// race takes the profile's own.
    /// </summary>
    public static RaceTerms? Fixed { get; set; }

    /// <summary>The profile's terms on a track of <paramref name="theme"/>.</summary>
    public static RaceTerms Of(PersistenceEngine profile, int theme) =>
        new(theme, profile.Speed, profile.Boost, profile.Tricks, profile.RacesWithoutUpgradingBike, profile.ChosenItem, profile.ChosenRider);
}

/// <summary>
/// Where the draws of the next track, field and start begin, when set (a daily ride, a replay): each is taken
/// by what it starts, so the track and field come from these alone, whatever the scene drew before.
/// </summary>
public static class RaceDraws
{
    public static RandomPosition? NextTrack;
    public static RandomPosition? NextField;
    /// <summary>Where the draws of the next race's start begin (the field's strengths for the race).</summary>
    public static RandomPosition? NextStart;

    /// <summary>Moves the sequence to a set start and clears it; the position the build then starts from.</summary>
    internal static RandomPosition Take(ref RandomPosition? next)
    {
        if (next is { } at)
        {
            GameRandom.MoveTo(at);
            next = null;
        }
        return GameRandom.Position;
    }
}
