using System.Numerics;

namespace Brevvik.Engine;

// Shortcuts for the interface, camera, audio and material models. Each is linked to the component it
// animates (or to the material), so Tween.Kill finds it by that and a destroyed component stops it.
public static partial class Tween
{
    // ---------- interface layout ----------

    /// <summary>Interface objects move through their anchored position: the layout rewrites their local x and y.</summary>
    public static ValueTween<Vector2> AnchoredPosition(RectTransform rect, Vector2 target, float duration) =>
        To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, target, duration).SetTarget(rect);

    /// <summary>The anchored position with the depth as z.</summary>
    public static ValueTween<Vector3> AnchoredPosition3D(RectTransform rect, Vector3 target, float duration) =>
        To(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, target, duration).SetTarget(rect);

    public static ValueTween<float> AnchoredPositionX(RectTransform rect, float x, float duration) =>
        To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, x, duration).SetTarget(rect);

    public static ValueTween<float> AnchoredPositionY(RectTransform rect, float y, float duration) =>
        To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, y, duration).SetTarget(rect);

    /// <summary>Shakes the anchored position in the interface plane.</summary>
    public static ShakeTween ShakeAnchoredPosition(RectTransform rect, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Shake(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut).SetTarget(rect);

    public static PunchTween PunchAnchoredPosition(RectTransform rect, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(() => rect.AnchoredPosition3D, v => rect.AnchoredPosition3D = v, new Vector3(punch, 0f), duration, vibrato, elasticity).SetTarget(rect);

    // ---------- interface graphics ----------

    public static ValueTween<Color> Color(UiGraphic graphic, Color target, float duration) =>
        To(() => graphic.Color, c => graphic.Color = c, target, duration).SetTarget(graphic);

    /// <summary>Tweens only the alpha of the graphic's colour.</summary>
    public static ValueTween<float> Fade(UiGraphic graphic, float alpha, float duration) =>
        Fade(() => graphic.Color, c => graphic.Color = c, alpha, duration).SetTarget(graphic);

    public static ValueTween<float> FillAmount(UiImage image, float target, float duration) =>
        To(() => image.FillAmount, v => image.FillAmount = v, target, duration).SetTarget(image);

    /// <summary>Font sizes are whole canvas units: the tweened size is rounded on every frame.</summary>
    public static ValueTween<float> FontSize(UiText text, float target, float duration) =>
        To(() => text.FontSize, v => text.FontSize = (int)MathF.Round(v), target, duration).SetTarget(text);

    public static ValueTween<float> Fade(CanvasGroup group, float alpha, float duration) =>
        To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);

    // ---------- camera, audio, materials ----------

    /// <summary>The vertical field of view, in degrees.</summary>
    public static ValueTween<float> FieldOfView(Camera camera, float degrees, float duration) =>
        To(() => camera.FieldOfView, v => camera.FieldOfView = v, degrees, duration).SetTarget(camera);

    public static ValueTween<float> Volume(AudioSource source, float volume, float duration) =>
        To(() => source.Volume, v => source.Volume = v, volume, duration).SetTarget(source);

    public static ValueTween<Color> Color(Material material, Color target, float duration) =>
        Color(material, Material.ColorProperty, target, duration);

    /// <summary>Tweens a named colour property of a material, such as "_Color".</summary>
    public static ValueTween<Color> Color(Material material, string property, Color target, float duration) =>
        To(() => material.GetColor(property), c => material.SetColor(property, c), target, duration).SetTarget(material);
}
