using Brevvik.Game.Content;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;

namespace Brevvik.Game.Economy;

/// <summary>
/// The level items are the themes a player owns: a theme can be picked for a race once its item is
/// unlocked, whether from the store or from the themes screen. An item and its theme share the name.
/// </summary>
public static class ThemeItems
{
    public static StoreItem? ItemOf(int theme)
    {
        if (theme < 0 || theme >= TrackThemes.All.Length || !StoreController.HasInstance) return null;
        string name = TrackThemes.All[theme].Name;
        foreach (var item in StoreController.Instance.Items3)
            if (item.ItemType == StoreItem.Type.Level && item.Name == name) return item;
        return null;
    }

    /// <summary>The theme a level item opens; -1 when no theme bears its name.</summary>
    public static int ThemeOf(StoreItem item) => TrackManager.ThemeIndex(item.Name);

    public static bool IsOwned(int theme) =>
        ItemOf(theme) is { } item && PersistenceEngine.Instance.StoreItems!.TryGetValue(item.ID, out var data) && !data.Locked;

    /// <summary>Picks an owned theme for the next race; a theme the player does not own is left alone.</summary>
    public static bool Pick(int theme)
    {
        if (!IsOwned(theme)) return false;
        TrackManager.Instance.Pick(theme);
        return true;
    }

    /// <summary>The player's pick, which every race rides.</summary>
    public static bool IsPicked(int theme) => TrackManager.HasInstance && TrackManager.Instance.PickedTheme == theme;

    /// <summary>The theme the next race will be built with: the pick, or the rotation's next while there is none.</summary>
    public static bool IsNext(int theme) => TrackManager.HasInstance && TrackManager.Instance.NextTheme == theme;

    public const string NextRaceText = "NEXT RACE";
    public const string RotationNote = "No track picked: the races take turns";
    public const string PickNotePrefix = "Every race rides ";

    /// <summary>What the track choice is now, in a line: the pick that every race rides, or the rotation.</summary>
    public static string ChoiceNote(int? picked) =>
        picked is int theme && theme >= 0 && theme < TrackThemes.All.Length ? PickNotePrefix + TrackThemes.All[theme].Name.ToUpperInvariant() : RotationNote;

    /// <summary>What a locked theme asks for, worded as its store card words it.</summary>
    public static string RuleText(int theme) => ItemOf(theme) is { } item ? ChallengesText.CardText(item) : "";
}
