/*
 * Checks how TrackManager builds a track and keeps a window of segments moving with the camera:
 * filling, removal, the finish, the theme rotation and reuse through the segment pool. A test sets
 * the sandbox's camera, level length or wins, calls Track.New to build, and steps the host so that
 * the manager adds and removes segments. Results are read from currentSegments, the window as it
 * stands, and SegOverallCount, the placements since the last build. Segment names carry theme and
 * kind, as in "t1:start".
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Race;

public class TrackManagerTests : IDisposable
{
    readonly TrackSandbox _s = new();
    public void Dispose() => _s.Dispose();

    TrackManager Track => _s.Track;

    /// <summary>
    /// The build places four segments and the next three steps add two, one and one. The fourth
    /// step adds nothing, which shows that the window is full at eight.
    /// </summary>
    [Fact]
    public void TheWindowFillsWithFourThenSixSevenAndEightSegments()
    {
        Track.New();
        Assert.Equal(4, Track.currentSegments.Count);
        int[] after = [6, 7, 8, 8];
        foreach (int expected in after)
        {
            _s.Host.Step();
            Assert.Equal(expected, Track.currentSegments.Count);
        }
        Assert.Equal(8, Track.SegOverallCount);
    }

    [Fact]
    public void SegmentsChainEndToEndFromTheStartUnderTheTrack()
    {
        Track.New();
        // Three steps fill the window to its eight segments; many tests below begin the same way.
        _s.Host.Step(3);
        var segments = Track.currentSegments;
        Assert.Equal("t1:start", segments[0].Name);
        Assert.Equal(new Vector3(0, 0, -5), segments[0].Transform.Position);
        for (int i = 0; i < segments.Count; i++)
        {
            Assert.Same(Track.Transform, segments[i].Transform.Parent);
            Assert.Equal(Quaternion.Identity, segments[i].Transform.Rotation);
            // The start lies at -5 and each segment 42 further on: 37, 79, up to 289 for the
            // eighth. The last argument compares to three decimals.
            Assert.Equal(-5f + 42f * i, segments[i].Transform.Position.Z, 3);
            if (i > 0) Assert.Matches("^t1:piece[0-2]$", segments[i].Name);
        }
    }

    [Fact]
    public void ASegmentGoesOnlyWhenItsEndIsMoreThan100BehindTheCamera()
    {
        Track.New();
        _s.Host.Step(3);
        var first = Track.currentSegments[0];
        // The first child sits at the segment's far end, which is what the removal distance is
        // measured from.
        float end = first.Transform.GetChild(0).Position.Z; // 37

        // Exactly 100 behind still stays; the 0.01 added further down is what tips it over.
        _s.CameraZ = end + 100f;
        _s.Host.Step();
        Assert.Same(first, Track.currentSegments[0]);
        Assert.True(first.IsAlive());

        _s.CameraZ = end + 100.01f;
        _s.Host.Step();
        Assert.DoesNotContain(first, Track.currentSegments);
        Assert.True(OffTrack(first));
        Assert.Equal(8, Track.currentSegments.Count); // topped up at the far end
        // The list is back at eight, but this count also includes the segment that left.
        Assert.Equal(9, Track.SegOverallCount);
    }

    [Fact]
    public void TheSegmentBehindARemovedOneWaitsForTheNextFrame()
    {
        Track.New();
        _s.Host.Step(3);
        var s = Track.currentSegments.ToArray();
        // The first three end at 37, 79 and 121: all more than 100 behind.
        _s.CameraZ = 121f + 100.5f;
        // The walk drops index 0, then index 1, which by now holds s[2]. One step thus removes
        // s[0] and s[2] and leaves s[1] and s[3] in front.
        _s.Host.Step();
        // The second slid into index 0 after the walk had passed it (a put-away segment may come back at the far end).
        Assert.Same(s[1], Track.currentSegments[0]);
        // An unchanged position proves that this segment stayed, and was not put away and placed
        // again at the far end.
        Assert.Equal(37f, s[1].Transform.Position.Z, 3);
        Assert.Same(s[3], Track.currentSegments[1]);
        _s.Host.Step();
        Assert.Same(s[3], Track.currentSegments[0]);
    }

    [Fact]
    public void TheFinishIsPlacedOnceAtTheLevelLengthAndFillersFollowIt()
    {
        var order = new List<string>();
        // Records the names placed since the last call: with 8 placed and 6 noted, the last two in
        // the list are new. It has to run after the build and each step, while new segments are
        // still in the window.
        void Note()
        {
            // New segments join the end of the list (a segment may be one placed before and put away).
            int placed = Track.SegOverallCount - order.Count;
            for (int i = Track.currentSegments.Count - placed; i < Track.currentSegments.Count; i++)
                order.Add(Track.currentSegments[i].Name);
        }
        Track.New();
        Note();
        // 200 frames of 15 move the camera 3000 units, about 71 segments, well past the finish.
        for (int frame = 0; frame < 200; frame++)
        {
            _s.CameraZ += 15f;
            _s.Host.Step();
            Note();
        }
        Assert.True(order.Count > 60, $"only {order.Count} placed");
        Assert.Equal(Track.SegOverallCount, order.Count);
        Assert.Equal("t1:start", order[0]);
        // The start takes index 0, so a length of 30 leaves 29 pieces before the finish at index
        // 30.
        Assert.All(order.Skip(1).Take(29), n => Assert.StartsWith("t1:piece", n));
        Assert.Equal("t1:finish", order[30]);
        Assert.All(order.Skip(31), n => Assert.Equal("t1:filler", n));
    }

    /// <summary>
    /// With length 5 the finish falls outside the four segments of the build and comes in a later
    /// step; with length 1 it directly follows the start.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    public void TheRaceLengthComesFromTheLevelHolder(int length)
    {
        _s.Level.LevelLength = length;
        Track.New();
        _s.Host.Step(3);
        Assert.Equal(length, Track.EndPos);
        var names = _s.Names;
        Assert.Equal("t1:finish", names[length]);
        Assert.All(names.Skip(length + 1), n => Assert.Equal("t1:filler", n));
    }

    /// <summary>
    /// Each row holds wins, number of builds and the themes expected. The rotation has three
    /// themes, and gains one each at 100, 250 and 500 wins; the rows test both sides of these
    /// limits.
    /// </summary>
    public static TheoryData<int, int, int[]> Rotations => new()
    {
        { 0, 7, [1, 2, 3, 1, 2, 3, 1] },
        { 99, 4, [1, 2, 3, 1] },
        { 100, 6, [1, 2, 3, 4, 1, 2] },
        { 249, 5, [1, 2, 3, 4, 1] },
        { 250, 6, [1, 2, 3, 4, 5, 1] },
        { 499, 6, [1, 2, 3, 4, 5, 1] },
        { 500, 8, [1, 2, 3, 4, 5, 6, 1, 2] },
        { 10000, 7, [1, 2, 3, 4, 5, 6, 1] },
    };

    [Theory]
    [MemberData(nameof(Rotations))]
    public void EveryBuildTakesTheNextThemeOfTheRotation(int wins, int builds, int[] themes)
    {
        _s.Profile.OverallWins = wins;
        var used = new List<int>();
        for (int i = 0; i < builds; i++)
        {
            Track.New();
            used.Add(TrackSandbox.ThemeOf(Track.currentSegments[0]));
        }
        Assert.Equal(themes, used);
    }

    /// <summary>
    /// After 1 2 3 1 the next theme is 2 in either rotation, so the longer one shows only when 4
    /// follows 3.
    /// </summary>
    [Fact]
    public void ReachingAHundredWinsExtendsTheRotationFromWhereItStands()
    {
        var used = new List<int>();
        void Build()
        {
            Track.New();
            used.Add(TrackSandbox.ThemeOf(Track.currentSegments[0]));
        }
        Build(); Build(); Build(); Build(); // 1 2 3 1
        _s.Profile.OverallWins = 100;
        Build(); Build(); Build(); Build(); // 2 3 4 1
        Assert.Equal([1, 2, 3, 1, 2, 3, 4, 1], used);
    }

    [Fact]
    public void AShrunkRotationKeepsTheCurrentThemeForOneBuildAndStartsOver()
    {
        _s.Profile.OverallWins = 500;
        for (int i = 0; i < 5; i++) Track.New(); // themes 1..5, next would be 6
        _s.Profile.OverallWins = 0;
        Track.New();
        // The pending theme 6 is outside the three that zero wins allow, so this build repeats 5
        // and only the next one starts at 1.
        Assert.Equal(5, TrackSandbox.ThemeOf(Track.currentSegments[0]));
        Track.New();
        Assert.Equal(1, TrackSandbox.ThemeOf(Track.currentSegments[0]));
    }

    [Fact]
    public void ANewBuildReplacesTheOldTrackAndRestartsTheCount()
    {
        Track.New();
        _s.Host.Step(3);
        var old = Track.currentSegments.ToArray();
        Track.New();
        Assert.Equal(4, Track.currentSegments.Count);
        Assert.Equal(4, Track.SegOverallCount);
        Assert.Equal("t2:start", Track.currentSegments[0].Name);
        Assert.DoesNotContain(Track.currentSegments, old.Contains);
        _s.Host.Step();
        Assert.All(old, o => Assert.True(OffTrack(o)));
    }

    [Fact]
    public void AnEmptyWindowRefillsFromTheOriginWithAPiece()
    {
        // A window of one segment: once the start is removed, no segment is left whose end the
        // next could join, so the refill goes to the origin.
        Track.seg_num = 1;
        Track.New();
        var start = Assert.Single(Track.currentSegments);
        _s.CameraZ = 500f;
        _s.Host.Step();
        var refill = Assert.Single(Track.currentSegments);
        Assert.True(OffTrack(start));
        Assert.StartsWith("t1:piece", refill.Name);
        Assert.Equal(Vector3.Zero, refill.Transform.Position);
    }

    [Fact]
    public void SegmentsOffTheTrackArePlacedAgainInsteadOfCopied()
    {
        // One piece in every piece slot, so both builds of theme 1 place the same templates.
        var piece = Track.Level1_Segs[TrackManager.FirstPieceIndex];
        Track.Level1_Segs = [.. Track.Level1_Segs[..TrackManager.FirstPieceIndex], piece, piece, piece];
        Track.New();
        _s.Host.Step(3);
        var first = Track.currentSegments.ToArray();
        int copies = Track.Pool.Copies;
        Track.New(); // theme 2
        Track.New(); // theme 3
        // Themes 2 and 3 need copies of their own, so the count is taken again here; only the
        // return to theme 1 has to add none.
        int copiesBeforeThemeOneAgain = Track.Pool.Copies;
        Track.New(); // theme 1 again
        _s.Host.Step(3);

        // The filler and the shared piece can each fill the whole window, so each has as many
        // copies as the window has places.
        Assert.Equal(1 + 1 + 2 * Track.seg_num, copies); // start, finish, filler and the one piece
        Assert.Same(first[0], Track.currentSegments[0]);
        Assert.True(Track.currentSegments[0].ActiveInHierarchy);
        Assert.Equal(new Vector3(0, 0, -5), Track.currentSegments[0].Transform.Position);
        Assert.Equal(copiesBeforeThemeOneAgain, Track.Pool.Copies);
        Assert.All(Track.currentSegments, seg => Assert.True(seg.ActiveInHierarchy));
    }

    [Fact]
    public void APlacementTakesTheCopyMadeFirstWhateverOrderTheCopiesWerePutAwayIn()
    {
        // Which copy lies where decides the order the physics meets the track's shapes in: it must follow from
        // the track alone, not from the races the pool served before.
        var template = Track.Level1_Segs[TrackManager.FirstPieceIndex];
        var pool = new SegmentPool();
        pool.Prebuild(template, 3, Track.Transform);
        // Takes three copies without giving any back, so all three must be in the pool when it is
        // called.
        SceneObject[] TakeThree() => [.. Enumerable.Range(0, 3).Select(i => pool.Take(template, new Vector3(0, 0, 42f * i), Track.Transform))];
        var first = TakeThree();
        // Reusing the copy put away last would give 1, 0, 2 and the one put away longest 2, 0, 1,
        // so neither order passes for the expected 0, 1, 2.
        foreach (int i in new[] { 2, 0, 1 }) pool.Return(first[i]);
        Assert.Equal(first, TakeThree());
        foreach (int i in new[] { 1, 2, 0 }) pool.Return(first[i]);
        Assert.Equal(first, TakeThree());
        Assert.Equal(3, pool.Copies);
    }

    [Fact]
    public void ARaceCopiesNothingEvenWhenOnePieceFillsTheWindow()
    {
        // The worst case of the random draw: every piece slot holds the same template.
        var piece = Track.Level1_Segs[TrackManager.FirstPieceIndex];
        Track.Level1_Segs = [.. Track.Level1_Segs[..TrackManager.FirstPieceIndex], piece, piece, piece];
        _s.Level.LevelLength = 30;
        Track.New();
        int copies = Track.Pool.Copies;
        Assert.All(Track.Level1_Segs, t => Assert.True(Track.Pool.CopiesOf(t) >= 1));

        // Drive the camera past the finish and into the fillers behind it.
        bool windowOfOnePiece = false;
        // The finish begins at 1255 and the camera gets to 1883, by when the finish is far enough
        // behind to be gone and only fillers remain.
        for (float z = 0; z < 42f * 45; z += 7f)
        {
            _s.CameraZ = z;
            _s.Host.Step();
            // One such frame is enough: early windows still hold the start, later ones the finish
            // and fillers. Without this check the test could pass without meeting its worst case.
            windowOfOnePiece |= Track.currentSegments.Count == Track.seg_num
                && Track.currentSegments.All(s => s.Name == piece.Name);
        }

        Assert.True(windowOfOnePiece);
        Assert.All(Track.currentSegments, s => Assert.Equal("t1:filler", s.Name));
        Assert.Equal(copies, Track.Pool.Copies);
    }

    [Fact]
    public void APutAwaySegmentLeavesThePhysicsAndMeetsItAgainWherePlaced()
    {
        // The templates get their road before the first build, so that the copies made from them
        // have a collider for the ray to hit.
        foreach (var template in Track.Level1_Segs) WithRoad(template);
        var physics = _s.Host.Scene.GetSystem<PhysicsWorld>();
        bool RoadAt(float z) => physics.Raycast(new Vector3(0, 10, z), -Vector3.UnitY, out _);
        Track.seg_num = 1;
        Track.New(); // the start, from -5 to 37
        _s.Host.Step();
        // The start covers -5 to 37 and a piece at the origin 0 to 42, so a hit at -3 can only be
        // the start.
        Assert.True(RoadAt(-3f));

        _s.CameraZ = 500f;
        _s.Host.Step(); // the start is put away, a piece is placed at the origin
        Assert.False(RoadAt(-3f));
        Assert.True(RoadAt(16f));

        _s.CameraZ = 0f;
        // The first build used theme 1, so three more go through 2 and 3 and back to 1.
        Track.New(); Track.New(); Track.New(); // theme 1's start again
        _s.Host.Step();
        Assert.True(RoadAt(-3f));
    }

    /// <summary>
    /// Gives the template's second child a box from local z 0 to 42 with its top at height 0. A
    /// template that already has one is returned unchanged, so a repeated call adds no second box.
    /// </summary>
    static SceneObject WithRoad(SceneObject template)
    {
        var road = template.Transform.GetChild(1).Owner;
        if (road.GetComponent<BoxCollider>() is not null) return template;
        road.Transform.LocalPosition = new Vector3(0, -0.5f, 21f);
        road.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 42f);
        return template;
    }

    /// <summary>Taken off the track: put away for another placement, or gone.</summary>
    static bool OffTrack(SceneObject segment) => segment.IsDestroyed || !segment.ActiveInHierarchy;

    /// <summary>
    /// Steps alone build nothing: the window stays empty until New is called.
    /// </summary>
    [Fact]
    public void NothingIsMaintainedBeforeTheFirstBuild()
    {
        _s.Host.Step(5);
        Assert.False(Track.canSpawn);
        Assert.Empty(Track.currentSegments);
    }
}
