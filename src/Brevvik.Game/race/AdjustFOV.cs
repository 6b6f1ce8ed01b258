using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Race;

/// <summary>
/// Widens the vertical view on narrow screens so the horizontal view matches the reference portrait screen.
/// Follows the window: its size is known only once it is open, and full screen or a resize changes it.
/// </summary>
public sealed class AdjustFOV : Component
{
    public int _referenceScreenHeight = 2208;
    public int _referenceScreenWidth = 1242;
    public float _referenceScreenFOV = 39f;

    [NonCopied] Vector2 _appliedFor;
    [NonCopied] float? _sceneFov;

    protected override void OnCreate() => Apply();
    protected override void OnFrame() => Apply();

    void Apply()
    {
        var cam = Camera.Main;
        var screen = Scene.Current.Input.ScreenSize;
        if (cam is null || screen == _appliedFor || screen.X <= 0f || screen.Y <= 0f) return;
        _appliedFor = screen;
        _sceneFov ??= cam.FieldOfView;
        cam.FieldOfView = FieldOfViewFor(screen.X, screen.Y) ?? _sceneFov.Value;
    }

    /// <summary>The vertical field of view for a screen, or null when it has the reference aspect ratio.</summary>
    public float? FieldOfViewFor(float screenWidth, float screenHeight)
    {
        float r = _referenceScreenWidth / (float)_referenceScreenHeight;
        float s = screenWidth / screenHeight;
        if (s == r) return null;
        // Matching the horizontal view on a wider screen would narrow the vertical one until a landscape
        // window showed only the nearest bikes and none of the track ahead.
        if (s > r) return _referenceScreenFOV;
        float h = 2f * MathF.Atan(r * MathF.Tan(_referenceScreenFOV / 2f * MathX.Deg2Rad));
        return 2f * MathF.Atan(MathF.Tan(h / 2f) / s) * MathX.Rad2Deg;
    }
}
