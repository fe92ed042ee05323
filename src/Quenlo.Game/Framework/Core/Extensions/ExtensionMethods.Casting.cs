using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// The framework's shared helpers, as extension operations on engine, reflection and collection
/// types. Main thread only, except the pure value operations (comparison, bits, text).
/// </summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// The object itself when it is a <typeparamref name="T"/>; otherwise the first such component
    /// on the same scene object (for a component) or on the object (for a scene object).
    /// </summary>
    public static T? GetAs<T>(this EngineObject? obj) where T : class
    {
        switch (obj)
        {
            case T match:
                return match;
            case Component component:
                return component.SceneObject.GetComponent<T>();
            case SceneObject sceneObject:
                return sceneObject.GetComponent<T>();
            default:
                return null;
        }
    }

    /// <summary>
    /// Resolves an authored reference to the interface a component needs. A missing or destroyed
    /// object gives none quietly; one that offers no <typeparamref name="T"/> is reported, and the
    /// caller treats it as unconfigured.
    /// </summary>
    public static T? Validate<T>(this EngineObject? obj) where T : class
    {
        if (!obj.Exists()) return null;
        var result = obj.GetAs<T>();
        if (result is null) Log.Error("Cannot convert" + obj.Name + " to " + typeof(T).FullName);
        return result;
    }

    /// <summary>As <see cref="Validate{T}(EngineObject?)"/>, and clears the stored reference when it resolves to nothing.</summary>
    public static T? Validate<T>(this EngineObject? obj, ref EngineObject? reference) where T : class
    {
        var result = obj.Validate<T>();
        if (result is null) reference = null;
        return result;
    }

    /// <summary>
    /// Validates each entry in place: the result has the same length and order, and entries that
    /// resolve to nothing become none here and are cleared in <paramref name="objects"/>.
    /// </summary>
    public static List<T?> Validate<T>(this IList<EngineObject?>? objects) where T : class
    {
        var result = new List<T?>(objects?.Count ?? 0);
        if (objects is null) return result;
        for (var i = 0; i < objects.Count; i++)
        {
            var entry = objects[i];
            result.Add(entry.Validate<T>(ref entry));
            if (entry is null) objects[i] = null;
        }
        return result;
    }

    public static bool TryCast<T>(this object? obj, out T? result) where T : class
    {
        result = obj as T;
        return result is not null;
    }

    /// <summary>The first component of the object that is a <typeparamref name="T"/>, or none.</summary>
    public static T? GetInterface<T>(this SceneObject gameObject) where T : class => gameObject.GetComponent<T>();

    /// <summary>A default-constructed value for a value type, none for a reference type.</summary>
    public static object? GetDefault(this Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    public static Type ToType(this VariableType variableType)
    {
        var index = (int)variableType;
        if (index < 0 || index >= Types.VariableTypes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(variableType), variableType, "The variable type has no value type");
        }
        return Types.VariableTypes[index];
    }
}
