/*
 * Lays out small UI trees with StackLayout and compares sizes and centre positions with values
 * worked out by hand. Positions are relative to the parent's centre with y up, so the top of a 300
 * high box is at 150. Some tests call Rebuild or LayOutAll directly, while others step the host to
 * show that a frame's own layout pass picks up a change. The Box helper builds the padded box with
 * two children that several tests share.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Ui;

/// <summary>The stack as a measuring box: padding, alignment along and across, stretched children, fitting its content.</summary>
public class BoxLayoutTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    /// <summary>
    /// The screen size is static, so it is set before a test builds its canvas.
    /// </summary>
    public BoxLayoutTests() => Screen.SetSize(1242, 2208);
    public void Dispose() => _host.Dispose();

    // A 400 x 300 box holding children of 100 x 40 and 60 x 20, spacing 10, padding 20 left, 30 top, 10 right, 0 bottom.
    // Centres are relative to the box's centre, y up; the content runs from x -180 to 190 and y 120 down to -150.
    public static TheoryData<StackDirection, BoxAlign, BoxAlign, float[]> Arrangements => new()
    {
        { StackDirection.Vertical, BoxAlign.Start, BoxAlign.Start, [-130f, 100f, -150f, 60f] },
        { StackDirection.Vertical, BoxAlign.End, BoxAlign.End, [140f, -100f, 160f, -140f] },
        { StackDirection.Vertical, BoxAlign.Center, BoxAlign.Center, [5f, 0f, 5f, -40f] },
        { StackDirection.Horizontal, BoxAlign.Start, BoxAlign.Start, [-130f, 100f, -40f, 110f] },
        { StackDirection.Horizontal, BoxAlign.End, BoxAlign.Center, [70f, -15f, 160f, -15f] },
    };

    [Theory]
    [MemberData(nameof(Arrangements))]
    public void ChildrenSitInsideThePaddingWhereTheAlignmentsPutThem(StackDirection direction, BoxAlign along, BoxAlign across, float[] centres)
    {
        var (box, a, b) = Box(direction);
        box.Align = along;
        box.CrossAlign = across;
        box.Rebuild();
        // For example, the centred column: the content's middle is (5, -15) and the stack is 40 +
        // 10 + 20 = 70 high, so its top is at 20. Then a's centre is 20 - 20 = 0, and b's is 20 -
        // 40 - 10 - 10 = -40.
        Assert.Equal(new Vector2(centres[0], centres[1]), a.AnchoredPosition);
        Assert.Equal(new Vector2(centres[2], centres[3]), b.AnchoredPosition);
        Assert.Equal(new Vector2(100f, 40f), a.SizeDelta); // aligned children keep their own size
    }

    [Fact]
    public void StretchedChildrenShareTheRoomTheOthersLeaveAndCrossStretchFillsTheWidth()
    {
        var (box, a, b) = Box(StackDirection.Vertical);
        var c = UiFixture.Centered(box.Transform, "C", Vector2.Zero, new(10f, 10f));
        a.Owner.AddComponent<LayoutItem>().Stretch = 1f;
        c.Owner.AddComponent<LayoutItem>().Stretch = 3f;
        box.CrossAlign = BoxAlign.Stretch;
        box.Rebuild();
        // Room 270 high: b's 20 and two gaps of 10 leave 230, shared 1 : 3.
        Assert.Equal(new Vector2(370f, 57.5f), a.SizeDelta);
        // b has no LayoutItem, so it keeps its height of 20; only the box's cross stretch widens
        // it, to 400 - 20 - 10 = 370.
        Assert.Equal(new Vector2(370f, 20f), b.SizeDelta);
        Assert.Equal(new Vector2(370f, 172.5f), c.SizeDelta);
        // The unequal side paddings move the content's middle to (20 - 10) / 2 = 5.
        Assert.Equal(new Vector2(5f, 120f - 57.5f / 2f), a.AnchoredPosition);
        // The shares use up all the room, so c's lower edge lies exactly on the content's bottom
        // at -150.
        Assert.Equal(-150f + 172.5f / 2f, c.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void AFittedBoxTakesItsContentsSizeAndAnOuterBoxReadsItInTheSameFrame()
    {
        var canvas = UiFixture.Canvas();
        var outer = UiFixture.Centered(canvas.Transform, "Outer", Vector2.Zero, new(500f, 500f));
        var column = outer.Owner.AddComponent<StackLayout>();
        column.Spacing = 0f;
        column.Align = BoxAlign.Start;
        // The pill starts at 1 x 1, so any real size found later must come from Fit.
        var pill = UiFixture.Centered(outer.Transform, "Pill", Vector2.Zero, new(1f, 1f));
        var row = pill.Owner.AddComponent<StackLayout>();
        row.Direction = StackDirection.Horizontal;
        row.Spacing = 8f;
        row.Padding = UiPadding.Symmetric(16f, 6f);
        row.Fit = true;
        UiFixture.Centered(pill.Transform, "Icon", Vector2.Zero, new(40f, 40f));
        var label = UiFixture.Centered(pill.Transform, "Label", Vector2.Zero, new(120f, 30f));
        var below = UiFixture.Centered(outer.Transform, "Below", Vector2.Zero, new(100f, 10f));

        // Only the outer column is asked, yet the pill's size must be known before the column can
        // place what is below it.
        column.Rebuild();
        Assert.Equal(new Vector2(16f + 40f + 8f + 120f + 16f, 6f + 40f + 6f), pill.SizeDelta);
        // The outer box's top is at 250 and the pill is 52 high, so its centre is at 224; "Below"
        // follows directly, at 250 - 52 - 5 = 193.
        Assert.Equal(250f - 52f / 2f, pill.AnchoredPosition.Y);
        Assert.Equal(250f - 52f - 5f, below.AnchoredPosition.Y);

        // An inactive child gives up both its width and its gap: 16 + 40 + 16 = 72, without the 8.
        label.Owner.SetActive(false);
        _host.Step();
        Assert.Equal(new Vector2(16f + 40f + 16f, 52f), pill.SizeDelta);
    }

    [Fact]
    public void AChildCanAlignAcrossOnItsOwnOrStayOutOfTheLine()
    {
        var (box, a, b) = Box(StackDirection.Vertical);
        box.Align = BoxAlign.Start;
        var badge = UiFixture.Rect(box.Transform, "Badge", Vector2.One, Vector2.One, Vector2.One, new(-5f, -5f), new(30f, 30f));
        // As the first sibling, the badge would push the others down if it were not ignored: a
        // would then be at 100 - 30 - 10 = 60.
        badge.Transform.SetSiblingIndex(0);
        badge.Owner.AddComponent<LayoutItem>().Ignore = true;
        // The child's own CrossAlign takes precedence over the box's, for this child only.
        a.Owner.AddComponent<LayoutItem>().CrossAlign = BoxAlign.Stretch;
        box.Rebuild();
        // The badge keeps its corner anchors and takes no room: a still starts at the top of the padding.
        Assert.Equal(Vector2.One, badge.AnchorMin);
        Assert.Equal(new Vector2(-5f, -5f), badge.AnchoredPosition);
        Assert.Equal(new Vector2(5f, 100f), a.AnchoredPosition);
        Assert.Equal(new Vector2(370f, 40f), a.SizeDelta);
        // b follows the box: centred across at its own width.
        Assert.Equal(new Vector2(5f, 60f), b.AnchoredPosition);
        Assert.Equal(new Vector2(60f, 20f), b.SizeDelta);
    }

    [Fact]
    public void ARowStretchedByItsColumnIsArrangedAtItsNewSizeInTheSameFrame()
    {
        var canvas = UiFixture.Canvas();
        var outer = UiFixture.Centered(canvas.Transform, "Outer", Vector2.Zero, new(600f, 400f));
        var rowRect = UiFixture.Centered(outer.Transform, "Row", Vector2.Zero, new(100f, 50f));
        // The row's box is made before the column's, so each frame reaches it first, still at its old size.
        var row = rowRect.Owner.AddComponent<StackLayout>();
        row.Direction = StackDirection.Horizontal;
        row.Spacing = 0f;
        var end = UiFixture.Centered(rowRect.Transform, "End", Vector2.Zero, new(40f, 50f));
        var filler = UiFixture.Centered(rowRect.Transform, "Filler", Vector2.Zero, new(1f, 50f));
        // The filler was created last but is moved to the front, so it pushes "End" against the
        // right edge.
        filler.Transform.SetSiblingIndex(0);
        filler.Owner.AddComponent<LayoutItem>().Stretch = 1f;
        var column = outer.Owner.AddComponent<StackLayout>();
        column.CrossAlign = BoxAlign.Stretch;
        // This step settles the layout at 600 wide, so that the next one has a real change to
        // carry through.
        _host.Step();

        // The column must widen the row to 800 and the row must then be arranged again within one
        // step: the filler gets 800 - 40 = 760, and End's centre is at 400 - 20 = 380.
        outer.SizeDelta = new Vector2(800f, 400f);
        _host.Step();

        Assert.Equal(new Vector2(800f, 50f), rowRect.SizeDelta);
        Assert.Equal(new Vector2(760f, 50f), filler.SizeDelta);
        Assert.Equal(380f, end.AnchoredPosition.X);
    }

    [Fact]
    public void AHiddenScreensBoxesAreLaidOutOnRequestAndAnEmptiedFittedBoxShrinksToItsPadding()
    {
        var canvas = UiFixture.Canvas();
        var screen = UiFixture.Centered(canvas.Transform, "Screen", Vector2.Zero, new(400f, 300f));
        var column = screen.Owner.AddComponent<StackLayout>();
        column.Align = BoxAlign.Start;
        column.Spacing = 0f;
        var row = UiFixture.Centered(screen.Transform, "Row", Vector2.Zero, new(1f, 1f));
        var fitted = row.Owner.AddComponent<StackLayout>();
        fitted.Fit = true;
        fitted.Padding = UiPadding.All(5f);
        // The button starts off at (77, 77), so finding it at zero later proves that the row
        // placed it.
        var button = UiFixture.Centered(row.Transform, "Button", new(77f, 77f), new(100f, 40f));
        screen.Owner.SetActive(false);

        // Hidden, no frame arranges it; asked, the row fits its button and sits at the top, the button in its middle.
        StackLayout.LayOutAll(screen.Transform);
        Assert.Equal(new Vector2(110f, 50f), row.SizeDelta);
        Assert.Equal(new Vector2(0f, 150f - 25f), row.AnchoredPosition);
        Assert.Equal(Vector2.Zero, button.AnchoredPosition);

        screen.Owner.SetActive(true);
        button.Owner.SetActive(false);
        _host.Step();
        // With no active child left, only the padding remains: 5 + 5 = 10 each way, rather than
        // the old size or zero.
        Assert.Equal(new Vector2(10f, 10f), row.SizeDelta);
    }

    (StackLayout Box, RectTransform A, RectTransform B) Box(StackDirection direction)
    {
        // Nothing is rebuilt here, so callers can set alignments and add items first and then call
        // Rebuild themselves.
        var canvas = UiFixture.Canvas();
        var rect = UiFixture.Centered(canvas.Transform, "Box", Vector2.Zero, new(400f, 300f));
        // The odd start position makes sure that a is found in its place only if the layout has
        // moved it.
        var a = UiFixture.Centered(rect.Transform, "A", new(99f, 99f), new(100f, 40f));
        var b = UiFixture.Centered(rect.Transform, "B", Vector2.Zero, new(60f, 20f));
        var box = rect.Owner.AddComponent<StackLayout>();
        box.Direction = direction;
        box.Spacing = 10f;
        box.Padding = new UiPadding(20f, 30f, 10f, 0f);
        return (box, a, b);
    }
}
