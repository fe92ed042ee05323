/*
 * Keeps users, identities and sessions in the database and hands out their token pairs. Both
 * sign-in methods end in StartSessionAsync, which writes a session row and its first refresh
 * token; RefreshAsync then trades each refresh token for the next within that same session.
 * Sign-out and the reuse checks of RefreshAsync go through RevokeSessionAsync, which also marks
 * the session in the cache that IsActiveAsync asks first, so a new way to revoke has to take that
 * path too. The public methods open their own connection and lend it to the private helpers. Times
 * are stored as Unix milliseconds.
 */
using System.Data.Common;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Security;
using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Accounts;

/// <summary>
/// Users, their provider identities and their sessions. Refresh tokens are stored only as hashes and rotate
/// on every use; presenting a used one again revokes its whole session, since only a thief would.
/// </summary>
internal sealed class AccountStore
{
    private readonly Database _database;
    private readonly AccessTokens _accessTokens;
    /// <summary>
    /// Counted from each issue, not from sign-in: a refresh gives the new token the full span
    /// again, so an unrevoked session lasts as long as its client keeps coming back in time.
    /// </summary>
    private readonly TimeSpan _refreshLifetime;
    /// <summary>
    /// Lives as long as this store. A revocation made through another store is noticed here only
    /// when the remembered check runs out.
    /// </summary>
    private readonly OpenSessionCache _openSessions;

    public AccountStore(Database database, AccessTokens accessTokens, TimeSpan refreshLifetime, TimeSpan sessionCheckInterval)
    {
        _database = database;
        _accessTokens = accessTokens;
        _refreshLifetime = refreshLifetime;
        _openSessions = new OpenSessionCache(sessionCheckInterval);
    }

    /// <summary>
    /// Each call creates another user, one without an identity row; LinkAsync can attach an
    /// identity to it later.
    /// </summary>
    public async Task<SessionTokens> SignInAnonymouslyAsync(DateTimeOffset now)
    {
        await using var connection = await _database.OpenAsync();
        var uid = await CreateUserAsync(connection, now);
        return await StartSessionAsync(connection, uid, now, isNewUser: true);
    }

    /// <summary>Signs in as the user who owns a verified identity, creating that user the first time.</summary>
    public async Task<SessionTokens> SignInWithIdentityAsync(ProviderIdentity identity, DateTimeOffset now)
    {
        await using var connection = await _database.OpenAsync();
        var uid = await FindIdentityOwnerAsync(connection, identity);
        var isNew = false;
        if (uid is null)
        {
            var created = await CreateUserAsync(connection, now);
            // The conflict clause turns a duplicate into a count of 0 instead of an exception.
            // That count decides below whose uid is used and whether the reply says the user is
            // new.
            var inserted = await connection.ExecuteAsync(
                "INSERT INTO identities (provider, subject, uid, email, linked_at) VALUES (@p, @s, @u, @e, @t) ON CONFLICT DO NOTHING",
                ("@p", identity.Provider), ("@s", identity.Subject), ("@u", created), ("@e", identity.Email), ("@t", now.ToUnixTimeMilliseconds()));
            // Two first sign-ins with one identity at once: the loser signs in as the winner's user.
            uid = inserted == 1 ? created : await FindIdentityOwnerAsync(connection, identity);
            isNew = inserted == 1;
        }
        // Runs for new and returning users alike and before any session row is written, so a
        // disabled account gets no tokens.
        await EnsureEnabledAsync(connection, uid!);
        return await StartSessionAsync(connection, uid!, now, isNew);
    }

    /// <summary>
    /// Looks before it inserts, so that each known refusal gets its own message and code. The
    /// insert has no conflict clause: a row that appeared after the lookups surfaces as a
    /// DbException and is answered in the catch.
    /// </summary>
    public async Task LinkAsync(string uid, ProviderIdentity identity, DateTimeOffset now)
    {
        await using var connection = await _database.OpenAsync();
        var owner = await FindIdentityOwnerAsync(connection, identity);
        // The caller's own uid must be tested first, because the next line takes any other owner
        // for a different account.
        if (owner == uid) throw new ServiceError("ALREADY_EXISTS", "This identity is already linked to this account.", authCode: AuthCodes.ProviderAlreadyLinked);
        if (owner is not null) throw new ServiceError("ALREADY_EXISTS", "This identity belongs to another account.", authCode: AuthCodes.CredentialAlreadyInUse);
        // An account holds at most one identity per provider: with one Google subject linked, a
        // second Google subject is refused until the first is unlinked.
        var sameProvider = await connection.ScalarAsync("SELECT subject FROM identities WHERE uid = @u AND provider = @p", ("@u", uid), ("@p", identity.Provider));
        if (sameProvider is not null) throw new ServiceError("ALREADY_EXISTS", "This account already has an identity of that provider.", authCode: AuthCodes.ProviderAlreadyLinked);
        try
        {
            await connection.ExecuteAsync(
                "INSERT INTO identities (provider, subject, uid, email, linked_at) VALUES (@p, @s, @u, @e, @t)",
                ("@p", identity.Provider), ("@s", identity.Subject), ("@u", uid), ("@e", identity.Email), ("@t", now.ToUnixTimeMilliseconds()));
        }
        catch (DbException)
        {
            // Lost a race with another link of the same identity or provider.
            throw new ServiceError("ALREADY_EXISTS", "This identity was linked elsewhere meanwhile.", authCode: AuthCodes.CredentialAlreadyInUse);
        }
    }

