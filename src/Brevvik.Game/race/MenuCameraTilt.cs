using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Race;

/// <summary>
/// Tilts the race camera down a little while the menus are up, so the player's bike sits in the free
/// middle of the title screen instead of behind its start button, and eases back to the race framing
/// when a run starts. Only the camera's rotation changes; the follow keeps its position.
/// </summary>
public sealed class MenuCameraTilt : Component
{
    /// <summary>How far the menus look down past the race framing.</summary>
    public float MenuPitchDegrees = 8f;
    /// <summary>Seconds (unscaled) the camera takes to go from one framing to the other.</summary>
    public float EaseSeconds = 0.5f;

    [NonCopied] Quaternion _race, _menu;
    [NonCopied] float _menuShare = 1f;

    public Quaternion RaceRotation => _race;
    public Quaternion MenuRotation => _menu;

    protected override void OnBegin()
    {
        _race = Owner.Transform.Rotation;
        // A turn about the camera's own right axis: positive x pitches the view down.
        _menu = _race * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MenuPitchDegrees * MathF.PI / 180f);
        Apply();
    }

    protected override void OnAfterFrame()
    {
        bool menus = CanvasController.HasInstance && CanvasController.Instance.InMainMenu
            && !(GameController.HasInstance && GameController.Instance._playing);
        float target = menus ? 1f : 0f;
        if (_menuShare == target) return;
        float step = EaseSeconds > 0f ? Time.UnscaledDelta / EaseSeconds : 1f;
        _menuShare = target > _menuShare ? MathF.Min(target, _menuShare + step) : MathF.Max(target, _menuShare - step);
        Apply();
    }

    void Apply()
    {
        float t = _menuShare * _menuShare * (3f - 2f * _menuShare);
        Owner.Transform.Rotation = Quaternion.Slerp(_race, _menu, t);
    }
}
