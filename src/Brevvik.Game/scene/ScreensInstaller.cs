using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Effects;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

/// <summary>
/// The shared canvas and its switcher, for installers that add screens: build a screen with
/// <see cref="Kit"/> under <see cref="Screens"/> (or a window under <see cref="Overlays"/>), then fill the
/// switcher's slot in your Wire step.
/// </summary>
public sealed record ScreenHost(UiKit Kit, Canvas Canvas, CanvasController Switcher, Transform Screens, Transform Overlays, ScreenKeys Keys);

/// <summary>The screens this installer builds.</summary>
public sealed record ScreenParts(
    TitleScreenParts Title,
    RaceEndScreenParts RaceEnd,
    RaceCrashScreenParts RaceCrash,
    ContinueScreenParts Continue,
    GameOverScreenParts GameOver,
    NoRVScreenParts NoRV,
    SplashParts Splash,
    TopBarParts TopBar);

/// <summary>
/// One canvas over the whole window, owned by the screen switcher. Screens are stretched over it and keep
/// their content in a centred portrait column; the HUD's corners follow the window's. Screens draw under
/// the overlays (top bar, windows, splash), in that order.
/// </summary>
public sealed class ScreensInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        var kit = scene.Kit;
        var root = UiKit.Node("Canvas", null);
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.Expand;
        var switcher = scene.Add(root.AddComponent<CanvasController>());
        var keys = root.AddComponent<ScreenKeys>();
        keys.Ring = FocusRing.Build(kit.Style);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var confetti = scene.Controller<Conffetti>("Conffetti");
        confetti.conffetti = ScreenEffectTemplates.Confetti(kit.Style);

        var screens = UiKit.Group(root.Transform, "Screens", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Transform;
        var overlays = UiKit.Group(root.Transform, "Overlays", Anchor.Stretch, Vector2.Zero, Vector2.Zero).Transform;
        scene.Add(new ScreenHost(kit, canvas, switcher, screens, overlays, keys));

        scene.Add(GameplayHudBuilder.Build(kit, screens));
        var topBar = OverlaysLayout.BuildTopBar(kit, overlays);
        // Windows come after the top bar so they cover it; the splash covers everything.
        var noRV = CrashScreensLayout.BuildNoRV(kit, overlays, switcher);
        var splash = OverlaysLayout.BuildSplash(kit, overlays);
        scene.Add(new ScreenParts(
            TitleScreenLayout.Build(kit, screens, splash.Root, topBar.Money.Amount),
            RaceEndScreenLayout.Build(kit, screens),
            CrashScreensLayout.BuildCrash(kit, screens),
            CrashScreensLayout.BuildContinue(kit, screens),
            CrashScreensLayout.BuildGameOver(kit, screens, ScreenEffectTemplates.HighscoreBurst(kit.Style)),
            noRV,
            splash,
            topBar));
    }

    public void Wire(SceneContext scene)
    {
        var host = scene.Get<ScreenHost>();
        var parts = scene.Get<ScreenParts>();
        var canvas = host.Switcher;
        canvas._titleScreenController = parts.Title.Controller;
        canvas._continueScreenController = parts.Continue.Controller;
        canvas._gameOverScreenController = parts.GameOver.Controller;
        canvas._noRVScreenController = parts.NoRV.Controller;
        canvas._raceEndScreenController = parts.RaceEnd.Controller;
        canvas._raceCrashScreenController = parts.RaceCrash.Controller;
        parts.RaceCrash.Controller._crashImpact = scene.Get<RaceParts>().Player.Owner.GetComponent<CrashImpact>();
        scene.Get<RaceParts>().Camera.Owner.GetComponent<Race.MenuCameraTilt>()!.Band = parts.Title.BikeBand;
        canvas._gameplayScreen = scene.Get<GameplayHud>().Screen;
        canvas._gameController = scene.Get<GameController>();
        canvas._topBar = parts.TopBar.Root;
        host.Keys.Canvas = canvas;
        // The confetti bursts in front of the camera, over the standings.
        scene.Get<Conffetti>().Transform.SetParent(scene.Get<RaceParts>().Camera.Transform, false);
        scene.Get<MediationAdsController>()._fakeSplashScreen = parts.Splash.Root;
        host.Keys.Windows = [parts.NoRV.Controller];
    }

    public void Activate(SceneContext scene)
    {
        scene.Get<Conffetti>().Owner.SetActive(true);
        scene.Get<ScreenHost>().Canvas.Owner.SetActive(true);
    }
}
