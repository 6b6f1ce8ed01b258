using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Economy;

public delegate void StoreItemEvent();
public delegate void StoreItemClipEvent(AudioClip? clip);

/// <summary>
/// One store item's card: its preview, the action picture of its state and its progress. It performs
/// the item's actions (select, buy, watch a video, follow, claim), and unlocks an item whose challenge
/// was met when it is refreshed, flagging it as the new prize. Once a buy or a claim has turned its button
/// into SELECT it takes no press for a moment, so a double click on BUY buys without also leaving the store.
/// </summary>
public sealed class StoreItemController : Component, IPressGate
{
    /// <summary>Longer than a double click's second press takes to come.</summary>
    public const float ChangeSeconds = 0.5f;

    /// <summary>
    /// Static, so a listener hears a selection from whichever card raised it and stays subscribed
    /// until it removes itself.
    /// </summary>
    public static event StoreItemEvent? OnSelect;
    public static event StoreItemClipEvent? OnRVWatched;

    public StoreItem? Item;
    public PicturePreview? _previewImage;
    public UiImage? _actionImage;
    public UiImage? _flashImage;
    public UiText? _achievementCounter;
    /// <summary>What the item asks for and how far the player is: the price, the rule, the count.</summary>
    public UiText? _ruleText;
    public UiText? _nameText;
    /// <summary>The word beside the action picture.</summary>
    public UiText? _actionLabel;
    /// <summary>The action button's face, painted by what tapping does: take, watch, claim, or nothing yet.</summary>
    public UiImage? _actionFace;
    /// <summary>The edge the action button stands on, a darker shade of its face.</summary>
    public UiImage? _actionEdge;
    public Color _actionColor = new(0.21f, 0.78f, 0.35f), _videoColor = new(1f, 0.54f, 0.12f), _claimColor = new(1f, 0.78f, 0.24f),
        _lockedColor = new(0.35f, 0.37f, 0.56f);
    public string _rewardedVideoImage = Icons.Video, _selectImage = "check", _instagramFollowImage = "heart",
        _dailyRewardImage = "star", _claimImage = "crown", _unlockImage = "lock";
    /// <summary>Shown while the card is claimable (the shine and flash).</summary>
    public SceneObject? _shineEffect;
    /// <summary>The tag on a track's card while it is the track the next race will use.</summary>
    public SceneObject? _nextRaceBadge;
    public AudioClip? _rvWatchedClip;
    /// <summary>Where the 3D preview goes; the card itself when unset.</summary>
    public Transform? _modelSpot;
    public UiModel? _previewModelMesh;
    /// <summary>Scale of a bike or rider preview, in canvas units per model unit.</summary>
    public float _modelScale = 60f;
    /// <summary>Where the middle of a bike or rider preview goes.</summary>
    public Vector3 _bikeModelPosition = new(0f, 0f, -200f), _riderModelPosition = new(0f, 0f, -200f);
    /// <summary>A locked preview's colour: one lit colour over every part, so the form shows and the paint stays a surprise.</summary>
    public Color _lockedTint = new(0.6f, 0.64f, 0.85f);
    /// <summary>The lock badge over a locked preview.</summary>
    public SceneObject? _lockBadge;

    public bool _calledForRV;
    public bool _gotRewardFromAd;
    public MediationPlacement? _currentPlacement;
    [NonCopied] TweenBase? _change;

    public bool TakesPresses => _change is not { IsActive: true };

    void HoldPresses() => _change = Tween.Sequence().AppendInterval(ChangeSeconds);

    /// <summary>The action picture now shown, also on a card without graphics.</summary>
    public string ActionPicture { get; private set; } = "";
    /// <summary>The progress counter's text, also on a card without graphics.</summary>
    public string CounterText { get; private set; } = "";
    /// <summary>
    /// Raised by EnableClaimButton, lowered by ActionClaim and by UpdateVisuals once the item is
    /// unlocked.
    /// </summary>
    public bool Claimable { get; private set; }

    /// <summary>
    /// Looked up by ID on each access. It needs Item set, StoreItems loaded and an entry for that
    /// ID; the null-forgiving marks silence the compiler but check nothing at run time.
    /// </summary>
    StoreItemData Data => PersistenceEngine.Instance.StoreItems![Item!.ID];

    protected override void OnEnable()
    {
        MediationEvents.OnRewardedVideoRewarded += OnRewardReceived;
        MediationEvents.OnRewardedVideoClosed += OnRewardedVideoClosed;
    }

    protected override void OnDisable()
    {
        MediationEvents.OnRewardedVideoRewarded -= OnRewardReceived;
        MediationEvents.OnRewardedVideoClosed -= OnRewardedVideoClosed;
        // ActionInstagram adds this handler, not OnEnable. Removing a handler that was not added
        // has no effect, so cards that never opened the social app pass through here unharmed.
        SocialAccountsController.OnAccountVisited -= AccountVisited;
    }

