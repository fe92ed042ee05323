using Quenlo.Platform.UI;

namespace Quenlo.Utility;

/// <summary>A stored value named by the asset itself, which buttons and toggles set, count and read.</summary>
public class PreferenceControl : Key
{
    public string PreferenceKey => Name;

    public void SetBool(bool value) => PersistentData.SetInt(PreferenceKey, value ? 1 : 0);

    public void SetInt(int value) => PersistentData.SetInt(PreferenceKey, value);

    public void Increment(int amount) => PersistentData.SetInt(PreferenceKey, PersistentData.GetInt(PreferenceKey) + amount);

    public void Deccrement(int amount) => PersistentData.SetInt(PreferenceKey, PersistentData.GetInt(PreferenceKey) - amount);

    public void ApplyToToggle(Toggle toggle) => toggle.IsOn = PersistentData.GetInt(PreferenceKey, toggle.IsOn ? 1 : 0) == 1;

    /// <summary>Deletes every stored value of the game: a developer's reset, not for players' screens.</summary>
    public void DeleteAll() => PersistentData.DeleteAll();
}
