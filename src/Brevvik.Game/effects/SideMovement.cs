/*
 * Gives the frame loop in FloorSweep its coordinate, ends and turn; OnCreate works out the ends,
 * start and first direction that loop relies on.
 */
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Slides an object from side to side across the floor it stands on, reversing at either edge.</summary>
public sealed class SideMovement : FloorSweep
{
    public enum Direction { Left = 0, Right = 1 }

    [NonCopied] public float _minX, _maxX;
    [NonCopied] public Direction _direction;

    protected override float Coordinate
    {
        get => Transform.LocalPosition.X;
        set => Transform.LocalPosition = Transform.LocalPosition with { X = value };
    }

    protected override float End => _direction == Direction.Right ? _maxX : _minX;

    protected override void Reverse() => _direction = _direction == Direction.Right ? Direction.Left : Direction.Right;

    protected override void OnCreate()
    {
        float floor = _floor?.LocalScale.X ?? 0f, own = Transform.LocalScale.X;
        // Half the object's own width is taken off each side so its edges stay on the floor: 10
        // wide with an object of 2 gives -4 to 4.
        _minX = -floor / 2f + own / 2f;
        _maxX = floor / 2f - own / 2f;
        _startingPos = Coordinate;
        _direction = _startingPos < 0f ? Direction.Right : Direction.Left;
    }
}
