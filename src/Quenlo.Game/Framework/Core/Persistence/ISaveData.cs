namespace Quenlo;

/// <summary>
/// A key asset whose value travels with the cloud save. Uploading asks each one to put its entry
/// (under its own preference key) into one dictionary; restoring hands the dictionary back, where
/// numbers may have come back as 64-bit integers or doubles.
/// </summary>
public interface ISaveData
{
    /// <summary>Whether this asset takes part in the cloud save.</summary>
    bool HasSaveData { get; }

    /// <summary>Stores the dictionary's entry for this asset, converted to its own type, or its default when there is none.</summary>
    void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data);

    /// <summary>Sets the entry under this asset's preference key to its display name and current value.</summary>
    void GetSaveData(Dictionary<string, SaveDataKeyValuePair> data);
}
