using System.Numerics;

namespace Brevvik.Engine;

/// <summary>One live particle, in world space. Size and colour are already evaluated for its age.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Size;
    public Color Color;
}

/// <summary>
/// A simple particle effect simulated headless: a burst at the start of each cycle plus a steady rate,
/// emitted from the object's position into a cone around its +z, in world space. Live particles sit
/// packed at the front of a fixed array (<see cref="Particles"/>) that the renderer draws as
/// camera-facing quads; nothing is allocated per frame.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>World gravity the particles fall with, times <see cref="GravityModifier"/>.</summary>
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Capacity of the particle array; emissions beyond it are dropped.</summary>
    public int MaxParticles = 64;
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnEnable = true;
    /// <summary>Particles emitted at once at the start of every cycle.</summary>
    public int BurstCount;
    /// <summary>Particles per second during a cycle.</summary>
    public float EmissionRate = 10f;
    public float Lifetime = 1f;
    public float Speed = 5f;
    /// <summary>Half-angle of the emission cone around the object's +z, degrees; 180 emits in all directions.</summary>
    public float SpreadAngle = 25f;
    public float StartSize = 1f;
    /// <summary>Size multiplier at birth and at death, blended linearly over the life.</summary>
    public float SizeOverLifeStart = 1f, SizeOverLifeEnd = 1f;
    /// <summary>Colour at birth and at death, blended linearly over the life.</summary>
    public Color ColorOverLifeStart = Color.White, ColorOverLifeEnd = Color.White;
    public float GravityModifier;
    /// <summary>Seconds of its motion each particle is drawn along, as a streak; 0 draws round puffs.</summary>
    public float Stretch;
    /// <summary>Keep simulating while the time scale is 0.</summary>
    public bool UseUnscaledTime;

    const float TimeTolerance = 1e-4f;

    [NonCopied] Particle[] _particles = Array.Empty<Particle>();
    [NonCopied] int _alive;
    [NonCopied] bool _emitting, _played, _finishedRaised;
    [NonCopied] float _cycleTime, _emitDebt;
    [NonCopied] ParticleRandom _random;
    [NonCopied] bool _seeded;
    [NonCopied] RenderRegistry? _registry;

    /// <summary>Raised once when a played effect has stopped emitting and its last particle died.</summary>
    public event Action<ParticleEmitter>? Finished;

    /// <summary>The live particles, packed; valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _alive);
    public int AliveCount => _alive;
    public bool IsEmitting => _emitting;
    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsPlaying => _emitting || _alive > 0;
    /// <summary>Not emitting and no particle alive: the effect has played out (or never started).</summary>
    public bool IsFinished => !IsPlaying;

    protected internal override void OnEnable()
    {
        _registry = RenderRegistry.Of(Owner.Scene);
        RenderRegistry.Add(_registry.EmitterList, this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Of(Owner.Scene).EmitterList.Remove(this);
        Stop(clear: true);
    }

    protected internal override void OnFrame() => Simulate(UseUnscaledTime ? Time.UnscaledDelta : Time.Delta);

    /// <summary>Starts a cycle (and its burst); does nothing while already emitting.</summary>
    public void Play()
    {
        if (_emitting) return;
        EnsureCapacity();
        _emitting = true;
        _played = true;
        _finishedRaised = false;
        _cycleTime = 0f;
        _emitDebt = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _alive = 0;

    /// <summary>Emits up to <paramref name="count"/> particles now, as many as fit.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        // The seed is drawn whether or not the scene is drawn, so a seeded run repeats its looks headless and in the window.
        if (!_seeded)
        {
            _random = new ParticleRandom(DrawSeed());
            _seeded = true;
        }
        if (_registry is { Drawn: false })
        {
            // PERF: undrawn, a particle only needs its life, so Finished comes at the same frame.
            for (int i = 0; i < count && _alive < _particles.Length; i++)
            {
                ref var q = ref _particles[_alive++];
                q.Age = 0f;
                q.Lifetime = MathF.Max(Lifetime, 1e-4f);
            }
            return;
        }
        Vector3 origin = Transform.Position;
        Quaternion rotation = Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        for (int i = 0; i < count && _alive < _particles.Length; i++)
        {
            // Uniform over the spherical cap: cos of the polar angle uniform in [cos spread, 1].
            float cosTheta = 1f - _random.NextFloat() * (1f - cosSpread);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = _random.NextFloat() * 2f * MathF.PI;
            var dir = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            ref var p = ref _particles[_alive++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(dir, rotation) * Speed;
            p.Age = 0f;
            p.Lifetime = MathF.Max(Lifetime, 1e-4f);
            p.Size = StartSize * SizeOverLifeStart;
            p.Color = ColorOverLifeStart;
        }
    }

    /// <summary>
    /// Back to the state of a fresh copy: stopped, cleared, never played and unseeded, so its next emission draws a
    /// seed just as a new copy's first does.
    /// </summary>
    internal void Rewind()
    {
        Stop(clear: true);
        _seeded = false;
        _played = false;
        _finishedRaised = false;
        _cycleTime = 0f;
        _emitDebt = 0f;
    }

    /// <summary>The draw an emitter makes at its first emission: from the looks' sequence, never the race's.</summary>
    internal static int DrawSeed() => GameRandom.Looks.Range(int.MinValue, int.MaxValue);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds: ages, moves and retires particles, then emits.</summary>
    public void Simulate(float dt)
    {
        if (dt < 0f) dt = 0f;
        Vector3 accel = Gravity * GravityModifier;
        bool drawn = _registry is not { Drawn: false };
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                continue;
            }
            if (!drawn) { i++; continue; }
            p.Velocity += accel * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize * (SizeOverLifeStart + (SizeOverLifeEnd - SizeOverLifeStart) * t);
            p.Color = Color.LerpUnclamped(ColorOverLifeStart, ColorOverLifeEnd, t);
            i++;
        }

        if (_emitting) AdvanceEmission(dt);

        if (_played && !_finishedRaised && IsFinished)
        {
            _finishedRaised = true;
            Finished?.Invoke(this);
        }
    }

    void AdvanceEmission(float dt)
    {
        float cycle = MathF.Max(Duration, 1e-3f);
        while (dt > 0f)
        {
            float step = MathF.Min(dt, cycle - _cycleTime);
            EmitSteady(step);
            _cycleTime += step;
            dt -= step;
            // Frame times are floats: a cycle that is short by rounding only is complete.
            if (_cycleTime < cycle - TimeTolerance) break;
            if (!Looping)
            {
                _emitting = false;
                break;
            }
            _cycleTime = 0f;
            Emit(BurstCount);
        }
    }

    void EmitSteady(float seconds)
    {
        if (EmissionRate <= 0f) return;
        _emitDebt += EmissionRate * seconds;
        int n = (int)(_emitDebt + TimeTolerance);
        if (n <= 0) return;
        _emitDebt -= n;
        Emit(n);
    }

    void EnsureCapacity()
    {
        int capacity = Math.Max(0, MaxParticles);
        if (_particles.Length == capacity) return;
        var grown = new Particle[capacity];
        _alive = Math.Min(_alive, capacity);
        Array.Copy(_particles, grown, _alive);
        _particles = grown;
    }
}