    /// <summary>
    /// Needs no subject, since LinkAsync admits one identity per provider and account. Sessions
    /// that are already open stay open.
    /// </summary>
    public async Task UnlinkAsync(string uid, string provider)
    {
        await using var connection = await _database.OpenAsync();
        var removed = await connection.ExecuteAsync("DELETE FROM identities WHERE uid = @u AND provider = @p", ("@u", uid), ("@p", provider));
        if (removed == 0) throw new ServiceError("NOT_FOUND", "This account has no identity of that provider.", authCode: AuthCodes.NoSuchProvider);
    }

    public async Task<IReadOnlyList<string>> ProvidersAsync(string uid)
    {
        await using var connection = await _database.OpenAsync();
        // Sorted, so the client gets the same order each time; a user without identities yields an
        // empty list.
        await using var command = connection.Command("SELECT provider FROM identities WHERE uid = @u ORDER BY provider", ("@u", uid));
        await using var reader = await command.ExecuteReaderAsync();
        var providers = new List<string>();
        while (await reader.ReadAsync()) providers.Add(reader.GetString(0));
        return providers;
    }

    /// <summary>
    /// Looks the token up, claims it, and only then checks expiry, session and user. The new token
    /// joins the same session, so the session id in the access token stays the same across
    /// refreshes.
    /// </summary>
    public async Task<SessionTokens> RefreshAsync(string refreshToken, DateTimeOffset now)
    {
        await using var connection = await _database.OpenAsync();
        // The table knows tokens by hash alone, so the presented one is hashed the same way and
        // matched by equality.
        var hash = Secrets.Hash(refreshToken);
        string sessionId;
        long expiresAt;
        bool used;
        // The inner block closes the reader and its command before further commands run on the
        // same connection.
        await using (var command = connection.Command("SELECT session_id, expires_at, used FROM refresh_tokens WHERE token_hash = @h", ("@h", hash)))
        await using (var reader = await command.ExecuteReaderAsync())
        {
            if (!await reader.ReadAsync()) throw InvalidRefresh();
            sessionId = reader.GetString(0);
            expiresAt = reader.GetInt64(1);
            used = reader.GetInt64(2) != 0;
        }
        // A used token means two holders have it. The whole session goes, which also stops the
        // token that replaced it.
        if (used)
        {
            await RevokeSessionAsync(connection, sessionId);
            throw InvalidRefresh();
        }
        // Only one of two refreshes racing with the same token may win.
        var claimed = await connection.ExecuteAsync("UPDATE refresh_tokens SET used = 1 WHERE token_hash = @h AND used = 0", ("@h", hash));
        // The row read as unused a moment ago but another refresh has claimed it since. This
        // counts as reuse, so the winner's new token stops working as well.
        if (claimed == 0)
        {
            await RevokeSessionAsync(connection, sessionId);
            throw InvalidRefresh();
        }
        // Comes after the claim, so an expired token is marked used too, and presenting it a
        // second time revokes the session. The limit itself is already too late: with expires_at
        // 1000, a refresh at 999 passes and one at 1000 fails.
        if (expiresAt <= now.ToUnixTimeMilliseconds()) throw InvalidRefresh();
        // Revoking leaves the refresh token rows alone, so this lookup is what refuses an unused
        // token of a closed session.
        var uid = await ActiveSessionOwnerAsync(connection, sessionId) ?? throw InvalidRefresh();
        await EnsureEnabledAsync(connection, uid);
        var next = Secrets.NewSecret();
        // Only the hash is written; the secret itself exists nowhere but in the returned tokens,
        // so it cannot be read back later.
        await connection.ExecuteAsync(
            "INSERT INTO refresh_tokens (token_hash, session_id, expires_at, used) VALUES (@h, @s, @e, 0)",
            ("@h", Secrets.Hash(next)), ("@s", sessionId), ("@e", (now + _refreshLifetime).ToUnixTimeMilliseconds()));
        return new SessionTokens(uid, _accessTokens.Issue(uid, sessionId, now), next, _accessTokens.LifetimeSeconds, IsNewUser: false);
    }

