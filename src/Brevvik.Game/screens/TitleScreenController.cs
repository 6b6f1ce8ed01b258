/*
 * Runs the title screen: it fills its labels from the player's profile, swaps between the endless
 * and levels layouts, and hands over to the race, store and themes screens. Each enable subscribes
 * to rewards and start requests and refreshes the labels, the mode layout and the store dot, and
 * each disable drops those subscriptions. The mode itself lives in GameController, so the setup
 * methods only lay the title out to match it, except that the levels one also writes it. A video
 * bonus passes through a few flags: the button marks the request, the reward callback turns that
 * mark into a granted reward, and a close callback pays it into the profile.
 */
using System.Globalization;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Race;
using Brevvik.Game.Services;

namespace Brevvik.Game.Screens;

/// <summary>
/// The home screen between races: best score, money, level, the mode switch with the Levels box, the
/// start and store buttons, the video bonus, share and social buttons, and the store notice dot. At its
/// first start it raises the splash and listens for the remote settings.
/// </summary>
public sealed class TitleScreenController : MenuController
{
    public const string ShareMiddle = " in #Brevvik. My Level is ";
    public const string LevelPrefix = "LVL: ";
    public const string UpgradeHint = "upgrade your bike to win more races!";
    public const string HoldHint = "hold to move, hold to flip";
    /// <summary>
    /// Serves both as the Levels box's full size and as the limit under which SetupLevelsMode takes
    /// the box for shrunk and grows it again.
    /// </summary>
    public const float LevelsBoxScale = 0.7f;

    /// <summary>
    /// Shown in endless mode and hidden in levels mode; _endlessModeButton is the reverse, so one
    /// of the two is up after either setup method.
    /// </summary>
    public SceneObject? _levelsModeButton;
    public SceneObject? _endlessModeButton;
    public SceneObject? _levelsBox;
    public UiText? _highscore;
    public UiText? _currency;
    public UiText? _levelDescription;
    public UiText? _levelCompleteLabel;
    public UiImage? _highscoreIcon;
    /// <summary>The side-to-side motion of the instructions, switched on 0.5 s after each opening.</summary>
    public Component? _instructions;
    public SceneObject? _fakeSplashScreen;
    public SceneObject? _storeNoticeDot;
    [NonCopied] public IFoldOutMenu? _expandableMenu;
    public UiText? _scoreLabelT;
    public UiText? _plusCoinsLabel;
    public UiText? _Instructions;
    public Animator? mask;

    /// <summary>
    /// Asks the next SetupLevelsMode to play the grow tween even if the box is already at full
    /// size; that call clears it, and so does SetupEndlessMode.
    /// </summary>
    bool _shouldAutoPopLevelsBox;
    bool _levelsModeEnabled;
    bool _startWithLevelsMode;
    /// <summary>
    /// While this is true a settings update leaves the splash standing; otherwise the update closes
    /// it.
    /// </summary>
    bool _shouldDisplaySplashInterstitial;
    /// <summary>
    /// Raised by ButtonPlus100RV when a video is about to show and lowered by the first reward that
    /// arrives, so rewards this button did not ask for are ignored.
    /// </summary>
    bool _calledForRV;
    bool _gotRewardFromAd;
    MediationPlacement? _currentPlacement;
    /// <summary>
    /// The last sum asked for or credited. UpdateDiamondsCounter subtracts it from the balance to
    /// find where its count-up starts.
    /// </summary>
    int _rewardAsked;
    bool _listening;

    /// <summary>The splash stands over the title from its first frame until it closes.</summary>
    public override bool Covered => _fakeSplashScreen is { ActiveSelf: true };

    public bool ShouldAutoPopLevelsBox { get => _shouldAutoPopLevelsBox; set => _shouldAutoPopLevelsBox = value; }
    public bool GotRewardFromAd => _gotRewardFromAd;
    public bool CalledForRV => _calledForRV;
    public MediationPlacement? CurrentPlacement => _currentPlacement;

    /// <summary>The share sheet's text, for a score and a level.</summary>
    public static string ShareText(int score, int level) =>
        score.ToString(CultureInfo.InvariantCulture) + ShareMiddle + level.ToString(CultureInfo.InvariantCulture);

