using Brevvik.Game.Profile;
using static Brevvik.Game.Profile.Nrbf;

namespace Brevvik.Game.Tests.Profile;

/// <summary>
/// Saves whose object references are wrong, made from a good file by knowing how the writer lays out
/// the store items: pair i (after the first) is a 9-byte record header, its key string and a 5-byte
/// reference to its value; the values follow the pair array as 14-byte records.
/// </summary>
static class MalformedSaves
{
    public const int Items = 6;
    public static readonly byte[] Valid = new SaveFileWriter().Write(SampleProfiles.Rich(Items)).ToArray();

    /// <summary>The store's pair <paramref name="index"/> (1 or more) replaced by a reference to <paramref name="id"/>, its value record gone with it.</summary>
    public static byte[] PairAsReference(int index, int id)
    {
        (int start, int end, int valueId) = PairAt(index);
        int value = ValueRecordAt(valueId);
        var bytes = new List<byte>(Valid.Length);
        bytes.AddRange(Valid[..start]);
        bytes.Add(MemberReference);
        bytes.AddRange(BitConverter.GetBytes(id));
        bytes.AddRange(Valid[end..value]);
        bytes.AddRange(Valid[(value + 14)..]);
        return bytes.ToArray();
    }

    /// <summary>The last pair replaced by a reference to an object id the file does not have: the input that once ended every start.</summary>
    public static byte[] DanglingLastPair() => PairAsReference(Items - 1, 65535);

    /// <summary>Every place a member reference stands in the good file: the root's dictionary, the dictionary's comparer and array, each pair's value.</summary>
    public static IReadOnlyList<int> ReferenceOffsets()
    {
        var offsets = new List<int>();
        // A reference names an object id of this small file; anything else with a 9 in front is data.
        for (int at = 0; at + 5 <= Valid.Length; at++)
            if (Valid[at] == MemberReference && BitConverter.ToInt32(Valid, at + 1) is > 2 and < 64) offsets.Add(at);
        return offsets;
    }

    static (int start, int end, int valueId) PairAt(int index)
    {
        if (index < 1 || index >= Items) throw new ArgumentOutOfRangeException(nameof(index));
        byte[] key = System.Text.Encoding.UTF8.GetBytes(index == 1 ? "cykel_æøå" : $"item{index}");
        byte[] prefixed = [(byte)key.Length, .. key];
        int keyAt = Valid.AsSpan().IndexOf(prefixed);
        int start = keyAt - 5 - 9;
        if (Valid[start] != ClassWithId) throw new InvalidOperationException("the writer's layout changed");
        int reference = keyAt + prefixed.Length;
        if (Valid[reference] != MemberReference) throw new InvalidOperationException("the writer's layout changed");
        return (start, reference + 5, BitConverter.ToInt32(Valid, reference + 1));
    }

    static int ValueRecordAt(int valueId)
    {
        byte[] head = [ClassWithId, .. BitConverter.GetBytes(valueId)];
        int at = Valid.AsSpan().LastIndexOf(head);
        if (at < 0) throw new InvalidOperationException("the writer's layout changed");
        return at;
    }
}
