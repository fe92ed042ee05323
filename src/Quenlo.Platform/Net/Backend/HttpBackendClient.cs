/*
 * Carries sign-in, functions, remote configuration and analytics to the online service as JSON
 * requests, and keeps the signed-in session on the device. Calls that need a user go through
 * PostAsync, which gets a token from AccessTokenAsync and sends through SendAsync; the others are
 * sent without a token. SendAsync turns transport failures and refusals into BackendException, and
 * the callers above it decide by its status. A sign-in ends in Adopt, which sets the user, tokens
 * and expiry that later calls share. A session read at construction makes the first authorised
 * call renew before it sends.
 */
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quenlo.Platform.Net.Backend;

/// <summary>
/// The online service over HTTP with JSON. The user and refresh token live in a <see cref="SessionFile"/>;
/// the short-lived access token only in memory, renewed with the refresh token when it runs out or the
/// service refuses it. Nothing secret is ever written to the log.
/// </summary>
public sealed class HttpBackendClient : IBackendClient, IDisposable
{
    /// <summary>
    /// Applies to one request, not to a whole call: an authorised call can make up to four (renew,
    /// send, renew, send), each with its own limit.
    /// </summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private readonly HttpClient http;
    private readonly SessionFile session;
    private readonly TimeProvider clock;
    /// <summary>
    /// Lets one caller at a time check or renew the token, so callers that arrive during a renewal
    /// wait and then find the new token instead of spending the refresh token again. A semaphore,
    /// because a lock cannot be held across an await.
    /// </summary>
    private readonly SemaphoreSlim tokenGate = new(1, 1);
    private readonly Task? ready;
    /// <summary>
    /// Guards the user, both tokens and the expiry, and is also held while the session file is
    /// written or deleted, so that memory and file change together.
    /// </summary>
    private readonly object sync = new();
    private BackendUser? user;
    private string? refreshToken;
    private string? accessToken;
    /// <summary>
    /// Already shortened by the margin in ExpiryOf, so compare it with the clock as it stands.
    /// </summary>
    private DateTimeOffset accessExpires;

