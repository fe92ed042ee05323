using System.Diagnostics;
using System.Text.Json.Nodes;
using Npgsql;
using Quenlo.Platform.Net.Backend;

namespace Quenlo.Benchmarks.Online;

/// <summary>
/// The online service under load, on 127.0.0.1 only: the service's own program, and 200 clients in this one,
/// each signed in as a guest and calling the cloud functions a bounded number of times (the start-up handshake,
/// a statistic, a save, the leaderboard) through the game's own HTTP link. After a warm-up round it measures,
/// several times over so a busy machine shows as spread (each kind of round after a warm-up of its own):
/// - flat out: every client calls again as soon as it has its answer; calls a second, p50/p99, and the
///   processor time per call of the service and of the clients apart;
/// - paced at the goal's rate: each client calls on a fixed schedule that adds up to 5,000 calls a second, and a
///   call's latency counts from when it was due, so a service that falls behind pays for its queue.
/// SQLite always; PostgreSQL when QUENLO_BENCH_POSTGRES holds a connection string (of a role that may create
/// databases: the run makes a scratch one there and drops it after). On each it then seeds one million
/// players on the weekly board and times the leaderboard page with the caller's own rank over them.
/// Goals: at least 5,000 calls/s, p99 at most 20 ms; the page over a million players p99 at most 10 ms.
/// </summary>
internal static class BackendLoad
{
    private const int Clients = 200;
    private const int CallsPerClient = 100;
    private const int WarmUpCalls = 40;
    private const int Rounds = 3;
    private const double PacedCallsPerSecond = 5000;
    private const int PageCalls = 500;
    private static readonly TimeSpan TimeLimit = TimeSpan.FromMinutes(4);

    public static async Task<int> Run()
    {
        Console.WriteLine($"{Environment.ProcessorCount} processors; load average before: {LoadAverage()}");
        await Measure("SQLite", null);
        var postgres = Environment.GetEnvironmentVariable("QUENLO_BENCH_POSTGRES");
        if (string.IsNullOrEmpty(postgres)) Console.WriteLine("PostgreSQL: skipped (set QUENLO_BENCH_POSTGRES to a connection string of a server where the run may make a scratch database)");
        else await MeasureInScratchDatabase(postgres);
        return 0;
    }

    // Every run starts from an empty database, as the SQLite run does from a new file: a database of its own on the
    // given server, dropped afterwards, so what earlier runs left there (their players, a million seeded bests) does
    // not weigh on this run's rounds.
    private static async Task MeasureInScratchDatabase(string postgres)
    {
        var scratch = $"quenlo_load_{Environment.ProcessId}";
        await using (var admin = new NpgsqlConnection(postgres))
        {
            await admin.OpenAsync();
            await using var create = new NpgsqlCommand($"CREATE DATABASE {scratch}", admin);
            await create.ExecuteNonQueryAsync();
        }
        try
        {
            await Measure("PostgreSQL", new NpgsqlConnectionStringBuilder(postgres) { Database = scratch }.ConnectionString);
        }
        finally
        {
            NpgsqlConnection.ClearAllPools();
            await using var admin = new NpgsqlConnection(postgres);
            await admin.OpenAsync();
            await using var drop = new NpgsqlCommand($"DROP DATABASE IF EXISTS {scratch} WITH (FORCE)", admin);
            await drop.ExecuteNonQueryAsync();
        }
    }

