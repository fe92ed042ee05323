/*
 * Decodes a record stream and turns its records into live objects in three stages. Build first
 * creates the object for a record, empty if it is a class instance, list, dictionary or array of
 * non-plain items, and queues the filling; the queue then runs dry, with fills adding further
 * ones; last, dictionaries take their entries. Type names pass through Resolve and member values
 * through Value, which refuse what does not fit. The memo of built objects, the queues and the two
 * counters belong to one stream, so Read makes a new reader each time and reports failures as
 * StoredValueException.
 */
using System.Collections;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.CompilerServices;

namespace Quenlo.Serialization;

/// <summary>
/// Rebuilds an object graph from a record stream. The records are decoded without creating any
/// type; only then are objects made, and only of the stored set: own types of
/// <see cref="StoredTypes"/>, numbers, texts, single-dimension arrays and the platform's generic
/// list and dictionary of those. A name outside that set refuses the whole value.
/// </summary>
internal sealed class RecordStreamReader
{
    // In proportion to what the game stores (a record stream of at most Serialize.MaxRecordBytes):
    // enough for any of its values, and small enough that a damaged or hostile text is refused
    // before it costs much memory or time.
    private const int MaxItems = 1 << 17;
    /// <summary>
    /// Bounds the recursion through values: only value types and pairs are built inside their
    /// holder, while the contents of other objects wait in the queue and start again from level
    /// zero.
    /// </summary>
    private const int MaxValueNesting = 32;

    /// <summary>
    /// Keyed by record identity, so two references to one record give one object. Objects that are
    /// filled later must be entered before their contents are built, or a circular reference would
    /// create them again without end.
    /// </summary>
    private readonly Dictionary<SerializationRecord, object> built = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<Action> pendingFills = new();
    private readonly List<Action> pendingDictionaries = [];
    private int items;
    private int valueNesting;

    private RecordStreamReader()
    {
    }

    public static object? Read(Stream stream)
    {
        SerializationRecord root;
        try
        {
            root = NrbfDecoder.Decode(stream, out _, options: null, leaveOpen: true);
        }
        catch (Exception ex)
        {
            throw new StoredValueException("it is not a readable record stream (" + ex.Message + ")", ex);
        }
        var reader = new RecordStreamReader();
        try
        {
            var value = reader.Build(root);
            // Objects are filled in stream order after creation, so shared and circular references resolve
            // without recursion; dictionaries are built last, once their pairs are complete.
            while (reader.pendingFills.TryDequeue(out var fill))
            {
                fill();
            }
            foreach (var build in reader.pendingDictionaries)
            {
                build();
            }
            return value;
        }
        catch (StoredValueException)
        {
            // Refusals raised while building already carry their reason and pass unwrapped; the
            // general handler below would bury it in a second message.
            throw;
        }
        catch (Exception ex)
        {
            // Failed casts, absent members and exceptions inside reflected calls end up here, so a
            // caller has one exception type to handle.
            throw new StoredValueException("its records do not fit the stored types (" + ex.Message + ")", ex);
        }
    }

    private object? Build(SerializationRecord record)
    {
        if (built.TryGetValue(record, out var existing))
        {
            return existing;
        }
        return record switch
        {
            PrimitiveTypeRecord primitive => Plain(primitive.Value),
            ArrayRecord array => BuildArray(array),
            ClassRecord type => BuildClass(type),
            _ => throw new StoredValueException($"it holds a {record.RecordType} record, which the game does not store"),
        };
    }

