using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Keeps an object's blob shadow on only while the object is near the camera along the track.</summary>
public sealed class EnableShadow : Component
{
    /// <summary>Half the stretch of track, centred on the camera, in which shadows are drawn.</summary>
    public const float ShadowRange = 20f;

    public float _enableAtCameraUnits = 5f;
    [NonCopied] public BlobShadowProjector? _shadowProjector;
    [NonCopied] public Transform? _cameraTransform;

    protected override void OnCreate()
    {
        _shadowProjector = GetComponentInChildren<BlobShadowProjector>(includeInactive: true);
        _cameraTransform = Camera.Main?.Transform;
        if (_shadowProjector is not null) _shadowProjector.Enabled = false;
        // PERF: undrawn, the shadow stays off and this needs no frame callback at all.
        if (!RenderRegistry.Of(Owner.Scene).Drawn) Enabled = false;
    }

    protected override void OnFrame()
    {
        if (_shadowProjector is null) return;
        // The camera may come into the scene after this object.
        _cameraTransform ??= Camera.Main?.Transform;
        if (_cameraTransform is null) return;
        float z = Transform.Position.Z, camera = _cameraTransform.Position.Z;
        _shadowProjector.Enabled = z >= camera - ShadowRange && z <= camera + ShadowRange;
    }
}
