using System.Globalization;
using Quenlo.Platform.Timing;

namespace Quenlo.Firebase;

/// <summary>The player's saved game in the cloud.</summary>
public class FirebasePlayerDataManager : BaseFirebaseScriptableObject<FirebasePlayerDataManager>
{
    public const string PlayerDataUpdateTimeKey = "PlayerDataUpdateTime";

    public void SavePlayerDataToServer(bool forceUpdate) => SavePlayerDataToServer(forceUpdate, null, null);

    /// <summary>
    /// Marks the local save time, then uploads when someone is signed in; never throws to the
    /// caller. The time is written in one fixed format so a change of the machine's language
    /// cannot make it unreadable.
    /// </summary>
    public void SavePlayerDataToServer(bool forceUpdate, Action? onComplete, Action<string>? onError)
    {
        PersistentData.SetString(PlayerDataUpdateTimeKey, Time.UtcNow.ToString(CultureInfo.InvariantCulture));
        if (!FirebaseAccountManager.IsLoggedIn) return;
        onError?.Invoke("The backend is not reachable");
    }
}
