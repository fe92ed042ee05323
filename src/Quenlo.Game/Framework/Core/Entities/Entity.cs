using System.Globalization;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;

namespace Quenlo;

/// <summary>
/// A key that stands for a thing of the game (a character, a pair of skis, a reward): a kind
/// chain through <see cref="parent"/>, an unlock state kept in the preference store under
/// "Unlocked" plus the id, a table of typed data authored as dynamic values, and a registry of the
/// scene objects that currently represent each entity.
/// </summary>
public class Entity : Key, ISaveData
{
    public const string PREFS_PREFIX = "Unlocked";

    // Authored kind chains are a few levels deep; a walk this long has met a cycle.
    private const int MaxParentDepth = 64;

    private static EngineState<EntityRegistry> registry;

    /// <summary>When set, the unlock state travels with the cloud save.</summary>
    public bool hasSaveData;

    /// <summary>The kind this entity is a kind of; the chain upward must end.</summary>
    public Entity? parent;

    public bool unlockedByDefault = true;

    public string description = string.Empty;

    [Authored]
    protected DynamicValueData[] data = [];

    /// <summary>The run-time data table, read from <see cref="data"/> when the asset loads.</summary>
    protected Dictionary<string, object?> information = new(StringComparer.Ordinal);

    private string? prefsKey;

    /// <summary>Told when an object starts representing an entity; a failing listener is logged and the rest still run.</summary>
    public static event Action<Entity, EngineObject>? onEntityRegistered
    {
        add { if (value is not null) registry.Current.Registered.Add(value); }
        remove { if (value is not null) registry.Current.Registered.Remove(value); }
    }

    /// <summary>Told when an object stops representing an entity; a failing listener is logged and the rest still run.</summary>
    public static event Action<Entity, EngineObject>? onEntityDeregistered
    {
        add { if (value is not null) registry.Current.Deregistered.Add(value); }
        remove { if (value is not null) registry.Current.Deregistered.Remove(value); }
    }

    /// <summary>Told when <see cref="Unlock"/> stores a new unlock; a failing listener is logged and the rest still run.</summary>
    public static event Action<Entity>? onEntityUnlocked
    {
        add { if (value is not null) registry.Current.Unlocked.Add(value); }
        remove { if (value is not null) registry.Current.Unlocked.Remove(value); }
    }

    /// <summary>"Unlocked" followed by the id.</summary>
    public string PrefsKey => prefsKey ??= PREFS_PREFIX + ID.ToString(CultureInfo.InvariantCulture);

