using System.Numerics;
using Brevvik.Engine;
using static Brevvik.Game.Content.TrackLayout;

namespace Brevvik.Game.Content;

/// <summary>
/// Expands a piece description into the primitives of one segment: slabs and slopes to drive on,
/// crash volumes inside them, under gaps and far below, pillars, road markings, roadside props and
/// the start or finish dressing.
/// </summary>
public static class SegmentLayout
{
    const float H = RoadHalfWidth;
    const float T = SlabThickness;
    static readonly float[] PillarRows = [7f, 21f, 35f];
    /// <summary>
    /// How far out the start and finish gates stand their posts: well clear of the road and of the camera's
    /// path beside it, which a post at the road's edge filled from side to side as the camera went by.
    /// </summary>
    const float GateHalfSpan = 17f;
    /// <summary>Names of the parts that carry the road; the colour switcher paints them.</summary>
    public const string PillarName = "Pillar", BeamName = "Beam";

    public static List<TrackPart> Parts(TrackPiece piece, TrackTheme theme)
    {
        var parts = new List<TrackPart>();
        for (int i = 0; i < piece.Features.Length; i++)
        {
            var f = piece.Features[i];
            switch (f.Kind)
            {
                case FeatureKind.Platform:
                    AddPlatform(parts, f, f.From == 0 && f.StartHeight == 0, f.To == SegmentLength && f.StartHeight == 0);
                    break;
                case FeatureKind.Slope: AddSlope(parts, f); break;
                default: AddGap(parts, f, i + 1 < piece.Features.Length ? piece.Features[i + 1].StartHeight : 0f); break;
            }
        }
        AddUnderside(parts, piece);
        AddProps(parts, piece, TrackProps.For(theme.Decor));
        switch (piece.Kind)
        {
            case SegmentKind.Start: AddGate(parts, 6f, 10f, TrackPaint.Accent); break;
            case SegmentKind.Finish:
                AddGate(parts, FinishLineZ, 14f, TrackPaint.Light);
                AddFinishArch(parts, FinishLineZ, 14f);
                parts.Add(new("FinishTrigger", PrimitiveShape.Box, PartSurface.Finish, TrackPaint.Hidden,
                    new(0, FinishTriggerHeight / 2 - 5f, FinishLineZ), new(2 * H + 8f, FinishTriggerHeight, 2f)));
                break;
        }
        parts.Add(new("DeathFloor", PrimitiveShape.Box, PartSurface.Death, TrackPaint.Hidden,
            new(0, DeathFloorTop - DeathFloorThickness / 2, SegmentLength / 2),
            new(2 * DeathFloorHalfWidth, DeathFloorThickness, SegmentLength)));
        return parts;
    }

    static void AddPlatform(List<TrackPart> parts, TrackFeature f, bool meetsPrevious, bool meetsNext)
    {
        float h = f.StartHeight, mid = (f.From + f.To) / 2;
        parts.Add(new("Road", PrimitiveShape.Box, PartSurface.Ground, TrackPaint.Road, new(0, (h - T) / 2, mid), new(2 * H, h + T, f.Length),
            LeadIn: meetsPrevious ? SeamLeadIn : 0f, Overhang: meetsNext ? SeamLeadIn : 0f));
        AddSkin(parts, h, mid, f.Length);
        AddMarkings(parts, f.From, f.To, h);
    }

    static void AddSlope(List<TrackPart> parts, TrackFeature f)
    {
        float low = MathF.Min(f.StartHeight, f.EndHeight), high = MathF.Max(f.StartHeight, f.EndHeight);
        float mid = (f.From + f.To) / 2, rise = high - low;
        // Rising faces launch and use the ramp push; falling ones are landing slopes driven like road.
        var surface = f.Rises ? PartSurface.Ramp : PartSurface.Ground;
        var turn = new Vector3(0, f.Rises ? 0 : 180, 0);
        // A rising face reaches on below the road in front of it, at the same slope: a bike pressed into
        // the road by a hard landing meets the face, which lifts it, not the ramp's low edge, which stops it.
        float bury = f.Rises && low == 0f ? RampFootDepth : 0f, foot = bury * f.Length / rise;
        // The slab under the ramp stays below that buried foot. Flush with the road, its front face stood
        // at the seam, and a bike that came down nose first into the seam was held against it for good.
        float supportTop = low - bury;
        parts.Add(new("Support", PrimitiveShape.Box, PartSurface.Ground, TrackPaint.Road, new(0, (supportTop - T) / 2, mid), new(2 * H, supportTop + T, f.Length)));
        float faceFrom = f.From - foot, faceLength = f.Length + foot;
        parts.Add(new(f.Rises ? "Ramp" : "LandingSlope", PrimitiveShape.Wedge, surface, TrackPaint.Ramp,
            new(0, low - bury + (rise + bury) / 2, (faceFrom + f.To) / 2), new(2 * H, rise + bury, faceLength), turn));
        // Accent strips along the ramp's edges, kept just inside its faces so the two never fight for a pixel.
        foreach (float x in (float[])[H - 0.35f, -H + 0.35f])
            parts.Add(new("RampEdge", PrimitiveShape.Wedge, PartSurface.None, TrackPaint.Accent,
                new(x, low + rise / 2 + 0.03f, mid), new(0.6f, rise, f.Length - 0.04f), turn));
        if (f.Rises) AddLipAndChevrons(parts, f, rise, low);
        AddSkin(parts, low, mid, f.Length);
        parts.Add(new("CrashSkin", PrimitiveShape.Wedge, PartSurface.Death, TrackPaint.Hidden,
            new(0, low + rise / 2 - CrashSkin, mid), new(2 * H, rise, f.Length), turn));
    }

