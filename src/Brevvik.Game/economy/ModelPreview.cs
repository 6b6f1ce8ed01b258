using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Economy;

/// <summary>The spinning 3D previews of the store, the challenge pop-up and the prize screen.</summary>
public static class ModelPreview
{
    /// <summary>A copy of <paramref name="template"/> on the interface layer under <paramref name="parent"/>, turned side-on and spinning.</summary>
    public static SceneObject Spawn(SceneObject template, Transform parent, float scale, Vector3 position)
    {
        var model = SceneObject.Instantiate(template, parent);
        model.Layer = SceneObject.UiLayer;
        foreach (var child in model.Transform.Children) child.Owner.Layer = SceneObject.UiLayer;
        model.Transform.LocalScale *= scale;
        model.Transform.LocalPosition = position;
        // Side-on and tipped a little towards the viewer, so the wheels and the seat both show.
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f);
        var spin = model.AddComponent<Rotator>();
        spin.SelectedAxis = Rotator.Axis.y;
        spin.RotationSpeed = 1f;
        spin.Rotate = true;
        model.AddComponent<UiModel>();
        return model;
    }
}
