using Quenlo.Platform.Net.Backend;
using Quenlo.Platform.Timing;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// Facebook sign-in, through the local stand-in: the player names the account in the sign-in dialog, and
/// the account stays signed in on this device across runs (its name is kept, never a token). The access
/// token the online account is signed in or linked with is asked for fresh each time.
/// </summary>
public class FacebookManager : SocialPlatformManager
{
    public const string ProviderId = "facebook.com";

    /// <summary>The stand-in's memory of the account logged in on this device.</summary>
    public const string RememberedAccountKey = "FacebookAccount";

    private static PerEngine<bool> isInitialized;
    private static PerEngine<float?> timeScaleWhileCovered;

    public List<string> permissions = ["public_profile", "email"];
    public PersistentEvent onFacebookInitializeFailed = new();

    public override bool Initialized => isInitialized.Value;

    public override bool IsLoggedIn => Account is not null;

    /// <summary>The account logged in on this device, if any.</summary>
    public static string? Account => PersistentData.GetString(RememberedAccountKey, null) is { Length: > 0 } name ? name : null;

    public override void Initialize()
    {
        if (Initialized) return;
        isInitialized.Value = BackendService.Client is not null;
        InitCallback();
    }

    public void InitCallback()
    {
        if (Initialized) ActivateApp();
        else onFacebookInitializeFailed.Invoke();
    }

    /// <summary>
    /// The provider's screens cover the game while they are up: the game stops, and runs on afterwards at the
    /// speed it had before, so a game the player had paused stays paused.
    /// </summary>
    public void OnHideUnity(bool isGameShown)
    {
        if (!isGameShown)
        {
            timeScaleWhileCovered.Value ??= Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (timeScaleWhileCovered.Value is { } before)
        {
            Time.TimeScale = before;
            timeScaleWhileCovered.Value = null;
        }
    }

    /// <summary>With an account already logged in, completes at once; otherwise the dialog must name one (<see cref="SignInAs"/>).</summary>
    public override void Login(LoginType loginType)
    {
        if (IsLoggedIn)
        {
            OnLogin(loginType);
            return;
        }
        onLoginError.Invoke();
    }

    /// <summary>The sign-in dialog's answer: the stand-in's login screen covers the game until it answers.</summary>
    public void SignInAs(string account, LoginType loginType)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(account);
        var client = BackendService.Client;
        if (client is null)
        {
            onLoginError.Invoke();
            return;
        }
        OnHideUnity(false);
        client.RequestProviderCredentialAsync(ProviderId, account.Trim()).ContinueOnMainThread(task =>
        {
            OnHideUnity(true);
            if (!task.IsCompletedSuccessfully)
            {
                if (debug) GameLog.Info("Facebook:" + task.Exception?.GetBaseException().Message);
                onLoginError.Invoke();
                return;
            }
            PersistentData.SetString(RememberedAccountKey, task.Result.AccountName);
            OnLogin(loginType);
        });
    }

    /// <summary>Logs out of Facebook on this device; the online account keeps the Facebook identity (see <see cref="Unlink"/>).</summary>
    public override void Logout()
    {
        if (!IsLoggedIn) return;
        PersistentData.DeleteKey(RememberedAccountKey);
        onLogout.Invoke();
    }

    /// <summary>Takes the Facebook identity off the online account, then logs out: only when the player asks for it.</summary>
    public void Unlink()
    {
        FirebaseAccountManager.Instance?.Unlink(ProviderId);
        Logout();
    }

    /// <summary>A new access token for the logged-in account.</summary>
    public static Task<ProviderCredential> FreshCredentialAsync()
    {
        var client = BackendService.Client;
        if (client is null || Account is not { } account) return Task.FromException<ProviderCredential>(new BackendException("UNAUTHENTICATED", "No Facebook account is logged in."));
        return client.RequestProviderCredentialAsync(ProviderId, account);
    }

    // The stand-in keeps no app statistics: activation only marks the SDK as in use.
    private void ActivateApp()
    {
        if (debug) GameLog.Info("Facebook: app activated");
    }

    private void OnLogin(LoginType loginType)
    {
        CompleteLogin(loginType,
            (refused, general, linked) => FirebaseAccountManager.Instance?.LinkWithFacebook(refused, general, linked),
            () => FirebaseAccountManager.Instance?.SignInWithFacebook(true));
    }
}
