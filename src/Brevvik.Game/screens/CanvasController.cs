using System.Collections;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Effects;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Screens;

/// <summary>
/// The screen switcher: the one place where the current screen changes. Every screen, the game session
/// and the store ask it to move on; overlays (top bar, no-video window, splash) sit on top independently.
/// An empty slot (a screen not in the scene) leaves the flow on the title screen.
/// </summary>
public sealed class CanvasController : MonoSingleton<CanvasController>
{
    public TitleScreenController? _titleScreenController;
    public ContinueScreenController? _continueScreenController;
    /// <summary>Built but not in the flow (a crash ends the run on the crash screen); named so a look can open it.</summary>
    public GameOverScreenController? _gameOverScreenController;
    public MenuController? _storeScreenController;
    public DailyRewardScreenController? _dailyRewardScreenController;
    public OfflineTimer? _OfflineRewardScreenController;
    public NoRVScreenController? _noRVScreenController;
    public RaceEndScreenController? _raceEndScreenController;
    public RaceCrashScreenController? _raceCrashScreenController;
    public UnlockedPopUp? _PrizeScreenController;
    public CurrencySpreadEffect? _currencyEffect;
    public SceneObject? _gameplayScreen;
    public GameController? _gameController;
    public SceneObject? _topBar;
    /// <summary>Opened from the title by their own buttons, not by the flow.</summary>
    public SceneObject? _themesScreen, _settingsScreen;

    [NonCopied]
    public SceneObject? _titleScreen, _continueScreen, _gameOverScreen, _storeScreen, _dailyRewardScreen, _offlineRewardScreen,
        _noRVScreen, _raceEndScreen, _raceCrashScreen, _showPrizeScreen;
    [NonCopied] public SceneObject? _currentScreen;

    public bool newPrize;
    public bool InMainMenu = true;
    /// <summary>The store item the prize screen announces.</summary>
    public StoreItem? Item;
    /// <summary>Prizes won after <see cref="Item"/> and not yet announced, in the order they were won.</summary>
    [NonCopied] readonly Queue<StoreItem> _laterPrizes = new();

    /// <summary>Raised with the screen's name each time a screen is made current ("Title", "Gameplay", "RaceEnd", ...).</summary>
    public event Action<string>? ScreenMadeCurrent;

    [NonCopied] readonly Dictionary<SceneObject, string> _names = new();

