using System.Numerics;

namespace Brevvik.Engine;

/// <summary>Something drawn in a rect transform's rectangle with a colour; a raycast target blocks and receives pointer hits.</summary>
public abstract class UiGraphic : Component
{
    public Color Color = Color.White;
    /// <summary>Hit by the pointer (and so blocks what lies below it).</summary>
    public bool RaycastTarget = true;
    /// <summary>An optional material the renderer uses instead of the plain colour (e.g. a flashing picture).</summary>
    public Material? Material;

    public RectTransform? RectTransform => GetComponent<RectTransform>();
}

public enum TextAlignment { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>A text label in its rectangle. With best fit the renderer picks the largest size in Min..Max that fits.</summary>
public sealed class UiText : UiGraphic
{
    public string Text = "";
    /// <summary>Canvas units.</summary>
    public int FontSize = 48;
    public TextAlignment Alignment = TextAlignment.MiddleCenter;
    public bool Bold;
    /// <summary>Set in the heavy rounded display face (headings, buttons, numbers) instead of the body face.</summary>
    public bool Display;
    public bool BestFit;
    public int MinFontSize = 10, MaxFontSize = 120;
    /// <summary>Labels set at one size: this one no larger than the group's smallest fit.</summary>
    public TextSizeGroup? SizeGroup;
    /// <summary>Outline width in canvas units; 0 draws none.</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.Black;
    /// <summary>A drop shadow this far down and right, in canvas units (y down); zero draws none.</summary>
    public Vector2 ShadowOffset;
    public Color ShadowColor = new(0f, 0f, 0f, 0.55f);
}

/// <summary>
/// What an image draws. Vignette: the colour along the edges, fading inwards. FadeUp and FadeDown: the colour at
/// the bottom (or top) edge fading softly to clear at the other, a shade with no hard edge.
/// </summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle, Sprite, Vignette, FadeUp, FadeDown }

public enum FillMethod { None, Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture filling its rectangle: a plain shape, or the named sprite/icon in <see cref="SpriteName"/>
/// (tinted by the colour). Fill shows only part: Horizontal from the left (origin 0) or right (1); Vertical
/// from the bottom (0) or top (1); Radial360 sweeping from the bottom (0), right (1), top (2) or left (3), clockwise unless said.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public ImageShape Shape = ImageShape.Rectangle;
    public string? SpriteName;
    /// <summary>Corner radius in canvas units (rounded rectangles).</summary>
    public float CornerRadius = 24f;
    public bool PreserveAspect;
    public FillMethod FillMethod = FillMethod.None;
    public int FillOrigin;
    public bool FillClockwise = true;
    float _fillAmount = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
}