    private object BuildArray(ArrayRecord record)
    {
        var arrayType = Resolve(record.TypeName);
        if (!arrayType.IsSZArray || record.Rank != 1)
        {
            throw new StoredValueException($"it holds a {record.TypeName.FullName}, and only single-dimension arrays are stored");
        }
        var length = record.Lengths[0];
        // The length is charged before the array is allocated: a record claiming 200000 items
        // exceeds the limit of 131072 and is refused without reserving room for them.
        Spend(length);
        var element = arrayType.GetElementType()!;
        if (element == typeof(string) || StreamTypeNames.PrimitiveCode(element) != 0)
        {
            // Texts and numbers refer to no other record, so the decoder's finished array is taken
            // as it is and needs no later fill.
            var plain = record.GetArray(arrayType);
            built[record] = plain;
            return plain;
        }
        var array = Array.CreateInstance(element, length);
        built[record] = array;
        var source = (SZArrayRecord<SerializationRecord>)record;
        pendingFills.Enqueue(() =>
        {
            var records = source.GetArray();
            for (var i = 0; i < records.Length; i++)
            {
                // An item of a value type comes back from Value complete, which matters because
                // SetValue copies it into the array; a later fill would change only the box.
                array.SetValue(Value(records[i], element, "an item of " + StreamTypeNames.Display(arrayType)), i);
            }
        });
        return array;
    }

    private object BuildClass(ClassRecord record)
    {
        var type = Resolve(record.TypeName);
        if (type.IsEnum)
        {
            var underlying = Enum.GetUnderlyingType(type);
            var number = Value(record.GetRawValue("value__"), underlying, "the value of " + type.Name)!;
            // The stored number must have exactly the enum's underlying type, but it need not
            // match a named member: ToObject accepts undefined numbers, so a value whose name was
            // since removed still loads.
            return built[record] = Enum.ToObject(type, number);
        }
        if (PlatformCollections.IsList(type))
        {
            var list = Activator.CreateInstance(type)!;
            built[record] = list;
            pendingFills.Enqueue(() => FillList(list, record));
            return list;
        }
        if (PlatformCollections.IsDictionary(type))
        {
            var dictionary = Activator.CreateInstance(type)!;
            built[record] = dictionary;
            pendingFills.Enqueue(() => PrepareDictionary(dictionary, record));
            return dictionary;
        }
        if (PlatformCollections.IsPair(type))
        {
            // A pair cannot be changed once made, so its key and value are built first. It is
            // therefore not entered in the memo, and a pair leading back to itself is stopped by
            // the nesting limit.
            var arguments = type.GetGenericArguments();
            return InPlace(() => PlatformCollections.MakePair(
                type,
                Value(record.GetRawValue("key"), arguments[0], "a dictionary key"),
                Value(record.GetRawValue("value"), arguments[1], "a dictionary value")));
        }
        if (!StoredTypes.IsRegistered(type) || type.IsAbstract)
        {
            throw Refused(record.TypeName);
        }
        // No constructor or field initialiser runs, so own types need no parameterless
        // constructor, and defaults set in code do not appear in restored objects.
        var instance = RuntimeHelpers.GetUninitializedObject(type);
        built[record] = instance;
        if (type.IsValueType)
        {
            // Values sit inside their holder, which needs them complete when it takes its copy.
            InPlace(() => FillFields(instance, record));
        }
        else
        {
            pendingFills.Enqueue(() => FillFields(instance, record));
        }
        return instance;
    }

    private object InPlace(Func<object> build)
    {
        // Counts depth, not number: the finally block gives the level back, so a thousand pairs
        // side by side each sit at the same level, while a 33rd level inside one another is
        // refused.
        if (++valueNesting > MaxValueNesting)
        {
            throw new StoredValueException($"its values are nested more deeply than any stored value of the game (at most {MaxValueNesting} levels)");
        }
        try
        {
            return build();
        }
        finally
        {
            valueNesting--;
        }
    }

    private object InPlace(Action fill) => InPlace(() =>
    {
        // The returned object only satisfies the other overload and is ignored by the caller.
        fill();
        return this;
    });

    private void FillFields(object instance, ClassRecord record)
    {
        var type = instance.GetType();
        var layout = StoredLayout.For(type);
        foreach (var name in record.MemberNames)
        {
            // A member this build no longer has is skipped; members the stream lacks keep their zero value.
            var field = layout.Find(name);
            if (field is not null)
            {
                // For a value type the instance is a box, and SetValue writes into that same box.
                // A field whose type has changed, say from int to float, refuses the whole value
                // rather than being converted or skipped.
                field.SetValue(instance, Value(record.GetRawValue(name), field.FieldType, $"field {name} of {type.Name}"));
            }
        }
    }

