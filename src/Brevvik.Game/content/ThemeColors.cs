using Brevvik.Engine;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Content;

/// <summary>What the colour switcher deals from: every theme's sky and pillar colour, and how a blend runs.</summary>
public static class ThemeColors
{
    /// <summary>Seconds a pillar blend takes.</summary>
    public const float SwitchSeconds = 0.5f;

    /// <summary>The flash at the window's edges: a warm gold, invisible until a switch fades it in.</summary>
    public static readonly Color Flash = new(1f, 0.78f, 0.3f, 0f);

    /// <summary>Shape of every blend: eases in and out, so the change reads as one soft wash.</summary>
    public static float SwitchEasing(float t) => Easing.Evaluate(Ease.InOutSine, t);

    public static GradientSwitcher.Gradient[] Gradients(IReadOnlyList<TrackTheme> themes)
    {
        var gradients = new GradientSwitcher.Gradient[themes.Count];
        for (int i = 0; i < gradients.Length; i++)
        {
            var t = themes[i];
            gradients[i] = new(MaterialPalette.ToColor(t.SkyTop), MaterialPalette.ToColor(t.SkyMiddle), MaterialPalette.ToColor(t.SkyBottom));
        }
        return gradients;
    }

    public static Color[] PillarColors(IReadOnlyList<TrackTheme> themes)
    {
        var colors = new Color[themes.Count];
        for (int i = 0; i < colors.Length; i++) colors[i] = MaterialPalette.ToColor(themes[i].Pillar);
        return colors;
    }
}
