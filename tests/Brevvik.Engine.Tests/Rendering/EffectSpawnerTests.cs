namespace Brevvik.Engine.Tests.Rendering;

/// <summary>Takes itself away later, like a spawned effect's timer: back to its pool at each use, or destroyed.</summary>
public sealed class Expires : Component, IPictureOnly
{
    public const float Seconds = 0.5f;
    [NonCopied] bool _begun;

    protected internal override void OnBegin()
    {
        _begun = true;
        if (!EffectPool.ReturnLater(Owner, Seconds)) SceneObject.Destroy(Owner, Seconds);
    }

    protected internal override void OnEnable()
    {
        if (_begun) EffectPool.ReturnLater(Owner, Seconds);
    }
}

/// <summary>Does more than make a picture: an effect with one must always be copied.</summary>
public sealed class Counts : Component
{
    public static int Frames;
    protected internal override void OnFrame() => Frames++;
}

public class EffectSpawnerTests
{
    public enum Shape { Burst, TwoEmitters, DisabledEmitter, NotPlayingOnEnable, InactiveChild, WithGameComponent }

    internal static SceneObject Template(Shape shape)
    {
        var root = SceneObject.CreateTemplate("effect");
        var e = root.AddComponent<ParticleEmitter>();
        (e.BurstCount, e.EmissionRate, e.Lifetime) = (8, 0f, 0.3f);
        root.AddComponent<Expires>();
        var child = new SceneObject("spark", root.Transform);
        switch (shape)
        {
            case Shape.TwoEmitters: child.AddComponent<ParticleEmitter>(); break;
            case Shape.DisabledEmitter: child.AddComponent<ParticleEmitter>().Enabled = false; break;
            case Shape.NotPlayingOnEnable: child.AddComponent<ParticleEmitter>().PlayOnEnable = false; break;
            case Shape.InactiveChild: child.AddComponent<ParticleEmitter>(); child.SetActive(false); break;
            case Shape.WithGameComponent: child.AddComponent<Counts>(); break;
        }
        return root;
    }

    /// <summary>Spawns the effect twice (the parent active by the second), plays a while, and reads the objects left and the game's next random number.</summary>
    static (int objects, int next) Play(Shape shape, bool drawn, bool parentActive = true)
    {
        using var host = new HeadlessHost(50);
        RenderRegistry.Of(host.Scene).Drawn = drawn;
        GameRandom.Seed(11);
        var template = Template(shape);
        var parent = new SceneObject("bike");
        parent.SetActive(parentActive);
        int before = host.Scene.Objects.Count;
        EffectSpawner.Spawn(template, new(1f, 2f, 3f), System.Numerics.Quaternion.Identity, parent.Transform);
        host.Step();
        parent.SetActive(true);
        EffectSpawner.Spawn(template, new(1f, 2f, 4f), System.Numerics.Quaternion.Identity, parent.Transform);
        host.Step(5);
        int objects = host.Scene.Objects.Count - before;
        return (objects, GameRandom.Looks.Range(0, int.MaxValue));
    }

    /// <summary>The picture-only shapes: emitters that start with the copy and ones that do not.</summary>
    public static readonly TheoryData<Shape> PictureOnlyShapes =
        new(Shape.Burst, Shape.TwoEmitters, Shape.DisabledEmitter, Shape.NotPlayingOnEnable, Shape.InactiveChild);

    [Theory]
    [MemberData(nameof(PictureOnlyShapes))]
    public void UndrawnPictureOnlyEffectsAreNotCopiedButDrawTheSameSeeds(Shape shape)
    {
        var drawn = Play(shape, drawn: true);
        var undrawn = Play(shape, drawn: false);
        Assert.Equal(4, drawn.objects); // two copies of a root and a child
        Assert.Equal(0, undrawn.objects);
        Assert.Equal(drawn.next, undrawn.next);
    }

    [Fact]
    public void AnEffectWithGameWorkIsCopiedUndrawnToo()
    {
        Counts.Frames = 0;
        var undrawn = Play(Shape.WithGameComponent, drawn: false);
        Assert.Equal(4, undrawn.objects);
        Assert.True(Counts.Frames > 0);
        Assert.Equal(Play(Shape.WithGameComponent, drawn: true).next, undrawn.next);
    }

    [Fact]
    public void UnderAnInactiveParentTheCopyIsMadeAndStartsLater()
    {
        var drawn = Play(Shape.TwoEmitters, drawn: true, parentActive: false);
        var undrawn = Play(Shape.TwoEmitters, drawn: false, parentActive: false);
        // The first spawn waits under the inactive parent and starts with it; the second is skipped.
        Assert.Equal(4, drawn.objects);
        Assert.Equal(2, undrawn.objects);
        Assert.Equal(drawn.next, undrawn.next);
    }
}
