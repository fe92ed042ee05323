using System.Diagnostics;
using System.Text.Json.Nodes;
using Microsoft.Extensions.Logging;
using Quenlo.Backend.Hosting;
using Quenlo.Platform.Net.Backend;

namespace Quenlo.Benchmarks.Online;

/// <summary>
/// The online service under load, on 127.0.0.1 only: 200 clients at once, each signed in as a guest,
/// calling the cloud functions a bounded number of times (a save, a statistic, the start-up handshake,
/// the leaderboard) through the game's own HTTP link. Reports calls a second and p50/p99 latency on
/// SQLite, and on PostgreSQL when QUENLO_BENCH_POSTGRES holds a connection string; on each it then seeds
/// one million players on the weekly board and times the leaderboard page with the caller's own rank over them.
/// Goals: at least 5,000 calls/s, p99 at most 20 ms; the page over a million players p99 at most 10 ms.
/// </summary>
internal static class BackendLoad
{
    private const int Clients = 200;
    private const int CallsPerClient = 100;
    private const int PageCalls = 500;
    private static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(2);

    public static async Task<int> Run()
    {
        await Measure("SQLite", null);
        var postgres = Environment.GetEnvironmentVariable("QUENLO_BENCH_POSTGRES");
        if (string.IsNullOrEmpty(postgres)) Console.WriteLine("PostgreSQL: skipped (set QUENLO_BENCH_POSTGRES to a connection string of a database the run may fill)");
        else await Measure("PostgreSQL", postgres);
        return 0;
    }

    private static async Task Measure(string name, string? database)
    {
        var folder = Directory.CreateTempSubdirectory("quenlo-load-");
        try
        {
            var settings = new BackendSettings { DataDir = folder.FullName, Port = 0, Database = database, AnonymousSignInsPerWindow = Clients * 2 };
            await using var app = BackendApp.Create(settings, logging: b => b.ClearProviders());
            await app.StartAsync();
            var clients = Enumerable.Range(0, Clients).Select(i => new HttpBackendClient(app.BaseAddress, Path.Combine(folder.FullName, "device" + i))).ToArray();
            await Task.WhenAll(clients.Select(c => c.SignInAnonymouslyAsync()));

            var latencies = new List<double>[Clients];
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            using var limit = new CancellationTokenSource(TimeLimit);
            await Task.WhenAll(clients.Select((client, i) => Task.Run(async () => latencies[i] = await Play(client, i, limit.Token))));
            var elapsed = clock.Elapsed.TotalSeconds;
            var cpuPerCall = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds / Math.Max(1, latencies.Sum(l => l.Count));
            var all = latencies.SelectMany(l => l).Order().ToArray();
            Console.WriteLine($"{name,-11} {all.Length} calls by {Clients} clients in {elapsed:F1} s: {all.Length / elapsed,8:F0} calls/s, p50 {Percentile(all, 0.50):F2} ms, p99 {Percentile(all, 0.99):F2} ms, {cpuPerCall:F2} ms of processor per call, clients and service together (goals ≥ 5000 calls/s, p99 ≤ 20 ms)");

            // The page with the caller's own rank among a million players, on either store.
            {
                await SeededBoard.SeedAsync(database, Path.Combine(folder.FullName, "backend.db"));
                var page = new List<double>();
                for (var i = 0; i < PageCalls && !limit.IsCancellationRequested; i++) page.Add(await Timed(() => clients[0].CallFunctionAsync("get_leaderboard", Request(null))));
                var sorted = page.Order().ToArray();
                Console.WriteLine($"{name,-11} leaderboard page over {SeededBoard.Players:N0} players: p50 {Percentile(sorted, 0.50):F2} ms, p99 {Percentile(sorted, 0.99):F2} ms (goal p99 ≤ 10 ms)");
            }
            foreach (var client in clients) client.Dispose();
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static async Task<List<double>> Play(HttpBackendClient client, int index, CancellationToken stop)
    {
        var latencies = new List<double>(CallsPerClient);
        for (var call = 0; call < CallsPerClient && !stop.IsCancellationRequested; call++)
        {
            var (function, data) = (call % 4) switch
            {
                0 => ("app_start", (JsonObject?)null),
                1 => ("update_player_stats", new JsonObject { ["stats"] = new JsonObject { ["distance"] = index * 10 + call } }),
                2 => ("update_game_profile", new JsonObject { ["extra_data"] = new JsonObject { ["PlayerData"] = $"{{\"Score1001\":{{\"key\":\"Coins\",\"value\":{call}}}}}" }, ["partial_update"] = true, ["version_number"] = 0, ["force_update"] = true }),
                _ => ("get_leaderboard", null),
            };
            latencies.Add(await Timed(() => client.CallFunctionAsync(function, Request(data))));
        }
        return latencies;
    }

    private static string Request(JsonObject? data)
    {
        data ??= new JsonObject();
        data["client_info"] = new JsonObject { ["game_slug"] = "quenlo-downhill" };
        data["error_as_json"] = true;
        return data.ToJsonString();
    }

    private static async Task<double> Timed(Func<Task> call)
    {
        var watch = Stopwatch.StartNew();
        await call();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double Percentile(double[] sorted, double share) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
