/*
 * Checks the race's sounds through the commands the scene queues for the mixer and through the
 * live state of its sources. Step advances the scene and gathers the one-shots fired on the way,
 * Of picks out one clip, and DropLevel stages a flat fall. Step remembers the last frame it has
 * read, so shots fired while the host was run directly can still turn up in the next Step. The
 * scene runs at 50 frames a second, which is why gaps in seconds are multiplied by 50 to compare
 * them with frame numbers.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Effects;
using Brevvik.Game.Tests.Race;

namespace Brevvik.Game.Tests.Effects;

/// <summary>What the race sounds like, heard through the commands the scene gives the mixer and through a recording.</summary>
public sealed class RaceSoundTests : IDisposable
{
    readonly RaceScene _s = new(fps: 50, ramps: false);
    /// <summary>
    /// The newest frame whose commands have been read; -1 lets frame 0 count as new.
    /// </summary>
    int _seenFrame = -1;
    public void Dispose() => _s.Dispose();

    EngineSound Engine => _s.Parts.Context.Get<Scenes.SoundParts>().Engine;

    /// <summary>One-shots fired during the frames stepped, in order.</summary>
    List<AudioCommand> Step(int frames = 1)
    {
        var shots = new List<AudioCommand>();
        var audio = _s.Host.Scene.GetSystem<AudioSystem>();
        for (int i = 0; i < frames; i++)
        {
            _s.Host.Step();
            // The list can still hold commands already gathered, so only later frames count. The
            // mark moves after the loop, or the second of two shots in one frame would be dropped.
            foreach (var c in audio.Commands)
                if (c.Frame > _seenFrame && c.Kind == AudioCommandKind.PlayOneShot) shots.Add(c);
            if (audio.Commands.Length > 0) _seenFrame = audio.Commands[^1].Frame;
        }
        return shots;
    }

    /// <summary>
    /// Keeps the order of firing, which the checks on rising pitch and on gaps rely on.
    /// </summary>
    static List<AudioCommand> Of(List<AudioCommand> shots, AudioClip clip) => shots.Where(c => c.Clip == clip).ToList();

    List<AudioCommand> DropLevel(float height)
    {
        _s.Place(new Vector3(0f, height, _s.Position.Z), Quaternion.Identity);
        var shots = new List<AudioCommand>();
        // Ends on the ground or after 200 frames, four seconds. The height is tested as well
        // because the floor flag may still be set from before the bike was lifted.
        for (int i = 0; i < 200 && !(_s.Bike.floor && _s.Position.Y < 0.5f); i++)
        {
            // Held level, so the two falls differ in height and not in the angle of landing.
            _s.Bike.Transform.Rotation = Quaternion.Identity;
            shots.AddRange(Step());
        }
        // Three more frames catch sounds that follow the touchdown.
        shots.AddRange(Step(3));
        return shots;
    }

    [Fact]
    public void ALandingThumpsAsHardAsTheFallAndAPerfectOneAddsTheStingAndTheBoost()
    {
        _s.Start();
        var low = DropLevel(3f);
        _s.Host.RunSeconds(0.5f);
        var high = DropLevel(8f);

        var lowThump = Assert.Single(Of(low, SoundBank.Landing));
        var highThump = Assert.Single(Of(high, SoundBank.Landing));
        Assert.True(highThump.Volume > lowThump.Volume, $"a fall from 8 m thumps at {highThump.Volume}, from 3 m at {lowThump.Volume}");
        Assert.True(highThump.Pitch < lowThump.Pitch, "a harder landing sounds heavier");
        // The same flat landing from 3 m earns no sting, so the height matters as well as the
        // angle.
        Assert.Empty(Of(low, SoundBank.Perfect));
        Assert.True(_s.Bike.boost);
        Assert.Single(Of(high, SoundBank.Perfect));
        Assert.Single(Of(high, SoundBank.Boost));
    }

    [Fact]
    public void EveryFlipOfAChainWhooshesHigherThanTheOneBefore()
    {
        _s.Start();
        // High enough that the held bike keeps turning for all 110 frames, 2.2 s, without landing.
        _s.Place(new Vector3(0f, 400f, 0f), Quaternion.Identity);
        Step(2);
        _s.Input.Hold();
        var whooshes = Of(Step(110), SoundBank.Whoosh);
        // One whoosh for each rotation the trick counter saw; the fixed count of three below keeps
        // zero against zero from passing.
        Assert.Equal(_s.Parts.Tricks.rotations, whooshes.Count);
        Assert.Equal(3, whooshes.Count);
        for (int i = 1; i < whooshes.Count; i++) Assert.True(whooshes[i].Pitch > whooshes[i - 1].Pitch);
    }

    [Fact]
    public void TheCrashHitsAtOnceAndTheSessionsCrashSoundFollowsTwice()
    {
        _s.Start();
        var game = _s.Game;
        // Tipped onto the rider.
        _s.Place(new Vector3(0f, 2.6f, _s.Position.Z), MathX.AngleAxis(180f, -Vector3.UnitX));
        var shots = Step(100);
        var crash = game._crashSFX!;
        Assert.Single(Of(shots, SoundBank.Impact));
        Assert.Equal(2, Of(shots, crash).Count);
        // Compares the first of each: the impact must come before the earlier of the two crash
        // sounds.
        Assert.True(shots.IndexOf(Of(shots, SoundBank.Impact)[0]) < shots.IndexOf(Of(shots, crash)[0]));
        Assert.False(game._playing);
    }

    [Fact]
    public void TheEnginesPitchFollowsTheSpeedOnTheGroundAndTheHoldInTheAir()
    {
        _s.Start();
        _s.Input.Hold();
        var pitchAtSpeed = new List<(float Speed, float Pitch)>();
        for (int i = 0; i < 8; i++)
        {
            _s.Host.RunSeconds(0.5f);
            pitchAtSpeed.Add((_s.Body.Velocity.Z, Engine.Source!.Pitch));
        }
        // Pairs where the speed rose by 1 or less are passed over, as at top speed the pitch has
        // nothing to follow. The check after the loop still demands a clear rise overall.
        for (int i = 1; i < pitchAtSpeed.Count; i++)
            if (pitchAtSpeed[i].Speed > pitchAtSpeed[i - 1].Speed + 1f)
                Assert.True(pitchAtSpeed[i].Pitch > pitchAtSpeed[i - 1].Pitch, string.Join(", ", pitchAtSpeed));
        Assert.True(pitchAtSpeed[^1].Pitch > pitchAtSpeed[0].Pitch + 0.5f, string.Join(", ", pitchAtSpeed));

        // Off the ground the wheel spins free: held, the revs fly up; let go, they fall.
        _s.Place(new Vector3(0f, 400f, _s.Position.Z), Quaternion.Identity);
        _s.Host.RunSeconds(1.5f);
        Assert.True(Engine.Revs > 0.9f, $"revs {Engine.Revs} held in the air");
        _s.Input.Release();
        _s.Host.RunSeconds(1.5f);
        Assert.True(Engine.Revs < 0.4f, $"revs {Engine.Revs} released in the air");
    }

    [Fact]
    public void TheMenuThemeGivesWayToTheRaceMusicComesBackAfterACrashAndHoldsTheTitle()
    {
        var sound = _s.Parts.Context.Get<Scenes.SoundParts>();
        var menu = sound.Music.Menu!;
        var race = _s.Game._audioSource!;
        // Time for the menu theme to settle before the fades are compared exactly.
        _s.Host.RunSeconds(0.2f);
        Assert.Equal((1f, 0f), (menu.Fade, race.Fade));
        Assert.True(menu.IsPlaying);

        _s.Start(settleSeconds: 0.5f);
        Assert.InRange(race.Fade, 0.2f, 0.5f); // crossing over, not cut
        Assert.InRange(menu.Fade, 0.5f, 0.8f);
        _s.Host.RunSeconds(SoundLevels.CrossfadeSeconds + 0.1f);
        Assert.Equal((0f, 1f), (menu.Fade, race.Fade));
        // Fade and Volume are separate values: the crossfade has finished and the source's own
        // volume is full as well.
        Assert.Equal(1f, race.Volume);

        // The crash fades the race music out and stops it (the session's own fade); the menu theme comes back.
        _s.Place(new Vector3(0f, 2.6f, _s.Position.Z), MathX.AngleAxis(180f, -Vector3.UnitX));
        // Leaves 2.2 s for the crash and the session's fade, then one whole crossfade for the menu
        // theme to return.
        _s.Host.RunSeconds(2.2f + SoundLevels.CrossfadeSeconds);
        Assert.False(race.IsPlaying);
        Assert.Equal(1f, menu.Fade);

        _s.Parts.Canvas.TransitionToTitleScreen();
        _s.Host.RunSeconds(SoundLevels.CrossfadeSeconds + 0.1f);
        Assert.Equal((1f, 0f), (menu.Fade, race.Fade));
    }

    [Fact]
    public void AButtonClicksAndAMoneyCountTicksAtMostSoOften()
    {
        var button = new SceneObject("button").AddComponent<UiButton>();
        // A frame for the new button, which also marks earlier commands as read, so the next Step
        // holds the click alone.
        Step();
        button.Click();
        Assert.Single(Of(Step(), SoundBank.Click));

        // A count of 600 steps over half a second: a tick each time the gap has passed, not one a frame.
        _s.Parts.Context.Get<Core.ScoreController>().AnimateLabelCount(0, 600, new SceneObject("label").AddComponent<UiText>(), 0f);
        // Forty frames are 0.8 s, longer than the count runs.
        var ticks = Of(Step(40), SoundBank.Tick);
        // At most one tick for each gap that fits into half a second, plus the first one. Were the
        // gap 0.05 s, that would be 11.
        Assert.InRange(ticks.Count, 6, 0.5f / SoundLevels.TickGap + 1);
        for (int i = 1; i < ticks.Count; i++) Assert.True(ticks[i].Frame - ticks[i - 1].Frame >= SoundLevels.TickGap * 50 - 0.01f);
    }

    [Fact]
    public void RivalsSoundQuieterThanThePlayerFadingWithDistanceAndPannedToTheirSide()
    {
        _s.Start();
        _s.Input.Hold();
        _s.Host.RunSeconds(0.5f);
        var rivals = _s.Parts.Context.Get<Scenes.SoundParts>().Rivals;
        // Racers and voices share an index: Voices[i] is the sound of SpawnedRacer[i].
        var field = _s.Parts.Context.Get<Game.Race.RacersManager>().SpawnedRacer;
        var heard = new List<(float Distance, float X, float Volume, float Pan)>();
        for (int i = 0; i < field.Length; i++)
        {
            if (!field[i].IsAlive()) continue;
            var away = field[i]!.Transform.Position - _s.Position;
            heard.Add((away.Length(), away.X, rivals.Voices[i].Volume, rivals.Voices[i].Pan));
        }
        // With fewer than two rivals the comparison by distance would check nothing.
        Assert.True(heard.Count >= 2);
        string table = string.Join("; ", heard);
        foreach (var h in heard)
        {
            Assert.True(h.Volume <= SoundLevels.Rival && h.Volume < Engine.Source!.Volume, table);
            // A rival within 1 m sideways is nearly straight ahead or behind, so its side is not
            // judged.
            if (MathF.Abs(h.X) > 1f) Assert.True(MathF.Sign(h.Pan) == MathF.Sign(h.X), table);
        }
        var byDistance = heard.OrderBy(h => h.Distance).ToList();
        // Equal volumes are allowed, so two rivals may be equally loud at different distances.
        for (int i = 1; i < byDistance.Count; i++) Assert.True(byDistance[i].Volume <= byDistance[i - 1].Volume, table);
    }

    [Fact]
    public void PassingRivalsChimesNoFasterThanTheGapAndTheFinishSoundsOnce()
    {
        // Set before the track is built anew, so the short length applies to the race that
        // follows.
        Core.LevelController.Instance.LevelLength = 4;
        _s.Parts.Track.New();
        // No settling time, so a chime in the first moments would be gathered and fail the check
        // on PlaceCuesFrom.
        _s.Start(settleSeconds: 0f);
        _s.Input.Hold();
        var shots = new List<(int Frame, AudioCommand Shot, int Before, int After)>();
        var positions = _s.Parts.Context.Get<Game.Race.PositionManager>();
        int startFrame = _s.Host.Scene.Clock.FrameCount;
        // Gives up after 1000 frames, 20 s; the check on _raceOver then fails instead of the test
        // hanging.
        for (int i = 0; i < 50 * 20 && !_s.Game._raceOver; i++)
        {
            // The place is read on both sides of the single step, so each shot carries the change
            // made in its own frame.
            int before = positions.PlayerPos;
            foreach (var shot in Step()) shots.Add((_s.Host.Scene.Clock.FrameCount, shot, before, positions.PlayerPos));
        }

        Assert.True(_s.Game._raceOver);
        Assert.Single(shots, s => s.Shot.Clip == SoundBank.Finish);
        var places = shots.Where(s => s.Shot.Clip == SoundBank.PlaceUp || s.Shot.Clip == SoundBank.PlaceDown).ToList();
        Assert.NotEmpty(places);
        Assert.All(places, p => Assert.True(p.Frame - startFrame >= SoundLevels.PlaceCuesFrom * 50));
        for (int i = 1; i < places.Count; i++) Assert.True(places[i].Frame - places[i - 1].Frame >= SoundLevels.PlaceCueGap * 50 - 1);
        // Up is a place won (nearer first), down a place lost.
        Assert.All(places, p => Assert.Equal(p.Shot.Clip == SoundBank.PlaceUp, p.After < p.Before));
        // Needed beside the check above, which a PlaceDown with an unchanged place would pass,
        // since After is then not below Before.
        Assert.All(places, p => Assert.NotEqual(p.Before, p.After));
    }
}
