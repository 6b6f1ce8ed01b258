using System.Reflection;

namespace Brevvik.Engine;

/// <summary>
/// The list and array copies of a template copy: a new collection with each item passed through the copy's
/// mapping, so references into the copied tree point to the copies. PERF: one compiled copy per list type
/// instead of a reflection-bound constructor and a boxed add per item, and items of value types are copied
/// in one block, since a value holds nothing to map.
/// </summary>
internal static class CollectionCopies
{
    static readonly Dictionary<Type, Func<object, Func<object?, object?>, object>> ListCopies = new();
    static readonly MethodInfo CopyListMethod = typeof(CollectionCopies).GetMethod(nameof(CopyList), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>A copy of a <see cref="List{T}"/> with each item mapped.</summary>
    public static object List(object list, Func<object?, object?> map)
    {
        var type = list.GetType();
        Func<object, Func<object?, object?>, object>? copy;
        lock (ListCopies)
        {
            if (!ListCopies.TryGetValue(type, out copy))
            {
                copy = CopyListMethod.MakeGenericMethod(type.GetGenericArguments()[0]).CreateDelegate<Func<object, Func<object?, object?>, object>>();
                ListCopies[type] = copy;
            }
        }
        return copy(list, map);
    }

    /// <summary>A copy of a one-dimensional, zero-based array with each item mapped.</summary>
    public static Array Array(Array array, Func<object?, object?> map)
    {
        if (array.GetType().GetElementType()!.IsValueType) return (Array)array.Clone();
        // Arrays of references convert to object[] without copying; a mapped item keeps its item's type.
        var items = (object?[])array;
        var copy = (object?[])array.Clone();
        for (int i = 0; i < items.Length; i++) copy[i] = map(items[i]);
        return copy;
    }

    static object CopyList<T>(object value, Func<object?, object?> map)
    {
        var list = (List<T>)value;
        if (typeof(T).IsValueType) return new List<T>(list);
        var copy = new List<T>(list.Count);
        foreach (var item in list) copy.Add((T)map(item)!);
        return copy;
    }
}