    public void Initialize(StoreItem item)
    {
        // Must come before Data, which finds the record through Item.
        Item = item;
        var data = Data;
        if (item.Model is not null)
        {
            _previewImage?.Owner.SetActive(false);
            // Bikes and riders are enlarged by _modelScale, while other models keep scale 1. The
            // position below is chosen apart from this: riders get their own, and the remaining
            // types, levels included, share the bike's.
            bool figure = item.ItemType is StoreItem.Type.Bike or StoreItem.Type.Rider;
            var model = ModelPreview.Spawn(item.Model, _modelSpot ?? Transform, figure ? _modelScale : 1f,
                item.ItemType == StoreItem.Type.Rider ? _riderModelPosition : _bikeModelPosition, item.ItemType);
            _previewModelMesh = model.GetComponent<UiModel>();
        }
        else _previewImage?.Show(item.Sprite, item.SpriteColor);
        if (_nameText is not null) _nameText.Text = DisplayName(item);
        // Runs after the spawn because the tint is written to the mesh found there.
        SetTint(!data.Locked);
        ShowRule(data);

        if (!data.Locked)
        {
            SetAction(_selectImage);
            return;
        }
        switch (item.UnlockBy)
        {
            case StoreItem.Unlock.RewardedAds:
                SetAction(_rewardedVideoImage);
                if (data.RVCounter >= item.RVNeeded) EnableClaimButton();
                else SetCounter(data.RVCounter + "/" + item.RVNeeded);
                break;
            case StoreItem.Unlock.Instagram: SetAction(_instagramFollowImage); break;
            case StoreItem.Unlock.DailyReward: SetAction(_dailyRewardImage); break;
            // These three rules take their counts from Challenges.Instance, and a met one is
            // unlocked in the profile right here. The five rules in the next case are counted in
            // the profile; they just show the claim state, and UpdateVisuals does the unlocking.
            case StoreItem.Unlock.Score or StoreItem.Unlock.Flips or StoreItem.Unlock.Unlocks:
                if (UnlockRules.IsMet(item))
                {
                    EnableClaimButton();
                    PersistenceEngine.Instance.StoreItemUnlock(item.ID);
                }
                else SetAction(_unlockImage);
                break;
            case StoreItem.Unlock.OverallScore or StoreItem.Unlock.OverallFlips or StoreItem.Unlock.Crashes
                or StoreItem.Unlock.Wins or StoreItem.Unlock.Level:
                if (UnlockRules.IsMet(item)) EnableClaimButton();
                else SetAction(_unlockImage);
                break;
            default: SetAction(_unlockImage); break;
        }
    }

    /// <summary>The name the player reads: the model's, in capitals; the starting bike and rider are the classics.</summary>
    public static string DisplayName(StoreItem item) => (item.Name == "default" ? "Classic" : item.Name).ToUpperInvariant();

    public void UpdateVisuals()
    {
        if (Item is null) return;
        var data = Data;
        ShowRule(data);
        SetTint(!data.Locked);
        _nextRaceBadge?.SetActive(Item.ItemType == StoreItem.Type.Level && ThemeItems.IsNext(ThemeItems.ThemeOf(Item)));
        if (!data.Locked)
        {
            SetCounter("");
            Claimable = false;
            _shineEffect?.SetActive(false);
            SetAction(_selectImage);
            SetTint(true);
            return;
        }
        if (Item.UnlockBy == StoreItem.Unlock.RewardedAds)
        {
            if (data.RVCounter < Item.RVNeeded) SetCounter(data.RVCounter + "/" + Item.RVNeeded);
            else EnableClaimButton();
        }
        else if (UnlockRules.IsChallenge(Item.UnlockBy))
        {
            if (!UnlockRules.IsMet(Item))
            {
                SetAction(_unlockImage);
                return;
            }
            EnableClaimButton();
            PersistenceEngine.Instance.StoreItemUnlock(Item.ID);
            CanvasController.Instance.AnnouncePrize(Item);
        }
    }

    public void EnableClaimButton()
    {
        SetAction(_claimImage);
        Claimable = true;
        _shineEffect?.SetActive(true);
        SetCounter("");
        // At start-up the switcher is not up yet; the title lights the dot itself when it opens.
        if (CanvasController.HasInstance) CanvasController.Instance.TurnOnNotif();
    }

