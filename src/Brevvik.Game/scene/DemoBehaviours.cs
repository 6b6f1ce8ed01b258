using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;

namespace Brevvik.Game.Scenes;

/// <summary>
/// Rides the demo bike along the road and over the ramp: it cruises by itself, holding the control
/// speeds it up, and holding in the air turns it over backwards.
/// </summary>
public sealed class DemoBike : Component
{
    public float CruiseSpeed = 7f, MaxSpeed = 17f, Acceleration = 9f, FlipSpeed = 320f;
    public const float Gravity = 9.81f;

    [NonCopied] float _z, _y, _vy, _pitch, _flipAngle, _boostLeft;
    [NonCopied] bool _airborne;

    public float Speed { get; private set; }
    public int Flips { get; private set; }
    public bool Holding { get; private set; }
    public float Distance => _z;

    protected override void OnBegin()
    {
        Speed = CruiseSpeed;
        Place();
    }

    /// <summary>A short burst of speed (the boost button).</summary>
    public void Boost(float seconds) => _boostLeft = seconds;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        Holding = ReadHold();
        _boostLeft = MathF.Max(0f, _boostLeft - dt);
        float target = Holding || _boostLeft > 0f ? MaxSpeed : CruiseSpeed;
        Speed = MathX.MoveTowards(Speed, target, Acceleration * dt);
        _z += Speed * dt;

        float ground = GroundHeight(_z);
        if (!_airborne && ground < _y - 0.05f)
        {
            // Left the ramp's top edge: fly off along its slope.
            _airborne = true;
            _vy = Speed * DemoScene.RampHeight / DemoScene.RampLength;
        }
        if (_airborne)
        {
            _vy -= Gravity * dt;
            _y += _vy * dt;
            if (Holding) _flipAngle += FlipSpeed * dt;
            if (_y <= ground)
            {
                Flips += (int)((_flipAngle + 60f) / 360f);
                _airborne = false;
                _flipAngle = 0f;
                _y = ground;
            }
            _pitch = -MathF.Atan2(_vy, Speed) * MathX.Rad2Deg - _flipAngle;
        }
        else
        {
            _y = ground;
            _pitch = ground > 0f ? -MathF.Atan(DemoScene.RampHeight / DemoScene.RampLength) * MathX.Rad2Deg : 0f;
        }

        if (_z > DemoScene.LoopLength) { _z = -5f; _y = 0f; _airborne = false; _flipAngle = 0f; }
        Place();
    }

    void Place()
    {
        Transform.Position = new Vector3(0f, _y, _z);
        Transform.Rotation = MathX.FromEuler(_pitch, 0f, 0f);
    }

    /// <summary>The road's height at a distance: flat, and the ramp's rising slope.</summary>
    public static float GroundHeight(float z)
    {
        float start = DemoScene.RampZ - DemoScene.RampLength / 2f;
        float t = (z - start) / DemoScene.RampLength;
        return t is >= 0f and <= 1f ? t * DemoScene.RampHeight : 0f;
    }

    /// <summary>Mouse button 0, the space key or a touch, unless the press is on the interface.</summary>
    static bool ReadHold()
    {
        if (Input.GetKey(Key.Space)) return true;
        if (Input.TouchCount > 0) return !UiHitTester.IsPointerOverUi(Input.GetTouch(0).Position);
        return Input.GetMouseButton(0) && !UiHitTester.IsPointerOverUi(Input.MousePosition);
    }
}

/// <summary>Keeps the camera behind and above its target, looking ahead of it.</summary>
public sealed class DemoCameraFollow : Component
{
    public Transform? Target;
    public Vector3 Offset = new(0f, 3.2f, -7.5f);
    public Vector3 LookAhead = new(0f, 1.2f, 6f);

    protected override void OnAfterFrame()
    {
        if (Target is null) return;
        // Follow the distance and only part of the height, so jumps read as jumps.
        Vector3 t = Target.Position;
        Vector3 followed = new(t.X, t.Y * 0.5f, t.Z);
        Transform.Position = followed + Offset;
        Transform.LookAt(followed + LookAhead);
    }
}

/// <summary>Drops its body from where it started every few seconds and knocks when it lands.</summary>
public sealed class DemoDropper : Component
{
    public float Period = 5f;
    [NonCopied] Vector3 _start;
    [NonCopied] bool _knocked;

    protected override void OnBegin()
    {
        _start = Transform.Position;
        Drop();
        InvokeRepeating(nameof(Drop), Period, Period);
    }

    public void Drop()
    {
        Transform.Position = _start;
        Transform.Rotation = MathX.FromEuler(25f, 30f, 15f);
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = new Vector3(1.5f, 0.5f, 0f);
        }
        _knocked = false;
    }

    protected override void OnContactBegin(in Contact contact)
    {
        if (_knocked) return;
        _knocked = true;
        GetComponent<AudioSource>()?.PlayOneShot(SoundBank.CoinHit, 0.8f);
    }
}

/// <summary>Turns about the world's up axis.</summary>
public sealed class DemoSpin : Component
{
    public float DegreesPerSecond = 120f;
    [NonCopied] Quaternion _base;
    [NonCopied] float _angle;

    protected override void OnBegin() => _base = Transform.Rotation;

    protected override void OnFrame()
    {
        _angle = MathX.Wrap360(_angle + DegreesPerSecond * Time.Delta);
        Transform.Rotation = MathX.AngleAxis(_angle, Vector3.UnitY) * _base;
    }
}