    /// <summary>
    /// A bright stripe across the top of a rising face, on the face's own slope just above it, and arrows on
    /// the road in front pointing at the ramp: the player sees where the launch is and where it ends.
    /// </summary>
    static void AddLipAndChevrons(List<TrackPart> parts, TrackFeature f, float rise, float low)
    {
        const float lipShare = 0.1f, lift = 0.04f;
        parts.Add(new("RampLip", PrimitiveShape.Wedge, PartSurface.None, TrackPaint.Light,
            new(0, low + rise * (1f - lipShare / 2f) + lift, f.To - f.Length * lipShare / 2f), new(2 * H - 1.4f, rise * lipShare, f.Length * lipShare)));
        if (low != 0f) return;
        const float armLength = 2.6f, armWidth = 0.45f, spacing = 2.2f, arms = 35f;
        for (int n = 1; n <= 3; n++)
        {
            float z = f.From - 1f - n * spacing;
            if (z < 1.5f) break;
            foreach (int side in (ReadOnlySpan<int>)[1, -1])
            {
                float half = armLength / 2f;
                var center = new Vector3(side * half * MathF.Sin(arms * MathX.Deg2Rad), 0.035f, z - half * MathF.Cos(arms * MathX.Deg2Rad));
                // Each arm leans in towards the apex ahead of it.
                parts.Add(new("Chevron", PrimitiveShape.Box, PartSurface.None, TrackPaint.Accent, center, new(armWidth, 0.05f, armLength),
                    new(0, -side * arms, 0)));
            }
        }
    }

    static void AddGap(List<TrackPart> parts, TrackFeature f, float farSide)
    {
        const float bottom = DeathFloorTop;
        parts.Add(new("GapDeath", PrimitiveShape.Box, PartSurface.Death, TrackPaint.Hidden,
            new(0, (GapDeathTop + bottom) / 2, (f.From + f.To) / 2), new(2 * H + 4f, GapDeathTop - bottom, f.Length)));
        // A bike that falls short would hang on the far wall, pushed into it; the rider's head meets
        // this volume in front of the wall instead. Its top stays below a rider clearing the edge.
        float top = farSide + LedgeFaceRise, depth = MathF.Min(LedgeFaceDepth, f.Length);
        parts.Add(new("LedgeFace", PrimitiveShape.Box, PartSurface.Death, TrackPaint.Hidden,
            new(0, (top + GapDeathTop) / 2, f.To - depth / 2), new(2 * H + 4f, top - GapDeathTop, depth)));
    }

    /// <summary>The crash volume filling a slab from its bottom to just under its surface.</summary>
    static void AddSkin(List<TrackPart> parts, float surface, float midZ, float length)
    {
        float top = surface - CrashSkin;
        parts.Add(new("CrashSkin", PrimitiveShape.Box, PartSurface.Death, TrackPaint.Hidden,
            new(0, (top - T) / 2, midZ), new(2 * H, top + T, length)));
    }

    static void AddMarkings(List<TrackPart> parts, float from, float to, float h)
    {
        const float curbLength = 3f;
        int n = 0;
        for (float z = from; z + curbLength <= to + 0.01f; z += curbLength, n++)
        {
            var paint = n % 2 == 0 ? TrackPaint.Curb : TrackPaint.CurbAlt;
            foreach (float x in (ReadOnlySpan<float>)[H - 0.45f, -H + 0.45f])
                parts.Add(new("Curb", PrimitiveShape.Box, PartSurface.None, paint, new(x, h + 0.03f, z + curbLength / 2), new(0.8f, 0.06f, curbLength)));
        }
        for (float z = from + 1f; z + 2f <= to; z += 6f)
            parts.Add(new("Dash", PrimitiveShape.Box, PartSurface.None, TrackPaint.Light, new(0, h + 0.02f, z + 1f), new(0.3f, 0.04f, 2f)));
    }

