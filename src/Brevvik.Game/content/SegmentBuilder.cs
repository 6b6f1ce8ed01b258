using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Game.Content;

/// <summary>Turns piece descriptions into segment templates for the track to copy.</summary>
public static class SegmentBuilder
{
    public const string EndMarkerName = "End";
    /// <summary>A ramp's face runs from this much darker at its foot to this much lighter at its lip.</summary>
    const float RampShadeAlong = 0.2f, RampShadeAcross = 0.08f;
    /// <summary>The road is this much darker at its edges than down its middle.</summary>
    const float RoadCrown = 0.16f;
    /// <summary>Pieces' ramps differ by up to this share of brightness, so one ramp is not the copy of the next.</summary>
    const float RampVariation = 0.06f;

    /// <summary>The theme's ramp colour a little lighter or darker by piece.</summary>
    static uint Varied(uint rgb, TrackPiece piece)
    {
        int i = Array.IndexOf(TrackPieces.Pieces, piece);
        float k = 1f + RampVariation * (i < 0 ? 0 : (i + 1) % 3 - 1);
        uint Channel(int shift) => (uint)Math.Clamp(MathF.Round(((rgb >> shift) & 0xFF) * k), 0, 255) << shift;
        return Channel(16) | Channel(8) | Channel(0);
    }

    /// <summary>
    /// A segment template: the end marker as its first child, then one object per part, each drawn in
    /// its theme colour and, for driving surfaces and volumes, a tagged collider.
    /// </summary>
    public static SceneObject BuildTemplate(TrackPiece piece, TrackTheme theme, MaterialPalette palette)
    {
        var root = SceneObject.CreateTemplate(theme.Name + " " + piece.Name);
        var end = new SceneObject(EndMarkerName, root.Transform);
        end.Transform.LocalPosition = new Vector3(0, 0, TrackLayout.SegmentLength);

        foreach (var part in SegmentLayout.Parts(piece, theme))
        {
            var material = part.Paint switch
            {
                TrackPaint.Hidden => null,
                TrackPaint.Glow => palette.Glowing(theme.ColorOf(part.Paint)),
                TrackPaint.Ramp => palette.Shaded(Varied(theme.Ramp, piece), RampShadeAlong, RampShadeAcross),
                TrackPaint.Road => palette.Shaded(theme.Road, 0f, RoadCrown),
                _ => palette.For(theme.ColorOf(part.Paint)),
            };
            var obj = Primitives.Create(part.Name, part.Shape, part.Center, part.Size, part.Euler, root.Transform, material);
            if (part.Surface == PartSurface.None) continue;
            obj.Tag = TrackPart.TagOf(part.Surface);
            if (part.LeadIn > 0 || part.Overhang > 0)
                Primitives.AddSlabCollider(obj, part.Size, part.LeadIn, TrackLayout.SeamDrop, part.Overhang);
            else
                Primitives.AddCollider(obj, part.Shape, part.IsTrigger);
        }
        return root;
    }

    /// <summary>A theme's whole set in the order the track expects: start, finish, filler, then the pieces.</summary>
    public static SceneObject[] BuildSet(TrackTheme theme)
    {
        var palette = new MaterialPalette();
        var layout = TrackPieces.SetLayout();
        var set = new SceneObject[layout.Length];
        for (int i = 0; i < layout.Length; i++) set[i] = BuildTemplate(layout[i], theme, palette);
        return set;
    }
}
