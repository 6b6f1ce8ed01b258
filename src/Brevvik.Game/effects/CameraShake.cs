using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Effects;

/// <summary>
/// A short shake of the main camera, across and up only: the track measures its segments by the camera's z,
/// so the shake never moves it along the track. Drawn only; it draws nothing from the race's random sequence.
/// </summary>
public sealed class CameraShake : Component
{
    public const float Seconds = 0.35f, Amplitude = 0.35f;
    /// <summary>The share of the shake a player who asked for fewer flashes gets.</summary>
    public const float Reduced = 0.25f;

    [NonCopied] float _left;
    [NonCopied] Vector3 _applied, _leftAt;

    public bool Shaking => _left > 0f;

    public void Kick() => _left = Seconds;

    /// <summary>The offset a shake gives this far into it: two detuned waves that die away, never along z.</summary>
    public static Vector3 OffsetAt(float elapsed, float amplitude)
    {
        if (elapsed < 0f || elapsed >= Seconds) return Vector3.Zero;
        float fade = 1f - elapsed / Seconds;
        fade *= fade;
        return new Vector3(MathF.Sin(elapsed * 71f) + 0.5f * MathF.Sin(elapsed * 113f), MathF.Sin(elapsed * 53f + 1.3f), 0f) * (amplitude * fade / 1.5f);
    }

    // After the follow: when it has put the camera back this frame, the last shake is already gone.
    protected override void OnAfterFrame()
    {
        var cam = Transform;
        Vector3 rest = cam.Position == _leftAt ? cam.Position - _applied : cam.Position;
        _applied = Vector3.Zero;
        if (_left > 0f)
        {
            _left = MathF.Max(0f, _left - Time.Delta);
            float amplitude = Amplitude * (SettingsController.HasInstance && SettingsController.Instance.ReduceFlashes ? Reduced : 1f);
            _applied = OffsetAt(Seconds - _left, amplitude);
        }
        cam.Position = rest + _applied;
        _leftAt = cam.Position;
    }
}
