using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Effects;

/// <summary>
/// The look of a crash: the rider thrown off the bike and tumbling, sparks and bits flying from the impact,
/// a short camera shake and a caption that says why it happened, up until the bike is reset or revived. Drawn only: the bike's body, its state and
/// the race's random sequence are left as they are, and a reset puts the rider back in the seat.
/// </summary>
public sealed class CrashImpact : Component
{
    const float Gravity = 22f, Bounce = 0.35f, Friction = 2.5f, SparkSeconds = 0.45f, DebrisSeconds = 1.4f;
    /// <summary>Which way each flying piece sets off (x across, y up, z along), fixed so a crash looks the same each time.</summary>
    static readonly Vector3[] Directions =
    [
        new(0.8f, 1.0f, 0.6f), new(-0.7f, 1.2f, 0.4f), new(0.3f, 1.5f, -0.5f), new(-0.4f, 0.9f, 0.9f), new(1.1f, 0.7f, -0.2f),
        new(-1.0f, 0.8f, -0.4f), new(0.2f, 1.3f, 1.0f), new(0.6f, 0.6f, 0.2f), new(-0.3f, 1.6f, 0.1f), new(0.9f, 1.1f, -0.8f),
    ];

    public PlayerController? Bike;
    public Transform? Rider;
    public DeathCheck? Sensor;
    public CameraShake? Shake;
    /// <summary>The flying pieces: the first <see cref="SparkCount"/> are sparks, the rest bits of the bike.</summary>
    public Transform[] Pieces = [];
    public int SparkCount;
    public UiText? Title, Hint;
    public SceneObject? Caption;

    [NonCopied] bool _crashed, _wasInAir;
    [NonCopied] float _since, _takeoffY, _peakY;
    [NonCopied] Vector3 _lastPosition, _velocity, _up = Vector3.UnitY, _forward = Vector3.UnitZ;
    [NonCopied] bool _held;
    [NonCopied] Vector3 _riderLocal, _riderVelocity, _riderSpin;
    [NonCopied] Quaternion _riderLocalTurn, _riderTurn;
    [NonCopied] float _floor;
    [NonCopied] Vector3[] _pieceVelocity = [];
    [NonCopied] Vector3[] _pieceScale = [];

    public CrashKind LastKind { get; private set; }
    /// <summary>The bike is down and its crash is playing out (until reset or revive).</summary>
    public bool Crashed => _crashed;

    protected override void OnFrame()
    {
        var bike = Bike;
        if (bike is null) return;
        if (!bike.Crash)
        {
            if (_crashed) Restore();
            Follow(bike);
            return;
        }
        if (!_crashed) Begin(bike);
        Animate(Time.Delta);
    }

    /// <summary>What the bike is doing, kept each frame for the moment it crashes.</summary>
    void Follow(PlayerController bike)
    {
        Vector3 p = bike.Transform.Position;
        float dt = Time.Delta;
        if (dt > 0f) _velocity = (p - _lastPosition) / dt;
        _lastPosition = p;
        _up = bike.Transform.Up;
        _forward = bike.Transform.Forward;
        _held = bike.held;
        if (bike.inAir && !_wasInAir) _takeoffY = _peakY = p.Y;
        if (bike.inAir) _peakY = MathF.Max(_peakY, p.Y);
        else _takeoffY = _peakY = p.Y;
        _wasInAir = bike.inAir;
    }

    void Begin(PlayerController bike)
    {
        _crashed = true;
        _since = 0f;
        LastKind = CrashCause.Of(new CrashMoment(Sensor?.LastVolume, _up, _forward, _held, _peakY - _takeoffY));
        var (title, hint) = CrashCause.Caption(LastKind);
        if (Title is not null) Title.Text = title;
        if (Hint is not null) Hint.Text = hint;
        Caption?.SetActive(true);
        Shake?.Kick();

        if (_pieceVelocity.Length != Pieces.Length)
        {
            // Sizes as built, taken before any spark has burnt down.
            _pieceVelocity = new Vector3[Pieces.Length];
            _pieceScale = new Vector3[Pieces.Length];
            for (int i = 0; i < Pieces.Length; i++) _pieceScale[i] = Pieces[i].LocalScale;
        }
        Vector3 at = bike.Transform.Position;
        _floor = at.Y;
        // The rider carries on with the bike's speed and is flung up and out towards the camera's side.
        Vector3 carry = new(0f, MathF.Max(0f, _velocity.Y) * 0.3f, Math.Clamp(_velocity.Z, 0f, 40f) * 0.45f);
        if (Rider is not null)
        {
            _riderLocal = Rider.LocalPosition;
            _riderLocalTurn = Rider.LocalRotation;
            _riderTurn = Rider.Rotation;
            _riderVelocity = carry + new Vector3(2.5f, 7f, 0f);
            _riderSpin = new Vector3(-540f, 90f, 200f);
        }
        for (int i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            piece.Owner.SetActive(true);
            piece.Position = at + new Vector3(0f, 0.6f, 0f);
            piece.LocalScale = _pieceScale[i];
            float speed = i < SparkCount ? 9f : 5f;
            _pieceVelocity[i] = Directions[i % Directions.Length] * speed + carry * 0.5f;
        }
    }

    void Animate(float dt)
    {
        _since += dt;
        if (Rider is not null)
        {
            Vector3 p = Rider.Position;
            _riderVelocity.Y -= Gravity * dt;
            p += _riderVelocity * dt;
            if (p.Y < _floor)
            {
                p.Y = _floor;
                _riderVelocity.Y = -_riderVelocity.Y * Bounce;
                _riderVelocity.X *= 1f - MathF.Min(1f, Friction * dt * 4f);
                _riderVelocity.Z *= 1f - MathF.Min(1f, Friction * dt * 4f);
                _riderSpin *= 0.6f;
            }
            Rider.Position = p;
            _riderTurn = MathX.FromEuler(_riderSpin * dt) * _riderTurn;
            Rider.Rotation = _riderTurn;
        }
        for (int i = 0; i < Pieces.Length; i++)
        {
            var piece = Pieces[i];
            float life = i < SparkCount ? SparkSeconds : DebrisSeconds;
            if (_since >= life)
            {
                piece.Owner.SetActive(false);
                continue;
            }
            _pieceVelocity[i].Y -= Gravity * dt;
            Vector3 p = piece.Position + _pieceVelocity[i] * dt;
            if (p.Y < _floor) { p.Y = _floor; _pieceVelocity[i].Y *= -Bounce; }
            piece.Position = p;
            piece.Rotation = MathX.FromEuler(new Vector3(400f, 250f, 0f) * dt) * piece.Rotation;
            // Sparks burn down to nothing; bits keep their size.
            if (i < SparkCount) piece.LocalScale = _pieceScale[i] * (1f - _since / life);
        }
    }

    void Restore()
    {
        _crashed = false;
        if (Rider is not null)
        {
            Rider.LocalPosition = _riderLocal;
            Rider.LocalRotation = _riderLocalTurn;
        }
        foreach (var piece in Pieces) piece.Owner.SetActive(false);
        Caption?.SetActive(false);
        _lastPosition = Bike?.Transform.Position ?? _lastPosition;
    }
}
