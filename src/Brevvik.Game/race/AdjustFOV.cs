using Brevvik.Engine;

namespace Brevvik.Game.Race;

/// <summary>Widens the vertical view on narrow screens so the horizontal view matches the reference portrait screen.</summary>
public sealed class AdjustFOV : Component
{
    public int _referenceScreenHeight = 2208;
    public int _referenceScreenWidth = 1242;
    public float _referenceScreenFOV = 39f;

    protected override void OnCreate()
    {
        var cam = Camera.Main;
        if (cam is null) return;
        var screen = Scene.Current.Input.ScreenSize;
        float? fov = FieldOfViewFor(screen.X, screen.Y);
        if (fov is not null) cam.FieldOfView = fov.Value;
    }

    /// <summary>The vertical field of view for a screen, or null when it has the reference aspect ratio.</summary>
    public float? FieldOfViewFor(float screenWidth, float screenHeight)
    {
        float r = _referenceScreenWidth / (float)_referenceScreenHeight;
        float s = screenWidth / screenHeight;
        if (s == r) return null;
        float h = 2f * MathF.Atan(r * MathF.Tan(_referenceScreenFOV / 2f * MathX.Deg2Rad));
        return 2f * MathF.Atan(MathF.Tan(h / 2f) / s) * MathX.Rad2Deg;
    }
}
