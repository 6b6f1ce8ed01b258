using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;

namespace Brevvik.Game.Race;

/// <summary>
/// A rival bike: drives all the time on the ground, is launched by ramps, flips on its own while high in
/// the air and crashes for good when its sensor meets a crash volume.
/// </summary>
public sealed class AIBike : Component
{
    public const float CrashTurnRate = 5f;
    public static readonly Quaternion CrashPose = MathX.FromEuler(6.099f, -28.179f, -78.773f);

    public RigidBody? rb;
    public bool inAir;
    /// <summary>
    /// True while the last surface reported was a ramp; the push is then boost instead of speed *
    /// 5.
    /// </summary>
    public bool impulse;
    public float speed;
    public float boost;
    public Transform? objectToMove;
    public float angleSpeed = 5f;
    public SceneObject? smoke;
    public SceneObject? dirt;
    /// <summary>
    /// Normal of the track under the racer at the last ray that hit. It keeps its value when a ray
    /// misses.
    /// </summary>
    public Vector3 toUpPos;
    public Quaternion targetAngle = CrashPose;
    public bool dead;
    public float aiDifficultyModifier = 1f;
    /// <summary>
    /// Goes into RacerStrength.TopSpeed, so it shapes the speed cap and not the push.
    /// </summary>
    public float pepe;

    [NonCopied] PhysicsWorld? _physics;

    /// <summary>
    /// Clears the crash but not the speed of 0 that Dead leaves; the next roll in AIDifficulty sets
    /// that.
    /// </summary>
    protected override void OnEnable()
    {
        GameController.OnStart += AIDifficulty;
        dead = false;
        smoke?.SetActive(false);
    }

    /// <summary>
    /// OnStart is static and would otherwise hold on to this racer and keep rolling for it.
    /// </summary>
    protected override void OnDisable() => GameController.OnStart -= AIDifficulty;

    /// <summary>Rolls this racer's strength for the race about to start.</summary>
    public void AIDifficulty()
    {
        var s = RacerStrength.Roll(UpgradeManager.Instance.CurrSpeed,
            RaceTerms.Fixed?.RacesWithoutUpgrading ?? PersistenceEngine.Instance.RacesWithoutUpgradingBike);
        angleSpeed = s.AngleSpeed;
        aiDifficultyModifier = s.Modifier;
        speed = s.Speed;
        pepe = s.Pepe;
        boost = s.Boost;
    }

    /// <summary>
    /// Stands the racer at rest on the road beneath its grid spot, its ball just touching it (placed higher, the
    /// field would drop at the start), off the ground as far as it knows (its ball's contact is met again at the
    /// next step), with no tilt to follow until its probe has looked down.
    /// </summary>
    public void PlaceOnGrid(Vector3 spot)
    {
        _physics ??= Owner.Scene.GetSystem<PhysicsWorld>();
        if (GetComponent<SphereCollider>() is { } ball && CastDown(_physics, spot, out var road)) spot.Y = road.Point.Y + ball.Radius;
        Transform.SetPositionAndRotation(spot, Quaternion.Identity);
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        if (objectToMove is not null) objectToMove.LocalRotation = Quaternion.Identity;
        inAir = true;
        impulse = false;
        toUpPos = Vector3.Zero;
    }

    /// <summary>The crash: the racer stops, lies down and is never pushed again this race.</summary>
    public void Dead()
    {
        Transform.EulerAngles = Vector3.Zero;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        Transform.Rotation = Quaternion.Identity;
        // Sends OnFixedStep into its crash branch. The rotation reset above is where the turn
        // towards targetAngle starts.
        dead = true;
        speed = 0f;
        smoke?.SetActive(true);
    }

    protected override void OnContactBegin(in Contact contact) => Touch(contact.OtherTag);
    /// <summary>
    /// Stay reports repair the state when one surface ends while another is still touched, as at
    /// the seam from ground to ramp.
    /// </summary>
    protected override void OnContactStay(in Contact contact) => Touch(contact.OtherTag);

