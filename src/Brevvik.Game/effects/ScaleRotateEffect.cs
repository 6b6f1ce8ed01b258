using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>The punch-and-wobble pulse of a caption: a scale punch every so often and a rocking rotation.</summary>
public sealed class ScaleRotateEffect : Component
{
    public enum RotationAxis { X = 0, Y = 1, Z = 2 }

    public float _scalePct = 0.1f;
    public float _scaleDuration = 0.5f;
    public float _scaleInterval = 1f;
    public float _maxRotation = 5f;
    public float _rotationDuration = 0.2f;
    public RotationAxis _rotationAxis = RotationAxis.X;
    public bool _autoStart = true;
    [NonCopied] public Sequence? sequence, sequence2;
    [NonCopied] Vector3 _rotationVector;
    [NonCopied] Vector3 _restScale;

    protected override void OnCreate()
    {
        _rotationVector = _rotationAxis switch
        {
            RotationAxis.Y => Vector3.UnitY,
            RotationAxis.Z => Vector3.UnitZ,
            _ => Vector3.UnitX,
        };
        _restScale = Transform.LocalScale;
        if (_autoStart) Animate();
    }

    /// <summary>
    /// Called at every counted flip: the running pair is replaced and the scale put back to rest first,
    /// so each flip pops the caption afresh and a punch never starts from a half-punched scale.
    /// </summary>
    public void Animate()
    {
        if (sequence is not null || sequence2 is not null)
        {
            Kill();
            Transform.LocalScale = _restScale;
        }
        sequence = Tween.Sequence()
            .Append(Tween.PunchScale(Transform, Vector3.One * _scalePct, _scaleDuration, 10, 1f))
            .AppendInterval(_scaleInterval)
            .SetLoops(-1)
            .SetTarget(this);
        Vector3 tilt = _rotationVector * _maxRotation;
        sequence2 = Tween.Sequence()
            .Append(Tween.RotateLocal(Transform, tilt, _rotationDuration / 2f))
            .Append(Tween.RotateLocal(Transform, -tilt, _rotationDuration))
            .Append(Tween.RotateLocal(Transform, tilt, _rotationDuration / 2f))
            .SetLoops(-1)
            .SetTarget(this);
    }

    public void Kill()
    {
        sequence?.Kill();
        sequence2?.Kill();
    }
}
