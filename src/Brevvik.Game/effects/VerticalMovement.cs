using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Moves an object up and down between resting on its floor and a height set by the floor's size.</summary>
public sealed class VerticalMovement : FloorSweep
{
    public enum Direction { Up = 0, Down = 1 }

    [NonCopied] public float _minY, _maxY;
    [NonCopied] public Direction _direction;

    protected override float Coordinate
    {
        get => Transform.LocalPosition.Y;
        set => Transform.LocalPosition = Transform.LocalPosition with { Y = value };
    }

    protected override float End => _direction == Direction.Up ? _maxY : _minY;

    protected override void Reverse() => _direction = _direction == Direction.Up ? Direction.Down : Direction.Up;

    protected override void OnCreate()
    {
        float own = Transform.LocalScale.Y;
        _minY = own / 2f;
        // The floor's width sets the height too: a wider floor carries a taller lift.
        _maxY = (_floor?.LocalScale.X ?? 0f) / 2f + own / 2f;
        _startingPos = Coordinate;
        float span = _maxY - _minY;
        _currentTime = span != 0f ? _duration * (_startingPos - _minY) / span : 0f;
        if (_currentTime == _duration)
        {
            _currentTime = 0f;
            _direction = Direction.Down;
        }
        else
        {
            _direction = Direction.Up;
        }
    }
}
