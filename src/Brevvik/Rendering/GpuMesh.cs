/*
 * Copies a MeshData's lists into unmanaged arrays, sends them to the GPU and returns the mesh,
 * which the caller owns and has to unload.
 */
using Raylib_cs;

namespace Brevvik;

/// <summary>Copies mesh data into the library's allocator and uploads it once.</summary>
public static unsafe class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh
        {
            VertexCount = data.Positions.Count,
            TriangleCount = data.TriangleCount,
        };
        // The library frees these with its own allocator on unload.
        mesh.Vertices = (float*)Raylib.MemAlloc((uint)(data.Positions.Count * 3 * sizeof(float)));
        // The copy loop indexes normals by position, so both lists must be equally long; MeshData
        // adds to them in pairs.
        mesh.Normals = (float*)Raylib.MemAlloc((uint)(data.Normals.Count * 3 * sizeof(float)));
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Count * sizeof(ushort)));
        // Three floats per corner: corner 2 fills slots 6, 7 and 8.
        for (int i = 0; i < data.Positions.Count; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
        }
        for (int i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = data.Indices[i];
        // False asks for static buffers, for a shape that stays as uploaded.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
