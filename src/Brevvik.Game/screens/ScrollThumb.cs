using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Screens;

/// <summary>
/// A thin bar beside a vertical list that shows how much of it is in view and where: it tells the player
/// that there is more below. It takes no presses and hides while everything fits.
/// </summary>
public sealed class ScrollThumb : Component
{
    public ScrollView? Scroll;
    public RectTransform? Thumb;

    protected override void OnAfterFrame()
    {
        if (Scroll?.Content is not { } content || Thumb is null) return;
        var view = (Scroll.Viewport ?? Scroll.GetComponent<RectTransform>())?.Rect.Height ?? 0f;
        float total = content.Rect.Height;
        bool show = total > view + 1f && view > 0f;
        if (Thumb.Owner.ActiveSelf != show) Thumb.Owner.SetActive(show);
        if (!show) return;
        float shown = view / total, top = Scroll.VerticalNormalizedPosition;
        float min = (1f - shown) * top;
        var anchorMin = new Vector2(0f, min);
        var anchorMax = new Vector2(1f, min + shown);
        if (Thumb.AnchorMin != anchorMin || Thumb.AnchorMax != anchorMax) Thumb.SetAnchors(anchorMin, anchorMax);
    }
}
