using Quenlo.Platform.Diagnostics;

namespace Quenlo;

/// <summary>
/// A key asset holding a table of named values of any supported type. The authored rows are read
/// into the run-time table when the asset is loaded; a repeated row key is made unique by
/// appending "1" (a second "level" becomes "level1", a third "level11"), in the row as well.
/// </summary>
public class DataDictionary : Key
{
    /// <summary>The authored rows, in order.</summary>
    public List<Information> data = new();

    /// <summary>The run-time table.</summary>
    protected Dictionary<string, object?> dictionary = new(StringComparer.Ordinal);

    /// <summary>Entries of the run-time table.</summary>
    public int Count => dictionary.Count;

    /// <summary>The row keys in row order.</summary>
    public string[] Keys
    {
        get
        {
            var keys = new string[data.Count];
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = data[i].key;
            }
            return keys;
        }
    }

    /// <summary>Makes <paramref name="table"/> itself the run-time table and rebuilds the rows from it, in its order.</summary>
    /// <exception cref="NotSupportedException">a value's type is not one a dynamic value can hold; nothing changes.</exception>
    public void Initialize(Dictionary<string, object?> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var rows = new List<Information>(table.Count);
        foreach (var (key, value) in table)
        {
            rows.Add(new Information(key, new DynamicValue(value)));
        }
        dictionary = table;
        data = rows;
    }

    public bool ContainsKey(string key) => dictionary.ContainsKey(key);

    /// <summary>The type of the value under the key; nothing for an absent key or an absent value.</summary>
    public Type? GetType(string key) => dictionary.TryGetValue(key, out var value) ? value?.GetType() : null;

    /// <summary>
    /// The value under the key as a <typeparamref name="T"/> (an absent value as such, for a type
    /// that can be absent). A missing key gives the default (with a warning when
    /// <see cref="Key.debug"/> is set); a value of another type gives the default and logs an error.
    /// </summary>
    public virtual T Get<T>(string key, T defaultValue)
    {
        if (!dictionary.TryGetValue(key, out var value))
        {
            if (debug)
            {
                Log.Warning(Name + " does not contain a value with key " + key);
            }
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
        Log.Error(Name + " holds " + (value is null ? "nothing" : "a " + value.GetType().Name) + " under key " + key + ", not a " + typeof(T).Name);
        return defaultValue;
    }

    /// <summary>
    /// Gives the first row with the key the value, or appends a row for it, and puts the value
    /// in the run-time table.
    /// </summary>
    /// <exception cref="NotSupportedException">the value's type is not one a dynamic value can hold; nothing changes.</exception>
    public virtual void Set(string key, object? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        var row = data.Find(r => r.key == key);
        if (row is null)
        {
            data.Add(new Information(key, new DynamicValue(value)));
        }
        else
        {
            row.value.Value = value;
        }
        dictionary[key] = value;
    }

    /// <summary>Removes the first row with the key; the run-time table follows at the next load.</summary>
    public void Remove(string key)
    {
        var index = data.FindIndex(r => r.key == key);
        if (index >= 0)
        {
            data.RemoveAt(index);
        }
    }

    /// <summary>Renames the first row with key <paramref name="oldKey"/>; the run-time table follows at the next load.</summary>
    public bool UpdateKey(string oldKey, string newKey)
    {
        var row = data.Find(r => r.key == oldKey);
        if (row is null)
        {
            return false;
        }
        row.key = newKey;
        return true;
    }

    protected override void OnAfterLoad()
    {
        base.OnAfterLoad();
        dictionary.Clear();
        foreach (var row in data)
        {
            while (dictionary.ContainsKey(row.key))
            {
                row.key += "1";
            }
            dictionary.Add(row.key, row.value.Value);
        }
    }

    /// <summary>One authored row: a key and its value.</summary>
    [Serializable]
    public class Information
    {
        public string key = string.Empty;
        public DynamicValue value = new();

        public Information()
        {
        }

        public Information(string key, DynamicValue value)
        {
            this.key = key;
            this.value = value;
        }
    }
}
