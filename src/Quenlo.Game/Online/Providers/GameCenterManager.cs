using Quenlo.Platform.Net.Backend;
using GameLog = Quenlo.Platform.Diagnostics.Log;

namespace Quenlo.Firebase;

/// <summary>
/// Game Center sign-in, through the local stand-in: the local player is the account named in the sign-in
/// dialog, authenticated when the stand-in vouches for it with a signed credential. Whether the player signed
/// in with it is remembered, so the next start authenticates the same player again.
/// </summary>
public class GameCenterManager : SocialPlatformManager
{
    public const string ProviderId = "gc.apple.com";
    public const string PreferenceKey = "GameCenterLoginStatus";

    /// <summary>The local player's name, kept with the login status.</summary>
    public const string PlayerKey = "GameCenterPlayer";

    private static PerEngine<bool> isInitialized;
    private static PerEngine<string?> authenticatedPlayer;

    /// <summary>False until the first authentication attempt has answered.</summary>
    public static bool IsInitialized => isInitialized.Value;

    /// <summary>Signed in with Game Center, and the local player authenticated in this run.</summary>
    public static bool LoggedIn => PersistentData.GetInt(PreferenceKey, 0) == 1 && authenticatedPlayer.Value is not null;

    public override bool Initialized => IsInitialized;

    public override bool IsLoggedIn => LoggedIn;

    public override void Initialize()
    {
        if (PersistentData.GetInt(PreferenceKey, 0) != 1) return;
        var player = PersistentData.GetString(PlayerKey, null);
        if (string.IsNullOrEmpty(player))
        {
            Authenticated(false, null, LoginType.Login);
            return;
        }
        Authenticate(player, LoginType.Login);
    }

    /// <summary>With the player authenticated, completes at once; otherwise the dialog must name one (<see cref="SignInAs"/>).</summary>
    public override void Login(LoginType loginType)
    {
        if (IsLoggedIn)
        {
            Complete(loginType);
            return;
        }
        var player = PersistentData.GetString(PlayerKey, null);
        if (string.IsNullOrEmpty(player)) Authenticated(false, null, loginType);
        else Authenticate(player, loginType);
    }

    /// <summary>The sign-in dialog's answer: the player chose or made the named test account.</summary>
    public void SignInAs(string account, LoginType loginType)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(account);
        Authenticate(account.Trim(), loginType);
    }

    /// <summary>
    /// Signs out of Game Center on this device, also out of the local player; the online account keeps the
    /// Game Center identity (see <see cref="Unlink"/>). Nothing happens when nobody was signed in.
    /// </summary>
    public override void Logout()
    {
        if (!IsLoggedIn) return;
        PersistentData.SetInt(PreferenceKey, 0);
        authenticatedPlayer.Value = null;
        onLogout.Invoke();
    }

    /// <summary>Takes the Game Center identity off the online account, then signs out: only when the player asks for it.</summary>
    public void Unlink()
    {
        FirebaseAccountManager.Instance?.Unlink(ProviderId);
        Logout();
    }

    /// <summary>The signed credential for the authenticated local player, asked for now (good once).</summary>
    public static Task<ProviderCredential> FreshCredentialAsync()
    {
        var client = BackendService.Client;
        if (client is null || authenticatedPlayer.Value is not { } player) return Task.FromException<ProviderCredential>(new BackendException("UNAUTHENTICATED", "No Game Center player is authenticated."));
        return client.RequestProviderCredentialAsync(ProviderId, player);
    }

    private void Authenticate(string player, LoginType loginType)
    {
        if (BackendService.Client is not { } client)
        {
            Authenticated(false, null, loginType);
            return;
        }
        client.RequestProviderCredentialAsync(ProviderId, player).ContinueOnMainThread(task =>
        {
            if (!task.IsCompletedSuccessfully && debug) GameLog.Info("GameCenter:" + task.Exception?.GetBaseException().Message);
            Authenticated(task.IsCompletedSuccessfully, task.IsCompletedSuccessfully ? task.Result.AccountName : null, loginType);
        });
    }

    private void Authenticated(bool success, string? player, LoginType loginType)
    {
        isInitialized.Value = true;
        if (!success || player is null)
        {
            onLoginError.Invoke();
            return;
        }
        authenticatedPlayer.Value = player;
        PersistentData.SetString(PlayerKey, player);
        Complete(loginType);
    }

    private void Complete(LoginType loginType)
    {
        PersistentData.SetInt(PreferenceKey, 1);
        CompleteLogin(loginType,
            (refused, general, linked) => FirebaseAccountManager.Instance?.LinkWithGameCenter(refused, general, linked),
            () => FirebaseAccountManager.Instance?.SignInWithGameCenter(true));
    }
}
