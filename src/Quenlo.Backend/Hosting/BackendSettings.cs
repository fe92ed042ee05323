namespace Quenlo.Backend.Hosting;

/// <summary>Everything the service can be told, read from the "Backend" section of its configuration.</summary>
public sealed class BackendSettings
{
    /// <summary>Where the SQLite file and the keys live.</summary>
    public string DataDir { get; set; } = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "QuenloBackend");

    /// <summary>A PostgreSQL connection string (or postgres:// address); empty keeps SQLite in the data folder.</summary>
    public string? Database { get; set; }

    public string Host { get; set; } = "127.0.0.1";

    /// <summary>0 takes any free port.</summary>
    public int Port { get; set; } = 5170;

    /// <summary>The game catalogue (games, leaderboards, prizes); empty takes the one shipped beside the service.</summary>
    public string? GamesFile { get; set; }

    /// <summary>The words no nickname may hold (the game's word-list content file); empty takes the copy shipped beside the service.</summary>
    public string? NicknameWordsFile { get; set; }

    public TimeSpan AccessTokenLifetime { get; set; } = TimeSpan.FromHours(1);

    /// <summary>
    /// How long a session found open is taken as open without reading it again. A sign-out or revocation on this
    /// instance counts at once; one made on another instance sharing the database counts after at most this long.
    /// Zero reads the session on every call.
    /// </summary>
    public TimeSpan SessionCheckInterval { get; set; } = TimeSpan.FromSeconds(10);

    public TimeSpan RefreshTokenLifetime { get; set; } = TimeSpan.FromDays(60);

    /// <summary>Provider credentials from the local identity provider are good for this long, and once.</summary>
    public TimeSpan ProviderCredentialLifetime { get; set; } = TimeSpan.FromMinutes(5);

    /// <summary>Anonymous sign-ins one network address may make per window.</summary>
    public int AnonymousSignInsPerWindow { get; set; } = 30;

    public TimeSpan AnonymousSignInWindow { get; set; } = TimeSpan.FromMinutes(1);

    public int MaxRequestBytes { get; set; } = 512 * 1024;

    public int MaxExtraDataBytes { get; set; } = 256 * 1024;

    /// <summary>The local identity provider that stands in for the sign-in services; off for a public deployment.</summary>
    public bool IdentityProviderEnabled { get; set; } = true;

    public string SqliteFilePath => Path.Combine(DataDir, "backend.db");

    public string KeysFolder => Path.Combine(DataDir, "keys");
}
