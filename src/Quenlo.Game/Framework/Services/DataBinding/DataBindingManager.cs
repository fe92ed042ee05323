namespace Quenlo.DataBinding;

/// <summary>
/// The game's one store of named values: anything can put a value under a text key, read it back
/// and bind to the key, so it hears of every value set under it. Values stay for the whole session,
/// across scenes, and are never written to disk. Main thread only: setting runs the callbacks at once.
/// </summary>
public static class DataBindingManager
{
    private static EngineState<DataBindingStore> store;

    private static Dictionary<string, object?> data => store.Current.data;

    private static Dictionary<string, Action?> dataEvents => store.Current.dataEvents;

    /// <summary>Stores the value under the key, replacing any, then tells everything bound to the key (also when the value did not change).</summary>
    public static void Set(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        data[key] = value;
        DataChanged(key);
    }

    /// <summary>The value under the key; nothing when there is none.</summary>
    public static object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return data.GetValueOrDefault(key);
    }

    /// <summary>
    /// The value under the key when it is exactly a <typeparamref name="T"/> (for a number or a
    /// flag: a stored float is not an int) or, for a class, a <typeparamref name="T"/> or derived
    /// from it; otherwise the default (0, false, the clear colour, nothing).
    /// </summary>
    public static T? Get<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return data.TryGetValue(key, out var value) && value is T typed ? typed : default;
    }

    /// <summary>Whether anything is stored under the key (a stored nothing counts).</summary>
    public static bool ContainsKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return data.ContainsKey(key);
    }

    /// <summary>Adds the bindable to the key's callbacks, after those already there; nothing is called now. Binding twice means being called twice.</summary>
    public static void Bind(string key, IBindable bindable)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(bindable);
        dataEvents.TryGetValue(key, out var callbacks);
        dataEvents[key] = callbacks + bindable.UpdateBindData;
    }

    /// <summary>Removes one registration of the bindable from the key's callbacks, if it has one.</summary>
    public static void Unbind(string key, IBindable bindable)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(bindable);
        if (dataEvents.TryGetValue(key, out var callbacks))
        {
            dataEvents[key] = callbacks - bindable.UpdateBindData;
        }
    }

    /// <summary>Calls the key's callbacks in the order they were bound.</summary>
    public static void DataChanged(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!dataEvents.TryGetValue(key, out var callbacks))
        {
            dataEvents.Add(key, null);
            return;
        }
        callbacks?.Invoke();
    }
}
