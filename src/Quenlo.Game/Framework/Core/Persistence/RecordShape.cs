/*
 * Works out, for one object, the type and the ordered members its record carries. Of picks the
 * case from the run-time type and reads the values, through PlatformCollections for platform types
 * and StoredLayout for own ones, while KindOf turns declared types into the kind the stream
 * announces and throws for those that cannot be stored. Of does not descend into member values, so
 * a nested object is checked beyond its declared type only when it gets a shape itself.
 */
namespace Quenlo.Serialization;

/// <summary>
/// The members an object is written with. Own types give their stored fields; the platform's list,
/// dictionary, key-value pair and boxed numbers give the members its formatter gave them.
/// Anything outside the stored set is refused here, before a byte of it is written.
/// </summary>
internal sealed class RecordShape
{
    private RecordShape(Type streamType, IReadOnlyList<RecordMember> members)
    {
        StreamType = streamType;
        Members = members;
    }

    /// <summary>The type the record is written under; it differs from the object's only for key comparers.</summary>
    public Type StreamType { get; }

    public bool IsPlatform => StreamTypeNames.IsPlatform(StreamType);

    public IReadOnlyList<RecordMember> Members { get; }

    /// <summary>
    /// The value must not be null, as its run-time type selects the case. Numbers and platform
    /// collections are handled before the registration check, so they need no [StoredType] mark.
    /// </summary>
    public static RecordShape Of(object value)
    {
        var type = value.GetType();
        var code = StreamTypeNames.PrimitiveCode(type);
        if (code != 0)
        {
            return new RecordShape(type, [new RecordMember("m_value", MemberKind.Primitive, type, value)]);
        }
        if (PlatformCollections.IsList(type))
        {
            // The backing array goes out whole, spare slots included: three items in an array of
            // four give an _items of length 4 with a _size of 3.
            var (items, size, version) = PlatformCollections.ReadList(value);
            var itemsType = items.GetType();
            return new RecordShape(
                type,
                [new RecordMember("_items", KindOf(itemsType, "a list's items"), itemsType, items),
                Int("_size", size),
                Int("_version", version)]);
        }
        if (PlatformCollections.IsDictionary(type))
        {
            return OfDictionary(value, type);
        }
        if (PlatformCollections.IsPair(type))
        {
            var arguments = type.GetGenericArguments();
            var (key, item) = PlatformCollections.SplitPair(value);
            return new RecordShape(
                type,
                [new RecordMember("key", KindOf(arguments[0], "a dictionary key"), arguments[0], key),
                new RecordMember("value", KindOf(arguments[1], "a dictionary value"), arguments[1], item)]);
        }
        // A default key comparer is written without members, so its type name is all that
        // identifies it; that name is the general comparer class, whichever class the runtime
        // used.
        if (PlatformCollections.StoredComparerType(value) is { } comparerType)
        {
            return new RecordShape(comparerType, []);
        }
        if (!StoredTypes.IsRegistered(type))
        {
            throw NotStored(type);
        }
        if (type.IsEnum)
        {
            // The number is converted to the underlying type, because a boxed enum is not a boxed
            // number: a byte enum of value 2 gives a byte member holding 2.
            var underlying = Enum.GetUnderlyingType(type);
            return new RecordShape(type, [new RecordMember("value__", MemberKind.Primitive, underlying, Convert.ChangeType(value, underlying))]);
        }
        var members = new List<RecordMember>();
        foreach (var field in StoredLayout.For(type).Fields)
        {
            var declared = field.Field.FieldType;
            members.Add(new RecordMember(field.Name, KindOf(declared, $"field {field.Name} of {type.FullName}"), declared, field.Field.GetValue(value)));
        }
        return new RecordShape(type, members);
    }

