using System.Numerics;

namespace Brevvik;

/// <summary>
/// The game's icon, drawn by code at any size: a bike turning a back-flip over a ramp on a sunset tile. Shapes
/// are distance fields in a unit square, so every size is sharp and smooth-edged without any image file.
/// </summary>
public static class AppIcon
{
    /// <summary>The sizes desktops ask for, smallest first.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    static readonly Vector4 SkyTop = Rgb(255, 176, 59);
    static readonly Vector4 SkyBottom = Rgb(226, 62, 87);
    static readonly Vector4 Ramp = Rgb(42, 30, 74);
    static readonly Vector4 Lip = Rgb(255, 236, 140);
    static readonly Vector4 Arrow = Rgb(255, 255, 255);
    static readonly Vector4 Bike = Rgb(30, 24, 48);
    static readonly Vector4 Rider = Rgb(40, 130, 255);

    const float Corner = 0.2f;
    const float BikeTilt = 0.42f; // radians: nose up, mid-flip
    static readonly Vector2 BikeCentre = new(0.5f, 0.47f);

    /// <summary>Straight (not premultiplied) RGBA bytes, row by row from the top.</summary>
    public static byte[] Paint(int size)
    {
        var pixels = new byte[size * size * 4];
        float px = 1f / size;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2((x + 0.5f) * px, (y + 0.5f) * px);
                Vector4 c = Shade(p, px);
                int i = (y * size + x) * 4;
                pixels[i] = ToByte(c.X);
                pixels[i + 1] = ToByte(c.Y);
                pixels[i + 2] = ToByte(c.Z);
                pixels[i + 3] = ToByte(c.W);
            }
        }
        return pixels;
    }

    static Vector4 Shade(Vector2 p, float px)
    {
        float tile = Cover(RoundBox(p - new Vector2(0.5f), new Vector2(0.5f - Corner), Corner), px);
        if (tile <= 0f) return Vector4.Zero;
        var c = Vector4.Lerp(SkyTop, SkyBottom, p.Y);

        // The ramp: a wedge rising to the right, its lip lit.
        float ramp = Max(Max(-(p.Y - (0.98f - 0.28f * p.X)), p.Y - 1f), -p.X);
        c = Over(c, Ramp, Cover(ramp, px));
        float lip = Capsule(p, new Vector2(0.0f, 0.975f), new Vector2(1f, 0.695f)) - 0.012f;
        c = Over(c, Lip, Cover(lip, px) * 0.9f);

        // The flip: three quarters of a ring round the bike with an arrowhead, turning backwards.
        Vector2 d = p - BikeCentre;
        float angle = MathF.Atan2(d.Y, d.X);
        float ring = MathF.Abs(d.Length() - 0.36f) - 0.028f;
        float gap = MathF.Abs(WrapAngle(angle - 0.35f)) - 0.75f; // open to the lower right
        float arc = Max(ring, -gap);
        var tip = BikeCentre + 0.36f * new Vector2(MathF.Cos(1.1f), MathF.Sin(1.1f));
        float head = Triangle(p, tip + new Vector2(0.09f, -0.005f), tip + new Vector2(-0.06f, 0.07f), tip + new Vector2(-0.03f, -0.09f));
        c = Over(c, Arrow, Cover(MathF.Min(arc, head), px));

        // The bike, tilted mid-flip: two wheels, swingarm, tank and seat, fork; the rider leaning over the bars.
        Vector2 q = Rotate(p - BikeCentre, BikeTilt);
        var back = new Vector2(-0.15f, 0.08f);
        var front = new Vector2(0.16f, 0.08f);
        var bars = new Vector2(0.1f, -0.08f);
        float wheels = MathF.Min(MathF.Abs((q - back).Length() - 0.072f), MathF.Abs((q - front).Length() - 0.072f)) - 0.022f;
        float frame = Min(
            Capsule(q, back, new Vector2(0f, 0.03f)) - 0.022f,
            Capsule(q, new Vector2(-0.11f, -0.03f), new Vector2(0.07f, -0.04f)) - 0.032f,
            Capsule(q, front, bars) - 0.018f);
        float rider = Min(
            Capsule(q, new Vector2(-0.05f, -0.07f), new Vector2(0.02f, -0.16f)) - 0.036f,
            Capsule(q, new Vector2(0.02f, -0.15f), bars) - 0.017f,
            Capsule(q, new Vector2(-0.04f, -0.05f), new Vector2(0.02f, 0.02f)) - 0.02f,
            (q - new Vector2(0.06f, -0.205f)).Length() - 0.05f);
        c = Over(c, Bike, Cover(MathF.Min(wheels, frame), px));
        c = Over(c, Rider, Cover(rider, px));

        return c with { W = tile };
    }

    // Coverage of a shape by its signed distance (negative inside), smoothed over one pixel.
    static float Cover(float distance, float px) => Math.Clamp(0.5f - distance / px, 0f, 1f);

    static Vector4 Over(Vector4 under, Vector4 color, float amount) => Vector4.Lerp(under, color, amount);

    static float RoundBox(Vector2 p, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    static float Capsule(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float edge = Max(Max(Side(p, a, b), Side(p, b, c)), Side(p, c, a));
        // Winding either way: the inside is where all three sides agree.
        float other = Max(Max(-Side(p, a, b), -Side(p, b, c)), -Side(p, c, a));
        return MathF.Min(edge, other);
    }

    static float Side(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 e = b - a;
        return (e.X * (p.Y - a.Y) - e.Y * (p.X - a.X)) / e.Length();
    }

    static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(c * v.X - s * v.Y, s * v.X + c * v.Y);
    }

    static float WrapAngle(float a) => MathF.IEEERemainder(a, MathF.Tau);

    static float Max(float a, float b) => MathF.Max(a, b);

    static float Min(float a, float b, float c) => MathF.Min(MathF.Min(a, b), c);

    static float Min(float a, float b, float c, float d) => MathF.Min(Min(a, b, c), d);

    static Vector4 Rgb(byte r, byte g, byte b) => new(r / 255f, g / 255f, b / 255f, 1f);

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
