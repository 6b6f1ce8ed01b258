using Brevvik.Engine;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Platforms;

/// <summary>The banner advert: a strip along the bottom of the menus while the banner unit is up.</summary>
public sealed class BannerStrip : Component
{
    public SceneObject? Strip;

    // The splash is the game's cover at launch; an advert strip drawn over it looks broken.
    [NonCopied] bool _splashUp;

    protected override void OnEnable()
    {
        FakeSplashScreenController.OnOpen += SplashOpened;
        FakeSplashScreenController.OnClose += SplashClosed;
    }

    protected override void OnDisable()
    {
        FakeSplashScreenController.OnOpen -= SplashOpened;
        FakeSplashScreenController.OnClose -= SplashClosed;
    }

    void SplashOpened() => _splashUp = true;
    void SplashClosed() => _splashUp = false;

    protected override void OnFrame()
    {
        if (Strip is null) return;
        bool show = HouseAds.BannerVisible && !_splashUp
            && CanvasController.HasInstance && CanvasController.Instance.InMainMenu;
        if (Strip.ActiveSelf != show) Strip.SetActive(show);
    }
}