    protected override void OnBegin()
    {
        _shouldDisplaySplashInterstitial = false;
        _levelsModeEnabled = false;
        _startWithLevelsMode = false;
        _fakeSplashScreen?.SetActive(true);
        _shouldAutoPopLevelsBox = false;
        RemoteConfig.Updated += HandleRemoteSettingsUpdate;
        _listening = true;
    }

    protected override void OnRemove()
    {
        // OnBegin sets _listening, so a screen removed before it ever began has no handler to take
        // off.
        if (_listening) RemoteConfig.Updated -= HandleRemoteSettingsUpdate;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ScreenServices.SubscribeRewards(OnRewardedVideoClosed, OnRewardReceived, OfferwallAdCreditedEvent);
        var profile = PersistenceEngine.Instance;
        if (_highscore is not null) _highscore.Text = profile.HighScore.ToString(CultureInfo.InvariantCulture);
        if (_currency is not null) _currency.Text = Economy.Money.Text(profile.Currency);
        var upgrades = UpgradeManager.Instance;
        upgrades.CheckUpgradesInfo();
        upgrades.UpdateStats();
        // The delayed call switches on the _instructions component, which is a different field
        // from the _Instructions text.
        Invoke(nameof(AnimateInstructions), 0.5f);
        // The profile counts levels from zero and the label from one: a stored 0 reads "LVL: 1".
        if (_scoreLabelT is not null) _scoreLabelT.Text = LevelPrefix + (profile.Level + 1).ToString(CultureInfo.InvariantCulture);
        // Paired with the removal in OnDisable, so a start request reaches ButtonStart only while
        // this screen is enabled, and reopening the title does not add a second handler that would
        // start the race twice.
        PlayerController.OnRequestGameStart += ButtonStart;
        ShowCurrentMode();
        CloseMenuIfOpen();
        UpdateStoreButtonDotStatus();
        if (_plusCoinsLabel is not null) _plusCoinsLabel.Text = Bonus().Label;
    }

    protected override void OnDisable()
    {
        PlayerController.OnRequestGameStart -= ButtonStart;
        ScreenServices.UnsubscribeRewards(OnRewardedVideoClosed, OnRewardReceived, OfferwallAdCreditedEvent);
    }

    protected override void OnFrame()
    {
        // The bonus follows the profile's trick count, so its label is worked out afresh each
        // frame instead of waiting for the next opening.
        if (_plusCoinsLabel is not null) _plusCoinsLabel.Text = Bonus().Label;
        var upgrades = UpgradeManager.Instance;
        // The flag is shared with UpgradeManager and is used up here: one change gives one rewrite
        // of the label, and the flag is lowered even when there is no label.
        if (upgrades.currencyChange)
        {
            if (_currency is not null) _currency.Text = Economy.Money.Text(PersistenceEngine.Instance.Currency);
            upgrades.currencyChange = false;
        }
    }

    public void HandleRemoteSettingsUpdate()
    {
        _levelsModeEnabled = RemoteConfig.GetBool("LevelsMode", false);
        _startWithLevelsMode = RemoteConfig.GetBool("StartWithLevelsMode", false);
        _shouldDisplaySplashInterstitial = RemoteConfig.GetBool("StaticInterstitial", false);
        // Read before the splash can be closed further down. With "LevelsMode" on and
        // "StartWithLevelsMode" off, an update under the splash sets Endless; the same update
        // after the splash has closed leaves the mode alone.
        bool splashUp = _fakeSplashScreen is not null && _fakeSplashScreen.ActiveSelf;
        // The settings pick the mode a run starts in; once the player is past the splash the mode is theirs.
        if (splashUp && _levelsModeEnabled)
            GameController.Instance.Mode = _startWithLevelsMode ? GameMode.Levels : GameMode.Endless;
        // Has to follow the mode assignment above, since the layout is chosen from
        // GameController's mode.
        ShowCurrentMode();
        if (!_shouldDisplaySplashInterstitial) _fakeSplashScreen?.SetActive(false);
    }

