using System.Reflection;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Diagnostics;
using Quenlo.Serialization;

namespace Quenlo.Context;

/// <summary>
/// A named selection slot kept across restarts (the selected character, the selected skis). It
/// holds one object, as a rule an entity, falls back to an authored default, announces every
/// change and stores itself under "StoredContext" plus its asset name, with the object's type
/// under "StoredContextType" plus its asset name. A key is stored by its id and found again in
/// the key registry, so a slot naming a key that is gone starts from its default.
/// </summary>
public class ContextManager : StateKey, IContextManager
{
    public const string PREFS_PREFIX = "StoredContext";
    public const string TYPE_PREFS_PREFIX = "StoredContextType";

    /// <summary>Save after every <see cref="Set"/>.</summary>
    public bool saveOnChange;

    /// <summary>Let <see cref="GetContext{T}"/> fall back to the default.</summary>
    public bool useDefaultContext;

    /// <summary>Let <see cref="Context"/> give the default while the slot is empty.</summary>
    public bool defaultOverridesNull = true;

    /// <summary>The default; a value naming no type stands for none.</summary>
    public DynamicValue? defaultContext;

    private object? context;

    public Action? onContextChanged { get; set; }

    /// <summary>The object in the slot; while it is empty, the default when <see cref="defaultOverridesNull"/> says so.</summary>
    public object? Context => context ?? (defaultOverridesNull ? DefaultValue : null);

    // An authored default without a type is a blank entry, not the flag "false" a dynamic value would read it as.
    private object? DefaultValue
        => defaultContext is null || (defaultContext.StoredType.Length == 0 && defaultContext.StoredObjectValue is null) ? null : defaultContext.Value;

    private string ValuePrefsKey => PREFS_PREFIX + AssetName;

    private string TypePrefsKey => TYPE_PREFS_PREFIX + AssetName;

    public T? GetContext<T>() where T : class
    {
        if (Context is T current)
        {
            return current;
        }
        return useDefaultContext && DefaultValue is T fallback ? fallback : null;
    }

    /// <summary>Puts the object in the slot and announces it, then saves when <see cref="saveOnChange"/> is set.</summary>
    /// <exception cref="NotSupportedException">saving, and the object can be stored neither as a value nor as a key id; the listeners were told already.</exception>
    public void Set(object? obj)
    {
        context = obj;
        onContextChanged?.Invoke();
        if (saveOnChange)
        {
            Save();
        }
    }

    /// <summary>Empties the slot and announces it; the stored slot stays as it was.</summary>
    public void Clear()
    {
        context = null;
        onContextChanged?.Invoke();
    }

    /// <summary>Whether the object is the slot's (by its own equality); for nothing, whether the slot is empty.</summary>
    public bool IsInContext(object? obj) => obj is not null ? obj.Equals(Context) : Context is null;

    /// <summary>
    /// Empties the slot, loads the stored one (when <c>autoLoad</c> is set) and then announces the
    /// result, so displays made before the keys were ready show the loaded selection.
    /// </summary>
    public override void Initialize()
    {
        context = null;
        base.Initialize();
        onContextChanged?.Invoke();
    }

    /// <summary>Stores <see cref="Context"/> (so an empty slot stores its default); nothing when there is none.</summary>
    /// <exception cref="NotSupportedException">the object can be stored neither as a value nor as a key id; nothing is written.</exception>
    public override void Save()
    {
        var current = Context;
        if (current is null)
        {
            return;
        }
        var type = current.GetType();
        if (IsStoredValueType(type))
        {
            Serialize.Save(ValuePrefsKey, current);
        }
        else if (current is Key key)
        {
            Serialize.Save(ValuePrefsKey, key.ID);
        }
        else
        {
            throw new NotSupportedException("Can not serialize an object of type " + type.FullName);
        }
        Serialize.Save(TypePrefsKey, type.AssemblyQualifiedName!);
        if (debug)
        {
            Log.Info("Saved context: " + current);
        }
    }

    /// <summary>
    /// Fills the slot from the store. Nothing stored leaves the slot as it is; a stored selection
    /// that can no longer be read (a key that is gone, a type that is gone or that the slot does
    /// not store) empties it, with a warning, so it falls back to its default.
    /// </summary>
    public override void Load()
    {
        if (!PersistentData.HasKey(TypePrefsKey))
        {
            return;
        }
        context = null;
        var typeName = Serialize.Load(TypePrefsKey, typeof(string)) as string;
        var type = typeName is null ? null : ResolveStoredType(typeName);
        if (type is null)
        {
            Log.Warning($"The stored selection of {AssetName} names the type \"{typeName}\", which it cannot hold; it starts from its default");
        }
        else if (!PersistentData.HasKey(ValuePrefsKey) || PersistentData.GetString(ValuePrefsKey, string.Empty).Length == 0)
        {
            Log.Warning($"The stored selection of {AssetName} has no value; it starts from its default");
        }
        else if (typeof(Key).IsAssignableFrom(type))
        {
            var id = Serialize.Load(ValuePrefsKey, typeof(int)) as int?;
            var key = id is { } found ? Key.GetKey(found) : null;
            // An id now worn by a key of another kind is not the selection that was stored.
            if (key is not null && type.IsInstanceOfType(key))
            {
                context = key;
            }
            else
            {
                Log.Warning($"The stored selection of {AssetName} names the key {id}, which no longer exists; it starts from its default");
            }
        }
        else
        {
            context = Serialize.Load(ValuePrefsKey, type);
        }
        if (debug)
        {
            Log.Info("Loaded context: " + (Context?.ToString() ?? string.Empty));
        }
    }

    /// <summary>Values the stored-value format writes itself: numbers, texts, the game's stored types and mirrored engine values.</summary>
    private static bool IsStoredValueType(Type type)
        => type == typeof(string) || StreamTypeNames.PrimitiveCode(type) != 0 || StoredTypes.IsRegistered(type) || Serialize.Convertable(type);

    /// <summary>
    /// The type a stored name stands for, among the libraries already loaded (nothing is loaded
    /// because a stored text names it), and only when a slot can hold it: a key type or a stored value type.
    /// </summary>
    private static Type? ResolveStoredType(string typeName)
    {
        Type? type;
        try
        {
            type = Type.GetType(typeName, LoadedLibrary, null, throwOnError: false);
        }
        catch (Exception ex) when (ex is ArgumentException or FileLoadException or BadImageFormatException or TypeLoadException)
        {
            type = null;
        }
        if (type is null || type.ContainsGenericParameters)
        {
            return null;
        }
        return typeof(Key).IsAssignableFrom(type) || IsStoredValueType(type) ? type : null;
    }

    private static Assembly? LoadedLibrary(AssemblyName name)
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (string.Equals(assembly.GetName().Name, name.Name, StringComparison.Ordinal))
            {
                return assembly;
            }
        }
        return null;
    }
}
