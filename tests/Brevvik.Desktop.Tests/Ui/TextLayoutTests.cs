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
        Assert.Equal(["Ελληνικά,", "Български,", "Čeština ok"], Enumerable.Range(0, layout.LineCount).Select(i => Line(layout, i)));
        Assert.Equal(100f, layout.LineWidth(1));
        Assert.Equal(20f * (1f + 2f * TextLayout.LineSpacing), layout.Height, 3);
    }

    [Fact]
    public void AWordWiderThanTheBoxStaysWhole()
    {
        var layout = new TextLayout();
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
        Assert.Equal(calls, _measure.Calls);
        label.Text = "three";
        Assert.True(layout.Update(label, 100f, 100f, _measure));
        Assert.True(layout.Update(label, 120f, 100f, _measure));
        label.FontSize = 30;
        Assert.True(layout.Update(label, 120f, 100f, _measure));
    }
}
