using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using Quenlo.Benchmarks;

[assembly: Config(typeof(GameRuntimeConfig))]

namespace Quenlo.Benchmarks;

/// <summary>
/// Runs every benchmark's process with the runtime settings the game ships with (see the
/// desktop project): no instrumented pass before the optimised code, and hot code counted for
/// recompiling 10 ms after the last new code. Without them the timings are of code compiled
/// otherwise than the game's.
/// </summary>
public sealed class GameRuntimeConfig : ManualConfig
{
    public GameRuntimeConfig()
    {
        AddJob(Job.Default
            .WithEnvironmentVariables(
                new EnvironmentVariable("DOTNET_TieredPGO", "0"),
                new EnvironmentVariable("DOTNET_TC_CallCountingDelayMs", "10"))
            .AsMutator());
    }
}
