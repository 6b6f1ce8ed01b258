using Brevvik.Engine;
using Brevvik.Game.Effects;
using Brevvik.Game.Platforms;
using Brevvik.Game.Profile;
using Brevvik.Game.Scenes;
using Brevvik.Game.Screens;
using Brevvik.Game.Tests.Race;

namespace Brevvik.Game.Tests.Screens;

/// <summary>The real scene at 60 frames a second, past the splash and on the title screen, with the menus' parts at hand.</summary>
sealed class MenuScene : IDisposable
{
    readonly RaceScene _race;

    /// <param name="levelsMode">The remote switch that gives the title its Levels layout.</param>
    /// <param name="folder">A data folder to run in, as a next run of the game would; the caller then deletes it.</param>
    public MenuScene(AdMode ads = AdMode.None, bool levelsMode = false, string? folder = null)
    {
        PlatformServices.UseStandIns(ads, new SilentNotifier());
        _race = new RaceScene(fps: 60, folder: folder, content: () =>
        {
            // The scene's data folder is set by now: its preferences start empty, and the remote values
            // are read when the scene starts.
            PrefsPath = Path.Combine(DataFolder.Resolve(), Preferences.DefaultFileName);
            Preferences.Open(PrefsPath);
            if (levelsMode) File.WriteAllText(Path.Combine(DataFolder.Resolve(), RemoteConfig.FileName), "{\"LevelsMode\": true}");
            return FixtureTrack.Content();
        });
        Host.Step();
        Parts.Screens.Splash.Root.SetActive(false);
        Canvas.TransitionToTitleScreen();
        Host.RunSeconds(RemoteConfig.ArrivalDelaySeconds);
        Settle();
    }

    public string PrefsPath { get; private set; } = "";
    public HeadlessHost Host => _race.Host;
    public GameSceneParts Parts => _race.Parts;
    public MenuScreens Menus => Parts.Context.Get<MenuScreens>();
    public CanvasController Canvas => Parts.Canvas;
    public PersistenceEngine Profile => Parts.Profile;

    /// <summary>Lets the pops and screen switches finish.</summary>
    public void Settle() => Host.RunSeconds(0.6f);

    /// <summary>Presses a button where a player would tap it; fails when something else is there.</summary>
    public void Press(KitButton button) => Press(button.Button);

    public void Press(UiButton button)
    {
        FocusOrder.Reveal(button); // scrolled to first when in a list, as a player would
        var hit = ScreenKeys.ScreenPoint(button) is { } p ? UiHitTester.RaycastGraphic(p) : null;
        Assert.True(ScreenKeys.Press(button), $"{button.Owner.Name} could not be pressed; {hit?.Owner.Name} under {hit?.Transform.Parent?.Owner.Name} / {hit?.Transform.Parent?.Parent?.Owner.Name} is there");
        Settle();
    }

    /// <summary>Turns the mouse wheel over a scrolling view until the button shows in it, then presses it.</summary>
    public void PressInView(UiButton button, ScrollView view)
    {
        var window = (view.Viewport ?? view.Owner.GetComponent<RectTransform>())!;
        var centre = ScreenCentre(window);
        Host.Input.SetPointer(centre);
        for (int i = 0; i < 40 && !(ScreenKeys.ScreenPoint(button) is { } p && UiHitTester.Hit(p) == button); i++)
        {
            // Down the page (the wheel towards the player) brings what lies below into view.
            Host.Input.Wheel(ScreenKeys.ScreenPoint(button)!.Value.Y > centre.Y ? -1f : 1f);
            Host.Step();
        }
        Press(button);
    }

    static System.Numerics.Vector2 ScreenCentre(RectTransform rect)
    {
        var c = rect.LocalToCanvasPoint(new System.Numerics.Vector3(rect.Rect.Center, 0f));
        return UiLayout.RootCanvasOf(rect.Transform)!.Viewport.CanvasToScreen(new System.Numerics.Vector2(c.X, c.Y));
    }

    public void PressKey(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Step();
        Host.Input.SetKey(key, false);
        Settle();
    }

    /// <summary>The flying money, put in so a test can see whether a burst was sent.</summary>
    public CurrencySpreadEffect AddCurrencyEffect()
    {
        var obj = new SceneObject("Coins", Canvas.Transform);
        obj.AddComponent<RectTransform>();
        return Canvas._currencyEffect = obj.AddComponent<CurrencySpreadEffect>();
    }

    public void OpenStore()
    {
        Press(Parts.Screens.Title.Store);
        Assert.Equal("Store", Canvas.CurrentScreenName);
    }

    public void Dispose()
    {
        // This scene's preferences (a picked track, say) must not reach the next test's scene.
        Preferences.Close();
        _race.Dispose();
        Audio.Paused = false;
        PlatformServices.UseStandIns(AdMode.Instant, new SilentNotifier());
    }
}
