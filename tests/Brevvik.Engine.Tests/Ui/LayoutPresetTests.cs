/*
 * Checks where elements end up when their place comes from a preset, a layout component or the
 * size of the window. The preset and canvas tests call the arithmetic directly with plain numbers
 * and need no scene. The stack and grid tests build children under a canvas, let the layout write
 * their AnchoredPosition, and read it back. Positions there count from the middle of the parent,
 * with y up.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Ui;

/// <summary>Anchor presets, the stack and grid layouts, and the canvas that grows with the window.</summary>
public class LayoutPresetTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    public LayoutPresetTests() => Screen.SetSize(1242, 2208);
    public void Dispose() => _host.Dispose();

    // Parent (0, 0, 1000, 500); offset (10, 20) with y up, size (100, 50) unless stretched.
    [Theory]
    [InlineData(Anchor.TopLeft, 10f, 470f, 100f, 50f)]
    [InlineData(Anchor.Top, 460f, 470f, 100f, 50f)]
    [InlineData(Anchor.TopRight, 910f, 470f, 100f, 50f)]
    [InlineData(Anchor.Left, 10f, 245f, 100f, 50f)]
    [InlineData(Anchor.Center, 460f, 245f, 100f, 50f)]
    [InlineData(Anchor.Right, 910f, 245f, 100f, 50f)]
    [InlineData(Anchor.BottomLeft, 10f, 20f, 100f, 50f)]
    [InlineData(Anchor.Bottom, 460f, 20f, 100f, 50f)]
    [InlineData(Anchor.BottomRight, 910f, 20f, 100f, 50f)]
    [InlineData(Anchor.Stretch, 10f - 50f, 20f - 25f, 1100f, 550f)]
    [InlineData(Anchor.TopStretch, -40f, 470f, 1100f, 50f)]
    [InlineData(Anchor.BottomStretch, -40f, 20f, 1100f, 50f)]
    [InlineData(Anchor.ColumnStretch, 460f, -5f, 100f, 550f)]
    public void EachPresetPinsTheMatchingPointOfTheElementToTheParent(Anchor anchor, float x, float y, float w, float h)
    {
        var rt = new RectTransform();
        // A preset sets anchors and pivot together, so the offset runs between matching points.
        // TopRight: x = 1000 + 10 - 100 = 910, y = 500 + 20 - 50 = 470. On a stretched axis the
        // size is added to the parent's: 1000 + 100 = 1100 wide, centred on 510, so x = -40.
        rt.Place(anchor, new Vector2(10f, 20f), new Vector2(100f, 50f));
        var r = rt.ComputeRectInParent(new UiRect(0f, 0f, 1000f, 500f));
        Assert.Equal((x, y, w, h), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void AStackLinesUpItsActiveChildrenAndClosesTheGapOfAHiddenOne()
    {
        var canvas = UiFixture.Canvas();
        var stack = UiFixture.Centered(canvas.Transform, "Stack", Vector2.Zero, new(400f, 600f));
        // Starts away from the line on purpose: the layout must overwrite both coordinates, not
        // just the one it stacks along.
        var a = UiFixture.Centered(stack.Transform, "A", new(99f, 99f), new(200f, 100f));
        var b = UiFixture.Centered(stack.Transform, "B", Vector2.Zero, new(200f, 50f));
        var c = UiFixture.Centered(stack.Transform, "C", Vector2.Zero, new(300f, 100f));
        var layout = stack.Owner.AddComponent<StackLayout>();
        layout.Spacing = 10f;
        // The stack is laid out during the step, so positions are read only after it.
        _host.Step();
        // 100 + 10 + 50 + 10 + 100 = 270, centred: the first starts 135 above the middle.
        Assert.Equal(new Vector2(0f, 85f), a.AnchoredPosition);
        Assert.Equal(new Vector2(0f, 0f), b.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -85f), c.AnchoredPosition);

        b.Owner.SetActive(false);
        _host.Step();
        // Without B the column is 100 + 10 + 100 = 210 high, so A's centre is 105 - 50 = 55 above
        // the middle.
        Assert.Equal(new Vector2(0f, 55f), a.AnchoredPosition);
        Assert.Equal(new Vector2(0f, -55f), c.AnchoredPosition);

        layout.Direction = StackDirection.Horizontal;
        _host.Step();
        // The row is 200 + 10 + 300 = 510 wide and starts at -255, so A's centre is at -155 and
        // C's at -255 + 210 + 150 = 105. B is still hidden and takes no room.
        Assert.Equal(new Vector2(-155f, 0f), a.AnchoredPosition);
        Assert.Equal(new Vector2(105f, 0f), c.AnchoredPosition);
    }

    [Fact]
    public void AGridFillsRowsFromTheTopLeftInCellsOfOneSize()
    {
        var canvas = UiFixture.Canvas();
        var grid = UiFixture.Centered(canvas.Transform, "Grid", Vector2.Zero, new(800f, 800f));
        var cells = Enumerable.Range(0, 5).Select(i => UiFixture.Centered(grid.Transform, "Cell" + i, Vector2.Zero, new(10f, 10f))).ToArray();
        var layout = grid.Owner.AddComponent<GridLayout>();
        layout.CellSize = new Vector2(100f, 80f);
        layout.Spacing = new Vector2(20f, 10f);
        layout.Columns = 3;
        // Lays the cells out at once, without a step of the host.
        layout.Rebuild();
        Assert.All(cells, c => Assert.Equal(new Vector2(100f, 80f), c.SizeDelta));
        // Three columns take 3 * 100 + 2 * 20 = 340 and two rows 2 * 80 + 10 = 170. The block is
        // centred, so the first cell's centre is at -170 + 50 = -120 and 85 - 40 = 45.
        Assert.Equal(new Vector2(-120f, 45f), cells[0].AnchoredPosition);
        Assert.Equal(new Vector2(120f, 45f), cells[2].AnchoredPosition);
        Assert.Equal(new Vector2(-120f, -45f), cells[3].AnchoredPosition);
        // The short last row keeps to the columns: its second cell stands under the middle one,
        // and the pair isn't centred.
        Assert.Equal(new Vector2(0f, -45f), cells[4].AnchoredPosition);
    }

    [Theory]
    [InlineData(540, 960, 1242f, 2208f)]     // the portrait shape: exactly the reference
    [InlineData(1280, 720, 3925.33f, 2208f)] // landscape: wider, the whole height kept
    [InlineData(1080, 2400, 1242f, 2760f)]   // a taller phone: taller, the whole width kept
    public void AnExpandingCanvasKeepsTheReferenceInsideAndGrowsToTheWindow(int w, int h, float width, float height)
    {
        // The smaller ratio is the scale and the canvas is the window divided by it. For 1280 x
        // 720 that is 720/2208, about 0.326, and 1280 / 0.326 gives the 3925.33. No bars remain,
        // so the offset is zero.
        var v = CanvasScaler.Compute(new Vector2(1242f, 2208f), CanvasScaleMode.Expand, 0f, w, h);
        Assert.Equal(width, v.Size.X, 1);
        Assert.Equal(height, v.Size.Y, 1);
        Assert.Equal(Vector2.Zero, v.Offset);
        Assert.Equal(w, v.Size.X * v.Scale, 1);
        Assert.Equal(h, v.Size.Y * v.Scale, 1);
    }
}
