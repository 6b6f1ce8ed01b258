using System.Collections;
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Core;
using Brevvik.Game.Economy;
using Brevvik.Game.Profile;
using Brevvik.Game.Screens;
using Brevvik.Game.Services;

namespace Brevvik.Game.Race;

public delegate void PlayerEvent();

/// <summary>
/// The player's bike: reads the hold control, drives along +z on the ground and ramps, flips in the air,
/// boosts after a clean high landing, crashes into crash volumes and ends the race at the finish.
/// </summary>
public sealed class PlayerController : Component
{
    public RigidBody? rb;
    public bool held;
    /// <summary>
    /// Chooses between GroundPush and AirStep. Contacts clear it, but only OnFrame sets it, once
    /// neither floor nor ramp holds, so a change from ground to ramp between two frames does not
    /// count as a jump.
    /// </summary>
    public bool inAir;
    /// <summary>
    /// True while in contact with a ramp; it makes GroundPush use CurrBoost instead of CurrSpeed.
    /// </summary>
    public bool impulse;
    public bool boost;
    public bool scoreCalled;
    public bool ramp;
    public bool floor;
    /// <summary>
    /// Set by OnFrame above height 6 and cleared by ground or ramp contact, so low hops earn no
    /// boost.
    /// </summary>
    public bool beenInAir;
    public bool Perfect;
    public bool Crash;
    public bool CanBoost = true;
    public Transform? objectToMove;
    public float angleSpeed = 5f;
    public float angledif, angle1, angle2;
    public SceneObject? PerfParticlePos, ParticlePos;
    public Vector3 toUpPos;
    public SceneObject? gameplayUI;
    public SceneObject? tireSmoke;
    public SceneObject? smoke;
    public SceneObject? speedLines, flames, PerfectLandingT;
    public SceneObject? PerfectLandingP, LandingP;
    public ColorGrading? _colorGrading;
    public Bloom? _bloom;
    [NonCopied] public SceneObject? currentModel, currentRiderModel;
    public float CanBoostTime, boostTime;
    public Vector3 lastPosition;
    public Transform? modelSpawnPos, modelRiderSpawnPos;
    public SceneObject[] BikeModels = [];
    public SceneObject[] RiderModels = [];
    public SceneObject? marker;
    public Quaternion targetAngle = MathX.FromEuler(6.099f, -28.179f, -78.773f);
    public Material? GameMat;
    public UiText? speedT;
    public bool pasued;

    public static event PlayerEvent? OnCrash;
    // Declared for the title screen and the score keeper; nothing raises them.
#pragma warning disable CS0067
    public static event PlayerEvent? OnRequestGameStart;
    public static event PlayerEvent? OnPickup;
#pragma warning restore CS0067

    static readonly Vector3 FlipAxis = -Vector3.UnitX;
    /// <summary>The landing probe touched flat ground while the bike was still up from a high jump.</summary>
    bool _highLanding;
    readonly SpeedTexts _speedTexts = new();
    [NonCopied] PhysicsWorld? _physics;

    protected override void OnCreate()
    {
        var start = GameController.Instance._playerStartingPosition;
        if (start is not null) Transform.Position = start.Position;
    }

    /// <summary>
    /// The events are static and keep a reference to this component, so each subscription here
    /// needs its match in OnDisable. The direct ChangeItem call builds the chosen models without
    /// waiting for a selection event.
    /// </summary>
    protected override void OnEnable()
    {
        GameController.OnStart += GameStart;
        GameController.OnReset += ResetPlayer;
        GameController.OnLose += dead;
        DeathCheck.OnCrash += dead;
        StoreItemController.OnSelect += ChangeItem;
        UnlockedPopUp.change += ChangeItem;
        ChangeItem();
    }

    protected override void OnDisable()
    {
        GameController.OnStart -= GameStart;
        GameController.OnReset -= ResetPlayer;
        GameController.OnLose -= dead;
        DeathCheck.OnCrash -= dead;
        StoreItemController.OnSelect -= ChangeItem;
        UnlockedPopUp.change -= ChangeItem;
    }

    // ---------- models ----------

    public void ChangeItem()
    {
        var profile = PersistenceEngine.Instance;
        var terms = RaceTerms.Fixed;
        string? bike = terms is null ? profile.ChosenItem : terms.Bike, rider = terms is null ? profile.ChosenRider : terms.Rider;
        foreach (var template in BikeModels)
        {
            if (template.Name != bike) continue;
            SceneObject.Destroy(currentModel);
            currentModel = SceneObject.Instantiate(template, modelSpawnPos);
        }
        foreach (var template in RiderModels)
        {
            if (template.Name != rider) continue;
            SceneObject.Destroy(currentRiderModel);
            currentRiderModel = SceneObject.Instantiate(template, modelRiderSpawnPos);
        }
    }

