using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Quenlo.Backend.Security;

namespace Quenlo.Backend.Accounts;

/// <summary>Short-lived access tokens: the service's own signature, issuer, audience, subject, session and expiry.</summary>
internal sealed class AccessTokens
{
    public const string Issuer = "quenlo-backend";
    public const string Audience = "quenlo-functions";
    private static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(1);

    /// <summary>Past this many tokens the memory of verified ones is dropped: it only ever saves work.</summary>
    private const int MaxRemembered = 100_000;

    private readonly SignedToken _signer;
    private readonly TimeSpan _lifetime;

    /// <summary>
    /// Tokens whose signature and claims were checked, by their exact text: a player sends the same token with every
    /// call for its whole life, and this spares decoding and checking it again. The times are checked on every use.
    /// </summary>
    private readonly ConcurrentDictionary<string, (Caller Caller, long Issued, long Expires)> _verified = new(StringComparer.Ordinal);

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
        if (token is not null && _verified.TryGetValue(token, out var known))
            return IsCurrent(known.Issued, known.Expires, now) ? known.Caller : null;
        var claims = _signer.Verify(token);
        if (claims is null) return null;
        if (Text(claims, "iss") != Issuer || Text(claims, "aud") != Audience) return null;
        var uid = Text(claims, "sub");
        var session = Text(claims, "sid");
        var expires = Number(claims, "exp");
        var issued = Number(claims, "iat");
        if (uid is null || session is null || expires is null || issued is null) return null;
        var caller = new Caller(uid, session);
        if (_verified.Count >= MaxRemembered) _verified.Clear();
        _verified.TryAdd(token!, (caller, issued.Value, expires.Value));
        return IsCurrent(issued.Value, expires.Value, now) ? caller : null;
    }

    private static bool IsCurrent(long issued, long expires, DateTimeOffset now)
    {
        var nowSeconds = now.ToUnixTimeSeconds();
        return nowSeconds < expires && issued <= nowSeconds + (long)ClockSkew.TotalSeconds;
    }

    internal static string? Text(JsonObject claims, string name) =>
        claims[name] is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    internal static long? Number(JsonObject claims, string name) =>
        claims[name] is JsonValue value && value.TryGetValue(out long number) ? number : null;
}
