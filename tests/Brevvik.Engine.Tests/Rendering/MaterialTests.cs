/*
 * Checks how materials, renderers and colours keep or share their state. The material tests change
 * one instance and then read the others, so any shared storage would show as a changed value. The
 * renderer test follows one material through instantiated copies until a renderer asks for its
 * own. The rest covers hex parsing and colour arithmetic. The headless host made for the test
 * class supplies the running scene that the renderer copies register in.
 */
namespace Brevvik.Engine.Tests.Rendering;

public class MaterialTests : IDisposable
{
    readonly HeadlessHost _host = new(60);
    public void Dispose() => _host.Dispose();

    [Fact]
    public void CopiesDoNotShareColours()
    {
        var template = new Material("Pillar");
        template.Color = Color.Red;
        template.SetColor("_TopColor", Color.Blue);
        template.SetFloat("_Glossiness", 0.5f);

        var copy = new Material(template);
        var clone = template.Clone();
        copy.Color = Color.Green;
        copy.SetColor("_TopColor", Color.Yellow);
        clone.SetFloat("_Glossiness", 1f);

        Assert.Equal(Color.Red, template.Color);
        Assert.Equal(Color.Blue, template.GetColor("_TopColor"));
        Assert.Equal(0.5f, template.GetFloat("_Glossiness"));
        // The value was set through Color and is read by property name, so both routes must reach
        // the same stored entry.
        Assert.Equal(Color.Green, copy.GetColor(Material.ColorProperty));
        Assert.Equal(Color.Blue, clone.GetColor("_TopColor"));
        Assert.Equal("Pillar", copy.Name);
    }

    [Fact]
    public void RendererCopiesShareTheMaterialUntilOneAsksForItsOwn()
    {
        var shared = new Material("Ramp") { Color = Color.Gray };
        var template = SceneObject.CreateTemplate("ramp");
        var r = template.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Wedge;
        r.SharedMaterial = shared;

        var a = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = SceneObject.Instantiate(template).GetComponent<MeshRenderer>()!;
        Assert.Same(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(PrimitiveShape.Wedge, b.Shape);

        a.Material.Color = Color.Red; // a private copy for a alone
        Assert.Equal(Color.Gray, shared.Color);
        Assert.Equal(Color.Gray, b.SharedMaterial!.Color);
        // The first read of Material also replaces what SharedMaterial returns, so a second read
        // must give the same private copy and not make another.
        Assert.Same(a.Material, a.SharedMaterial);

        var c = SceneObject.Instantiate(a.Owner).GetComponent<MeshRenderer>()!;
        c.Material.Color = Color.Blue; // a copy of a copy gets its own on first use too
        Assert.Equal(Color.Red, a.Material.Color);
        Assert.Contains(a, RenderRegistry.Current.MeshRenderers);
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800080", 255, 128, 0, 128)]
    [InlineData(" #000000 ", 0, 0, 0, 255)]
    public void HexColoursParse(string hex, byte r, byte g, byte b, byte a)
    {
        // Two hex digits make one channel, so 80 gives 128. An optional fourth pair is alpha,
        // which is 255 when absent.
        Assert.Equal(Color.FromBytes(r, g, b, a), Color.FromHex(hex));
        Assert.Equal((r, g, b, a), Color.FromHex(hex).ToBytes());
    }

    [Theory]
    [InlineData("#FF80")]
    [InlineData("#GG8000")]
    [InlineData("")]
    public void BadHexIsRefused(string hex)
    {
        Assert.False(Color.TryFromHex(hex, out _));
        Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    [Fact]
    public void ApproximateEqualityUsesTheSquaredDistance()
    {
        var c = new Color(0.2f, 0.4f, 0.6f);
        Assert.True(Color.Approximately(c, c with { R = 0.2f + 5e-6f }));   // 2.5e-11 apart
        Assert.False(Color.Approximately(c, c with { R = 0.2f + 2e-5f }));  // 4e-10 apart
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), Color.Lerp(Color.Black.WithAlpha(0f), Color.White, 0.5f));
        // The factor 3 is clamped to 1, so the result stops at the end colour instead of
        // overshooting.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
    }
}
