using System.Numerics;

namespace Brevvik.Engine;

public enum CameraClear { Sky, SolidColor }

/// <summary>
/// A view into the scene from its object's pose, looking along the object's +z with +y up.
/// Screen points are pixels from the top-left corner, y down (as <see cref="InputState"/>); z of a
/// screen point is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees (perspective only).</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public bool Orthographic;
    /// <summary>Half the view's height in world units (orthographic only).</summary>
    public float OrthographicSize = 5f;
    public CameraClear Clear = CameraClear.Sky;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f);

    /// <summary>The scene's main camera: the first live one tagged "MainCamera", else the first live one, else null.</summary>
    public static Camera? Main
    {
        get
        {
            if (!Scene.HasCurrent) return null;
            var list = RenderRegistry.Current.CameraList;
            for (int i = 0; i < list.Count; i++)
                if (list[i].Owner.Tag == MainCameraTag) return list[i];
            return list.Count > 0 ? list[0] : null;
        }
    }

    public int PixelWidth => Screen.Width;
    public int PixelHeight => Screen.Height;
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.Of(Owner.Scene).CameraList, this);
    protected internal override void OnDisable() => RenderRegistry.Of(Owner.Scene).CameraList.Remove(this);

    /// <summary>Half extents of the view at distance 1 (perspective) or absolute (orthographic).</summary>
    Vector2 HalfExtent()
    {
        float halfH = Orthographic ? OrthographicSize : MathF.Tan(FieldOfView * MathF.PI / 360f);
        return new Vector2(halfH * Aspect, halfH);
    }

    /// <summary>World point to screen pixels (top-left origin) and its depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        Vector2 half = HalfExtent();
        float div = Orthographic ? 1f : local.Z;
        if (!Orthographic && MathF.Abs(div) < 1e-6f) div = 1e-6f;
        float nx = local.X / (div * half.X), ny = local.Y / (div * half.Y);
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (1f - ny) * 0.5f * PixelHeight, local.Z);
    }

    /// <summary>Screen pixels (top-left origin) with z = distance in front of the camera, to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 half = HalfExtent();
        float nx = PixelWidth > 0 ? screen.X / PixelWidth * 2f - 1f : 0f;
        float ny = PixelHeight > 0 ? 1f - screen.Y / PixelHeight * 2f : 0f;
        float scale = Orthographic ? 1f : screen.Z;
        var local = new Vector3(nx * half.X * scale, ny * half.Y * scale, screen.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The ray from the near plane through a screen point, direction normalised.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        Vector3 near = ScreenToWorldPoint(new Vector3(screen, NearClip));
        if (Orthographic) return new Ray(near, Transform.Forward);
        Vector3 far = ScreenToWorldPoint(new Vector3(screen, NearClip + 1f));
        return new Ray(near, Vector3.Normalize(far - near));
    }
}
