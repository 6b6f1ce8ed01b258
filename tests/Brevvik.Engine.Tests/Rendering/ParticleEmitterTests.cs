/*
 * Steps particle emitters at 50 frames per second and checks their counts, motion, ageing, finish
 * event, memory use and random draws. Most tests configure an emitter on an inactive object and
 * then activate it, which starts play and emits the burst at once, before any step. Expected
 * values follow from time = steps x 0.02 s. The last test plays the same effect in a drawn and an
 * undrawn scene and compares the results.
 */
using System.Numerics;

namespace Brevvik.Engine.Tests.Rendering;

public class ParticleEmitterTests : IDisposable
{
    readonly HeadlessHost _host = new(50);
    public void Dispose() => _host.Dispose();

    static ParticleEmitter Burst(int count, float lifetime = 0.5f, int capacity = 64)
    {
        var obj = new SceneObject("dust");
        // Inactive while it is set up: an emitter plays on enable, so on an active object the
        // burst would go out before BurstCount and the rest were set.
        obj.SetActive(false);
        var e = obj.AddComponent<ParticleEmitter>();
        e.BurstCount = count;
        e.EmissionRate = 0f;
        e.Lifetime = lifetime;
        e.Duration = 0.1f;
        e.MaxParticles = capacity;
        return e;
    }

