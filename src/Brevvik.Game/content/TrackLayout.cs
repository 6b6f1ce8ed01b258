namespace Brevvik.Game.Content;

/// <summary>
/// Shared measures of every track segment. A segment starts at its local z = 0 with the road top at
/// y = 0 and ends at z = <see cref="SegmentLength"/>, again at road height, so any two chain up.
/// </summary>
public static class TrackLayout
{
    /// <summary>Length of every segment along z; the progress bar counts the same 42 per segment.</summary>
    public const float SegmentLength = 42f;

    /// <summary>Half the road's width; the field of nine bikes fits inside with room to spare.</summary>
    public const float RoadHalfWidth = 10f;

    /// <summary>Depth of the road slabs below their driving surface.</summary>
    public const float SlabThickness = 1.5f;

    /// <summary>
    /// Crash volumes sit this far below every driving surface, inside the slab. Wheels riding on top
    /// never reach them; a rider's head or back pressed into the road by an upside-down landing does.
    /// </summary>
    public const float CrashSkin = 0.3f;

    /// <summary>
    /// Where two segments meet, a wheel sliding from one slab onto the next catches the next slab's
    /// front edge and is thrown up. So the last slab of a segment reaches this far over the next one,
    /// and the first slab of every segment starts this much lower, rising to road height over this
    /// length: the road stays flat and the wheel meets only a slope too gentle to throw it.
    /// </summary>
    public const float SeamLeadIn = 3f;
    public const float SeamDrop = 0.06f;

    /// <summary>How far a ramp's face reaches below the road in front of it.</summary>
    public const float RampFootDepth = 0.6f;

    /// <summary>Top of the crash volume under a gap: a bike that falls short drops into it at once.</summary>
    public const float GapDeathTop = -SlabThickness;

    /// <summary>
    /// The crash volume in front of the wall on the far side of a gap: this deep along z and reaching
    /// this far above the ledge. A rider's head rides more than a unit above its wheels, so only a bike
    /// below the ledge's edge reaches it.
    /// </summary>
    public const float LedgeFaceDepth = 1.5f;
    public const float LedgeFaceRise = 0.3f;

    /// <summary>The wide crash floor below the whole track, under the pillars.</summary>
    public const float DeathFloorTop = -35f;
    public const float DeathFloorThickness = 10f;
    public const float DeathFloorHalfWidth = 80f;

    /// <summary>Height of the finish trigger above the road, so a bike flying over the line still counts.</summary>
    public const float FinishTriggerHeight = 80f;

    /// <summary>Local z of the finish line inside the finish segment.</summary>
    public const float FinishLineZ = 21f;
}
