using System.Security.Cryptography;
using System.Text;
using Quenlo.Backend.Accounts;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Security;
using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Identity;

/// <summary>
/// Turns a provider credential into an identity only after checking the signature against the provider's key
/// (held by the service, never taken from the caller), the issuer, the audience, the provider, the times, the
/// nonce when one was bound, and that the credential was never used before.
/// </summary>
internal sealed class ProviderCredentialVerifier
{
    private static readonly TimeSpan ClockSkew = TimeSpan.FromMinutes(1);
    private readonly Database _database;
    private readonly SignedToken _signer;
    private readonly string _audience;

    public ProviderCredentialVerifier(Database database, byte[] key, string audience)
    {
        _database = database;
        _signer = new SignedToken(key);
        _audience = audience;
    }

    public async Task<ProviderIdentity> VerifyAsync(string provider, string? credential, string? rawNonce, DateTimeOffset now)
    {
        LocalIdentityProvider.CheckProvider(provider);
        var claims = _signer.Verify(credential) ?? throw Refused("The credential's signature does not verify.");
        if (AccessTokens.Text(claims, "iss") != LocalIdentityProvider.Issuer) throw Refused("The credential comes from another issuer.");
        if (AccessTokens.Text(claims, "aud") != _audience) throw Refused("The credential was issued for another application.");
        if (AccessTokens.Text(claims, LocalIdentityProvider.ProviderClaim) != provider) throw Refused("The credential belongs to another provider.");
        var subject = AccessTokens.Text(claims, "sub");
        var id = AccessTokens.Text(claims, "jti");
        var expires = AccessTokens.Number(claims, "exp");
        var issued = AccessTokens.Number(claims, "iat");
        if (string.IsNullOrEmpty(subject) || string.IsNullOrEmpty(id) || expires is null || issued is null) throw Refused("The credential lacks a claim.");
        var nowSeconds = now.ToUnixTimeSeconds();
        if (nowSeconds >= expires.Value) throw Refused("The credential has expired.");
        if (issued.Value > nowSeconds + (long)ClockSkew.TotalSeconds) throw Refused("The credential was issued in the future.");
        var boundNonce = AccessTokens.Text(claims, "nonce");
        // An Apple token names the player by itself: without a nonce, a token caught on the way signs anyone in until it runs out.
        if (boundNonce is null && provider == ProviderIds.Apple) throw Refused("An Apple credential must be bound to a nonce.");
        if (boundNonce is not null && (rawNonce is null || !NonceMatches(boundNonce, rawNonce))) throw Refused("The credential's nonce does not match.");

        await using var connection = await _database.OpenAsync();
        await connection.ExecuteAsync("DELETE FROM used_credentials WHERE expires_at < @now", ("@now", now.ToUnixTimeMilliseconds()));
        var first = await connection.ExecuteAsync(
            "INSERT INTO used_credentials (credential_id, expires_at) VALUES (@id, @e) ON CONFLICT DO NOTHING",
            ("@id", Secrets.Hash(id)), ("@e", DateTimeOffset.FromUnixTimeSeconds(expires.Value).ToUnixTimeMilliseconds() + (long)ClockSkew.TotalMilliseconds));
        if (first == 0) throw Refused("The credential was used before.");
        return new ProviderIdentity(provider, subject, null);
    }

    private static bool NonceMatches(string boundHash, string rawNonce)
    {
        var hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(rawNonce)));
        return CryptographicOperations.FixedTimeEquals(Encoding.ASCII.GetBytes(hash), Encoding.ASCII.GetBytes(boundHash));
    }

    private static ServiceError Refused(string message) => new("UNAUTHENTICATED", message, authCode: AuthCodes.InvalidCredential);
}
