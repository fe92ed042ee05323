using System.Diagnostics.CodeAnalysis;

namespace Quenlo.Platform.Storage;

/// <summary>
/// The game's preference store, reachable from anywhere. Start-up points it at the store in the
/// data folder with <see cref="Use"/>; until then it is a store in memory.
/// </summary>
public static class Preferences
{
    private static volatile PreferenceStore current = new();

    public static PreferenceStore Current => current;

    public static void Use(PreferenceStore store) => current = store ?? throw new ArgumentNullException(nameof(store));

    public static void SetInt(string key, int value) => current.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => current.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => current.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => current.GetFloat(key, defaultValue);

    public static void SetString(string key, string? value) => current.SetString(key, value);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = null) => current.GetString(key, defaultValue);

    public static bool HasKey(string key) => current.HasKey(key);

    public static void DeleteKey(string key) => current.DeleteKey(key);

    public static void DeleteAll() => current.DeleteAll();

    /// <summary>Writes the store now. The game never needs to: the frame loop flushes it.</summary>
    public static bool Save() => current.Save();
}