    // ---------- race start ----------

    public void GameStart()
    {
        AnalyticsManager.instance?.LogEvent("startGame");
        beenInAir = false;
        CanvasController.Instance.InMainMenu = false;
        if (rb is not null) rb.IsKinematic = false;
        scoreCalled = false;
        GameController.Instance._raceOver = false;
        // The control is read only during a run: a hold that began or ended in the menus would otherwise
        // carry over from the last race, driving the bike with nothing pressed or ignoring a real press.
        held = HoldControl.IsDown();
        Perfect = false;
        _highLanding = false;
        pasued = false;
        // Nothing of the last race carries into this one: a boost cooling down would hold back the first
        // perfect landing, what the bike last touched is met again at the first step, the model stands
        // level, the pull of gravity the last jump set is the world's own again, and the tyre smoke starts
        // (drawing its particles' seeds) when the bike first drives.
        CanBoost = true;
        CanBoostTime = 0f;
        impulse = ramp = floor = false;
        if (rb is not null) rb.UseGravity = true;
        Physics.Gravity = PhysicsWorld.DefaultGravity;
        if (objectToMove is not null) objectToMove.LocalRotation = Quaternion.Identity;
        tireSmoke?.SetActive(false);
        ResetPlayer();
    }

    // ---------- per frame ----------

    protected override void OnFrame()
    {
        var canvas = CanvasController.Instance;
        marker?.SetActive(canvas.InMainMenu);
        if (GameController.Instance._playing)
        {
            var profile = PersistenceEngine.Instance;
            // Nothing in this class changes FirstTime, so while it stays 0 this block freezes the
            // game again on the next frame, even after Unfreeze.
            if (profile.FirstTime == 0)
            {
                pasued = true;
                Time.Scale = 0f;
                gameplayUI?.SetActive(false);
            }
            // Two flags cover the order of events at touchdown. If the probe touches first and the
            // ground contact follows before this frame, the contact has already cleared beenInAir,
            // but _highLanding still remembers the jump. If the contact comes first, the probe
            // finds beenInAir false and no boost follows.
            if ((beenInAir || _highLanding) && CanBoost && Perfect)
            {
                Boost();
                beenInAir = false;
            }
            // Seen by a frame: a probe touch counts once, however many physics steps this frame held.
            Perfect = false;
            _highLanding = false;
            if (Transform.Position.Y > 6f) beenInAir = true;
            if (!pasued) ReadHold();
            else DismissTutorial(profile, canvas);

            if (!inAir) tireSmoke?.SetActive(true);
            if (!floor && !ramp) inAir = true;
            // Letting go ends the trick chain: the caption and the chain's coins are cleared,
            // while the race total in NewCoinsTotal stays.
            if (!held)
            {
                tireSmoke?.SetActive(false);
                RotationManager.Instance.ResetRotation();
            }
        }
        ProbeGround();
    }

    void ReadHold()
    {
        if (Input.TouchCount > 0)
        {
            held = true;
            if (Input.GetTouch(0).Phase == TouchPhase.Ended) held = false;
        }
        if (Input.GetMouseButtonDown(0)) held = true;
        if (Input.GetMouseButtonUp(0)) held = false;
        if (HoldControl.KeyOrPadWentDown()) held = true;
        if (HoldControl.KeyOrPadWentUp()) held = false;
    }

