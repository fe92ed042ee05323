using Quenlo.Firebase;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

/// <summary>
/// Tells once per device whether the player came new or had already progressed (unlocked level index
/// 2 or more) when analytics first reached them: it waits until the player is signed in, fires one of
/// its two trackers and never again.
/// </summary>
public class ExistingUserAnalyticsEvent : Behaviour
{
    public const string CheckPrefsKey = "CheckedExistingUser";

    public FirebaseAnalyticsEventTracker? newUserEventTracker;
    public FirebaseAnalyticsEventTracker? existingUserEventTracker;

    protected override void Start()
    {
        if (Preferences.GetInt(CheckPrefsKey) == 1) return;
        StartRoutine(WaitForLogin());
    }

    private IEnumerator<object?> WaitForLogin()
    {
        while (!FirebaseAccountManager.IsLoggedIn) yield return null;
        if (Preferences.GetInt(CheckPrefsKey) == 1) yield break;
        var tracker = RazozovadEzoVuziravor.UnlockedMapIndex >= 2 ? existingUserEventTracker : newUserEventTracker;
        tracker?.TriggerEvent();
        Preferences.SetInt(CheckPrefsKey, 1);
    }
}
