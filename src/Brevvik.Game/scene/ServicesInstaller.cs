<<<<<<< HEAD
=======
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;
using Brevvik.Game.Platforms;
using Brevvik.Game.Race;
>>>>>>> main
using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

<<<<<<< HEAD
/// <summary>The leaderboard service and analytics.</summary>
public sealed class ServicesInstaller : ISceneInstaller
{
    public void Build(SceneContext scene)
    {
        scene.Controller<GameServicesController>("GameServices");
        scene.Controller<AnalyticsManager>("Analytics");
    }

    public void Wire(SceneContext scene) { }

    public void Activate(SceneContext scene)
    {
        scene.Get<GameServicesController>().Owner.SetActive(true);
        scene.Get<AnalyticsManager>().Owner.SetActive(true);
=======
/// <summary>What the services installer put in the scene.</summary>
public sealed class ServiceParts
{
    public required GradientSwitcher Colors { get; init; }
    public required UiImage Flasher { get; init; }
    public required SocialAccountsController Social { get; init; }
    public required ShareSheet Share { get; init; }
}

/// <summary>
/// Adds the colour switcher with its flash, the social links and the share sheet. Runs after the camera
/// and the bike exist and before the game session builds the first track, so every pillar copied from
/// then on is painted by the switcher.
/// </summary>
public static class ServicesInstaller
{
    /// <summary>Above every screen: the flash and the toast cover the whole interface.</summary>
    public const int OverlaySortOrder = 100;

    static readonly Color ToastInk = new(1f, 1f, 1f);
    static readonly Color ToastOutline = new(0.08f, 0.08f, 0.12f, 0.9f);

    public static ServiceParts Install(SceneContent content, PlayerController bike)
    {
        var overlay = new SceneObject("OverlayCanvas");
        overlay.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        overlay.AddComponent<RectTransform>();

        var flash = UiNode("Flash", overlay.Transform);
        flash.GetComponent<RectTransform>()!.Stretch();
        var flasher = flash.AddComponent<UiImage>();
        flasher.Color = ThemeColors.Flash;
        flasher.RaycastTarget = false;

        var themes = TrackThemes.All;
        var colorsObj = new SceneObject("GradientSwitcher");
        colorsObj.SetActive(false);
        var colors = colorsObj.AddComponent<GradientSwitcher>();
        colors._gradients = ThemeColors.Gradients(themes);
        colors._pillarColors = ThemeColors.PillarColors(themes);
        colors._pillarMaterialTemplate = new Material("Pillars");
        colors._flasher = flasher;
        colors._switchTime = ThemeColors.SwitchSeconds;
        colors._switchEasing = ThemeColors.SwitchEasing;
        var cues = colorsObj.AddComponent<ThemeColorCues>();
        cues.Bike = bike;
        cues.Switcher = colors;
        colorsObj.SetActive(true);
        PaintPillars(content.TrackThemes, colors.PillarMaterial!);

        var social = new SceneObject("SocialAccounts").AddComponent<SocialAccountsController>();

        var toastObj = UiNode("ShareToast", overlay.Transform);
        toastObj.GetComponent<RectTransform>()!.SetLayout(new(0.5f, 0f), new(0.5f, 0f), new(0.5f, 0f), new(0f, 260f), new(900f, 110f));
        var toast = toastObj.AddComponent<UiText>();
        toast.Text = ShareSheet.CopiedToast;
        toast.FontSize = 56;
        toast.Bold = true;
        toast.Color = ToastInk;
        toast.OutlineWidth = 4f;
        toast.OutlineColor = ToastOutline;
        toast.RaycastTarget = false;
        toastObj.SetActive(false);
        var share = new SceneObject("ShareSheet").AddComponent<ShareSheet>();
        share._toast = toast;

        return new ServiceParts { Colors = colors, Flasher = flasher, Social = social, Share = share };
    }

    /// <summary>Points every pillar and beam of the theme sets at one material.</summary>
    public static void PaintPillars(SceneObject[][] sets, Material material)
    {
        foreach (var set in sets)
            foreach (var template in set)
                foreach (var part in template.Transform.Children)
                {
                    if (part.Owner.Name is not (SegmentLayout.PillarName or SegmentLayout.BeamName)) continue;
                    var renderer = part.Owner.GetComponent<MeshRenderer>();
                    if (renderer is not null) renderer.SharedMaterial = material;
                }
    }

    static SceneObject UiNode(string name, Transform parent)
    {
        var node = new SceneObject(name, parent) { Layer = SceneObject.UiLayer };
        node.AddComponent<RectTransform>();
        return node;
>>>>>>> main
    }
}
