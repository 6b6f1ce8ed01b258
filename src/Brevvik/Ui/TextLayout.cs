using System.Text;
using Brevvik.Engine;

namespace Brevvik;

/// <summary>Measures a line of text at a font size; the renderer's font in the window, a fixed width in tests.</summary>
public interface ITextMeasure
{
    float Width(ReadOnlySpan<byte> utf8, float size);

    /// <summary>How much larger than asked a face is set, so faces of different proportions read at one size.</summary>
    float SizeScale => 1f;
}

/// <summary>
/// A label broken into lines that fit its rectangle, at its size or, with best fit, the largest size
/// that fits. Kept per label and rebuilt only when the text, size or rectangle change, so drawing
/// a frame allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line advance as a multiple of the font size.</summary>
    public const float LineSpacing = 1.1f;

    readonly List<byte[]> _lines = new();
    readonly List<float> _widths = new();
    string? _text;
    float _width, _height;
    int _fontSize, _minSize, _maxSize, _cap;
    bool _bestFit, _display;

    public float Size { get; private set; }
    /// <summary>The font size laid out at, before the face's own scale: what a size group compares.</summary>
    public int FontSize { get; private set; }
    public int LineCount => _lines.Count;
    /// <summary>NUL-terminated UTF-8 of a line, for the library.</summary>
    public byte[] Line(int i) => _lines[i];
    public float LineWidth(int i) => _widths[i];
    public float Height => _lines.Count == 0 ? 0f : Size * (1f + (_lines.Count - 1) * LineSpacing);

    /// <summary>
    /// Re-lays out when anything that matters changed; true if it did. No size above <paramref name="cap"/> is taken
    /// (a size group's), not even the smallest a best fit allows.
    /// </summary>
    public bool Update(UiText label, float width, float height, ITextMeasure measure, int cap = int.MaxValue)
    {
        if (ReferenceEquals(_text, label.Text) && _width == width && _height == height && _fontSize == label.FontSize
            && _bestFit == label.BestFit && _minSize == label.MinFontSize && _maxSize == label.MaxFontSize && _display == label.Display
            && _cap == cap)
            return false;
        _cap = cap;
        _display = label.Display;
        _text = label.Text;
        _width = width;
        _height = height;
        _fontSize = label.FontSize;
        _bestFit = label.BestFit;
        _minSize = label.MinFontSize;
        _maxSize = label.MaxFontSize;

        cap = Math.Max(1, cap);
        if (!_bestFit)
        {
            Layout(_text, Math.Clamp(_fontSize, 1, cap), width, measure);
            return true;
        }
        // The largest whole size whose wrapped lines fit both ways; the smallest one if none does.
        int lo = Math.Clamp(Math.Min(_minSize, _maxSize), 1, cap), hi = Math.Min(Math.Max(lo, _maxSize), cap), best = lo;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            Layout(_text, mid, width, measure);
            if (Fits(width, height)) { best = mid; lo = mid + 1; }
            else hi = mid - 1;
        }
        Layout(_text, best, width, measure);
        return true;
    }

    bool Fits(float width, float height)
    {
        if (Height > height + 0.01f) return false;
        foreach (float w in _widths)
            if (w > width + 0.01f) return false;
        return true;
    }

    /// <summary>Breaks at newlines, then between words where a line would pass the width; a word longer than the width stays whole.</summary>
    void Layout(string text, int fontSize, float width, ITextMeasure measure)
    {
        FontSize = fontSize;
        float size = fontSize * measure.SizeScale;
        Size = size;
        _lines.Clear();
        _widths.Clear();
        foreach (string paragraph in text.Split('\n'))
        {
            string[] words = paragraph.Split(' ');
            var line = new StringBuilder();
            foreach (string word in words)
            {
                string candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && measure.Width(Encode(candidate), size) > width)
                {
                    Add(line.ToString(), size, measure);
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            Add(line.ToString(), size, measure);
        }
    }

    void Add(string line, float size, ITextMeasure measure)
    {
        byte[] utf8 = Encode(line);
        _lines.Add(utf8);
        _widths.Add(measure.Width(utf8, size));
    }

    static byte[] Encode(string s)
    {
        var b = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, b);
        return b;
    }
}
