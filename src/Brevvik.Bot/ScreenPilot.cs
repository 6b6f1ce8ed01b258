using System.Diagnostics;
using Brevvik.Engine;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Bot;

/// <summary>How one race ended and what its screen paid, as the pilot saw it.</summary>
public readonly record struct RaceResult(
    int Race, string Result, int Flips, int TrickMoney, int Level, int Place, int RivalsRacing, double SimSeconds, double WallSeconds,
    IReadOnlyList<string> Screens, int Payout, bool Doubled, int Currency, string? Replay = null, Game.Replays.Replay? Recorded = null);

/// <summary>
/// Goes through the menus as a player would: waits for each screen's pop-in, then clicks its buttons
/// through the interface's hit testing — start, next, double (when a video is loaded) or collect, continue
/// or no thanks, close. It reports each race once its payout is made. A menu that stands unchanged for
/// <see cref="StuckSeconds"/> gets its way back pressed, then its main button; if it still stands, the pilot
/// gives up and names it in <see cref="StuckOn"/>.
/// </summary>
public sealed class ScreenPilot : Component
{
    public const string Finished = "finished", Crashed = "crashed", TimedOut = "timeout";
    /// <summary>Time to let a screen pop in before pressing, and between presses.</summary>
    public const float Settle = 0.45f;
    /// <summary>A race still running after this much game time is given up, so a stuck bike cannot hang a run.</summary>
    public float RaceTimeLimit = 120f;
    /// <summary>Simulated seconds a menu may stand unchanged before the pilot tries another way on.</summary>
    public const float StuckSeconds = 5f;

    /// <summary>The screen the pilot could not leave, once it has given up; null while it goes on.</summary>
    public string? StuckOn { get; private set; }

    [NonCopied] public GameSceneParts? Parts;
    /// <summary>Spends the money on the title after each race, when set.</summary>
    [NonCopied] public Shopper? Shopper;
    /// <summary>The replay being raced again, when it is one: its revives come at their own frames.</summary>
    [NonCopied] public Game.Replays.ReplayDriver? Replay;

    public event Action<RaceResult>? RaceOver;
    public int RacesStarted { get; private set; }
    /// <summary>A race is being ridden (from the gameplay screen to the end or crash screen).</summary>
    public bool Racing { get; private set; }

    readonly List<string> _screens = new();
    float _wait = Settle;
    float _raceStart;
    long _raceTicks;
    bool _doubled;
    int _currencyBefore;
    RaceResult? _pending;
    bool _listening;
    GDPRScreenController? _privacy;
    ScreenKeys? _keys;
    long _signature;
    float _unchanged;
    int _rescues;

    protected override void OnBegin()
    {
        if (Parts is null) return;
        Parts.Canvas.ScreenMadeCurrent += OnScreen;
        _listening = true;
        _privacy = Parts.Context.Find<ConsentParts>()?.Controller;
        _keys = Parts.Context.Find<ScreenHost>()?.Keys;
    }

    protected override void OnRemove()
    {
        if (_listening && Parts is not null) Parts.Canvas.ScreenMadeCurrent -= OnScreen;
    }

    void OnScreen(string name)
    {
        _screens.Add(name);
        _wait = Settle;
        var parts = Parts!;
        switch (name)
        {
            case "Gameplay":
                if (!Racing)
                {
                    Shopper?.RaceStarted();
                    Racing = true;
                    RacesStarted++;
                    _raceStart = Time.GameTime;
                    _raceTicks = Stopwatch.GetTimestamp();
                }
                break;
            case "RaceEnd" or "RaceCrash":
                if (!Racing) break;
                Racing = false;
                _doubled = false;
                _currencyBefore = parts.Profile.Currency;
                int perFlip = parts.Upgrades.CurrTricks;
                int money = parts.Tricks.NewCoinsTotal;
                string result = name == "RaceEnd" ? Finished : _timedOut ? TimedOut : Crashed;
                _timedOut = false;
                // Counted now: by the report the next race's field has been placed.
                _pending = new RaceResult(RacesStarted, result, perFlip > 0 ? money / perFlip : 0, money, parts.Profile.Level,
                    PositionManager.Instance.PlayerPos, RivalsStillRacing(), Time.GameTime - _raceStart, Stopwatch.GetElapsedTime(_raceTicks).TotalSeconds,
                    [], 0, false, 0);
                break;
            case "Title" or "Prize":
                if (_pending is { } r)
                {
                    _pending = null;
                    int currency = parts.Profile.Currency;
                    RaceOver?.Invoke(r with
                    {
                        Screens = _screens.ToArray(),
                        Payout = currency - _currencyBefore,
                        Doubled = _doubled,
                        Currency = currency,
                        Replay = parts.Recorder.LastFile,
                        Recorded = parts.Recorder.Last,
                    });
                    _screens.Clear();
                }
                break;
        }
    }

    bool _timedOut;

    /// <summary>Rivals that have not crashed by the end of the player's race.</summary>
    public static int RivalsStillRacing()
    {
        if (!RacersManager.HasInstance) return 0;
        int n = 0;
        foreach (var racer in RacersManager.Instance.SpawnedRacer)
            if (racer.IsAlive() && racer.GetComponent<AIBike>() is { dead: false }) n++;
        return n;
    }

