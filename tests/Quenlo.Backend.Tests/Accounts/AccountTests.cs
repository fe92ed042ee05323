/*
 * Exercises account linking, refresh token rotation, the limit on requests that make accounts, and
 * what the log may contain. Each test starts its own backend, so accounts, limits and log lines do
 * not carry over between tests. Calls go through the helpers of TestBackend, and the assertions
 * read the status and the JSON body that come back. Cases that depend on time move backend.Clock
 * instead of waiting.
 */
using System.Net;
using System.Text.Json.Nodes;
using Quenlo.Backend.Accounts;
using Quenlo.Backend.Tests.Support;

namespace Quenlo.Backend.Tests.Accounts;

public sealed class AccountTests
{
    [Fact]
    public async Task Linking_answers_the_codes_the_client_tells_apart_and_a_linked_identity_signs_back_into_the_same_account()
    {
        await using var backend = await TestBackend.StartAsync();
        var anonymous = await backend.SignInAnonymouslyAsync();
        var other = await backend.SignInAnonymouslyAsync();

        // The order of these calls matters: the first link gives "dana" to the anonymous account,
        // and the next three are refused because of it. Linking the same identity again counts as
        // already linked, not as a silent success, and a second Google identity gets the same
        // code.
        var linked = await Link(backend, anonymous, ProviderIds.Google, "dana");
        var sameAgain = await Link(backend, anonymous, ProviderIds.Google, "dana");
        var secondGoogle = await Link(backend, anonymous, ProviderIds.Google, "erik");
        var claimed = await Link(backend, other, ProviderIds.Google, "dana");
        // Sent without an access token, so the account can only be found through the linked
        // identity.
        var signIn = await backend.PostAsync("/auth/sign_in", new JsonObject { ["provider"] = ProviderIds.Google, ["credential"] = await backend.CredentialAsync(ProviderIds.Google, "dana") });

        Assert.Equal(HttpStatusCode.OK, linked.Status);
        Assert.Equal(ProviderIds.Google, (string)linked.Body["providers"]![0]!);
        Assert.Equal(AuthCodes.ProviderAlreadyLinked, (string)sameAgain.Body["error"]!["code"]!);
        Assert.Equal(AuthCodes.ProviderAlreadyLinked, (string)secondGoogle.Body["error"]!["code"]!);
        Assert.Equal(AuthCodes.CredentialAlreadyInUse, (string)claimed.Body["error"]!["code"]!);
        Assert.Equal(anonymous.Uid, (string)signIn.Body["uid"]!);

        var unlinked = await backend.PostAsync("/auth/unlink", new JsonObject { ["provider"] = ProviderIds.Google }, anonymous.AccessToken);
        var unlinkedAgain = await backend.PostAsync("/auth/unlink", new JsonObject { ["provider"] = ProviderIds.Google }, anonymous.AccessToken);
        Assert.Empty(unlinked.Body["providers"]!.AsArray());
        Assert.Equal(AuthCodes.NoSuchProvider, (string)unlinkedAgain.Body["error"]!["code"]!);
        // Unlinking frees the identity: the account refused above as a second claimant can now
        // take it.
        Assert.Equal(HttpStatusCode.OK, (await Link(backend, other, ProviderIds.Google, "dana")).Status);
    }

    [Fact]
    public async Task A_refresh_token_works_once_and_hands_out_a_new_pair()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await backend.SignInAnonymouslyAsync();
        // Two hours outlast the access token but not the refresh token, so the refresh below must
        // work from a pair whose access half has already expired.
        backend.Clock.Advance(TimeSpan.FromHours(2));

        var refreshed = await backend.RefreshAsync(player);
        // Continues from the new pair; presenting the player's first refresh token a second time
        // would count as a replay and end the session.
        var again = await backend.RefreshAsync(refreshed);

