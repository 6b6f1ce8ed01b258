using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Effects;

/// <summary>Turns an object about a world axis by a fixed step every frame while switched on.</summary>
public sealed class Rotator : Component
{
    public enum Axis { x = 0, y = 1, z = 2 }

    /// <summary>Degrees per frame, not per second: the turn is faster at higher frame rates.</summary>
    public float RotationSpeed = 2f;
    public bool Rotate;
    public Axis _selectedAxis = Axis.z;
    public bool _reverseRotation;
    public Vector3 _rotationVector = Vector3.UnitZ;

    public Axis SelectedAxis
    {
        get => _selectedAxis;
        set { _selectedAxis = value; UpdateRotationVector(); }
    }

    public bool ReverseRotation
    {
        get => _reverseRotation;
        set { _reverseRotation = value; UpdateRotationVector(); }
    }

    protected override void OnBegin() => UpdateRotationVector();

    protected override void OnFrame()
    {
        if (Rotate) Transform.Rotate(_rotationVector * RotationSpeed, worldSpace: true);
    }

    void UpdateRotationVector()
    {
        var axis = _selectedAxis switch
        {
            Axis.x => MathX.Right,
            Axis.y => MathX.Up,
            _ => MathX.Forward,
        };
        _rotationVector = _reverseRotation ? -axis : axis;
    }
}
