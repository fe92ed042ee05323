using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Microsoft.Extensions.Logging;
using Quenlo.Backend.Hosting;
using Quenlo.Platform.Net.Backend;

namespace Quenlo.Benchmarks.Online;

/// <summary>
/// One cloud function call at a time over 127.0.0.1, the service in this process on SQLite with a full board of
/// fifty players: the cost of one call, the game's HTTP client included, and what it allocates on both sides.
/// A steadier measure than the load run when the machine is busy, for comparing changes to the request path.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class BackendCallBenchmark
{
    private DirectoryInfo folder = null!;
    private BackendApp app = null!;
    private HttpBackendClient client = null!;
    private string request = null!;

    [Params("app_start", "update_player_stats", "update_game_profile", "get_leaderboard")]
    public string Function { get; set; } = "app_start";

    [GlobalSetup]
    public async Task Setup()
    {
        folder = Directory.CreateTempSubdirectory("quenlo-call-");
        app = BackendApp.Create(new BackendSettings { DataDir = folder.FullName, Port = 0, AnonymousSignInsPerWindow = 100 }, logging: b => b.ClearProviders());
        await app.StartAsync();
        for (var i = 0; i < 50; i++)
        {
            using var player = new HttpBackendClient(app.BaseAddress, Path.Combine(folder.FullName, "player" + i));
            await player.SignInAnonymouslyAsync();
            await player.CallFunctionAsync("update_player_stats", Request(new JsonObject { ["stats"] = new JsonObject { ["distance"] = 1000 + i } }));
        }
        client = new HttpBackendClient(app.BaseAddress, Path.Combine(folder.FullName, "caller"));
        await client.SignInAnonymouslyAsync();
        await client.CallFunctionAsync("app_start", Request(null));
        request = Function switch
        {
            "update_player_stats" => Request(new JsonObject { ["stats"] = new JsonObject { ["distance"] = 10 } }),
            "update_game_profile" => Request(new JsonObject { ["extra_data"] = new JsonObject { ["PlayerData"] = "{\"Score1001\":{\"key\":\"Coins\",\"value\":5}}" }, ["partial_update"] = true, ["version_number"] = 0, ["force_update"] = true }),
            _ => Request(null),
        };
    }

    [Benchmark]
    public Task<string> Call() => client.CallFunctionAsync(Function, request);

    [GlobalCleanup]
    public async Task Cleanup()
    {
        client.Dispose();
        await app.DisposeAsync();
        folder.Delete(recursive: true);
    }

    private static string Request(JsonObject? data)
    {
        data ??= new JsonObject();
        data["client_info"] = new JsonObject { ["game_slug"] = "quenlo-downhill" };
        data["error_as_json"] = true;
        return data.ToJsonString();
    }
}
