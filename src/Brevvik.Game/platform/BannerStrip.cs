using Brevvik.Engine;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Platforms;

/// <summary>The banner advert: a strip along the bottom of the menus while the banner unit is up.</summary>
public sealed class BannerStrip : Component
{
    public SceneObject? Strip;

    protected override void OnFrame()
    {
        if (Strip is null) return;
        bool show = HouseAds.BannerVisible && CanvasController.HasInstance && CanvasController.Instance.InMainMenu;
        if (Strip.ActiveSelf != show) Strip.SetActive(show);
    }
}
