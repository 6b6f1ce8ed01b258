/*
 * Checks how a RectTransform turns anchors, pivot, offset and size into a rectangle, and how that
 * result reaches the scene transform. The first test feeds a parent rectangle straight into the
 * arithmetic; the others build nested rects under a canvas and compare LocalPosition, Position or
 * canvas corners. Changes made through the rect or its parent are expected to show at once, while
 * a new window size is picked up by the next step of the host. The screen starts at 1242 x 2208.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Ui;

public class RectTransformLayoutTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    public RectTransformLayoutTests() => Screen.SetSize(1242, 2208);
    public void Dispose() => _host.Dispose();

    // Parent rectangle (0, 0, 1000, 500), as a canvas gives its children.
    [Theory]
    //          anchorMin   anchorMax   pivot       anchoredPos   sizeDelta      expected x, y, w, h
    [InlineData(.5f, .5f, .5f, .5f, .5f, .5f, 0f, 0f, 100f, 50f, 450f, 225f, 100f, 50f)]   // centred
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f, 100f, 50f)]          // bottom-left corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 890f, 430f, 100f, 50f)]      // top-right corner, inset
    [InlineData(0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, -20f, -40f, 10f, 20f, 980f, 460f)]        // stretched with margins
    [InlineData(0f, 1f, 1f, 1f, .5f, 1f, 0f, -10f, 0f, 80f, 0f, 410f, 1000f, 80f)]          // top bar, full width
    [InlineData(.5f, .5f, .5f, .5f, 0f, 1f, 0f, 0f, 100f, 50f, 500f, 200f, 100f, 50f)]      // pivot top-left hangs down-right
    [InlineData(.2f, 0f, .6f, 1f, 0f, .5f, 5f, 0f, 10f, 0f, 205f, 0f, 410f, 500f)]          // partial stretch, pivot on the left
    public void RectInParentFollowsAnchorsPivotAndSize(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY,
        float posX, float posY, float sdX, float sdY, float x, float y, float w, float h)
    {
        var rt = new RectTransform();
        // Size is the anchor span plus sizeDelta, and the pivot sits at its own share of that span
        // plus the offset. Last row: the span is 200..600, so the width is 400 + 10 = 410, and
        // with the pivot on the left x = 200 + 5 = 205. Top bar: the pivot is at 500 - 10 = 490,
        // and 80 below it gives y = 410.
        rt.SetLayout(new(aMinX, aMinY), new(aMaxX, aMaxY), new(pivX, pivY), new(posX, posY), new(sdX, sdY));
        var r = rt.ComputeRectInParent(new UiRect(0f, 0f, 1000f, 500f));
        // Compared to three decimals because anchors such as 0.2 and 0.6 have no exact float
        // value.
        Assert.Equal(x, r.X, 3);
        Assert.Equal(y, r.Y, 3);
        Assert.Equal(w, r.Width, 3);
        Assert.Equal(h, r.Height, 3);
    }

    [Fact]
    public void NestedRectsScaleAndTurnAboutTheirPivotInCanvasSpace()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Rect(canvas.Transform, "panel", Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var item = UiFixture.Centered(panel.Transform, "item", new Vector2(100f, -200f), new Vector2(300f, 100f));
        item.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Scale and turn leave the pivot where it is, so the item's centre stays at (721, 904).
        item.Transform.LocalRotation = MathX.AngleAxis(90f, Vector3.UnitZ);

        Assert.Equal(new Vector2(1242f, 2208f), panel.Size);
        Span<Vector3> corners = stackalloc Vector3[4];
        // The corners come clockwise from the item's own bottom-left, not from the lowest on the
        // canvas. That one is (-150, -50), doubled (-300, -100), and a quarter turn makes it (100,
        // -300), so it lands at (821, 604).
        item.GetCanvasCorners(corners);
        // Centre (621 + 100, 1104 - 200); half extents (150, 50) doubled, then turned a quarter anticlockwise.
        AssertNear(new Vector3(821f, 604f, 0f), corners[0]); // local bottom-left
        AssertNear(new Vector3(621f, 604f, 0f), corners[1]); // local top-left
        AssertNear(new Vector3(621f, 1204f, 0f), corners[2]);
        AssertNear(new Vector3(821f, 1204f, 0f), corners[3]);

        // The layout keeps the scene transform in step, so world-space code sees the same place.
        AssertNear(new Vector3(721f, 904f, 0f), item.Transform.Position);
        // The way back: the pivot's place on the canvas is the item's local origin.
        AssertNear(new Vector3(0f, 0f, 0f), item.CanvasToLocalPoint(new Vector3(721f, 904f, 0f)));
    }

    [Fact]
    public void ChildrenFollowWhenTheParentIsResized()
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Centered(canvas.Transform, "panel", Vector2.Zero, new Vector2(400f, 400f));
        var corner = UiFixture.Rect(panel.Transform, "corner", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(50f, 50f));
        // LocalPosition counts from the parent's pivot, here its middle, so the top-right corner
        // of a 400 square is (200, 200).
        Assert.Equal(new Vector3(200f, 200f, 0f), corner.Transform.LocalPosition);

        // No step follows: setting the size has to lay the children out before it returns.
        panel.SizeDelta = new Vector2(600f, 200f);
        Assert.Equal(new Vector3(300f, 100f, 0f), corner.Transform.LocalPosition);
        Assert.Equal(Vector2.Zero, corner.AnchoredPosition); // the anchored offset is what stays
    }

    [Fact]
    public void AWindowResizeAndAMoveToAnotherParentLayTheObjectOutAgain()
    {
        var canvas = UiFixture.Canvas();
        canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        canvas.MatchWidthOrHeight = 0f; // width fixed at the reference, height follows the window
        // A quarter of the width, 310.5, and the part to its right takes the other 931.5. Both
        // have their pivot at the bottom-left, so a child's LocalPosition counts from there.
        var left = UiFixture.Rect(canvas.Transform, "left", Vector2.Zero, new Vector2(0.25f, 1f), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var right = UiFixture.Rect(canvas.Transform, "right", new Vector2(0.25f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var badge = UiFixture.Rect(left.Transform, "badge", Vector2.One, Vector2.One, Vector2.One, Vector2.Zero, new Vector2(50f, 50f));
        _host.Step();
        Assert.Equal(new Vector3(310.5f, 2208f, 0f), badge.Transform.LocalPosition);

        // With worldPositionStays false the badge keeps its anchors and offset, not its place on
        // the screen. It moves to the new parent's corner at once, at 310.5 + 931.5 = 1242 in
        // world x.
        badge.Transform.SetParent(right.Transform, worldPositionStays: false);
        Assert.Equal(new Vector3(931.5f, 2208f, 0f), badge.Transform.LocalPosition); // the wider part's top-right corner
        Assert.Equal(new Vector3(1242f, 2208f, 0f), badge.Transform.Position);

        Screen.SetSize(1242, 1104);
        _host.Step();
        // The width still matches the reference, so the scale stays 1 and the canvas loses exactly
        // the height the window lost.
        Assert.Equal(new Vector2(1242f, 1104f), canvas.Size);
        Assert.Equal(new Vector3(931.5f, 1104f, 0f), badge.Transform.LocalPosition);
    }

    [Fact]
    public void AnchoredPosition3DCarriesTheDepthInTheTransform()
    {
        var canvas = UiFixture.Canvas();
        var rt = UiFixture.Centered(canvas.Transform, "coin", Vector2.Zero, new Vector2(10f, 10f));
        rt.AnchoredPosition3D = new Vector3(30f, -40f, -400f);
        Assert.Equal(new Vector2(30f, -40f), rt.AnchoredPosition);
        // The canvas's local origin is its bottom-left corner, so x = 621 + 30 and y = 1104 - 40.
        // Depth passes through unchanged.
        Assert.Equal(new Vector3(651f, 1064f, -400f), rt.Transform.LocalPosition);
        Assert.Equal(new Vector3(30f, -40f, -400f), rt.AnchoredPosition3D);
    }

    [Fact]
    public void AMoveWithTheParentsRectWorkedOutOnceLaysOutAsTheSetterDoes()
    {
        var canvas = UiFixture.Canvas();
        // Uneven anchors, pivot, offset and size, so that a term left out by one of the two ways
        // shows up as a difference.
        var panel = UiFixture.Rect(canvas.Transform, "panel", new(0.1f, 0.2f), new(0.7f, 0.9f), new(0.3f, 0.6f), new(15f, -25f), new(-40f, 10f));
        RectTransform Piece(string name)
        {
            var piece = UiFixture.Rect(panel.Transform, name, new(0.25f, 0.5f), new(0.75f, 0.5f), new(0f, 1f), Vector2.Zero, new(20f, 30f));
            // The child is there to show that moving a piece keeps what hangs below it in step
            // too.
            UiFixture.Centered(piece.Transform, "mark", new(3f, 4f), new(5f, 5f));
            return piece;
        }
        var bySetter = Piece("a");
        var byRect = Piece("b");
        // Worked out once, before the loop. It stays valid only because nothing in the loop moves
        // or resizes the panel; a caller that changes the parent needs a new one.
        var panelRect = UiLayout.RectOf(panel.Transform);
        foreach (var to in new Vector2[] { new(120f, -80f), new(-7.5f, 300.25f) })
        {
            bySetter.AnchoredPosition = to;
            byRect.SetAnchoredPosition(to, panelRect);
            Assert.Equal(to, byRect.AnchoredPosition);
            // Compared exactly, with no tolerance: both ways have to arrive at the same floats.
            Assert.Equal(bySetter.Transform.LocalPosition, byRect.Transform.LocalPosition);
            Assert.Equal(bySetter.Transform.GetChild(0).LocalPosition, byRect.Transform.GetChild(0).LocalPosition);
            Assert.Equal(UiLayout.LocalToCanvasMatrix(bySetter.Transform), UiLayout.LocalToCanvasMatrix(byRect.Transform));
        }
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Turning by 90 degrees goes through rounded floats, so points count as equal when less
        // than a thousandth of a unit apart.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
