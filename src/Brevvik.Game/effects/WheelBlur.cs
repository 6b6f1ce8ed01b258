using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Effects;

/// <summary>
/// At speed the player's wheels turn to a soft blur: a see-through disc over each tyre that thickens with
/// speed, as the streaks at the window's edges do. Built onto whichever bike model is ridden.
/// </summary>
public sealed class WheelBlur : Component
{
    public const float MaxAlpha = 0.55f;
    static readonly string[] WheelNames = ["FrontWheel", "RearWheel"];

    public PlayerController? Bike;

    [NonCopied] SceneObject? _model;
    [NonCopied] readonly List<MeshRenderer> _discs = new();
    [NonCopied] Material? _material;
    [NonCopied] float _shown = -1f;

    protected override void OnFrame()
    {
        var bike = Bike;
        if (bike?.rb is null) return;
        if (!ReferenceEquals(bike.currentModel, _model)) Build(bike.currentModel);
        float target = bike.Crash ? 0f : SpeedStreaks.Strength(bike.rb.Velocity.Z);
        if (MathF.Abs(target - _shown) < 0.01f) return;
        _shown = target;
        bool on = target > 0.01f;
        if (_material is not null) _material.Color = _material.Color.WithAlpha(MaxAlpha * target);
        foreach (var disc in _discs) disc.Enabled = on;
    }

    void Build(SceneObject? model)
    {
        _model = model;
        _discs.Clear();
        _shown = -1f;
        if (model is null) return;
        _material ??= new Material("WheelBlur") { Color = new Color(0.55f, 0.55f, 0.58f, 0f) };
        foreach (var wheel in model.Transform.Children)
        {
            if (Array.IndexOf(WheelNames, wheel.Owner.Name) < 0) continue;
            // In the wheel's own frame: a little larger and wider than the tyre, so it shows round it.
            var disc = new SceneObject("Blur", wheel);
            disc.Transform.LocalScale = new Vector3(1.06f, 1.5f, 1.06f);
            var r = disc.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Cylinder;
            r.SharedMaterial = _material;
            r.CastShadows = false;
            r.Enabled = false;
            _discs.Add(r);
        }
    }
}
