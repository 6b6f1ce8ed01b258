/*
 * Checks the camera's distance every frame and switches the receiver to match, leaving it
 * untouched while there is no receiver or camera.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Lets a surface show blob shadows only while the camera is close to it.</summary>
public sealed class ShadowReceiverController : Component
{
    public const float ReceiveDistance = 5f;

    [NonCopied] public BlobShadowReceiver? _shadowReceiver;
    [NonCopied] public Transform? _cameraTransform;
    [NonCopied] public Transform? _thisTransform;

    protected override void OnCreate()
    {
        _cameraTransform = Camera.Main?.Transform;
        _thisTransform = Transform;
        _shadowReceiver = GetComponent<BlobShadowReceiver>();
    }

    protected override void OnFrame()
    {
        if (_shadowReceiver is null || _thisTransform is null) return;
        // Retried each frame until a main camera is found, as there may be none at creation.
        _cameraTransform ??= Camera.Main?.Transform;
        if (_cameraTransform is null) return;
        // Height counts too, and the limit is included: a camera 3 up and 4 along is exactly 5
        // away, so shadows show.
        _shadowReceiver.Enabled = Vector3.Distance(_cameraTransform.Position, _thisTransform.Position) <= ReceiveDistance;
    }
}
