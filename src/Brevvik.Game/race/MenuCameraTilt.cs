using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Screens;

namespace Brevvik.Game.Race;

/// <summary>
/// Tilts the race camera down while the menus are up, so the player's bike sits in the middle of the title's
/// clear band (between its top and bottom groups) at any window shape, and eases back to the race framing
/// when a run starts. Only the camera's rotation changes; the follow keeps its position.
/// </summary>
public sealed class MenuCameraTilt : Component
{
    /// <summary>Seconds (unscaled) the camera takes to go from one framing to the other.</summary>
    public float EaseSeconds = 0.5f;
    /// <summary>The title's band the bike is framed in; without one the bike goes to <see cref="BandCentreShare"/>.</summary>
    public RectTransform? Band;
    /// <summary>The band's middle as a share of the window's height from the top, as last measured.</summary>
    public float BandCentreShare = 0.47f;

    [NonCopied] Quaternion _race, _menu;
    [NonCopied] float _menuShare = 1f;
    [NonCopied] Camera? _camera;
    [NonCopied] BikeFraming? _bike;
    [NonCopied] (Vector3 Bike, Vector3 Camera, float FieldOfView, float Band) _aimedFor;

    public Quaternion RaceRotation => _race;
    public Quaternion MenuRotation => _menu;

    protected override void OnBegin()
    {
        _race = Owner.Transform.Rotation;
        _camera = GetComponent<Camera>();
        _bike = GetComponent<BikeFraming>();
        Aim();
        Apply();
    }

    protected override void OnAfterFrame()
    {
        bool menus = CanvasController.HasInstance && CanvasController.Instance.InMainMenu
            && !(GameController.HasInstance && GameController.Instance._playing);
        float target = menus ? 1f : 0f;
        // The band moves with the window's shape; the framing follows it while the menus are up.
        bool moved = menus && Aim();
        if (_menuShare == target && !moved) return;
        float step = EaseSeconds > 0f ? Time.UnscaledDelta / EaseSeconds : 1f;
        _menuShare = target > _menuShare ? MathF.Min(target, _menuShare + step) : MathF.Max(target, _menuShare - step);
        Apply();
    }

    /// <summary>Works out the menu framing: the race framing turned about the camera's right axis until the bike is at the band's middle.</summary>
    bool Aim()
    {
        var camera = _camera;
        if (camera is null || _bike?.Player is not { } player) return false;
        if (BandShare(camera) is { } share) BandCentreShare = share;
        // PERF: the bike's parts are measured again only when the bike, the camera, its view or the band moved.
        var seen = (player.Transform.Position, Owner.Transform.Position, camera.FieldOfView, BandCentreShare);
        if (seen == _aimedFor) return false;
        if (_bike.WorldMiddle(player) is not { } middle) return false;
        _aimedFor = seen;
        // The middle of bike and rider, seen in the race framing: its angle below the view's axis.
        Vector3 local = Vector3.Transform(middle - Owner.Transform.Position, Quaternion.Inverse(_race));
        if (local.Z <= 0f) return false;
        float below = MathF.Atan2(-local.Y, local.Z);
        // The angle below the axis at which the band's middle is seen with this field of view.
        float wanted = MathF.Atan((BandCentreShare - 0.5f) * 2f * MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad));
        // A turn about the camera's own right axis: positive x pitches the view down.
        var menu = _race * Quaternion.CreateFromAxisAngle(Vector3.UnitX, below - wanted);
        if (menu == _menu) return false;
        _menu = menu;
        return true;
    }

    float? BandShare(Camera camera)
    {
        if (Band is null || !Band.Owner.ActiveInHierarchy || camera.PixelHeight <= 0 || UiLayout.RootCanvasOf(Band.Transform) is not { } canvas) return null;
        var r = Band.Rect;
        var low = Band.LocalToCanvasPoint(new Vector3(r.X, r.Y, 0f));
        var high = Band.LocalToCanvasPoint(new Vector3(r.X, r.Y + r.Height, 0f));
        var view = canvas.Viewport;
        float middle = (view.CanvasToScreen(new Vector2(low.X, low.Y)).Y + view.CanvasToScreen(new Vector2(high.X, high.Y)).Y) * 0.5f;
        return middle / camera.PixelHeight;
    }

    void Apply()
    {
        float t = _menuShare * _menuShare * (3f - 2f * _menuShare);
        Owner.Transform.Rotation = Quaternion.Slerp(_race, _menu, t);
    }
}
