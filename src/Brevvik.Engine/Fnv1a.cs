namespace Brevvik.Engine;

/// <summary>FNV-1a: a hash that is the same in every process and every run, which string.GetHashCode is not.</summary>
public static class Fnv1a
{
    public const uint Start = 2166136261;

    /// <summary>The hash with one more byte (or character) taken in.</summary>
    public static uint Add(uint hash, uint value) => (hash ^ value) * 16777619;

    public static uint Add(uint hash, string text)
    {
        foreach (char c in text) hash = Add(hash, c);
        return hash;
    }
}
