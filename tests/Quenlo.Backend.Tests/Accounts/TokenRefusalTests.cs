/*
 * Checks that access tokens and provider credentials are refused once a single thing about them is
 * wrong, and that a credential bound to a nonce works with the right one. Both theories begin with
 * a good token or credential, let a switch on the case name spoil it or the state behind it, then
 * send one request and expect 401 with a fixed error code. Claims and SignedToken take tokens
 * apart and rebuild them for the forged cases. Each test runs against its own backend, whose clock
 * is advanced to reach expiry.
 */
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Quenlo.Backend.Accounts;
using Quenlo.Backend.Hosting;
using Quenlo.Backend.Security;
using Quenlo.Backend.Storage;
using Quenlo.Backend.Tests.Support;

namespace Quenlo.Backend.Tests.Accounts;

public sealed class TokenRefusalTests
{
    /// <summary>
    /// The case name completes the method name and selects the branch below. A name without a
    /// branch would leave the good header in place, so the test would fail on the final status
    /// instead of passing unnoticed.
    /// </summary>
    [Theory]
    [InlineData("no header")]
    [InlineData("not a bearer token")]
    [InlineData("garbage")]
    [InlineData("signed with another key")]
    [InlineData("algorithm none")]
    [InlineData("subject swapped to another player")]
    [InlineData("expired")]
    [InlineData("session signed out")]
    [InlineData("session revoked by a replayed refresh token")]
    [InlineData("session revoked by another instance on the same database")]
    public async Task A_cloud_function_refuses_an_access_token_that_is(string fault)
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await backend.SignInAnonymouslyAsync();
        var other = await backend.SignInAnonymouslyAsync();
        // Used in two requests; a JsonNode can have only one parent, hence the clone in the first
        // of them.
        var data = new JsonObject { ["client_info"] = new JsonObject { ["game_slug"] = TestBackend.GameSlug }, ["error_as_json"] = true };
        // Accepted once first, so whatever the service remembers of a good token is in play when it turns bad.
        Assert.Equal(HttpStatusCode.OK, (await backend.PostRawAsync("/functions/get_game_profile", new JsonObject { ["data"] = data.DeepClone() }.ToJsonString(), "Bearer " + player.AccessToken)).Status);
        string? authorization = "Bearer " + player.AccessToken;
        switch (fault)
        {
            case "no header": authorization = null; break;
            case "not a bearer token": authorization = "Basic " + player.AccessToken; break;
            case "garbage": authorization = "Bearer abc.def.ghi"; break;
            // The claims are copied unchanged and signed with a random 32-byte key, so the
            // signature is the only thing wrong.
            case "signed with another key":
                authorization = "Bearer " + new SignedToken(RandomNumberGenerator.GetBytes(32)).Sign(Claims(player.AccessToken));
                break;
            // Keeps the genuine payload, swaps the header and ends with a dot and no signature:
            // the form of an unsigned token.
            case "algorithm none":
                var parts = player.AccessToken.Split('.');
                authorization = "Bearer " + SignedToken.Base64Url(Encoding.UTF8.GetBytes("""{"alg":"none","typ":"JWT"}""")) + "." + parts[1] + ".";
                break;
            // Header and signature stay as issued while the payload names another player. That
            // player really exists, so the refusal cannot come from an unknown account.
            case "subject swapped to another player":
                var claims = Claims(player.AccessToken);
                claims["sub"] = other.Uid;
                var pieces = player.AccessToken.Split('.');
                authorization = $"Bearer {pieces[0]}.{SignedToken.Base64Url(Encoding.UTF8.GetBytes(claims.ToJsonString()))}.{pieces[2]}";
                break;
            // One hour on the clock is enough to end an access token.
            case "expired":
                backend.Clock.Advance(TimeSpan.FromHours(1));
                break;
            case "session signed out":
                Assert.Equal(HttpStatusCode.OK, (await backend.PostAsync("/auth/sign_out", new JsonObject(), player.AccessToken)).Status);
                break;
            // The first refresh spends the token and succeeds. Presenting it again is refused and
            // also ends the session, so the access token stops working although its own time has
            // not run out.
            case "session revoked by a replayed refresh token":
                Assert.Equal(HttpStatusCode.OK, (await backend.PostAsync("/auth/refresh", new JsonObject { ["refresh_token"] = player.RefreshToken })).Status);
                var replay = await backend.PostAsync("/auth/refresh", new JsonObject { ["refresh_token"] = player.RefreshToken });
                Assert.Equal(HttpStatusCode.Unauthorized, replay.Status);
                Assert.Equal(AuthCodes.InvalidRefreshToken, (string)replay.Body["error"]!["code"]!);
                break;
            // Writes to the database file directly, past the running instance, which can learn of
            // the change only by reading the session again. Both the connection and the database
            // are disposed before the clock moves.
            case "session revoked by another instance on the same database":
                using (var elsewhere = Database.OpenSqlite(backend.Folder.PathOf("backend.db")))
                await using (var connection = await elsewhere.OpenAsync())
                    await connection.ExecuteAsync("UPDATE sessions SET revoked = 1 WHERE uid = @u", ("@u", player.Uid));
                // This instance reads the session again once its last check is older than the interval.
                backend.Clock.Advance(new BackendSettings().SessionCheckInterval);
                break;
        }

