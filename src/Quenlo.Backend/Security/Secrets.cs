using System.Security.Cryptography;
using System.Text;

namespace Quenlo.Backend.Security;

/// <summary>Random identifiers and secrets, and the one-way hash under which secrets are stored.</summary>
internal static class Secrets
{
    private const string Alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>A random id of letters and digits (28 of them carry about 166 bits).</summary>
    public static string NewId(int length = 28) => RandomNumberGenerator.GetString(Alphabet, length);

    /// <summary>A random secret for a client to hold, such as a refresh token.</summary>
    public static string NewSecret() => SignedToken.Base64Url(RandomNumberGenerator.GetBytes(32));

    public static string Hash(string secret) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(secret)));
}
