using System.Reflection;
using Jitter2.Collision;

namespace Brevvik.Engine;

/// <summary>
/// PERF: the world's step walks every slot of its tree's pair set, and the set never holds fewer than 16384
/// (128 KB streamed through the cache each step, more than the rest of the solve). Our world keeps no pairs
/// there (its tree filter refuses them all, see <see cref="ContactFinder"/>), so the slots are swapped for a
/// single empty one. Jitter keeps the set private: if a later version renames it, nothing changes but speed,
/// and a test says so.
/// </summary>
internal static class PairSetShrink
{
    public static void Apply(DynamicTree tree)
    {
        var setField = typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
        if (setField?.GetValue(tree) is not { } set) return;
        var slots = set.GetType().GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
        if (slots?.FieldType.GetElementType() is not { } pair) return;
        slots.SetValue(set, Array.CreateInstance(pair, 1));
    }
}
