/*
 * Turns a shape or an icon name into a flat run of points, three to a triangle, and returns how
 * many points it wrote. Shape has Outline build a convex polygon and then ends in one of three
 * ways: Fan for the whole of it, ClipHalfPlane and Fan for a straight partial fill, or RadialFan
 * with BoundaryAt for a partial turn. Icon maps a unit square onto the rectangle and puts each
 * picture together from Shape, Arc, Ring, Bar and Tri, one after another in one buffer. Nothing is
 * remembered between calls; only the running point count joins the pieces. A full buffer drops
 * whole triangles instead of throwing.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik;

/// <summary>
/// Interface shapes as triangles in an element's local space (canvas units, y up): rectangles,
/// rounded rectangles and ellipses with horizontal, vertical and radial fill, and simple icons.
/// Everything is written into caller-given buffers; nothing is allocated.
/// </summary>
public static class UiGeometry
{
    /// <summary>Segments of a full ellipse; corners of rounded rectangles get a quarter each.</summary>
    public const int CircleSegments = 48;
    /// <summary>Triangles any one shape or icon may need, with fill.</summary>
    public const int MaxTriangles = 256;

    /// <summary>Writes the shape's triangles (three points each) into <paramref name="tris"/>; returns the point count.</summary>
    public static int Shape(ImageShape shape, UiRect r, float cornerRadius, FillMethod fill, float amount, int origin, bool clockwise, Span<Vector2> tris)
    {
        if (r.Width <= 0f || r.Height <= 0f) return 0;
        // An amount of zero or less empties a partial fill only; with FillMethod.None the amount
        // is ignored and the whole shape is drawn.
        if (fill != FillMethod.None && amount <= 0f) return 0;
        // The longest outline is the rounded rectangle's: four corners of 13 points make 52,
        // within the 56 reserved here. Raising the points per corner means checking this margin
        // again.
        Span<Vector2> outline = stackalloc Vector2[CircleSegments + 8];
        int n = Outline(shape, r, cornerRadius, outline);
        // The unused tail must go, since the steps below treat every element of the span as a
        // corner and join the last one back to the first.
        outline = outline[..n];

        // At an amount of 1 or more there is nothing to cut, so the fill falls through to the
        // plain fan at the end.
        if (fill is FillMethod.Horizontal or FillMethod.Vertical && amount < 1f)
        {
            // A straight cut through a convex polygon adds two crossing points and removes at
            // least one corner, so two spare places are enough.
            Span<Vector2> clipped = stackalloc Vector2[n + 2];
            bool horizontal = fill == FillMethod.Horizontal;
            float min = horizontal ? r.X : r.Y, size = horizontal ? r.Width : r.Height;
            // Origin 0 fills from the left (bottom), 1 from the right (top).
            bool fromStart = origin == 0;
            // For a rectangle from x = 10 with width 100 and amount 0.25, origin 0 puts the cut at
            // 35 and keeps what is left of it; any other origin puts it at 85 and keeps what is
            // right of it.
            float edge = fromStart ? min + size * amount : min + size * (1f - amount);
            n = ClipHalfPlane(outline, clipped, horizontal ? 0 : 1, edge, keepBelow: fromStart);
            return Fan(clipped[..n], tris);
        }
        // Angles grow counter-clockwise, so a clockwise fill is a negative sweep. Origin 2 (top)
        // with amount 0.25 clockwise starts at π/2 and sweeps -π/2, which covers the upper right
        // quarter.
        if (fill == FillMethod.Radial360 && amount < 1f)
            return RadialFan(outline, r.Center, StartAngle(origin), amount * MathF.Tau * (clockwise ? -1f : 1f), tris);
        return Fan(outline, tris);
    }

    /// <summary>Angle (radians, counter-clockwise from +x, y up) of a radial fill's origin: bottom, right, top, left.</summary>
    static float StartAngle(int origin) => (origin & 3) switch
    {
        0 => -MathF.PI / 2f,
        1 => 0f,
        2 => MathF.PI / 2f,
        _ => MathF.PI,
    };

    /// <summary>A convex outline, counter-clockwise.</summary>
    static int Outline(ImageShape shape, UiRect r, float cornerRadius, Span<Vector2> o)
    {
        switch (shape)
        {
            case ImageShape.Circle:
            {
                // Half the width and half the height scale the two axes separately, so a rectangle
                // that isn't square gives an ellipse.
                Vector2 c = r.Center, half = r.Size * 0.5f;
                for (int i = 0; i < CircleSegments; i++)
                {
                    // The step is 7.5 degrees, starting at the rightmost point. The first point
                    // isn't repeated at the end, because the consumers close the polygon
                    // themselves.
                    float a = MathF.Tau * i / CircleSegments;
                    o[i] = c + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y);
                }
                return CircleSegments;
            }
            // Without a positive radius this case doesn't match, and the default below gives the
            // four plain corners.
            case ImageShape.RoundedRectangle when cornerRadius > 0f:
            {
                // The radius stops at half the shorter side, or the corner arcs would cross. A 100
                // by 20 rectangle asked for 30 gets 10, and its short ends become half circles.
                float rad = MathF.Min(cornerRadius, MathF.Min(r.Width, r.Height) * 0.5f);
                const int perCorner = CircleSegments / 4;
                int n = 0;
                // Corner centres counter-clockwise from bottom-right, each arc a quarter turn.
                Span<Vector2> centres = [new(r.X + r.Width - rad, r.Y + rad), new(r.X + r.Width - rad, r.Y + r.Height - rad), new(r.X + rad, r.Y + r.Height - rad), new(r.X + rad, r.Y + rad)];
                for (int k = 0; k < 4; k++)
                {
                    // Corner 0 turns from -90 to 0 degrees, corner 1 from 0 to 90, and so on, in
                    // step with the order of the centres. Changing one order without the other
                    // would break the convex outline.
                    float start = -MathF.PI / 2f + k * MathF.PI / 2f;
                    // Both ends of the arc are included, 13 points for 12 steps. The straight
                    // sides need no points of their own: they run from the last point of one arc
                    // to the first of the next.
                    for (int i = 0; i <= perCorner; i++)
                    {
                        float a = start + MathF.PI / 2f * i / perCorner;
                        o[n++] = centres[k] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                    }
                }
                return n;
            }
            default:
                o[0] = new Vector2(r.X, r.Y);
                o[1] = new Vector2(r.X + r.Width, r.Y);
                o[2] = new Vector2(r.X + r.Width, r.Y + r.Height);
                o[3] = new Vector2(r.X, r.Y + r.Height);
                return 4;
        }
    }

    /// <summary>Keeps the part of a convex polygon on one side of x (axis 0) or y (axis 1) = edge.</summary>
    static int ClipHalfPlane(ReadOnlySpan<Vector2> poly, Span<Vector2> result, int axis, float edge, bool keepBelow)
    {
        int n = 0;
        for (int i = 0; i < poly.Length; i++)
        {
            // The remainder joins the last corner to the first, so the closing edge is cut like
            // the others.
            Vector2 a = poly[i], b = poly[(i + 1) % poly.Length];
            float da = (axis == 0 ? a.X : a.Y) - edge, db = (axis == 0 ? b.X : b.Y) - edge;
            // Flipping both signs turns "keep above" into "keep below", so from here on a distance
            // of zero or less means kept.
            if (!keepBelow) { da = -da; db = -db; }
            // A corner exactly on the cut is kept here, and the strict comparisons below then add
            // no second point at the same place.
            if (da <= 0f) result[n++] = a;
            // The distances give the crossing directly: with a at -3 and b at 1, the fraction is
            // -3 / (-3 - 1) = 0.75 of the way from a to b. Opposite signs guarantee a divisor that
            // isn't zero.
            if ((da < 0f && db > 0f) || (da > 0f && db < 0f)) result[n++] = Vector2.Lerp(a, b, da / (da - db));
        }
        return n;
    }

    /// <summary>Triangles of a convex polygon, fanned from its first point.</summary>
    static int Fan(ReadOnlySpan<Vector2> poly, Span<Vector2> tris)
    {
        int n = 0;
        // A polygon of n points gives n - 2 triangles, 50 for a rounded rectangle. Fewer than
        // three points, as a cut may leave, give none, and the loop stops before a triangle that
        // would not fit whole.
        for (int i = 1; i + 1 < poly.Length && n + 3 <= tris.Length; i++)
        {
            tris[n++] = poly[0];
            tris[n++] = poly[i];
            tris[n++] = poly[i + 1];
        }
        return n;
    }

    /// <summary>
    /// The part of a polygon (star-shaped about <paramref name="centre"/>) swept from an angle through
    /// <paramref name="sweep"/> radians: a fan through the sweep's two ends and every outline corner between them.
    /// </summary>
    static int RadialFan(ReadOnlySpan<Vector2> poly, Vector2 centre, float start, float sweep, Span<Vector2> tris)
    {
        float dir = MathF.Sign(sweep), span = MathF.Abs(sweep);
        // Room for every corner and the sweep's two ends.
        Span<float> along = stackalloc float[poly.Length + 2];
        int count = 0;
        along[count++] = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 d = poly[i] - centre;
            // Measures how far the sweep must travel from its start to reach this corner. Starting
            // at π/2 and going clockwise, a corner at angle 0 is π/2 along; one at π comes out as
            // -π/2 and is wrapped below to 3π/2.
            float rel = (MathF.Atan2(d.Y, d.X) - start) * dir;
            // The remainder keeps the sign of its left side, so a negative result needs the full
            // turn added to land in the range of one turn.
            rel %= MathF.Tau;
            if (rel < 0f) rel += MathF.Tau;
            // Corners beyond the sweep are left out, and so are those almost on its two ends,
            // which are listed separately and would otherwise give slivers.
            if (rel > 1e-5f && rel < span - 1e-5f) along[count++] = rel;
        }
        along[count++] = span;
        along = along[..count];
        // The outline begins at its own first point and runs counter-clockwise, whatever the start
        // or direction of the sweep. Without sorting, the fan would jump back and forth over
        // itself.
        along.Sort();

        int n = 0;
        Vector2 prev = BoundaryAt(poly, centre, start);
        for (int i = 1; i < along.Length && n + 3 <= tris.Length; i++)
        {
            // Distances along the sweep become real angles again here. Each one is cast out to the
            // boundary, so the two ends land on the edge even where the outline has no corner.
            Vector2 next = BoundaryAt(poly, centre, start + dir * along[i]);
            tris[n++] = centre;
            tris[n++] = prev;
            tris[n++] = next;
            prev = next;
        }
        return n;
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> leaves the polygon.</summary>
    static Vector2 BoundaryAt(ReadOnlySpan<Vector2> poly, Vector2 centre, float angle)
    {
        Vector2 d = new(MathF.Cos(angle), MathF.Sin(angle));
        // Starting from zero discards crossings behind the centre. If no edge is hit, the centre
        // itself is returned and the triangle has no area.
        float best = 0f;
        for (int i = 0; i < poly.Length; i++)
        {
            Vector2 a = poly[i] - centre, b = poly[(i + 1) % poly.Length] - centre;
            Vector2 e = b - a;
            float den = Cross(d, e);
            // An edge parallel to the ray, or one with no length where two outline points
            // coincide, has no single crossing and would divide by almost zero.
            if (MathF.Abs(den) < 1e-9f) continue;
            // Solves d * t = a + e * u: t is the distance along the ray, as d has length 1, and u
            // the position along the edge. For an edge from (1, -1) to (1, 1) and a ray along +x,
            // den is 2, t is 1 and u is 0.5.
            float t = Cross(a, e) / den, u = Cross(a, d) / den;
            // The small slack on u keeps a ray through a corner from slipping between the two
            // edges that meet there.
            if (t > best && u >= -1e-5f && u <= 1f + 1e-5f) best = t;
        }
        return centre + d * best;
    }

    /// <summary>
    /// The z part of the 3D cross product: positive when b lies counter-clockwise of a, zero when
    /// they are parallel.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // ---------- icons ----------

    /// <summary>Names of the icons <see cref="Icon"/> draws.</summary>
    public static readonly string[] IconNames = ["coin", "star", "play", "check", "close", "plus", "arrow", "lock", "crown", "heart",
        "back", "music", "vibrate", "trophy", "shield", "gear", "landscape", "video", "bag", "flip", "bolt", "gauge", "share", "clock", "gift",
        "speaker", "expand", "pad", "sun", "calendar", "film"];

    /// <summary>Writes the named icon fitted in the rectangle; -1 when the name is unknown.</summary>
    public static int Icon(string name, UiRect r, Span<Vector2> tris)
    {
        // Icons are drawn in a square of the rectangle's shorter side, centred.
        float side = MathF.Min(r.Width, r.Height);
        // The size is tested before the name, so an empty rectangle gives 0 even for an unknown
        // name.
        if (side <= 0f) return 0;
        // A 200 by 100 rectangle at the origin gives a square of side 100 starting at x = 50.
        var box = new UiRect(r.Center.X - side / 2f, r.Center.Y - side / 2f, side, side);
        // Maps the unit square to the box, with (0, 0) at the lower left and y going up.
        Vector2 P(float x, float y) => new(box.X + x * side, box.Y + y * side);
        // Counts points, not triangles, under two conventions. Tri and Bar take the whole buffer
        // with n and return the new total, so their result is assigned. Shape, Arc, Ring and
        // FilmBar write from the start of the span they get and return only what they added, so
        // they need tris[n..] and their result is added. Mixing the two overwrites earlier pieces
        // or miscounts.
        int n = 0;
        // The match is exact, including case. Nothing ties these cases to IconNames, so a new icon
        // must be added in both places.
        switch (name)
        {
            case "coin":
                n = Ring(box.Center, side * 0.5f, side * 0.38f, tris);
                // An inset of 0.2 leaves a disc of radius 0.3 inside a ring whose inner radius is
                // 0.38, a gap of 0.08 of the side.
                n += Shape(ImageShape.Circle, Inset(box, 0.2f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
                // The cut-out between ring and disc is what makes it read as a coin.
                return n;
            case "star":
            {
                Span<Vector2> pts = stackalloc Vector2[10];
                for (int i = 0; i < 10; i++)
                {
                    float a = MathF.PI / 2f + MathF.Tau * i / 10f;
                    float rad = (i % 2 == 0 ? 0.5f : 0.2f) * side;
                    pts[i] = box.Center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
                }
                // A star isn't convex, so a fan from one of its tips would cover the notches.
                // Fanning from the centre works because every edge can be seen from there.
                for (int i = 0; i < 10; i++) n = Tri(tris, n, box.Center, pts[i], pts[(i + 1) % 10]);
                return n;
            }
            case "play":
                return Tri(tris, 0, P(0.2f, 0.1f), P(0.9f, 0.5f), P(0.2f, 0.9f));
            case "check":
                n = Bar(tris, 0, P(0.12f, 0.52f), P(0.4f, 0.22f), side * 0.14f);
                return Bar(tris, n, P(0.4f, 0.22f), P(0.9f, 0.8f), side * 0.14f);
            case "close":
                n = Bar(tris, 0, P(0.15f, 0.15f), P(0.85f, 0.85f), side * 0.14f);
                return Bar(tris, n, P(0.15f, 0.85f), P(0.85f, 0.15f), side * 0.14f);
            case "plus":
                n = Bar(tris, 0, P(0.1f, 0.5f), P(0.9f, 0.5f), side * 0.18f);
                return Bar(tris, n, P(0.5f, 0.1f), P(0.5f, 0.9f), side * 0.18f);
            case "arrow":
                n = Bar(tris, 0, P(0.1f, 0.5f), P(0.6f, 0.5f), side * 0.18f);
                return Tri(tris, n, P(0.5f, 0.15f), P(0.95f, 0.5f), P(0.5f, 0.85f));
            case "lock":
                n = Shape(ImageShape.RoundedRectangle, new UiRect(box.X + side * 0.15f, box.Y + side * 0.05f, side * 0.7f, side * 0.5f), side * 0.08f, FillMethod.None, 1f, 0, true, tris);
                // The half turn from 0 to π is the upper half, as y goes up. Its centre is level
                // with the top of the body, 0.05 + 0.5 = 0.55.
                n += Arc(tris[n..], P(0.5f, 0.55f), side * 0.27f, side * 0.17f, 0f, MathF.PI);
                n = Bar(tris, n, P(0.23f, 0.5f), P(0.23f, 0.56f), side * 0.1f);
                return Bar(tris, n, P(0.77f, 0.5f), P(0.77f, 0.56f), side * 0.1f);
            case "crown":
                n = Tri(tris, 0, P(0.1f, 0.2f), P(0.9f, 0.2f), P(0.9f, 0.45f));
                n = Tri(tris, n, P(0.1f, 0.2f), P(0.9f, 0.45f), P(0.1f, 0.45f));
                n = Tri(tris, n, P(0.1f, 0.45f), P(0.1f, 0.85f), P(0.35f, 0.45f));
                n = Tri(tris, n, P(0.3f, 0.45f), P(0.5f, 0.9f), P(0.7f, 0.45f));
                return Tri(tris, n, P(0.65f, 0.45f), P(0.9f, 0.85f), P(0.9f, 0.45f));
            case "heart":
                n = Shape(ImageShape.Circle, new UiRect(box.X + side * 0.05f, box.Y + side * 0.4f, side * 0.48f, side * 0.48f), 0f, FillMethod.None, 1f, 0, true, tris);
                n += Shape(ImageShape.Circle, new UiRect(box.X + side * 0.47f, box.Y + side * 0.4f, side * 0.48f, side * 0.48f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
                n = Tri(tris, n, P(0.08f, 0.58f), P(0.5f, 0.08f), P(0.5f, 0.7f));
                return Tri(tris, n, P(0.5f, 0.08f), P(0.92f, 0.58f), P(0.5f, 0.7f));
            case "back":
                n = Bar(tris, 0, P(0.4f, 0.5f), P(0.9f, 0.5f), side * 0.18f);
                return Tri(tris, n, P(0.5f, 0.15f), P(0.05f, 0.5f), P(0.5f, 0.85f));
            case "music":
                // Two beamed notes.
                n = Shape(ImageShape.Circle, new UiRect(box.X + side * 0.08f, box.Y + side * 0.08f, side * 0.3f, side * 0.24f), 0f, FillMethod.None, 1f, 0, true, tris);
                n += Shape(ImageShape.Circle, new UiRect(box.X + side * 0.52f, box.Y + side * 0.16f, side * 0.3f, side * 0.24f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
                n = Bar(tris, n, P(0.33f, 0.2f), P(0.33f, 0.86f), side * 0.08f);
                n = Bar(tris, n, P(0.77f, 0.28f), P(0.77f, 0.94f), side * 0.08f);
                return Bar(tris, n, P(0.31f, 0.84f), P(0.79f, 0.92f), side * 0.14f);
            case "vibrate":
                n = Shape(ImageShape.RoundedRectangle, new UiRect(box.X + side * 0.32f, box.Y + side * 0.1f, side * 0.36f, side * 0.8f), side * 0.07f, FillMethod.None, 1f, 0, true, tris);
                n = Bar(tris, n, P(0.2f, 0.32f), P(0.2f, 0.68f), side * 0.07f);
                n = Bar(tris, n, P(0.08f, 0.4f), P(0.08f, 0.6f), side * 0.07f);
                n = Bar(tris, n, P(0.8f, 0.32f), P(0.8f, 0.68f), side * 0.07f);
                return Bar(tris, n, P(0.92f, 0.4f), P(0.92f, 0.6f), side * 0.07f);
            case "trophy":
                n = Shape(ImageShape.RoundedRectangle, new UiRect(box.X + side * 0.24f, box.Y + side * 0.5f, side * 0.52f, side * 0.42f), side * 0.05f, FillMethod.None, 1f, 0, true, tris);
                n = Tri(tris, n, P(0.24f, 0.52f), P(0.76f, 0.52f), P(0.5f, 0.3f));
                n = Bar(tris, n, P(0.5f, 0.34f), P(0.5f, 0.16f), side * 0.1f);
                n += Shape(ImageShape.RoundedRectangle, new UiRect(box.X + side * 0.28f, box.Y + side * 0.04f, side * 0.44f, side * 0.12f), side * 0.03f, FillMethod.None, 1f, 0, true, tris[n..]);
                // The handles are half rings centred on the cup's sides, x = 0.24 and 0.76, the
                // first bulging left and the second right. With 199 triangles this is the heaviest
                // icon, so check additions against MaxTriangles.
                n += Arc(tris[n..], P(0.24f, 0.72f), side * 0.16f, side * 0.09f, MathF.PI / 2f, MathF.PI * 1.5f);
                return n + Arc(tris[n..], P(0.76f, 0.72f), side * 0.16f, side * 0.09f, -MathF.PI / 2f, MathF.PI / 2f);
            case "shield":
                n = Tri(tris, 0, P(0.14f, 0.5f), P(0.86f, 0.5f), P(0.86f, 0.84f));
                n = Tri(tris, n, P(0.14f, 0.5f), P(0.86f, 0.84f), P(0.5f, 0.95f));
                n = Tri(tris, n, P(0.14f, 0.5f), P(0.5f, 0.95f), P(0.14f, 0.84f));
                return Tri(tris, n, P(0.14f, 0.5f), P(0.5f, 0.05f), P(0.86f, 0.5f));
            case "gear":
                n = Ring(box.Center, side * 0.32f, side * 0.13f, tris);
                for (int i = 0; i < 8; i++)
                {
                    float a = MathF.Tau * i / 8f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The teeth start at 0.28, inside the ring's outer radius of 0.32, so no gap
                    // shows at their roots.
                    n = Bar(tris, n, box.Center + d * side * 0.28f, box.Center + d * side * 0.46f, side * 0.14f);
                }
                return n;
            case "landscape":
                n = Tri(tris, 0, P(0.02f, 0.12f), P(0.38f, 0.72f), P(0.74f, 0.12f));
                return Tri(tris, n, P(0.42f, 0.12f), P(0.68f, 0.5f), P(0.98f, 0.12f));
            case "video":
                // A camera: body and lens, for every reward that plays a video.
                n = Shape(ImageShape.RoundedRectangle, new UiRect(box.X + side * 0.04f, box.Y + side * 0.22f, side * 0.6f, side * 0.56f), side * 0.1f, FillMethod.None, 1f, 0, true, tris);
                return Tri(tris, n, P(0.68f, 0.5f), P(0.96f, 0.76f), P(0.96f, 0.24f));
            case "bag":
                n = Shape(ImageShape.RoundedRectangle, new UiRect(box.X + side * 0.14f, box.Y + side * 0.04f, side * 0.72f, side * 0.6f), side * 0.08f, FillMethod.None, 1f, 0, true, tris);
                return n + Arc(tris[n..], P(0.5f, 0.64f), side * 0.24f, side * 0.15f, 0f, MathF.PI);
            case "flip":
            {
                // Three quarters of a turn with its head: the bike going over backwards.
                const float head = MathF.PI * 1.82f;
                n = Arc(tris, box.Center, side * 0.4f, side * 0.27f, MathF.PI * 0.25f, head);
                var d = new Vector2(MathF.Cos(head), MathF.Sin(head));
                // The head's direction of travel, a quarter turn counter-clockwise from the
                // radius. The head's base runs from 0.17 to 0.5 along that radius, centred on
                // 0.335, the middle of the band between 0.27 and 0.4.
                var along = new Vector2(-d.Y, d.X);
                return Tri(tris, n, box.Center + d * side * 0.5f, box.Center + d * side * 0.17f, box.Center + d * side * 0.335f + along * side * 0.22f);
            }
            case "bolt":
                n = Tri(tris, 0, P(0.62f, 0.98f), P(0.18f, 0.42f), P(0.56f, 0.58f));
                n = Tri(tris, n, P(0.18f, 0.42f), P(0.46f, 0.42f), P(0.56f, 0.58f));
                n = Tri(tris, n, P(0.46f, 0.42f), P(0.84f, 0.58f), P(0.56f, 0.58f));
                return Tri(tris, n, P(0.46f, 0.42f), P(0.36f, 0.02f), P(0.84f, 0.58f));
            case "gauge":
                n = Arc(tris, P(0.5f, 0.3f), side * 0.46f, side * 0.34f, 0f, MathF.PI);
                n = Bar(tris, n, P(0.5f, 0.3f), P(0.76f, 0.62f), side * 0.1f);
                // The hub is centred on the needle's pivot at (0.5, 0.3) and covers its square
                // end.
                return n + Shape(ImageShape.Circle, new UiRect(box.X + side * 0.41f, box.Y + side * 0.21f, side * 0.18f, side * 0.18f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
            case "share":
                n = Bar(tris, 0, P(0.26f, 0.5f), P(0.74f, 0.8f), side * 0.08f);
                n = Bar(tris, n, P(0.26f, 0.5f), P(0.74f, 0.2f), side * 0.08f);
                // The three discs are centred on the ends of the bars and hide their square cuts.
                n += Shape(ImageShape.Circle, new UiRect(box.X + side * 0.08f, box.Y + side * 0.32f, side * 0.36f, side * 0.36f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
                n += Shape(ImageShape.Circle, new UiRect(box.X + side * 0.58f, box.Y + side * 0.64f, side * 0.32f, side * 0.32f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
                return n + Shape(ImageShape.Circle, new UiRect(box.X + side * 0.58f, box.Y + side * 0.04f, side * 0.32f, side * 0.32f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
            case "clock":
                n = Ring(box.Center, side * 0.48f, side * 0.36f, tris);
                n = Bar(tris, n, box.Center, P(0.5f, 0.8f), side * 0.1f);
                return Bar(tris, n, box.Center, P(0.72f, 0.42f), side * 0.1f);
            case "gift":
                // Box and lid in halves, the gap between them the ribbon; a bow on top.
                n = Shape(ImageShape.Rectangle, new UiRect(box.X + side * 0.12f, box.Y + side * 0.04f, side * 0.32f, side * 0.52f), 0f, FillMethod.None, 1f, 0, true, tris);
                n += Shape(ImageShape.Rectangle, new UiRect(box.X + side * 0.56f, box.Y + side * 0.04f, side * 0.32f, side * 0.52f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
                n += Shape(ImageShape.Rectangle, new UiRect(box.X + side * 0.06f, box.Y + side * 0.6f, side * 0.38f, side * 0.16f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
                n += Shape(ImageShape.Rectangle, new UiRect(box.X + side * 0.56f, box.Y + side * 0.6f, side * 0.38f, side * 0.16f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
                n = Tri(tris, n, P(0.5f, 0.8f), P(0.22f, 0.96f), P(0.26f, 0.8f));
                return Tri(tris, n, P(0.5f, 0.8f), P(0.74f, 0.8f), P(0.78f, 0.96f));
            case "sun":
                n = Shape(ImageShape.Circle, Inset(box, 0.3f), 0f, FillMethod.None, 1f, 0, true, tris);
                for (int i = 0; i < 8; i++)
                {
                    float a = MathF.Tau * i / 8f;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    // The rays begin at 0.3 while the disc's radius is 0.2, so unlike the gear's
                    // teeth they stand apart from it.
                    n = Bar(tris, n, box.Center + d * side * 0.3f, box.Center + d * side * 0.48f, side * 0.08f);
                }
                return n;
            case "speaker":
                n = Shape(ImageShape.Rectangle, new UiRect(box.X + side * 0.1f, box.Y + side * 0.36f, side * 0.22f, side * 0.28f), 0f, FillMethod.None, 1f, 0, true, tris);
                // The cone starts at 0.3, a little inside the box that ends at 0.32, so no seam
                // opens between them.
                n = Tri(tris, n, P(0.3f, 0.36f), P(0.58f, 0.1f), P(0.58f, 0.9f));
                n = Tri(tris, n, P(0.3f, 0.36f), P(0.58f, 0.9f), P(0.3f, 0.64f));
                n = Bar(tris, n, P(0.72f, 0.38f), P(0.72f, 0.62f), side * 0.08f);
                return Bar(tris, n, P(0.88f, 0.26f), P(0.88f, 0.74f), side * 0.08f);
            case "expand":
                // Four corners pointing out.
                for (int i = 0; i < 4; i++)
                {
                    // The low bit of i picks left or right and the next one bottom or top; the
                    // arms always run inward. For i = 3 the corner is (0.9, 0.9) and both arms go
                    // by -0.3.
                    float x = i % 2 == 0 ? 0.1f : 0.9f, y = i < 2 ? 0.1f : 0.9f, dx = i % 2 == 0 ? 0.3f : -0.3f, dy = i < 2 ? 0.3f : -0.3f;
                    n = Bar(tris, n, P(x, y), P(x + dx, y), side * 0.1f);
                    n = Bar(tris, n, P(x, y), P(x, y + dy), side * 0.1f);
                }
                return n;
            case "pad":
                n = Shape(ImageShape.RoundedRectangle, new UiRect(box.X + side * 0.06f, box.Y + side * 0.34f, side * 0.88f, side * 0.4f), side * 0.16f, FillMethod.None, 1f, 0, true, tris);
                n += Shape(ImageShape.Circle, new UiRect(box.X + side * 0.06f, box.Y + side * 0.18f, side * 0.32f, side * 0.32f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
                return n + Shape(ImageShape.Circle, new UiRect(box.X + side * 0.62f, box.Y + side * 0.18f, side * 0.32f, side * 0.32f), 0f, FillMethod.None, 1f, 0, true, tris[n..]);
            case "calendar":
                // A page with two rings at its top and one day marked: the day's own ride.
                n = Shape(ImageShape.RoundedRectangle, new UiRect(box.X + side * 0.08f, box.Y + side * 0.04f, side * 0.84f, side * 0.62f), side * 0.08f, FillMethod.None, 1f, 0, true, tris);
                n += Shape(ImageShape.RoundedRectangle, new UiRect(box.X + side * 0.08f, box.Y + side * 0.7f, side * 0.84f, side * 0.16f), side * 0.05f, FillMethod.None, 1f, 0, true, tris[n..]);
                n = Bar(tris, n, P(0.3f, 0.8f), P(0.3f, 0.98f), side * 0.09f);
                return Bar(tris, n, P(0.7f, 0.8f), P(0.7f, 0.98f), side * 0.09f);
            case "film":
            {
                // A strip of film, its two frames and the sprocket holes cut out: frames a second, not the settings' gear.
                for (int i = 0; i < FilmBars.Length; i += 4) n += FilmBar(box, FilmBars[i], FilmBars[i + 1], FilmBars[i + 2], FilmBars[i + 3], tris[n..]);
                // Four holes along each rail: the posts between them.
                foreach (float rail in (ReadOnlySpan<float>)[0.12f, 0.72f])
                    for (int i = 0; i <= 4; i++)
                    {
                        // Five posts 0.12 wide at a spacing of 0.2 leave four holes 0.08 wide.
                        // Their height, rail + 0.05 to rail + 0.11, fills exactly the row FilmBars
                        // leaves open: 0.17 to 0.23 below and 0.77 to 0.83 above.
                        float x = 0.04f + i * 0.2f;
                        n += FilmBar(box, x, rail + 0.05f, x + 0.12f, rail + 0.11f, tris[n..]);
                    }
                return n;
            }
            default:
                // Not a count: a caller has to test for it before using the result as a length.
                return -1;
        }
    }

    /// <summary>The film icon's solid parts, each from its lower left to its upper right corner in the icon's square.</summary>
    static readonly float[] FilmBars =
    [
        0.04f, 0.12f, 0.96f, 0.17f, 0.04f, 0.23f, 0.96f, 0.34f, // the lower rail, its holes' row left out
        0.04f, 0.66f, 0.96f, 0.77f, 0.04f, 0.83f, 0.96f, 0.88f, // the upper rail
        0.04f, 0.34f, 0.1f, 0.66f, 0.47f, 0.34f, 0.53f, 0.66f, 0.9f, 0.34f, 0.96f, 0.66f, // round and between the frames
    ];

    /// <summary>
    /// Turns two opposite corners in unit coordinates into a position and a size, then adds two
    /// triangles, or six points, from the start of the given span.
    /// </summary>
    static int FilmBar(UiRect box, float x0, float y0, float x1, float y1, Span<Vector2> tris) =>
        Shape(ImageShape.Rectangle, new UiRect(box.X + x0 * box.Width, box.Y + y0 * box.Height, (x1 - x0) * box.Width, (y1 - y0) * box.Height), 0f,
            FillMethod.None, 1f, 0, true, tris);

    /// <summary>
    /// The fraction is taken off each of the four sides, so 0.2 leaves 0.6 of the width and height.
    /// At 0.5 or more nothing is left and Shape draws nothing.
    /// </summary>
    static UiRect Inset(UiRect r, float fraction) =>
        new(r.X + r.Width * fraction, r.Y + r.Height * fraction, r.Width * (1f - 2f * fraction), r.Height * (1f - 2f * fraction));

    /// <summary>
    /// Points are stored in the order given, without evening out the winding: the head of "arrow"
    /// runs counter-clockwise and that of "back" clockwise. Code that draws these must accept both.
    /// </summary>
    static int Tri(Span<Vector2> tris, int n, Vector2 a, Vector2 b, Vector2 c)
    {
        // Returning n unchanged keeps the count a multiple of three and within the buffer, so
        // slicing at n stays valid.
        if (n + 3 > tris.Length) return n;
        tris[n] = a; tris[n + 1] = b; tris[n + 2] = c;
        return n + 3;
    }

    /// <summary>A thick line from a to b.</summary>
    static int Bar(Span<Vector2> tris, int n, Vector2 a, Vector2 b, float width)
    {
        Vector2 d = b - a;
        // Two equal ends have no direction, and normalising a zero vector would give NaN
        // coordinates. Any fixed direction will do, since the two triangles then have no area.
        if (d.LengthSquared() < 1e-12f) d = Vector2.UnitY;
        // Perpendicular to the bar and half its width long, so the bar is centred on the line from
        // a to b and cut square at both ends.
        Vector2 side = Vector2.Normalize(new Vector2(-d.Y, d.X)) * (width / 2f);
        n = Tri(tris, n, a - side, b - side, b + side);
        return Tri(tris, n, a - side, b + side, a + side);
    }

    static int Ring(Vector2 c, float outer, float inner, Span<Vector2> tris) => Arc(tris, c, outer, inner, 0f, MathF.Tau);

    /// <summary>
    /// A band between two radii, written from the start of the given span. It uses 24 steps
    /// whatever the sweep, so it is 48 triangles, or 144 points, with steps of 15 degrees for a
    /// full ring and 7.5 for a half.
    /// </summary>
    static int Arc(Span<Vector2> tris, Vector2 c, float outer, float inner, float from, float to)
    {
        int n = 0;
        const int steps = CircleSegments / 2;
        for (int i = 0; i < steps; i++)
        {
            // The end of one step is computed by the same formula as the start of the next, so
            // neighbouring pieces share exact points and no cracks appear.
            float a0 = from + (to - from) * i / steps, a1 = from + (to - from) * (i + 1) / steps;
            Vector2 d0 = new(MathF.Cos(a0), MathF.Sin(a0)), d1 = new(MathF.Cos(a1), MathF.Sin(a1));
            n = Tri(tris, n, c + d0 * inner, c + d0 * outer, c + d1 * outer);
            n = Tri(tris, n, c + d0 * inner, c + d1 * outer, c + d1 * inner);
        }
        return n;
    }
}
