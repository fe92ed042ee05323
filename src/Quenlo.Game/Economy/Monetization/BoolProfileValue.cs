/*
 * Load and cloud restore both assign CurrentValue, whose setter writes the preference back and
 * raises OnValueChanged.
 */
namespace Quenlo.Monetization;

/// <summary>A yes/no profile value, stored as 1 or 0.</summary>
public class BoolProfileValue : BaseProfileValue
{
    public bool defaultValue;

    public override void Load() => CurrentValue = PersistentData.GetInt(PrefsKey, defaultValue ? 1 : 0) == 1;

    /// <summary>
    /// Reads through the property, so an override that reports false, as in DebugProfileValue, is
    /// stored as 0.
    /// </summary>
    public override void Save() => PersistentData.SetInt(PrefsKey, CurrentValue is true ? 1 : 0);

    public override void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        CurrentValue = data.TryGetValue(PrefsKey, out var entry) ? Convert.ToBoolean(entry.value, System.Globalization.CultureInfo.InvariantCulture) : defaultValue;
    }
}