    /// <summary>Pillars and cross beams carrying the road, skipped under gaps.</summary>
    static void AddUnderside(List<TrackPart> parts, TrackPiece piece)
    {
        float length = -T - DeathFloorTop;
        foreach (float z in PillarRows)
        {
            if (piece.FeatureAt(z) is not { Kind: not FeatureKind.Gap }) continue;
            foreach (float x in (ReadOnlySpan<float>)[H - 2.5f, -H + 2.5f])
                parts.Add(new(PillarName, PrimitiveShape.Cylinder, PartSurface.None, TrackPaint.Pillar, new(x, -T - length / 2, z), new(1.6f, length, 1.6f)));
            parts.Add(new(BeamName, PrimitiveShape.Box, PartSurface.None, TrackPaint.Pillar, new(0, -T - 0.4f, z), new(2 * H - 5f, 0.8f, 1.2f)));
        }
    }

    static void AddProps(List<TrackPart> parts, TrackPiece piece, PropDesign prop)
    {
        for (float z = prop.FirstZ; z < SegmentLength; z += prop.Spacing)
        {
            if (piece.FeatureAt(z) is not { Kind: not FeatureKind.Gap } f) continue;
            float h = f.HeightAt(z);
            foreach (int side in (ReadOnlySpan<int>)[1, -1])
            {
                var basePoint = new Vector3(side * prop.Lateral, h, z);
                foreach (var p in prop.Parts)
                {
                    var center = new Vector3(side * p.Center.X, p.Center.Y, p.Center.Z);
                    var euler = side > 0 ? p.Euler : new Vector3(p.Euler.X, -p.Euler.Y, -p.Euler.Z);
                    parts.Add(p with { Center = basePoint + center, Euler = euler });
                }
            }
        }
    }

    /// <summary>
    /// The finish gate's dress: a checkered flag over the banner's face towards the riders and braces in the
    /// top corners, so the posts and beam read as an arch.
    /// </summary>
    static void AddFinishArch(List<TrackPart> parts, float z, float height)
    {
        const int columns = 20, rows = 3;
        float width = 2 * GateHalfSpan + 0.6f, cell = width / columns, tall = 3.3f;
        float face = z - 0.25f, bottom = height - tall / 2f;
        for (int row = 0; row < rows; row++)
            for (int c = 0; c < columns; c++)
            {
                var paint = (row + c) % 2 == 0 ? TrackPaint.Light : TrackPaint.Dark;
                parts.Add(new("FinishFlag", PrimitiveShape.Box, PartSurface.None, paint,
                    new(-width / 2 + cell * (c + 0.5f), bottom + tall / rows * (row + 0.5f), face), new(cell, tall / rows, 0.1f)));
            }
        foreach (int side in (ReadOnlySpan<int>)[1, -1])
            parts.Add(new("ArchBrace", PrimitiveShape.Box, PartSurface.None, TrackPaint.Decoration,
                new(side * (GateHalfSpan - 2f), height - 3.2f, z), new(0.8f, 4.6f, 0.8f), new(0, 0, side * 45f)));
    }

    /// <summary>A start or finish gate: two posts, a banner and a checkered line across the road.</summary>
    static void AddGate(List<TrackPart> parts, float z, float height, TrackPaint banner)
    {
        foreach (float x in (ReadOnlySpan<float>)[GateHalfSpan, -GateHalfSpan])
            parts.Add(new("GatePost", PrimitiveShape.Box, PartSurface.None, TrackPaint.Decoration, new(x, height / 2, z), new(1f, height, 1f)));
        parts.Add(new("Banner", PrimitiveShape.Box, PartSurface.None, banner, new(0, height, z), new(2 * GateHalfSpan + 1f, 1.6f, 0.4f)));
        const int columns = 20;
        float cell = 2 * H / columns;
        for (int row = 0; row < 2; row++)
            for (int c = 0; c < columns; c++)
            {
                var paint = (row + c) % 2 == 0 ? TrackPaint.Light : TrackPaint.Dark;
                parts.Add(new("Checker", PrimitiveShape.Box, PartSurface.None, paint,
                    new(-H + cell * (c + 0.5f), 0.025f, z + (row - 0.5f) * cell), new(cell, 0.05f, cell)));
            }
    }
}
