using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// Links the remote configuration to the game: the authored dictionary gives the defaults; once the
/// online layer is ready the values are fetched and activated (also after a failed fetch, which leaves
/// the last good set), every value of a known kind is copied back into the dictionary, and the
/// activation is announced.
/// </summary>
public class FirebaseRemoteConfigManager : BaseFirebaseScriptableObject<FirebaseRemoteConfigManager>
{
    private static PerEngine<Action?> onActivate;
    private static PerEngine<bool> activated;
    private static PerEngine<bool> waitingForReady;

    /// <summary>The keys, their kinds and their defaults; a data-binding dictionary passes remote values on to bound texts.</summary>
    public DataDictionary? dataDictionary;

    /// <summary>How long a fetched set is used before the service is asked again.</summary>
    public float minimumFetchIntervalSeconds = (float)FirebaseRemoteConfig.DefaultMinimumFetchInterval.TotalSeconds;

    public static bool IsActivated => activated.Value;

    public static void RegisterOnActivateEvent(Action? callback)
    {
        if (callback is null) return;
        onActivate.Value += callback;
        if (IsActivated) callback();
    }

    public static void UnregisterOnActivateEvent(Action? callback)
    {
        if (callback is null) return;
        onActivate.Value -= callback;
    }

    /// <summary>Fetches once the online layer is ready (at once when it is); a later call fetches again.</summary>
    public void Initialize()
    {
        if (FirebaseManager.IsReady)
        {
            Fetch();
            return;
        }
        // One waiting handler however often this is called before readiness.
        if (waitingForReady.Value) return;
        waitingForReady.Value = true;
        FirebaseManager.RegisterOnReadyEvent(OnReady);
    }

    public void UpdateDataDictionary()
    {
        if (dataDictionary is null) return;
        foreach (var key in dataDictionary.Keys)
        {
            try
            {
                var value = FirebaseRemoteConfig.GetValue(key);
                var type = dataDictionary.GetType(key);
                object? converted;
                if (type == typeof(float)) converted = (float)value.DoubleValue;
                else if (type == typeof(int)) converted = checked((int)value.LongValue);
                else if (type == typeof(bool)) converted = value.BooleanValue;
                else if (type == typeof(string)) converted = value.StringValue;
                else continue;
                dataDictionary.Set(key, converted);
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                GameLog.Error(e.Message);
            }
        }
    }

    private void OnReady()
    {
        FirebaseManager.UnregisterOnReadyEvent(OnReady);
        waitingForReady.Value = false;
        Fetch();
    }

    private void Fetch()
    {
        var defaults = new Dictionary<string, object?>(StringComparer.Ordinal);
        if (dataDictionary is not null)
        {
            foreach (var key in dataDictionary.Keys) defaults.TryAdd(key, dataDictionary.Get<object?>(key, null));
        }
        FirebaseRemoteConfig.SetDefaults(defaults);
        FirebaseRemoteConfig.MinimumFetchInterval = TimeSpan.FromSeconds(Math.Max(0f, minimumFetchIntervalSeconds));
        var slug = FirebaseCloudFunction.Instance?.gameSlug;
        var fetch = string.IsNullOrEmpty(slug) ? Task.FromException(new InvalidOperationException("No game slug to fetch the configuration of.")) : FirebaseRemoteConfig.FetchAsync(slug);
        fetch.ContinueOnMainThread(task =>
        {
            Log(task, "FetchAsync");
            FirebaseRemoteConfig.Activate();
            activated.Value = true;
            UpdateDataDictionary();
            onActivate.Value?.Invoke();
        });
    }
}
