/*
 * Checks how TextLayout breaks a label into lines and chooses its size, and how TextGroupFit finds
 * one size for the labels of a TextSizeGroup. HalfEm gives each character a fixed width, so the
 * expected numbers can be worked out by hand, and it counts its calls so that a skipped layout can
 * be proved. The host is created with the test instance, before any label, and is disposed after
 * the test.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Desktop.Tests;

public sealed class TextLayoutTests : IDisposable
{
    /// <summary>Every character is half the font size wide (the terminating NUL excluded).</summary>
    sealed class HalfEm : ITextMeasure
    {
        public int Calls;
        public float Width(ReadOnlySpan<byte> utf8, float size)
        {
            Calls++;
            // Counts UTF-16 characters rather than bytes, so a Greek letter of two bytes is as
            // wide as a Latin one: 10 at size 20.
            int chars = System.Text.Encoding.UTF8.GetCharCount(utf8.TrimEnd((byte)0));
            return chars * size * 0.5f;
        }
    }

    readonly HeadlessHost _host = new();
    readonly HalfEm _measure = new();
    public void Dispose() => _host.Dispose();

    UiText Label(string text, int size = 20)
    {
        var label = new SceneObject("label").AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    static string Line(TextLayout layout, int i) => System.Text.Encoding.UTF8.GetString(layout.Line(i).AsSpan().TrimEnd((byte)0));

    [Fact]
    public void WrapsBetweenWordsAndAtNewlines()
    {
        var layout = new TextLayout();
        // 10 px per character: "Ελληνικά, Български" is 19 characters, more than 150 px.
        layout.Update(Label("Ελληνικά, Български,\nČeština ok"), 150f, 500f, _measure);
        // The space at a break belongs to neither line, so the second line is 10 characters and
        // measures 100.
        Assert.Equal(["Ελληνικά,", "Български,", "Čeština ok"], Enumerable.Range(0, layout.LineCount).Select(i => Line(layout, i)));
        Assert.Equal(100f, layout.LineWidth(1));
        // The first line takes one font size and each of the two further lines adds LineSpacing
        // times that size.
        Assert.Equal(20f * (1f + 2f * TextLayout.LineSpacing), layout.Height, 3);
    }

    [Fact]
    public void AWordWiderThanTheBoxStaysWhole()
    {
        var layout = new TextLayout();
        // The first word needs 9 * 10 = 90 in a box of 50. It runs over the edge rather than being
        // split, and the next word still moves to its own line.
        layout.Update(Label("Überlänge x"), 50f, 500f, _measure);
        Assert.Equal("Überlänge", Line(layout, 0));
        Assert.Equal("x", Line(layout, 1));
    }

    [Fact]
    public void BestFitTakesTheLargestSizeThatFitsBothWays()
    {
        var label = Label("abcd efgh");
        label.BestFit = true;
        label.MinFontSize = 5;
        label.MaxFontSize = 100;
        var layout = new TextLayout();
        // One line "abcd efgh" (9 chars) fits 180 px wide up to size 40, but only 30 px high.
        layout.Update(label, 180f, 30f, _measure);
        Assert.Equal(30f, layout.Size);
        Assert.Equal(1, layout.LineCount);
        // Taller box: two lines of 4 chars at size 45 need 45 * 2.1 = 94.5 px and 90 px width.
        layout.Update(label, 90f, 95f, _measure);
        Assert.Equal(45f, layout.Size);
        Assert.Equal(2, layout.LineCount);
        // Nothing fits: the smallest size.
        layout.Update(label, 1f, 1f, _measure);
        // Even at size 5 a word of four characters needs 10 px, so the text overflows here; best
        // fit does not go below the minimum to avoid that.
        Assert.Equal(5f, layout.Size);
    }

    [Fact]
    public void LaysOutAgainOnlyWhenSomethingChanged()
    {
        var label = Label("one two");
        var layout = new TextLayout();
        Assert.True(layout.Update(label, 100f, 100f, _measure));
        int calls = _measure.Calls;
        Assert.False(layout.Update(label, 100f, 100f, _measure));
        // An unchanged label and box must not be measured at all, not merely give the same result.
        Assert.Equal(calls, _measure.Calls);
        // Text, box width and font size are changed one at a time, so each is shown to force a new
        // layout by itself.
        label.Text = "three";
        Assert.True(layout.Update(label, 100f, 100f, _measure));
        Assert.True(layout.Update(label, 120f, 100f, _measure));
        label.FontSize = 30;
        Assert.True(layout.Update(label, 120f, 100f, _measure));
    }

    [Fact]
    public void ACapHoldsBestFitAndFixedSizesUnderIt()
    {
        var label = Label("abcd efgh");
        label.BestFit = true;
        label.MinFontSize = 28;
        label.MaxFontSize = 100;
        var layout = new TextLayout();
        layout.Update(label, 180f, 30f, _measure); // one line, as high as the box
        Assert.Equal(30, layout.FontSize);
        Assert.True(layout.Update(label, 180f, 30f, _measure, cap: 25)); // a new cap lays out again, even under the minimum
        Assert.Equal(25, layout.FontSize);
        var fixedSize = Label("ab", size: 20);
        layout.Update(fixedSize, 500f, 500f, _measure, cap: 12);
        Assert.Equal(12f, layout.Size);
        // A cap only lowers: 50 leaves the fixed size of 20 alone, where 12 cut it down.
        layout.Update(fixedSize, 500f, 500f, _measure, cap: 50);
        Assert.Equal(20f, layout.Size);
    }

    [Fact]
    public void AGroupIsSetAtItsLongestLeadersFitAndHoldsItsFollowersToIt()
    {
        var canvas = new SceneObject("canvas") { Layer = SceneObject.UiLayer }.AddComponent<Canvas>();
        // Both anchors are the same point, so the box is exactly 200 by the given height whatever
        // size the canvas has.
        UiText Boxed(string text, float height = 40f)
        {
            var obj = new SceneObject(text, canvas.Transform) { Layer = SceneObject.UiLayer };
            obj.AddComponent<RectTransform>().SetLayout(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(200f, height));
            var t = obj.AddComponent<UiText>();
            t.Text = text;
            t.BestFit = true;
            t.MinFontSize = 10;
            t.MaxFontSize = 60;
            return t;
        }
        var group = new TextSizeGroup();
        // One line high: "MUSIC" alone would take 40, but 14 characters at half an em in 200 take 28 at most.
        var (shortOne, longOne, hidden) = (Boxed("MUSIC"), Boxed("REDUCE FLASHES"), Boxed("ABCDEFGHIJKLMNOPQRSTUVWXYZ"));
        // Followers have height for two lines, but the long one has no space to break at: its 27
        // characters must fit 200 on one line, which allows 14.
        var (shortFollower, longFollower) = (Boxed("PRIVACY", 90f), Boxed("PARAMETRESDECONFIDENTIALITE", 90f));
        group.Add(shortOne);
        group.Add(longOne);
        group.Add(hidden);
        group.Add(shortFollower, leads: false);
        group.Add(longFollower, leads: false);
        // Switched off before the first measurement. As an active leader its 26 characters would
        // bring the group down to 15.
        hidden.Owner.SetActive(false);
        var fit = new TextGroupFit(_ => _measure);

        Assert.Equal(28, fit.SizeOf(group)); // neither the hidden leader nor the long follower takes it down
        // Passes the group's size as a cap, so a label that needs a smaller size still gets its
        // own fit.
        int SetAt(UiText label)
        {
            var layout = new TextLayout();
            var box = label.RectTransform!.Rect;
            layout.Update(label, box.Width, box.Height, _measure, fit.SizeOf(group));
            return layout.FontSize;
        }
        // The short follower could take 57 by its width alone and is held to 28. The long one
        // stays at 14, since 27 * 15 * 0.5 = 202.5 is too wide.
        Assert.Equal([28, 28, 28, 14], new[] { shortOne, longOne, shortFollower, longFollower }.Select(SetAt));

        hidden.Owner.SetActive(true);
        Assert.Equal(28, fit.SizeOf(group)); // measured once a frame
        fit.NextFrame();
        // The leader switched on above now counts: 26 * 15 * 0.5 = 195 fits in 200, while size 16
        // would need 208.
        Assert.Equal(15, fit.SizeOf(group)); // 26 characters in 200

        // Measured every frame: once each leader's layout is kept, a frame allocates nothing.
        long least = long.MaxValue;
        // Keeps the least of up to three runs, so a one-time allocation in one run does not fail
        // the test, while one made in each frame shows up in them all. The counter covers this
        // thread only, so tests running beside it add nothing.
        for (int run = 0; run < 3 && least != 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 100; frame++)
            {
                fit.NextFrame();
                fit.SizeOf(group);
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }
}
