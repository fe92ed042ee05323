/*
 * Maps two routes onto the shared LocalIdentityProvider: a POST that issues a signed credential
 * for a test account and a GET that lists a provider's account names. The handlers run per request
 * inside AuthEndpoints.Handle. The POST takes from the limiter, reads the body, picks the audience
 * and leaves the provider and name checks to IssueAsync.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Quenlo.Backend.Accounts;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Hosting;

namespace Quenlo.Backend.Identity;

/// <summary>
/// The local identity provider's routes, where the game's "choose or create a test account" dialog gets a
/// credential: POST /idp/{provider}/credential {"account", optional "client_id", optional "nonce_hash"}, and
/// GET /idp/{provider}/accounts for the names already made.
/// </summary>
internal static class IdentityProviderEndpoints
{
    private const int MaxBody = 4 * 1024;

    public static void Map(WebApplication app, BackendServices services)
    {
        app.MapPost("/idp/{provider}/credential", (Microsoft.AspNetCore.Http.HttpContext context, string provider) => AuthEndpoints.Handle(context, async () =>
        {
            // Taken before the body is read, so a request that is refused later still counts
            // against its address. Requests without a known address share the one key "unknown".
            if (!services.CredentialLimiter.TryTake(context.Connection.RemoteIpAddress?.ToString() ?? "unknown", services.Now))
                throw new ServiceError("RESOURCE_EXHAUSTED", "Too many credentials asked for from this address; wait a minute.", authCode: AuthCodes.TooManyRequests);
            var body = await JsonBody.ReadObjectAsync(context.Request, MaxBody);
            var account = JsonFields.RequiredString(body, "account", 64);
            // A "client_id" is signed into the credential as given; ProviderCredentialVerifier
            // accepts only the audience it was built with.
            var audience = JsonFields.OptionalString(body, "client_id", 128) ?? BackendServices.Audience;
            var nonceHash = JsonFields.OptionalString(body, "nonce_hash", 128);
            var (credential, subject) = await services.IdentityProvider.IssueAsync(provider, account, audience, nonceHash, services.Now);
            return new JsonObject
            {
                ["provider"] = provider,
                ["account"] = account,
                ["subject"] = subject,
                ["credential"] = credential,
                ["expires_in"] = (long)services.IdentityProvider.Lifetime.TotalSeconds,
            };
        }));

        // An unknown provider throws in AccountsAsync, while a known one without accounts gives an
        // empty array.
        app.MapGet("/idp/{provider}/accounts", (Microsoft.AspNetCore.Http.HttpContext context, string provider) => AuthEndpoints.Handle(context, async () => new JsonObject
        {
            ["provider"] = provider,
            ["accounts"] = new JsonArray((await services.IdentityProvider.AccountsAsync(provider)).Select(a => (JsonNode)a).ToArray()),
        }));
    }
}
