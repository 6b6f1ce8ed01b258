/*
 * Checks the moving window of segments that TrackManager keeps around the camera. New lays the
 * first few at once, then each host step removes what lies too far behind and tops up the far end;
 * the finish comes at the level length and fillers after it. Tests set wins, level length or
 * seg_num before New, and move CameraZ before a step, because the track reacts only in those
 * calls. Segment names give the theme number before the colon and the kind after it, which is how
 * themes and placement order are read back.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Track;

public class TrackManagerTests : IDisposable
{
    readonly TrackSandbox _s = new();
    public void Dispose() => _s.Dispose();

    TrackManager Track => _s.Track;

    /// <summary>
    /// The first step adds two segments and the next two add one each; the repeated 8 shows that
    /// filling stops there. Three steps after New therefore give a full window, which other tests
    /// start from.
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
        _s.Host.Step(3);
        var segments = Track.currentSegments;
        Assert.Equal("t1:start", segments[0].Name);
        Assert.Equal(new Vector3(0, 0, -5), segments[0].Transform.Position);
        for (int i = 0; i < segments.Count; i++)
        {
            Assert.Same(Track.Transform, segments[i].Transform.Parent);
            Assert.Equal(Quaternion.Identity, segments[i].Transform.Rotation);
            // Each segment is 42 long and the first starts at -5, so it ends at 37, where the
            // second begins; the eighth starts at 289.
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
        // Child 0 marks the far end of a segment, and removal is measured from there rather than
        // from its origin.
        float end = first.Transform.GetChild(0).Position.Z; // 37

        // The limit is strict: with the camera at 137 the distance is exactly 100 and the segment
        // stays, at 137.01 it goes. The same step then places a replacement, so the window is
        // still 8 while the overall count reaches 9.
        _s.CameraZ = end + 100f;
        _s.Host.Step();
        Assert.Same(first, Track.currentSegments[0]);
        Assert.True(first.IsAlive());

        _s.CameraZ = end + 100.01f;
        _s.Host.Step();
        Assert.DoesNotContain(first, Track.currentSegments);
        Assert.True(first.IsDestroyed);
        Assert.Equal(8, Track.currentSegments.Count); // topped up at the far end
        Assert.Equal(9, Track.SegOverallCount);
    }

    /// <summary>
    /// Pins the forward walk by index that removes as it goes. With the camera at 221.5, whatever
    /// ends before 121.5 is due. Once s[0] is gone, index 1 holds s[2], so s[1] is skipped until
    /// the next step. The fourth segment ends at 163 and stays.
    /// </summary>
    [Fact]
    public void TheSegmentBehindARemovedOneWaitsForTheNextFrame()
    {
        Track.New();
        _s.Host.Step(3);
        var s = Track.currentSegments.ToArray();
        // The first three end at 37, 79 and 121: all more than 100 behind.
        _s.CameraZ = 121f + 100.5f;
        _s.Host.Step();
        Assert.True(s[0].IsDestroyed);
        Assert.False(s[1].IsDestroyed); // it slid into index 0 after the walk had passed it
        Assert.True(s[2].IsDestroyed);
        Assert.Same(s[1], Track.currentSegments[0]);
        _s.Host.Step();
        Assert.True(s[1].IsDestroyed);
    }

    [Fact]
    public void TheFinishIsPlacedOnceAtTheLevelLengthAndFillersFollowIt()
    {
        var seen = new HashSet<SceneObject>();
        var order = new List<string>();
        void Note()
        {
            // New segments join the end of the list, so reading it in order reads them in placement order.
            foreach (var seg in Track.currentSegments)
                if (seen.Add(seg)) order.Add(seg.Name);
        }
        Track.New();
        Note();
        // The camera covers 3000 units, about 71 lengths of 42, enough to pass the finish at index
        // 30 by far. Noting after every frame catches segments before they are removed, and the
        // comparison with SegOverallCount proves none was missed.
        for (int frame = 0; frame < 200; frame++)
        {
            _s.CameraZ += 15f;
            _s.Host.Step();
            Note();
        }
        Assert.True(order.Count > 60, $"only {order.Count} placed");
        Assert.Equal(Track.SegOverallCount, order.Count);
        Assert.Equal("t1:start", order[0]);
        Assert.All(order.Skip(1).Take(29), n => Assert.StartsWith("t1:piece", n));
        Assert.Equal("t1:finish", order[30]);
        Assert.All(order.Skip(31), n => Assert.Equal("t1:filler", n));
    }

    /// <summary>
    /// The length is an index in placement order, not a distance: 5 gives the start, four pieces
    /// and then the finish, while 1 puts the finish right behind the start. It is set before New
    /// because New already lays four segments, which for length 1 include the finish.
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
    /// Columns are wins, number of builds and expected themes. The rows sit on both sides of each
    /// step: three themes below 100 wins, four from 100, five from 250 and six from 500, with 10000
    /// showing that it grows no further.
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
    /// The place in the rotation survives the change: the fifth build takes theme 2 instead of
    /// starting again at 1, and theme 4 appears only when its turn comes after 3.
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
        // With no wins the rotation has three themes, so the place reached for theme 6 lies past
        // its end. That build repeats theme 5 and only the one after it begins again at 1.
        _s.Profile.OverallWins = 0;
        Track.New();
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
        // The old segments leave the list at once, but their destruction is checked only after a
        // step. The overall count is 4 rather than 12, so the finish is again measured from the
        // new start.
        Track.New();
        Assert.Equal(4, Track.currentSegments.Count);
        Assert.Equal(4, Track.SegOverallCount);
        Assert.Equal("t2:start", Track.currentSegments[0].Name);
        Assert.DoesNotContain(Track.currentSegments, old.Contains);
        _s.Host.Step();
        Assert.All(old, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void AnEmptyWindowRefillsFromTheOriginWithAPiece()
    {
        // A window of one makes New lay only the start. It ends at 37, so a camera at 500 removes
        // it and leaves no last segment to attach to. The refill then goes to the origin, not to
        // the start's -5, and is a piece because the start was already placed.
        Track.seg_num = 1;
        Track.New();
        var start = Assert.Single(Track.currentSegments);
        _s.CameraZ = 500f;
        _s.Host.Step();
        var refill = Assert.Single(Track.currentSegments);
        Assert.True(start.IsDestroyed);
        Assert.StartsWith("t1:piece", refill.Name);
        Assert.Equal(Vector3.Zero, refill.Transform.Position);
    }

    /// <summary>
    /// Stepping alone must not lay a track: canSpawn stays false and the list empty until New is
    /// called.
    /// </summary>
    [Fact]
    public void NothingIsMaintainedBeforeTheFirstBuild()
    {
        _s.Host.Step(5);
        Assert.False(Track.canSpawn);
        Assert.Empty(Track.currentSegments);
    }
}
