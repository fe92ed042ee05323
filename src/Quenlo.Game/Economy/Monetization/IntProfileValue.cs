/*
 * Load and cloud restore go through the CurrentValue setter, which saves and announces; a held
 * value that is not an int counts as defaultValue.
 */
namespace Quenlo.Monetization;

/// <summary>A whole-number profile value.</summary>
public class IntProfileValue : BaseProfileValue
{
    public int defaultValue;

    public override void Load() => CurrentValue = PersistentData.GetInt(PrefsKey, defaultValue);

    public override void Save() => PersistentData.SetInt(PrefsKey, CurrentValue is int value ? value : defaultValue);

    /// <summary>
    /// A missing entry gives the default, a null value gives 0; a double rounds half to even (2.5
    /// becomes 2), and one beyond int range throws.
    /// </summary>
    public override void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Numbers come back from the cloud as 64-bit integers or doubles.
        CurrentValue = data.TryGetValue(PrefsKey, out var entry) ? Convert.ToInt32(entry.value, System.Globalization.CultureInfo.InvariantCulture) : defaultValue;
    }

    protected int IntValue => CurrentValue is int value ? value : defaultValue;
}
