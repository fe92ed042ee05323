/*
 * Builds the objects one running service works with and holds them for the request handlers. The
 * constructor's order matters: the data folder comes first, then the database, then the
 * migrations, and only after them the stores that take the database. Endpoints prove their caller
 * through AuthenticateAsync, which combines the token check with the session check. BackendApp
 * creates one instance and disposes it after the web application has stopped.
 */
using Quenlo.Backend.Accounts;
using Quenlo.Backend.Functions;
using Quenlo.Backend.Games;
using Quenlo.Backend.Identity;
using Quenlo.Backend.Leaderboards;
using Quenlo.Backend.Profiles;
using Quenlo.Backend.Security;
using Quenlo.Backend.Storage;

namespace Quenlo.Backend.Hosting;

/// <summary>The parts of one running service, built once from its settings: database, keys, stores and the clock they share.</summary>
internal sealed class BackendServices : IDisposable
{
    public const string Audience = "quenlo-downhill";

    public BackendServices(BackendSettings settings, TimeProvider clock)
    {
        Settings = settings;
        Clock = clock;
        // Player data lives here: a folder the service makes is its owner's alone.
        if (OperatingSystem.IsWindows() || Directory.Exists(settings.DataDir)) Directory.CreateDirectory(settings.DataDir);
        else Directory.CreateDirectory(settings.DataDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // A null, empty or blank connection string selects the SQLite file, whose path lies in the
        // data folder ensured just above.
        Database = string.IsNullOrWhiteSpace(settings.Database) ? Database.OpenSqlite(settings.SqliteFilePath) : Database.OpenPostgres(settings.Database);
        // Runs before the stores are built and before any route is mapped, so no request meets a
        // database whose migrations have not run.
        MigrationRunner.Run(Database);
        // A null or empty setting falls back to the catalogue beside the program. A catalogue that
        // fails to load throws here, so the service does not start with it.
        Catalog = GameCatalog.Load(settings.GamesFile is { Length: > 0 } file ? file : Path.Combine(AppContext.BaseDirectory, "Games", "games.json"));
        AccessTokens = new AccessTokens(KeyFile.LoadOrCreate(Path.Combine(settings.KeysFolder, "access-token.key")), settings.AccessTokenLifetime);
        Accounts = new AccountStore(Database, AccessTokens, settings.RefreshTokenLifetime, settings.SessionCheckInterval);
        // The same key goes to the provider that makes credentials and to the verifier that checks
        // them; giving them different keys would break that match. Access tokens use a key file of
        // their own.
        var providerKey = KeyFile.LoadOrCreate(Path.Combine(settings.KeysFolder, "identity-provider.key"));
        IdentityProvider = new LocalIdentityProvider(Database, providerKey, settings.ProviderCredentialLifetime);
        Credentials = new ProviderCredentialVerifier(Database, providerKey, Audience);
        // Both limiters take the same two settings, so changing either setting moves both limits.
        SignInLimiter = new SignInRateLimiter(settings.AnonymousSignInsPerWindow, settings.AnonymousSignInWindow);
        CredentialLimiter = new SignInRateLimiter(settings.AnonymousSignInsPerWindow, settings.AnonymousSignInWindow);
        // MaxExtraDataBytes is passed to the profile store and to the functions themselves, so
        // both work with one limit.
        Functions = new CloudFunctions(
            new ProfileStore(Database, settings.MaxExtraDataBytes),
            new LeaderboardStore(Database),
            new SeasonCloser(Database),
            new PrizeStore(Database),
            settings.MaxExtraDataBytes,
            NicknameWords.Load(settings.NicknameWordsFile is { Length: > 0 } words ? words : Path.Combine(AppContext.BaseDirectory, "Games", NicknameWords.FileName)));
    }

    public BackendSettings Settings { get; }
    public TimeProvider Clock { get; }
    public Database Database { get; }
    public GameCatalog Catalog { get; }
    public AccessTokens AccessTokens { get; }
    public AccountStore Accounts { get; }
    public LocalIdentityProvider IdentityProvider { get; }
    public ProviderCredentialVerifier Credentials { get; }
    public SignInRateLimiter SignInLimiter { get; }

    /// <summary>The identity provider makes test accounts on request just as freely, so it is held to the same limit.</summary>
    public SignInRateLimiter CredentialLimiter { get; }
    public CloudFunctions Functions { get; }

    /// <summary>
    /// Reads the clock anew on each access. Code that needs one consistent moment must keep the
    /// value, as the function endpoint does by putting it in the FunctionCall.
    /// </summary>
    public DateTimeOffset Now => Clock.GetUtcNow();

    /// <summary>The caller a request's bearer token proves, with its session still open; otherwise a refusal.</summary>
    public async Task<Caller> AuthenticateAsync(Microsoft.AspNetCore.Http.HttpContext context)
    {
        // A missing header reads as an empty text, which lacks the prefix and is refused like any
        // other scheme.
        var header = context.Request.Headers.Authorization.ToString();
        const string prefix = "Bearer ";
        if (!header.StartsWith(prefix, StringComparison.Ordinal)) throw ServiceError.Unauthenticated("Sign in first: send the access token as \"Authorization: Bearer …\".");
        // Verify gives null for a token it does not accept, which becomes a 401 with the default
        // message.
        var caller = AccessTokens.Verify(header[prefix.Length..].Trim(), Now) ?? throw ServiceError.Unauthenticated();
        // A token can still verify after its session was signed out, so the session is checked
        // too. How soon a sign-out made on another instance counts depends on
        // SessionCheckInterval.
        if (!await Accounts.IsActiveAsync(caller, Now)) throw ServiceError.Unauthenticated("This session was signed out or its account disabled.");
        return caller;
    }

    /// <summary>
    /// BackendApp calls this only after stopping and disposing the web application, because request
    /// handlers use the database until then.
    /// </summary>
    public void Dispose() => Database.Dispose();
}
