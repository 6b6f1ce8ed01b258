/*
 * Holds a colour as four floats and works on each channel alone. Sums, products and unclamped
 * blends may leave 0..1; the range is enforced only on the blend factor in Lerp and on the
 * channels in ToBytes. Hex text goes through TryFromHex, which packs it into one uint and hands
 * its four bytes to FromBytes, while FromHex turns a failed parse into an exception.
 */
using System.Globalization;
using System.Numerics;

namespace Brevvik.Engine;

/// <summary>A linear RGBA colour, each channel nominally 0..1; equality is exact, <see cref="Approximately"/> is the tolerant one.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    /// <summary>Squared 4-vector distance below which two colours count as the same.</summary>
    public const float ApproximateTolerance = 9.99999944e-11f;

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };
    public Vector4 ToVector4() => new(R, G, B, A);
    public static Color FromVector4(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    /// <summary>Blend with t clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Math.Clamp(t, 0f, 1f));

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0.2 to 0.6 at t = 1.5 gives 0.8.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>The engine's colour equality: squared distance as 4-vectors below <see cref="ApproximateTolerance"/>.</summary>
    public static bool Approximately(Color a, Color b) => Vector4.DistanceSquared(a.ToVector4(), b.ToVector4()) < ApproximateTolerance;

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Alpha is scaled as well, so dimming an opaque colour by 0.5 also leaves it half transparent;
    /// WithAlpha can restore it.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    /// <summary>
    /// Subtracting two opaque colours leaves alpha 0.
    /// </summary>
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Channels clamped to 0..1 and rounded to bytes, for drawing.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping comes first because a byte cannot hold results outside 0..255. Ties round to even:
    /// 0.5 becomes 127.5, then 128.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Parses "RRGGBB" or "RRGGBBAA", with or without a leading '#'.</summary>
    public static Color FromHex(string hex) =>
        TryFromHex(hex, out var c) ? c : throw new FormatException($"Not a colour in hex: \"{hex}\".");

    public static bool TryFromHex(string? hex, out Color color)
    {
        // Every failed parse leaves all four channels at 0, alpha included.
        color = default;
        if (hex is null) return false;
        ReadOnlySpan<char> s = hex.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#') s = s[1..];
        // Eight digits at most fill 32 bits, so the parse cannot overflow.
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits gain an opaque alpha: FF8000 becomes FF8000FF, read below as 255, 128, 0,
        // 255.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
