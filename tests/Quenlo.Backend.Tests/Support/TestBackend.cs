using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Quenlo.Backend.Hosting;

namespace Quenlo.Backend.Tests.Support;

/// <summary>The real service on 127.0.0.1 on a free port, over a fresh database, on a clock the test steps.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    public const string GameSlug = "quenlo-downhill";

    /// <summary>A Wednesday noon: the weekly season runs on until Monday.</summary>
    public static readonly DateTimeOffset Start = new(2026, 12, 23, 12, 0, 0, TimeSpan.Zero);

    private readonly string? _ownPostgres;
    private readonly bool _ownsFolder;

    private TestBackend(TempFolder folder, bool ownsFolder, SteppedClock clock, BackendApp app, string? ownPostgres)
    {
        Folder = folder;
        _ownsFolder = ownsFolder;
        Clock = clock;
        App = app;
        _ownPostgres = ownPostgres;
        Http = new HttpClient { BaseAddress = app.BaseAddress };
    }

    public TempFolder Folder { get; }
    public SteppedClock Clock { get; }
    public BackendApp App { get; }
    public HttpClient Http { get; }

    /// <summary>Everything the backend logged, at every level.</summary>
    public CollectingLoggerProvider Logs { get; private init; } = new();

    /// <summary>
    /// Starts a backend over fresh storage, or over <paramref name="sharedFolder"/> and <paramref name="sharedPostgres"/>
    /// when a test restarts one; shared storage is left for the test to remove.
    /// </summary>
    public static async Task<TestBackend> StartAsync(string database = Databases.Sqlite, Action<BackendSettings>? configure = null,
        TempFolder? sharedFolder = null, string? sharedPostgres = null)
    {
        var folder = sharedFolder ?? new TempFolder("quenlo-backend-");
        var ownPostgres = database == Databases.Postgres && sharedPostgres is null ? PostgresServer.CreateSchema() : null;
        var settings = new BackendSettings { DataDir = folder.FolderPath, Port = 0, Database = sharedPostgres ?? ownPostgres };
        configure?.Invoke(settings);
        var clock = new SteppedClock(Start);
        var logs = new CollectingLoggerProvider();
        var app = BackendApp.Create(settings, clock, logging: builder =>
        {
            builder.ClearProviders();
            builder.AddProvider(logs);
            builder.AddFilter<CollectingLoggerProvider>(null, LogLevel.Trace);
            builder.SetMinimumLevel(LogLevel.Trace);
        });
        await app.StartAsync();
        return new TestBackend(folder, sharedFolder is null, clock, app, ownPostgres) { Logs = logs };
    }

    public async Task<(HttpStatusCode Status, JsonObject Body)> PostAsync(string path, JsonNode? body, string? accessToken = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path);
        if (body is not null) request.Content = new StringContent(body.ToJsonString(), Encoding.UTF8, "application/json");
        return await SendAsync(request, accessToken);
    }

    public async Task<(HttpStatusCode Status, JsonObject Body)> PostRawAsync(string path, string body, string? authorization = null)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
        if (authorization is not null) request.Headers.TryAddWithoutValidation("Authorization", authorization);
        return await SendAsync(request, null);
    }

    private async Task<(HttpStatusCode Status, JsonObject Body)> SendAsync(HttpRequestMessage request, string? accessToken)
    {
        if (accessToken is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", accessToken);
        using var response = await Http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, (JsonObject)JsonNode.Parse(text)!);
    }

    /// <summary>A new anonymous player: its reply with "uid", "access_token" and "refresh_token".</summary>
    public async Task<Player> SignInAnonymouslyAsync()
    {
        var (status, body) = await PostAsync("/auth/anonymous", null);
        Assert.Equal(HttpStatusCode.OK, status);
        return new Player((string)body["uid"]!, (string)body["access_token"]!, (string)body["refresh_token"]!);
    }

    /// <summary>The player after trading its refresh token for fresh tokens, as the client does once its access token expires.</summary>
    public async Task<Player> RefreshAsync(Player player)
    {
        var (status, body) = await PostAsync("/auth/refresh", new JsonObject { ["refresh_token"] = player.RefreshToken });
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(player.Uid, (string)body["uid"]!);
        return new Player(player.Uid, (string)body["access_token"]!, (string)body["refresh_token"]!);
    }

    public async Task<string> CredentialAsync(string provider, string account, string? clientId = null, string? nonceHash = null)
    {
        var request = new JsonObject { ["account"] = account };
        if (clientId is not null) request["client_id"] = clientId;
        if (nonceHash is not null) request["nonce_hash"] = nonceHash;
        var (status, body) = await PostAsync($"/idp/{provider}/credential", request);
        Assert.Equal(HttpStatusCode.OK, status);
        return (string)body["credential"]!;
    }

    /// <summary>Calls a cloud function as the game does: "client_info" with the game's slug and "error_as_json" true.</summary>
    public Task<(HttpStatusCode Status, JsonObject Body)> CallAsync(string function, string? accessToken, JsonObject? fields = null)
    {
        var data = fields ?? new JsonObject();
        data["client_info"] ??= new JsonObject { ["game_slug"] = GameSlug, ["device_platform"] = "GOOGLE", ["app_version"] = "1.0" };
        data["error_as_json"] ??= true;
        return PostAsync($"/functions/{function}", new JsonObject { ["data"] = data }, accessToken);
    }

    /// <summary>The reply of a call that must succeed.</summary>
    public async Task<JsonObject> ResultAsync(string function, string accessToken, JsonObject? fields = null)
    {
        var (status, body) = await CallAsync(function, accessToken, fields);
        Assert.True(status == HttpStatusCode.OK, $"{function} answered {(int)status}: {body.ToJsonString()}");
        return body["result"]!.AsObject();
    }

    /// <summary>The error of a refused call, with its message read back from the JSON text it travels as.</summary>
    public static (string Status, string Message, JsonObject? Details) ErrorOf(JsonObject body)
    {
        var error = body["error"]!.AsObject();
        var inner = JsonNode.Parse((string)error["message"]!)!.AsObject();
        return ((string)error["status"]!, (string)inner["message"]!, inner["details"] as JsonObject);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await App.DisposeAsync();
        if (_ownPostgres is not null) PostgresServer.DropSchema(_ownPostgres);
        if (_ownsFolder) Folder.Dispose();
    }
}
