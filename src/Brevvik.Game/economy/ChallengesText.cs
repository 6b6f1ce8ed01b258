/*
 * Shows what a challenge-won store item demands, and words the rules for locked cards. Open stores
 * the item and its model, writes both texts, then hands over to updateText, which shows a picture
 * for a Level item and spawns a model for other types. closeText hides the window and removes what
 * was shown. The static text methods need no open window: they read the item, the saved profile
 * and the Challenges counts, and CardText builds on the other two.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Profile;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Economy;

/// <summary>The store's challenge pop-up: what an item asks for, how far the player is, and its spinning model.</summary>
public sealed class ChallengesText : MonoSingleton<ChallengesText>
{
    public UiText? UnlockText;
    public UiText? taskText;
    public SceneObject? PopUP;
    public Transform? spawnPos;
    public SceneObject? currentSpawn;
    public SceneObject? spawned;
    public StoreItem? currentItem;
    public PicturePreview? _previewImage;
    public float _modelScale = 70f;
    public Vector3 _modelPosition = new(0f, 0f, -100f);

    public void SetTexts(string task, string progress)
    {
        if (taskText is not null) taskText.Text = task;
        if (UnlockText is not null) UnlockText.Text = progress;
    }

    /// <summary>Opens the window for an item won by a challenge: its task, the player's progress and its model.</summary>
    public void Open(StoreItem item)
    {
        currentItem = item;
        currentSpawn = item.Model;
        SetTexts(TaskText(item), ProgressText(item));
        updateText();
    }

    /// <summary>
    /// Works from currentItem and currentSpawn, so both must be set first, as Open does. With no
    /// current item the comparison below is false and the model path runs.
    /// </summary>
    public void updateText()
    {
        PopUP?.SetActive(true);
        if (currentItem?.ItemType == StoreItem.Type.Level)
        {
            _previewImage?.Show(currentItem.Sprite, currentItem.SpriteColor);
            return;
        }
        _previewImage?.Clear();
        // The previous model goes before the early return below, so switching items does not leave
        // two models at the anchor.
        SceneObject.Destroy(spawned);
        spawned = null;
        // Without a model or an anchor the window stays open with its texts alone.
        if (currentSpawn is null || spawnPos is null) return;
        spawned = ModelPreview.Spawn(currentSpawn, spawnPos, _modelScale, _modelPosition, currentItem?.ItemType ?? StoreItem.Type.Bike);
    }

    /// <summary>
    /// The item, its model reference and the task text stay set until the next Open overwrites
    /// them; only the progress line is emptied.
    /// </summary>
    public void closeText()
    {
        PopUP?.SetActive(false);
        SceneObject.Destroy(spawned);
        spawned = null;
        _previewImage?.Clear();
        if (UnlockText is not null) UnlockText.Text = "";
    }

    /// <summary>What the item's challenge asks for.</summary>
    public static string TaskText(StoreItem item) => item.UnlockBy switch
    {
        StoreItem.Unlock.Level => item.Level + " Races finished",
        StoreItem.Unlock.Wins => item.Wins + " lifetime Wins",
        StoreItem.Unlock.OverallFlips => item.OverallFlips + " lifetime flips",
        StoreItem.Unlock.Flips => item.Flips + " flips in one race",
        StoreItem.Unlock.OverallScore => "$" + item.OverallScore + " lifetime earnings",
        StoreItem.Unlock.Score => "earn $" + item.Score + " in one race",
        StoreItem.Unlock.Crashes => item.Crashes + " crashes total",
        StoreItem.Unlock.Unlocks => item.Unlocks + " total unlocks",
        _ => "",
    };

    /// <summary>How far the player is; empty for the one-race rules, whose count starts again each run.</summary>
    public static string ProgressText(StoreItem item)
    {
        var profile = PersistenceEngine.Instance;
        // Counts are not capped at the goal: 12 wins against a goal of 10 reads "12/10". The
        // unlock count is the one Challenges last stored in unlockedPrizesCheck, while the others
        // are read from the profile now.
        return item.UnlockBy switch
        {
            StoreItem.Unlock.Level => profile.Level + "/" + item.Level,
            StoreItem.Unlock.Wins => profile.OverallWins + "/" + item.Wins,
            StoreItem.Unlock.OverallFlips => profile.OverallFlips + "/" + item.OverallFlips,
            StoreItem.Unlock.OverallScore => "$" + profile.OverallScore + "/$" + item.OverallScore,
            StoreItem.Unlock.Crashes => profile.OverallCrash + "/" + item.Crashes,
            StoreItem.Unlock.Unlocks => Challenges.Instance.overallUnlocks + "/" + item.Unlocks,
            _ => "",
        };
    }

    /// <summary>The locked card's line: the price, the video count, or the challenge with its progress.</summary>
    public static string CardText(StoreItem item)
    {
        switch (item.UnlockBy)
        {
            case StoreItem.Unlock.Currency: return Money.Text(item.CurrencyAmount);
            case StoreItem.Unlock.RewardedAds: return "Watch " + item.RVNeeded + " videos";
            case StoreItem.Unlock.DailyReward: return "Daily reward prize";
            case StoreItem.Unlock.Instagram: return "Follow us";
            case StoreItem.Unlock.None: return "";
        }
        string progress = ProgressText(item);
        // A goal of 10 wins with 3 won gives "10 lifetime Wins" above "3/10"; a one-race goal of 5
        // flips has no progress, so it stays a single line without a trailing break.
        return progress.Length == 0 ? TaskText(item) : TaskText(item) + "\n" + progress;
    }
}