    /// <summary>The values of the authored rows in row order, each read now.</summary>
    public virtual IReadOnlyList<object?> UnsortedData
    {
        get
        {
            var values = new object?[data.Length];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = data[i]?.dynamicValue?.Value;
            }
            return values;
        }
    }

    public bool HasSaveData => hasSaveData;

    private int DefaultUnlockState => unlockedByDefault ? 1 : 0;

    // ---- Unlock state ----------------------------------------------------------------------------

    public bool IsUnlocked() => unlockedByDefault || PersistentData.GetInt(PrefsKey, 0) == 1;

    /// <summary>Stores the unlock and announces it, unless the stored state (or the default when none is stored) is already unlocked.</summary>
    public virtual void Unlock()
    {
        if (PersistentData.GetInt(PrefsKey, DefaultUnlockState) == 1)
        {
            return;
        }
        PersistentData.SetInt(PrefsKey, 1);
        EntityRegistry.Raise(registry.Current.Unlocked, this, nameof(onEntityUnlocked));
    }

    /// <summary>Stores the locked state; an entity unlocked by default still reports itself unlocked.</summary>
    public virtual void Lock() => PersistentData.SetInt(PrefsKey, 0);

    // ---- Kinds -----------------------------------------------------------------------------------

    /// <summary>Whether this entity or one of its ancestors has the id of <paramref name="kind"/>.</summary>
    public bool IsEntity(Entity? kind)
    {
        if (kind is null)
        {
            return false;
        }
        var current = this;
        for (var depth = 0; current.ID != kind.ID; depth++)
        {
            var next = current.parent;
            if (next is null)
            {
                return false;
            }
            if (next.ID == current.ID || depth == MaxParentDepth)
            {
                Log.Error(Name + " parent check caused infinite loop");
                return false;
            }
            current = next;
        }
        return true;
    }

    /// <summary>The topmost ancestor; the entity itself when it has no parent.</summary>
    public Entity GetRoot()
    {
        var current = this;
        for (var depth = 0; current.parent is { } next; depth++)
        {
            if (next.ID == current.ID || depth == MaxParentDepth)
            {
                Log.Error(Name + " parent check caused infinite loop");
                break;
            }
            current = next;
        }
        return current;
    }

    // ---- Data ------------------------------------------------------------------------------------

    public bool HasData(string key) => information.ContainsKey(key);

    /// <summary>The type of the value under the key; nothing when the key or its value is absent.</summary>
    public Type? GetDataType(string key) => information.TryGetValue(key, out var value) ? value?.GetType() : null;

    /// <summary>
    /// The value under the key as a <typeparamref name="T"/> (an absent value as such, for a type
    /// that can be absent), or the default when there is none. A value of another type is logged
    /// and gives the default.
    /// </summary>
    public T GetData<T>(string key, T defaultValue)
    {
        if (!information.TryGetValue(key, out var value))
        {
            return defaultValue;
        }
        if (value is T typed)
        {
            return typed;
        }
        if (value is null && default(T) is null)
        {
            return default!;
        }
        Log.Error(Name + " does not have data for key " + key + " of type " + typeof(T).Name);
        return defaultValue;
    }

    /// <summary>This entity's value under the key, else its direct parent's (grandparents are not asked), else the default.</summary>
    public T GetDataFromParent<T>(string key, T defaultValue)
    {
        if (HasData(key))
        {
            return GetData(key, defaultValue);
        }
        return parent is not null ? parent.GetData(key, defaultValue) : defaultValue;
    }

    /// <summary>Sets a run-time value; it is not stored and is gone when the asset loads again.</summary>
    public void SetData(string key, object? value) => information[key] = value;

    // ---- Objects that represent entities ---------------------------------------------------------

    /// <summary>Lists the object for the entity (twice if registered twice) and announces it.</summary>
    public static void RegisterEntity(Entity entity, EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var state = registry.Current;
        if (!state.ObjectsByEntity.TryGetValue(entity.ID, out var list))
        {
            list = new List<EngineObject>();
            state.ObjectsByEntity.Add(entity.ID, list);
        }
        list.Add(obj);
        EntityRegistry.Raise(state.Registered, entity, obj, nameof(onEntityRegistered));
    }

    /// <summary>Takes the first listing of the object away and announces it; an entity that never had objects is left alone.</summary>
    public static void DeregisterEntity(Entity entity, EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(entity);
        var state = registry.Current;
        if (!state.ObjectsByEntity.TryGetValue(entity.ID, out var list))
        {
            return;
        }
        list.Remove(obj);
        EntityRegistry.Raise(state.Deregistered, entity, obj, nameof(onEntityDeregistered));
    }

    /// <summary>The objects registered for the entity, in registration order; nothing when none ever were.</summary>
    public static List<EngineObject>? FindEnityObjects(Entity entity)
    {
        ArgumentNullException.ThrowIfNull(entity);
        return registry.Current.ObjectsByEntity.GetValueOrDefault(entity.ID);
    }

    // ---- Patches and the cloud save --------------------------------------------------------------

    /// <summary>The live entity takes this patch's description, default unlock and data table; its kind, rows and cloud flag stay.</summary>
    public override bool ApplyPatch()
    {
        var applied = base.ApplyPatch();
        if (applied && PatchTarget<Entity>() is { } live)
        {
            live.description = description;
            live.unlockedByDefault = unlockedByDefault;
            live.information = new Dictionary<string, object?>(information, StringComparer.Ordinal);
        }
        return applied;
    }

    /// <summary>Puts (display name, stored unlock state or its default) under <see cref="PrefsKey"/>.</summary>
    public void GetSaveData(Dictionary<string, SaveDataKeyValuePair> save)
    {
        ArgumentNullException.ThrowIfNull(save);
        save[PrefsKey] = new SaveDataKeyValuePair(Name, PersistentData.GetInt(PrefsKey, DefaultUnlockState));
    }

    /// <summary>
    /// Stores the saved unlock state (numbers converted as the standard conversion does), or the
    /// default when the save has none; nothing is announced.
    /// </summary>
    /// <exception cref="InvalidCastException">the entry cannot be taken as a number; nothing is stored.</exception>
    /// <exception cref="FormatException">a text entry is not a number; nothing is stored.</exception>
    public void SetSaveData(Dictionary<string, SaveDataKeyValuePair> save)
    {
        ArgumentNullException.ThrowIfNull(save);
        var state = save.TryGetValue(PrefsKey, out var entry)
            ? Convert.ToInt32(entry.value, CultureInfo.InvariantCulture)
            : DefaultUnlockState;
        PersistentData.SetInt(PrefsKey, state);
    }

    /// <summary>Reads the authored rows into the data table: the first row of a key wins, rows without a key are skipped.</summary>
    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        information.Clear();
        foreach (var row in data)
        {
            if (row is null || string.IsNullOrEmpty(row.key) || information.ContainsKey(row.key))
            {
                continue;
            }
            information.Add(row.key, row.dynamicValue?.Value);
        }
    }
}
