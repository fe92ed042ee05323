namespace Quenlo.Firebase;

/// <summary>A random id of this installation, made on first use and kept with the preferences; a desktop has no device id to read.</summary>
public static class DeviceIdentity
{
    public const string PreferenceKey = "DeviceId";

    public static string Get()
    {
        var id = PersistentData.GetString(PreferenceKey, null);
        if (!string.IsNullOrEmpty(id)) return id;
        id = Guid.NewGuid().ToString("N");
        PersistentData.SetString(PreferenceKey, id);
        return id;
    }
}