    protected override void OnContactEnd(in Contact contact)
    {
        string tag = contact.OtherTag;
        if (tag != ColliderTags.Ground && tag != ColliderTags.Ramp) return;
        impulse = false;
        inAir = true;
    }

    /// <summary>
    /// Other tags leave the state alone. With ground and ramp both touched, the later report wins.
    /// </summary>
    void Touch(string tag)
    {
        if (tag == ColliderTags.Ground) { impulse = false; inAir = false; }
        else if (tag == ColliderTags.Ramp) { impulse = true; inAir = false; }
    }

    protected override void OnFrame()
    {
        _physics ??= Owner.Scene.GetSystem<PhysicsWorld>();
        if (CastDown(_physics, Transform.Position, out var hit)) toUpPos = hit.Normal;
    }

    /// <summary>A downward ray that passes through the racer's own colliders, as a ray on the track's layers would.</summary>
    bool CastDown(PhysicsWorld world, Vector3 from, out RaycastHit hit) =>
        world.Raycast(from, -Vector3.UnitY, float.PositiveInfinity, out hit, rb);

    protected override void OnFixedStep()
    {
        float dt = Time.Delta;
        // Tested before _playing, so a crashed racer finishes lying down even when play has
        // stopped.
        if (dead)
        {
            Transform.Rotation = MathX.Nlerp(Transform.Rotation, targetAngle, CrashTurnRate * dt);
        }
        else if (GameController.Instance._playing)
        {
            if (!inAir)
            {
                dirt?.SetActive(true);
                TiltModel(dt);
                // Added once per fixed step and not scaled by dt. With speed 10 and boost 30 the
                // push is 50 on the ground and 30 on a ramp.
                rb?.AddForce(new Vector3(0f, 0f, impulse ? boost : speed * 5f), ForceMode.Impulse);
            }
            else
            {
                dirt?.SetActive(false);
                if (Transform.Position.Y > BikeTuning.TurnHeight) Transform.Rotate(new Vector3(-BikeTuning.RivalTurnRate * dt, 0f, 0f));
                else TiltModel(dt);
            }
        }
        CapSpeed();
    }

    void TiltModel(float dt)
    {
        // Before the first ray hit the normal may be zero, and normalizing that would give NaN.
        if (objectToMove is null || toUpPos.LengthSquared() < 1e-8f) return;
        // Covers a share of the remaining angle per step: 5 * 0.02 s is a tenth.
        Vector3 up = Slerp(objectToMove.Up, Vector3.Normalize(toUpPos), angleSpeed * dt);
        objectToMove.Rotation = MathX.FromToRotation(Vector3.UnitY, up);
    }

    void CapSpeed()
    {
        if (rb is null) return;
        float cap = RacerStrength.TopSpeed(UpgradeManager.Instance.CurrSpeed, pepe);
        var v = rb.Velocity;
        // Limits forward speed only; sideways, vertical and backward motion pass unchanged.
        if (v.Z > cap) rb.Velocity = new Vector3(v.X, v.Y, cap);
    }

    /// <summary>
    /// Turns from towards to by the share t of the angle between them; both must be unit length. At
    /// 90 degrees and t 0.1 it turns 9 degrees. The dot is clamped because rounding past 1 would
    /// make Acos return NaN.
    /// </summary>
    static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        t = MathX.Clamp01(t);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-5f) return to;
        Quaternion turn = MathX.AngleAxis(angle * t * MathX.Rad2Deg, SafeAxis(from, to));
        return Vector3.Normalize(Vector3.Transform(from, turn));
    }

    /// <summary>
    /// Opposite vectors have no cross product to turn about, so a perpendicular axis is picked: up
    /// to down gives -Z. UnitZ steps in when from lies along X.
    /// </summary>
    static Vector3 SafeAxis(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() > 1e-10f) return Vector3.Normalize(axis);
        axis = Vector3.Cross(from, Vector3.UnitX);
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(from, Vector3.UnitZ);
        return Vector3.Normalize(axis);
    }
}
