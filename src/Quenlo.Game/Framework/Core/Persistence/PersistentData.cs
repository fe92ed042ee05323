using System.Diagnostics.CodeAnalysis;
using Quenlo.Platform;
using Quenlo.Platform.Storage;
using Quenlo.Serialization;

namespace Quenlo;

/// <summary>
/// The game's one way to the preference store: integers, floats and texts under text keys. Every
/// call goes straight to the store, which writes itself to disk at the end of a changed frame and
/// at quit, so nothing here buffers and the game never needs <see cref="Save"/>.
/// </summary>
public static class PersistentData
{
    /// <summary>The store's text side, where stored objects (<see cref="Serialize"/>) keep their texts.</summary>
    public static ITextPreferences Texts { get; } = new PreferenceTexts();

    public static void SetInt(string key, int value) => Preferences.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => Preferences.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Preferences.GetFloat(key, defaultValue);

    /// <summary>Stores a text; also the carrier of every stored object.</summary>
    public static void SetString(string key, string? value) => Preferences.SetString(key, value);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = null) => Preferences.GetString(key, defaultValue);

    /// <summary>Whether any value is stored under the key.</summary>
    public static bool HasKey(string key) => Preferences.HasKey(key);

    public static void DeleteKey(string key) => Preferences.DeleteKey(key);

    public static void DeleteAll() => Preferences.DeleteAll();

    /// <summary>Writes the store to disk now.</summary>
    public static void Save() => Preferences.Save();

    /// <summary>Points stored objects at the preference store. Runs when the game loads, before anything can read a stored object.</summary>
    [LoadHook]
    public static void ConnectSerializer() => Serialize.Preferences = Texts;
}