    private void FillList(object list, ClassRecord record)
    {
        var itemType = list.GetType().GetGenericArguments()[0];
        // This array may still be empty, its own fill waiting further back in the queue. That
        // works because the list adopts this very array as its storage and sees the items arrive.
        var array = (Array?)Value(record.GetRawValue("_items"), itemType.MakeArrayType(), "a list's items")
                    ?? throw new StoredValueException("it holds a list without items");
        var size = (int)Value(record.GetRawValue("_size"), typeof(int), "a list's size")!;
        var version = (int)Value(record.GetRawValue("_version"), typeof(int), "a list's version")!;
        // The size goes straight into the list's private field, past the list's own checks, so it
        // must be tested here. Size 3 with room for 4 is normal spare capacity.
        if (size < 0 || size > array.Length)
        {
            throw new StoredValueException($"it holds a list of size {size} with room for {array.Length}");
        }
        PlatformCollections.WriteList(list, array, size, version);
    }

    private void PrepareDictionary(object dictionary, ClassRecord record)
    {
        var type = dictionary.GetType();
        var version = (int)Value(record.GetRawValue("Version"), typeof(int), "a dictionary's version")!;
        var bucketCount = (int)Value(record.GetRawValue("HashSize"), typeof(int), "a dictionary's size")!;
        // The stored comparer is only verified, never used: the dictionary was created with the
        // default one for its key type.
        if (record.GetRawValue("Comparer") is not ClassRecord comparer
            || Resolve(comparer.TypeName) != PlatformCollections.ComparerType(type.GetGenericArguments()[0])
            || comparer.MemberNames.Any())
        {
            throw new StoredValueException("it holds a dictionary with a key comparer the game does not store");
        }
        Array? pairs = null;
        if (record.HasMember("KeyValuePairs"))
        {
            pairs = (Array?)Value(record.GetRawValue("KeyValuePairs"), PlatformCollections.PairType(type).MakeArrayType(), "a dictionary's entries");
        }
        // Zero buckets allow no entries, and a positive count requires the entry array, though it
        // may be empty, as for a dictionary whose entries were removed.
        if (bucketCount < 0 || (bucketCount == 0 && pairs is { Length: > 0 }) || (bucketCount > 0 && pairs is null))
        {
            throw new StoredValueException($"it holds a dictionary of {bucketCount} buckets and {pairs?.Length ?? 0} entries");
        }
        // Buckets are charged apart from the entries, since a large count with few entries would
        // still make EnsureCapacity allocate.
        Spend(bucketCount);
        pendingDictionaries.Add(() =>
        {
            if (bucketCount > 0)
            {
                // Reserving before the first Add restores the stored bucket count, which the
                // platform rounds up to a prime: 17 stays 17. Growing entry by entry could end at
                // another count and change the text on the next save.
                type.GetMethod("EnsureCapacity")!.Invoke(dictionary, [bucketCount]);
            }
            var target = (IDictionary)dictionary;
            foreach (var pair in pairs ?? Array.Empty<object>())
            {
                var (key, value) = PlatformCollections.SplitPair(pair!);
                if (key is null || target.Contains(key))
                {
                    throw new StoredValueException("it holds a dictionary with a missing or repeated key");
                }
                target.Add(key, value);
            }
            // Must come last, because reserving and adding move the version counter themselves.
            PlatformCollections.SetVersion(dictionary, version);
        });
    }

