using System.Globalization;

namespace Quenlo;

/// <summary>One preference value (under <see cref="prefsKey"/>) that travels with the cloud save.</summary>
public class PreferenceSaveData : Key, ISaveData
{
    public enum ValueType
    {
        String = 0,
        Int = 1,
        Float = 2,
    }

    public bool hasSaveData;
    public string prefsKey = string.Empty;
    public ValueType valueType;
    public int defaultIntValue;
    public float defaultFloatValue;
    public string defaultStringValue = string.Empty;

    public bool HasSaveData => hasSaveData;

    /// <summary>Puts (display name, stored value or default) under <see cref="prefsKey"/>, replacing what is there.</summary>
    public void GetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        object value = valueType switch
        {
            ValueType.Float => PersistentData.GetFloat(prefsKey, defaultFloatValue),
            ValueType.Int => PersistentData.GetInt(prefsKey, defaultIntValue),
            _ => PersistentData.GetString(prefsKey, defaultStringValue),
        };
        data[prefsKey] = new SaveDataKeyValuePair(Name, value);
    }

    /// <summary>
    /// Stores the entry under <see cref="prefsKey"/> converted to this value's type (numbers as the
    /// standard conversion does: fractions rounded to even, texts parsed), or the default when the
    /// dictionary has no entry.
    /// </summary>
    /// <exception cref="InvalidCastException">the entry cannot be taken as this value's type; nothing is stored.</exception>
    /// <exception cref="FormatException">a text entry is not a number; nothing is stored.</exception>
    public void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var found = data.TryGetValue(prefsKey, out var entry);
        switch (valueType)
        {
            case ValueType.String:
                PersistentData.SetString(prefsKey, found ? AsText(entry.value) : defaultStringValue);
                break;
            case ValueType.Int:
                PersistentData.SetInt(prefsKey, found ? Convert.ToInt32(entry.value, CultureInfo.InvariantCulture) : defaultIntValue);
                break;
            case ValueType.Float:
                PersistentData.SetFloat(prefsKey, found ? Convert.ToSingle(entry.value, CultureInfo.InvariantCulture) : defaultFloatValue);
                break;
        }
    }

    private string? AsText(object? value)
        => value is null or string
            ? (string?)value
            : throw new InvalidCastException($"The saved value for {prefsKey} is a {value.GetType().Name}, not a text");
}
