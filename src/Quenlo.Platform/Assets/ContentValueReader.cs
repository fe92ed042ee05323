/*
 * Walks a JSON object and a .NET object side by side, using reflection to write the authored
 * fields of assets and of the plain objects nested in them. ReadAsset starts a walk; FillFields
 * matches JSON keys to fields and asks ReadValue for each value, which picks a reader by the
 * field's type and comes back to FillFields for nested objects. Shared state holds the current
 * source, asset and field path, so an instance handles one asset at a time. The path grows before
 * a value is read and shrinks after it succeeds, so Fail can report exactly where the walk
 * stopped. References are looked up by name in the index given to the constructor, which must
 * already hold the assets they name.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Assets;

/// <summary>
/// Turns the JSON of a document's fields into field values, type by type. Every fault stops the
/// load with a <see cref="ContentException"/> that names the field path being read.
/// </summary>
internal sealed class ContentValueReader
{
    /// <summary>
    /// The order matters: a name's position here is its slot in ReadVector's buffer, and a shorter
    /// vector uses only the first entries.
    /// </summary>
    private static readonly string[] ComponentNames = ["x", "y", "z", "w"];
    private static readonly Func<object, object> ShallowCopy = MakeShallowCopy();

    private readonly AssetNameIndex names;
    /// <summary>
    /// A throw leaves its segments on the path, which is why ReadAsset clears it before starting.
    /// </summary>
    private readonly ContentPath path = new();
    /// <summary>
    /// Emptied sets kept for reuse. Nested objects are read while the outer one is still open, so
    /// each open level needs its own set, and a stack lends out as many as the depth requires.
    /// </summary>
    private readonly Stack<HashSet<string>> spareNameSets = new();
    private string source = string.Empty;
    private string? asset;

    public ContentValueReader(AssetNameIndex names)
    {
        this.names = names;
    }

    /// <summary>Sets the fields of one asset from its "fields" object.</summary>
    public void ReadAsset(DataAsset target, JsonElement fields, string sourceName, string? assetLocator)
    {
        // Set before the first check, because Fail and the exceptions here read this state for
        // their messages.
        source = sourceName;
        asset = assetLocator;
        path.Clear();
        if (fields.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(source, asset, null, $"\"fields\" must be an object, found {Describe(fields)}");
        }
        FillFields(target, target.GetType(), fields);
    }

    /// <summary>
    /// The target must be a boxed object when the type is a struct: SetValue then writes into that
    /// box, and the caller stores the box back. Fields come from the given type, which may be a
    /// base of the target's own class.
    /// </summary>
    private void FillFields(object target, Type type, JsonElement fields)
    {
        var known = AuthoredFields.Of(type);
        var seen = spareNameSets.Count > 0 ? spareNameSets.Pop() : new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in fields.EnumerateObject())
        {
            // Pushed before the lookup so that an unknown or repeated key also appears in the
            // reported path.
            var mark = path.PushField(property.Name);
            if (!known.TryGetValue(property.Name, out var field))
            {
                var hint = NameSuggestion.Closest(property.Name, known.Keys);
                throw Fail($"{type.Name} has no field of that name" + (hint is null ? string.Empty : $" (did you mean \"{hint}\"?)"));
            }
            if (!seen.Add(property.Name))
            {
                throw Fail("given twice");
            }
            // The present value goes in as the starting point, letting a nested object or vector
            // change only the parts the document mentions. For a struct field GetValue returns a
            // boxed copy, so the result has to be written back here.
            field.SetValue(target, ReadValue(field.FieldType, property.Value, field.GetValue(target)));
            path.Pop(mark);
        }
        seen.Clear();
        // Returned empty for the next object. If reading throws, the set is simply not returned
        // and a new one is made when needed.
        spareNameSets.Push(seen);
    }

    /// <param name="current">The value the field or element holds before the document sets it; kept where the document is silent.</param>
    private object? ReadValue(Type type, JsonElement json, object? current)
    {
        // A nullable that has a value boxes as its inner type, so the current value can be passed
        // on unchanged. Null is handled here because the inner readers for numbers, booleans and
        // enums refuse it.
        if (Nullable.GetUnderlyingType(type) is { } inner)
        {
            return json.ValueKind == JsonValueKind.Null ? null : ReadValue(inner, json, current);
        }
        if (type == typeof(string))
        {
            return json.ValueKind switch
            {
                JsonValueKind.String => json.GetString(),
                JsonValueKind.Null => null,
                _ => throw Mismatch("a string", json),
            };
        }
        if (type == typeof(bool))
        {
            return json.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Mismatch("true or false", json),
            };
        }
        // Must come before the type code switch: an enum reports the type code of its underlying
        // integer and would otherwise be read as a bare number.
        if (type.IsEnum)
        {
            return ReadEnum(type, json);
        }
        switch (Type.GetTypeCode(type))
        {
            case TypeCode.SByte:
            case TypeCode.Byte:
            case TypeCode.Int16:
            case TypeCode.UInt16:
            case TypeCode.Int32:
            case TypeCode.UInt32:
            case TypeCode.Int64:
            case TypeCode.UInt64:
                return ReadInteger(type, json);
            case TypeCode.Single:
                return ReadSingle(json);
            case TypeCode.Double:
                return ReadDouble(json);
            case TypeCode.Decimal:
                return json.ValueKind == JsonValueKind.Number && json.TryGetDecimal(out var m) ? m : throw Mismatch("a number", json);
        }
        // Taken before the plain-object test, which turns away types in System namespaces and
        // would refuse these.
        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion))
        {
            return ReadVector(type, json, current);
        }
        // Also ahead of the plain-object test: an engine object is given by name, and a concrete
        // one would otherwise be read as an inline object.
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return ReadReference(type, json);
        }
        if (type.IsArray && type.GetArrayRank() == 1)
        {
            return ReadSequence(type, type.GetElementType()!, json);
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ReadSequence(type, type.GetGenericArguments()[0], json);
        }
        // JSON keys are strings, so only dictionaries keyed by string are supported; others fall
        // through to the failure below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            return ReadDictionary(type, json);
        }
        if (IsPlain(type))
        {
            return ReadPlain(type, json, current);
        }
        throw Fail($"a field of type {Describe(type)} cannot be set from content");
    }

    private object ReadInteger(Type type, JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch("an integer", json);
        }
        // Handled apart because the upper half of its range does not fit in the long that the
        // other integer types are checked in.
        if (type == typeof(ulong))
        {
            return json.TryGetUInt64(out var u) ? u : throw Fail($"expected an integer from 0 to {ulong.MaxValue}, found {json.GetRawText()}");
        }
        var (min, max) = Type.GetTypeCode(type) switch
        {
            TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
            TypeCode.Byte => (byte.MinValue, byte.MaxValue),
            TypeCode.Int16 => (short.MinValue, short.MaxValue),
            TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
            TypeCode.Int32 => (int.MinValue, int.MaxValue),
            TypeCode.UInt32 => (uint.MinValue, (long)uint.MaxValue),
            _ => (long.MinValue, long.MaxValue),
        };
        // The bounds are tested in long before narrowing, so the conversion below cannot overflow.
        // For a byte field the bounds are 0 and 255: 300 parses as a long but is refused, while
        // 1.5 already fails to parse.
        if (!json.TryGetInt64(out var value) || value < min || value > max)
        {
            throw Fail($"expected an integer from {min} to {max}, found {json.GetRawText()}");
        }
        // Reflection will not store a boxed long in an int or byte field, so the box must have the
        // field's exact type.
        return Convert.ChangeType(value, type, System.Globalization.CultureInfo.InvariantCulture);
    }

    private float ReadSingle(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch("a number", json);
        }
        // Parsing may succeed and give infinity for a number that is too large, such as 1e40, so
        // the finite test is what catches it.
        return json.TryGetSingle(out var value) && float.IsFinite(value)
            ? value
            : throw Fail($"{json.GetRawText()} is out of range for a float");
    }

    private double ReadDouble(JsonElement json)
    {
        if (json.ValueKind != JsonValueKind.Number)
        {
            throw Mismatch("a number", json);
        }
        return json.TryGetDouble(out var value) && double.IsFinite(value)
            ? value
            : throw Fail($"{json.GetRawText()} is out of range for a double");
    }

    private object ReadEnum(Type type, JsonElement json)
    {
        // A flags value may combine several names, as in "A, B", and the result need not be a
        // defined member, so the IsDefined test applies only to ordinary enums.
        var isFlags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        object? value = null;
        if (json.ValueKind == JsonValueKind.String)
        {
            var text = json.GetString()!;
            // Enum.TryParse also takes digits in a string; content names enum values or gives a plain number.
            if (text.Length > 0 && (char.IsLetter(text[0]) || text[0] == '_') && Enum.TryParse(type, text, ignoreCase: false, out var parsed))
            {
                value = parsed;
            }
        }
        else if (json.ValueKind == JsonValueKind.Number && json.TryGetInt64(out var number))
        {
            // ToObject does not check that the number is a member; for enums without the flags
            // attribute the IsDefined test below does.
            value = Enum.ToObject(type, number);
        }
        else
        {
            throw Mismatch($"a {type.Name} name or number", json);
        }
        if (value is null || (!isFlags && !Enum.IsDefined(type, value)))
        {
            throw Fail($"{json.GetRawText()} is not a {type.Name}; expected one of {string.Join(", ", Enum.GetNames(type))}");
        }
        return value;
    }

    /// <summary>
    /// Starts from the current components, so an object may give just some of them: {"y": 5} over
    /// (1, 2, 3) yields (1, 5, 3). An array has no way to leave one out and must have the full
    /// length.
    /// </summary>
    private object ReadVector(Type type, JsonElement json, object? current)
    {
        var count = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        Span<float> c = stackalloc float[4];
        switch (current)
        {
            case Vector2 v2: c[0] = v2.X; c[1] = v2.Y; break;
            case Vector3 v3: c[0] = v3.X; c[1] = v3.Y; c[2] = v3.Z; break;
            case Vector4 v4: c[0] = v4.X; c[1] = v4.Y; c[2] = v4.Z; c[3] = v4.W; break;
            case Quaternion q: c[0] = q.X; c[1] = q.Y; c[2] = q.Z; c[3] = q.W; break;
        }
        if (json.ValueKind == JsonValueKind.Array)
        {
            if (json.GetArrayLength() != count)
            {
                throw Fail($"expected {VectorShape(count)}, found an array of {json.GetArrayLength()}");
            }
            var i = 0;
            foreach (var item in json.EnumerateArray())
            {
                var mark = path.PushIndex(i);
                // The index moves on only here, after the path segment was pushed with the same
                // number.
                c[i++] = ReadSingle(item);
                path.Pop(mark);
            }
        }
        else if (json.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in json.EnumerateObject())
            {
                var mark = path.PushField(property.Name);
                var index = Array.IndexOf(ComponentNames, property.Name);
                // The second test refuses components the type lacks: "z" has index 2, which is too
                // high for a Vector2 with its count of 2.
                if (index < 0 || index >= count)
                {
                    throw Fail($"a {type.Name} has no component of that name");
                }
                c[index] = ReadSingle(property.Value);
                path.Pop(mark);
            }
        }
        else
        {
            throw Mismatch(VectorShape(count), json);
        }
        // A count of 4 covers two types, so the quaternion arm must stand before the general one.
        return count switch
        {
            2 => new Vector2(c[0], c[1]),
            3 => new Vector3(c[0], c[1], c[2]),
            _ when type == typeof(Quaternion) => new Quaternion(c[0], c[1], c[2], c[3]),
            _ => new Vector4(c[0], c[1], c[2], c[3]),
        };
    }

    private static string VectorShape(int count)
        => $"an object with {string.Join(", ", ComponentNames.Take(count).Select(n => $"\"{n}\""))} or an array of {count} numbers";

    /// <summary>
    /// JSON null clears the reference. The name is resolved against the requested type, and a
    /// failed lookup becomes an error with the index's own explanation.
    /// </summary>
    private EngineObject? ReadReference(Type type, JsonElement json)
    {
        if (json.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (json.ValueKind != JsonValueKind.String)
        {
            throw Mismatch($"the name of a {type.Name}", json);
        }
        return names.Resolve(json.GetString()!, type, out var problem) ?? throw Fail(problem!);
    }

    /// <summary>Arrays and lists: the document gives the whole sequence, it never adds to the initial one.</summary>
    private IList? ReadSequence(Type sequenceType, Type elementType, JsonElement json)
    {
        if (IsNullOr(JsonValueKind.Array, "an array", json))
        {
            return null;
        }
        var count = json.GetArrayLength();
        // The count means different things here: an array gets that many slots, while a list gets
        // only capacity and stays empty. That is why the loop assigns by index for one and calls
        // Add for the other.
        var items = sequenceType.IsArray ? Array.CreateInstance(elementType, count) : (IList)Activator.CreateInstance(sequenceType, count)!;
        var i = 0;
        foreach (var item in json.EnumerateArray())
        {
            var mark = path.PushIndex(i);
            // Elements start from a fresh default and not from the element that stood at the same
            // index in the initial sequence.
            var value = ReadValue(elementType, item, FreshElement(elementType));
            if (sequenceType.IsArray)
            {
                items[i] = value;
            }
            else
            {
                items.Add(value);
            }
            path.Pop(mark);
            i++;
        }
        return items;
    }

    /// <summary>
    /// Builds a new dictionary that replaces the initial one, so entries from the field's
    /// initialiser do not survive. JSON null sets the field to null.
    /// </summary>
    private IDictionary? ReadDictionary(Type dictionaryType, JsonElement json)
    {
        if (IsNullOr(JsonValueKind.Object, "an object", json))
        {
            return null;
        }
        var valueType = dictionaryType.GetGenericArguments()[1];
        var dictionary = (IDictionary)Activator.CreateInstance(dictionaryType)!;
        foreach (var property in json.EnumerateObject())
        {
            var mark = path.PushKey(property.Name);
            // Checked before Add, which would throw its own exception without the source and path.
            if (dictionary.Contains(property.Name))
            {
                throw Fail("key given twice");
            }
            dictionary.Add(property.Name, ReadValue(valueType, property.Value, FreshElement(valueType)));
            path.Pop(mark);
        }
        return dictionary;
    }

    private object? ReadPlain(Type type, JsonElement json, object? current)
    {
        // Null is a value only for classes; for a struct it falls through to the mismatch below.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType)
        {
            return null;
        }
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw Mismatch($"an object (a {type.Name})", json);
        }
        // Fill a copy of what the field held so its initialiser's values stay where the document
        // is silent, without writing into an instance that might be shared with other objects.
        var target = current is null ? Create(type) : type.IsValueType ? current : ShallowCopy(current);
        // The copy is shallow, so nested objects are still shared with the old instance at this
        // point. If the document sets one of them, ReadPlain copies that one in turn before
        // changing it. A struct needs no clone, since its current value is already a separate box.
        FillFields(target, type, json);
        return target;
    }

    /// <summary>
    /// Used when there is no current value, such as a null field or a class element in a sequence,
    /// so the type's own initialisers supply whatever the document leaves out.
    /// </summary>
    private object Create(Type type)
    {
        try
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }
        catch (MissingMethodException)
        {
            throw Fail($"{type.Name} has no constructor without parameters, so content cannot create one");
        }
        catch (TargetInvocationException ex)
        {
            throw Fail($"the constructor of {type.Name} failed: {ex.InnerException?.Message}", ex.InnerException);
        }
    }

    /// <summary>True for null; otherwise the JSON must be of the expected kind.</summary>
    private bool IsNullOr(JsonValueKind expected, string expectation, JsonElement json)
        => json.ValueKind == JsonValueKind.Null || (json.ValueKind == expected ? false : throw Mismatch(expectation, json));

    /// <summary>
    /// A struct element begins at its default value. A class element begins at null, which makes
    /// ReadPlain construct one.
    /// </summary>
    private static object? FreshElement(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>Records, classes and structs of our own code; framework types are not authored data.</summary>
    private static bool IsPlain(Type type)
        => (type.IsClass || (type.IsValueType && !type.IsPrimitive))
            && !type.IsAbstract
            && !type.ContainsGenericParameters
            && !typeof(Delegate).IsAssignableFrom(type)
            && type.Assembly != typeof(object).Assembly
            && !(type.Namespace ?? string.Empty).StartsWith("System", StringComparison.Ordinal);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression and the compiler sees that the path ends.
    /// </summary>
    private ContentException Mismatch(string expected, JsonElement found) => Fail($"expected {expected}, found {Describe(found)}");

    /// <summary>
    /// Reads the path as it stands, so it has to be called before the failing segment is popped. An
    /// empty path is passed as null, meaning the fault concerns the asset as a whole.
    /// </summary>
    private ContentException Fail(string problem, Exception? inner = null)
        => new(source, asset, path.IsEmpty ? null : path.ToString(), problem, inner);

    /// <summary>
    /// Uses the raw text, so strings keep their quotes and escapes, and numbers appear as the
    /// author typed them.
    /// </summary>
    internal static string Describe(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.String => $"a string ({Shorten(json.GetRawText())})",
        JsonValueKind.Number => $"a number ({json.GetRawText()})",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => "nothing",
    };

    /// <summary>
    /// Cuts the arity suffix from a generic name and describes the arguments recursively, turning
    /// List`1 of Int32 into List&lt;Int32&gt;.
    /// </summary>
    private static string Describe(Type type)
        => type.IsGenericType
            ? $"{type.Name[..type.Name.IndexOf('`')]}<{string.Join(", ", type.GetGenericArguments().Select(Describe))}>"
            : type.Name;

    /// <summary>
    /// The length includes both quotes. Longer text keeps its first 40 characters, opening quote
    /// included, and gains an ellipsis and a closing quote, so the result is again 42 characters.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 42 ? text : text[..40] + "…\"";

    private static Func<object, object> MakeShallowCopy()
    {
        // MemberwiseClone is protected, hence the reflection. The delegate has no bound target:
        // its argument becomes the object to clone, so one delegate serves objects of all classes
        // and the lookup runs once.
        var method = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
        return method.CreateDelegate<Func<object, object>>();
    }
}