    private object? Value(object? raw, Type declared, string where)
    {
        var value = raw is SerializationRecord record ? Build(record) : Plain(raw);
        if (value is null)
        {
            // Null is accepted for reference types and nullable values; for a plain number or
            // struct it would otherwise turn silently into zero.
            if (declared.IsValueType && Nullable.GetUnderlyingType(declared) is null)
            {
                throw new StoredValueException($"{where} is empty in the stored value but cannot be");
            }
            return null;
        }
        // There is no numeric conversion: a 64-bit number does not fit an int member. A member
        // declared object takes whatever Build or Plain let through.
        if (!declared.IsInstanceOfType(value))
        {
            throw new StoredValueException(
                $"{where} should hold a {StreamTypeNames.Display(declared)} but the stored value has a {StreamTypeNames.Display(value.GetType())}");
        }
        return value;
    }

    // Texts and the numbers the game stores; any other platform value (dates, decimals, characters) is refused.
    private static object? Plain(object? value)
    {
        if (value is null or string || StreamTypeNames.PrimitiveCode(value.GetType()) != 0)
        {
            return value;
        }
        throw new StoredValueException($"it holds a {value.GetType().FullName}, which the game does not store");
    }

    private void Spend(int count)
    {
        // The total runs over the whole read, so arrays of 100000 and 40000 items are refused
        // together though each would pass alone.
        items += count;
        if (count < 0 || items > MaxItems)
        {
            throw new StoredValueException($"it holds more items than any stored value of the game (at most {MaxItems})");
        }
    }

    private static Type Resolve(TypeName name)
    {
        if (name.IsArray)
        {
            if (!name.IsSZArray)
            {
                throw Refused(name);
            }
            var element = Resolve(name.GetElementType());
            // Arrays of arrays are refused here, matching RecordShape.KindOf, which does not write
            // them.
            return element.IsArray ? throw Refused(name) : element.MakeArrayType();
        }
        if (name.IsConstructedGenericType)
        {
            var definition = name.GetGenericTypeDefinition();
            if (!IsCoreLibrary(definition.AssemblyName))
            {
                throw Refused(name);
            }
            var arguments = name.GetGenericArguments().Select(Resolve).ToArray();
            // Dictionaries, pairs and comparers have the key type as first argument and must pass
            // the key test; a list has one argument and skips it.
            var keyed = arguments.Length == 2 || definition.FullName.EndsWith("GenericEqualityComparer`1", StringComparison.Ordinal);
            if (keyed && !PlatformCollections.IsStorableKey(arguments[0]))
            {
                throw Refused(name);
            }
            return definition.FullName switch
            {
                "System.Collections.Generic.List`1" when arguments.Length == 1 => typeof(List<>).MakeGenericType(arguments),
                "System.Collections.Generic.Dictionary`2" => typeof(Dictionary<,>).MakeGenericType(arguments),
                "System.Collections.Generic.KeyValuePair`2" => typeof(KeyValuePair<,>).MakeGenericType(arguments),
                "System.Collections.Generic.GenericEqualityComparer`1" => PlatformCollections.ComparerType(arguments[0]),
                _ => throw Refused(name),
            };
        }
        if (IsCoreLibrary(name.AssemblyName))
        {
            return name.FullName switch
            {
                "System.String" => typeof(string),
                "System.Object" => typeof(object),
                _ => StreamTypeNames.PrimitiveOfName(name.FullName) ?? throw Refused(name),
            };
        }
        // Own types are looked up by simple assembly name and full name, so the assembly version
        // in the stream has no influence. The assembly cannot be null here, as a null one counts
        // as the core library.
        return StoredTypes.Find(name.AssemblyName!.Name, name.FullName) ?? throw Refused(name);
    }

    /// <summary>
    /// Runtimes keep the basic types in differently named libraries, and a name without a library
    /// is taken as one of them too.
    /// </summary>
    private static bool IsCoreLibrary(AssemblyNameInfo? library)
        => library is null || library.Name is "mscorlib" or "System.Private.CoreLib" or "netstandard" or "System.Runtime";

    private static StoredValueException Refused(TypeName name)
        => new($"it names the type {name.AssemblyQualifiedName}, which the game does not store");
}
