namespace Quenlo.Serialization;

/// <summary>The text side of the preference store, where <see cref="Serialize"/> keeps the values it saves.</summary>
public interface ITextPreferences
{
    bool HasKey(string key);

    string? GetString(string key, string? defaultValue);

    void SetString(string key, string value);

    void DeleteKey(string key);
}