    void DismissTutorial(PersistenceEngine profile, CanvasController canvas)
    {
        if (Time.Scale != 0f) return;
        if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began) DismissOne(profile, canvas, holdAfter: false);
        if (HoldControl.KeyOrPadWentDown()) DismissOne(profile, canvas, holdAfter: true);
        // On the desktop the mouse is the main control; without this a mouse player could never leave a tutorial.
        else if (Input.GetMouseButtonDown(0)) DismissOne(profile, canvas, holdAfter: true);
    }

    void DismissOne(PersistenceEngine profile, CanvasController canvas, bool holdAfter)
    {
        var hud = canvas.GameplayScreen;
        // The first tutorial freezes on its own flag, so its own flag alone lets it go; an edited save
        // with the second one already set would otherwise stay frozen for good.
        if (profile.FirstTime == 0)
        {
            hud?.turnTUTOff();
            Unfreeze();
            if (holdAfter) held = true;
        }
        // The Time.Scale test keeps one press from closing both tutorials: if FirstTime turns 1
        // during the branch above, Unfreeze has already set the scale to 1 and this branch is
        // skipped.
        if (profile.FirstTime2 == 0 && profile.FirstTime == 1 && Time.Scale == 0f)
        {
            hud?.turnTUT2Off();
            Unfreeze();
            if (holdAfter) held = true;
        }
    }

    void Unfreeze()
    {
        Time.Scale = 1f;
        pasued = false;
        gameplayUI?.SetActive(true);
    }

    void ProbeGround()
    {
        // When the ray hits nothing, toUpPos keeps the last normal, so GroundPush still has a
        // direction to align to.
        if (CastDown(Physics, Transform.Position, float.PositiveInfinity, out RaycastHit hit)) toUpPos = hit.Normal;
    }

    /// <summary>The scene's physics, looked up once: the frame's probe and every air step use it.</summary>
    public PhysicsWorld Physics => _physics ??= Owner.Scene.GetSystem<PhysicsWorld>();

    /// <summary>A downward ray that passes through the bike's own colliders, as a ray on the track's layers would.</summary>
    public bool CastDown(PhysicsWorld world, Vector3 from, float length, out RaycastHit hit) =>
        world.Raycast(from, -Vector3.UnitY, length, out hit, rb);

    // ---------- per physics step ----------

    protected override void OnFixedStep()
    {
        float dt = Time.Delta;
        // Closes a share of the remaining angle per step: with dt at 0.02 that is 10 percent, so
        // the fall starts fast and eases out. It sits outside the playing check and goes on until
        // ResetPlayer clears Crash.
        if (Crash) Transform.Rotation = MathX.Nlerp(Transform.Rotation, targetAngle, 5f * dt);
        var game = GameController.Instance;
        var upgrades = UpgradeManager.Instance;
        if (game._playing && rb is not null)
        {
            ShowSpeed();
            if (!inAir) GroundPush(upgrades, dt);
            else if (!AirStep(dt)) return;
            BoostTimers(dt);
            CapSpeed(upgrades.CurrSpeed + BikeTuning.TopSpeedHeadroom);
            // Backs up the finish trigger by position. Both paths may fire, and ReachFinish lets
            // only the first through.
            if (!Crash && TrackManager.Instance.IsPastFinish(Transform.Position.Z)) ReachFinish();
        }
        var canvas = CanvasController.Instance;
        // After the finish the bike rolls on without input until the main menu opens, where the
        // next line stops it; GameStart makes it movable again.
        if (rb is not null && game._raceOver && !canvas.InMainMenu) rb.AddForce(new Vector3(0f, 0f, upgrades.CurrSpeed), ForceMode.Acceleration);
        if (rb is not null && canvas.InMainMenu) rb.IsKinematic = true;
    }

    void ShowSpeed()
    {
        Vector3 position = Transform.Position;
        // The read-out is the distance covered since the last step times 100, rounded: 0.5 units
        // shows as 50. Height and sideways movement count too.
        float d = Vector3.Distance(position, lastPosition);
        lastPosition = position;
        if (speedT is not null) speedT.Text = _speedTexts.Get((int)MathF.Round(d * 100f, MidpointRounding.ToEven));
    }

    void GroundPush(UpgradeManager upgrades, float dt)
    {
        // The caller has already checked rb for null. On a ramp the pushes add up: 1.5 times
        // CurrBoost when held, 0.5 times when not. On flat ground a CurrSpeed of 10 gives 50 when
        // held, 2500 during a boost and nothing when released; CapSpeed then limits the result.
        var body = rb!;
        if (held && impulse) body.AddForce(new Vector3(0f, 0f, upgrades.CurrBoost), ForceMode.Impulse);
        if (held && !impulse) body.AddForce(new Vector3(0f, 0f, upgrades.CurrSpeed * (boost ? 250f : 5f)), ForceMode.Impulse);
        if (impulse) body.AddForce(new Vector3(0f, 0f, upgrades.CurrBoost * 0.5f), ForceMode.Impulse);
        if (floor && objectToMove is not null)
            objectToMove.Up = SlerpDirection(objectToMove.Up, toUpPos, angleSpeed * dt);
    }

    /// <summary>The air step; false when the second tutorial has frozen the game and the step must end.</summary>
    bool AirStep(float dt)
    {
        float height = Transform.Position.Y;
        if (height > BikeTuning.TurnHeight && PersistenceEngine.Instance.FirstTime2 == 0)
        {
            // Drops the hold, so after the freeze the bike flips only if the dismissing press, or
            // a finger still down, sets it again.
            held = false;
            pasued = true;
            Log.Info("PAUSED TUT 2");
            Time.Scale = 0f;
            CanvasController.Instance.GameplayScreen?.turnTUT2On();
            gameplayUI?.SetActive(false);
            return false;
        }
        float g = BikeTuning.AirGravity(height);
        // Gravity is set on the physics world, not on this body alone, and is recomputed from the
        // height on each air step.
        Physics.Gravity = new Vector3(0f, -g, 0f);
        tireSmoke?.SetActive(false);
        if (Transform.Position.Y > BikeTuning.TurnHeight)
        {
            if (!held || floor || ramp)
            {
                RotationManager.Instance.rotations = 0;
                Transform.RotateAround(Transform.Position, FlipAxis, BikeTuning.DriftTurnRate * dt);
            }
            else
            {
                angle1 = Transform.EulerAngles.Y;
                Transform.RotateAround(Transform.Position, FlipAxis, BikeTuning.HoldTurnRate * dt);
                angle2 = Transform.EulerAngles.Y;
                angledif = angle2 - angle1;
                // A flip is recognised by a jump in yaw within one step. Going from 0 to 180 gives
                // 180 and counts; going back from 180 to 0 gives -180 and does not, so the two
                // jumps of a full turn pay once.
                if (angledif >= 179f) RotationManager.Instance.RotationCounter();
            }
        }
        return true;
    }

    void BoostTimers(float dt)
    {
        if (CanBoostTime > 0f)
        {
            CanBoostTime -= dt;
            if (CanBoostTime <= 0f) CanBoost = true;
        }
        if (boostTime > 0f)
        {
            boostTime -= dt;
            if (boostTime < 2f) PerfectLandingT?.SetActive(true);
        }
        // Also runs on steps without a boost, which keeps the effects off. Code that sets boost
        // must therefore set boostTime too, or the boost ends on the next step.
        if (boostTime <= 0f) BoostEnd();
    }

    void CapSpeed(float top)
    {
        var body = rb!;
        Vector3 v = body.Velocity;
        // Only forward speed is limited; sideways, vertical and backward motion pass unchanged.
        if (v.Z > top) body.Velocity = new Vector3(v.X, v.Y, top);
    }

    static Vector3 SlerpDirection(Vector3 from, Vector3 to, float t)
    {
        // A zero target has no direction to turn to; toUpPos is zero until the first ray hit.
        // Otherwise the vector turns by the share t of the angle: 90 degrees apart with t at 0.25
        // turns it 22.5.
        if (to.LengthSquared() < 1e-8f) return from;
        t = Math.Clamp(t, 0f, 1f);
        Quaternion turn = MathX.FromToRotation(from, to);
        return Vector3.Normalize(Vector3.Transform(from, Quaternion.Slerp(Quaternion.Identity, turn, t)));
    }

    // ---------- boost ----------

    public void Boost()
    {
        PadRumble.Play(PadRumble.Boost);
        CanBoost = false;
        boost = true;
        if (PerfectLandingP is not null && PerfParticlePos is not null)
            EffectSpawner.Spawn(PerfectLandingP, PerfParticlePos.Transform.Position, Transform.Rotation, PerfParticlePos.Transform);
        CanBoostTime = 4f;
        boostTime = 3f;
        speedLines?.SetActive(true);
        PerfectLandingT?.SetActive(true);
        flames?.SetActive(true);
        SetPostEffects(true);
    }

    /// <summary>The landing probe met flat ground.</summary>
    public void ProbeTouchedGround()
    {
        Perfect = true;
        if (beenInAir) _highLanding = true;
    }

    public void BoostEnd()
    {
        boost = false;
        speedLines?.SetActive(false);
        PerfectLandingT?.SetActive(false);
        flames?.SetActive(false);
        SetPostEffects(false);
    }

    void SetPostEffects(bool on)
    {
        if (_colorGrading is not null) _colorGrading.Enabled = on;
        if (_bloom is not null) _bloom.Enabled = on;
    }

    // ---------- contacts ----------

    protected override void OnContactBegin(in Contact contact)
    {
        string tag = contact.OtherTag;
        if (tag == ColliderTags.Ground)
        {
            SpawnDust();
            RotationManager.Instance.ResetRotation();
            inAir = false;
            impulse = false;
            floor = true;
            beenInAir = false;
        }
        else if (tag == ColliderTags.Ramp)
        {
            SpawnDust();
            RotationManager.Instance.ResetRotation();
            inAir = false;
            ramp = true;
            impulse = true;
            if (rb is not null) rb.UseGravity = false;
            beenInAir = false;
        }
    }

    protected override void OnContactStay(in Contact contact)
    {
        string tag = contact.OtherTag;
        if (tag == ColliderTags.Ground)
        {
            // Repeated on each stay because the end of one collider's contact clears floor while
            // another may still touch. Dust and the trick reset belong to the first contact only.
            inAir = false;
            impulse = false;
            floor = true;
            beenInAir = false;
        }
        else if (tag == ColliderTags.Ramp)
        {
            inAir = false;
            ramp = true;
            impulse = true;
            // Each of the bike's colliders reports its own contact: when one leaves the ramp while another
            // stays on it, its end turned gravity back on, and the ramp's push cannot climb against it.
            if (rb is not null) rb.UseGravity = false;
            beenInAir = false;
        }
    }

    protected override void OnContactEnd(in Contact contact)
    {
        string tag = contact.OtherTag;
        if (tag == ColliderTags.Ground)
        {
            // inAir is left alone here, so a stay report from another collider can restore floor
            // before OnFrame decides the bike has taken off.
            impulse = false;
            floor = false;
        }
        else if (tag == ColliderTags.Ramp)
        {
            impulse = false;
            ramp = false;
            if (rb is not null) rb.UseGravity = true;
        }
    }

    void SpawnDust()
    {
        // Driving on keeps touching new pieces of track; only coming down from the air is felt.
        if (inAir) PadRumble.Play(PadRumble.Landing);
        if (LandingP is null || ParticlePos is null) return;
        EffectSpawner.Spawn(LandingP, ParticlePos.Transform.Position, Transform.Rotation, ParticlePos.Transform);
    }

    protected override void OnTriggerEntry(Collider other)
    {
        if (other.Owner.CompareTag(ColliderTags.Finish)) ReachFinish();
    }

    void ReachFinish()
    {
        if (scoreCalled) return;
        StartRoutine(end());
        scoreCalled = true;
    }

    // ---------- crash, finish, reset ----------

    void dead()
    {
        Quaternion q = Transform.Rotation;
        targetAngle = MathX.FromEuler(q.X + 6.099f, q.Y - 35.179f, q.Z - 78.773f);
        Crash = true;
        PadRumble.Play(PadRumble.Crash);
        smoke?.SetActive(true);
        if (rb is not null)
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
        }
        StartRoutine(crash());
        SetPostEffects(false);
    }

    IEnumerator crash()
    {
        // Holds the bike still while it tips over; listeners to OnCrash hear of the crash only
        // after the wait.
        if (rb is not null) rb.IsKinematic = true;
        yield return Wait.Seconds(0.5f);
        OnCrash?.Invoke();
        SetPostEffects(false);
    }

    IEnumerator end()
    {
        // Stops input, pushes and standings at once, while the results wait half a second.
        GameController.Instance._playing = false;
        yield return Wait.Seconds(0.5f);
        GameController.Instance.RaceEnd();
        SetPostEffects(false);
    }

    void ResetPlayer()
    {
        boost = false;
        // A boost cut short by a crash or a reset would otherwise count down in the next race and show its
        // caption on the start grid.
        boostTime = 0f;
        inAir = false;
        smoke?.SetActive(false);
        Transform.EulerAngles = Vector3.Zero;
        if (rb is not null)
        {
            rb.Velocity = Vector3.Zero;
            rb.AngularVelocity = Vector3.Zero;
        }
        Transform.Rotation = Quaternion.Identity;
        // Must be read before Crash is cleared below. Without a crash the bike is set down at
        // height 0.1; after one its position is kept.
        if (!Crash)
        {
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, 0.1f, p.Z);
        }
        Transform.Rotation = Quaternion.Identity;
        if (rb is not null) rb.IsKinematic = false;
        boost = false;
        Crash = false;
        speedLines?.SetActive(false);
        PerfectLandingT?.SetActive(false);
        flames?.SetActive(false);
        GameMat?.SetColor("_EmissionColor", new Color(0f, 0f, 0f, 1f));
        // Keeps a move made between runs from showing as speed on the first step.
        lastPosition = Transform.Position;
        SetPostEffects(false);
    }

    internal void GameReset() => ResetPlayer();

    /// <summary>The speed read-out texts, made once per value so the physics step does not allocate.</summary>
    sealed class SpeedTexts
    {
        readonly Dictionary<int, string> _cache = new();

        public string Get(int value)
        {
            if (!_cache.TryGetValue(value, out var text))
            {
                text = "  " + value + " Mph";
                _cache[value] = text;
            }
            return text;
        }
    }
}