    /// <summary>
    /// Lays the title out for the mode the next race is in, so the switch always names the mode being played
    /// and a choice holds at every return to the title for the rest of the run.
    /// </summary>
    public void ShowCurrentMode()
    {
        if (GameController.Instance.Mode == GameMode.Endless) SetupEndlessMode();
        else SetupLevelsMode();
    }

    /// <summary>
    /// Changes the layout only. ButtonEndlessMode sets the game's mode itself, whereas
    /// SetupLevelsMode sets it as part of the setup.
    /// </summary>
    public void SetupEndlessMode()
    {
        _levelsModeButton?.SetActive(true);
        _endlessModeButton?.SetActive(false);
        _levelsBox?.SetActive(false);
        _shouldAutoPopLevelsBox = false;
        _levelCompleteLabel?.Owner.SetActive(false);
    }

    public void SetupLevelsMode()
    {
        _levelsModeButton?.SetActive(false);
        _endlessModeButton?.SetActive(true);
        _levelsBox?.SetActive(true);
        // Every way back to the title grows the box again; a race start or the store shrank it on the way out.
        if (_shouldAutoPopLevelsBox || (_levelsBox is not null && _levelsBox.Transform.LocalScale.X < LevelsBoxScale))
        {
            _shouldAutoPopLevelsBox = false;
            if (_levelsBox is not null) Tween.Scale(_levelsBox.Transform, LevelsBoxScale, 0.2f).SetEase(Ease.OutBack);
            if (_levelCompleteLabel is not null) _levelCompleteLabel.Transform.LocalScale = System.Numerics.Vector3.Zero;
        }
        // Needed when ButtonLevelsMode calls this directly from endless mode; when ShowCurrentMode
        // is the caller the mode is normally Levels already.
        GameController.Instance.Mode = GameMode.Levels;
        if (_levelDescription is not null) _levelDescription.Text = LevelsModeController.Instance.CurrentLevelDescription;
    }

    /// <summary>The level-complete caption grows, its text animates, it slides away and the Levels box grows back.</summary>
    public void SetupLevelComplete()
    {
        var caption = _levelCompleteLabel;
        if (caption is null) return;
        var rect = caption.GetComponent<RectTransform>();
        // Remembered before the slide to x -600, so the end of the sequence can put the caption
        // back where the next showing expects it.
        var home = rect?.AnchoredPosition ?? default;
        caption.Transform.LocalScale = System.Numerics.Vector3.Zero;
        caption.Owner.SetActive(true);
        if (_levelsBox is not null) _levelsBox.Transform.LocalScale = System.Numerics.Vector3.Zero;
        // The steps run one after another: 0.15 s to grow, 1 s to read, 0.3 s to slide out and
        // 0.15 s for the box, 1.6 s in all. A caption without a RectTransform skips the slide, and
        // a missing box skips the last step.
        var seq = Tween.Sequence();
        seq.Append(Tween.Scale(caption.Transform, 1f, 0.15f).OnComplete(() =>
        {
            if (caption.Transform.ChildCount > 0) caption.Transform.GetChild(0).Owner.GetComponent<OutwardTextEffect>()?.Animate(caption.Text);
        }));
        seq.AppendInterval(1f);
        if (rect is not null) seq.Append(Tween.AnchoredPositionX(rect, -600f, 0.3f));
        if (_levelsBox is not null) seq.Append(Tween.Scale(_levelsBox.Transform, LevelsBoxScale, 0.15f));
        seq.OnComplete(() =>
        {
            // The caption is moved home and scaled to zero in the same callback, so it is not seen
            // jumping back into place.
            if (rect is not null) rect.AnchoredPosition = home;
            caption.Transform.LocalScale = System.Numerics.Vector3.Zero;
        });
    }

    // ---------- buttons ----------

    public void ButtonStart()
    {
        // Reached both as a button handler and through PlayerController.OnRequestGameStart, which
        // OnEnable connects to it.
        Disable(CanvasController.Instance.TransitionToGame2);
        if (_highscoreIcon is not null) _highscoreIcon.Transform.LocalScale = System.Numerics.Vector3.Zero;
        if (_highscore is not null) _highscore.Transform.LocalScale = System.Numerics.Vector3.Zero;
        ShrinkLevelsBox();
        Challenges.Instance.RaceReset();
        CloseMenuIfOpen();
        ScreenServices.ReportAction();
    }

