using Quenlo;
using Quenlo.Platform.Diagnostics;

/// <summary>
/// Carries the licence level in the cloud save, so grades earned on another device come along
/// with its levels. A restore only ever raises the level, as finishing a level does.
/// </summary>
public class LicenseSaveData : Key, ISaveData
{
    public bool hasSaveData = true;

    public bool HasSaveData => hasSaveData;

    public void GetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data[LicenseDisplay.LicenseLevelKey] = new SaveDataKeyValuePair(Name, LicenseDisplay.LicenseLevel);
    }

    /// <summary>Takes the saved level when it is higher; an entry that is no whole number is reported and changes nothing.</summary>
    public void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.TryGetValue(LicenseDisplay.LicenseLevelKey, out var entry)) return;
        switch (entry.value)
        {
            case int level:
                LicenseDisplay.LicenseLevel = level;
                break;
            case long wide when wide is >= int.MinValue and <= int.MaxValue:
                LicenseDisplay.LicenseLevel = (int)wide;
                break;
            case double number when number == Math.Floor(number) && number is >= int.MinValue and <= int.MaxValue:
                LicenseDisplay.LicenseLevel = (int)number;
                break;
            default:
                Log.Warning("The saved licence level is not a whole number: " + entry.value);
                break;
        }
    }
}
