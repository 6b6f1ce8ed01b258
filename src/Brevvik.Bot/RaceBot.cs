using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Core;
using Brevvik.Game.Race;
using Brevvik.Game.Scenes;

namespace Brevvik.Bot;

/// <summary>
/// A scripted player: holds the control on the ground; in the air predicts its touchdown, holds for a
/// chosen number of full turns and lets go when the slow drift alone brings the bike to the landing
/// surface's slope; presses space to close the tutorials. It takes over the scene's input.
/// </summary>
public sealed class RaceBot : Component
{
    const float PredictLimit = 6f;
    const int PredictEvery = 6, MaxFlips = 3;

    [NonCopied] public PlayerController? Player;
    [NonCopied] public ScriptedInput Input = new();

    Random _random = new(1);
    readonly FlipPlanner _planner = new();
    bool _airborne;
    float _turned, _lastPitch;
    int _wantedFlips;
    Touchdown _landing;
    int _predictCountdown;

    public void Seed(int seed) => _random = new Random(seed);

    /// <summary>Puts the bot at the controls of a session's bike and in front of its screens. A seed makes its choices repeatable.</summary>
    public static RaceBot TakeOver(RaceSession session, int? seed) => TakeOver(session, seed, out _);

    public static RaceBot TakeOver(RaceSession session, int? seed, out ScreenPilot pilot)
    {
        var obj = new SceneObject("Bot");
        var bot = obj.AddComponent<RaceBot>();
        bot.Player = session.Parts.Player;
        if (seed is int s) bot.Seed(s);
        pilot = obj.AddComponent<ScreenPilot>();
        pilot.Parts = session.Parts;
        pilot.Shopper = new Shopper(session.Parts);
        return bot;
    }

    // Taken over at the first frame, once the host has installed its own devices: they still run (the
    // window keeps its size), then the bot's hand overrides the control.
    protected override void OnBegin()
    {
        var scene = Owner.Scene;
        scene.InputBackend = new Override(scene.InputBackend, Input);
    }

    sealed class Override(IInputBackend? devices, ScriptedInput bot) : IInputBackend
    {
        public void Poll(InputState state)
        {
            devices?.Poll(state);
            bot.Poll(state);
        }
    }

    protected override void OnFrame()
    {
        var bike = Player;
        if (bike is null) return;
        if (Time.Scale == 0f)
        {
            // Frozen for a tutorial: a fresh press of space closes it.
            if (Input.IsHolding) Input.Release();
            else Input.Hold(useKey: true);
            return;
        }
        if (!GameController.Instance._playing)
        {
            Input.Release();
            _airborne = false;
            return;
        }
        if (!bike.inAir)
        {
            _airborne = false;
            Hold(true);
            return;
        }
        Fly(bike);
    }

    void Fly(PlayerController bike)
    {
        float pitch = NosePitch(bike.Transform.Rotation);
        if (!_airborne)
        {
            _airborne = true;
            _turned = pitch;
            _planner.Reset();
            _wantedFlips = _random.Next(1, MaxFlips + 1);
            _predictCountdown = 0;
        }
        else
        {
            _turned += MathX.WrapSigned(pitch - _lastPitch);
        }
        _lastPitch = pitch;

        if (--_predictCountdown <= 0)
        {
            _landing = Predict(bike);
            _predictCountdown = PredictEvery;
        }
        else
        {
            _landing = _landing.Advance(Time.Delta);
        }
        // A fast turn only while the rider has room to swing under the wheels.
        bool clearNow = _landing.ClearFrom <= 0f && _landing.ClearUntil > 0f;
        bool hold = _planner.Hold(_turned, _landing.TurningTime, _landing.ClearWindow, _landing.SurfacePitch, _wantedFlips);
        Hold(hold && clearNow);
    }

    Touchdown Predict(PlayerController bike)
    {
        var body = bike.rb;
        if (body is null) return default;
        var probe = new TrackProbe(bike, bike.Physics);
        return FlightPredictor.Predict(body.Position, body.Velocity, body.Drag, probe, Time.FixedDelta, PredictLimit);
    }

    void Hold(bool on)
    {
        if (on == Input.IsHolding) return;
        if (on) Input.Hold(useKey: true);
        else Input.Release();
    }

    /// <summary>How far the nose points up from level, -180 to 180 degrees.</summary>
    static float NosePitch(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Atan2(forward.Y, forward.Z) * MathX.Rad2Deg;
    }

    /// <summary>Looks down at the track from above a point, through the bike's own colliders.</summary>
    readonly struct TrackProbe(PlayerController bike, PhysicsWorld world) : IGroundProbe
    {
        const float LookFrom = 4f;

        public bool SurfaceBelow(Vector3 point, out float height, out Vector3 normal)
        {
            var from = new Vector3(point.X, point.Y + LookFrom, point.Z);
            if (bike.CastDown(world, from, float.PositiveInfinity, out RaycastHit hit))
            {
                height = hit.Point.Y;
                normal = hit.Normal;
                return true;
            }
            height = float.NegativeInfinity;
            normal = Vector3.UnitY;
            return false;
        }
    }
}
