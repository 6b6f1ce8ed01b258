using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>
/// Swings an object sideways between its start and a point a distance away, easing in and out. One that
/// starts to the left first rests one swing in place, since its first destination is its own start.
/// </summary>
public abstract class SwingMovement : Component
{
    public enum Direction { Left = 0, Right = 1 }

    public float _duration = 1f;
    public float _distance = 1f;
    public Direction _startingDirection = Direction.Right;
    [NonCopied] public float _maxX, _minX, _currentTime;
    [NonCopied] public bool _movingLeft;
    [NonCopied] public Vector3 _originalPosition, _travelingPosition;
    [NonCopied] public float _destinationX, _spriteWidth;

    /// <summary>The position the swing moves (local, or anchored for interface objects).</summary>
    protected abstract Vector3 Position { get; set; }
    protected abstract float MeasureWidth();

    protected void Setup()
    {
        _spriteWidth = MeasureWidth();
        _minX = Position.X;
        _movingLeft = _startingDirection == Direction.Left;
        _maxX = _startingDirection == Direction.Right ? _minX + _distance : _minX - _distance;
        _originalPosition = _travelingPosition = Position;
        _destinationX = _movingLeft ? _minX : _maxX;
    }

    protected override void OnEnable()
    {
        if (_originalPosition != Vector3.Zero) Position = _originalPosition;
    }

    protected override void OnFrame()
    {
        if (_currentTime <= _duration)
        {
            _currentTime += Time.Delta;
            float x = MathX.Lerp(_travelingPosition.X, _destinationX, Easing.Evaluate(Ease.InOutSine, _currentTime / _duration));
            Position = Position with { X = x };
        }
        else
        {
            _currentTime = 0f;
            _movingLeft = !_movingLeft;
            _travelingPosition = Position;
            _destinationX = _movingLeft ? _minX : _maxX;
        }
    }
}

/// <summary>Swings a scene decoration sideways on its local x.</summary>
public sealed class HorizontalMovement : SwingMovement
{
    protected override Vector3 Position { get => Transform.LocalPosition; set => Transform.LocalPosition = value; }

    // Our decorations are unit primitives: a width of 1 before the scale.
    protected override float MeasureWidth() => Transform.LocalScale.X;

    protected override void OnBegin() => Setup();
}

/// <summary>Swings an interface image sideways through its anchored position.</summary>
public sealed class GUIHorizontalMovement : SwingMovement
{
    public RectTransform? _image;

    protected override Vector3 Position
    {
        get => _image?.AnchoredPosition3D ?? Vector3.Zero;
        set { if (_image is not null) _image.AnchoredPosition3D = value; }
    }

    protected override float MeasureWidth() => _image is null ? 0f : _image.Size.X * _image.Transform.LocalScale.X;

    protected override void OnCreate()
    {
        _image ??= GetComponent<RectTransform>();
        Setup();
    }
}
