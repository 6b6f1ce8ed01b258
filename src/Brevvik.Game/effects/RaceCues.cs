using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Core;
using Brevvik.Game.Race;

namespace Brevvik.Game.Effects;

/// <summary>
/// The race's one-shot cues, heard when the bike's state changes: a landing thump as hard as the fall, a whoosh
/// for every flip (higher as the chain grows), the perfect-landing sting and the boost's roar, the impact of a
/// crash, the finish, and a place won or lost. It only reads the race, so it never changes it. While a cue rings,
/// <see cref="Duck"/> tells the engine and the wind to step back.
/// </summary>
public sealed class RaceCues : Component
{
    public PlayerController? Bike;
    public RotationManager? Tricks;
    public PositionManager? Positions;
    public GameController? Game;
    public AudioSource? Source;

    /// <summary>How far the engine and wind step back right now, 0..1.</summary>
    public float Duck { get; private set; }

    [NonCopied] bool _wasInAir, _wasBoosting, _wasCrashed, _wasFinished, _watching;
    [NonCopied] float _fallSpeed, _airSeconds, _racingSeconds, _sincePlace;
    [NonCopied] int _flips, _place;

    protected override void OnFrame()
    {
        if (Bike?.rb is not { } rb || Source is null) return;
        float dt = Owner.Scene.Clock.UnscaledDelta;
        Duck *= MathF.Exp(-dt / SoundLevels.DuckSeconds);
        bool racing = Game is not null && Game._playing;
        _racingSeconds = racing ? _racingSeconds + dt : 0f;
        _sincePlace += dt;
        if (!_watching)
        {
            // The first frame only takes the state in, so a bike that starts airborne or boosting makes no cue.
            _watching = true;
            Remember();
            return;
        }

        if (Bike.inAir)
        {
            _airSeconds += dt;
            _fallSpeed = MathF.Max(_fallSpeed, -rb.Velocity.Y);
        }
        else if (_wasInAir)
        {
            // A hop over a seam of the track is no landing.
            if (_airSeconds > 0.15f || _fallSpeed > 3f) Landed(_fallSpeed);
        }
        if (!Bike.inAir) { _fallSpeed = 0f; _airSeconds = 0f; }

        int flips = Tricks?.rotations ?? 0;
        if (flips > _flips && Bike.inAir) Play(SoundBank.Whoosh, SoundLevels.Whoosh, MathF.Min(SoundLevels.WhooshTopPitch, 1f + SoundLevels.WhooshPitchStep * (flips - 1)), 0.4f);
        if (Bike.boost && !_wasBoosting)
        {
            Play(SoundBank.Perfect, SoundLevels.Perfect, 1f, 1f);
            Play(SoundBank.Boost, SoundLevels.Boost, 1f, 0.6f);
        }
        if (Bike.Crash && !_wasCrashed) Play(SoundBank.Impact, SoundLevels.Impact, 1f, 1f);
        if (Bike.scoreCalled && !_wasFinished && !Bike.Crash) Play(SoundBank.Finish, SoundLevels.Finish, 1f, 1f);
        int place = Positions?.PlayerPos ?? 0;
        if (racing && place != _place && _place > 0 && _racingSeconds > SoundLevels.PlaceCuesFrom && _sincePlace > SoundLevels.PlaceCueGap)
        {
            Play(place < _place ? SoundBank.PlaceUp : SoundBank.PlaceDown, SoundLevels.Place, 1f, 0.5f);
            _sincePlace = 0f;
        }
        Remember();
    }

    void Remember()
    {
        _wasInAir = Bike!.inAir;
        _wasBoosting = Bike.boost;
        _wasCrashed = Bike.Crash;
        _wasFinished = Bike.scoreCalled;
        _flips = Tricks?.rotations ?? 0;
        _place = Positions?.PlayerPos ?? 0;
    }

    void Landed(float fallSpeed)
    {
        float impact = Math.Clamp(fallSpeed / SoundLevels.LandingFullImpact, 0f, 1f);
        float level = SoundLevels.LandingSoftest + (SoundLevels.LandingHardest - SoundLevels.LandingSoftest) * impact;
        // A harder landing sounds heavier: lower as well as louder.
        Play(SoundBank.Landing, level, 1.15f - 0.3f * impact, impact);
    }

    void Play(AudioClip clip, float level, float pitch, float duck)
    {
        Source!.PlayOneShot(clip, level, pitch);
        Duck = MathF.Max(Duck, duck);
    }
}