    private static async Task Measure(string name, string? database)
    {
        var folder = Directory.CreateTempSubdirectory("quenlo-load-");
        try
        {
            await using var service = await ServiceProcess.StartAsync(Path.Combine(folder.FullName, "service"), database, Clients * 2);
            var clients = Enumerable.Range(0, Clients).Select(i => new HttpBackendClient(service.Address, Path.Combine(folder.FullName, "device" + i))).ToArray();
            await Task.WhenAll(clients.Select(c => c.SignInAnonymouslyAsync()));
            using var limit = new CancellationTokenSource(TimeLimit);
            await Round(clients, WarmUpCalls, pace: null, limit.Token);

            for (var round = 1; round <= Rounds && !limit.IsCancellationRequested; round++)
            {
                var serviceCpu = service.ProcessorTime;
                var ownCpu = Process.GetCurrentProcess().TotalProcessorTime;
                var clock = Stopwatch.StartNew();
                var all = await Round(clients, CallsPerClient, pace: null, limit.Token);
                var elapsed = clock.Elapsed.TotalSeconds;
                var perService = (service.ProcessorTime - serviceCpu).TotalMilliseconds / Math.Max(1, all.Length);
                var perClient = (Process.GetCurrentProcess().TotalProcessorTime - ownCpu).TotalMilliseconds / Math.Max(1, all.Length);
                Console.WriteLine($"{name,-11} flat out {round}: {all.Length} calls in {elapsed:F1} s: {all.Length / elapsed,6:F0} calls/s, p50 {Percentile(all, 0.50),6:F2} ms, p99 {Percentile(all, 0.99),6:F2} ms; processor per call: service {perService:F3} ms, clients {perClient:F3} ms; load average {LoadAverage()}");
            }
            // The paced rounds run code the flat-out ones do not (the clients' timers): it is warmed up as well, and the
            // service settles from the overload before the first timed round.
            await Round(clients, WarmUpCalls, PacedCallsPerSecond, limit.Token);
            for (var round = 1; round <= Rounds && !limit.IsCancellationRequested; round++)
            {
                var clock = Stopwatch.StartNew();
                var all = await Round(clients, CallsPerClient, PacedCallsPerSecond, limit.Token);
                var elapsed = clock.Elapsed.TotalSeconds;
                Console.WriteLine($"{name,-11} paced at {PacedCallsPerSecond:F0}/s {round}: {all.Length} calls in {elapsed:F1} s: {all.Length / elapsed,6:F0} calls/s, p50 {Percentile(all, 0.50),6:F2} ms, p99 {Percentile(all, 0.99),6:F2} ms (goals ≥ 5000 calls/s, p99 ≤ 20 ms); load average {LoadAverage()}");
            }

            // The page with the caller's own rank among a million players, on either store.
            {
                await SeededBoard.SeedAsync(database, Path.Combine(folder.FullName, "service", "backend.db"));
                var page = new List<double>();
                for (var i = 0; i < PageCalls && !limit.IsCancellationRequested; i++)
                {
                    var watch = Stopwatch.StartNew();
                    await clients[0].CallFunctionAsync("get_leaderboard", Request(null));
                    page.Add(watch.Elapsed.TotalMilliseconds);
                }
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

    /// <summary>Every client makes <paramref name="calls"/> calls; with a pace, on a schedule spread evenly over the clients. The latencies, sorted.</summary>
    private static async Task<double[]> Round(HttpBackendClient[] clients, int calls, double? pace, CancellationToken stop)
    {
        var latencies = new List<double>[clients.Length];
        var start = Stopwatch.GetTimestamp();
        await Task.WhenAll(clients.Select((client, i) => Task.Run(async () => latencies[i] = await Play(client, i, calls, pace, start, stop))));
        return latencies.SelectMany(l => l).Order().ToArray();
    }

    private static async Task<List<double>> Play(HttpBackendClient client, int index, int calls, double? pace, long start, CancellationToken stop)
    {
        var latencies = new List<double>(calls);
        // Each client's share of the rate: one call every period, the clients offset from one another.
        var period = pace is { } rate ? Clients / rate : 0;
        var due = start + (long)(period * index / Clients * Stopwatch.Frequency);
        for (var call = 0; call < calls && !stop.IsCancellationRequested; call++)
        {
            // A call counts from when it was due when the client is late (the queue is the service's), and from when it
            // went out when the client was early (a timer's oversleep is not).
            var from = Stopwatch.GetTimestamp();
            if (pace is not null)
            {
                var wait = Stopwatch.GetElapsedTime(from, due);
                if (wait > TimeSpan.Zero) await Task.Delay(wait, stop).ContinueWith(_ => { }, TaskScheduler.Default);
                from = wait > TimeSpan.Zero ? Stopwatch.GetTimestamp() : due;
            }
            var (function, data) = (call % 4) switch
            {
                0 => ("app_start", (JsonObject?)null),
                1 => ("update_player_stats", new JsonObject { ["stats"] = new JsonObject { ["distance"] = index * 10 + call } }),
                2 => ("update_game_profile", new JsonObject { ["extra_data"] = new JsonObject { ["PlayerData"] = $"{{\"Score1001\":{{\"key\":\"Coins\",\"value\":{call}}}}}" }, ["partial_update"] = true, ["version_number"] = 0, ["force_update"] = true }),
                _ => ("get_leaderboard", null),
            };
            await client.CallFunctionAsync(function, Request(data));
            latencies.Add(Stopwatch.GetElapsedTime(from).TotalMilliseconds);
            due += (long)(period * Stopwatch.Frequency);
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

    private static string LoadAverage()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    private static double Percentile(double[] sorted, double share) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(share * sorted.Length))];
}
