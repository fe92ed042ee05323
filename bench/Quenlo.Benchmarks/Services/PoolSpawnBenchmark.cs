using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

namespace Quenlo.Benchmarks.Services;

/// <summary>
/// One spawn from a warm pool, placed, and its return: what the slope streaming does for every
/// tile and feature. A plain object, and one with a box collider that is parked out of the
/// physics world while pooled and comes back where it is spawned. The goal is no allocation at all.
/// </summary>
[MemoryDiagnoser]
public class PoolSpawnBenchmark
{
    private HeadlessHost host = null!;
    private ObjectTemplate template = null!;
    private Vector3 place = new(3f, 0f, 40f);

    [Params(false, true)]
    public bool WithCollider { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 1f / 60f);
        var collider = WithCollider;
        template = new ObjectTemplate("Tile", () =>
        {
            var root = new SceneObject("Tile");
            root.AddComponent<Poolable>();
            if (collider) root.AddComponent<BoxCollider>();
            return root;
        });
        PoolManager.PopulatePools([template]);
        // Registers the pool and lets every list the spawn path touches reach its size.
        for (var i = 0; i < 100; i++) SpawnAndReturn();
        host.Run(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SpawnAndReturn()
    {
        var copy = PoolManager.Spawn(template, place, Quaternion.Identity)!;
        copy.Kill();
    }
}
