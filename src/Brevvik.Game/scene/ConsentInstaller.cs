using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

/// <summary>The privacy questions and the second analytics channel they switch.</summary>
public sealed record ConsentParts(GDPRScreenController Controller, SceneObject AnalyticsInit, ConsentPrompt Prompt);

/// <summary>Puts the privacy window over the screens and hands it to the settings' privacy button.</summary>
public sealed class ConsentInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        var host = scene.Get<ScreenHost>();
        var controller = ConsentScreenLayout.Build(host.Kit, host.Overlays);
        // The channel starts with the game; only a refusal in the privacy questions stops it.
        var init = new SceneObject("AnalyticsInit");
        init.SetActive(false);
        init.AddComponent<AnalyticsInit>();
        var prompt = new SceneObject("ConsentPrompt");
        prompt.SetActive(false);
        scene.Add(new ConsentParts(controller, init, prompt.AddComponent<ConsentPrompt>()));
    }

    public void Wire(SceneContext scene)
    {
        var parts = scene.Get<ConsentParts>();
        parts.Controller._analyticsInitObject = parts.AnalyticsInit;
        parts.Controller._mediationAdsController = scene.Find<MediationAdsController>();
        parts.Prompt.Questions = parts.Controller;
        parts.Prompt.Canvas = scene.Get<CanvasController>();
        parts.Prompt.Game = scene.Get<GameController>();
        parts.Prompt.Splash = scene.Get<ScreenParts>().Splash.Root;
        if (scene.Find<MenuScreens>() is { } menus) menus.Settings.Controller._privacyController = parts.Controller;
        var keys = scene.Get<ScreenHost>().Keys;
        keys.Windows = [parts.Controller, .. keys.Windows];
    }

    public void Activate(SceneContext scene)
    {
        var parts = scene.Get<ConsentParts>();
        parts.AnalyticsInit.SetActive(true);
        parts.Controller.Owner.SetActive(true);
        parts.Prompt.Owner.SetActive(true);
    }
}
