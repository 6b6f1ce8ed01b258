using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>
/// Moves an object along one local axis from where it stands to an end over a duration, then turns back
/// from wherever it stopped. The progress is clamped, so the object never passes an end.
/// </summary>
public abstract class FloorSweep : Component
{
    public Transform? _floor;
    public float _duration = 1f;
    [NonCopied] public float _currentTime, _startingPos;

    /// <summary>The local coordinate the sweep moves.</summary>
    protected abstract float Coordinate { get; set; }
    /// <summary>Where the present sweep ends.</summary>
    protected abstract float End { get; }
    protected abstract void Reverse();

    protected override void OnFrame()
    {
        if (_currentTime <= _duration)
        {
            _currentTime += Time.Delta;
            Coordinate = MathX.Lerp(_startingPos, End, _currentTime / _duration);
        }
        else
        {
            _currentTime = 0f;
            Reverse();
            _startingPos = Coordinate;
        }
    }
}
