namespace Quenlo.Monetization;

/// <summary>
/// One value of the player's profile that tiers test. It is kept in the preference store under
/// "MonetizationProfileValue" and its key id, written at every change, and travels with the cloud save.
/// </summary>
public abstract class BaseProfileValue : StateKey, ISaveData
{
    public const string PREFS_PREFIX = "MonetizationProfileValue";

    private static EngineState<MonetizationEvents> events;

    public bool hasSaveData;

    private string? cachedPrefsKey;

    protected object? currentValue;

    /// <summary>After every change of any profile value.</summary>
    public static event Action? OnValueChanged
    {
        add => events.Current.ProfileValueChanged += value;
        remove => events.Current.ProfileValueChanged -= value;
    }

    public string PrefsKey => cachedPrefsKey ??= PREFS_PREFIX + ID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public bool HasSaveData => hasSaveData;

    /// <summary>Setting stores the value at once and announces the change.</summary>
    public virtual object? CurrentValue
    {
        get => currentValue;
        set
        {
            currentValue = value;
            Save();
            events.Current.ProfileValueChanged?.Invoke();
        }
    }

    public abstract void SetSaveData(Dictionary<string, SaveDataKeyValuePair> data);

    public void GetSaveData(Dictionary<string, SaveDataKeyValuePair> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data[PrefsKey] = new SaveDataKeyValuePair(Name, CurrentValue);
    }
}