        Assert.NotEqual(player.RefreshToken, refreshed.RefreshToken);
        Assert.Equal(player.Uid, (string)(await backend.ResultAsync("get_game_profile", again.AccessToken))["profile"]!["id"]!);
        Assert.Equal(HttpStatusCode.Unauthorized, (await backend.CallAsync("get_game_profile", player.AccessToken)).Status);
    }

    [Theory]
    [InlineData("/auth/anonymous")]
    [InlineData("/idp/google.com/credential")]
    public async Task Requests_that_make_accounts_are_limited_per_address_and_window_of_the_clock(string path)
    {
        await using var backend = await TestBackend.StartAsync(configure: s =>
        {
            s.AnonymousSignInsPerWindow = 3;
            s.AnonymousSignInWindow = TimeSpan.FromMinutes(1);
        });
        var body = new JsonObject { ["account"] = "frida" };

        var statuses = new List<HttpStatusCode>();
        // With a limit of three, calls one to three pass and the fourth is refused.
        for (var i = 0; i < 4; i++) statuses.Add((await backend.PostAsync(path, body.DeepClone())).Status);
        // The loop keeps only statuses, so a fifth call supplies the body with the error code.
        var refused = await backend.PostAsync(path, body.DeepClone());
        // Moving by one full window length leaves the old window wherever in it the calls fell.
        backend.Clock.Advance(TimeSpan.FromMinutes(1));
        var nextWindow = await backend.PostAsync(path, body.DeepClone());

        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.OK, HttpStatusCode.TooManyRequests], statuses);
        Assert.Equal(AuthCodes.TooManyRequests, (string)refused.Body["error"]!["code"]!);
        Assert.Equal(HttpStatusCode.OK, nextWindow.Status);
    }

    [Fact]
    public async Task No_token_credential_or_saved_progress_reaches_the_log_even_at_its_most_detailed()
    {
        await using var backend = await TestBackend.StartAsync();
        var player = await backend.SignInAnonymouslyAsync();
        var credential = await backend.CredentialAsync(ProviderIds.Google, "gustav");
        await backend.PostAsync("/auth/link", new JsonObject { ["provider"] = ProviderIds.Google, ["credential"] = credential }, player.AccessToken);
        var refreshed = await backend.RefreshAsync(player);
        // The value 31337 serves as a marker that can be searched for in the log afterwards.
        const string progress = "{\"MapStars\":{\"key\":\"MapStars\",\"value\":31337}}";
        await backend.ResultAsync("update_game_profile", refreshed.AccessToken,
            new JsonObject { ["extra_data"] = new JsonObject { ["PlayerData"] = progress }, ["force_update"] = true });
        // Sends a string where an object belongs, so that the handling of malformed input is
        // covered by the log check too.
        await backend.CallAsync("update_game_profile", refreshed.AccessToken, new JsonObject { ["extra_data"] = "broken" });

        var log = string.Join("\n", backend.Logs.Lines);
        // Without this, a log that captured nothing would pass the checks below.
        Assert.NotEmpty(backend.Logs.Lines);
        foreach (var secret in new[] { player.AccessToken, player.RefreshToken, refreshed.AccessToken, refreshed.RefreshToken, credential, "31337" })
            Assert.DoesNotContain(secret, log);
        // Key files are trimmed because surrounding whitespace in the file would keep a logged key
        // from matching.
        foreach (var key in Directory.GetFiles(backend.Folder.PathOf("keys")))
            Assert.DoesNotContain(File.ReadAllText(key).Trim(), log);
    }

    /// <summary>
    /// Fetches a new credential for every call. Credentials work only once, so reusing one could
    /// cause a refusal that has nothing to do with the state of the links under test.
    /// </summary>
    private static async Task<(HttpStatusCode Status, JsonObject Body)> Link(TestBackend backend, Player player, string provider, string account) =>
        await backend.PostAsync("/auth/link", new JsonObject { ["provider"] = provider, ["credential"] = await backend.CredentialAsync(provider, account) }, player.AccessToken);
}