        var (status, body) = await backend.PostRawAsync("/functions/get_game_profile", new JsonObject { ["data"] = data }.ToJsonString(), authorization);

        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Equal("UNAUTHENTICATED", TestBackend.ErrorOf(body).Status);
    }

    [Theory]
    [InlineData("a bare provider id")]
    [InlineData("signed with another key")]
    [InlineData("expired")]
    [InlineData("replayed")]
    [InlineData("issued for another application")]
    [InlineData("issued by another provider")]
    [InlineData("bound to a nonce that is not given")]
    [InlineData("bound to another nonce")]
    [InlineData("an Apple credential bound to no nonce")]
    [InlineData("a Facebook token with a changed subject")]
    [InlineData("a Game Center credential replayed")]
    public async Task Sign_in_refuses_a_provider_credential_that_is(string fault)
    {
        await using var backend = await TestBackend.StartAsync();
        // The starting point is a valid Google credential without a nonce. The "replayed" case
        // shows that such a credential is accepted on first use, so each refusal comes from what
        // its branch changes.
        var credential = await backend.CredentialAsync(ProviderIds.Google, "alice");
        string provider = ProviderIds.Google;
        string? nonce = null;
        switch (fault)
        {
            // Takes the subject from the reply in place of the credential: knowing who someone is
            // at the provider must not be enough to sign in.
            case "a bare provider id":
                credential = (string)(await backend.PostAsync($"/idp/{ProviderIds.Google}/credential", new JsonObject { ["account"] = "alice" })).Body["subject"]!;
                break;
            case "signed with another key":
                credential = new SignedToken(RandomNumberGenerator.GetBytes(32)).Sign(Claims(credential));
                break;
            // Credentials live far shorter than access tokens: five minutes end one here, against
            // the hour used above.
            case "expired":
                backend.Clock.Advance(TimeSpan.FromMinutes(5));
                break;
            // The first use must succeed, which proves the credential good; the identical string
            // is then sent again below.
            case "replayed":
                Assert.Equal(HttpStatusCode.OK, (await SignIn(backend, provider, credential, null)).Status);
                break;
            // Issued in the normal way but for a different client id, so only the intended
            // recipient is wrong.
            case "issued for another application":
                credential = await backend.CredentialAsync(ProviderIds.Google, "alice", clientId: "some-other-game");
                break;
            // The provider stays Google, so a genuine Facebook credential is presented under the
            // wrong name.
            case "issued by another provider":
                credential = await backend.CredentialAsync(ProviderIds.Facebook, "alice");
                break;
            // The credential carries the hash of a nonce, while nonce stays null and SignIn leaves
            // it out of the request.
            case "bound to a nonce that is not given":
                credential = await backend.CredentialAsync(ProviderIds.Apple, "alice", nonceHash: Sha256Hex("raw-nonce"));
                provider = ProviderIds.Apple;
                break;
            case "bound to another nonce":
                credential = await backend.CredentialAsync(ProviderIds.Apple, "alice", nonceHash: Sha256Hex("raw-nonce"));
                provider = ProviderIds.Apple;
                nonce = "another-nonce";
                break;
            // Apple credentials need a nonce, unlike the Google one above, which signs in without
            // it.
            case "an Apple credential bound to no nonce":
                credential = await backend.CredentialAsync(ProviderIds.Apple, "alice");
                provider = ProviderIds.Apple;
                break;
            // Re-encodes the payload with a new subject between the issued header and signature,
            // so the signature no longer covers what the token says.
            case "a Facebook token with a changed subject":
                var token = await backend.CredentialAsync(ProviderIds.Facebook, "alice");
                var forged = Claims(token);
                forged["sub"] = "someone-else";
                var pieces = token.Split('.');
                credential = $"{pieces[0]}.{SignedToken.Base64Url(Encoding.UTF8.GetBytes(forged.ToJsonString()))}.{pieces[2]}";
                provider = ProviderIds.Facebook;
                break;
            // Repeats the single-use check for Game Center, with a first sign-in that must
            // succeed.
            case "a Game Center credential replayed":
                credential = await backend.CredentialAsync(ProviderIds.GameCenter, "alice");
                provider = ProviderIds.GameCenter;
                Assert.Equal(HttpStatusCode.OK, (await SignIn(backend, provider, credential, null)).Status);
                break;
        }

        var (status, body) = await SignIn(backend, provider, credential, nonce);

        Assert.Equal(HttpStatusCode.Unauthorized, status);
        Assert.Equal(AuthCodes.InvalidCredential, (string)body["error"]!["code"]!);
    }

    [Fact]
    public async Task A_credential_bound_to_a_nonce_signs_in_with_that_nonce_and_one_account_per_identity()
    {
        await using var backend = await TestBackend.StartAsync();
        // The credential holds the SHA-256 hash and the request the raw nonce, so the backend has
        // to hash one to compare it with the other. Bob's second sign-in uses a new credential and
        // a new nonce because credentials cannot be replayed; it must still reach the same account
        // and no longer count as new. Carol, a different identity, gets an account of her own.
        var first = await SignIn(backend, ProviderIds.Apple, await backend.CredentialAsync(ProviderIds.Apple, "bob", nonceHash: Sha256Hex("n-1")), "n-1");
        var again = await SignIn(backend, ProviderIds.Apple, await backend.CredentialAsync(ProviderIds.Apple, "bob", nonceHash: Sha256Hex("n-2")), "n-2");
        var someoneElse = await SignIn(backend, ProviderIds.Apple, await backend.CredentialAsync(ProviderIds.Apple, "carol", nonceHash: Sha256Hex("n-3")), "n-3");

        Assert.Equal(HttpStatusCode.OK, first.Status);
        Assert.True((bool)first.Body["is_new_user"]!);
        Assert.Equal((string)first.Body["uid"]!, (string)again.Body["uid"]!);
        Assert.False((bool)again.Body["is_new_user"]!);
        Assert.NotEqual((string)first.Body["uid"]!, (string)someoneElse.Body["uid"]!);
    }

    /// <summary>
    /// Omits the nonce key when there is none, instead of sending a JSON null.
    /// </summary>
    private static Task<(HttpStatusCode Status, JsonObject Body)> SignIn(TestBackend backend, string provider, string credential, string? nonce)
    {
        var request = new JsonObject { ["provider"] = provider, ["credential"] = credential };
        if (nonce is not null) request["nonce"] = nonce;
        return backend.PostAsync("/auth/sign_in", request);
    }

    /// <summary>
    /// Reads the middle part of a token without checking its signature. Tokens use the URL alphabet
    /// and drop the padding, while Convert expects standard Base64 in groups of four: 42 characters
    /// leave a remainder of 2 and get "==", 43 get "=", and 44 need nothing. The result is parsed
    /// anew on each call, so callers may change it freely before encoding it again.
    /// </summary>
    private static JsonObject Claims(string token)
    {
        var payload = token.Split('.')[1].Replace('-', '+').Replace('_', '/');
        payload += (payload.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        return JsonNode.Parse(Convert.FromBase64String(payload))!.AsObject();
    }

    /// <summary>
    /// Lowercase hex is the form in which these tests hand a nonce hash to the credential issuer.
    /// </summary>
    private static string Sha256Hex(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
