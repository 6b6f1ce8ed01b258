using System.Numerics;
using System.Runtime.CompilerServices;
using Brevvik.Engine;
using Raylib_cs;
using Color = Brevvik.Engine.Color;
using RColor = Raylib_cs.Color;

namespace Brevvik;

/// <summary>
/// Draws every root canvas, lowest sort order first, each fitted to the window through the engine's
/// <see cref="CanvasScaler"/>: images as shapes, icons and fills, texts with the interface font, and the
/// 3D models placed on it (<see cref="UiModel"/>) through the painter, clipped like the graphics around them.
/// </summary>
public sealed unsafe class CanvasRenderer : IDisposable
{
    readonly UiFont _font;
    readonly UiModelPainter? _models;
    readonly List<Canvas> _order = new();
    readonly ConditionalWeakTable<UiText, TextLayout> _layouts = new();
    readonly TextGroupFit _groups;
    readonly Vector2[] _tris = new Vector2[UiGeometry.MaxTriangles * 3];
    readonly HashSet<string> _unknownIcons = new();
    CanvasViewport _viewport;
    bool _scissor;
    UiRect _scissorRect;

    int _width, _height;

    public CanvasRenderer(UiFont font, UiModelPainter? models = null)
    {
        _font = font;
        _models = models;
        _groups = new TextGroupFit(label => _font.For(label));
    }

