namespace Brevvik.Engine;

/// <summary>
/// The current scene's look that belongs to no object: the sky material, ambient light and fog.
/// The sky is drawn as a vertical gradient by view direction: "_TopColor" straight up, "_MiddleColor"
/// at the horizon, "_BottomColor" straight down, blended linearly in the sine of the elevation.
/// </summary>
public static class RenderSettings
{
    public const string TopColorProperty = "_TopColor";
    public const string MiddleColorProperty = "_MiddleColor";
    public const string BottomColorProperty = "_BottomColor";

    static SceneRenderSettings S => Scene.Current.GetSystem<SceneRenderSettings>();

    public static Material SkyMaterial { get => S.SkyMaterial; set => S.SkyMaterial = value; }
    /// <summary>Light from the sky on surfaces that face up (linear).</summary>
    public static Color AmbientColor { get => S.AmbientColor; set => S.AmbientColor = value; }
    /// <summary>Light bounced off the ground onto surfaces that face down (linear); null takes a share of the sky's.</summary>
    public static Color? GroundAmbientColor { get => S.GroundAmbientColor; set => S.GroundAmbientColor = value; }
    public static bool FogEnabled { get => S.FogEnabled; set => S.FogEnabled = value; }
    /// <summary>
    /// Fog: none at <see cref="FogStart"/>, full at <see cref="FogEnd"/> (world units from the camera). It takes
    /// the sky's colour in each direction, so far surfaces fade into the sky behind them.
    /// </summary>
    public static float FogStart { get => S.FogStart; set => S.FogStart = value; }
    public static float FogEnd { get => S.FogEnd; set => S.FogEnd = value; }

    /// <summary>A fresh sky material with the three gradient colours set.</summary>
    public static Material CreateSkyMaterial(Color top, Color middle, Color bottom)
    {
        var m = new Material("Sky", Material.SkyGradientShader);
        m.SetColor(TopColorProperty, top);
        m.SetColor(MiddleColorProperty, middle);
        m.SetColor(BottomColorProperty, bottom);
        return m;
    }
}

/// <summary>Per-scene storage behind <see cref="RenderSettings"/>.</summary>
public sealed class SceneRenderSettings
{
    public Material SkyMaterial = RenderSettings.CreateSkyMaterial(
        new Color(0.33f, 0.55f, 0.93f), new Color(0.72f, 0.84f, 1f), new Color(0.93f, 0.89f, 0.8f));
    public Color AmbientColor = new(0.45f, 0.45f, 0.5f);
    public Color? GroundAmbientColor;
    public bool FogEnabled;
    public float FogStart = 60f;
    public float FogEnd = 400f;
}
