namespace Quenlo.Platform.Net.Backend;

/// <summary>
/// The game's link to its online service: the signed-in user, sign-in and linking, and callable
/// functions. Every task completes on a worker thread (as a hosted SDK's would); the game moves the
/// outcome to the main thread itself. A refusal or an unreachable service fails the task with a
/// <see cref="BackendException"/>.
/// </summary>
public interface IBackendClient
{
    /// <summary>The signed-in user, kept across runs; null when nobody is signed in. A purely local answer.</summary>
    BackendUser? CurrentUser { get; }

    Task<BackendUser> SignInAnonymouslyAsync();

    /// <summary>Signs in with a provider's credential; the user holding that identity, or a new one.</summary>
    Task<BackendUser> SignInWithCredentialAsync(ProviderCredential credential);

    /// <summary>Adds the credential's identity to the signed-in user.</summary>
    Task LinkWithCredentialAsync(ProviderCredential credential);

    Task UnlinkAsync(string providerId);

    /// <summary>Forgets the user on this device and ends the session on the service (when it is reachable).</summary>
    Task SignOutAsync();

    /// <summary>Calls a cloud function with a JSON object; answers the reply's result as JSON text.</summary>
    Task<string> CallFunctionAsync(string name, string dataJson);

    /// <summary>
    /// A credential for a named account of the local sign-in stand-in, as the provider's own sign-in screen would give;
    /// with a nonce, the stand-in seals its hash into the token and the credential carries the raw value.
    /// </summary>
    Task<ProviderCredential> RequestProviderCredentialAsync(string providerId, string account, string? nonce = null);

    /// <summary>The names of the sign-in stand-in's accounts made so far.</summary>
    Task<IReadOnlyList<string>> ListProviderAccountsAsync(string providerId);

    /// <summary>Every remote configuration value of the game, as a JSON object of key to text. Needs nobody signed in.</summary>
    Task<string> FetchRemoteConfigAsync(string gameSlug);

    /// <summary>Hands a batch of analytics events (the intake's JSON body) to the service for the signed-in user.</summary>
    Task SendAnalyticsAsync(string bodyJson);
}