    /// <summary>
    /// Orders this frame's root canvases and finds what covers the window; true when an opaque rectangle
    /// hides the whole window, so the 3D view under it need not be drawn. Call before <see cref="Draw"/>.
    /// </summary>
    public bool Prepare(RenderRegistry registry, int width, int height)
    {
        _order.Clear();
        var canvases = registry.Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i].IsRootCanvas) _order.Add(canvases[i]);
        // Stable by sort order: ties keep enable order, like the hit tests.
        for (int i = 1; i < _order.Count; i++)
        {
            var c = _order[i];
            int j = i - 1;
            for (; j >= 0 && _order[j].SortOrder > c.SortOrder; j--) _order[j + 1] = _order[j];
            _order[j + 1] = c;
        }

        _width = width;
        _height = height;
        // PERF: a software renderer pays for every pixel; an opaque splash over the race would otherwise
        // shade the whole 3D view and the screens under it every frame for nothing.
        _coverCanvas = -1;
        _coverNode = -1;
        for (int i = _order.Count - 1; i >= 0 && _coverCanvas < 0; i--)
        {
            _viewport = CanvasScaler.Compute(_order[i], width, height);
            var finder = new CoverFinder(this);
            UiLayout.Walk(_order[i], ref finder);
            if (finder.Cover >= 0) { _coverCanvas = i; _coverNode = finder.Cover; }
        }
        return _coverCanvas >= 0;
    }

    /// <summary>Draws the canvases ordered by <see cref="Prepare"/>, from the covering rectangle up.</summary>
    public void Draw()
    {
        _groups.NextFrame();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // rotated or mirrored elements turn their triangles over
        for (int i = Math.Max(0, _coverCanvas); i < _order.Count; i++)
        {
            _viewport = CanvasScaler.Compute(_order[i], _width, _height);
            var visitor = new DrawVisitor(this, i == _coverCanvas ? _coverNode : 0);
            UiLayout.Walk(_order[i], ref visitor);
            SetClip(false, default);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    int _coverCanvas = -1, _coverNode = -1;

    /// <summary>The last node of a canvas that is an opaque rectangle over the whole window (-1: none).</summary>
    struct CoverFinder(CanvasRenderer renderer) : IUiVisitor
    {
        int _visited;
        public int Cover = -1;

        public bool Visit(in UiNode node)
        {
            int index = _visited++;
            if (node.Rect is null) return ActiveModel(node) is null;
            if (node.Object.GetComponent<UiGraphic>() is UiImage { IsActiveAndEnabled: true } image && renderer.Covers(image, node))
                Cover = index;
            return true;
        }
    }

    bool Covers(UiImage image, in UiNode node)
    {
        if (node.HasClip || image.Shape != ImageShape.Rectangle) return false;
        if (image.FillMethod != FillMethod.None && image.FillAmount < 1f) return false;
        if (Tinted(image, node).A < 1f) return false;
        Matrix4x4 m = node.LocalToCanvas;
        if (MathF.Abs(m.M12) > 1e-5f || MathF.Abs(m.M21) > 1e-5f) return false;
        UiRect r = node.LocalRect;
        Vector3 a = Vector3.Transform(new Vector3(r.X, r.Y, 0f), m), b = Vector3.Transform(new Vector3(r.X + r.Width, r.Y + r.Height, 0f), m);
        Vector2 sa = _viewport.CanvasToScreen(new Vector2(a.X, a.Y)), sb = _viewport.CanvasToScreen(new Vector2(b.X, b.Y));
        const float Slack = 0.5f;
        return MathF.Min(sa.X, sb.X) <= Slack && MathF.Min(sa.Y, sb.Y) <= Slack
            && MathF.Max(sa.X, sb.X) >= _width - Slack && MathF.Max(sa.Y, sb.Y) >= _height - Slack;
    }

    /// <summary>Draws a canvas's nodes from the <paramref name="first"/> one visited (what lies under a cover is skipped).</summary>
    struct DrawVisitor(CanvasRenderer renderer, int first) : IUiVisitor
    {
        int _visited;

        public bool Visit(in UiNode node)
        {
            if (_visited++ < first) return node.Rect is not null || ActiveModel(node) is null;
            if (node.Rect is null)
            {
                var model = ActiveModel(node);
                if (model is null) return true;
                renderer.DrawModel(model, node);
                return false;
            }
            var graphic = node.Object.GetComponent<UiGraphic>();
            if (graphic is null || !graphic.IsActiveAndEnabled) return true;
            renderer.SetClip(node.HasClip, node.Clip);
            if (graphic is UiImage image) renderer.DrawImage(image, node);
            else if (graphic is UiText text) renderer.DrawText(text, node);
            return true;
        }
    }

    /// <summary>A live model on this node: it is drawn whole, so the walk does not go into its parts.</summary>
    static UiModel? ActiveModel(in UiNode node) =>
        node.Object.GetComponent<UiModel>() is { IsActiveAndEnabled: true } model ? model : null;

    void DrawModel(UiModel model, in UiNode node)
    {
        if (_models is null) return;
        SetClip(node.HasClip, node.Clip);
        // Canvas units to window pixels with y up; depth scales with the canvas so models keep their shape.
        float s = _viewport.Scale;
        var toScreen = node.LocalToCanvas * Matrix4x4.CreateScale(s)
            * Matrix4x4.CreateTranslation(_viewport.Offset.X, _height - _viewport.Offset.Y - _viewport.Size.Y * s, 0f);
        _models.Paint(model, toScreen, _width, _height);
    }

    /// <summary>The graphic's colour with its material, its button's tint and the canvas groups' alpha.</summary>
    static Color Tinted(UiGraphic g, in UiNode node)
    {
        Color c = g.Material is { } m && m.HasColor(Engine.Material.ColorProperty) ? m.Color : g.Color;
        var button = g.GetComponent<UiButton>() ?? g.Owner.Transform.Parent?.Owner.GetComponent<UiButton>();
        if (button is not null && ReferenceEquals(button.Graphic, g)) c *= button.CurrentTint;
        return c with { A = c.A * node.Alpha };
    }

    void DrawImage(UiImage image, in UiNode node)
    {
        Color color = Tinted(image, node);
        if (color.A <= 0f) return;
        UiRect r = node.LocalRect;
        if (image.PreserveAspect && image.Shape == ImageShape.Circle) r = Square(r);
        if (image.Shape == ImageShape.Vignette)
        {
            DrawVignette(r, node.LocalToCanvas, color);
            return;
        }
        if (image.Shape is ImageShape.FadeUp or ImageShape.FadeDown)
        {
            DrawFade(r, node.LocalToCanvas, color, fromTop: image.Shape == ImageShape.FadeDown);
            return;
        }
        int n = -1;
        if (image.Shape == ImageShape.Sprite && image.SpriteName is { } sprite)
        {
            n = UiGeometry.Icon(sprite, r, _tris);
            if (n < 0 && _unknownIcons.Add(sprite)) Log.Warning($"no icon named \"{sprite}\"; drawing a rectangle");
        }
        if (n < 0)
        {
            var shape = image.Shape == ImageShape.Sprite ? ImageShape.Rectangle : image.Shape;
            n = UiGeometry.Shape(shape, r, image.CornerRadius, image.FillMethod, image.FillAmount, image.FillOrigin, image.FillClockwise, _tris);
        }
        DrawTriangles(_tris.AsSpan(0, n), node.LocalToCanvas, color);
    }

    /// <summary>
    /// Rings from the rectangle's edge inwards, each fainter, over a band a quarter of its shorter side
    /// deep: vertex colours blend between them, so the edge glows and the middle stays clear.
    /// </summary>
    void DrawVignette(UiRect r, in Matrix4x4 toCanvas, Color color)
    {
        float band = MathF.Min(r.Width, r.Height) * VignetteDepth;
        Rlgl.CheckRenderBatchLimit(VignetteRings.Length * 4 * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k + 1 < VignetteRings.Length; k++)
        {
            var (outerAt, outerAlpha) = VignetteRings[k];
            var (innerAt, innerAlpha) = VignetteRings[k + 1];
            for (int side = 0; side < 4; side++)
            {
                // Corners of this side's trapezoid, outer edge first, going round.
                Vector2 o0 = Corner(r, side, band * outerAt), o1 = Corner(r, side + 1, band * outerAt);
                Vector2 i0 = Corner(r, side, band * innerAt), i1 = Corner(r, side + 1, band * innerAt);
                VignetteVertex(o0, toCanvas, color, outerAlpha); VignetteVertex(o1, toCanvas, color, outerAlpha); VignetteVertex(i1, toCanvas, color, innerAlpha);
                VignetteVertex(o0, toCanvas, color, outerAlpha); VignetteVertex(i1, toCanvas, color, innerAlpha); VignetteVertex(i0, toCanvas, color, innerAlpha);
            }
        }
        Rlgl.End();
    }

    /// <summary>Bands across the rectangle, the colour's alpha eased from full at one edge to none at the other.</summary>
    void DrawFade(UiRect r, in Matrix4x4 toCanvas, Color color, bool fromTop)
    {
        Rlgl.CheckRenderBatchLimit(FadeSteps * 6);
        Rlgl.Begin(DrawMode.Triangles);
        for (int k = 0; k < FadeSteps; k++)
        {
            float t0 = k / (float)FadeSteps, t1 = (k + 1) / (float)FadeSteps;
            // t runs from the full edge; smoothstep keeps both ends of the shade from showing a line.
            float a0 = 1f - t0 * t0 * (3f - 2f * t0), a1 = 1f - t1 * t1 * (3f - 2f * t1);
            float y0 = fromTop ? r.Y + r.Height * (1f - t0) : r.Y + r.Height * t0;
            float y1 = fromTop ? r.Y + r.Height * (1f - t1) : r.Y + r.Height * t1;
            Vector2 p00 = new(r.X, y0), p10 = new(r.X + r.Width, y0), p01 = new(r.X, y1), p11 = new(r.X + r.Width, y1);
            VignetteVertex(p00, toCanvas, color, a0); VignetteVertex(p10, toCanvas, color, a0); VignetteVertex(p11, toCanvas, color, a1);
            VignetteVertex(p00, toCanvas, color, a0); VignetteVertex(p11, toCanvas, color, a1); VignetteVertex(p01, toCanvas, color, a1);
        }
        Rlgl.End();
    }

    const int FadeSteps = 8;

    const float VignetteDepth = 0.38f;
    /// <summary>Depth into the band (0 the edge, 1 its inner end) and the share of the colour's alpha there: a soft, eased fall.</summary>
    static readonly (float At, float Alpha)[] VignetteRings = [(0f, 1f), (0.25f, 0.55f), (0.55f, 0.2f), (1f, 0f)];

    static Vector2 Corner(UiRect r, int corner, float inset) => (corner & 3) switch
    {
        0 => new Vector2(r.X + inset, r.Y + inset),
        1 => new Vector2(r.X + r.Width - inset, r.Y + inset),
        2 => new Vector2(r.X + r.Width - inset, r.Y + r.Height - inset),
        _ => new Vector2(r.X + inset, r.Y + r.Height - inset),
    };

    void VignetteVertex(Vector2 at, in Matrix4x4 toCanvas, Color color, float alpha)
    {
        var (r, g, b, a) = (color with { A = color.A * alpha }).ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Vector3 c = Vector3.Transform(new Vector3(at, 0f), toCanvas);
        Vector2 s = _viewport.CanvasToScreen(new Vector2(c.X, c.Y));
        Rlgl.Vertex2f(s.X, s.Y);
    }

    static UiRect Square(UiRect r)
    {
        float s = MathF.Min(r.Width, r.Height);
        return new UiRect(r.Center.X - s / 2f, r.Center.Y - s / 2f, s, s);
    }

    void DrawTriangles(ReadOnlySpan<Vector2> tris, in Matrix4x4 toCanvas, Color color)
    {
        if (tris.Length == 0) return;
        var (r, g, b, a) = color.ToBytes();
        Rlgl.CheckRenderBatchLimit(tris.Length);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(r, g, b, a);
        for (int i = 0; i < tris.Length; i++)
        {
            Vector3 c = Vector3.Transform(new Vector3(tris[i], 0f), toCanvas);
            Vector2 s = _viewport.CanvasToScreen(new Vector2(c.X, c.Y));
            Rlgl.Vertex2f(s.X, s.Y);
        }
        Rlgl.End();
    }

    void DrawText(UiText text, in UiNode node)
    {
        if (string.IsNullOrEmpty(text.Text)) return;
        Color color = Tinted(text, node);
        if (color.A <= 0f) return;
        UiRect r = node.LocalRect;
        var face = _font.For(text);
        var layout = _layouts.GetOrCreateValue(text);
        layout.Update(text, r.Width, r.Height, face, text.SizeGroup is { } group ? _groups.SizeOf(group) : int.MaxValue);

        // The element's own x axis on the screen gives its scale and turn.
        Matrix4x4 m = node.LocalToCanvas;
        float axisScale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float pixels = layout.Size * axisScale * _viewport.Scale;
        if (pixels < 1f) return;
        float degrees = -MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
        float spacing = face.Spacing(layout.Size);

        float top = VerticalAlign(text.Alignment) switch
        {
            0 => r.Y + r.Height,
            1 => r.Y + (r.Height + layout.Height) / 2f,
            _ => r.Y + layout.Height,
        };
        int h = HorizontalAlign(text.Alignment);
        RColor main = SceneRenderer.ToRaylib(color);
        RColor outline = SceneRenderer.ToRaylib(text.OutlineColor with { A = text.OutlineColor.A * color.A });
        float outlinePixels = text.OutlineWidth * axisScale * _viewport.Scale;
        Vector2 shadowPixels = text.ShadowOffset * axisScale * _viewport.Scale;
        RColor shadow = SceneRenderer.ToRaylib(text.ShadowColor with { A = text.ShadowColor.A * color.A });

        for (int i = 0; i < layout.LineCount; i++)
        {
            float w = layout.LineWidth(i);
            float x = h == 0 ? r.X : h == 1 ? r.X + (r.Width - w) / 2f : r.X + r.Width - w;
            float y = top - i * layout.Size * TextLayout.LineSpacing;
            Vector3 c = Vector3.Transform(new Vector3(x, y, 0f), m);
            Vector2 at = _viewport.CanvasToScreen(new Vector2(c.X, c.Y));
            fixed (byte* line = layout.Line(i))
            {
                // The shadow under the outline: it lifts the whole lettering off a busy picture.
                if (shadowPixels != Vector2.Zero)
                    for (int k = 0; k < 4; k++)
                    {
                        var spread = new Vector2((k & 1) == 0 ? -1f : 1f, (k & 2) == 0 ? -1f : 1f) * outlinePixels * 0.7f;
                        Raylib.DrawTextPro(face.Font, (sbyte*)line, at + shadowPixels + spread, Vector2.Zero, degrees, pixels,
                            spacing * pixels / layout.Size, shadow);
                    }
                if (outlinePixels > 0f)
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        var offset = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePixels;
                        Raylib.DrawTextPro(face.Font, (sbyte*)line, at + offset, Vector2.Zero, degrees, pixels, spacing * pixels / layout.Size, outline);
                    }
                }
                Raylib.DrawTextPro(face.Font, (sbyte*)line, at, Vector2.Zero, degrees, pixels, spacing * pixels / layout.Size, main);
                // The body face has no bold: a second pass a hair to the right thickens its strokes.
                if (text.Bold && face == _font)
                    Raylib.DrawTextPro(face.Font, (sbyte*)line, at + new Vector2(MathF.Max(1f, pixels * 0.03f), 0f), Vector2.Zero, degrees, pixels, spacing * pixels / layout.Size, main);
            }
        }
    }

    static int VerticalAlign(TextAlignment a) => (int)a / 3;
    static int HorizontalAlign(TextAlignment a) => (int)a % 3;

    /// <summary>Clips drawing to a canvas-space rectangle (a mask above), or stops clipping.</summary>
    void SetClip(bool on, UiRect clip)
    {
        if (on == _scissor && (!on || clip == _scissorRect)) return;
        if (_scissor) Raylib.EndScissorMode();
        _scissor = on;
        _scissorRect = clip;
        if (!on) return;
        Vector2 a = _viewport.CanvasToScreen(new Vector2(clip.X, clip.Y + clip.Height));
        Vector2 b = _viewport.CanvasToScreen(new Vector2(clip.X + clip.Width, clip.Y));
        Raylib.BeginScissorMode((int)MathF.Floor(a.X), (int)MathF.Floor(a.Y), (int)MathF.Ceiling(b.X - a.X), (int)MathF.Ceiling(b.Y - a.Y));
    }

    public void Dispose() { }
}
