using System.Globalization;

namespace Brevvik.Engine;

/// <summary>A colour as four floats, nominally 0..1: red, green, blue and alpha.</summary>
public readonly record struct Color(float R, float G, float B, float A)
{
    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f, 1f);
    /// <summary>Transparent black.</summary>
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Blend from <paramref name="a"/> to <paramref name="b"/>; t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>Blend that extrapolates for t outside 0..1 (eases that overshoot need it).</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>
    /// The engine's loose colour comparison: equal when the squared distance of the two colours
    /// as 4-vectors is below 1e-10. Record equality (==) stays exact.
    /// </summary>
    public bool NearlyEquals(Color other)
    {
        float dr = R - other.R, dg = G - other.G, db = B - other.B, da = A - other.A;
        return dr * dr + dg * dg + db * db + da * da < 9.99999944e-11f;
    }

    /// <summary>Parses "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        ReadOnlySpan<char> s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        if (s.Length != 6 && s.Length != 8)
            throw new FormatException($"\"{hex}\" is not a colour of the form RRGGBB or RRGGBBAA.");
        return new Color(Channel(s, 0, hex), Channel(s, 2, hex), Channel(s, 4, hex), s.Length == 8 ? Channel(s, 6, hex) : 1f);
    }

    static float Channel(ReadOnlySpan<char> s, int at, string hex)
    {
        if (!byte.TryParse(s.Slice(at, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte v))
            throw new FormatException($"\"{hex}\" is not a colour of the form RRGGBB or RRGGBBAA.");
        return v / 255f;
    }
}
