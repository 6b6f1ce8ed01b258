using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Desktop.Tests;

public class UiGeometryTests
{
    static readonly UiRect Box = new(10f, 20f, 200f, 100f);
    readonly Vector2[] _tris = new Vector2[UiGeometry.MaxTriangles * 3];

    ReadOnlySpan<Vector2> Shape(ImageShape shape, FillMethod fill = FillMethod.None, float amount = 1f, int origin = 0, bool clockwise = true, UiRect? rect = null, float radius = 24f)
    {
        int n = UiGeometry.Shape(shape, rect ?? Box, radius, fill, amount, origin, clockwise, _tris);
        Assert.Equal(0, n % 3);
        return _tris.AsSpan(0, n);
    }

    static float Area(ReadOnlySpan<Vector2> tris)
    {
        float a = 0f;
        for (int i = 0; i < tris.Length; i += 3)
            a += MathF.Abs((tris[i + 1].X - tris[i].X) * (tris[i + 2].Y - tris[i].Y) - (tris[i + 2].X - tris[i].X) * (tris[i + 1].Y - tris[i].Y)) / 2f;
        return a;
    }

    static Vector2 Centroid(ReadOnlySpan<Vector2> tris)
    {
        Vector2 sum = Vector2.Zero;
        float total = 0f;
        for (int i = 0; i < tris.Length; i += 3)
        {
            float a = Area(tris.Slice(i, 3));
            sum += (tris[i] + tris[i + 1] + tris[i + 2]) / 3f * a;
            total += a;
        }
        return sum / total;
    }

    [Fact]
    public void ShapesCoverTheirArea()
    {
        Assert.Equal(200f * 100f, Area(Shape(ImageShape.Rectangle)), 1);
        float rounded = 200f * 100f - (4f - MathF.PI) * 24f * 24f; // the polygon's corners sit a little inside the arcs
        Assert.InRange(Area(Shape(ImageShape.RoundedRectangle)), rounded * 0.997f, rounded);
        // An ellipse of the rectangle; the polygon is a little inside the true curve.
        Assert.InRange(Area(Shape(ImageShape.Circle)), MathF.PI * 100f * 50f * 0.99f, MathF.PI * 100f * 50f);
        // A corner radius larger than half the short side makes a stadium, not a self-crossing outline.
        Assert.InRange(Area(Shape(ImageShape.RoundedRectangle, radius: 500f)), 200f * 100f - (4f - MathF.PI) * 2500f - 50f, 200f * 100f - (4f - MathF.PI) * 2500f);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -1f, 0f)] // from the left
    [InlineData(FillMethod.Horizontal, 1, 1f, 0f)]  // from the right
    [InlineData(FillMethod.Vertical, 0, 0f, -1f)]   // from the bottom
    [InlineData(FillMethod.Vertical, 1, 0f, 1f)]    // from the top
    public void LinearFillShowsThePartFromItsOrigin(FillMethod fill, int origin, float dx, float dy)
    {
        foreach (var shape in new[] { ImageShape.Rectangle, ImageShape.RoundedRectangle, ImageShape.Circle })
        {
            float whole = Area(Shape(shape));
            var part = Shape(shape, fill, 0.3f, origin);
            Vector2 offset = Centroid(part) - Box.Center;
            Assert.True(offset.X * dx >= 0f && offset.Y * dy >= 0f && (offset.X * dx + offset.Y * dy) > 1f, $"{shape}: centroid offset {offset}");
            if (shape == ImageShape.Rectangle) Assert.Equal(0.3f * whole, Area(part), 0);
            else Assert.InRange(Area(part), 0.05f * whole, 0.3f * whole);
        }
    }

    [Theory]
    [InlineData(0, true, -1f, -1f)]  // from the bottom, clockwise on screen: through the left
    [InlineData(0, false, 1f, -1f)]  // from the bottom the other way: through the right
    [InlineData(2, true, 1f, 1f)]    // from the top, clockwise: through the right
    [InlineData(1, true, 1f, -1f)]   // from the right, clockwise: down
    public void RadialFillSweepsFromItsOriginInItsDirection(int origin, bool clockwise, float sx, float sy)
    {
        var square = new UiRect(0f, 0f, 100f, 100f);
        foreach (var shape in new[] { ImageShape.Circle, ImageShape.Rectangle })
        {
            float whole = Area(Shape(shape, rect: square));
            var part = Shape(shape, FillMethod.Radial360, 0.25f, origin, clockwise, square); // reuses the buffer
            Assert.Equal(0.25f * whole, Area(part), 1);
            Vector2 offset = Centroid(part) - square.Center;
            // A quarter sweep starting on an edge's middle fills half of two quadrants; its centre leans to the side it turns to.
            Assert.True(offset.X * sx > 0f || offset.Y * sy > 0f, $"{shape}: centroid offset {offset}");
            Assert.True(offset.X * sx >= -1e-3f && offset.Y * sy >= -1e-3f, $"{shape}: centroid offset {offset}");
        }
    }

    [Fact]
    public void EmptyFillAndEmptyRectDrawNothing()
    {
        Assert.Equal(0, Shape(ImageShape.Rectangle, FillMethod.Horizontal, 0f).Length);
        Assert.Equal(0, Shape(ImageShape.Circle, FillMethod.Radial360, 0f).Length);
        Assert.Equal(0, Shape(ImageShape.Rectangle, rect: new UiRect(0f, 0f, 0f, 50f)).Length);
        Assert.Equal(200f * 100f, Area(Shape(ImageShape.Rectangle, FillMethod.Radial360, 1f)), 1);
    }

    [Fact]
    public void IconsStayInsideTheirSquareAndUnknownNamesSayNo()
    {
        var rect = new UiRect(0f, 0f, 300f, 100f); // drawn in the centred 100 x 100 square
        foreach (string name in UiGeometry.IconNames)
        {
            int n = UiGeometry.Icon(name, rect, _tris);
            Assert.True(n > 0 && n % 3 == 0, name);
            for (int i = 0; i < n; i++)
                Assert.True(_tris[i].X >= 99f && _tris[i].X <= 201f && _tris[i].Y >= -1f && _tris[i].Y <= 101f, $"{name}: {_tris[i]}");
        }
        Assert.Equal(-1, UiGeometry.Icon("no-such-icon", rect, _tris));
        foreach (string meaning in Game.Content.Icons.All) Assert.Contains(meaning, UiGeometry.IconNames);
        Assert.Empty(Game.Content.Icons.All.GroupBy(icon => icon).Where(g => g.Count() > 1).Select(g => g.Key)); // one picture per meaning
    }
}
