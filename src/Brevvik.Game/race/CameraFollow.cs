/*
 * Measures the camera's offset from the player once in OnBegin, then restores it after each played
 * frame and on GameController.OnReset, changing position but not rotation.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;

namespace Brevvik.Game.Race;

/// <summary>Keeps the main camera at a fixed offset from the bike while a run is played.</summary>
public sealed class CameraFollow : Component
{
    public SceneObject? player;
    public Vector3 offset;

    protected override void OnBegin()
    {
        var cam = Camera.Main;
        if (cam is null || player is null) return;
        // Taken from the scene's own placement, so this replaces a value set in offset beforehand.
        offset = cam.Transform.Position - player.Transform.Position;
    }

    protected override void OnEnable() => GameController.OnReset += CamReset;
    protected override void OnDisable() => GameController.OnReset -= CamReset;

    protected override void OnAfterFrame()
    {
        if (GameController.Instance._playing) CamReset();
    }

    /// <summary>
    /// Jumps straight there without easing.
    /// </summary>
    public void CamReset()
    {
        var cam = Camera.Main;
        if (cam is null || player is null) return;
        cam.Transform.Position = player.Transform.Position + offset;
    }
}