    public void ButtonUse()
    {
        if (Item is null) return;
        var data = Data;
        if (!data.Locked)
        {
            ActionSelect();
            return;
        }
        switch (Item.UnlockBy)
        {
            case StoreItem.Unlock.RewardedAds:
                if (data.RVCounter < Item.RVNeeded) ActionRewardedAd();
                else ActionClaim();
                break;
            case StoreItem.Unlock.Instagram: ActionInstagram(); break;
            case StoreItem.Unlock.DailyReward: break; // it comes from the daily calendar
            case var rule when UnlockRules.IsChallenge(rule):
                ChallengesText.Instance.Open(Item);
                break;
            default: ActionPurchase(); break;
        }
    }

    /// <summary>
    /// Does not test the lock; ButtonUse does that before calling. For levels, ThemeItems.Pick
    /// checks ownership again and leaves the current theme alone if the item is not owned.
    /// </summary>
    public void ActionSelect()
    {
        var profile = PersistenceEngine.Instance;
        if (Item!.ItemType == StoreItem.Type.Rider) profile.ChosenRider = Item.Name;
        // A theme is no bike: storing its name as the chosen bike would leave the bike without a model.
        else if (Item.ItemType == StoreItem.Type.Bike) profile.ChosenItem = Item.Name;
        // A track is ridden in the next race, as the themes screen's choice is.
        else ThemeItems.Pick(ThemeItems.ThemeOf(Item));
        // The choice is saved before listeners and the title screen react to it.
        profile.Save();
        OnSelect?.Invoke();
        CanvasController.Instance.TransitionToTitleScreen();
    }

    public void ActionPurchase()
    {
        if (Item!.UnlockBy != StoreItem.Unlock.Currency) return;
        var profile = PersistenceEngine.Instance;
        if (profile.Currency < Item.CurrencyAmount) return;
        profile.Currency -= Item.CurrencyAmount;
        profile.StoreItemUnlock(Item.ID);
        UpdateVisuals();
        HoldPresses();
    }

    public void ActionRewardedAd()
    {
        var ads = AdsManager.instance;
        if (ads is null || !ads.isRewardVideoAvaiable())
        {
            CanvasController.Instance.ShowNoRVWindow();
            return;
        }
        // Set before the ad starts, because OnRewardReceived drops a reward that arrives while the
        // flag is down.
        _calledForRV = true;
        ads.ShowRewardVideo(OnMyRewardedVideoClosed);
    }

    public void OnMyRewardedVideoClosed() => ExecuteRVReward();

    public void OnRewardReceived(MediationPlacement placement)
    {
        if (!_calledForRV) return;
        _currentPlacement = placement;
        _calledForRV = false;
        _gotRewardFromAd = true;
    }

    /// <summary>
    /// Sets the same flags as OnRewardReceived but leaves _currentPlacement as it was, and
    /// OnRewardedVideoClosed still compares that placement.
    /// </summary>
    public void OnMyRewardReceived()
    {
        if (!_calledForRV) return;
        _calledForRV = false;
        _gotRewardFromAd = true;
    }

    public void OnRewardedVideoClosed()
    {
        if (!_gotRewardFromAd) return;
        // Cleared before the placement test, so a reward from another placement is used up here
        // without counting towards this item.
        _gotRewardFromAd = false;
        if (_currentPlacement?.PlacementName == MediationAdsController.Instance.RVPlacementShopItemUnlock) ExecuteRVReward();
    }

    /// <summary>
    /// Adds the watched video to the item's counter, then reads the record again to choose the
    /// display. With RVNeeded at 3, a counter of 2 shows "2/3" and a counter of 3 turns the card
    /// claimable.
    /// </summary>
    public void ExecuteRVReward()
    {
        _calledForRV = false;
        PersistenceEngine.Instance.StoreItemAddRVCounter(Item!.ID);
        Tween.DelayedCall(0.5f, () =>
        {
            OnRVWatched?.Invoke(_rvWatchedClip);
            FlashOnce();
        }, unscaled: true);
        var data = Data;
        if (data.RVCounter < Item.RVNeeded) SetCounter(data.RVCounter + "/" + Item.RVNeeded);
        else EnableClaimButton();
    }

    public void ActionInstagram()
    {
        // Subscribed before the routine starts, so that the visit it leads to is heard. The
        // handler stays attached until OnDisable.
        SocialAccountsController.OnAccountVisited += AccountVisited;
        var social = SocialAccountsController.Instance;
        social._externalAppCalled = true;
        social.StartRoutine(social.OpenSocialApp(SocialAccountsController.SocialAccount.Instagram, ""));
    }

    public void AccountVisited(SocialAccountsController.SocialAccount account)
    {
        if (account != SocialAccountsController.SocialAccount.Instagram || Item?.UnlockBy != StoreItem.Unlock.Instagram) return;
        CanvasController.Instance.Item = Item;
        PersistenceEngine.Instance.StoreItemUnlock(Item.ID);
        UpdateVisuals();
    }

