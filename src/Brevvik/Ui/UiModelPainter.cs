using System.Numerics;
using Brevvik.Engine;
using Raylib_cs;
using Material = Brevvik.Engine.Material;
using Transform = Brevvik.Engine.Transform;

namespace Brevvik;

/// <summary>
/// Draws the 3D models placed on a canvas (<see cref="UiModel"/>) in the interface pass: an orthographic
/// view over the window in pixels, its own light, and the depth cleared under each model so the world
/// behind never hides it. The canvas renderer sets the clip of the model's place before each call.
/// </summary>
public sealed unsafe class UiModelPainter(LitShader lit, Mesh[] meshes)
{
    const float Distance = 5000f;
    static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -0.8f, 0.45f));
    static readonly Vector3 LightColor = new(0.75f);
    static readonly Vector3 Ambient = new(0.45f);

    readonly Raylib_cs.Material _material = lit.LoadMaterial();
    readonly List<MeshRenderer> _parts = new();
    readonly Matrix4x4[] _one = new Matrix4x4[1];

    /// <summary>
    /// Draws <paramref name="model"/>'s meshes; <paramref name="toScreen"/> takes the model's own space to
    /// window pixels with y up and depth along z (the game's frame), as the canvas lays it out.
    /// </summary>
    public void Paint(UiModel model, in Matrix4x4 toScreen, int width, int height)
    {
        _parts.Clear();
        Collect(model.Transform, _parts);
        if (_parts.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        // Clears depth only: the colour mask keeps the picture, the scissor keeps it to the model's place.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);

        var eye = new Vector3(width / 2f, height / 2f, -Distance);
        var camera = new Camera3D
        {
            Position = WorldFrame.ToLibrary(eye),
            Target = WorldFrame.ToLibrary(eye + Vector3.UnitZ),
            Up = Vector3.UnitY,
            FovY = height,
            Projection = CameraProjection.Orthographic,
        };
        Rlgl.SetClipPlanes(1f, Distance * 2f);
        Raylib.BeginMode3D(camera);
        Rlgl.EnableBackfaceCulling();
        lit.SetFrame(WorldFrame.ToLibrary(LightDirection), LightColor, Ambient, Ambient * 0.35f, camera.Position, default, Vector2.Zero);
        // The lit shader keeps a glow mark in alpha for the 3D view's bloom; here it must not show through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Matrix4x4.Invert(model.Transform.LocalToWorldMatrix, out var fromWorld);
        foreach (var part in _parts)
        {
            Matrix4x4 local = part.Transform.LocalToWorldMatrix * fromWorld;
            Material? m = part.SharedMaterial;
            var color = model.PartColor(m?.Color ?? Engine.Color.White);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = SceneRenderer.ToRaylib(color);
            lit.SetSurface(new Vector3(color.R, color.G, color.B), Vector3.Zero, m?.Shader == Material.UnlitShader);
            _one[0] = WorldFrame.ToLibraryModel(local * toScreen);
            fixed (Matrix4x4* transforms = _one)
                Raylib.DrawMeshInstanced(meshes[(int)part.Shape], _material, transforms, 1);
        }
        Raylib.EndMode3D();
        Rlgl.EnableColorBlend();
        Rlgl.DisableBackfaceCulling();
    }

    static void Collect(Transform t, List<MeshRenderer> into)
    {
        if (!t.Owner.ActiveInHierarchy) return;
        var r = t.Owner.GetComponent<MeshRenderer>();
        if (r is not null && r.IsActiveAndEnabled) into.Add(r);
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], into);
    }

    public void Dispose() => LitShader.UnloadMaterial(_material);
}
