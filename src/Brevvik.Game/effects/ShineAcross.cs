using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>A shine image that sweeps across its host image, once or again and again.</summary>
public sealed class ShineAcross : Component
{
    public enum Direction { LeftToRight = 1, RightToLeft = 2 }

    public Canvas? _canvas;
    public RectTransform? _shineTransform;
    public float _duration = 0.5f;
    public Direction _direction = Direction.LeftToRight;
    public bool _loop;
    public float _interval = 0.2f;
    public Flash? _flasher;
    public bool CanLoop = true;

    [NonCopied] RectTransform? _transform;
    [NonCopied] float _destination, _shineWidth, _imageWidth;
    [NonCopied] Sequence? _sequence;

    public SceneObject? ShineImage => _shineTransform?.Owner;
    public SceneObject? FlashImage => _flasher?.FlashImage;

    /// <summary>How far the shine travels in anchored units: its own width plus the image's.</summary>
    public float Destination => _destination;

    protected override void OnBegin()
    {
        _transform = GetComponent<RectTransform>();
        _canvas ??= GetComponentInParent<Canvas>();
        if (_transform is null || _shineTransform is null) return;
        // Sizes are taken in the canvas units the anchored position moves in, so the sweep crosses the
        // whole image at every window size.
        _imageWidth = _transform.Size.X;
        _shineWidth = _shineTransform.Size.X;
        _destination = _shineWidth + _imageWidth;
        if (_direction == Direction.RightToLeft) _destination = -_destination;
        if (!CanLoop) return;
        ResetShinePosition();
        AnimateShine();
    }

    public void ResetShinePosition()
    {
        if (_transform is null || _shineTransform is null) return;
        _shineTransform.Transform.SetParent(_transform.Transform, worldPositionStays: false);
        var size = _shineTransform.SizeDelta;
        if (_direction == Direction.LeftToRight)
            _shineTransform.SetLayout(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, size);
        else
            _shineTransform.SetLayout(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, size);
    }

    public void AnimateShine()
    {
        if (!CanLoop || _shineTransform is null) return;
        _sequence?.Kill();
        var sweep = Tween.AnchoredPositionX(_shineTransform, _destination, _duration).OnComplete(() =>
        {
            ResetShinePosition();
            _flasher?.Animate();
        });
        _sequence = Tween.Sequence().Append(sweep).SetTarget(this);
        if (_loop) _sequence.AppendInterval(_interval).SetLoops(-1);
    }
}
