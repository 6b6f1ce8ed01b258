using System.Numerics;

namespace Brevvik.Engine;

internal static class ShapeSize
{
    // Jitter rejects empty shapes; a flattened object keeps a sliver.
    const float Min = 1e-4f;
    public static float Positive(float v) => MathF.Max(v, Min);
    public static Vector3 Positive(Vector3 v) => Vector3.Max(v, new Vector3(Min));
}
