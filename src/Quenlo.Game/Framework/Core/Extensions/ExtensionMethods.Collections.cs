using System.Security.Cryptography;
using Quenlo.Platform.Scenes;

namespace Quenlo;

public static partial class ExtensionMethods
{
    /// <summary>
    /// Shuffles in place: for each position i in turn, the entry is exchanged with one drawn from
    /// i to the end. A seeded <paramref name="random"/> gives a repeatable order (the endless
    /// slope's tile order depends on it); without one the shared unseeded source is used.
    /// </summary>
    public static List<T> Shuffle<T>(this List<T> list, Random? random = null)
    {
        ShuffleInPlace(list, random ?? Random.Shared);
        return list;
    }

    public static IList<T> Shuffle<T>(this IList<T> list, Random? random = null)
    {
        ShuffleInPlace(list, random ?? Random.Shared);
        return list;
    }

    public static T[] Shuffle<T>(this T[] collection, Random? random = null)
    {
        ShuffleInPlace(collection, random ?? Random.Shared);
        return collection;
    }

    private static void ShuffleInPlace<T>(IList<T> list, Random random)
    {
        var n = list.Count;
        // The last position draws too (always itself): seeded orders depend on the number of draws.
        for (var i = 0; i < n; i++) list.Swap(i, random.Next(i, n));
    }

    /// <summary>
    /// Shuffles in place from the cryptographic source, without the bias of a plain modulo:
    /// single bytes are drawn until one falls below the largest multiple of the range.
    /// </summary>
    public static void ShuffleBetter<T>(this T[] collection)
    {
        Span<byte> draw = stackalloc byte[1];
        for (var m = collection.Length; m > 1; m--)
        {
            int pick;
            if (m <= byte.MaxValue)
            {
                var limit = m * (byte.MaxValue / m);
                do RandomNumberGenerator.Fill(draw);
                while (draw[0] >= limit);
                pick = draw[0] % m;
            }
            else
            {
                // A single byte cannot cover this range (the byte loop would never end).
                pick = RandomNumberGenerator.GetInt32(m);
            }
            collection.Swap(pick, m - 1);
        }
    }

    public static void Swap<T>(this IList<T> list, int index1, int index2) => (list[index1], list[index2]) = (list[index2], list[index1]);

    /// <summary>A new array, one shorter, without the entry at <paramref name="index"/>.</summary>
    public static T[] RemoveAt<T>(this T[] array, int index)
    {
        if ((uint)index >= (uint)array.Length) throw new ArgumentOutOfRangeException(nameof(index), index, "No entry at that index");
        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }

    /// <summary>A new array holding <paramref name="x"/> then <paramref name="y"/>.</summary>
    public static T[] Concat<T>(this T[] x, T[] y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        var result = new T[x.Length + y.Length];
        x.CopyTo(result, 0);
        y.CopyTo(result, x.Length);
        return result;
    }

    public static bool ContainsAny<T>(this IList<T> list, T[] arr)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (Array.IndexOf(arr, list[i]) >= 0) return true;
        }
        return false;
    }

    public static bool IsNullOrEmpty<T>(this T[]? array) => array is null || array.Length == 0;

    /// <summary>
    /// A new table in which each key maps to the values at the positions where that key occurs,
    /// in order. The table the call is made on is not used.
    /// </summary>
    public static Dictionary<TKey, List<TValue>> Initialize<TKey, TValue>(this Dictionary<TKey, List<TValue>>? dictionary, IList<TKey> keys, IList<TValue> values)
        where TKey : notnull
    {
        RequirePairs(keys, values);
        var result = new Dictionary<TKey, List<TValue>>();
        for (var i = 0; i < keys.Count; i++)
        {
            if (!result.TryGetValue(keys[i], out var list)) result[keys[i]] = list = new List<TValue>();
            list.Add(values[i]);
        }
        return result;
    }

    /// <summary>A new table of key i to value i; a key given twice is an error. The table the call is made on is not used.</summary>
    public static Dictionary<TKey, TValue> Initialize<TKey, TValue>(this Dictionary<TKey, TValue>? dictionary, IList<TKey> keys, IList<TValue> values)
        where TKey : notnull
    {
        RequirePairs(keys, values);
        var result = new Dictionary<TKey, TValue>();
        for (var i = 0; i < keys.Count; i++)
        {
            if (!result.TryAdd(keys[i], values[i])) throw new ArgumentException("Key " + keys[i] + " already exists within the dictionary");
        }
        return result;
    }

    private static void RequirePairs<TKey, TValue>(IList<TKey> keys, IList<TValue> values)
    {
        if (values.Count < keys.Count) throw new ArgumentException($"{keys.Count} keys need as many values, got {values.Count}", nameof(values));
    }

    /// <summary>
    /// <paramref name="indexCount"/> distinct random integers from 0 to <paramref name="length"/> − 1,
    /// in the order drawn. The array the call is made on is not used.
    /// </summary>
    public static int[] CreateUniqueRandomIndexes(this int[]? array, int length, int indexCount)
    {
        // More distinct indexes than the range holds could never be drawn.
        if (indexCount < 0 || indexCount > length) throw new ArgumentOutOfRangeException(nameof(indexCount), indexCount, $"Cannot draw {indexCount} distinct indexes below {length}");
        var drawn = new HashSet<int>();
        var result = new int[indexCount];
        var random = Random.Shared;
        for (var i = 0; i < indexCount; i++)
        {
            int index;
            do index = random.Next(length);
            while (!drawn.Add(index));
            result[i] = index;
        }
        return result;
    }

    /// <summary>The first <typeparamref name="T"/> of each of the first <paramref name="length"/> components (all for −1), skipping those without one.</summary>
    public static List<T> GetComponents<T>(this IReadOnlyList<Component> components, int length = -1) where T : class
    {
        var count = length < 0 ? components.Count : Math.Min(length, components.Count);
        var result = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            if (components[i].GetComponent<T>() is { } found) result.Add(found);
        }
        return result;
    }

    /// <summary>As the list form, over an array; the result lists the finds last first.</summary>
    public static T[] GetComponents<T>(this Component[] components, int length = -1) where T : class
    {
        var found = ((IReadOnlyList<Component>)components).GetComponents<T>(length);
        found.Reverse();
        return found.ToArray();
    }

    /// <summary>The nearest <typeparamref name="T"/> on each entry or its ancestors, each found component once, last found first.</summary>
    public static T[] GetComponentInParents<T>(this Component[] components, int length = -1) where T : class
    {
        var count = length < 0 ? components.Length : Math.Min(length, components.Length);
        var found = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            if (components[i].GetComponentInParent<T>() is { } match && !found.Contains(match)) found.Add(match);
        }
        found.Reverse();
        return found.ToArray();
    }
}
