using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// Arranges the title's two groups round the bike's band by the window's shape: stacked above and below it in
/// a portrait or squarish window, side by side with the band between them in a wide one, the name at the top
/// of the left column and the buttons at the foot of the right one.
/// </summary>
public sealed class TitleComposition : Component
{
    /// <summary>The page's width, in column widths, from which the groups stand side by side.</summary>
    public const float SideBySideFrom = 2.6f;

    public StackLayout? Page, Top, Bottom;
    public RectTransform? Band;

    [NonCopied] bool? _wide;

    public bool SideBySide => _wide == true;

    // On enabling too, so the title's first frame is drawn in its arrangement.
    protected override void OnEnable() => Arrange();
    protected override void OnAfterFrame() => Arrange();

    void Arrange()
    {
        if (Page is null || Top is null || Bottom is null || Band is null || Page.GetComponent<RectTransform>() is not { } rect) return;
        bool wide = rect.Rect.Width >= SideBySideFrom * UiKit.ColumnWidth;
        if (wide == _wide) return;
        _wide = wide;
        Page.Direction = wide ? StackDirection.Horizontal : StackDirection.Vertical;
        Page.CrossAlign = wide ? BoxAlign.Stretch : BoxAlign.Center;
        // Side by side each group takes a column of the page's height and puts its lines at its own end of it.
        Top.Fit = Bottom.Fit = !wide;
        Top.Align = wide ? BoxAlign.Start : BoxAlign.Center;
        Bottom.Align = wide ? BoxAlign.End : BoxAlign.Center;
        foreach (var group in new[] { Top, Bottom })
            if (group.GetComponent<RectTransform>() is { } g) g.SizeDelta = g.SizeDelta with { X = UiKit.ColumnWidth };
        Band.SizeDelta = new System.Numerics.Vector2(UiKit.ColumnWidth, 0f);
        Page.Rebuild();
    }
}
