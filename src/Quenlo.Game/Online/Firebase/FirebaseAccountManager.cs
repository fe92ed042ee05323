using Quenlo.Platform.Net.Backend;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// The player's online account: signed in automatically at start-up (with the remembered Google
/// account, anonymously otherwise), signed in or linked with a provider when the player asks, and
/// announced after every sign-in. A failed automatic sign-in is tried again with a growing pause, and a
/// refused Google sign-in falls back to an anonymous one, so the player's progress keeps being backed up.
/// </summary>
public class FirebaseAccountManager : BaseFirebaseScriptableObject<FirebaseAccountManager>
{
    public const float FirstRetrySeconds = 2f;
    public const float LongestRetrySeconds = 60f;

    private static PerEngine<Action<bool>?> onAccountLogin;
    private static PerEngine<bool> started;
    private static PerEngine<int> failedAttempts;

    /// <summary>The online layer is ready and someone is signed in: a local answer, true also while the service is away.</summary>
    public static bool IsLoggedIn => FirebaseManager.IsReady && BackendService.Client?.CurrentUser is not null;

    public static BackendUser? CurrentUser => FirebaseManager.IsReady ? BackendService.Client?.CurrentUser : null;

    /// <summary>The pause before the next automatic sign-in attempt after <paramref name="failures"/> failed ones.</summary>
    public static float RetryDelay(int failures) => Math.Min(LongestRetrySeconds, FirstRetrySeconds * MathF.Pow(2, Math.Max(0, failures - 1)));

    public static void RegisterOnAccountLoginEvent(Action<bool>? callback)
    {
        if (callback is null) return;
        onAccountLogin.Value += callback;
        if (IsLoggedIn) callback(false);
    }

    public static void UnregisterOnAccountLoginEvent(Action<bool>? callback)
    {
        if (callback is null) return;
        onAccountLogin.Value -= callback;
    }

    /// <summary>Starts the automatic sign-in once the online layer is ready; a second call adds nothing.</summary>
    public void Initialize()
    {
        if (started.Value) return;
        started.Value = true;
        FirebaseManager.RegisterOnReadyEvent(OnBackendReady);
    }

    public void Login()
    {
        if (!FirebaseManager.IsReady || IsLoggedIn) return;
        GoogleSignInManager.WhenInitialized(() =>
        {
            if (IsLoggedIn) return;
            if (GoogleSignInManager.User is not null) SignInWithGoogle(false, automatic: true);
            else SignInAnonymously(automatic: true);
        });
    }

    public void Logout() => FirebaseManager.App?.SignOutAsync();

    public void SignInAnonymously() => SignInAnonymously(automatic: false);

    public void SignInWithGoogle(bool forceUpdate) => SignInWithGoogle(forceUpdate, automatic: false);

    public void LinkWithGoogle(Action<AuthErrorCode>? onAuthError, Action? onGeneralError)
        => LinkWithCredential(GoogleSignInManager.FreshCredentialAsync, onAuthError, onGeneralError);

    public void SignInWithApple(bool forceUpdate) => SignInWithCredential(AppleSignInManager.FreshCredentialAsync, forceUpdate);

    public void LinkWithApple(Action<AuthErrorCode>? onAuthError, Action? onGeneralError, Action? onLinked = null)
        => LinkWithCredential(AppleSignInManager.FreshCredentialAsync, onAuthError, onGeneralError, onLinked);

    public void SignInWithFacebook(bool forceUpdate) => SignInWithCredential(FacebookManager.FreshCredentialAsync, forceUpdate);

    public void LinkWithFacebook(Action<AuthErrorCode>? onAuthError, Action? onGeneralError, Action? onLinked = null)
        => LinkWithCredential(FacebookManager.FreshCredentialAsync, onAuthError, onGeneralError, onLinked);

    public void SignInWithGameCenter(bool forceUpdate) => SignInWithCredential(GameCenterManager.FreshCredentialAsync, forceUpdate, "GameCenter GetCredentialAsync");

    public void LinkWithGameCenter(Action<AuthErrorCode>? onAuthError, Action? onGeneralError, Action? onLinked = null)
        => LinkWithCredential(GameCenterManager.FreshCredentialAsync, onAuthError, onGeneralError, onLinked, "GameCenter GetCredentialAsync");

    /// <summary>
    /// Signs in with a provider's credential, asked for now: the stand-in's credentials are short-lived and
    /// good once. A refused credential request ends like a refused sign-in (logged, no announcement).
    /// </summary>
    private void SignInWithCredential(Func<Task<ProviderCredential>> credentialRequest, bool forceUpdate, string requestName = "GetCredentialAsync")
    {
        if (FirebaseManager.App is not { } client) return;
        credentialRequest().ContinueOnMainThread(credential =>
        {
            if (!credential.IsCompletedSuccessfully)
            {
                Log(credential, requestName);
                return;
            }
            client.SignInWithCredentialAsync(credential.Result).ContinueOnMainThread(task => HandleSignIn(task, forceUpdate, automatic: false));
        });
    }

