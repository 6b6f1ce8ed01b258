/*
 * Checks that the scene's effect pool hands out put-away copies again without allocating, and that
 * a reused copy acts like a fresh one in pose, parent, particles and random draws. The templates
 * and the Expires timer come from EffectSpawnerTests: the timer returns a copy to the pool 0.5 s
 * after it starts. Tests therefore spawn, run the host past that time, and spawn again. CopiesMade
 * tells reuse from new copies.
 */
using System.Numerics;
using Shape = Brevvik.Engine.Tests.Rendering.EffectSpawnerTests.Shape;

namespace Brevvik.Engine.Tests.Rendering;

public class EffectPoolTests : IDisposable
{
    readonly HeadlessHost _host = new(50);
    public void Dispose() => _host.Dispose();

    EffectPool Pool => EffectPool.Of(_host.Scene);

    SceneObject Bike(string name = "bike") => new(name);

    /// <summary>Spawns under <paramref name="parent"/> and plays the effect out until it has been put away.</summary>
    void SpawnAndPlayOut(SceneObject template, Vector3 at, Transform parent)
    {
        EffectSpawner.Spawn(template, at, Quaternion.Identity, parent);
        // The extra 0.1 s takes the run past the timer's 0.5 s, so the copy is back in the pool
        // before the next spawn; without it, a second copy would be needed.
        _host.RunSeconds(Expires.Seconds + 0.1f);
    }

    [Fact]
    public void OnceWarmASpawnReusesAPutAwayCopyAndAllocatesNothing()
    {
        var template = EffectSpawnerTests.Template(Shape.TwoEmitters);
        var bike = Bike();
        // The first round makes the one copy and the next two reuse it, so that one-time
        // allocations are over before the meter runs.
        for (int i = 0; i < 3; i++) SpawnAndPlayOut(template, new(0f, 0f, i), bike.Transform);
        Assert.Equal(1, Pool.CopiesMade);
        int objects = _host.Scene.Objects.Count;

        long bytes = AllocationMeter.BytesAllocatedBy(() =>
        {
            for (int i = 0; i < 4; i++) SpawnAndPlayOut(template, new(0f, 0f, 10f + i), bike.Transform);
        });

        Assert.Equal(0, bytes);
        Assert.Equal(1, Pool.CopiesMade);
        Assert.Equal(objects, _host.Scene.Objects.Count);
    }

    [Fact]
    public void AReusedEffectPlaysAgainAtItsNewPoseUnderItsNewParent()
    {
        var template = EffectSpawnerTests.Template(Shape.Burst);
        SpawnAndPlayOut(template, new(1f, 2f, 3f), Bike("first").Transform);
        // The template is also named "effect", so a single match relies on templates not being
        // listed among the scene's objects.
        var put = Assert.Single(_host.Scene.Objects, o => o.Name == "effect");
        Assert.False(put.ActiveSelf);
        Assert.Null(put.Transform.Parent);

        var second = Bike("second");
        // The parent stands away from the origin, so a pose wrongly taken as local to it would put
        // the particles 5 units off.
        second.Transform.Position = new Vector3(-5f, 0f, 0f);
        var at = new Vector3(20f, 1f, 40f);
        EffectSpawner.Spawn(template, at, Quaternion.Identity, second.Transform);

        var copy = Assert.Single(_host.Scene.Objects, o => o.Name == "effect");
        Assert.Same(put, copy);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(second.Transform, copy.Transform.Parent);
        var emitter = copy.GetComponent<ParticleEmitter>()!;
        Assert.True(emitter.IsEmitting);
        Assert.Equal(8, emitter.AliveCount); // the burst, emitted from the new place
        // No step has run since the spawn, so each particle must still be exactly at the emitter;
        // one left from the first use would show here.
        foreach (ref readonly var p in emitter.Particles) Assert.Equal(at, p.Position);
        _host.Step();
        Assert.Equal(8, emitter.AliveCount);
        foreach (ref readonly var p in emitter.Particles) Assert.NotEqual(at, p.Position); // and flying off
    }

    /// <summary>
    /// Pooled and Undrawn both go through the spawner, the latter with the scene's Drawn flag off;
    /// FreshCopies instantiates the template directly and is the yardstick for the other two.
    /// </summary>
    public enum Spawning { Pooled, FreshCopies, Undrawn }

    /// <summary>The game's next random number after a few spawns, each played out, made the given way; and the pool's copies.</summary>
    static (int next, int copies) SeedsAfterSpawns(Shape shape, Spawning how)
    {
        using var host = new HeadlessHost(50);
        RenderRegistry.Of(host.Scene).Drawn = how != Spawning.Undrawn;
        GameRandom.Seed(5);
        var template = EffectSpawnerTests.Template(shape);
        var bike = new SceneObject("bike");
        for (int i = 0; i < 4; i++)
        {
            var at = new Vector3(0f, 0f, i);
            if (how == Spawning.FreshCopies) SceneObject.Instantiate(template, at, Quaternion.Identity, bike.Transform);
            else EffectSpawner.Spawn(template, at, Quaternion.Identity, bike.Transform);
            host.RunSeconds(Expires.Seconds + 0.1f);
        }
        // The next number works as a fingerprint of the draws before it: one seed draw more or
        // fewer in any spawn shifts the sequence. A scene that never needed a pool reports 0
        // copies.
        return (GameRandom.Looks.Range(0, int.MaxValue), host.Scene.FindSystem<EffectPool>()?.CopiesMade ?? 0);
    }

    [Theory]
    [MemberData(nameof(EffectSpawnerTests.PictureOnlyShapes), MemberType = typeof(EffectSpawnerTests))]
    public void EachReuseDrawsTheSeedsAFreshCopyWould(Shape shape)
    {
        var fresh = SeedsAfterSpawns(shape, Spawning.FreshCopies);
        var pooled = SeedsAfterSpawns(shape, Spawning.Pooled);
        var undrawn = SeedsAfterSpawns(shape, Spawning.Undrawn);
        Assert.Equal(1, pooled.copies); // reused three times
        Assert.Equal(fresh.next, pooled.next);
        Assert.Equal(fresh.next, undrawn.next);
    }

    [Fact]
    public void AnEffectWhoseParentIsDestroyedWhileItPlaysLeavesThePoolWorking()
    {
        var template = EffectSpawnerTests.Template(Shape.TwoEmitters);
        var doomed = Bike("doomed");
        EffectSpawner.Spawn(template, Vector3.Zero, Quaternion.Identity, doomed.Transform);
        // Three steps at 50 per second are 0.06 s, so the parent is destroyed long before the 0.5
        // s timer is due.
        _host.Step(3);
        SceneObject.Destroy(doomed);
        _host.RunSeconds(Expires.Seconds + 0.1f); // its return falls due after the copy is gone
        Assert.DoesNotContain(_host.Scene.Objects, o => o.Name == "effect");

        var bike = Bike();
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector3(3f, 0f, i);
            EffectSpawner.Spawn(template, at, Quaternion.Identity, bike.Transform);
            // One match per round shows that the reused copy is the only one and that the
            // destroyed one has not come back.
            var copy = Assert.Single(_host.Scene.Objects, o => o.Name == "effect");
            Assert.True(copy.ActiveInHierarchy);
            Assert.Equal(at, copy.GetComponent<ParticleEmitter>()!.Particles[0].Position);
            _host.RunSeconds(Expires.Seconds + 0.1f);
        }
        Assert.Equal(2, Pool.CopiesMade); // one lost with its parent, one reused since
    }
}
