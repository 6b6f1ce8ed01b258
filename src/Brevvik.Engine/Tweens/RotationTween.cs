using System.Numerics;

namespace Brevvik.Engine;

/// <summary>How a rotation tween reaches Euler-angle targets.</summary>
public enum RotateMode
{
    /// <summary>The shortest turn to the target orientation; whole turns in the target fold away.</summary>
    Fast,
    /// <summary>
    /// Interpolates the Euler angles themselves, from the present ones (each 0..360) to the target,
    /// so a target 360° beyond the present angle makes one whole turn.
    /// </summary>
    FastBeyond360,
}

/// <summary>Tweens a rotation, read and written as a quaternion, toward Euler angles or a quaternion.</summary>
public sealed class RotationTween : Tweener
{
    readonly Func<Quaternion> _getter;
    readonly Action<Quaternion> _setter;
    readonly Vector3 _targetEuler;
    readonly Quaternion? _targetRotation;
    Quaternion _startQ, _endQ;
    Vector3 _startEuler, _endEuler;

    internal RotationTween(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 targetEuler, float duration, RotateMode mode)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _targetEuler = targetEuler;
        Mode = mode;
    }

    internal RotationTween(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion target, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _targetRotation = Quaternion.Normalize(target);
        Mode = RotateMode.Fast;
    }

    public RotateMode Mode { get; }

    private protected override void Startup()
    {
        _startQ = _getter();
        _startEuler = MathX.ToEuler(_startQ);
        if (_targetRotation is { } q)
        {
            _endQ = Relative ? _startQ * q : q;
            _endEuler = MathX.ToEuler(_endQ);
            return;
        }
        // Relative targets are offsets added to the present Euler angles.
        _endEuler = Relative ? _startEuler + _targetEuler : _targetEuler;
        _endQ = MathX.FromEuler(_endEuler);
    }

    private protected override void Render(double previous, double local, bool first)
    {
        LoopAt(local, out int loop, out double time);
        float p = Progress(loop, time);
        if (Mode == RotateMode.FastBeyond360)
        {
            Vector3 e = _startEuler + (_endEuler - _startEuler) * p + (_endEuler - _startEuler) * Increments(loop);
            _setter(MathX.FromEuler(e));
        }
        else
        {
            // Incremental loops of the shortest-turn mode restart: the turn has no stable Euler form.
            _setter(Quaternion.Slerp(_startQ, _endQ, p));
        }
    }
}
