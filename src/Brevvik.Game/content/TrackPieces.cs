using static Brevvik.Game.Content.TrackFeature;

namespace Brevvik.Game.Content;

/// <summary>
/// The segment layouts every theme is built from. At top speed a launch carries a bike about two
/// segments, so each piece keeps long stretches of plain road to land on, puts its takeoff lip late
/// in the piece and keeps its gap short and right behind its own lip, where a bike that reached the
/// lip is always still climbing. Gaps stay short, so a long flight from an earlier piece seldom comes
/// down in one.
/// </summary>
public static class TrackPieces
{
    const float L = TrackLayout.SegmentLength;

    /// <summary>
    /// Ledges and tables stay well below the height at which a bike starts to turn (measured at its
    /// wheels): a bike bouncing along a table at that height drifted its nose up in every hop and came
    /// down on its back. Their ramps stay steep, so a launch at top speed still climbs high.
    /// </summary>
    const float LedgeHeight = 1.2f;

    /// <summary>
    /// The ledge beyond the gap keeps a wall high enough that a bike falling short meets it with its
    /// rider, not just its wheels.
    /// </summary>
    const float GapLedgeHeight = 2f;

    public static readonly TrackPiece Start = new("Start", SegmentKind.Start, [Flat(0, L)]);
    public static readonly TrackPiece Finish = new("Finish", SegmentKind.Finish, [Flat(0, L)]);
    public static readonly TrackPiece Filler = new("Filler", SegmentKind.Filler, [Flat(0, L)]);

    /// <summary>A single 15 degree kicker: about 9 units of air at top speed.</summary>
    public static readonly TrackPiece Kicker = new("Kicker", SegmentKind.Piece,
        [Flat(0, 22), Slope(22, 34, 0, 3.2f), Flat(34, L)]);

    /// <summary>A low hop ramp, then a taller one.</summary>
    public static readonly TrackPiece DoubleRamp = new("DoubleRamp", SegmentKind.Piece,
        [Flat(0, 6), Slope(6, 13, 0, 1.6f), Flat(13, 22), Slope(22, 34, 0, 3.6f), Flat(34, L)]);

    /// <summary>A kicker over a short gap down onto a ledge and its landing slope.</summary>
    public static readonly TrackPiece GapJump = new("GapJump", SegmentKind.Piece,
        [Flat(0, 10), Slope(10, 21, 0, 3f), Gap(21, 26), Platform(26, 31, GapLedgeHeight), Slope(31, L, GapLedgeHeight, 0)]);

    /// <summary>A kicker over a narrow gap onto a ledge a little higher than its lip.</summary>
    public static readonly TrackPiece StepUp = new("StepUp", SegmentKind.Piece,
        [Flat(0, 13.5f), Slope(13.5f, 18, 0, 1f), Gap(18, 20.5f), Platform(20.5f, 32, LedgeHeight), Slope(32, L, LedgeHeight, 0)]);

    /// <summary>Up onto a table and down its landing slope.</summary>
    public static readonly TrackPiece TableTop = new("TableTop", SegmentKind.Piece,
        [Flat(0, 10.5f), Slope(10.5f, 16, 0, LedgeHeight), Platform(16, 30, LedgeHeight), Slope(30, 40, LedgeHeight, 0), Flat(40, L)]);

    /// <summary>The long launcher for the biggest air of the set.</summary>
    public static readonly TrackPiece BigAir = new("BigAir", SegmentKind.Piece,
        [Flat(0, 18), Slope(18, 36, 0, 5.2f), Flat(36, L)]);

    /// <summary>The interchangeable pieces, in the order they follow the start, finish and filler in a theme set.</summary>
    public static readonly TrackPiece[] Pieces = [Kicker, DoubleRamp, GapJump, StepUp, TableTop, BigAir];

    /// <summary>A theme's whole set in track order: start, finish, filler, then the pieces.</summary>
    public static TrackPiece[] SetLayout() => [Start, Finish, Filler, .. Pieces];
}
