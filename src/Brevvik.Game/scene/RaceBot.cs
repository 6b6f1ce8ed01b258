using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Race;

namespace Brevvik.Game.Scene;

/// <summary>
/// A scripted player: holds the control on the ground; in the air holds for a chosen number of full turns
/// and lets go when the slow drift alone brings the bike level by touchdown; presses space to close
/// the tutorials. It takes over the scene's input.
/// </summary>
public sealed class RaceBot : Component
{
    const float HoldTurnRate = 400f, DriftTurnRate = 100f, TurnHeight = 2f;
    const float PredictStep = 1f / 30f, PredictLimit = 6f;
    const int MaxExtraTurns = 1;

    [NonCopied] public PlayerController? Player;
    [NonCopied] public ScriptedInput Input = new();

    Random _random = new(1);
    int _turnsLeft = -1;
    float _lastTurned;
    float _touchdownIn;
    int _predictCountdown;

    public void Seed(int seed) => _random = new Random(seed);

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
        if (!Core.GameController.Instance._playing)
        {
            Input.Release();
            _turnsLeft = -1;
            return;
        }
        if (!bike.inAir)
        {
            _turnsLeft = -1;
            Hold(true);
            return;
        }
        Fly(bike);
    }

    void Fly(PlayerController bike)
    {
        float turned = BackflipAngle(bike.Transform.Rotation);
        bool firstFrame = _turnsLeft < 0;
        if (!firstFrame && turned < _lastTurned - 180f && _turnsLeft > 0) _turnsLeft--; // passed level
        _lastTurned = turned;

        if (firstFrame || --_predictCountdown <= 0)
        {
            _touchdownIn = PredictTurningTime(bike, Owner.Scene.GetSystem<PhysicsWorld>());
            _predictCountdown = 6;
        }
        else
        {
            _touchdownIn = MathF.Max(0f, _touchdownIn - Time.Delta);
        }

        // Let go at the right moment and the drift alone finishes the last turn by touchdown.
        float least = turned + DriftTurnRate * _touchdownIn, most = turned + HoldTurnRate * _touchdownIn;
        int fewest = (int)MathF.Ceiling(least / 360f), many = (int)MathF.Floor(most / 360f);
        if (fewest <= many)
        {
            if (firstFrame) _turnsLeft = Math.Min(many, fewest + _random.Next(0, MaxExtraTurns + 1));
            _turnsLeft = Math.Clamp(_turnsLeft, fewest, many);
            Hold(360f * _turnsLeft - turned > DriftTurnRate * _touchdownIn);
        }
        else
        {
            // No whole turn fits: come down as near level as possible.
            if (firstFrame) _turnsLeft = 0;
            Hold(MathF.Abs(MathX.WrapSigned(most)) < MathF.Abs(MathX.WrapSigned(least)));
        }
    }

    void Hold(bool on)
    {
        if (on == Input.IsHolding) return;
        if (on) Input.Hold(useKey: true);
        else Input.Release();
    }

    /// <summary>How far the bike has turned backwards from level, 0 to 360 degrees.</summary>
    static float BackflipAngle(Quaternion rotation)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float noseUp = MathF.Atan2(forward.Y, forward.Z) * MathX.Rad2Deg;
        return MathX.Wrap360(noseUp);
    }

    /// <summary>Seconds until the bike stops turning: it sinks to the turning height or meets the track.</summary>
    static float PredictTurningTime(PlayerController bike, PhysicsWorld world)
    {
        var body = bike.rb;
        if (body is null) return 0f;
        Vector3 p = body.Position, v = body.Velocity;
        for (float t = 0f; t < PredictLimit; t += PredictStep)
        {
            float g = Math.Clamp(14f * (1f + 0.1f * p.Y), 14f, 50f);
            v.Y -= g * PredictStep;
            Vector3 next = p + v * PredictStep;
            if (next.Y <= TurnHeight) return t;
            float reach = p.Y - next.Y + 0.3f;
            if (reach > 0f && bike.CastDown(world, p, reach, out _)) return t;
            p = next;
        }
        return PredictLimit;
    }
}