    /// <summary>
    /// Links a provider's credential to the signed-in user. Every end reaches one callback: a failed credential
    /// request is a general error, so the screens never take a link that did not happen for one that did.
    /// </summary>
    private void LinkWithCredential(Func<Task<ProviderCredential>> credentialRequest, Action<AuthErrorCode>? onAuthError, Action? onGeneralError, Action? onLinked = null, string requestName = "LinkWithCredentialAsync")
    {
        if (FirebaseManager.App is not { } client)
        {
            onGeneralError?.Invoke();
            return;
        }
        credentialRequest().ContinueOnMainThread(credential =>
        {
            if (!credential.IsCompletedSuccessfully)
            {
                Log(credential, requestName);
                onGeneralError?.Invoke();
                return;
            }
            client.LinkWithCredentialAsync(credential.Result).ContinueOnMainThread(task =>
            {
                Log(task, "LinkWithCredentialAsync");
                if (task.IsCompletedSuccessfully)
                {
                    Log("Credentials successfully linked to Firebase user.");
                    // The account now backs up this device's progress: put it there at once, so another device signing in finds it.
                    FirebasePlayerDataManager.Instance?.SavePlayerDataToServer(true);
                    onLinked?.Invoke();
                    return;
                }
                if (task.Exception?.GetBaseException() is BackendException { Code: { } code }) onAuthError?.Invoke(CodeOf(code));
                else onGeneralError?.Invoke();
            });
        });
    }

    public void Unlink(string providerId)
    {
        if (FirebaseManager.App is not { } client) return;
        client.UnlinkAsync(providerId).ContinueOnMainThread(task =>
        {
            Log(task, "UnlinkAsync");
            if (task.IsCompletedSuccessfully) Log("Credentials successfully unlinked from user.");
        });
    }

    public static AuthErrorCode CodeOf(string code) => code switch
    {
        "PROVIDER_ALREADY_LINKED" => AuthErrorCode.ProviderAlreadyLinked,
        "EMAIL_ALREADY_IN_USE" => AuthErrorCode.EmailAlreadyInUse,
        "CREDENTIAL_ALREADY_IN_USE" => AuthErrorCode.CredentialAlreadyInUse,
        _ => AuthErrorCode.Other,
    };

    private void OnBackendReady()
    {
        if (IsLoggedIn) onAccountLogin.Value?.Invoke(false);
        else Login();
    }

    private void SignInAnonymously(bool automatic)
    {
        if (FirebaseManager.App is not { } client) return;
        client.SignInAnonymouslyAsync().ContinueOnMainThread(task => HandleSignIn(task, false, automatic));
    }

    private void SignInWithGoogle(bool forceUpdate, bool automatic)
    {
        if (FirebaseManager.App is not { } client) return;
        GoogleSignInManager.FreshCredentialAsync().ContinueOnMainThread(credential =>
        {
            if (!credential.IsCompletedSuccessfully)
            {
                HandleSignIn(credential.ContinueWith(c => (BackendUser)null!, TaskScheduler.Default), forceUpdate, automatic, fallBack: automatic);
                return;
            }
            client.SignInWithCredentialAsync(credential.Result).ContinueOnMainThread(task => HandleSignIn(task, forceUpdate, automatic, fallBack: automatic));
        });
    }

    private void HandleSignIn(Task<BackendUser> task, bool forceUpdate, bool automatic, bool fallBack = false)
    {
        if (!task.IsCompleted)
        {
            task.ContinueOnMainThread(done => HandleSignIn(done, forceUpdate, automatic, fallBack));
            return;
        }
        Log(task, "SignIn");
        if (!task.IsCompletedSuccessfully || task.Result is null)
        {
            var unreachable = task.Exception?.GetBaseException() is BackendException { IsUnreachable: true };
            if (fallBack && !unreachable)
            {
                // The Google account was refused (its credential, or the account itself): keep the player backed up anonymously.
                SignInAnonymously(automatic);
                return;
            }
            if (automatic) ScheduleRetry();
            return;
        }
        failedAttempts.Value = 0;
        Log("User signed in successfully.");
        onAccountLogin.Value?.Invoke(forceUpdate);
    }

    private void ScheduleRetry()
    {
        var failures = ++failedAttempts.Value;
        var delay = RetryDelay(failures);
        GameLog.Warning($"The online sign-in failed; trying again in {delay:0} s");
        MainThreadContinuation.After(delay, Login);
    }
}
