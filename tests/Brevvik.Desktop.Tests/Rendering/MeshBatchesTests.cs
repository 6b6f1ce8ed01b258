/*
 * Checks how draws are gathered into groups for one frame: Begin starts a frame, Add files a
 * transform under its material and shape, and Active lists the frame's groups in the order of
 * first use. xUnit makes a new instance for each test, so each begins with empty batches and plays
 * its own frames.
 */
using System.Numerics;
using Brevvik.Engine;

namespace Brevvik.Desktop.Tests;

public class MeshBatchesTests
{
    readonly MeshBatches _batches = new();
    readonly Material _red = new("red") { Color = new Color(1f, 0f, 0f) };
    readonly Material _glass = new("glass") { Color = new Color(1f, 1f, 1f, 0.5f) };

    [Fact]
    public void GroupsByMaterialAndShapeInFirstUseOrder()
    {
        _batches.Begin();
        _batches.Add(_red, PrimitiveShape.Box, Matrix4x4.CreateTranslation(1, 0, 0));
        _batches.Add(_red, PrimitiveShape.Sphere, Matrix4x4.Identity);
        // No material is a key of its own: this opens the third group, active[2], whose Material
        // stays null.
        _batches.Add(null, PrimitiveShape.Box, Matrix4x4.Identity);
        // Goes back to the first group although two others were opened since, so active[0] holds
        // (1, 0, 0) and then (2, 0, 0).
        _batches.Add(_red, PrimitiveShape.Box, Matrix4x4.CreateTranslation(2, 0, 0));
        _batches.Add(_red.Clone(), PrimitiveShape.Box, Matrix4x4.Identity); // a copy is its own group
        var active = _batches.Active;
        Assert.Equal(4, active.Count);
        Assert.Equal((2, PrimitiveShape.Box), (active[0].Count, active[0].Shape));
        Assert.Equal(new Vector3(2, 0, 0), active[0].Transforms[1].Translation);
        Assert.Null(active[2].Material);
        Assert.False(_batches.HasTransparent);
    }

    [Fact]
    public void CountsStartOverEachFrameAndArraysGrow()
    {
        _batches.Begin();
        for (int i = 0; i < 40; i++) _batches.Add(_red, PrimitiveShape.Box, Matrix4x4.CreateTranslation(i, 0, 0));
        Assert.Equal(40, _batches.Active[0].Count);
        Assert.Equal(new Vector3(39, 0, 0), _batches.Active[0].Transforms[39].Translation);
        _batches.Begin();
        _batches.Add(_glass, PrimitiveShape.Wedge, Matrix4x4.Identity);
        _batches.Add(_red, PrimitiveShape.Box, Matrix4x4.Identity);
        Assert.Equal(2, _batches.Active.Count);
        Assert.Equal(1, _batches.Active[1].Count);
        Assert.True(_batches.HasTransparent && _batches.Active[0].Transparent);
    }

    [Fact]
    public void GroupsOfMaterialsNoLongerDrawnAreDropped()
    {
        // Glass is last drawn in frame 9 and then missing for 690 frames, while red is drawn in
        // each one, so one group remains.
        for (int frame = 0; frame < 700; frame++)
        {
            _batches.Begin();
            _batches.Add(_red, PrimitiveShape.Box, Matrix4x4.Identity);
            if (frame < 10) _batches.Add(_glass, PrimitiveShape.Box, Matrix4x4.Identity);
            _batches.End();
        }
        Assert.Equal(1, _batches.GroupCount);
    }
}
