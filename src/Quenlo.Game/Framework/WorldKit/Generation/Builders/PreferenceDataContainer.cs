using Quenlo.Platform.Scenes;

namespace Quenlo.Generation;

/// <summary>A data container in the preference store, under the builders' prefix and its key, so a builder's delete removes it.</summary>
public class PreferenceDataContainer : Behaviour, IDataContainer
{
    [Authored] public string key = "Scene";

    public string Key => key;

    public string? Data => PersistentData.HasKey(Builder.PREFS_PREFIX + key) ? Platform.Storage.Preferences.GetString(Builder.PREFS_PREFIX + key) : null;

    public void SetData(string data) => Platform.Storage.Preferences.SetString(Builder.PREFS_PREFIX + key, data);

    public void SetName(string name) => key = name;

    public void ClearData() => PersistentData.DeleteKey(Builder.PREFS_PREFIX + key);
}
