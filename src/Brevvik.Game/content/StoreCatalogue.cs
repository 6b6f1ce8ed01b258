using Brevvik.Engine;
using Brevvik.Game.Economy;
using U = Brevvik.Game.Economy.StoreItem.Unlock;

namespace Brevvik.Game.Content;

/// <summary>
/// The store's offers: every bike and rider model and the six track themes. A race takes about half a
/// minute and a good run has some fifteen flips, so the first unlocks come within the first few races
/// (three races finished, sixteen flips in one race, the cheaper prices) and the last after hours of
/// play (a thousand flips, forty wins, a hundred and twenty races). A bike or rider item is named after
/// its model; a theme item after its theme.
/// </summary>
public static class StoreCatalogue
{
    public static StoreItemList Bikes() => new(
    [
        Item("bike.default", "default", StoreItem.Type.Bike, U.None, locked: false),
        Item("bike.scrambler", "Scrambler", StoreItem.Type.Bike, U.Level, i => i.Level = 3),
        Item("bike.racer", "Racer", StoreItem.Type.Bike, U.Currency, i => i.CurrencyAmount = 1500),
        Item("bike.chopper", "Chopper", StoreItem.Type.Bike, U.RewardedAds, i => i.RVNeeded = 4),
        Item("bike.trials", "Trials", StoreItem.Type.Bike, U.OverallFlips, i => i.OverallFlips = 1000),
        Item("bike.rocket", "Rocket", StoreItem.Type.Bike, U.DailyReward),
    ]);

    public static StoreItemList Riders() => new(
    [
        Item("rider.default", "default", StoreItem.Type.Rider, U.None, locked: false),
        Item("rider.knight", "Knight", StoreItem.Type.Rider, U.Flips, i => i.Flips = 16),
        Item("rider.robot", "Robot", StoreItem.Type.Rider, U.Crashes, i => i.Crashes = 10),
        Item("rider.astronaut", "Astronaut", StoreItem.Type.Rider, U.OverallScore, i => i.OverallScore = 6000),
        Item("rider.ninja", "Ninja", StoreItem.Type.Rider, U.DailyReward),
        Item("rider.cowboy", "Cowboy", StoreItem.Type.Rider, U.Wins, i => i.Wins = 40),
    ]);

    public static StoreItemList Levels() => new(
    [
        Theme("level.sunset", TrackThemes.SunsetCoast, U.None, locked: false),
        Theme("level.glacier", TrackThemes.Glacier, U.Currency, i => i.CurrencyAmount = 300),
        Theme("level.neon", TrackThemes.NeonNight, U.Score, i => i.Score = 150),
        Theme("level.canyon", TrackThemes.RedCanyon, U.Unlocks, i => i.Unlocks = 8),
        Theme("level.jungle", TrackThemes.Jungle, U.Instagram),
        Theme("level.volcano", TrackThemes.Volcano, U.Level, i => i.Level = 120),
    ]);

    /// <summary>The fifth-day prizes of the daily calendar, one per cycle.</summary>
    public static StoreItem[] FifthDayPrizes(StoreItemList riders, StoreItemList bikes) =>
        [riders.ItemList["rider.ninja"], bikes.ItemList["bike.rocket"]];

    /// <summary>Links each bike and rider item to the model template that bears its name.</summary>
    public static void LinkModels(StoreItemList list, IEnumerable<SceneObject> templates)
    {
        foreach (var item in list.StoreItems)
            item.Model = templates.FirstOrDefault(t => t.Name == item.Name) ?? item.Model;
    }

    static StoreItem Item(string id, string name, StoreItem.Type type, U rule, Action<StoreItem>? threshold = null, bool locked = true)
    {
        var item = new StoreItem { ID = id, Name = name, ItemType = type, UnlockBy = rule, Locked = locked };
        threshold?.Invoke(item);
        return item;
    }

    static StoreItem Theme(string id, TrackTheme theme, U rule, Action<StoreItem>? threshold = null, bool locked = true)
    {
        var item = Item(id, theme.Name, StoreItem.Type.Level, rule, threshold, locked);
        item.Sprite = ThemeSprite(theme);
        item.SpriteColor = MaterialPalette.ToColor(theme.SkyMiddle);
        return item;
    }

    /// <summary>The picture name of a theme: the renderer-independent key the theme postcards are drawn from.</summary>
    public static string ThemeSprite(TrackTheme theme) => "theme:" + theme.Name;
}