    /// <summary>How a member of the declared type is announced; throws for types outside the stored set.</summary>
    public static MemberKind KindOf(Type declared, string where)
    {
        if (StreamTypeNames.PrimitiveCode(declared) != 0)
        {
            return MemberKind.Primitive;
        }
        if (declared == typeof(string))
        {
            return MemberKind.String;
        }
        if (declared == typeof(object))
        {
            return MemberKind.Object;
        }
        if (declared.IsArray)
        {
            var element = declared.GetElementType()!;
            if (!declared.IsSZArray || element.IsArray)
            {
                throw new NotSupportedException($"Only single-dimension arrays can be stored; {where} is a {declared}.");
            }
            if (element == typeof(object))
            {
                return MemberKind.ObjectArray;
            }
            if (element == typeof(string))
            {
                return MemberKind.StringArray;
            }
            if (StreamTypeNames.PrimitiveCode(element) != 0)
            {
                return MemberKind.PrimitiveArray;
            }
            // Called only for its exception: an array is as storable as its elements, and the
            // element's own kind is dropped.
            KindOf(element, where);
            return StreamTypeNames.IsPlatform(declared) ? MemberKind.SystemClass : MemberKind.Class;
        }
        if (PlatformCollections.IsList(declared) || PlatformCollections.IsPair(declared))
        {
            foreach (var argument in declared.GetGenericArguments())
            {
                KindOf(argument, where);
            }
            return MemberKind.SystemClass;
        }
        if (PlatformCollections.IsDictionary(declared))
        {
            var arguments = declared.GetGenericArguments();
            if (!PlatformCollections.IsStorableKey(arguments[0]))
            {
                throw new NotSupportedException($"Dictionaries are stored with text or number keys only; {where} is a {declared}.");
            }
            KindOf(arguments[1], where);
            return MemberKind.SystemClass;
        }
        if (StoredTypes.IsRegistered(declared))
        {
            return MemberKind.Class;
        }
        throw new NotSupportedException($"{where} has type {declared.FullName}, which is not a stored type.");
    }

    /// <summary>
    /// The count is compared because Zip stops at the shorter list and would take a prefix for a
    /// match. Values play no part: two List&lt;int&gt; with different contents have the same
    /// members.
    /// </summary>
    public bool SameMembers(RecordShape other)
        => Members.Count == other.Members.Count
           && Members.Zip(other.Members).All(pair => pair.First.Name == pair.Second.Name && pair.First.DeclaredType == pair.Second.DeclaredType);

    public static NotSupportedException NotStored(Type type)
        => new($"{type.FullName} is not a stored type: mark it [StoredType] or register it with StoredTypes.Register.");

    private static RecordShape OfDictionary(object dictionary, Type type)
    {
        // The dictionary may come from a member declared object, where its key and value types
        // went unchecked, so they are checked here; the returned kind is not used.
        KindOf(type, "a stored dictionary");
        // The reader creates dictionaries with the default comparer, so another one would be lost.
        // Passing this test, with the key type already checked, also means StoredComparerType
        // below finds a type.
        if (!PlatformCollections.HasDefaultComparer(dictionary))
        {
            throw new NotSupportedException($"Only dictionaries with the default key comparer can be stored; this {type} has another.");
        }
        var comparer = PlatformCollections.Comparer(dictionary);
        var buckets = PlatformCollections.BucketCount(dictionary);
        var members = new List<RecordMember>
        {
            Int("Version", PlatformCollections.Version(dictionary)),
            new("Comparer", MemberKind.SystemClass, PlatformCollections.StoredComparerType(comparer)!, comparer),
            Int("HashSize", buckets),
        };
        // A dictionary that never held an entry has no buckets, and the platform then leaves the pairs out.
        if (buckets != 0)
        {
            // A dictionary emptied again keeps its buckets and gets a zero-length array here. The
            // reader relies on that: it refuses a positive HashSize without KeyValuePairs.
            var pairs = PlatformCollections.Pairs(dictionary);
            members.Add(new RecordMember("KeyValuePairs", MemberKind.SystemClass, pairs.GetType(), pairs));
        }
        return new RecordShape(type, members);
    }

    private static RecordMember Int(string name, int value) => new(name, MemberKind.Primitive, typeof(int), value);
}
