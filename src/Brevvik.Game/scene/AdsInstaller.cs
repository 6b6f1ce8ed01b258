using Brevvik.Game.Platforms;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

/// <summary>The advert, notification and mediation controllers, the house adverts' interface and the stand-ins' clockwork.</summary>
public sealed class AdsInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        scene.Controller<AdsManager>("AdsManager");
        scene.Controller<AdsController>("AdsController");
        scene.Controller<MediationAdsController>("MediationAds");
        scene.Controller<NotificationsController>("Notifications");
        scene.Add(HouseAdsUi.Build(scene.Kit, active: false));
    }

    public void Wire(SceneContext scene)
    {
        // The splash interstitial hides the splash screen the title raises.
        if (scene.Find<ScreenParts>() is { } screens) scene.Get<MediationAdsController>()._fakeSplashScreen = screens.Splash.Root;
    }

    public void Activate(SceneContext scene)
    {
        PlatformServices.Attach();
        // Escape leaves the offerwall and a full-screen advert as it leaves a window of the game's own; they are
        // above them all, the advert topmost. Here, once every installer has listed its windows.
        var ads = scene.Get<HouseAdsParts>();
        if (scene.Find<ScreenHost>() is { } host && ads.Offerwall.Panel?.GetComponent<KeyedWindow>() is { } wall
            && ads.Overlay.Panel?.GetComponent<KeyedWindow>() is { } advert)
            host.Keys.Windows = [advert, wall, .. host.Keys.Windows];
        scene.Get<HouseAdsParts>().Canvas.SetActive(true);
        scene.Get<AdsManager>().Owner.SetActive(true);
        scene.Get<AdsController>().Owner.SetActive(true);
        scene.Get<MediationAdsController>().Owner.SetActive(true);
        scene.Get<NotificationsController>().Owner.SetActive(true);
    }
}
