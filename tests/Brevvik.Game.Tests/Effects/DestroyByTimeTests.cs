/*
 * Checks that a timed landing dust goes back to the scene's pool when it is spawned through
 * EffectSpawner but is destroyed when it is instantiated directly, with the same template and the
 * same bike as parent on both routes.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Tests.Effects;

public class DestroyByTimeTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    public void Dispose() => _host.Dispose();

    int Copies(string name) => _host.Scene.Objects.Count(o => o.Name == name);

    [Fact]
    public void APooledLandingDustGoesBackAfterEachUseWhileAPlainCopyIsDestroyed()
    {
        var dust = BikeEffects.LandingDust();
        var bike = new SceneObject("bike");
        for (int use = 0; use < 3; use++)
        {
            EffectSpawner.Spawn(dust, new Vector3(0f, 0f, use), Quaternion.Identity, bike.Transform);
            _host.RunSeconds(1.1f);
            Assert.Single(bike.Transform.Children); // still playing under the bike
            _host.RunSeconds(0.2f);
            Assert.Empty(bike.Transform.Children); // put away by its own timer at every use
        }
        // Three spawns made one copy, and that copy still counts as a scene object while put away,
        // so the plain copy below must leave the count at 1.
        Assert.Equal(1, EffectPool.Of(_host.Scene).CopiesMade);
        Assert.Equal(1, Copies("LandingDust"));

        var plain = SceneObject.Instantiate(dust, Vector3.Zero, Quaternion.Identity, bike.Transform);
        _host.RunSeconds(1.3f);
        Assert.True(plain.IsDestroyed);
        Assert.Equal(1, Copies("LandingDust"));
    }
}
