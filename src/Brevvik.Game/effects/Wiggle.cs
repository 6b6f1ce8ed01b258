using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Shakes an element now and then to draw the eye, until stopped.</summary>
public sealed class Wiggle : Component
{
    public float _duration = 0.5f;
    public float _strength = 5f;
    public float _interval = 1f;
    public bool _autoStart = true;
    [NonCopied] Sequence? _sequence;
    [NonCopied] bool _wiggling;

    public bool Wiggling => _wiggling;

    protected override void OnCreate()
    {
        if (_autoStart) StartWiggle();
    }

    public void StartWiggle()
    {
        if (_wiggling) return;
        _sequence = Tween.Sequence().Append(Shake()).AppendInterval(_interval).SetLoops(-1).SetTarget(this);
        _wiggling = true;
    }

    public void StopWiggle()
    {
        if (!_wiggling) return;
        _sequence?.Kill();
        _wiggling = false;
    }

    // An interface element is placed by its layout, so it shakes through its anchored position.
    TweenBase Shake()
    {
        var rect = GetComponent<RectTransform>();
        return rect is not null
            ? Tween.ShakeAnchoredPosition(rect, _duration, _strength, 20, 90f, fadeOut: false)
            : Tween.ShakePosition(Transform, _duration, new Vector3(_strength), 20, 90f, fadeOut: false);
    }
}
