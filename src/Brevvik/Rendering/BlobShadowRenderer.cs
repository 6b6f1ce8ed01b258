using System.Numerics;
using Brevvik.Engine;
using Raylib_cs;

namespace Brevvik;

/// <summary>
/// Soft round shadows straight below their objects: a ray down finds the surface, and a dark disc lies
/// on it, fainter and wider the higher the object is. Only what lies under a bike needs one, so a few
/// quads a frame.
/// </summary>
public sealed class BlobShadowRenderer : IDisposable
{
    /// <summary>Lifts the disc off its surface so the two do not fight over depth.</summary>
    const float Lift = 0.04f;
    readonly Texture2D _disc;
    readonly Dictionary<BlobShadowProjector, RigidBody?> _bodies = new();

    public BlobShadowRenderer()
    {
        Image image = Raylib.GenImageGradientRadial(64, 64, 0.25f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _disc = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_disc, TextureFilter.Bilinear);
    }

    /// <summary>Draws every live shadow; call inside the 3D view with depth writes off.</summary>
    public void Draw(Scene scene, RenderRegistry registry)
    {
        var shadows = registry.BlobShadows;
        if (shadows.Count == 0) return;
        var physics = scene.GetSystem<PhysicsWorld>();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (!s.Enabled) continue;
            Vector3 origin = s.Transform.Position;
            if (!physics.Raycast(origin, -Vector3.UnitY, s.MaxDistance, out var hit, BodyOf(s))) continue;
            float height = hit.Distance / s.MaxDistance;
            float alpha = s.Opacity * (1f - height);
            if (alpha <= 0.01f) continue;
            Quad(hit.Point + hit.Normal * Lift, hit.Normal, s.Size * (1f + height) * 0.5f, alpha);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The bike's own colliders would catch its ray; it looks past them.</summary>
    RigidBody? BodyOf(BlobShadowProjector s)
    {
        if (!_bodies.TryGetValue(s, out var body))
        {
            if (_bodies.Count > 64) _bodies.Clear(); // projectors of finished races
            _bodies[s] = body = s.GetComponentInParent<RigidBody>();
        }
        return body;
    }

    static void Quad(Vector3 centre, Vector3 normal, float half, float alpha)
    {
        Vector3 side = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitZ)) * half;
        if (!float.IsFinite(side.X)) side = Vector3.UnitX * half;
        Vector3 along = Vector3.Cross(side, normal);
        Rlgl.Color4ub(0, 0, 0, (byte)(Math.Clamp(alpha, 0f, 1f) * 255f));
        Corner(centre - side - along, 0f, 0f);
        Corner(centre - side + along, 0f, 1f);
        Corner(centre + side + along, 1f, 1f);
        Corner(centre + side - along, 1f, 0f);
    }

    static void Corner(Vector3 p, float u, float v)
    {
        Vector3 q = WorldFrame.ToLibrary(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_disc);
}
