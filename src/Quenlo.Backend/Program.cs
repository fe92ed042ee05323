using Microsoft.Extensions.Configuration;
using Quenlo.Backend.Hosting;

// Runs the backend alone. Settings come from the "Backend" section (appsettings, environment variables such as
// Backend__Database, or --Backend:Port=…) and from the short options --port, --data-dir and --database.
var configuration = new ConfigurationBuilder()
    .SetBasePath(AppContext.BaseDirectory)
    .AddJsonFile("appsettings.json", optional: true)
    .AddEnvironmentVariables()
    .AddCommandLine(args, new Dictionary<string, string>
    {
        ["--port"] = "Backend:Port",
        ["--data-dir"] = "Backend:DataDir",
        ["--database"] = "Backend:Database",
        ["--host"] = "Backend:Host",
        ["--games"] = "Backend:GamesFile",
        ["--nickname-words"] = "Backend:NicknameWordsFile",
    })
    .Build();
var settings = configuration.GetSection("Backend").Get<BackendSettings>() ?? new BackendSettings();
await using var backend = BackendApp.Create(settings);
await backend.StartAsync();
Console.WriteLine($"Quenlo backend listening on {backend.BaseAddress} (data in {settings.DataDir}, {(string.IsNullOrWhiteSpace(settings.Database) ? "SQLite" : "PostgreSQL")})");
// Ctrl+C and SIGTERM both end it cleanly.
await backend.WaitForShutdownAsync();
