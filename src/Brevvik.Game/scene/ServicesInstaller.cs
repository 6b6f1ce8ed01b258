using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;
using Brevvik.Game.Platforms;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Scenes;

/// <summary>What the services installer put in the scene.</summary>
public sealed class ServiceParts
{
    public required GradientSwitcher Colors { get; init; }
    public required UiImage Flasher { get; init; }
    /// <summary>Why the bike crashed, on the flash's canvas under the screens.</summary>
    public required CrashCaption CrashCaption { get; init; }
    /// <summary>The canvas above every screen (the share toast).</summary>
    public required SceneObject Overlay { get; init; }
    public required SocialAccountsController Social { get; init; }
    public required ShareSheet Share { get; init; }
}

/// <summary>
/// The leaderboard, analytics, the colour switcher with its flash, the social links and the share sheet.
/// It activates after the camera and the bike and before the game session builds the first track, so
/// every pillar copied from then on is painted by the switcher.
/// </summary>
public sealed class ServicesInstaller : ISceneInstaller
{
    /// <summary>Above every screen: the toast covers the whole interface.</summary>
    public const int OverlaySortOrder = 100;
    /// <summary>Over the 3D view and under every screen, the HUD included: the flash never hides what the player reads.</summary>
    public const int FlashSortOrder = -1;
    const int SpeedStreakCount = 18;

    public void Build(SceneContext scene)
    {
        var kit = scene.Kit;
        scene.Controller<GameServicesController>("GameServices");
        scene.Controller<AnalyticsManager>("Analytics");

        var overlay = UiKit.Node("OverlayCanvas", null);
        overlay.SetActive(false);
        var overlayCanvas = overlay.AddComponent<Canvas>();
        overlayCanvas.SortOrder = OverlaySortOrder;
        // Scaled as the screens are, so the toast keeps its place among the title's lines in any window.
        overlayCanvas.ScaleMode = CanvasScaleMode.Expand;
        overlay.AddComponent<RectTransform>();
        // A canvas of its own that spans the window in any shape, not the screens' portrait column.
        var flashCanvas = UiKit.Node("FlashCanvas", null);
        flashCanvas.SetActive(false);
        var flashLayer = flashCanvas.AddComponent<Canvas>();
        flashLayer.SortOrder = FlashSortOrder;
        flashLayer.ScaleMode = CanvasScaleMode.Expand;
        flashCanvas.AddComponent<RectTransform>();
        var flashGroup = flashCanvas.AddComponent<CanvasGroup>();
        flashGroup.BlocksRaycasts = false;
        flashCanvas.AddComponent<FlashStrength>().Group = flashGroup;
        var flasher = UiKit.Image(flashCanvas.Transform, "Flash", ThemeColors.Flash, ImageShape.Vignette, Anchor.Stretch, default, default);
        var crashCaption = GameplayHudBuilder.BuildCrashCaption(kit, flashCanvas.Transform);
        var streaks = flashCanvas.AddComponent<SpeedStreaks>();
        streaks.Canvas = flashLayer;
        streaks.Streaks = new UiImage[SpeedStreakCount];
        for (int i = 0; i < SpeedStreakCount; i++)
        {
            var streak = UiKit.Image(flashCanvas.Transform, "SpeedStreak", Color.White.WithAlpha(0f), ImageShape.RoundedRectangle, Anchor.Center, default, new(10f, 10f));
            streak.CornerRadius = 3.5f;
            streak.Enabled = false;
            streaks.Streaks[i] = streak;
        }

        var themes = TrackThemes.All;
        var colors = scene.Controller<GradientSwitcher>("GradientSwitcher");
        colors._gradients = ThemeColors.Gradients(themes);
        colors._pillarColors = ThemeColors.PillarColors(themes);
        colors._pillarMaterialTemplate = new Material("Pillars");
        colors._flasher = flasher;
        colors._switchTime = ThemeColors.SwitchSeconds;
        colors._switchEasing = ThemeColors.SwitchEasing;
        colors.Owner.AddComponent<ThemeColorCues>().Switcher = colors;

        var social = scene.Controller<SocialAccountsController>("SocialAccounts");
        // A dark pill keeps the toast readable over whatever is under it. It drops in under the top bar, over the
        // title's name rather than the band the player's bike is framed in.
        var shareToast = new Vector2(540f, 70f);
        var pill = UiKit.Image(overlay.Transform, "ShareToast", kit.Style.TopBar, ImageShape.RoundedRectangle, Anchor.Top,
            new(0f, -(kit.Style.TopBarHeight + kit.Style.Gap)), shareToast);
        pill.CornerRadius = 35f;
        var toastText = kit.Label(pill.Transform, "Text", ShareSheet.CopiedToast, kit.Style.CaptionSize, kit.Style.Ink, Anchor.Stretch, Vector2.Zero,
            new(-36f, -6f));
        // A link's line with its address under it takes a wider, taller pill for the moment it shows.
        toastText.BestFit = true;
        toastText.MaxFontSize = kit.Style.CaptionSize;
        var toast = pill.Owner.AddComponent<CanvasGroup>();
        toast.BlocksRaycasts = false;
        pill.Owner.SetActive(false);
        var share = scene.Controller<ShareSheet>("ShareSheet");
        share._toast = toast;
        share._toastText = toastText;
        share._toastSize = shareToast;
        share._linkToastSize = new Vector2(1100f, 130f);
        scene.Add(new ServiceParts { Colors = colors, Flasher = flasher, CrashCaption = crashCaption, Overlay = overlay, Social = social, Share = share });
    }

    public void Wire(SceneContext scene)
    {
        var colors = scene.Get<GradientSwitcher>();
        colors.Owner.GetComponent<ThemeColorCues>()!.Bike = scene.Get<RaceParts>().Player;
        scene.Get<ServiceParts>().Flasher.Transform.Parent!.Owner.GetComponent<SpeedStreaks>()!.Bike = scene.Get<RaceParts>().Player;
    }

    public void Activate(SceneContext scene)
    {
        scene.Get<GameServicesController>().Owner.SetActive(true);
        scene.Get<AnalyticsManager>().Owner.SetActive(true);
        var parts = scene.Get<ServiceParts>();
        parts.Flasher.Transform.Parent!.Owner.SetActive(true);
        parts.Overlay.SetActive(true);
        parts.Colors.Owner.SetActive(true);
        PaintPillars(scene.Content.TrackThemes, parts.Colors.PillarMaterial!);
        parts.Social.Owner.SetActive(true);
        parts.Share.Owner.SetActive(true);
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
}
