namespace Brevvik.Engine.Tests.Rendering;

public class RenderRegistryTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    public void Dispose() => _host.Dispose();

    static int Count(MeshRenderer r)
    {
        int n = 0;
        foreach (var m in RenderRegistry.Current.MeshRenderers) if (m == r) n++;
        return n;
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
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(0, Count(r));
        child.SetActive(true);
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
