/*
 * Builds the top bar and the launch splash, and moves the splash's loading bar. Each build method
 * makes its tree under the given parent, adds the controller to the root, hands it the pieces it
 * works on, lays the tree out and returns the parts. SplashLoadingBar sits on the same root as the
 * splash controller and copies that controller's progress into the fill image frame by frame; it
 * reads the counters and does not change them.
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
    /// Both references are assigned after the component has been added, so OnFrame does nothing
    /// while either is null.
    /// </summary>
    public FakeSplashScreenController? Splash;
    public UiImage? Fill;

    protected override void OnFrame()
    {
        if (Splash is null || Fill is null) return;
        // The share of the wait that has passed: 1 second of 4 fills 0.25 of the bar. A wait of
        // zero or less shows a full bar, which avoids dividing by zero.
        Fill.FillAmount = Splash._secondsToDisable > 0f ? Splash._secondsCounter / Splash._secondsToDisable : 1f;
    }
}

/// <summary>The overlays drawn above every screen: the top bar and the launch splash.</summary>
public static class OverlaysLayout
{
    const float PillHeight = 96f;

    public static TopBarParts BuildTopBar(UiKit kit, Transform overlays)
    {
        var s = kit.Style;
        // The width of 0 adds nothing to the stretched anchor, so the bar is as wide as its parent
        // and only its height is fixed.
        var root = UiKit.Group(overlays, "TopBar", Anchor.TopStretch, Vector2.Zero, new(0f, s.TopBarHeight));
        UiKit.Image(root.Transform, "Back", s.TopBar, ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The balance at the left, the level at the right, across the whole window.
        var row = UiKit.Box(root.Transform, "Row", StackDirection.Horizontal, Anchor.Stretch, Vector2.Zero, Vector2.Zero, s.Gap,
            padding: UiPadding.Symmetric(s.Margin, 0f)).Transform;
        var money = kit.Money(row, "Money", Anchor.Center, Vector2.Zero, new(560f, PillHeight));
        // Takes up the room between the two, which pushes the balance and the level to opposite
        // ends at any window width.
        UiKit.Spacer(row, "Between");
        var pill = UiKit.Image(row, "LevelPill", s.PanelLight, ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero, new(300f, PillHeight));
        // Half the height, 48 of 96, turns the short ends into half circles. It follows
        // PillHeight, so a new height keeps the shape.
        pill.CornerRadius = PillHeight * 0.5f;
        var level = kit.Label(pill.Transform, "Level", "LVL 1", s.BodySize, s.Ink, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var bar = root.AddComponent<TopBar>();
        // The bar writes to the label inside the money pill, so it needs the amount text and not
        // the pill itself.
        bar._currency = money.Amount;
        bar._level = level;
        StackLayout.LayOutAll(root.Transform);
        return new TopBarParts(root, bar, money, level);
    }

    /// <summary>
    /// The splash is returned hidden: its root is switched off at the start and nothing here turns
    /// it on, so showing it is up to the caller.
    /// </summary>
    public static SplashParts BuildSplash(UiKit kit, Transform overlays)
    {
        var s = kit.Style;
        var root = UiKit.Group(overlays, "FakeSplashScreen", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        root.SetActive(false);
        // Covers the whole window and catches pointer hits, so clicks do not fall through to the
        // screens underneath.
        var back = UiKit.Image(root.Transform, "Background", s.Splash, ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero, raycast: true);
        UiKit.Image(back.Transform, "Glow", s.SplashGlow.WithAlpha(0.6f), ImageShape.Circle, Anchor.Center, new(0f, 200f), new(1700f, 1700f));
        var col = UiKit.Group(root.Transform, "Column", Anchor.ColumnStretch, Vector2.Zero, new(UiKit.ColumnWidth, 0f)).Transform;
        // The logo in the middle of the room above the loading bar and its hint.
        var page = kit.Page(col, underTopBar: false).Transform;
        UiKit.Spacer(page, "Above");
        var wheel = UiKit.Image(page, "Wheel", s.InkDark, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(360f, 360f));
        UiKit.Image(wheel.Transform, "Hub", s.Gold, ImageShape.Circle, Anchor.Center, Vector2.Zero, new(150f, 150f));
        kit.Icon(wheel.Transform, "Star", "star", s.InkDark, Anchor.Center, Vector2.Zero, new(100f, 100f));
        kit.Label(page, "Logo", TitleScreenLayout.GameName, s.TitleSize + 30, s.Ink, Anchor.Center, Vector2.Zero, new(1150f, 250f), outline: 12f);
        kit.Label(page, "Tagline", "STUNT  RACING", s.BodySize, s.InkDark, Anchor.Center, Vector2.Zero, new(900f, 90f), outline: 0f);
        UiKit.Spacer(page, "Below");
        var track = UiKit.Image(page, "Loading", s.InkDark.WithAlpha(0.5f), ImageShape.RoundedRectangle, Anchor.Center, Vector2.Zero, new(760f, 44f));
        track.CornerRadius = 22f;
        // The negative size insets the stretched fill by 5 on each side, which makes it 750 by 34
        // inside the 760 by 44 track. Its radius of 17 is half of 34, as the track's 22 is half of
        // 44, so both ends stay round.
        var fill = UiKit.Image(track.Transform, "Fill", s.Ink, ImageShape.RoundedRectangle, Anchor.Stretch, Vector2.Zero, new(-10f, -10f));
        fill.CornerRadius = 17f;
        fill.FillMethod = FillMethod.Horizontal;
        // Starts empty, so no full bar shows before SplashLoadingBar has run for the first time.
        fill.FillAmount = 0f;
        var hint = kit.Label(page, "Hint", "Hold to ride, hold in the air to flip", s.CaptionSize, s.Ink, Anchor.Center, Vector2.Zero, new(1000f, 80f),
            outline: 0f);
        hint.BestFit = true;
        hint.MaxFontSize = s.CaptionSize;
        var splash = root.AddComponent<FakeSplashScreenController>();
        var loading = root.AddComponent<SplashLoadingBar>();
        loading.Splash = splash;
        loading.Fill = fill;
        StackLayout.LayOutAll(root.Transform);
        return new SplashParts(root, splash, fill);
    }
}
