using System.Numerics;

namespace Brevvik;

/// <summary>
/// The one place where the game's world frame (y up, +z forward, x right: left-handed) meets the
/// drawing library's right-handed frame. Mirroring z maps one onto the other without mirroring
/// the picture: what is to the right in the world stays on the right of the screen.
/// </summary>
public static class WorldFrame
{
    public static Vector3 ToLibrary(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// A world matrix (System.Numerics row vectors, acting on points in the game's frame) as the
    /// library's model matrix for meshes built in the library's frame: S·M·S with S the z mirror,
    /// transposed to the library's column-vector layout. S·M·S keeps a positive determinant, so
    /// triangle winding and back-face culling stay right.
    /// </summary>
    public static Matrix4x4 ToLibraryModel(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -r.M13; r.M23 = -r.M23; r.M43 = -r.M43;
        r.M31 = -r.M31; r.M32 = -r.M32; r.M34 = -r.M34;
        return Matrix4x4.Transpose(r);
    }
}
