/*
 * Checks the bike and rider designs and what is built from them: enough distinct models, sizes
 * that fit each other, scene objects made from a design, and the templates that carry its name.
 * HeightRange turns a part's centre, size and rotation into a lowest and highest y, which the size
 * test gathers over a whole model. The host is created before each test and disposed after it, as
 * some tests make scene objects.
 */
using System.Numerics;
using Brevvik.Engine;
using Brevvik.Game.Content;
using Brevvik.Game.Scenes;

namespace Brevvik.Game.Tests.Content;

public class ModelContentTests : IDisposable
{
    readonly HeadlessHost _host = new(50);
    public void Dispose() => _host.Dispose();

    public static TheoryData<string> Kinds => new() { "bikes", "riders" };

    /// <summary>
    /// Any string but bikes gives the riders.
    /// </summary>
    static ModelDesign[] Of(string kind) => kind == "bikes" ? BikeModels.All : RiderModels.All;

    /// <summary>Lowest and highest y of a part's corners (spheres and cylinders taken as their box).</summary>
    static (float min, float max) HeightRange(ModelPart p)
    {
        var q = MathX.FromEuler(p.Euler);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the side on x, y and z: i = 5 is binary 101, giving
            // (0.5, -0.5, 0.5) before scaling. Scaling comes before rotation because Size runs
            // along the part's own axes; a unit cube tipped an eighth of a turn about x then
            // reaches 0.707 above its centre, not 0.5.
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f) * p.Size;
            float y = p.Center.Y + Vector3.Transform(corner, q).Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
        }
        return (min, max);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AtLeastSixModelsWithTheirOwnNamesAndADefault(string kind)
    {
        var models = Of(kind);
        Assert.True(models.Length >= 6);
        Assert.Equal(models.Length, models.Select(m => m.Name).Distinct().Count());
        Assert.Equal("default", models[0].Name);
        Assert.All(models, m => Assert.True(m.Parts.Length >= 8, m.Name + " is more than a few blocks"));
    }

    [Fact]
    public void BikesStandOnTheirWheelsAtTheOriginAndRidersSitAboveThem()
    {
        foreach (var bike in BikeModels.All)
        {
            float bottom = bike.Parts.Min(p => HeightRange(p).min);
            float top = bike.Parts.Max(p => HeightRange(p).max);
            Assert.InRange(bottom, -0.02f, 0.02f);
            Assert.InRange(top, 0.9f, 1.8f);
            // Takes part centres, not their ends, so it bounds how far the farthest part sits from
            // the origin along z.
            Assert.InRange(bike.Parts.Max(p => MathF.Abs(p.Center.Z)), 0.6f, 1.4f);
        }
        foreach (var rider in RiderModels.All)
        {
            Assert.InRange(rider.Parts.Min(p => HeightRange(p).min), 0.4f, 0.7f); // boots on the pegs
            Assert.InRange(rider.Parts.Max(p => HeightRange(p).max), 2f, 2.7f);
        }
    }

    [Fact]
    public void AttachBuildsTheModelUnderItsParentInItsColoursOrGivenOnes()
    {
        var anchor = new SceneObject("Anchor");
        var design = BikeModels.Default;
        var model = ModelBuilder.Attach(design, anchor.Transform);
        Assert.Equal("default", model.Name);
        Assert.Same(anchor.Transform, model.Transform.Parent);
        Assert.False(model.IsTemplate);
        Assert.Equal(design.Parts.Length, model.Transform.ChildCount);
        // Single also demands that just one direct child is called Frame.
        var frame = model.Transform.Children.Single(c => c.Owner.Name == "Frame").Owner.GetComponent<MeshRenderer>()!;
        Assert.Equal(MaterialPalette.ToColor(design.Colors.Primary), frame.SharedMaterial!.Color);

        var racer = ModelBuilder.Attach(design, anchor.Transform, design.Colors with { Primary = 0x00FF00 });
        var racerFrame = racer.Transform.Children.Single(c => c.Owner.Name == "Frame").Owner.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Color(0, 1, 0), racerFrame.SharedMaterial!.Color);
        // The first frame's colour is read again after the second build, so repainting one
        // material used by both would make the two equal.
        Assert.NotEqual(frame.SharedMaterial.Color, racerFrame.SharedMaterial.Color);
    }

    [Fact]
    public void TemplatesAreNamedForTheStoreAndCopyWhole()
    {
        var templates = ContentTemplates.BuildBikeModels();
        Assert.Equal(BikeModels.All.Select(m => m.Name), templates.Select(t => t.Name));
        Assert.All(templates, t => Assert.True(t.IsTemplate));
        Assert.Equal(RiderModels.All.Select(m => m.Name), ContentTemplates.BuildRiderModels().Select(t => t.Name));

        var anchor = new SceneObject("BikeModel");
        // Index 2 relies on the order compared above.
        var copy = SceneObject.Instantiate(templates[2], anchor.Transform);
        Assert.Equal("Chopper", copy.Name);
        Assert.Equal(BikeModels.Chopper.Parts.Length, copy.GetComponentsInChildren<MeshRenderer>().Count);
    }
}
