/*
 * Follows a race session from start to finish, reset, game over and revive, and checks the parts
 * that must stay in step: the run flags, the saved profile, the track window, the camera and the
 * music. The tests drive the real scene through RaceScene and read its state between steps.
 * Delayed effects are tested on both sides, first that they have not happened yet and then that
 * they have. CrashOnTheRider gives the music tests a common starting point just after the first
 * crash report.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Race;

namespace Brevvik.Game.Tests.Race;

public sealed class SessionTests : IDisposable
{
    /// <summary>
    /// Built anew for each test, as xUnit creates an instance per test, so levels and themes start
    /// from the beginning.
    /// </summary>
    readonly RaceScene _s = new(fps: 50, ramps: false);
    public void Dispose() => _s.Dispose();

    [Fact]
    public void FinishEndsTheRaceHalfASecondLaterAndRaisesTheLevelOnce()
    {
        // A short race: the finish is the third segment, its trigger 21 units in.
        LevelController.Instance.LevelLength = 2;
        // The track was laid when the scene was built, so it has to be laid again for the new
        // length to count.
        _s.Parts.Track.New();
        _s.Start();
        _s.Input.Hold();
        // Crossing the line stops the run at once, but the race is over and the level raised only
        // half a second later.
        Assert.True(_s.Host.RunUntil(() => _s.Bike.scoreCalled, 10f));
        float crossed = Time.GameTime;
        Assert.False(_s.Game._playing);
        Assert.False(_s.Game._raceOver);
        Assert.Equal(0, _s.Parts.Profile.Level);

        Assert.True(_s.Host.RunUntil(() => _s.Game._raceOver, 1f));
        Assert.InRange(Time.GameTime - crossed, 0.48f, 0.54f);
        Assert.Equal(1, _s.Parts.Profile.Level);
        Assert.Equal(1, _s.Parts.Profile.RacesWithoutUpgradingBike);
        Assert.True(_s.Game.ReviveAvailable);
        Assert.Equal(1L, _s.Game.LeaderboardScore);

        // It rolls on past the line while the race-end screen would be up; nothing counts twice.
        float z = _s.Position.Z;
        _s.Host.RunSeconds(2f);
        Assert.True(_s.Position.Z > z + 5f);
        Assert.Equal(1, _s.Parts.Profile.Level);
    }

    [Fact]
    public void ABikeFlyingOverTheFinishTriggerStillFinishes()
    {
        LevelController.Instance.LevelLength = 2;
        var track = _s.Parts.Track;
        track.New();
        _s.Start();
        _s.Input.Hold();
        // FinishLine can be null while the finish segment is not laid yet, so the pattern waits
        // for it before comparing positions.
        Assert.True(_s.Host.RunUntil(() => track.FinishLine is { } line && _s.Position.Z > line.Position.Z - 12f, 10f));

        // Far above the trigger's top, as a big launch at a high speed upgrade carries a bike.
        var line = track.FinishLine!;
        var trigger = line.Owner.GetComponent<BoxCollider>()!;
        float top = line.Position.Y + trigger.Size.Y / 2f;
        // The trigger reaches up to 20 + 30 = 50, so the bike goes to 110. Only its position
        // changes; it keeps the speed that carries it over the line.
        _s.Bike.Transform.Position = new Vector3(0f, top + 60f, _s.Position.Z);
        Assert.True(_s.Host.RunUntil(() => _s.Position.Z >= line.Position.Z, 2f));

        // Still above the box at the line, so contact with the trigger can't be what finishes the
        // race; passing its z has to be enough.
        Assert.True(_s.Position.Y > top);
        Assert.True(_s.Host.RunUntil(() => _s.Bike.scoreCalled, 0.05f));
        Assert.True(_s.Host.RunUntil(() => _s.Game._raceOver, 1f));
        Assert.Equal(1, _s.Parts.Profile.Level);
    }

    [Fact]
    public void ResetRebuildsTheTrackWithTheNextThemeInTurn()
    {
        var track = _s.Parts.Track;
        var order = new List<int> { ThemeIndex(track) };
        for (int i = 0; i < 4; i++)
        {
            _s.Game.ResetGame();
            order.Add(ThemeIndex(track));
        }
        // Starts on set 0 and comes back to it after three, although the content holds six sets.
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, order);
    }

    [Fact]
    public void ResetPutsTheBikeBackAtTheStartAndTheCameraBehindIt()
    {
        _s.Start();
        _s.Input.Hold();
        _s.Host.RunSeconds(2f);
        // Makes sure there is a distance to undo; a bike that never left the start would pass the
        // checks below.
        Assert.True(_s.Position.Z > 20f);
        _s.Parts.Canvas.InMainMenu = true;
        _s.Game.ResetGame();
        Assert.Equal(new Vector3(0f, 0.1f, 0f), _s.Position);
        Assert.Equal(Vector3.Zero, _s.Body.Velocity);
        Assert.Equal(_s.Position + Brevvik.Game.Scenes.RaceInstaller.CameraOffset, _s.Parts.Camera.Transform.Position);
    }

    /// <summary>
    /// Finds the current set by reference, since the fixture's sets are alike in content. The -1
    /// for no match fails the caller's comparison.
    /// </summary>
    static int ThemeIndex(TrackManager track)
    {
        for (int i = 0; i < 6; i++)
            if (ReferenceEquals(track.ThemeSet(i), track.Curr_segs)) return i;
        return -1;
    }

    [Fact]
    public void WindowGrowsByHalvesAndTrimsSegmentsFarBehindTheCamera()
    {
        var track = _s.Parts.Track;
        track.New();
        var counts = new List<int> { track.currentSegments.Count };
        for (int i = 0; i < 3; i++)
        {
            _s.Host.Step();
            counts.Add(track.currentSegments.Count);
        }
        // Each frame lays half of what is missing from 8, rounded up: 4 missing adds 2, 2 adds 1,
        // and the last 1 adds 1.
        Assert.Equal(new[] { 4, 6, 7, 8 }, counts);

        _s.Start();
        _s.Input.Hold();
        _s.Host.RunSeconds(6f);
        float camZ = _s.Parts.Camera.Transform.Position.Z;
        // Far enough for the first segments to have been dropped, so the check below is not met by
        // a bike that hardly moved.
        Assert.True(camZ > 250f);
        // Child 0 is the End marker at the far edge. The limit is 100 units behind the camera plus
        // one segment length: with the camera at 250, no end may lie before 108.
        foreach (var seg in track.currentSegments)
            Assert.True(seg.Transform.GetChild(0).Position.Z >= camZ - 100f - 42f);
        Assert.Equal(8, track.currentSegments.Count);
    }

    [Fact]
    public void CameraFollowsOnlyWhileARunIsPlayed()
    {
        var cam = _s.Parts.Camera.Transform;
        _s.Start();
        _s.Input.Hold();
        _s.Host.RunSeconds(1f);
        Assert.Equal(_s.Position + Brevvik.Game.Scenes.RaceInstaller.CameraOffset, cam.Position);
        // Only the flag is cleared. The bike rolls on, so a camera that still followed it would
        // move.
        _s.Game._playing = false;
        Vector3 stood = cam.Position;
        _s.Host.RunSeconds(0.5f);
        Assert.Equal(stood, cam.Position);
    }

    [Fact]
    public void GameOverWithoutARunRaisesNothingButStillFadesTheMusicOut()
    {
        int lost = 0;
        GameEvent onLose = () => lost++;
        GameController.OnLose += onLose;
        try
        {
            // Rolling on after a finish: no run is played, the body is free.
            _s.Start();
            _s.Game._playing = false;
            var audio = _s.Game._audioSource!;
            // Returns about half a second after the impact, when the first report has played its
            // sound and begun the fade, but with no run to lose.
            CrashOnTheRider();
            Assert.Equal(0, lost);
            Assert.Equal(1, audio.OneShotCount);
            _s.Host.RunSeconds(0.5f);
            Assert.InRange(audio.Volume, 0.05f, 0.95f);
            // About 2.1 s after the impact. The second report at 1 s starts the fade over, so it
            // ends near 2 s and not at 1.5.
            _s.Host.RunSeconds(1.1f);
            Assert.False(audio.IsPlaying);
            Assert.Equal(0, lost);
        }
        finally
        {
            GameController.OnLose -= onLose;
        }
    }

    [Fact]
    public void ReviveDuringTheFadeRestartsTheMusicWhenTheFadeEnds()
    {
        _s.Start();
        var audio = _s.Game._audioSource!;
        Assert.True(audio.IsPlaying);
        CrashOnTheRider();
        Assert.False(_s.Game._playing);
        // After the second crash report (1 s after the impact) the fade has restarted; revive within it.
        _s.Host.RunSeconds(0.6f);
        _s.Game.Revive();
        // The revive sets full volume at once but doesn't stop the fade, which ends about 2 s
        // after the impact and then has to start the music again instead of leaving it silent.
        Assert.Equal(1f, audio.Volume);
        _s.Host.RunSeconds(0.5f);
        Assert.True(audio.Volume < 1f); // the running fade keeps lowering it
        _s.Host.RunSeconds(0.6f);
        Assert.True(audio.IsPlaying);
        Assert.Equal(1f, audio.Volume);
        Assert.False(_s.Game.ReviveAvailable);
        // The revive is used up for this race, and ending the race gives it back.
        _s.Game.RaceEnd();
        Assert.True(_s.Game.ReviveAvailable);
    }

    /// <summary>Tips the bike onto the rider and waits for the crash routine's first report.</summary>
    void CrashOnTheRider()
    {
        // Upside down and 2.6 up, so the rider meets the road before the wheels can.
        _s.Place(new Vector3(0f, 2.6f, _s.Position.Z), MathX.AngleAxis(180f, -Vector3.UnitX));
        Assert.True(_s.Host.RunUntil(() => _s.Bike.Crash, 2f));
        // The first report comes 0.5 s after the impact; the extra 0.02 is one frame at 50 fps.
        _s.Host.RunSeconds(0.52f);
    }
}
