using Quenlo.Platform.Storage;
using Quenlo.Serialization;

namespace Quenlo;

/// <summary>The preference store seen as texts only, for the stored-object serialiser.</summary>
internal sealed class PreferenceTexts : ITextPreferences
{
    public bool HasKey(string key) => Preferences.HasKey(key);

    public string? GetString(string key, string? defaultValue) => Preferences.GetString(key, defaultValue);

    public void SetString(string key, string value) => Preferences.SetString(key, value);

    public void DeleteKey(string key) => Preferences.DeleteKey(key);
}