    public void ButtonStore()
    {
        ShrinkLevelsBox();
        Disable(CanvasController.Instance.TransitionToStoreScreen);
        CloseMenuIfOpen();
        ScreenServices.ReportAction();
    }

    /// <summary>Opens the themes screen the way the store button opens the store.</summary>
    public void ButtonThemes()
    {
        ShrinkLevelsBox();
        Disable(CanvasController.Instance.TransitionToThemesScreen);
        CloseMenuIfOpen();
        ScreenServices.ReportAction();
    }

    /// <summary>Opens the settings panel over the title.</summary>
    public void ButtonSettings()
    {
        CanvasController.Instance.ShowSettings();
        CloseMenuIfOpen();
        ScreenServices.ReportAction();
    }

    public void ButtonEndlessMode()
    {
        SetupEndlessMode();
        GameController.Instance.Mode = GameMode.Endless;
        CloseMenuIfOpen();
        ScreenServices.ReportAction();
    }

    public void ButtonLevelsMode()
    {
        SetupLevelsMode();
        CloseMenuIfOpen();
        ScreenServices.ReportAction();
    }

    public void ButtonPlus100RV()
    {
        // Set before the availability check, so it holds the current bonus even when no video can
        // be shown.
        _rewardAsked = Bonus().Bonus;
        if (ScreenServices.IsRewardVideoAvailable())
        {
            // Raised before the video is shown, because OnRewardReceived drops a reward that
            // arrives while this is false.
            _calledForRV = true;
            ScreenServices.ShowRewardVideo(OnMyRewardedVideoClosed);
        }
        CloseMenuIfOpen();
        ScreenServices.ReportAction();
    }

    public void ButtonOfferwall()
    {
        ScreenServices.ReportAction();
        ScreenServices.ShowOfferwall();
    }

    public void ButtonShare()
    {
        var text = ShareText(ScoreController.Instance.CurrentScore, PersistenceEngine.Instance.Level);
        ScreenServices.Share(text, FinishedSharing);
        CloseMenuIfOpen();
        ScreenServices.ReportAction();
    }

    public void ButtonInstagram()
    {
        ScreenServices.OverrideFocusInterstitial();
        ScreenServices.OpenInstagram("");
        CloseMenuIfOpen();
        ScreenServices.ReportAction();
    }

    // ---------- rewards ----------

    public void OnMyRewardedVideoClosed()
    {
        // With the flag lowered, an OnRewardedVideoClosed that follows returns early and does not
        // pay the same reward again.
        _gotRewardFromAd = false;
        var profile = PersistenceEngine.Instance;
        profile.Currency = Economy.Money.Add(profile.Currency, Bonus().Bonus);
        if (_currency is not null) _currency.Text = Economy.Money.Text(profile.Currency);
    }

    public void OnRewardReceived(MediationPlacement? placement)
    {
        // Using up the request here also means a second reward callback for the same video changes
        // nothing.
        if (!_calledForRV) return;
        _currentPlacement = placement;
        _calledForRV = false;
        _gotRewardFromAd = true;
    }

    public void OnMyRewardReceived() => OnRewardReceived(null);

    public void OnRewardedVideoClosed()
    {
        if (!_gotRewardFromAd) return;
        // Lowered before the placement is checked, so a reward from another placement is used up
        // without paying. The sum paid is the bonus at this moment, not _rewardAsked.
        _gotRewardFromAd = false;
        if (ScreenServices.IsTitleBonusPlacement(_currentPlacement))
        {
            var profile = PersistenceEngine.Instance;
            profile.Currency = Economy.Money.Add(profile.Currency, Bonus().Bonus);
            if (_currency is not null) _currency.Text = Economy.Money.Text(profile.Currency);
        }
    }

    public void OfferwallAdCreditedEvent(IReadOnlyDictionary<string, string> credits)
    {
        // A missing key or text that is not a plain whole number counts as 0: "50" gives 50 and
        // "-5" gives -5, but "1,000" gives 0 because separators are not accepted.
        _rewardAsked = credits.TryGetValue(MediationAdsController.CreditsKey, out var v)
            && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;
        PersistenceEngine.Instance.Currency = Economy.Money.Add(PersistenceEngine.Instance.Currency, _rewardAsked);
    }

