using System.Numerics;

namespace Brevvik;

/// <summary>
/// Triangles for the primitive shapes, described in the game's frame and stored in the library's
/// (z mirrored) with counter-clockwise front faces, flat normals where edges are hard. Corners
/// with the same position and normal are shared, so smooth shapes run fewer vertices.
/// </summary>
public sealed class MeshData
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<ushort> _indices = new();
    readonly Dictionary<(Vector3, Vector3), ushort> _shared = new();

    public IReadOnlyList<Vector3> Positions => _positions;
    public IReadOnlyList<Vector3> Normals => _normals;
    public IReadOnlyList<ushort> Indices => _indices;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>A triangle given in the game's frame with its outward normal; the winding is fixed here.</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        Vector3 la = WorldFrame.ToLibrary(a), lb = WorldFrame.ToLibrary(b), lc = WorldFrame.ToLibrary(c);
        Vector3 lna = WorldFrame.ToLibrary(na), lnb = WorldFrame.ToLibrary(nb), lnc = WorldFrame.ToLibrary(nc);
        Vector3 face = Vector3.Cross(lb - la, lc - la);
        bool flip = Vector3.Dot(face, lna + lnb + lnc) < 0f;
        _indices.Add(Vertex(la, lna));
        _indices.Add(flip ? Vertex(lc, lnc) : Vertex(lb, lnb));
        _indices.Add(flip ? Vertex(lb, lnb) : Vertex(lc, lnc));
    }

    ushort Vertex(Vector3 position, Vector3 normal)
    {
        normal = Vector3.Normalize(normal);
        // Rounded keys, so the same corner reached by two sums of sines is still one vertex.
        var key = (Round(position), Round(normal));
        if (_shared.TryGetValue(key, out ushort index)) return index;
        if (_positions.Count >= ushort.MaxValue) throw new InvalidOperationException("mesh too large for 16-bit indices");
        index = (ushort)_positions.Count;
        _positions.Add(position);
        _normals.Add(normal);
        _shared[key] = index;
        return index;
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector3 normal) => AddTriangle(a, b, c, normal, normal, normal);

    /// <summary>A flat quad a-b-c-d (in order around its edge).</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>Axis-aligned box of the given size centred on the origin.</summary>
    public static MeshData Box(Vector3 size)
    {
        var m = new MeshData();
        Vector3 h = size * 0.5f;
        Vector3 P(float x, float y, float z) => new(x * h.X, y * h.Y, z * h.Z);
        m.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.UnitX);
        m.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), -Vector3.UnitX);
        m.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.UnitY);
        m.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), -Vector3.UnitY);
        m.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.UnitZ);
        m.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), -Vector3.UnitZ);
        return m;
    }

    /// <summary>
    /// A ramp in a unit box centred on the origin: flat bottom, full-height back face at +z,
    /// and the slope rising from the bottom front edge (-z) to the top back edge (+z).
    /// </summary>
    public static MeshData Wedge()
    {
        var m = new MeshData();
        Vector3 bfl = new(-0.5f, -0.5f, -0.5f), bfr = new(0.5f, -0.5f, -0.5f);
        Vector3 bbl = new(-0.5f, -0.5f, 0.5f), bbr = new(0.5f, -0.5f, 0.5f);
        Vector3 tbl = new(-0.5f, 0.5f, 0.5f), tbr = new(0.5f, 0.5f, 0.5f);
        Vector3 slope = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        m.AddQuad(bfl, bfr, bbr, bbl, -Vector3.UnitY);
        m.AddQuad(bbl, bbr, tbr, tbl, Vector3.UnitZ);
        m.AddQuad(bfl, tbl, tbr, bfr, slope);
        m.AddTriangle(bfl, bbl, tbl, -Vector3.UnitX);
        m.AddTriangle(bfr, tbr, bbr, Vector3.UnitX);
        return m;
    }

    /// <summary>Cylinder along y, centred on the origin, with smooth sides and flat caps.</summary>
    public static MeshData Cylinder(float radius, float height, int segments = 16)
    {
        var m = new MeshData();
        float h = height * 0.5f;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 n0 = new(MathF.Cos(a0), 0f, MathF.Sin(a0)), n1 = new(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 b0 = n0 * radius - Vector3.UnitY * h, b1 = n1 * radius - Vector3.UnitY * h;
            Vector3 t0 = n0 * radius + Vector3.UnitY * h, t1 = n1 * radius + Vector3.UnitY * h;
            m.AddTriangle(b0, b1, t1, n0, n1, n1);
            m.AddTriangle(b0, t1, t0, n0, n1, n0);
            m.AddTriangle(Vector3.UnitY * h, t0, t1, Vector3.UnitY);
            m.AddTriangle(-Vector3.UnitY * h, b1, b0, -Vector3.UnitY);
        }
        return m;
    }

    /// <summary>Sphere centred on the origin with smooth normals.</summary>
    public static MeshData Sphere(float radius, int rings = 10, int segments = 16)
    {
        var m = new MeshData();
        Vector3 At(int ring, int seg)
        {
            float theta = MathF.PI * ring / rings, phi = MathF.Tau * seg / segments;
            return new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
        }
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                Vector3 a = At(r, s), b = At(r, s + 1), c = At(r + 1, s + 1), d = At(r + 1, s);
                if (r > 0) m.AddTriangle(a * radius, b * radius, c * radius, a, b, c);
                if (r < rings - 1) m.AddTriangle(a * radius, c * radius, d * radius, a, c, d);
            }
        }
        return m;
    }
}
