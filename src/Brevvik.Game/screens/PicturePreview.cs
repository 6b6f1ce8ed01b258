/*
 * Shows one store picture at a time, either a named icon or a postcard composed of coloured
 * shapes. Show decides which by matching the name against the track themes, and it keeps the last
 * name and the built postcard so that a repeated call can reuse the card. Clear goes through the
 * same path with no name, which hides the whole object and drops the card.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Screens;

/// <summary>
/// A store item's flat picture: an icon by name, or for a track theme ("theme:" and its name) a small
/// postcard of it, its sky, sun, road and a ramp, drawn from the theme's own colours.
/// </summary>
public sealed class PicturePreview : Component
{
    /// <summary>
    /// May be null; a name that matches no theme then shows no picture.
    /// </summary>
    public UiImage? Icon;
    [NonCopied] SceneObject? _postcard;
    [NonCopied] string? _shown;

    public string? Sprite => _shown;

    /// <summary>
    /// The colour tints icons; a postcard ignores it and takes its colours from the theme.
    /// </summary>
    public void Show(string? sprite, Color color)
    {
        Owner.SetActive(sprite is not null);
        Icon?.Owner.SetActive(false);
        // Must run before _shown is overwritten, as it compares the old name with the new. The
        // same theme twice keeps its card; another name, or null, destroys it.
        if (_postcard is not null && sprite != _shown)
        {
            SceneObject.Destroy(_postcard);
            _postcard = null;
        }
        _shown = sprite;
        if (sprite is null) return;
        var theme = ThemeOf(sprite);
        if (theme is null)
        {
            if (Icon is null) return;
            Icon.Owner.SetActive(true);
            Icon.SpriteName = sprite;
            Icon.Color = color;
            return;
        }
        // A card still here was built for this same name, since a change of name has already
        // removed it.
        _postcard ??= Postcard(Transform, theme);
    }

    public void Clear() => Show(null, Color.White);

    /// <summary>
    /// Compares whole names and does not parse the prefix, so a theme name that is not in the list
    /// is treated as an icon's name.
    /// </summary>
    static TrackTheme? ThemeOf(string sprite)
    {
        foreach (var t in TrackThemes.All)
            if (StoreCatalogue.ThemeSprite(t) == sprite) return t;
        return null;
    }

    /// <summary>
    /// Bands are placed by fractions of the card's height: road to 0.3, then sky to 0.45, 0.7 and
    /// 1. SetLayout replaces the anchors given at creation.
    /// </summary>
    static SceneObject Postcard(Transform parent, TrackTheme theme)
    {
        static Color C(uint rgb) => MaterialPalette.ToColor(rgb);
        var card = UiKit.Group(parent, "Postcard", Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        var t = card.Transform;
        UiKit.Image(t, "SkyTop", C(theme.SkyTop), ImageShape.Rectangle, Anchor.TopStretch, Vector2.Zero, new(0f, 0f)).RectTransform!
            .SetLayout(new(0f, 0.7f), Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        UiKit.Image(t, "SkyMiddle", C(theme.SkyMiddle), ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero).RectTransform!
            .SetLayout(new(0f, 0.45f), new(1f, 0.7f), new(0.5f), Vector2.Zero, Vector2.Zero);
        UiKit.Image(t, "SkyBottom", C(theme.SkyBottom), ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero).RectTransform!
            .SetLayout(new(0f, 0.3f), new(1f, 0.45f), new(0.5f), Vector2.Zero, Vector2.Zero);
        var sun = UiKit.Image(t, "Sun", C(theme.Accent), ImageShape.Circle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Both anchors are one point and the size is fixed, so the sun stays round whatever the
        // card's proportions.
        sun.RectTransform!.SetLayout(new(0.68f, 0.52f), new(0.68f, 0.52f), new(0.5f), Vector2.Zero, new(90f, 90f));
        UiKit.Image(t, "Road", C(theme.Road), ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero).RectTransform!
            .SetLayout(Vector2.Zero, new(1f, 0.3f), new(0.5f), Vector2.Zero, Vector2.Zero);
        UiKit.Image(t, "Curb", C(theme.Curb), ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero).RectTransform!
            .SetLayout(new(0f, 0.27f), new(1f, 0.31f), new(0.5f), Vector2.Zero, Vector2.Zero);
        // Stripes cover 0.05 to 0.13, 0.25 to 0.33 and so on up to 0.85 to 0.93, with the curb's
        // own colour between them.
        for (int i = 0; i < 5; i++)
            UiKit.Image(t, "CurbStripe", C(theme.CurbAlt), ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero).RectTransform!
                .SetLayout(new(0.05f + i * 0.2f, 0.27f), new(0.13f + i * 0.2f, 0.31f), new(0.5f), Vector2.Zero, Vector2.Zero);
        var ramp = UiKit.Image(t, "Ramp", C(theme.Ramp), ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // The pivot is the lower left corner, so the turn of 0.35 radians, about 20 degrees, lifts
        // the far end by some 69 units and leaves the foot on the curb.
        ramp.RectTransform!.SetLayout(new(0.3f, 0.31f), new(0.3f, 0.31f), new(0f, 0f), Vector2.Zero, new(200f, 26f));
        ramp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.35f);
        var pillar = UiKit.Image(t, "Pillar", C(theme.Pillar), ImageShape.Rectangle, Anchor.Stretch, Vector2.Zero, Vector2.Zero);
        // Starts 150 units along from the ramp's foot. The ramp's underside is about 55 to 64
        // units up there, so a height of 66 ends inside the ramp with no gap; change the angle and
        // this height together.
        pillar.RectTransform!.SetLayout(new(0.3f, 0.31f), new(0.3f, 0.31f), new(0f, 0f), new(150f, 0f), new(24f, 66f));
        return card;
    }
}