    public void ActionClaim()
    {
        Claimable = false;
        _shineEffect?.SetActive(false);
        PersistenceEngine.Instance.StoreItemUnlock(Item!.ID);
        var model = _previewModelMesh;
        if (model is null || !model.IsAlive())
        {
            UpdateVisuals();
            HoldPresses();
            return;
        }
        var t = model.Transform;
        Vector3 s = t.LocalScale;
        Vector3 target = s * (Item.UnlockBy == StoreItem.Unlock.Wins ? 1.3f : 0.6f);
        _lockBadge?.SetActive(false);
        _change = Tween.Sequence()
            .Append(Tween.Scale(t, target, 0.3f).SetEase(Ease.InOutBack))
            .Append(Tween.Scale(t, s, 0.2f))
            .Join(Tween.To(() => model.Silhouette, v => model.Silhouette = v, 0f, 0.2f).SetTarget(model))
            .OnComplete(() =>
            {
                UpdateVisuals();
                HoldPresses();
            });
    }

    void FlashOnce()
    {
        // ExecuteRVReward calls this half a second late, when the image may already be destroyed,
        // hence the IsAlive test.
        var flash = _flashImage;
        if (flash is null || !flash.IsAlive()) return;
        flash.Owner.SetActive(true);
        // Taken before the fade raises the alpha, so the second tween can bring back the resting
        // colour before the image is hidden.
        var remembered = flash.Color;
        Tween.Sequence()
            .Append(Tween.Fade(flash, 1f, 0.15f))
            .Append(Tween.Color(flash, remembered, 0.15f))
            .OnComplete(() => flash.Owner.SetActive(false));
    }

    void SetAction(string picture)
    {
        ActionPicture = picture;
        if (_actionImage is not null) _actionImage.SpriteName = picture;
        if (_actionLabel is not null) _actionLabel.Text = ActionWord(picture);
        var face = FaceColor(picture);
        if (_actionFace is not null) _actionFace.Color = face;
        if (_actionEdge is not null) _actionEdge.Color = Color.Lerp(face, Color.Black, EdgeShade) with { A = face.A };
    }

    /// <summary>How much darker than the face its edge is, about as the kit's own edges are.</summary>
    const float EdgeShade = 0.4f;

    /// <summary>
    /// The lock picture also stands for items sold for money. Those get the action colour once the
    /// player can afford them, so the same picture can look tappable or locked.
    /// </summary>
    Color FaceColor(string picture)
    {
        if (picture == _claimImage) return _claimColor;
        if (picture == _rewardedVideoImage) return _videoColor;
        if (picture == _unlockImage || picture == _dailyRewardImage)
            return Item?.UnlockBy == StoreItem.Unlock.Currency && PersistenceEngine.Instance.Currency >= Item.CurrencyAmount ? _actionColor : _lockedColor;
        return _actionColor;
    }

    string ActionWord(string picture)
    {
        // An unlocked item reads SELECT until it is the one in use; then a level shows
        // ThemePicker.ChosenText and a bike or rider shows RIDING.
        if (picture == _selectImage) return IsChosen() ? Item?.ItemType == StoreItem.Type.Level ? ThemePicker.ChosenText : "RIDING" : "SELECT";
        if (picture == _claimImage) return "CLAIM";
        if (picture == _rewardedVideoImage) return "WATCH";
        if (picture == _instagramFollowImage) return "FOLLOW";
        if (picture == _dailyRewardImage) return "DAY 5";
        return Item?.UnlockBy == StoreItem.Unlock.Currency ? "BUY" : "LOCKED";
    }

    bool IsChosen()
    {
        var profile = PersistenceEngine.Instance;
        return Item?.ItemType switch
        {
            StoreItem.Type.Bike => profile.ChosenItem == Item.Name,
            StoreItem.Type.Rider => profile.ChosenRider == Item.Name,
            StoreItem.Type.Level => ThemeItems.IsPicked(ThemeItems.ThemeOf(Item)),
            _ => false,
        };
    }

    /// <summary>
    /// Empty text hides the label's object; CounterText is kept even when there is no label.
    /// </summary>
    void SetCounter(string text)
    {
        CounterText = text;
        if (_achievementCounter is null) return;
        _achievementCounter.Text = text;
        _achievementCounter.Owner.SetActive(text.Length > 0);
    }

    void SetTint(bool unlocked)
    {
        _lockBadge?.SetActive(!unlocked);
        if (_previewModelMesh is null) return;
        _previewModelMesh.SilhouetteColor = _lockedTint;
        _previewModelMesh.Silhouette = unlocked ? 0f : 1f;
    }

    void ShowRule(StoreItemData data)
    {
        if (_ruleText is null) return;
        _ruleText.Text = data.Locked ? ChallengesText.CardText(Item!) : "";
    }
}
