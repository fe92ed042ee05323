using System.Collections;
using System.Reflection;

namespace Quenlo.Serialization;

/// <summary>
/// Access to the inner state of the platform's generic list and dictionary. Stored values carry
/// that state (a list's whole item array, its size and version counter; a dictionary's version and
/// bucket count) exactly as the platform's formatter wrote it, so the same graph always gives the
/// same text and a value read back and saved again is unchanged.
/// </summary>
internal static class PlatformCollections
{
    private const BindingFlags Private = BindingFlags.Instance | BindingFlags.NonPublic;

    public static bool IsList(Type type) => type.IsConstructedGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    public static bool IsDictionary(Type type) => type.IsConstructedGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>);

    public static bool IsPair(Type type) => type.IsConstructedGenericType && type.GetGenericTypeDefinition() == typeof(KeyValuePair<,>);

    /// <summary>Dictionary keys the game stores: texts and numbers, compared by the platform's default comparer.</summary>
    public static bool IsStorableKey(Type type) => type == typeof(string) || StreamTypeNames.PrimitiveCode(type) != 0;

    /// <summary>
    /// The type under which a default key comparer is stored. The runtime may use a more specialised
    /// comparer class (texts have their own), but the stream has always named this one.
    /// </summary>
    public static Type ComparerType(Type keyType)
        => typeof(EqualityComparer<>).Assembly.GetType("System.Collections.Generic.GenericEqualityComparer`1", throwOnError: true)!
            .MakeGenericType(keyType);

    /// <summary>The stored type of a default key comparer, or null for any other object.</summary>
    public static Type? StoredComparerType(object value)
    {
        for (var type = value.GetType(); type is not null; type = type.BaseType)
        {
            if (type.IsConstructedGenericType && type.GetGenericTypeDefinition() == typeof(EqualityComparer<>))
            {
                var keyType = type.GetGenericArguments()[0];
                return IsStorableKey(keyType) && ReferenceEquals(value, DefaultComparer(keyType)) ? ComparerType(keyType) : null;
            }
        }
        return null;
    }

    public static (Array Items, int Size, int Version) ReadList(object list)
    {
        var type = list.GetType();
        return ((Array)Field(type, "_items").GetValue(list)!, (int)Field(type, "_size").GetValue(list)!, (int)Field(type, "_version").GetValue(list)!);
    }

    public static void WriteList(object list, Array items, int size, int version)
    {
        var type = list.GetType();
        Field(type, "_items").SetValue(list, items);
        Field(type, "_size").SetValue(list, size);
        Field(type, "_version").SetValue(list, version);
    }

    public static int Version(object dictionary) => (int)Field(dictionary.GetType(), "_version").GetValue(dictionary)!;

    public static void SetVersion(object dictionary, int version) => Field(dictionary.GetType(), "_version").SetValue(dictionary, version);

    public static int BucketCount(object dictionary) => (Field(dictionary.GetType(), "_buckets").GetValue(dictionary) as Array)?.Length ?? 0;

    public static object Comparer(object dictionary) => dictionary.GetType().GetProperty("Comparer")!.GetValue(dictionary)!;

    public static bool HasDefaultComparer(object dictionary)
        => ReferenceEquals(Comparer(dictionary), DefaultComparer(dictionary.GetType().GetGenericArguments()[0]));

    public static Array Pairs(object dictionary)
    {
        var collection = (ICollection)dictionary;
        var pairs = Array.CreateInstance(PairType(dictionary.GetType()), collection.Count);
        collection.CopyTo(pairs, 0);
        return pairs;
    }

    public static Type PairType(Type dictionaryType) => typeof(KeyValuePair<,>).MakeGenericType(dictionaryType.GetGenericArguments());

    public static object MakePair(Type pairType, object? key, object? value) => Activator.CreateInstance(pairType, key, value)!;

    public static (object? Key, object? Value) SplitPair(object pair)
    {
        var type = pair.GetType();
        return (type.GetProperty("Key")!.GetValue(pair), type.GetProperty("Value")!.GetValue(pair));
    }

    private static object DefaultComparer(Type keyType)
        => typeof(EqualityComparer<>).MakeGenericType(keyType).GetProperty("Default")!.GetValue(null)!;

    private static FieldInfo Field(Type type, string name)
        => type.GetField(name, Private)
           ?? throw new InvalidOperationException($"The platform's {type.Name} has no field {name}; stored values cannot be written or read on this runtime.");
}
