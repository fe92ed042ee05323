/*
 * Signs JSON claims with a secret key and gives them back only when the signature matches. Sign
 * hashes the encoded header and payload; Verify recomputes that hash over the received text and
 * parses the payload only afterwards. Both must use the same key bytes, and every failed check in
 * Verify yields null.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quenlo.Backend.Security;

/// <summary>
/// Compact signed tokens (header.payload.signature, base64url, HMAC-SHA256). The header is fixed, so a token
/// that names another algorithm, or none, never verifies.
/// </summary>
internal sealed class SignedToken
{
    private static readonly string Header = Base64Url(Encoding.UTF8.GetBytes("""{"alg":"HS256","typ":"JWT"}"""));
    private readonly byte[] _key;

    public SignedToken(byte[] key) => _key = key;

    public string Sign(JsonObject claims)
    {
        var body = Header + "." + Base64Url(Encoding.UTF8.GetBytes(claims.ToJsonString()));
        return body + "." + Base64Url(HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(body)));
    }

    /// <summary>The claims of a token whose signature is ours, or null. Claims are not checked here.</summary>
    public JsonObject? Verify(string? token)
    {
        // Claims given to Sign must keep the whole token within 4096 characters for it to be read
        // back.
        if (string.IsNullOrEmpty(token) || token.Length > 4096) return null;
        var parts = token.Split('.');
        if (parts.Length != 3 || parts[0] != Header) return null;
        var expected = HMACSHA256.HashData(_key, Encoding.ASCII.GetBytes(parts[0] + "." + parts[1]));
        var given = FromBase64Url(parts[2]);
        // The comparison's time does not reveal how many leading bytes matched; a signature of
        // another length is simply unequal.
        if (given is null || !CryptographicOperations.FixedTimeEquals(expected, given)) return null;
        var payload = FromBase64Url(parts[1]);
        if (payload is null) return null;
        try
        {
            return JsonNode.Parse(payload) as JsonObject;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private static byte[]? FromBase64Url(string text)
    {
        var padded = text.Replace('-', '+').Replace('_', '/');
        // Restores the padding Base64Url strips: a 32-byte hash encodes to 43 characters,
        // remainder 3, so one "=" is added. Remainder 1 is never valid and ends as null below.
        padded += (padded.Length % 4) switch { 2 => "==", 3 => "=", _ => "" };
        try
        {
            return Convert.FromBase64String(padded);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
