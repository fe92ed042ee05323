using System.Text.Json.Nodes;
using Quenlo.Backend.Security;

namespace Quenlo.Backend.Accounts;

/// <summary>Short-lived access tokens: the service's own signature, issuer, audience, subject, session and expiry.</summary>
internal sealed class AccessTokens
{
    public const string Issuer = "quenlo-backend";
    public const string Audience = "quenlo-functions";
    private static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(1);

    private readonly SignedToken _signer;
    private readonly TimeSpan _lifetime;

    public AccessTokens(byte[] key, TimeSpan lifetime)
    {
        _signer = new SignedToken(key);
        _lifetime = lifetime;
    }

    public long LifetimeSeconds => (long)_lifetime.TotalSeconds;

    public string Issue(string uid, string sessionId, DateTimeOffset now) => _signer.Sign(new JsonObject
    {
        ["iss"] = Issuer,
        ["aud"] = Audience,
        ["sub"] = uid,
        ["sid"] = sessionId,
        ["iat"] = now.ToUnixTimeSeconds(),
        ["exp"] = (now + _lifetime).ToUnixTimeSeconds(),
    });

    /// <summary>The caller named by a token that is ours, current and meant for the functions; otherwise null.</summary>
    public Caller? Verify(string? token, DateTimeOffset now)
    {
        var claims = _signer.Verify(token);
        if (claims is null) return null;
        if (Text(claims, "iss") != Issuer || Text(claims, "aud") != Audience) return null;
        var uid = Text(claims, "sub");
        var session = Text(claims, "sid");
        var expires = Number(claims, "exp");
        var issued = Number(claims, "iat");
        if (uid is null || session is null || expires is null || issued is null) return null;
        var nowSeconds = now.ToUnixTimeSeconds();
        if (nowSeconds >= expires.Value || issued.Value > nowSeconds + (long)ClockSkew.TotalSeconds) return null;
        return new Caller(uid, session);
    }

    internal static string? Text(JsonObject claims, string name) =>
        claims[name] is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    internal static long? Number(JsonObject claims, string name) =>
        claims[name] is JsonValue value && value.TryGetValue(out long number) ? number : null;
}
