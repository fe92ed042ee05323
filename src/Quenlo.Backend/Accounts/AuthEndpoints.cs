/*
 * Maps the /auth routes onto AccountStore and shapes its results as JSON. Each route runs its work
 * inside Handle, which writes the returned object with status 200 or turns a ServiceError into an
 * error reply. Routes that act on an existing account call AuthenticateAsync first and take the
 * uid or session id from the caller it returns, not from the body. Sign-in and link both pass the
 * body through VerifyAsync to get the identity that AccountStore works with.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Hosting;

namespace Quenlo.Backend.Accounts;

/// <summary>
/// Sign-in and session routes under /auth. Every answer that signs someone in carries
/// {"uid", "access_token", "refresh_token", "expires_in", "is_new_user"}.
/// </summary>
internal static class AuthEndpoints
{
    /// <summary>
    /// Passed to every body read here, 16,384 bytes. It has to stay well above the field limits:
    /// the sign-in fields alone may reach 64 + 4096 + 256 = 4,416 characters, before JSON syntax
    /// and multi-byte characters.
    /// </summary>
    private const int MaxBody = 16 * 1024;

    public static void Map(WebApplication app, BackendServices services)
    {
        app.MapPost("/auth/anonymous", context => Handle(context, async () =>
        {
            // Connections without a remote address all share the single "unknown" allowance.
            var address = context.Connection.RemoteIpAddress?.ToString() ?? "unknown";
            // Must come before the sign-in, which writes a user row on each call.
            if (!services.SignInLimiter.TryTake(address, services.Now))
                throw new ServiceError("RESOURCE_EXHAUSTED", "Too many anonymous sign-ins from this address; wait a minute.", authCode: AuthCodes.TooManyRequests);
            return Tokens(await services.Accounts.SignInAnonymouslyAsync(services.Now));
        }));

        app.MapPost("/auth/sign_in", context => Handle(context, async () =>
        {
            var body = await JsonBody.ReadObjectAsync(context.Request, MaxBody);
            // Throws when a field is missing or the credential fails, so no user is looked up or
            // created for it.
            var identity = await VerifyAsync(services, body);
            return Tokens(await services.Accounts.SignInWithIdentityAsync(identity, services.Now));
        }));

        app.MapPost("/auth/link", context => Handle(context, async () =>
        {
            // Authentication comes before the body is read, so an unauthenticated request ends
            // here.
            var caller = await services.AuthenticateAsync(context);
            var body = await JsonBody.ReadObjectAsync(context.Request, MaxBody);
            var identity = await VerifyAsync(services, body);
            await services.Accounts.LinkAsync(caller.Uid, identity, services.Now);
            return await UserAsync(services, caller.Uid);
        }));

        app.MapPost("/auth/unlink", context => Handle(context, async () =>
        {
            var caller = await services.AuthenticateAsync(context);
            var body = await JsonBody.ReadObjectAsync(context.Request, MaxBody);
            // The provider is not compared with a list of known ids; one the account does not have
            // ends as NOT_FOUND in UnlinkAsync.
            await services.Accounts.UnlinkAsync(caller.Uid, JsonFields.RequiredString(body, "provider", 64));
            return await UserAsync(services, caller.Uid);
        }));

        app.MapPost("/auth/refresh", context => Handle(context, async () =>
        {
            var body = await JsonBody.ReadObjectAsync(context.Request, MaxBody);
            // Needs no access token, since the refresh token alone identifies the session; clients
            // call this when the access token has run out.
            return Tokens(await services.Accounts.RefreshAsync(JsonFields.RequiredString(body, "refresh_token", 512), services.Now));
        }));

        app.MapPost("/auth/sign_out", context => Handle(context, async () =>
        {
            var caller = await services.AuthenticateAsync(context);
            // Ends only the session named by the token; the user's other sessions go on.
            await services.Accounts.SignOutAsync(caller.SessionId);
            return new JsonObject { ["success"] = true };
        }));

        app.MapGet("/auth/user", context => Handle(context, async () =>
        {
            var caller = await services.AuthenticateAsync(context);
            return await UserAsync(services, caller.Uid);
        }));
    }

    /// <summary>{"provider", "credential", optional "nonce"}: only a verified credential names an identity; a bare id never does.</summary>
    private static Task<ProviderIdentity> VerifyAsync(BackendServices services, JsonObject body) =>
        services.Credentials.VerifyAsync(
            JsonFields.RequiredString(body, "provider", 64),
            JsonFields.RequiredString(body, "credential", 4096),
            JsonFields.OptionalString(body, "nonce", 256),
            services.Now);

    /// <summary>
    /// Reads the providers afresh, so the replies to link and unlink already show the change.
    /// </summary>
    private static async Task<JsonObject> UserAsync(BackendServices services, string uid) => new()
    {
        ["uid"] = uid,
        ["providers"] = new JsonArray((await services.Accounts.ProvidersAsync(uid)).Select(p => (JsonNode)p).ToArray()),
    };

    private static JsonObject Tokens(SessionTokens tokens) => new()
    {
        ["uid"] = tokens.Uid,
        ["access_token"] = tokens.AccessToken,
        ["refresh_token"] = tokens.RefreshToken,
        ["expires_in"] = tokens.ExpiresInSeconds,
        ["is_new_user"] = tokens.IsNewUser,
    };

    /// <summary>
    /// AnalyticsEndpoints uses this too. Only ServiceError is answered here; any other exception
    /// passes on to the host.
    /// </summary>
    internal static async Task Handle(HttpContext context, Func<Task<JsonObject>> work)
    {
        try
        {
            // The work finishes before writing starts, so a ServiceError it throws still finds an
            // unwritten response.
            await ErrorReplies.WriteAsync(context, StatusCodes.Status200OK, await work());
        }
        catch (ServiceError error)
        {
            await ErrorReplies.WriteAuthAsync(context, error);
        }
    }
}