    // ---------- store notice, mask and the rest ----------

    public void UpdateStoreButtonDotStatus()
    {
        var profile = PersistenceEngine.Instance;
        // The limit is inclusive: 999 leaves the dot off and 1000 lights it, unless an unlocked
        // item still waits to be claimed, which lights it at any balance.
        _storeNoticeDot?.SetActive(profile.Currency >= 1000 || profile.IsItemUnlockedButNotClaimed());
    }

    public void TurnOnNotif() => _storeNoticeDot?.SetActive(true);
    public void TurnOffNotif() => _storeNoticeDot?.SetActive(false);

    public void TurnOnMask()
    {
        var profile = PersistenceEngine.Instance;
        // TurnOffMask writes 1 here, so once the mask has been dismissed this method does nothing
        // while the profile keeps that value.
        if (profile.FirstTime3 > 0) return;
        mask?.SetTrigger("in");
        if (_Instructions is not null) _Instructions.Text = UpgradeHint;
    }

    public void TurnOffMask()
    {
        mask?.SetTrigger("out");
        PersistenceEngine.Instance.FirstTime3 = 1;
        if (_Instructions is not null) _Instructions.Text = HoldHint;
    }

    public void AnimateInstructions()
    {
        if (_instructions is not null) _instructions.Enabled = true;
    }

    public void UpdateCurrency()
    {
        if (_currency is not null) _currency.Text = Economy.Money.Text(PersistenceEngine.Instance.Currency);
        UpdateStoreButtonDotStatus();
    }

    public void UpdateDiamondsCounter(int amount)
    {
        _ = amount;
        var profile = PersistenceEngine.Instance;
        // Expects the reward to be in the balance already: with 1500 in the profile and 100 asked
        // for, the label counts from 1400 to 1500. The amount passed in plays no part.
        if (_currency is not null) ScoreController.Instance.AnimateLabelCount(profile.Currency - _rewardAsked, profile.Currency, _currency, 0.5f);
        CanvasController.Instance.CurrencyAnimation?.Animate(0.5f);
        _storeNoticeDot?.SetActive(profile.Currency >= 1000);
    }

    public void UpdateDiamondCounter(int x)
    {
        // Only a rise is animated, and it ends at the profile's balance rather than at x. With
        // "$1400" showing, 1500 counts up while 1200 is written at once. A label without a
        // readable "$" number counts as 0.
        if (ShownAmount(_currency) < x) UpdateDiamondsCounter(x);
        else if (_currency is not null) _currency.Text = Economy.Money.Text(x);
    }

    public void reward10000Coins() => PersistenceEngine.Instance.Currency = Economy.Money.Add(PersistenceEngine.Instance.Currency, 10000);

    public void FinishedSharing(ShareResult result)
    {
        // The share result is only logged, and only in debug builds; it changes nothing in the
        // game.
        if (!BuildInfo.IsDebug) return;
        Log.Info("Finished sharing");
        Log.Info("Share Result = " + result);
    }

    // ---------- helpers ----------

    static (int Bonus, string Label) Bonus() => VideoBonusRule.For(PersistenceEngine.Instance.Tricks);


    /// <summary>The amount a "$" label shows; 0 when it shows none.</summary>
    public static int ShownAmount(UiText? label) =>
        label is not null && label.Text.StartsWith('$')
        && int.TryParse(label.Text.AsSpan(1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) ? n : 0;

    void ShrinkLevelsBox()
    {
        // Leaves the box under LevelsBoxScale, which is how SetupLevelsMode knows to grow it when
        // the title returns.
        if (_levelsBox is not null) Tween.Scale(_levelsBox.Transform, 0f, 0.2f);
    }

    void CloseMenuIfOpen()
    {
        // The menu is pressed only while it is open, so a closed or missing one is left as it is
        // and callers need not check first.
        if (_expandableMenu is { Opened: true }) _expandableMenu.OnButtonPress();
    }
}
