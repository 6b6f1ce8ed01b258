using System.Numerics;
using Brevvik.Engine;
using Raylib_cs;
using Camera = Brevvik.Engine.Camera;
using Color = Brevvik.Engine.Color;
using Material = Brevvik.Engine.Material;
using RColor = Raylib_cs.Color;
using Transform = Brevvik.Engine.Transform;

namespace Brevvik;

/// <summary>
/// Draws a scene as the main camera sees it: the sky, the meshes and particles lit by the first
/// light, the post effects over that view, then the canvases on top.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>Half the diagonal of the unit cube every primitive fits in: the radius of its bounding sphere.</summary>
    const float UnitBoundingRadius = 0.8660254f;
    /// <summary>How much of the sky's ambient light the ground bounces back onto faces that look down.</summary>
    const float GroundBounce = 0.35f;
    static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.5f));

    readonly LitShader _lit = new();
    readonly SkyShader _sky = new();
    readonly PostEffects _post = new();
    readonly BlobShadowRenderer _shadows = new();
    readonly CanvasRenderer _canvas;
    readonly UiModelPainter _uiModels;
    readonly Mesh[] _meshes = new Mesh[4];
    readonly Texture2D _particleTexture;
    Raylib_cs.Material _material;
    readonly MeshBatches _batches = new();

    public SceneRenderer(UiFont font)
    {
        _meshes[(int)PrimitiveShape.Box] = GpuMesh.Upload(MeshData.Box(Vector3.One));
        _meshes[(int)PrimitiveShape.Wedge] = GpuMesh.Upload(MeshData.Wedge());
        _meshes[(int)PrimitiveShape.Cylinder] = GpuMesh.Upload(MeshData.Cylinder(0.5f, 1f));
        _meshes[(int)PrimitiveShape.Sphere] = GpuMesh.Upload(MeshData.Sphere(0.5f));
        _uiModels = new UiModelPainter(_lit, _meshes);
        _canvas = new CanvasRenderer(font, _uiModels);
        _material = _lit.LoadMaterial();
        Image disc = Raylib.GenImageGradientRadial(32, 32, 0.3f, RColor.White, RColor.Blank);
        _particleTexture = Raylib.LoadTextureFromImage(disc);
        Raylib.UnloadImage(disc);
        Raylib.SetTextureFilter(_particleTexture, TextureFilter.Bilinear);
    }

    public void Draw(Scene scene)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        var registry = RenderRegistry.Of(scene);
        var camera = Camera.Main;
        var post = CollectPostEffects(registry);
        // PERF: nothing of the view shows under an opaque full-window screen (the splash), so it is
        // neither gathered nor drawn.
        if (_canvas.Prepare(registry, width, height)) camera = null;
        bool glowing = camera is not null && CollectBatches(registry, camera, width, height);
        // The post passes (glow, edge smoothing, the boost's grade) cost a whole-screen copy and a few
        // passes; a software renderer feels that, so they run only while something in view glows or an
        // effect is on.
        bool postOn = camera is not null && (glowing || post.Bloom || post.Grading);

        if (postOn) _post.BeginView(width, height);
        if (camera is null) Raylib.ClearBackground(RColor.Black);
        else DrawView(scene, registry, camera, width, height);
        FrameSplit.Current?.End(FrameSplit.View);
        if (postOn) _post.EndViewAndPresent(post);
        FrameSplit.Current?.End(FrameSplit.Post);

        _canvas.Draw();
        FrameSplit.Current?.End(FrameSplit.Canvas);
    }

    /// <summary>Groups this frame's visible meshes; whether any of them glows.</summary>
    bool CollectBatches(RenderRegistry registry, Camera camera, int width, int height)
    {
        float aspect = height > 0 ? (float)width / height : 1f;
        var frustum = new Frustum(camera.Transform.Position, camera.Transform.Rotation, camera, aspect);
        _batches.Begin();
        var renderers = registry.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            // Models on a canvas are drawn in the interface pass, at their place on it.
            if (r.Owner.Layer == SceneObject.UiLayer) continue;
            Matrix4x4 world = r.Transform.LocalToWorldMatrix;
            if (!frustum.MayContain(world) || frustum.PassesBy(world, Glows(r.SharedMaterial) ? NearHideGlowing : NearHide, NearHideRadius)) continue;
            _batches.Add(r.SharedMaterial, r.Shape, WorldFrame.ToLibraryModel(world));
        }
        var list = _batches.Active;
        for (int i = 0; i < list.Count; i++)
            if (Glows(list[i].Material)) return true;
        return false;
    }

    static bool Glows(Material? material)
    {
        var e = material?.EmissionColor ?? Color.Black;
        return MathF.Max(e.R, MathF.Max(e.G, e.B)) >= GlowingEmission;
    }

    /// <summary>
    /// Small things (a lamp, a frond) whose middle comes this near the camera are left out whole. Done here, per
    /// object: a per-pixel discard in the shader would cost the software renderer its early depth test everywhere.
    /// </summary>
    const float NearHide = 6f, NearHideRadius = 3.5f;
    /// <summary>A small glowing thing (a lamp's globe) goes sooner: its glow spreads it into a blot across the view.</summary>
    const float NearHideGlowing = 11f;

    /// <summary>Emission from which a surface glows; below it, it only lifts its own colour.</summary>
    const float GlowingEmission = 0.2f;

    void DrawView(Scene scene, RenderRegistry registry, Camera camera, int width, int height)
    {
        var settings = scene.GetSystem<SceneRenderSettings>();
        Transform view = camera.Transform;
        Vector3 eye = view.Position;
        Quaternion rotation = view.Rotation;
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        float aspect = height > 0 ? (float)width / height : 1f;
        float tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);

        Material? skyMaterial = settings.SkyMaterial;
        var sky = skyMaterial is null
            ? new SkyColors(Rgb(camera.BackgroundColor), Rgb(camera.BackgroundColor), Rgb(camera.BackgroundColor))
            : new SkyColors(Rgb(skyMaterial.GetColor(RenderSettings.TopColorProperty)),
                Rgb(skyMaterial.GetColor(RenderSettings.MiddleColorProperty)), Rgb(skyMaterial.GetColor(RenderSettings.BottomColorProperty)));
        bool drawSky = camera.Clear != CameraClear.SolidColor && skyMaterial is not null;
        Raylib.ClearBackground(drawSky ? RColor.Black : ToRaylib(camera.BackgroundColor));

        var camera3D = new Camera3D
        {
            Position = WorldFrame.ToLibrary(eye),
            Target = WorldFrame.ToLibrary(eye + forward),
            Up = WorldFrame.ToLibrary(up),
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
        Rlgl.SetClipPlanes(camera.NearClip, camera.FarClip);
        Raylib.BeginMode3D(camera3D);

        Light? light = registry.Lights.Count > 0 ? registry.Lights[0] : null;
        Vector3 lightDirection = light is null ? DefaultLightDirection : light.Direction;
        Vector3 lightColor = light is null ? new Vector3(0.8f) : Rgb(light.Color) * light.Intensity;
        Vector2 fog = settings.FogEnabled ? new Vector2(settings.FogStart, settings.FogEnd) : Vector2.Zero;
        Vector3 skyAmbient = Rgb(settings.AmbientColor);
        Vector3 groundAmbient = settings.GroundAmbientColor is { } g ? Rgb(g) : skyAmbient * GroundBounce;
        _lit.SetFrame(WorldFrame.ToLibrary(lightDirection), lightColor, skyAmbient, groundAmbient, camera3D.Position, sky, fog);

        // Opaque surfaces write their glow into alpha, which blending would spoil. Near things first and
        // the backdrop after them, so hidden pixels fail the depth test before they are shaded.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawBatches(transparent: false, late: false);
        DrawBatches(transparent: false, late: true);
        Rlgl.EnableColorBlend();
        if (drawSky)
        {
            // The sky fills only what no surface covered: it lies on the far plane behind the depth test.
            Raylib.EndMode3D();
            Vector2 half = camera.Orthographic ? Vector2.Zero : new Vector2(tanY * aspect, tanY);
            _sky.Draw(width, height, forward, right, up, half, sky);
            Raylib.BeginMode3D(camera3D);
        }
        BeginKeepingAlpha();
        if (_batches.HasTransparent)
        {
            Rlgl.DisableDepthMask();
            DrawBatches(transparent: true, late: false);
            DrawBatches(transparent: true, late: true);
            Rlgl.EnableDepthMask();
        }
        _batches.End();

        _shadows.Draw(scene, registry);
        DrawParticles(registry, camera3D);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndMode3D();
    }

    /// <summary>See-through things blend their colour but leave the glow in alpha to what lies behind.</summary>
    static void BeginKeepingAlpha()
    {
        const int Zero = 0, One = 1, SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, Add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, Zero, One, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    void DrawBatches(bool transparent, bool late)
    {
        var list = _batches.Active;
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b.Transparent != transparent || b.Late != late) continue;
            Material? m = b.Material;
            Color color = m?.Color ?? Color.White;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(color);
            _lit.SetSurface(Rgb(color), Rgb(m?.EmissionColor ?? Color.Black), m?.Shader == Material.UnlitShader,
                Float(m, Material.FogScaleProperty, 1f), new Vector2(Float(m, Material.ShadeAlongProperty, 0f), Float(m, Material.ShadeAcrossProperty, 0f)));
            fixed (Matrix4x4* transforms = b.Transforms)
                Raylib.DrawMeshInstanced(_meshes[(int)b.Shape], _material, transforms, b.Count);
        }
    }

    void DrawParticles(RenderRegistry registry, Camera3D camera3D)
    {
        var emitters = registry.ParticleEmitters;
        if (emitters.Count == 0) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Vector3 eye = camera3D.Position;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            var particles = emitter.Particles;
            if (emitter.Stretch > 0f)
            {
                DrawStreaks(particles, emitter.Stretch, eye);
                continue;
            }
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                Raylib.DrawBillboard(camera3D, _particleTexture, WorldFrame.ToLibrary(p.Position), p.Size, ToRaylib(p.Color));
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>The glow every frame has: only what the lit shader marks as emissive or far past white.</summary>
    const float BaseGlowIntensity = 0.9f;

    /// <summary>Each particle as a soft quad from where it is back along its motion, turned to face the eye.</summary>
    void DrawStreaks(ReadOnlySpan<Particle> particles, float stretch, Vector3 eye)
    {
        Rlgl.SetTexture(_particleTexture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly var p = ref particles[i];
            Vector3 head = WorldFrame.ToLibrary(p.Position);
            Vector3 tail = WorldFrame.ToLibrary(p.Position - p.Velocity * stretch);
            Vector3 side = Vector3.Cross(head - tail, eye - head);
            float length = side.Length();
            if (length < 1e-5f) continue;
            side *= p.Size * 0.5f / length;
            var (r, g, b, a) = p.Color.ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(tail.X - side.X, tail.Y - side.Y, tail.Z - side.Z);
            Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(tail.X + side.X, tail.Y + side.Y, tail.Z + side.Z);
            Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(head.X + side.X, head.Y + side.Y, head.Z + side.Z);
            Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(head.X - side.X, head.Y - side.Y, head.Z - side.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static PostSettings CollectPostEffects(RenderRegistry registry)
    {
        var s = new PostSettings { BloomIntensity = BaseGlowIntensity, BloomThreshold = PostSettings.NoThreshold, BloomTint = Vector3.One };
        var effects = registry.PostEffects;
        for (int i = 0; i < effects.Count; i++)
        {
            switch (effects[i])
            {
                case Bloom b when !s.Bloom:
                    s.Bloom = true;
                    s.BloomIntensity = b.Intensity;
                    s.BloomThreshold = b.Threshold;
                    s.BloomTint = Rgb(b.Tint);
                    break;
                case ColorGrading g when !s.Grading:
                    s.Grading = true;
                    s.Exposure = g.Exposure;
                    s.Contrast = g.Contrast;
                    s.Saturation = g.Saturation;
                    s.Tint = Rgb(g.Tint);
                    break;
            }
        }
        return s;
    }

    static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    static float Float(Material? m, string property, float otherwise) => m is not null && m.HasFloat(property) ? m.GetFloat(property) : otherwise;

    public static RColor ToRaylib(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RColor(r, g, b, a);
    }

    public void Dispose()
    {
        _canvas.Dispose();
        _uiModels.Dispose();
        foreach (var mesh in _meshes) Raylib.UnloadMesh(mesh);
        LitShader.UnloadMaterial(_material);
        Raylib.UnloadTexture(_particleTexture);
        _post.Dispose();
        _shadows.Dispose();
        _sky.Dispose();
        _lit.Dispose();
    }

    /// <summary>The camera's view volume as a cheap sphere test, in camera space.</summary>
    readonly struct Frustum(Vector3 eye, Quaternion rotation, Camera camera, float aspect)
    {
        readonly Quaternion _inverse = Quaternion.Inverse(rotation);
        readonly float _tanY = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        readonly float _tanX = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * aspect;
        readonly bool _ortho = camera.Orthographic;

        /// <summary>Whether a primitive no larger than <paramref name="smallRadius"/> has its middle within <paramref name="near"/> of the eye.</summary>
        public bool PassesBy(in Matrix4x4 world, float near, float smallRadius)
        {
            Vector3 d = world.Translation - eye;
            if (d.LengthSquared() >= near * near) return false;
            float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
            float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
            float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
            return UnitBoundingRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))) < smallRadius;
        }

        /// <summary>Whether the unit primitive placed by a world matrix may show.</summary>
        public bool MayContain(in Matrix4x4 world)
        {
            // Row lengths of the world matrix are the axes' scales.
            float sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
            float sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
            float sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
            float radius = UnitBoundingRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
            Vector3 p = Vector3.Transform(world.Translation - eye, _inverse);
            if (p.Z + radius < camera.NearClip || p.Z - radius > camera.FarClip) return false;
            if (_ortho) return true;
            // Distance to each side plane, whose normals lean by the half angles.
            float sideX = (MathF.Abs(p.X) - p.Z * _tanX) / MathF.Sqrt(1f + _tanX * _tanX);
            float sideY = (MathF.Abs(p.Y) - p.Z * _tanY) / MathF.Sqrt(1f + _tanY * _tanY);
            return sideX <= radius && sideY <= radius;
        }
    }
}

