/*
 * Checks that the registry's list of mesh renderers matches the renderers that are enabled on
 * active objects. One test toggles renderers at random against a reference set, and the other
 * walks a single renderer through parent and child activation, copying and destruction.
 */
namespace Brevvik.Engine.Tests.Rendering;

public class RenderRegistryTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Walks the whole list instead of asking whether it contains the renderer, so a double
    /// registration shows up as 2.
    /// </summary>
    static int Count(MeshRenderer r)
    {
        int n = 0;
        foreach (var m in RenderRegistry.Current.MeshRenderers) if (m == r) n++;
        return n;
    }

    [Fact]
    public void RenderersLeavingInAnyOrderLeaveExactlyTheOthersListed()
    {
        var renderers = Enumerable.Range(0, 12).Select(i => new SceneObject("part" + i).AddComponent<MeshRenderer>()).ToList();
        // The fixed seed makes a failing step number repeatable.
        var random = new Random(3);
        var on = new HashSet<MeshRenderer>(renderers);
        for (int step = 0; step < 200; step++)
        {
            var r = renderers[random.Next(renderers.Count)];
            r.Enabled = !r.Enabled;
            if (r.Enabled) on.Add(r); else on.Remove(r);
            // SetEquals ignores duplicates, so the counts are compared as well to catch a renderer
            // listed twice.
            Assert.True(on.SetEquals(RenderRegistry.Current.MeshRenderers) && on.Count == RenderRegistry.Current.MeshRenderers.Count, $"step {step}");
        }
    }

    [Fact]
    public void AMeshRendererIsListedOnceWhileActiveThroughToggles()
    {
        var parent = new SceneObject("segment");
        var child = new SceneObject("ramp", parent.Transform);
        var r = child.AddComponent<MeshRenderer>();
        Assert.Equal(1, Count(r));

        r.Enabled = false;
        Assert.Equal(0, Count(r));
        r.Enabled = true;
        parent.SetActive(false);
        Assert.Equal(0, Count(r));
        // The child's own flag goes off while its parent is inactive, so reactivating the parent
        // alone must not list the renderer.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(0, Count(r));
        child.SetActive(true);
        // The repeated call changes no state and must not add a second entry.
        child.SetActive(true);
        Assert.Equal(1, Count(r));

        var copy = SceneObject.Instantiate(parent).GetComponentInChildren<MeshRenderer>()!;
        Assert.Equal(1, Count(copy));
        Assert.Equal(1, Count(r));

        SceneObject.DestroyImmediate(parent);
        Assert.Equal(0, Count(r));
        Assert.Equal(1, Count(copy));
    }
}