    protected override void OnFrame()
    {
        var parts = Parts;
        if (parts is null) return;
        var game = parts.Game;
        if (Racing && game._playing && Time.GameTime - _raceStart > RaceTimeLimit)
        {
            _timedOut = true;
            game._playing = false;
            parts.Canvas.TransitionToGameOverScreen();
            return;
        }
        var screens = parts.Screens;
        if (StuckOn is not null || Unstick(parts)) return;
        _wait -= Time.UnscaledDelta;
        if (_wait > 0f) return;
        if (screens.NoRV.Frame.Root.ActiveSelf) { Press(screens.NoRV.Close.Button); return; }
        if (screens.Splash.Root.ActiveSelf) return;
        if (_privacy is { Enabled: true } privacy) { AnswerPrivacy(privacy); return; }
        bool video = ScreenPilotAds.VideoLoaded();
        switch (parts.Canvas.CurrentScreenName)
        {
            case "Title" when Replay is not null:
                // A replay starts at its own moment.
                break;
            case "Title":
                if (Shopper?.OnTitle(Press) == true) break;
                Press(screens.Title.Start.Button);
                break;
            case "Store" when Shopper is not null:
                Shopper.OnStore(Press);
                break;
            case "RaceEnd":
                if (!screens.RaceEnd.PopUp.ActiveSelf) Press(screens.RaceEnd.Next.Button);
                else if (video) { if (Press(screens.RaceEnd.Double.Button)) _doubled = true; }
                else Press(screens.RaceEnd.Collect.Button);
                break;
            case "RaceCrash":
                if (video) { if (Press(screens.RaceCrash.Double.Button)) _doubled = true; }
                else Press(screens.RaceCrash.Collect.Button);
                break;
            case "Continue" when Replay is { } replay:
                if (!replay.RevivePending) Press(screens.Continue.NoThanks.Button);
                break;
            case "Continue":
                Press(video ? screens.Continue.Continue.Button : screens.Continue.NoThanks.Button);
                break;
            case "Gameplay":
                break;
            default:
                // Screens of the other parts of the game: their main button, as Enter would.
                if (parts.Canvas._currentScreen?.GetComponent<MenuController>() is { } menu)
                    foreach (var b in menu._mainButtons)
                        if (b.IsInteractable()) { Press(b); break; }
                break;
        }
    }

    /// <summary>
    /// Watches the menu on top (a window, else the current screen) for any change: another screen or window,
    /// the money, the calendar, or which of its main and back buttons can be pressed. After
    /// <see cref="StuckSeconds"/> without one it presses the way back, the next time the main button, and
    /// the time after gives up. True when it pressed something this frame.
    /// </summary>
    bool Unstick(GameSceneParts parts)
    {
        var menu = TopMenu(parts);
        // A race, the splash and the privacy questions have their own clocks.
        if (menu is null || parts.Canvas.CurrentScreenName == "Gameplay" || parts.Screens.Splash.Root.ActiveSelf || _privacy is { Enabled: true })
        {
            _unchanged = 0f;
            _rescues = 0;
            return false;
        }
        long signature = Signature(parts, menu);
        if (signature != _signature)
        {
            _signature = signature;
            _unchanged = 0f;
            _rescues = 0;
            return false;
        }
        _unchanged += Time.UnscaledDelta;
        if (_unchanged < StuckSeconds) return false;
        _unchanged = 0f;
        _rescues++;
        // What pays now is not a video the pilot asked for.
        _doubled = false;
        if (_rescues == 1 && FirstPressable(menu._backButtons) is { } back) return Rescue(back, "its way back");
        if (_rescues <= 2 && FirstPressable(menu._mainButtons) is { } main)
        {
            _rescues = 2;
            return Rescue(main, "its main button");
        }
        StuckOn = menu == parts.Canvas._currentScreen?.GetComponent<MenuController>() ? parts.Canvas.CurrentScreenName : menu.Owner.Name;
        return true;
    }

    bool Rescue(UiButton button, string what)
    {
        Log.Info($"bot: the {Parts!.Canvas.CurrentScreenName} screen stood unchanged for {StuckSeconds:0} s; pressing {what}, {button.Owner.Name}");
        return Press(button);
    }

    MenuController? TopMenu(GameSceneParts parts)
    {
        if (_keys is not null)
            foreach (var w in _keys.Windows)
                if (w.IsActiveAndEnabled) return w;
        return parts.Canvas._currentScreen?.GetComponent<MenuController>() is { IsActiveAndEnabled: true } m ? m : null;
    }

    static long Signature(GameSceneParts parts, MenuController menu)
    {
        long mask = 0;
        for (int i = 0; i < menu._mainButtons.Length && i < 16; i++)
            if (menu._mainButtons[i].IsInteractable()) mask |= 1L << i;
        for (int i = 0; i < menu._backButtons.Length && i < 16; i++)
            if (menu._backButtons[i].IsInteractable()) mask |= 1L << (16 + i);
        var profile = parts.Profile;
        return HashCode.Combine(menu, parts.Canvas._currentScreen, profile.Currency, profile.DailyRewardPosition, profile.Level) ^ (mask << 32);
    }

    static UiButton? FirstPressable(UiButton[] buttons)
    {
        foreach (var b in buttons)
            if (b.IsInteractable()) return b;
        return null;
    }

    /// <summary>Agrees to both questions, as most players do, so runs in the listed countries go on.</summary>
    void AnswerPrivacy(GDPRScreenController privacy)
    {
        var answer = privacy._step1 is { ActiveSelf: true } ? privacy._step1YesText
            : privacy._step3 is { ActiveSelf: true } ? privacy._step3YesText
            : privacy._step2 is { ActiveSelf: true } ? privacy._step2IUnderstandText : null;
        if (answer?.GetComponentInParent<UiButton>() is { } button) Press(button);
        else _wait = Settle;
    }

    bool Press(UiButton button)
    {
        _wait = Settle;
        return ScreenKeys.Press(button);
    }
}

/// <summary>Whether the ad units have a rewarded video loaded, as the screens ask.</summary>
static class ScreenPilotAds
{
    public static bool VideoLoaded() => Game.Services.AdsManager.instance?.isRewardVideoAvaiable() ?? false;
}