    /// <param name="ready">A service still starting (one the game runs itself): requests wait for it rather than fail.</param>
    public HttpBackendClient(Uri baseAddress, string dataFolder, TimeSpan? timeout = null, TimeProvider? clock = null, Task? ready = null)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        this.ready = ready;
        // Request paths are relative, so a base path needs its closing slash: /api/ gives
        // /api/auth/link, but /api gives /auth/link.
        http = new HttpClient { BaseAddress = baseAddress, Timeout = timeout ?? DefaultTimeout };
        session = new SessionFile(dataFolder);
        this.clock = clock ?? TimeProvider.System;
        // Only the user and refresh token come back; the access token stays null, which
        // AccessTokenAsync treats as run out.
        if (session.Read() is { } stored)
        {
            user = stored.User;
            refreshToken = stored.RefreshToken;
        }
    }

    public Uri BaseAddress => http.BaseAddress!;

    public BackendUser? CurrentUser
    {
        get
        {
            lock (sync) return user;
        }
    }

    public async Task<BackendUser> SignInAnonymouslyAsync()
        => Adopt(await PostAsync("auth/anonymous", new JsonObject(), authorised: false).ConfigureAwait(false), "Guest");

    public async Task<BackendUser> SignInWithCredentialAsync(ProviderCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        return Adopt(await PostAsync("auth/sign_in", CredentialBody(credential), authorised: false).ConfigureAwait(false), credential.AccountName);
    }

    private static JsonObject CredentialBody(ProviderCredential credential)
    {
        var body = new JsonObject { ["provider"] = credential.ProviderId, ["credential"] = credential.Token };
        // The raw nonce goes out here, with the credential; RequestProviderCredentialAsync sends
        // only its hash.
        if (credential.Nonce is not null) body["nonce"] = credential.Nonce;
        return body;
    }

    public async Task LinkWithCredentialAsync(ProviderCredential credential)
    {
        ArgumentNullException.ThrowIfNull(credential);
        await PostAsync("auth/link", CredentialBody(credential), authorised: true).ConfigureAwait(false);
        lock (sync)
        {
            // The user may have been signed out while the request was under way; writing then
            // would bring a deleted session back.
            if (user is null) return;
            user = user with { DisplayName = credential.AccountName };
            if (refreshToken is not null) session.Write(user, refreshToken);
        }
    }

    public Task UnlinkAsync(string providerId) => PostAsync("auth/unlink", new JsonObject { ["provider"] = providerId }, authorised: true);

    public async Task SignOutAsync()
    {
        try
        {
            // Posted before the session is cleared, because the request needs its token.
            if (CurrentUser is not null) await PostAsync("auth/sign_out", new JsonObject(), authorised: true).ConfigureAwait(false);
        }
        catch (BackendException)
        {
            // Signed out on this device all the same; an unreachable service lets the session run out by itself.
        }
        finally
        {
            lock (sync)
            {
                user = null;
                refreshToken = null;
                accessToken = null;
                session.Delete();
            }
        }
    }

    public async Task<string> CallFunctionAsync(string name, string dataJson)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The JSON text null parses to a null node and is sent as an empty object; malformed text
        // throws JsonException before any request is made.
        var data = JsonNode.Parse(dataJson) ?? new JsonObject();
        // Escaping keeps a slash or question mark in the name inside its one path segment.
        var reply = await PostAsync("functions/" + Uri.EscapeDataString(name), new JsonObject { ["data"] = data }, authorised: true).ConfigureAwait(false);
        // A missing result and a JSON null both come back as the text "null", so the caller can
        // parse the answer either way.
        return reply["result"]?.ToJsonString() ?? "null";
    }

    public async Task<ProviderCredential> RequestProviderCredentialAsync(string providerId, string account, string? nonce = null)
    {
        var request = new JsonObject { ["account"] = account };
        if (nonce is not null) request["nonce_hash"] = NonceHash(nonce);
        var reply = await PostAsync($"idp/{Uri.EscapeDataString(providerId)}/credential", request, authorised: false).ConfigureAwait(false);
        var token = (string?)reply["credential"] ?? throw new BackendException("INTERNAL", "The sign-in service answered without a credential.");
        return new ProviderCredential(providerId, token, account, nonce);
    }

    public async Task<IReadOnlyList<string>> ListProviderAccountsAsync(string providerId)
    {
        var reply = await SendAsync(HttpMethod.Get, $"idp/{Uri.EscapeDataString(providerId)}/accounts", null, null).ConfigureAwait(false);
        // Null and empty names are dropped, and a reply without an array gives an empty list
        // rather than an error.
        return reply["accounts"] is JsonArray names ? names.Select(n => (string?)n ?? string.Empty).Where(n => n.Length > 0).ToList() : [];
    }

    public async Task<string> FetchRemoteConfigAsync(string gameSlug)
    {
        ArgumentException.ThrowIfNullOrEmpty(gameSlug);
        var reply = await SendAsync(HttpMethod.Get, "config/" + Uri.EscapeDataString(gameSlug), null, null).ConfigureAwait(false);
        return reply["values"] is JsonObject values ? values.ToJsonString() : "{}";
    }

    public async Task SendAnalyticsAsync(string bodyJson)
    {
        var body = JsonNode.Parse(bodyJson) as JsonObject ?? throw new ArgumentException("An analytics batch is a JSON object.", nameof(bodyJson));
        await PostAsync("analytics/events", body, authorised: true).ConfigureAwait(false);
    }

    /// <summary>What the provider seals into its token: the raw nonce stays on this device until the sign-in.</summary>
    public static string NonceHash(string nonce) => Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(nonce)));

    public void Dispose()
    {
        http.Dispose();
        tokenGate.Dispose();
    }

    private BackendUser Adopt(JsonObject reply, string displayName)
    {
        var uid = (string?)reply["uid"];
        var refresh = (string?)reply["refresh_token"];
        var access = (string?)reply["access_token"];
        // Checked before anything is stored, so an incomplete reply leaves the earlier session as
        // it was.
        if (string.IsNullOrEmpty(uid) || string.IsNullOrEmpty(refresh) || string.IsNullOrEmpty(access))
        {
            throw new BackendException("INTERNAL", "The service answered a sign-in without a session.");
        }
        var signedIn = new BackendUser(uid, displayName);
        lock (sync)
        {
            user = signedIn;
            refreshToken = refresh;
            accessToken = access;
            accessExpires = ExpiryOf(reply);
            session.Write(signedIn, refresh);
        }
        return signedIn;
    }

    /// <summary>
    /// An expires_in of 3600 gives 3570 seconds of use; a missing or non-integer one counts as 300
    /// and gives 270. One of 20 is raised from -10 to 0, so the token counts as run out at once and
    /// the next authorised call renews.
    /// </summary>
    private DateTimeOffset ExpiryOf(JsonObject reply)
    {
        var seconds = reply["expires_in"] is JsonValue v && v.TryGetValue<long>(out var s) ? s : 300;
        // Renewed a little early, so a token never runs out between the check and the service reading it.
        return clock.GetUtcNow().AddSeconds(Math.Max(0, seconds - 30));
    }

    private async Task<JsonObject> PostAsync(string path, JsonObject body, bool authorised)
    {
        if (!authorised) return await SendAsync(HttpMethod.Post, path, body, null).ConfigureAwait(false);
        var token = await AccessTokenAsync(renew: false).ConfigureAwait(false);
        try
        {
            // Awaited here rather than returned as a task, since otherwise a refusal would surface
            // outside the try and skip the renewal. A second refusal goes to the caller.
            return await SendAsync(HttpMethod.Post, path, body, token).ConfigureAwait(false);
        }
        catch (BackendException e) when (e.Status == "UNAUTHENTICATED" && refreshToken is not null)
        {
            // The access token was refused (run out, or the service restarted): renew it once and try again.
            token = await AccessTokenAsync(renew: true).ConfigureAwait(false);
            return await SendAsync(HttpMethod.Post, path, body, token).ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Returns the token in memory while it lasts, otherwise trades the refresh token for a new
    /// one. With renew set the expiry is ignored, for a token the service has already refused.
    /// </summary>
    private async Task<string> AccessTokenAsync(bool renew)
    {
        await tokenGate.WaitAsync().ConfigureAwait(false);
        try
        {
            string? refresh;
            lock (sync)
            {
                if (user is null) throw new BackendException("UNAUTHENTICATED", "Nobody is signed in.");
                if (!renew && accessToken is not null && clock.GetUtcNow() < accessExpires) return accessToken;
                refresh = refreshToken;
            }
            if (refresh is null) throw new BackendException("UNAUTHENTICATED", "Nobody is signed in.");
            JsonObject reply;
            try
            {
                // Sent without an access token: an authorised PostAsync would come back here and
                // wait for the gate this call holds.
                reply = await SendAsync(HttpMethod.Post, "auth/refresh", new JsonObject { ["refresh_token"] = refresh }, null).ConfigureAwait(false);
            }
            catch (BackendException e) when (!e.IsUnreachable)
            {
                // The session is over on the service (signed out elsewhere, run out, revoked): nobody is signed in here either.
                lock (sync)
                {
                    user = null;
                    refreshToken = null;
                    accessToken = null;
                    session.Delete();
                }
                throw;
            }
            lock (sync)
            {
                // The service may replace the refresh token with each renewal; when the reply has
                // none, the current one stays in use.
                refreshToken = (string?)reply["refresh_token"] ?? refreshToken;
                accessToken = (string?)reply["access_token"];
                accessExpires = ExpiryOf(reply);
                if (user is not null && refreshToken is not null) session.Write(user, refreshToken);
                return accessToken ?? throw new BackendException("INTERNAL", "The service renewed the session without a token.");
            }
        }
        finally
        {
            // Without this release on failure too, every later authorised call would wait forever.
            tokenGate.Release();
        }
    }

    private async Task<JsonObject> SendAsync(HttpMethod method, string path, JsonObject? body, string? token)
    {
        if (ready is not null)
        {
            try
            {
                // Awaited by each request; once finished it costs nothing, and if it failed, every
                // request fails as unreachable.
                await ready.ConfigureAwait(false);
            }
            catch (Exception e)
            {
                throw new BackendException(BackendException.Unavailable, "The online service did not start.", inner: e);
            }
        }
        using var request = new HttpRequestMessage(method, path);
        if (body is not null) request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        if (token is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        HttpResponseMessage response;
        string text;
        try
        {
            response = await http.SendAsync(request).ConfigureAwait(false);
            // Read inside the try because the connection can also break during the body.
            // HttpClient reports its timeout as TaskCanceledException, hence that type in the
            // filter.
            text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            throw new BackendException(BackendException.Unavailable, "The online service cannot be reached.", inner: e);
        }
        using (response)
        {
            JsonObject? reply;
            try
            {
                reply = JsonNode.Parse(text) as JsonObject;
            }
            catch (JsonException)
            {
                reply = null;
            }
            // A success status alone is not enough: a 200 with an HTML page falls through and ends
            // as UNKNOWN.
            if (response.IsSuccessStatusCode && reply is not null) return reply;
            if (reply?["error"] is JsonObject error)
            {
                throw new BackendException((string?)error["status"] ?? "UNKNOWN", (string?)error["message"] ?? string.Empty, (string?)error["code"]);
            }
            // A 502 with an HTML page becomes UNAVAILABLE, so a renewal that meets it keeps the
            // session; a 404 like it becomes UNKNOWN, and a renewal then ends the session.
            throw new BackendException((int)response.StatusCode >= 500 ? BackendException.Unavailable : "UNKNOWN", $"The service answered {(int)response.StatusCode} without a readable reply.");
        }
    }
}
