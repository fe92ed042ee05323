using Quenlo.Platform.Net.Backend;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// Sign-in with a Google account, through the local stand-in: the account the player named in the
/// sign-in dialog is remembered on this device, and the silent sign-in at start-up asks the stand-in
/// for a fresh signed credential for it. The automatic online sign-in waits for that attempt.
/// </summary>
public class GoogleSignInManager : SocialPlatformManager
{
    public const string ProviderId = "google.com";

    /// <summary>The stand-in's memory of the account signed in on this device (a name, never a token).</summary>
    public const string RememberedAccountKey = "GoogleSignInAccount";

    private static PerEngine<GoogleSignInUser?> user;
    private static PerEngine<bool> isInitialized;
    private static PerEngine<Action?> whenInitialized;

    public string webClientId = string.Empty;

    public static GoogleSignInUser? User => user.Value;

    public static bool IsInitialized => isInitialized.Value;

    public override bool Initialized => IsInitialized;

    public override bool IsLoggedIn => User is not null;

    /// <summary>Runs the action once the first silent attempt has ended (at once when it has).</summary>
    public static void WhenInitialized(Action action)
    {
        if (IsInitialized) action();
        else whenInitialized.Value += action;
    }

    public override void Initialize() => LoginSilently(false);

    public void LoginSilently(bool forLogin)
    {
        var account = PersistentData.GetString(RememberedAccountKey, null);
        var client = BackendService.Client;
        if (client is null || string.IsNullOrEmpty(account))
        {
            onLoginError.Invoke();
            MarkInitialized();
            return;
        }
        client.RequestProviderCredentialAsync(ProviderId, account).ContinueOnMainThread(task =>
        {
            if (task.IsCompletedSuccessfully)
            {
                user.Value = new GoogleSignInUser(account, task.Result.Token, null);
                if (forLogin) onLogin.Invoke();
            }
            else
            {
                onLoginError.Invoke();
            }
            MarkInitialized();
        });
    }

    /// <summary>With an account already signed in, completes at once; otherwise the dialog must name one (<see cref="SignInAs"/>).</summary>
    public override void Login(LoginType loginType)
    {
        if (User is not null)
        {
            OnLogin(loginType);
            return;
        }
        onLoginError.Invoke();
    }

    /// <summary>The sign-in dialog's answer: the player chose or made the named test account.</summary>
    public void SignInAs(string account, LoginType loginType)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(account);
        var client = BackendService.Client;
        if (client is null)
        {
            onLoginError.Invoke();
            return;
        }
        client.RequestProviderCredentialAsync(ProviderId, account.Trim()).ContinueOnMainThread(task =>
        {
            if (!task.IsCompletedSuccessfully)
            {
                if (debug) GameLog.Info("GoogleSignIn:" + task.Exception?.GetBaseException().Message);
                onLoginError.Invoke();
                return;
            }
            user.Value = new GoogleSignInUser(task.Result.AccountName, task.Result.Token, null);
            PersistentData.SetString(RememberedAccountKey, task.Result.AccountName);
            OnLogin(loginType);
        });
    }

    /// <summary>
    /// Signs out of the provider on this device. The online account keeps the Google identity: unlinking
    /// would cut the player off from that progress on every other device.
    /// </summary>
    public override void Logout()
    {
        if (User is null) return;
        user.Value = null;
        PersistentData.DeleteKey(RememberedAccountKey);
        onLogout.Invoke();
    }

    /// <summary>A new credential for the signed-in account: the stand-in's credentials are short-lived and good once.</summary>
    public static Task<ProviderCredential> FreshCredentialAsync()
    {
        var client = BackendService.Client;
        if (client is null || User is not { } signedIn) return Task.FromException<ProviderCredential>(new BackendException("UNAUTHENTICATED", "No Google account is signed in."));
        return client.RequestProviderCredentialAsync(ProviderId, signedIn.DisplayName);
    }

    public void LinkAccount() => FirebaseAccountManager.Instance?.LinkWithGoogle(OnFirebaseAuthError, GeneralFirebaseAuthError);

    private void OnLogin(LoginType loginType)
    {
        switch (loginType)
        {
            case LoginType.FirebaseLink:
                LinkAccount();
                break;
            case LoginType.FirebaseLogin:
                FirebaseAccountManager.Instance?.SignInWithGoogle(true);
                break;
        }
        onLogin.Invoke();
    }

    private static void MarkInitialized()
    {
        isInitialized.Value = true;
        var waiting = whenInitialized.Value;
        whenInitialized.Value = null;
        waiting?.Invoke();
    }
}