    public async Task SignOutAsync(string sessionId)
    {
        await using var connection = await _database.OpenAsync();
        await RevokeSessionAsync(connection, sessionId);
    }

    /// <summary>
    /// Whether the session a verified token names is still open and its user not disabled: read from the database,
    /// or taken from a check of the last few seconds (revocations made here are seen at once).
    /// </summary>
    public async Task<bool> IsActiveAsync(Caller caller, DateTimeOffset now)
    {
        // A user disabled in the database can still pass here until the remembered check ends.
        if (_openSessions.IsKnownOpen(caller, now)) return true;
        await using var connection = await _database.OpenAsync();
        // The uid must match the session's owner as well, so a session id paired with another
        // user's uid finds no row.
        var value = await connection.ScalarAsync(
            "SELECT 1 FROM sessions s JOIN users u ON u.uid = s.uid WHERE s.id = @s AND s.uid = @u AND s.revoked = 0 AND u.disabled = 0",
            ("@s", caller.SessionId), ("@u", caller.Uid));
        // A negative answer is not remembered; the next call asks the database again.
        if (value is null) return false;
        _openSessions.FoundOpen(caller, now);
        return true;
    }

    /// <summary>
    /// Gives one answer for every cause, so the reply does not tell which check failed. It builds
    /// the error without throwing it, which lets callers use it after "??".
    /// </summary>
    private static ServiceError InvalidRefresh() =>
        new("UNAUTHENTICATED", "The refresh token is unknown, used, revoked or expired: sign in again.", authCode: AuthCodes.InvalidRefreshToken);

    private static async Task<string> CreateUserAsync(DbConnection connection, DateTimeOffset now)
    {
        var uid = Secrets.NewId();
        await connection.ExecuteAsync("INSERT INTO users (uid, created_at) VALUES (@u, @t)", ("@u", uid), ("@t", now.ToUnixTimeMilliseconds()));
        return uid;
    }

    /// <summary>
    /// The caller must have checked that the user may sign in; nothing is checked here. The session
    /// row goes in before the token row that names it.
    /// </summary>
    private async Task<SessionTokens> StartSessionAsync(DbConnection connection, string uid, DateTimeOffset now, bool isNewUser)
    {
        var sessionId = Secrets.NewId();
        var refresh = Secrets.NewSecret();
        await connection.ExecuteAsync("INSERT INTO sessions (id, uid, created_at) VALUES (@s, @u, @t)", ("@s", sessionId), ("@u", uid), ("@t", now.ToUnixTimeMilliseconds()));
        await connection.ExecuteAsync(
            "INSERT INTO refresh_tokens (token_hash, session_id, expires_at, used) VALUES (@h, @s, @e, 0)",
            ("@h", Secrets.Hash(refresh)), ("@s", sessionId), ("@e", (now + _refreshLifetime).ToUnixTimeMilliseconds()));
        return new SessionTokens(uid, _accessTokens.Issue(uid, sessionId, now), refresh, _accessTokens.LifetimeSeconds, isNewUser);
    }

    /// <summary>
    /// Null means nobody has linked this provider and subject pair.
    /// </summary>
    private static async Task<string?> FindIdentityOwnerAsync(DbConnection connection, ProviderIdentity identity) =>
        (string?)await connection.ScalarAsync("SELECT uid FROM identities WHERE provider = @p AND subject = @s", ("@p", identity.Provider), ("@s", identity.Subject));

    private static async Task<string?> ActiveSessionOwnerAsync(DbConnection connection, string sessionId) =>
        (string?)await connection.ScalarAsync("SELECT uid FROM sessions WHERE id = @s AND revoked = 0", ("@s", sessionId));

    /// <summary>
    /// Harmless to repeat: a second call sets the same mark and the same column value.
    /// </summary>
    private async Task RevokeSessionAsync(DbConnection connection, string sessionId)
    {
        // Marked before the write, so no call checked meanwhile can be let through on a remembered check.
        _openSessions.Revoke(sessionId);
        await connection.ExecuteAsync("UPDATE sessions SET revoked = 1 WHERE id = @s", ("@s", sessionId));
    }

    private static async Task EnsureEnabledAsync(DbConnection connection, string uid)
    {
        var disabled = await connection.ScalarAsync("SELECT disabled FROM users WHERE uid = @u", ("@u", uid));
        // A missing user row counts as disabled, so a uid without a user can neither sign in nor
        // refresh.
        if (disabled is null || Convert.ToInt64(disabled) != 0)
            throw new ServiceError("UNAUTHENTICATED", "This account is disabled.", authCode: AuthCodes.UserDisabled);
    }
}
