/*
 * Checks the track pieces and the segment templates built from them, first as data and then as
 * scene objects. Pieces are lists of features along z; SegmentLayout turns them into parts, whose
 * surfaces are probed at points, and ContentTemplates gives one set of segments per theme, whose
 * children, tags and colliders are inspected. The sets are read by position: start at 0, finish at
 * 1, filler at 2, pieces from 3 on. Several tests lean on that order, so changing it breaks more
 * than the test that states it.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Scenes;
using Brevvik.Game.Tests.Race;
using static Brevvik.Game.Content.TrackLayout;

namespace Brevvik.Game.Tests.Content;

public class TrackContentTests : IDisposable
{
    readonly HeadlessHost _host = new(50);
    public void Dispose() => _host.Dispose();

    public static TheoryData<string> PieceNames => new(TrackPieces.SetLayout().Select(p => p.Name));

    static TrackPiece Piece(string name) => TrackPieces.SetLayout().Single(p => p.Name == name);

    /// <summary>What a bike would bump into or crash on: everything but the finish line.</summary>
    static HashSet<PartSurface> Solid(HashSet<PartSurface> found)
    {
        // Changes the set it was given and returns the same one, so a caller must not need the
        // finish mark afterwards.
        found.Remove(PartSurface.Finish);
        return found;
    }

    /// <summary>
    /// Walks depth first and lazily, each child before its own children and without the root, so
    /// First in the tests below means first in that order.
    /// </summary>
    static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        foreach (var child in root.Transform.Children)
        {
            yield return child.Owner;
            foreach (var d in Descendants(child.Owner)) yield return d;
        }
    }

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void APieceRunsFromRoadHeightToRoadHeightWithoutWallsOutsideGaps(string name)
    {
        // Starting and ending at height 0 lets any piece follow any other without a step at the
        // seam.
        var features = Piece(name).Features;
        Assert.Equal(0f, features[0].From);
        Assert.Equal(SegmentLength, features[^1].To);
        Assert.Equal(0f, features[0].StartHeight);
        Assert.Equal(0f, features[^1].EndHeight);
        for (int i = 1; i < features.Length; i++)
        {
            Assert.Equal(features[i - 1].To, features[i].From);
            Assert.True(features[i].Length > 0);
            // A start above the previous end is a wall: from 0 up to 1 fails, from 2 down to 0
            // passes. Beside a gap the rule is off, since the bike crosses that border in the air.
            bool acrossGap = features[i].Kind == FeatureKind.Gap || features[i - 1].Kind == FeatureKind.Gap;
            // A lip may drop to the road behind it; only a gap may lead up to a higher ledge.
            if (!acrossGap) Assert.True(features[i].StartHeight <= features[i - 1].EndHeight, $"{name}: wall at z {features[i].From}");
        }
    }

    [Theory]
    [MemberData(nameof(PieceNames))]
    public void WheelsMeetRoadOrRampAndOnlyAHeadPressedIntoTheSurfaceMeetsACrashVolume(string name)
    {
        var piece = Piece(name);
        var parts = SegmentLayout.Parts(piece, TrackThemes.SunsetCoast);
        // Probes at 0.25, 0.75 and so on up to 41.75, 84 places along the 42, each in the middle
        // and half a unit in from both road edges.
        for (float z = 0.25f; z < SegmentLength; z += 0.5f)
        {
            var f = piece.FeatureAt(z)!.Value;
            foreach (float x in (float[])[-RoadHalfWidth + 0.5f, 0f, RoadHalfWidth - 0.5f])
            {
                string at = $"{name} at x {x}, z {z}";
                Assert.Contains(PartSurface.Death, TrackGeometry.SurfacesAt(parts, new(x, DeathFloorTop - 1f, z)));
                if (f.Kind == FeatureKind.Gap)
                {
                    var inGap = TrackGeometry.SurfacesAt(parts, new(x, -0.1f, z));
                    Assert.DoesNotContain(PartSurface.Ground, inGap);
                    Assert.DoesNotContain(PartSurface.Ramp, inGap);
                    // Just below road height the only crash volume in a gap is the face of the far
                    // ledge, so Death has to show within the last LedgeFaceDepth before the gap's
                    // end and nowhere earlier.
                    Assert.Equal(f.To - z < LedgeFaceDepth, inGap.Contains(PartSurface.Death));
                    Assert.Equal([PartSurface.Death], TrackGeometry.SurfacesAt(parts, new(x, GapDeathTop - 0.1f, z)));
                    // The ledge height is that of the feature found where the gap ends. Just over
                    // the ledge's crash face the air has to be free, so a bike that clears it can
                    // land.
                    float ledge = piece.FeatureAt(f.To)!.Value.StartHeight;
                    Assert.Empty(TrackGeometry.SurfacesAt(parts, new(x, ledge + LedgeFaceRise + 0.05f, z)));
                    continue;
                }
                float h = f.HeightAt(z);
                var expected = f.Rises ? PartSurface.Ramp : PartSurface.Ground;
                // SetEquals allows no second surface, so a crash volume reaching up to 0.05 below
                // the road fails here too.
                Assert.True(Solid(TrackGeometry.SurfacesAt(parts, new(x, h - 0.05f, z))).SetEquals([expected]), at + ": surface");
                Assert.Empty(Solid(TrackGeometry.SurfacesAt(parts, new(x, h + 0.05f, z))));
                // Together with the last probe this pins the top of the crash volume to within
                // 0.05 of h - CrashSkin, so anything that sinks less than that is spared. The
                // probe at h + 2.5 keeps crash volumes out of the space above the road.
                Assert.DoesNotContain(PartSurface.Death, TrackGeometry.SurfacesAt(parts, new(x, h - CrashSkin + 0.05f, z)));
                Assert.DoesNotContain(PartSurface.Death, TrackGeometry.SurfacesAt(parts, new(x, h + 2.5f, z)));
                Assert.Contains(PartSurface.Death, TrackGeometry.SurfacesAt(parts, new(x, h - CrashSkin - 0.05f, z)));
            }
        }
    }

    [Fact]
    public void EverySetReadsStartFinishFillerThenAtLeastFourPiecesOfTheSameCount()
    {
        var sets = ContentTemplates.BuildTrackThemes();
        Assert.Equal(6, sets.Length);
        for (int t = 0; t < sets.Length; t++)
        {
            var set = sets[t];
            Assert.Equal(sets[0].Length, set.Length);
            Assert.True(set.Length >= 7, "start, finish, filler and four pieces at least");
            Assert.EndsWith("Start", set[0].Name);
            Assert.EndsWith("Finish", set[1].Name);
            Assert.EndsWith("Filler", set[2].Name);
            Assert.All(set, s => Assert.True(s.IsTemplate));
            Assert.All(set, s => Assert.StartsWith(TrackThemes.All[t].Name, s.Name));
        }
    }

    [Fact]
    public void EverySegmentIs42LongWithItsEndMarkerFirst()
    {
        foreach (var segment in ContentTemplates.BuildTrackThemes().SelectMany(s => s))
        {
            var marker = segment.Transform.GetChild(0);
            Assert.Equal(SegmentBuilder.EndMarkerName, marker.Owner.Name);
            Assert.Equal(new Vector3(0, 0, SegmentLength), marker.LocalPosition);
            Assert.Empty(marker.Owner.Components);
            // The road and ramps cover exactly 0..42: nothing overhangs into the neighbours.
            float min = float.MaxValue, max = float.MinValue;
            foreach (var o in Descendants(segment).Where(o => o.Tag is ColliderTags.Ground or ColliderTags.Ramp))
            {
                // Uses position and scale alone, which gives the true extent for parts lying
                // unrotated directly under the segment.
                float half = o.Transform.LocalScale.Z / 2;
                min = MathF.Min(min, o.Transform.LocalPosition.Z - half);
                max = MathF.Max(max, o.Transform.LocalPosition.Z + half);
            }
            Assert.Equal(0f, min, 3);
            Assert.Equal(SegmentLength, max, 3);
        }
    }

    [Fact]
    public void EveryColliderIsTaggedSolidForDrivingAndTriggerForVolumes()
    {
        int ground = 0, ramp = 0, death = 0;
        foreach (var o in ContentTemplates.BuildTrackThemes().SelectMany(s => s).SelectMany(Descendants))
        {
            var collider = o.GetComponent<Collider>();
            if (o.Tag == ColliderTags.None)
            {
                Assert.Null(collider);
                continue;
            }
            Assert.NotNull(collider);
            switch (o.Tag)
            {
                case ColliderTags.Ground: ground++; Assert.False(collider.IsTrigger); break;
                case ColliderTags.Ramp:
                    ramp++;
                    Assert.False(collider.IsTrigger);
                    // A wedge has two triangular ends of three corners each, so its hull has 6
                    // points.
                    Assert.Equal(6, Assert.IsType<ConvexHullCollider>(collider).Points.Count);
                    break;
                case ColliderTags.Death: death++; Assert.True(collider.IsTrigger); break;
                case ColliderTags.Finish: Assert.True(collider.IsTrigger); break;
                default: Assert.Fail($"unexpected tag {o.Tag} on {o.Name}"); break;
            }
            // The expression is the renderer when a trigger has one and null otherwise, so this
            // fails for a trigger that would be drawn.
            Assert.Null(o.GetComponent<MeshRenderer>() is { } r && collider.IsTrigger ? r : null);
        }
        Assert.True(ground > 0 && ramp > 0 && death > 0);
    }

    [Fact]
    public void OnlyTheFinishCarriesTheFinishTriggerAcrossTheWholeRoad()
    {
        foreach (var set in ContentTemplates.BuildTrackThemes())
        {
            for (int i = 0; i < set.Length; i++)
            {
                var triggers = Descendants(set[i]).Where(o => o.Tag == ColliderTags.Finish).ToList();
                if (i != 1)
                {
                    Assert.Empty(triggers);
                    continue;
                }
                var finish = Assert.Single(triggers).Transform;
                Assert.True(finish.LocalScale.X >= 2 * RoadHalfWidth);
                Assert.True(finish.LocalPosition.Y - finish.LocalScale.Y / 2 < 0, "reaches below the road");
                Assert.True(finish.LocalPosition.Y + finish.LocalScale.Y / 2 > 30, "catches a bike flying over the line");
            }
        }
    }

    [Fact]
    public void ThemesLookDistinctAndPaintTheirSegments()
    {
        var themes = TrackThemes.All;
        Assert.Equal(6, themes.Length);
        Func<TrackTheme, object>[] looks =
        [
            t => t.Road, t => t.Ramp, t => t.Pillar, t => t.Decoration,
            t => (t.SkyTop, t.SkyMiddle, t.SkyBottom), t => t.Decor, t => t.Name,
        ];
        // The sky is compared as a tuple, so two themes may share one or two of its colours but
        // not all three.
        foreach (var look in looks) Assert.Equal(themes.Length, themes.Select(look).Distinct().Count());

        var sets = ContentTemplates.BuildTrackThemes();
        for (int t = 0; t < themes.Length; t++)
        {
            var road = Descendants(sets[t][0]).First(o => o.Name == "Road").GetComponent<MeshRenderer>()!;
            // Index 3 is the first piece, which therefore needs a ramp, and the filler at 2 needs
            // a pillar, or First throws.
            var ramp = Descendants(sets[t][3]).First(o => o.Tag == ColliderTags.Ramp).GetComponent<MeshRenderer>()!;
            var pillar = Descendants(sets[t][2]).First(o => o.Name == "Pillar").GetComponent<MeshRenderer>()!;
            Assert.Equal(MaterialPalette.ToColor(themes[t].Road), road.SharedMaterial!.Color);
            Assert.Equal(MaterialPalette.ToColor(themes[t].Ramp), ramp.SharedMaterial!.Color);
            Assert.Equal(PrimitiveShape.Wedge, ramp.Shape);
            Assert.Equal(MaterialPalette.ToColor(themes[t].Pillar), pillar.SharedMaterial!.Color);
        }
    }

    [Fact]
    public void EveryLaunchRampCarriesALipStripeOnItsOwnSlopeAndArrowsOnTheRoadBeforeIt()
    {
        foreach (var piece in TrackPieces.Pieces)
        {
            var parts = SegmentLayout.Parts(piece, TrackThemes.SunsetCoast);
            var lips = parts.Where(p => p.Name == "RampLip").ToList();
            var rises = piece.Features.Where(f => f.Kind == FeatureKind.Slope && f.Rises).ToList();
            Assert.Equal(rises.Count, lips.Count);
            foreach (var f in rises)
            {
                // Matches a stripe to its ramp by the far edge along z: a centre at 11.75 with
                // size 0.5 ends at 12. Single fails if a ramp has none or two.
                var lip = lips.Single(l => MathF.Abs(l.Center.Z + l.Size.Z / 2 - f.To) < 1e-3f);
                float high = MathF.Max(f.StartHeight, f.EndHeight), low = MathF.Min(f.StartHeight, f.EndHeight);
                // The stripe's top edge is the lip, a hair above it, and it climbs at the face's slope.
                Assert.InRange(lip.Center.Y + lip.Size.Y / 2 - high, 0f, 0.08f);
                // Height over length of the stripe equals that of the ramp: a ramp 3 high and 12
                // long has slope 0.25, so a stripe 0.5 long has to be 0.125 high.
                Assert.Equal((high - low) / f.Length, lip.Size.Y / lip.Size.Z, 3);
                Assert.Equal(PartSurface.None, lip.Surface);
                var arrows = parts.Where(p => p.Name == "Chevron" && p.Center.Z < f.From && p.Center.Z > f.From - 10f).ToList();
                // Arrows are required only if the ramp starts at road height with at least 5 units
                // of the piece before it; other ramps may go without.
                if (low == 0f && f.From >= 5f) Assert.NotEmpty(arrows);
                Assert.All(arrows, a => Assert.InRange(a.Center.Y, 0f, 0.1f));
            }
        }
    }
}
