/*
 * Attaches the platform services first, then builds the house adverts' interface, and last creates
 * the four controllers, each on a scene object of its own, so they are added to a scene already
 * prepared.
 */
using Brevvik.Engine;
using Brevvik.Game.Platforms;
using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

/// <summary>The advert, notification and mediation controllers, and the stand-ins' clockwork.</summary>
public static class AdsSceneBuilder
{
    public static void Build()
    {
        PlatformServices.Attach();
        HouseAdsUi.Build();
        new SceneObject("AdsManager").AddComponent<AdsManager>();
        new SceneObject("AdsController").AddComponent<AdsController>();
        new SceneObject("MediationAds").AddComponent<MediationAdsController>();
        new SceneObject("Notifications").AddComponent<NotificationsController>();
    }
}
