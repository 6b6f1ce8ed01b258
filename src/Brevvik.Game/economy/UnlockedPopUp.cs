using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Profile;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Economy;

public delegate void UnlockedPopUPEvent();

/// <summary>
/// The prize screen: presents the item a card flagged as the new prize with its spinning model (or
/// picture) and the rule it met, and lets the player take it into use or carry on.
/// </summary>
public sealed class UnlockedPopUp : MenuController
{
    public static event UnlockedPopUPEvent? change;

    public StoreItem? Item;
    public UiText? UnlockText;
    public Transform? spawnPos;
    public SceneObject? currentSpawn;
    public string? currentSpawnIMG;
    public SceneObject? spawned;
    public Animator? anim;
    public PicturePreview? _previewImage;
    /// <summary>The confetti thrown when the screen opens.</summary>
    public UiConfetti? _confettiBurst;
    /// <summary>The claim button, and what the claim offers in its place.</summary>
    public SceneObject? _claimButton;
    public SceneObject[] _takeButtons = [];
    public float _modelScale = 90f;
    public Vector3 _modelPosition = new(0f, 0f, -100f);

    protected override void OnCreate()
    {
        if (!ShouldEnable()) Owner.SetActive(false);
        anim ??= GetComponent<Animator>();
        base.OnCreate();
    }

    public bool ShouldEnable() => CanvasController.Instance.newPrize;

    public void NewUnlock()
    {
        _confettiBurst?.Play();
        _claimButton?.SetActive(true);
        foreach (var b in _takeButtons) b.SetActive(false);
        Item = CanvasController.Instance.Item;
        if (Item is null) return;
        if (Item.ItemType == StoreItem.Type.Level || Item.Model is null)
        {
            _previewImage?.Show(Item.Sprite, Item.SpriteColor);
        }
        else
        {
            _previewImage?.Clear();
            currentSpawn = Item.Model;
            SceneObject.Destroy(spawned);
            if (spawnPos is not null) spawned = ModelPreview.Spawn(currentSpawn, spawnPos, _modelScale, _modelPosition, Item.ItemType);
        }
        if (Item.UnlockBy == StoreItem.Unlock.Wins) currentSpawnIMG = Item.Sprite;
        string? text = PrizeText(Item);
        if (text is not null && UnlockText is not null) UnlockText.Text = text;
    }

    public void Claim()
    {
        anim?.SetTrigger("claim");
        _claimButton?.SetActive(false);
        // The ways on grow in; a press lands on them only once they stand.
        var grow = Tween.Sequence();
        foreach (var b in _takeButtons)
        {
            b.SetActive(true);
            b.Transform.LocalScale = Vector3.Zero;
            grow.Join(Tween.Scale(b.Transform, 1f, PopSeconds).SetEase(Ease.OutBack));
        }
        HoldPressesWhile(grow);
    }

    /// <summary>Takes the prize into use: a bike or rider becomes the chosen one.</summary>
    public void changeToNew()
    {
        // Moving on may announce the next prize here, which replaces Item and the model shown.
        var item = Item;
        ClearPrize();
        CanvasController.Instance.PrizeAnnounced();
        var profile = PersistenceEngine.Instance;
        if (item?.ItemType == StoreItem.Type.Bike) profile.ChosenItem = item.Name;
        else if (item?.ItemType == StoreItem.Type.Rider) profile.ChosenRider = item.Name;
        change?.Invoke();
    }

    public void closePopUp()
    {
        ClearPrize();
        CanvasController.Instance.PrizeAnnounced();
    }

    void ClearPrize()
    {
        currentSpawnIMG = null;
        SceneObject.Destroy(spawned);
        spawned = null;
        if (UnlockText is not null) UnlockText.Text = "";
    }

    /// <summary>The rule the prize met; null for rules that leave the text as it was.</summary>
    public static string? PrizeText(StoreItem item) => item.UnlockBy switch
    {
        StoreItem.Unlock.Crashes => item.Crashes + " crashes total",
        StoreItem.Unlock.Flips => item.Flips + " flips in one race",
        StoreItem.Unlock.OverallFlips => item.OverallFlips + " lifetime flips ",
        StoreItem.Unlock.Score => "earn $" + item.Score + " in one race",
        StoreItem.Unlock.OverallScore => "$" + item.OverallScore + " lifetime earnings",
        StoreItem.Unlock.Unlocks => item.Unlocks + " total unlocks",
        StoreItem.Unlock.Level => item.Level + " races finished",
        StoreItem.Unlock.Wins => item.Wins + " races won",
        _ => null,
    };
}