/// <summary>
/// This frame's meshes grouped by material and shape, so each group is one instanced draw. Groups
/// and their arrays are kept from frame to frame; a group unused for a while is dropped.
/// </summary>
public sealed class MeshBatches
{
    public sealed class Batch
    {
        public Engine.Material? Material;
        public PrimitiveShape Shape;
        public bool Transparent;
        /// <summary>Drawn after the rest: far scenery that the near world mostly covers.</summary>
        public bool Late;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        public int LastUsedFrame;
    }

    const int DropAfterFrames = 300;
    readonly Dictionary<(Engine.Material?, PrimitiveShape), Batch> _byKey = new();
    readonly List<Batch> _active = new();
    readonly List<(Engine.Material?, PrimitiveShape)> _stale = new();
    readonly Batch _noMaterial0 = new(), _noMaterial1 = new(), _noMaterial2 = new(), _noMaterial3 = new();
    int _frame;

    /// <summary>The groups with at least one mesh this frame.</summary>
    public IReadOnlyList<Batch> Active => _active;
    public bool HasTransparent { get; private set; }

    public void Begin()
    {
        _frame++;
        _active.Clear();
        HasTransparent = false;
    }

    public void Add(Engine.Material? material, PrimitiveShape shape, in Matrix4x4 transform)
    {
        Batch b = material is null ? NoMaterial(shape) : Find(material, shape);
        if (b.LastUsedFrame != _frame)
        {
            b.LastUsedFrame = _frame;
            b.Count = 0;
            b.Transparent = material is not null && material.Color.A < 0.999f;
            b.Late = material is not null && material.HasFloat(Engine.Material.DrawLateProperty);
            HasTransparent |= b.Transparent;
            _active.Add(b);
        }
        if (b.Count == b.Transforms.Length) Array.Resize(ref b.Transforms, b.Count * 2);
        b.Transforms[b.Count++] = transform;
    }

    /// <summary>Drops groups of materials that have not been drawn for a while (copies made and let go).</summary>
    public void End()
    {
        if (_frame % DropAfterFrames != 0) return;
        _stale.Clear();
        foreach (var (key, b) in _byKey)
            if (_frame - b.LastUsedFrame > DropAfterFrames) _stale.Add(key);
        foreach (var key in _stale) _byKey.Remove(key);
    }

    public int GroupCount => _byKey.Count;

    Batch Find(Engine.Material material, PrimitiveShape shape)
    {
        if (_byKey.TryGetValue((material, shape), out var b)) return b;
        b = new Batch { Material = material, Shape = shape };
        _byKey[(material, shape)] = b;
        return b;
    }

    Batch NoMaterial(PrimitiveShape shape)
    {
        var b = shape switch { PrimitiveShape.Box => _noMaterial0, PrimitiveShape.Wedge => _noMaterial1, PrimitiveShape.Cylinder => _noMaterial2, _ => _noMaterial3 };
        b.Shape = shape;
        return b;
    }
}
