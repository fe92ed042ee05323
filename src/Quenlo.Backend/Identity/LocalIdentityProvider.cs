/*
 * Stores test accounts in idp_accounts and signs credentials that name them by subject. IssueAsync
 * checks its input, finds or creates the account, then signs claims that
 * ProviderCredentialVerifier later checks one by one. Single use is enforced there, not here: this
 * side only gives each credential its own "jti".
 */
using System.Text.Json.Nodes;
using Quenlo.Backend.Accounts;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Security;
using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Identity;

/// <summary>
/// Stands in for the four sign-in providers: keeps named test accounts, each with a stable random subject per
/// provider, and issues short-lived single-use credentials for them, signed with a key of its own.
/// </summary>
internal sealed class LocalIdentityProvider
{
    public const string Issuer = "quenlo-idp";
    public const string ProviderClaim = "prv";

    private readonly Database _database;
    private readonly SignedToken _signer;
    private readonly TimeSpan _lifetime;

    public LocalIdentityProvider(Database database, byte[] key, TimeSpan lifetime)
    {
        _database = database;
        _signer = new SignedToken(key);
        _lifetime = lifetime;
    }

    public TimeSpan Lifetime => _lifetime;

    public async Task<(string Credential, string Subject)> IssueAsync(string provider, string account, string audience, string? nonceHash, DateTimeOffset now)
    {
        CheckProvider(provider);
        CheckAccountName(account);
        await using var connection = await _database.OpenAsync();
        // The insert relies on provider and account being unique together. The first call stores a
        // new subject; a later one conflicts, drops its new id and reads the stored subject below,
        // so simultaneous first requests for one name also agree.
        await connection.ExecuteAsync(
            "INSERT INTO idp_accounts (provider, account, subject) VALUES (@p, @a, @s) ON CONFLICT DO NOTHING",
            ("@p", provider), ("@a", account), ("@s", Secrets.NewId(21)));
        var subject = (string)(await connection.ScalarAsync("SELECT subject FROM idp_accounts WHERE provider = @p AND account = @a", ("@p", provider), ("@a", account)))!;
        // Times are whole Unix seconds: with a lifetime of 300 seconds, "iat" 1000 gives "exp"
        // 1300, and the verifier refuses from second 1300 on.
        var claims = new JsonObject
        {
            ["iss"] = Issuer,
            ["aud"] = audience,
            ["sub"] = subject,
            [ProviderClaim] = provider,
            ["name"] = account,
            ["jti"] = Secrets.NewId(),
            ["iat"] = now.ToUnixTimeSeconds(),
            ["exp"] = (now + _lifetime).ToUnixTimeSeconds(),
        };
        // Must be the lowercase hex SHA-256 of the raw nonce, because the verifier compares the
        // text exactly. Without it, an Apple credential is refused.
        if (nonceHash is not null) claims["nonce"] = nonceHash;
        return (_signer.Sign(claims), subject);
    }

    public async Task<IReadOnlyList<string>> AccountsAsync(string provider)
    {
        CheckProvider(provider);
        await using var connection = await _database.OpenAsync();
        await using var command = connection.Command("SELECT account FROM idp_accounts WHERE provider = @p ORDER BY account", ("@p", provider));
        await using var reader = await command.ExecuteReaderAsync();
        var accounts = new List<string>();
        while (await reader.ReadAsync()) accounts.Add(reader.GetString(0));
        return accounts;
    }

    /// <summary>
    /// Shared with ProviderCredentialVerifier, so issuing and verifying accept the same providers.
    /// </summary>
    public static void CheckProvider(string provider)
    {
        if (!ProviderIds.All.Contains(provider)) throw ServiceError.Invalid("Unknown sign-in provider.");
    }

    private static void CheckAccountName(string account)
    {
        // The length test is what refuses an empty name, since All is true for no characters. "Ann
        // B" passes, while " Ann" differs from its trimmed form and fails.
        if (account.Length is < 1 or > 64 || !account.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.') || account.Trim() != account)
            throw ServiceError.Invalid("A test account name is 1 to 64 letters, digits, spaces, '-', '_' or '.', without spaces at either end.");
    }
}
