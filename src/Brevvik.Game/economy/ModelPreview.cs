using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Effects;

namespace Brevvik.Game.Economy;

/// <summary>The spinning 3D previews of the store, the challenge pop-up and the prize screen.</summary>
public static class ModelPreview
{
    /// <summary>Heights of the middle of a bike and of a rider above their common origin, in model units.</summary>
    public const float BikeMiddle = 0.75f, RiderMiddle = 1.45f;

    /// <summary>
    /// A spinning copy of <paramref name="template"/> on the interface layer under <paramref name="parent"/>,
    /// <paramref name="scale"/> canvas units per model unit, its middle at <paramref name="position"/>.
    /// </summary>
    public static SceneObject Spawn(SceneObject template, Transform parent, float scale, Vector3 position, StoreItem.Type type = StoreItem.Type.Bike)
    {
        position.Y -= (type == StoreItem.Type.Rider ? RiderMiddle : BikeMiddle) * scale;
        var model = SceneObject.Instantiate(template, parent);
        model.Layer = SceneObject.UiLayer;
        foreach (var child in model.Transform.Children) child.Owner.Layer = SceneObject.UiLayer;
        model.Transform.LocalScale *= scale;
        model.Transform.LocalPosition = position;
        var spin = model.AddComponent<Rotator>();
        spin.SelectedAxis = Rotator.Axis.y;
        spin.RotationSpeed = 1f;
        spin.Rotate = true;
        model.AddComponent<UiModel>();
        return model;
    }
}