    [Fact]
    public void BurstLivesItsLifetimeThenTheEffectIsFinishedOnce()
    {
        var e = Burst(12, lifetime: 0.5f);
        int finished = 0;
        // Subscribed before activation, so that no early finish could be missed; the count must
        // still be 1 after ten idle steps.
        e.Finished += _ => finished++;
        e.Owner.SetActive(true); // plays on enable
        Assert.Equal(12, e.AliveCount);
        Assert.True(e.IsPlaying);

        _host.Step(24); // 0.48 s
        Assert.Equal(12, e.AliveCount);
        Assert.False(e.IsEmitting); // one 0.1 s cycle, not looping
        Assert.False(e.IsFinished);
        _host.Step(1); // 0.5 s
        Assert.Equal(0, e.AliveCount);
        Assert.True(e.IsFinished);
        _host.Step(10);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void ParticlesFlyFromTheEmitterIntoItsConeAndAgeTheirSizeAndColour()
    {
        var e = Burst(40, lifetime: 1f);
        e.Transform.Position = new Vector3(0f, 2f, 10f);
        e.Transform.Rotation = MathX.AngleAxis(-90f, Vector3.UnitX); // +z turned to point up
        e.SpreadAngle = 30f;
        e.Speed = 4f;
        e.SizeOverLifeStart = 1f;
        e.SizeOverLifeEnd = 0f;
        e.StartSize = 2f;
        e.ColorOverLifeStart = Color.White;
        e.ColorOverLifeEnd = Color.Clear;
        e.Owner.SetActive(true);
        foreach (ref readonly var p in e.Particles)
        {
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY), -1f, 1f)) * 180f / MathF.PI;
            // The 0.01 degree of slack covers float rounding in the dot product and Acos.
            Assert.True(angle <= 30.01f, $"particle at {angle} degrees off the axis");
            Assert.Equal(4f, p.Velocity.Length(), 3);
            Assert.Equal(new Vector3(0f, 2f, 10f), p.Position);
        }

        _host.Step(25); // half the lifetime
        foreach (ref readonly var p in e.Particles)
        {
            // At half life the size factor is halfway from 1 to 0, so 2 x 0.5 = 1; alpha goes from
            // 1 to 0 and is 0.5.
            Assert.Equal(1f, p.Size, 3);
            Assert.Equal(0.5f, p.Color.A, 3);
            // The slowest climb is along the cone's edge: 2 + 4 x 0.5 x cos 30° = 3.73. Steeper
            // particles rise higher, so this is the lowest height allowed.
            Assert.True(p.Position.Y > 2f + 4f * 0.5f * MathF.Cos(30f * MathF.PI / 180f) - 1e-3f);
        }
    }

    [Fact]
    public void CapacityCapsEmissionAndLoopingBurstsAgainEachCycle()
    {
        var e = Burst(30, lifetime: 10f, capacity: 50);
        e.Looping = true;
        e.Duration = 0.2f;
        e.Owner.SetActive(true);
        Assert.Equal(30, e.AliveCount);
        _host.Step(10); // 0.2 s: the second cycle's burst fits only 20
        Assert.Equal(50, e.AliveCount);
        Assert.Equal(50, e.Particles.Length);
        e.Stop();
        Assert.True(e.IsPlaying); // particles still alive
        // Stop ends emission only, so the effect keeps playing until its particles are gone; Clear
        // removes them and thereby finishes it.
        e.Clear();
        Assert.True(e.IsFinished);
    }

    [Fact]
    public void SteadyRateEmitsPerSecondAndGravityPulls()
    {
        var obj = new SceneObject("smoke");
        var e = obj.AddComponent<ParticleEmitter>();
        // The object was active when the emitter was added, so anything it began with default
        // settings is cleared away before the counts are taken.
        e.Stop(clear: true);
        e.BurstCount = 0;
        e.EmissionRate = 20f;
        e.Duration = 1f;
        e.Lifetime = 5f;
        e.Speed = 0f;
        e.GravityModifier = 1f;
        e.Play();
        _host.Step(25); // 0.5 s
        // 20 per second x 0.5 s = 10; none has died, as a particle lives 5 s.
        Assert.Equal(10, e.AliveCount);
        int falling = 0;
        // With Speed 0 the velocity comes from gravity alone, so it must equal -9.81 x age.
        // Particles of age 0 have not been moved yet and are passed over.
        foreach (ref readonly var p in e.Particles)
            if (p.Age > 0f) { Assert.Equal(-9.81f * p.Age, p.Velocity.Y, 3); falling++; }
        Assert.True(falling >= 9); // all but the one born this frame
        _host.Step(50);
        // By now 1.5 s have passed, but emission ended with the 1 s cycle: 20 x 1 = 20.
        Assert.Equal(20, e.AliveCount);
        Assert.False(e.IsEmitting);
    }

    [Fact]
    public void SimulatingAllocatesNothing()
    {
        // The burst of 64 fills the default capacity of 64, and a lifetime of 100 s keeps it full,
        // so the measured steps run with a full buffer and with emissions that find no room.
        var e = Burst(64, lifetime: 100f);
        e.Looping = true;
        e.EmissionRate = 500f;
        e.Owner.SetActive(true);
        e.Simulate(0.02f); // warm up
        Assert.Equal(0, AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 200; i++) e.Simulate(0.02f);
        }));
    }

    /// <summary>Alive counts per frame, the frame Finished came, and the next number of the game's sequence.</summary>
    static (int[] alive, int finishedAt, int nextDraw) PlayOut(bool drawn)
    {
        using var host = new HeadlessHost(50);
        RenderRegistry.Of(host.Scene).Drawn = drawn;
        GameRandom.Seed(5);
        var obj = new SceneObject("spray");
        obj.SetActive(false);
        var e = obj.AddComponent<ParticleEmitter>();
        (e.BurstCount, e.EmissionRate, e.Lifetime, e.Duration, e.MaxParticles) = (6, 37f, 0.3f, 0.45f, 16);
        // The handler captures the variable frame itself, so it records the step during which
        // Finished came; -1 would mean that it never did.
        int finishedAt = -1, frame = 0;
        e.Finished += _ => finishedAt = frame;
        obj.SetActive(true);
        // 60 steps are 1.2 s, beyond the last possible death at about 0.45 + 0.3 = 0.75 s.
        var alive = new int[60];
        for (; frame < alive.Length; frame++)
        {
            host.Step();
            alive[frame] = e.AliveCount;
        }
        return (alive, finishedAt, GameRandom.Looks.Range(0, int.MaxValue));
    }

    [Fact]
    public void UndrawnSceneKeepsLifetimesFinishAndTheGamesRandomDraws()
    {
        var drawn = PlayOut(drawn: true);
        var undrawn = PlayOut(drawn: false);
        Assert.Contains(drawn.alive, n => n == 16); // the cap is reached, so dropped emissions count too
        // The lower bound of 1 excludes both "never" (-1) and a finish on activation or in the
        // first step (0).
        Assert.InRange(drawn.finishedAt, 1, 59);
        Assert.Equal(drawn.alive, undrawn.alive);
        Assert.Equal(drawn.finishedAt, undrawn.finishedAt);
        Assert.Equal(drawn.nextDraw, undrawn.nextDraw);
    }
}