    public CurrencySpreadEffect? CurrencyAnimation => _currencyEffect;
    public TitleScreenController? TitleScreen => _titleScreenController;
    public GameplayScreenManager? GameplayScreen => _gameplayScreen?.GetComponent<GameplayScreenManager>();
    public string CurrentScreenName => _currentScreen is { } s && _names.TryGetValue(s, out var n) ? n : "";

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsDestroyed) return;
        _currencyEffect?.Initialize();
        ScreenServices.SetIdleDetection(true, 60);
        _titleScreen = Fill(_titleScreenController, "Title");
        _titleScreen?.SetActive(true);
        _continueScreen = Hidden(_continueScreenController, "Continue");
        _gameOverScreen = Hidden(_gameOverScreenController, "GameOver");
        _storeScreen = Hidden(_storeScreenController, "Store");
        _noRVScreen = Hidden(_noRVScreenController, "NoRV");
        _dailyRewardScreen = Hidden(_dailyRewardScreenController, "DailyReward");
        _dailyRewardScreenController?.CancelReminderUnlessDue();
        _offlineRewardScreen = Hidden(_OfflineRewardScreenController, "OfflineReward");
        _raceEndScreen = Hidden(_raceEndScreenController, "RaceEnd");
        _raceCrashScreen = Hidden(_raceCrashScreenController, "RaceCrash");
        _showPrizeScreen = Hidden(_PrizeScreenController, "Prize");
        if (_gameplayScreen is not null)
        {
            _names[_gameplayScreen] = "Gameplay";
            _gameplayScreen.SetActive(false);
        }
        NameScreen(_themesScreen, "Themes");
        NameScreen(_settingsScreen, "Settings");
        InMainMenu = true;
        _currentScreen = _titleScreen;
        _topBar?.SetActive(true);
    }

    SceneObject? Fill(Component? controller, string name)
    {
        if (controller is null) return null;
        _names[controller.Owner] = name;
        return controller.Owner;
    }

    SceneObject? Hidden(Component? controller, string name)
    {
        var screen = Fill(controller, name);
        screen?.SetActive(false);
        return screen;
    }

    void NameScreen(SceneObject? screen, string name)
    {
        if (screen is not null) _names[screen] = name;
    }

    protected override void OnEnable() => FakeSplashScreenController.OnClose += OpenDailyRewardScreen;
    protected override void OnDisable() => FakeSplashScreenController.OnClose -= OpenDailyRewardScreen;

    // ---------- switching ----------

    public void ManageScreens(SceneObject? screen)
    {
        _currentScreen?.SetActive(false);
        _currentScreen = screen;
        screen?.SetActive(true);
        Announce(screen);
    }

    /// <summary>Shows the screen at once and makes it current after the delay, releasing whatever is current then.</summary>
    public IEnumerator ManageScreens(SceneObject? screen, float delay)
    {
        screen?.SetActive(true);
        yield return Wait.Seconds(delay);
        _currentScreen?.SetActive(false);
        _currentScreen = screen;
        Announce(screen);
    }

    void Announce(SceneObject? screen)
    {
        if (screen is not null && _names.TryGetValue(screen, out var name)) ScreenMadeCurrent?.Invoke(name);
    }

    /// <summary>A screen to open from the title when the splash closes, in place of the reward branches ("store", "themes", "settings", or "controls", "privacy" and "leaderboard" through the settings).</summary>
    [NonCopied] public string? StartScreen;

    public void OpenDailyRewardScreen()
    {
        if (StartScreen is not null)
        {
            OpenStartScreen(StartScreen);
            return;
        }
        if (_dailyRewardScreenController is null)
        {
            // No calendar in this scene: go on as its close would, so a new player still goes straight into a race.
            if (OfflineDue || PersistenceEngine.Instance.FirstTime == 0) OpenOfflineRewardScreen();
            return;
        }
        if (_dailyRewardScreenController.ShouldEnable()) ManageScreens(_dailyRewardScreen);
        else if (OfflineDue) ManageScreens(_offlineRewardScreen);
    }

    void OpenStartScreen(string name)
    {
        var title = _titleScreenController;
        if (title is null) return;
        switch (name)
        {
            case "store": title.ButtonStore(); break;
            case "tracks":
                // The store opens once the title has popped out, on its bikes; the tab is switched after that.
                title.ButtonStore();
                Tween.DelayedCall(MenuController.PopSeconds * 3f, () => { if (StoreController.HasInstance) StoreController.Instance.UpdateStore3(); }, unscaled: true);
                break;
            case "themes": title.ButtonThemes(); break;
            case "settings": title.ButtonSettings(); break;
            case "prize":
                // A look at the prize screen: the store's first locked bike, as if a race had won it.
                var saved = PersistenceEngine.Instance.StoreItems;
                Item = StoreController.HasInstance ? StoreController.Instance.Items.FirstOrDefault(i => saved?.GetValueOrDefault(i.ID)?.Locked == true) : null;
                newPrize = Item is not null;
                TransitionToPrizeScreen();
                break;
            case "privacy":
                title.ButtonSettings();
                _settingsScreen?.GetComponent<SettingsScreenController>()?.ButtonPrivacy();
                break;
            case "controls":
                title.ButtonSettings();
                _settingsScreen?.GetComponent<SettingsScreenController>()?.ButtonControls();
                break;
            case "leaderboard":
                title.ButtonSettings();
                _settingsScreen?.GetComponent<SettingsScreenController>()?.ButtonLeaderboard();
                break;
            case "novideo": ShowNoRVWindow(); break;
            case "challenge":
                // The store's challenge window, for its first item won by a challenge, once the store stands.
                title.ButtonStore();
                Tween.DelayedCall(MenuController.PopSeconds * 3f, OpenFirstChallenge, unscaled: true);
                break;
            case "offline":
                // As if the player had been away five hours.
                PersistenceEngine.Instance.LastOnGame = Engine.Services.WallClock.Now.AddHours(-5);
                ManageScreens(_offlineRewardScreen);
                break;
            case "finish" or "payout" or "crash" or "continue" or "gameover":
                // A look at a screen after a race: a race starts, and a moment in it ends as that screen's way in.
                // The first race's tutorials would freeze it, so they count as seen.
                PersistenceEngine.Instance.FirstTime = 1;
                PersistenceEngine.Instance.FirstTime2 = 1;
                title.ButtonStart();
                Tween.DelayedCall(RaceLookSeconds, () => EndRaceForLook(name), unscaled: true);
                break;
        }
    }

    static void OpenFirstChallenge()
    {
        if (!StoreController.HasInstance || !ChallengesText.HasInstance) return;
        if (StoreController.Instance.Items.FirstOrDefault(i => UnlockRules.IsChallenge(i.UnlockBy)) is { } item) ChallengesText.Instance.Open(item);
    }

    /// <summary>How long a race runs before a look at a screen after the race ends it, so the race shows behind.</summary>
    public const float RaceLookSeconds = 2.5f;

    void EndRaceForLook(string name)
    {
        if (_gameController is not { } game) return;
        game._playing = false;
        Race.RotationManager.Instance.NewCoinsTotal = 1250;
        switch (name)
        {
            case "finish" or "payout":
                Race.PositionManager.Instance.PlayerPos = 2;
                game.RaceEnd();
                if (name == "payout") Tween.DelayedCall(MenuController.PopSeconds * 3f, () => _raceEndScreenController?.NextButton(), unscaled: true);
                break;
            case "crash": TransitionToRaceCrashScreen(); break;
            case "continue": ManageScreens(_continueScreen); break;
            case "gameover": ManageScreens(_gameOverScreen); break;
        }
    }

    public void OpenOfflineRewardScreen()
    {
        if (OfflineDue)
        {
            ManageScreens(_offlineRewardScreen);
        }
        else if (PersistenceEngine.Instance.FirstTime != 0)
        {
            ManageScreens(_titleScreen);
            _topBar?.SetActive(true);
        }
        else
        {
            ManageScreens(_gameplayScreen);
            Game?.StartGame();
            ScreenServices.SetIdleDetection(false);
        }
    }

    public void TransitionToTitleScreen()
    {
        _topBar?.SetActive(true);
        Game?.ResetGame();
        InMainMenu = true;
        ManageScreens(_titleScreen);
        ScreenServices.SetIdleDetection(true);
        ScreenServices.ReportAction();
    }

    public void TransitionToStoreScreen()
    {
        ManageScreens(_storeScreen ?? _titleScreen);
        _topBar?.SetActive(false);
        _titleScreenController?.TurnOffNotif();
    }

    /// <summary>The themes screen, as the title's themes button opens it.</summary>
    public void TransitionToThemesScreen() => ManageScreens(_themesScreen ?? _titleScreen);

    /// <summary>The settings panel opens over the title; it closes itself.</summary>
    public void ShowSettings() => _settingsScreen?.SetActive(true);

    public void TransitionToGame()
    {
        ManageScreens(_gameplayScreen);
        Game?.StartGame();
        ScreenServices.SetIdleDetection(false);
    }

    public void TransitionToGame2()
    {
        StartRoutine(ManageScreens(_gameplayScreen, 0.5f));
        Game?.StartGame();
        ScreenServices.SetIdleDetection(false);
    }

    public void TransitionToRevivedGame()
    {
        ManageScreens(_gameplayScreen);
        Game?.Revive();
    }

    public void TransitionToGameOverScreen()
    {
        ManageScreens(_raceCrashScreen);
        ScreenServices.ShowInterstitial();
    }

    public void TransitionToRaceCrashScreen()
    {
        ManageScreens(_raceCrashScreen);
        ScreenServices.ShowInterstitial();
    }

    public void TransitionToRaceEndScreen()
    {
        ManageScreens(_raceEndScreen);
        ScreenServices.ShowInterstitial();
    }

    public void TransitionToPrizeScreen()
    {
        if (_PrizeScreenController is { } prize && prize.ShouldEnable())
        {
            ManageScreens(_showPrizeScreen);
            prize.NewUnlock();
        }
        else
        {
            TransitionToTitleScreen();
        }
    }

    /// <summary>On from a race's payout: the prize screen, with the balance counting up to what was just paid.</summary>
    public void TransitionToPrizeScreenCounting()
    {
        TransitionToPrizeScreen();
        CurrencyAnimation?.Animate(0f);
    }

    /// <summary>
    /// A store item was just won: it is announced on the prize screen, after the prizes already waiting, so a
    /// race that wins two shows both, one after the other.
    /// </summary>
    public void AnnouncePrize(StoreItem item)
    {
        if (!newPrize || Item is null)
        {
            Item = item;
            newPrize = true;
        }
        else if (item != Item && !_laterPrizes.Contains(item))
        {
            _laterPrizes.Enqueue(item);
        }
    }

    /// <summary>The prize screen is done with its item: on to the next prize won, else the title screen.</summary>
    public void PrizeAnnounced()
    {
        if (_laterPrizes.TryDequeue(out var next))
        {
            Item = next;
            newPrize = true;
            TransitionToPrizeScreen();
            return;
        }
        newPrize = false;
        TransitionToTitleScreen();
    }

    public void ShowNoRVWindow() => _noRVScreen?.SetActive(true);
    public void HideNoRVWindow() => _noRVScreen?.SetActive(false);

    public void TurnOnNotif() => _titleScreenController?.TurnOnNotif();
    public void LevelCompleted() => _titleScreenController?.SetupLevelComplete();

    // Screens are tested in fixtures without a race; a missing session is left alone, not made on demand.
    GameController? Game => _gameController ?? (GameController.HasInstance ? GameController.Instance : null);

    bool OfflineDue => _OfflineRewardScreenController?.ShouldEnable() == true;
}
