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
    const int MaxTurnsPerJump = 2;

    [NonCopied] public PlayerController? Player;
    [NonCopied] public ScriptedInput Input = new();

    Random _random = new(1);
    int _turnsLeft = -1;
    float _lastToLevel;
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
        var t = bike.Transform;
        float toLevel = 360f - BackflipAngle(t.Rotation);
        if (_turnsLeft < 0)
        {
            _turnsLeft = _random.Next(0, MaxTurnsPerJump);
            _predictCountdown = 0;
        }
        else if (toLevel > _lastToLevel + 180f && _turnsLeft > 0)
        {
            _turnsLeft--; // passed level: one planned turn done
        }
        _lastToLevel = toLevel;

        if (--_predictCountdown <= 0)
        {
            _touchdownIn = PredictTurningTime(bike, Owner.Scene.GetSystem<PhysicsWorld>());
            _predictCountdown = 6;
        }
        else
        {
            _touchdownIn = MathF.Max(0f, _touchdownIn - Time.Delta);
        }

        float need = toLevel + 360f * _turnsLeft;
        if (need > HoldTurnRate * _touchdownIn && _turnsLeft > 0)
        {
            _turnsLeft--;
            need -= 360f;
        }
        // Out of time for the next level: let go, the drift turns least.
        if (need > HoldTurnRate * _touchdownIn) Hold(false);
        else Hold(need > DriftTurnRate * _touchdownIn);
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
