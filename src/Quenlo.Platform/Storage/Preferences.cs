namespace Quenlo.Platform.Storage;

/// <summary>
/// The preference store: ints, floats and texts under text keys. This build keeps them in memory
/// only; the file-backed store replaces it with the same members.
/// </summary>
public static class Preferences
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    public static void SetInt(string key, int value) => Set(key, value);

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public static void SetString(string key, string value) => Set(key, value);

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static bool HasKey(string key)
    {
        lock (Gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        lock (Gate) Values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (Gate) Values.Clear();
    }

    /// <summary>Nothing to write while the values live in memory.</summary>
    public static void Save()
    {
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate) Values[key] = value;
    }

    // A value stored under another type reads as absent, as a typed store does.
    private static T Get<T>(string key, T defaultValue)
    {
        lock (Gate) return Values.TryGetValue(key, out var v) && v is T typed ? typed : defaultValue;
    }
}
