namespace Brevvik.Engine;

/// <summary>
/// Unit primitives, each filling the cube -0.5..0.5 of its object's local space before the transform scales it.
/// Box: the cube. Sphere: diameter 1. Cylinder: axis along local y, diameter 1, height 1.
/// Wedge: a ramp over x -0.5..0.5 whose floor is y = -0.5 and whose top surface rises along +z,
/// from height 0 (y = -0.5) at z = -0.5 to height 1 (y = +0.5) at z = +0.5; its tall face is at z = +0.5.
/// </summary>
public enum PrimitiveShape { Box, Wedge, Cylinder, Sphere }

/// <summary>Draws one unit primitive (<see cref="PrimitiveShape"/>) with a material, scaled and placed by the object's transform.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape = PrimitiveShape.Box;
    /// <summary>The material as configured; copies of the object share it.</summary>
    public Material? SharedMaterial;
    public bool CastShadows = true;
    [NonCopied] bool _ownsMaterial;

    /// <summary>This renderer's own material: the first read replaces a shared one with a private copy.</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || SharedMaterial is null)
            {
                SharedMaterial = SharedMaterial?.Clone() ?? new Material();
                _ownsMaterial = true;
            }
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            _ownsMaterial = true;
        }
    }

    /// <summary>Where it stands in the registry's list, or -1 when not registered.</summary>
    [NonCopied] int _slot = -1;

    // PERF: a track segment placed or put away turns dozens of renderers on or off and the list is long: a
    // renderer knows its place, and leaves by moving the last one into it, so neither needs a search.
    protected internal override void OnEnable()
    {
        if (_slot >= 0) return;
        var list = RenderRegistry.Of(Owner.Scene).MeshRendererList;
        _slot = list.Count;
        list.Add(this);
    }

    protected internal override void OnDisable()
    {
        if (_slot < 0) return;
        var list = RenderRegistry.Of(Owner.Scene).MeshRendererList;
        int last = list.Count - 1;
        var moved = list[last];
        list[_slot] = moved;
        moved._slot = _slot;
        list.RemoveAt(last);
        _slot = -1;
    }
}
