/*
 * Builds the top bar and the splash under the overlays' parent and keeps the splash's loading bar
 * moving. Both builders create the images and labels first, then add the controlling component and
 * give it the parts it needs. While the splash runs, SplashLoadingBar reads the controller's
 * counter every frame and turns it into a fill share; it holds no time of its own.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>The built splash overlay.</summary>
public sealed record SplashParts(SceneObject Root, FakeSplashScreenController Controller, UiImage Loading);

/// <summary>The built top bar.</summary>
public sealed record TopBarParts(SceneObject Root, TopBar Bar, KitMoney Money, UiText Level);

/// <summary>Fills the loading bar of the splash from its counter.</summary>
public sealed class SplashLoadingBar : Component
{
    /// <summary>
    /// Both fields are set right after the component is added; with either one missing the frame
    /// step does nothing.
    /// </summary>
    public FakeSplashScreenController? Splash;
    public UiImage? Fill;

    protected override void OnFrame()
    {
        if (Splash is null || Fill is null) return;
        // The share of the wait that has passed: 1.5 of 3 seconds gives 0.5. A duration of zero or
        // less shows a full bar and avoids the division.
        Fill.FillAmount = Splash._secondsToDisable > 0f ? Splash._secondsCounter / Splash._secondsToDisable : 1f;
    }
}

/// <summary>The overlays drawn above every screen: the top bar and the launch splash.</summary>
public static class OverlaysLayout
{
    public static TopBarParts BuildTopBar(UiKit kit, Transform overlays)
    {
        var s = kit.Style;
        // Zero width on a stretched anchor means as wide as the parent; the height alone is fixed.
        var root = UiKit.Group(overlays, "TopBar", Anchor.TopStretch, Vector2.Zero, new(0f, s.TopBarHeight));
        UiKit.Image(root.Transform, "Back", s.TopBar, ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var money = kit.Money(root.Transform, "Money", Anchor.Left, new(s.Margin, 0f), new(560f, 96f));
        var pill = UiKit.Image(root.Transform, "LevelPill", s.PanelLight, ImageShape.RoundedRectangle, Anchor.Right, new(-s.Margin, 0f), new(300f, 96f));
        // Half the pill's height of 96, which makes its ends full half circles.
        pill.CornerRadius = 48f;
        var level = kit.Label(pill.Transform, "Level", "LVL 1", s.BodySize, s.Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var bar = root.AddComponent<TopBar>();
        // The bar component gets the very labels that are returned in the parts, so both refer to
        // the same text.
        bar._currency = money.Amount;
        bar._level = level;
        return new TopBarParts(root, bar, money, level);
    }

    public static SplashParts BuildSplash(UiKit kit, Transform overlays)
    {
        var s = kit.Style;
        var root = UiKit.Group(overlays, "FakeSplashScreen", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Hidden before its contents are added; the root is returned so that the splash can be
        // switched on later.
        root.SetActive(false);
        // Covers the whole window and takes raycasts, so presses land here and not on the screens
        // beneath.
        var back = UiKit.Image(root.Transform, "Background", s.Splash, ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero, raycast: true);
        UiKit.Image(back.Transform, "Glow", s.SplashGlow.WithAlpha(0.6f), ImageShape.Circle, Anchor.Center, new(0f, 200f), new(1700f, 1700f));
        // Fixed in width and stretched in height, so the contents keep their spacing on wide
        // windows while the background fills them.
        var col = UiKit.Group(root.Transform, "Column", Anchor.ColumnStretch, Vector2.Zero, new(UiKit.ColumnWidth, 0f)).Transform;
        var wheel = UiKit.Image(col, "Wheel", s.InkDark, ImageShape.Circle, Anchor.Center, new(0f, 420f), new(360f, 360f));
        UiKit.Image(wheel.Transform, "Hub", s.Gold, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(150f, 150f));
        kit.Icon(wheel.Transform, "Star", "star", s.InkDark, Anchor.Center, Vector2.Zero, new(100f, 100f));
        kit.Label(col, "Logo", TitleScreenLayout.GameName, s.TitleSize + 30, s.Ink, Anchor.Center, new(0f, 60f), new(1150f, 250f), outline: 12f);
        kit.Label(col, "Tagline", "STUNT  RACING", s.BodySize, s.InkDark, Anchor.Center, new(0f, -120f), new(900f, 90f), outline: 0f);
        var track = UiKit.Image(col, "Loading", s.InkDark.WithAlpha(0.5f), ImageShape.RoundedRectangle, Anchor.Bottom, new(0f, 360f), new(760f, 44f));
        track.CornerRadius = 22f;
        // Stretched with 10 units less each way: 750 by 34 inside the 760 by 44 track, a margin of
        // 5 all round. The radius of 17 is again half the height.
        var fill = UiKit.Image(track.Transform, "Fill", s.Ink, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, new(-10f, -10f));
        fill.CornerRadius = 17f;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty; progress changes the filled share and leaves the rectangle's size alone.
        fill.FillAmount = 0f;
        kit.Label(col, "Hint", "Hold to ride, hold in the air to flip", s.CaptionSize, s.Ink, Anchor.Bottom, new(0f, 240f), new(1000f, 80f), outline: 0f);
        var splash = root.AddComponent<FakeSplashScreenController>();
        // Sits on the same root as the controller, so it is switched on and off together with the
        // splash.
        var loading = root.AddComponent<SplashLoadingBar>();
        loading.Splash = splash;
        loading.Fill = fill;
        return new SplashParts(root, splash, fill);
    }
}
