using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Platforms;

/// <summary>A bike drawn side-on with interface shapes, from the same design the 3D model is built from.</summary>
public static class BikePortrait
{
    /// <summary>Replaces the frame's children with the bike, front to the right, scaled to fill the frame.</summary>
    public static void Draw(Transform frame, ModelDesign bike)
    {
        for (int i = frame.ChildCount - 1; i >= 0; i--) SceneObject.Destroy(frame.GetChild(i).Owner);
        var size = frame.Owner.GetComponent<RectTransform>()?.Size ?? new Vector2(800f, 500f);
        // The bikes are about 2.5 m long and 1.6 m high; leave a margin round them.
        float scale = MathF.Min(size.X / 3.2f, size.Y / 2f);
        var parts = bike.Parts.OrderBy(p => IsWheel(p) ? 0 : 1).ThenBy(p => p.Center.X).ToArray();
        foreach (var part in parts) DrawPart(frame, part, bike.Colors, scale);
    }

    static bool IsWheel(ModelPart p) => p.Shape == PrimitiveShape.Cylinder && MathF.Abs(p.Euler.Z) > 45f;

    static void DrawPart(Transform frame, ModelPart part, ModelColors colors, float scale)
    {
        var obj = new SceneObject(part.Name, frame) { Layer = SceneObject.UiLayer };
        var rect = obj.AddComponent<RectTransform>();
        Vector2 extent;
        ImageShape shape;
        float angle = -part.Euler.X;
        switch (part.Shape)
        {
            case PrimitiveShape.Sphere:
                extent = new Vector2(part.Size.Z, part.Size.Y);
                shape = ImageShape.Circle;
                break;
            case PrimitiveShape.Cylinder when IsWheel(part):
                extent = new Vector2(part.Size.X, part.Size.Z);
                shape = ImageShape.Circle;
                angle = 0f;
                break;
            case PrimitiveShape.Cylinder:
                extent = new Vector2(part.Size.X, part.Size.Y);
                shape = ImageShape.RoundedRectangle;
                break;
            default:
                extent = new Vector2(part.Size.Z, part.Size.Y);
                shape = ImageShape.RoundedRectangle;
                break;
        }
        // The design's origin is the ground under the middle of the bike; the frame's centre sits 0.75 m up.
        var at = new Vector2(part.Center.Z, part.Center.Y - 0.75f) * scale;
        rect.SetLayout(new(0.5f), new(0.5f), new(0.5f), at, extent * scale);
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180f);
        var image = obj.AddComponent<UiImage>();
        image.Shape = shape;
        image.CornerRadius = MathF.Min(extent.X, extent.Y) * scale * 0.3f;
        image.Color = ToColor(colors.Of(part.Paint));
        image.RaycastTarget = false;
    }

    static Color ToColor(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
}
