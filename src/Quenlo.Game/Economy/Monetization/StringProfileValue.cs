/*
 * Moves one text value between CurrentValue and PersistentData under PrefsKey, or takes it from
 * save data.
 */
namespace Quenlo.Monetization;

/// <summary>A text profile value.</summary>
public class StringProfileValue : BaseProfileValue
{
    public string defaultValue = string.Empty;

    public override void Load() => CurrentValue = PersistentData.GetString(PrefsKey, defaultValue);

    public override void Save() => PersistentData.SetString(PrefsKey, CurrentValue as string ?? defaultValue);

    public override void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // The default covers only a missing key; a non-string entry becomes its text, so 5 gives
        // "5".
        CurrentValue = data.TryGetValue(PrefsKey, out var entry) ? entry.value as string ?? entry.value?.ToString() : defaultValue;
    }
}
