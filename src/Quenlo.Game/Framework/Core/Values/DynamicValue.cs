using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;

namespace Quenlo;

/// <summary>
/// One authored value of any supported type, kept as a type name plus either its stored text
/// (Base64 of the stored-value record stream) or a reference to an engine object, and turned back
/// into a typed value when read. A value holding a <see cref="KeyField"/> reads as the key it
/// refers to, looked up on every read, so it follows the key registry.
/// </summary>
[Serializable]
public class DynamicValue
{
    [Authored]
    private string storedType = string.Empty;

    [Authored]
    private string storedValue = string.Empty;

    [Authored]
    private EngineObject? storedObjectValue;

    [NonSerialized]
    private object? value;

    [NonSerialized]
    private string? reportedType;

    public DynamicValue()
    {
    }

    /// <exception cref="NotSupportedException">the value's type is not one a dynamic value can hold.</exception>
    public DynamicValue(object? value)
    {
        if (value is not null)
        {
            RequireSupported(value.GetType());
        }
        Value = value;
    }

    /// <summary>Empty for a flag; otherwise the full name and library of the value's type.</summary>
    public string StoredType => storedType;

    /// <summary>The stored text of a value that is not an engine object; empty for its type's default.</summary>
    public string StoredValue => storedValue;

    public EngineObject? StoredObjectValue => storedObjectValue;

    /// <summary>The type of the held value: the flag type when none is named, nothing when the name stands for no supported type.</summary>
    public Type? ValueSetType => storedType.Length == 0 ? typeof(bool) : DynamicValueTypes.Resolve(storedType, storedObjectValue);

    /// <summary>
    /// The held value. Reading decodes the stored text once and keeps the result while its type
    /// still matches. Setting stores the value's type name and its text, or the object reference
    /// for an engine object (nothing clears the reference).
    /// </summary>
    /// <exception cref="NotSupportedException">set with a value of a type a dynamic value cannot hold; nothing changes.</exception>
    public object? Value
    {
        get
        {
            var type = ValueSetType;
            if (value is null || type is null || value.GetType() != type)
            {
                value = Rebuild(type);
            }
            return value is KeyField keyField ? keyField.Key : value;
        }
        set
        {
            switch (value)
            {
                case null:
                    storedObjectValue = null;
                    storedType = DynamicValueTypes.NameOf(typeof(EngineObject));
                    break;
                case EngineObject engineObject:
                    storedObjectValue = engineObject;
                    storedType = DynamicValueTypes.NameOf(engineObject.GetType());
                    break;
                default:
                    RequireSupported(value.GetType());
                    // Encoded first, so a value that cannot be stored leaves the old one in place.
                    var text = Serialize.SerializeObject(value, false);
                    storedType = DynamicValueTypes.NameOf(value.GetType());
                    storedValue = text;
                    break;
            }
            this.value = value;
        }
    }

    /// <summary>The supported types in their order; a new list on every call (for editing and checks, not per frame).</summary>
    public static List<Type> SupportedTypes => new(DynamicValueTypes.Supported);

    /// <summary>Whether the type is a supported one or derives from one.</summary>
    public static bool IsTypeSupported(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return DynamicValueTypes.IsSupported(type);
    }

    /// <summary>
    /// The value a type starts from: the empty text for texts, otherwise a new instance from the
    /// parameterless constructor. A type without one is logged and gives the flag value false, so a
    /// reader always gets a value to hold.
    /// </summary>
    public static object? GetDefault(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type == typeof(string))
        {
            return string.Empty;
        }
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (MissingMethodException ex)
        {
            Log.Error(ex.ToString());
            return false;
        }
    }

    /// <summary>
    /// Tests a run-time value against the held one: <see cref="ComparisonMode.GreaterThan"/> holds
    /// when <paramref name="check"/> is the greater. An absent value passes every mode but
    /// <see cref="ComparisonMode.NotEqual"/> exactly when the held value is absent too.
    /// </summary>
    /// <exception cref="ArgumentException">the run-time value is of an unsupported type, or a number of another type than the held one.</exception>
    public bool Compare(object? check, ComparisonMode mode)
    {
        if (check is null)
        {
            var held = Value;
            return mode == ComparisonMode.NotEqual ? held is not null : held is null;
        }
        if (!DynamicValueTypes.IsSupported(check.GetType()))
        {
            throw new ArgumentException("Object of type " + check.GetType().FullName + " is not a number type or is not supported");
        }
        return Value.Compare(check, mode);
    }

    public override string ToString() => Value?.ToString() ?? "(nothing)";

    private object? Rebuild(Type? type)
    {
        if (type is null)
        {
            // Said once per value and name, not on every read.
            if (!ReferenceEquals(reportedType, storedType))
            {
                reportedType = storedType;
                Log.Error("A dynamic value names the type \"" + storedType + "\", which is not one it can hold; it reads as nothing");
            }
            return null;
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            return storedObjectValue;
        }
        return storedValue.Length == 0 ? GetDefault(type) : Serialize.DeserializeObject(storedValue, type, false);
    }

    private static void RequireSupported(Type type)
    {
        if (!DynamicValueTypes.IsSupported(type))
        {
            throw new NotSupportedException("Object of type " + type.FullName + " is not supported by DynamicValue");
        }
    }
}
