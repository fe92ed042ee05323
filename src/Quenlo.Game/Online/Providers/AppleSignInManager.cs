using System.Security.Cryptography;
using Quenlo.Platform.Net.Backend;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// Sign in with Apple, through the local stand-in: the player names the account in the sign-in dialog, the
/// stand-in answers with an id token sealed to a nonce only this device knows, and the account counts as
/// signed in once its id is stored. Every use asks for a fresh token with a fresh nonce.
/// </summary>
public class AppleSignInManager : SocialPlatformManager
{
    public const string ProviderId = "apple.com";
    public const string PreferenceKey = "AppleUserId";

    private static PerEngine<AppleUser?> user;

    /// <summary>The answer of the last login in this run.</summary>
    public static AppleUser? User => user.Value;

    public override bool Initialized => true;

    /// <summary>A stored id and a login answer to go with it: the stored id alone cannot make a credential.</summary>
    public override bool IsLoggedIn => StoredUserId.Length > 0 && User is not null;

    private static string StoredUserId => PersistentData.GetString(PreferenceKey, string.Empty) ?? string.Empty;

    /// <summary>Drops a stored account the stand-in no longer vouches for, and takes up one it still does.</summary>
    public override void Initialize()
    {
        var stored = StoredUserId;
        if (stored.Length == 0) return;
        QueryCredentialState(stored, state =>
        {
            // No answer (the service is away) says nothing about the account: keep it for the next start.
            if (state is null) return;
            if (state != AppleCredentialState.Authorized)
            {
                PersistentData.DeleteKey(PreferenceKey);
                return;
            }
            RequestLogin(stored, LoginType.Login, completeOnly: true);
        });
    }

    /// <summary>With an account already signed in, completes at once; otherwise the dialog must name one (<see cref="SignInAs"/>).</summary>
    public override void Login(LoginType loginType)
    {
        if (IsLoggedIn)
        {
            OnLogin(loginType);
            return;
        }
        var stored = StoredUserId;
        if (stored.Length > 0) RequestLogin(stored, loginType, completeOnly: false);
        else onLoginError.Invoke();
    }

    /// <summary>The sign-in dialog's answer: the player chose or made the named test account.</summary>
    public void SignInAs(string account, LoginType loginType)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(account);
        RequestLogin(account.Trim(), loginType, completeOnly: false);
    }

    /// <summary>Signs out of Apple on this device; the online account keeps the Apple identity (see <see cref="Unlink"/>).</summary>
    public override void Logout()
    {
        if (!IsLoggedIn) return;
        PersistentData.DeleteKey(PreferenceKey);
        user.Value = null;
        onLogout.Invoke();
    }

    /// <summary>Takes the Apple identity off the online account, then signs out of Apple: only when the player asks for it.</summary>
    public void Unlink()
    {
        FirebaseAccountManager.Instance?.Unlink(ProviderId);
        Logout();
    }

    /// <summary>A new token for the signed-in account, sealed to a new nonce.</summary>
    public static Task<ProviderCredential> FreshCredentialAsync()
    {
        var client = BackendService.Client;
        if (client is null || User is not { } signedIn) return Task.FromException<ProviderCredential>(new BackendException("UNAUTHENTICATED", "No Apple account is signed in."));
        return client.RequestProviderCredentialAsync(ProviderId, signedIn.UserId, NewNonce());
    }

    /// <summary>Random, and never sent anywhere before the sign-in that uses it: the stand-in only ever sees its hash.</summary>
    public static string NewNonce() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(32));

    private void RequestLogin(string account, LoginType loginType, bool completeOnly)
    {
        var client = BackendService.Client;
        if (client is null)
        {
            onLoginError.Invoke();
            return;
        }
        client.RequestProviderCredentialAsync(ProviderId, account, NewNonce()).ContinueOnMainThread(task =>
        {
            if (!task.IsCompletedSuccessfully || string.IsNullOrEmpty(task.Result.Token))
            {
                if (debug) GameLog.Info("AppleSignIn:" + task.Exception?.GetBaseException().Message);
                onLoginError.Invoke();
                return;
            }
            var answer = new AppleUser(task.Result.AccountName, task.Result.Token, task.Result.Nonce ?? string.Empty);
            QueryCredentialState(answer.UserId, state =>
            {
                if (state != AppleCredentialState.Authorized)
                {
                    onLoginError.Invoke();
                    return;
                }
                user.Value = answer;
                PersistentData.SetString(PreferenceKey, answer.UserId);
                if (!completeOnly) OnLogin(loginType);
            });
        });
    }

    /// <summary>The stand-in vouches for the accounts it keeps; one it no longer knows is revoked. Null when it could not be asked.</summary>
    private static void QueryCredentialState(string userId, Action<AppleCredentialState?> answer)
    {
        if (BackendService.Client is not { } client)
        {
            answer(null);
            return;
        }
        client.ListProviderAccountsAsync(ProviderId).ContinueOnMainThread(task =>
        {
            if (!task.IsCompletedSuccessfully) answer(null);
            else answer(task.Result.Contains(userId, StringComparer.Ordinal) ? AppleCredentialState.Authorized : AppleCredentialState.Revoked);
        });
    }

    private void OnLogin(LoginType loginType)
    {
        CompleteLogin(loginType,
            (refused, general, linked) => FirebaseAccountManager.Instance?.LinkWithApple(refused, general, linked),
            () => FirebaseAccountManager.Instance?.SignInWithApple(true));
    }
}
