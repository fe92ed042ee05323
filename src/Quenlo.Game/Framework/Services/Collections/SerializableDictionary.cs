namespace Quenlo.Collections;

/// <summary>A dictionary that is stored as two parallel lists, keys and values, and rebuilt from them when loaded.</summary>
[Serializable]
public class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue> where TKey : notnull
{
    public List<TKey> keys = new();

    public List<TValue> values = new();

    /// <summary>Writes the pairs into the lists, in the dictionary's order.</summary>
    public void OnBeforeSerialize()
    {
        keys.Clear();
        values.Clear();
        foreach (var pair in this)
        {
            keys.Add(pair.Key);
            values.Add(pair.Value);
        }
    }

    /// <summary>Rebuilds the dictionary from the lists.</summary>
    /// <exception cref="InvalidOperationException">the lists differ in length.</exception>
    /// <exception cref="ArgumentException">a key is repeated.</exception>
    public void OnAfterDeserialize()
    {
        Clear();
        if (keys.Count != values.Count)
        {
            throw new InvalidOperationException(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "there are {0} keys and {1} values after deserialization. Make sure that both key and value types are serializable.", keys.Count, values.Count));
        }
        for (var i = 0; i < keys.Count; i++) Add(keys[i], values[i]);
    }
}
