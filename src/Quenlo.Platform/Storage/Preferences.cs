using System.Diagnostics.CodeAnalysis;

namespace Quenlo.Platform.Storage;

/// <summary>
/// The running game's preference store, reachable from anywhere. Each engine starts with a store
/// in memory; start-up points it at the store in the data folder with <see cref="Use"/>.
/// </summary>
public static class Preferences
{
    private static PerEngine<PreferenceStore?> store;

    public static PreferenceStore Current => store.GetOrCreate(static () => new PreferenceStore())!;

    public static void Use(PreferenceStore store) => Preferences.store.SetIn(Engine.Current, store ?? throw new ArgumentNullException(nameof(store)));

    /// <summary>The store of a given engine, or null when that game never used one.</summary>
    internal static PreferenceStore? StoreOf(Engine engine) => store.In(engine);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static void SetFloat(string key, float value) => Current.SetFloat(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Current.GetFloat(key, defaultValue);

    public static void SetString(string key, string? value) => Current.SetString(key, value);

    [return: NotNullIfNotNull(nameof(defaultValue))]
    public static string? GetString(string key, string? defaultValue = null) => Current.GetString(key, defaultValue);

    public static bool HasKey(string key) => Current.HasKey(key);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    /// <summary>Writes the store now. The game never needs to: the frame loop flushes it.</summary>
    public static bool Save() => Current.Save();
}
