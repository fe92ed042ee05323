using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Benchmarks.Physics;

/// <summary>
/// One 0.02 s physics step of a run-like scene: a slope of triangle-mesh tiles with trigger gates,
/// and 50 bodies sliding and tumbling down it, each casting a suspension ray every step as the
/// skiers do. Bodies that reach the bottom are put back at the top, so every step does the same
/// amount of work. Reports time and allocations per step (the goal is none). The step is the
/// physics world's own (sync, forces, the library's step, reports), without the rest of a frame.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const int Tiles = 10;
    private const float TileLength = 30f;
    private const float Tilt = 12f * MathF.PI / 180f;
    private const int GroundLayer = 8;

    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;
    private readonly List<Rigidbody> bodies = new();

    [Params(50)]
    public int BodyCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        host = new HeadlessHost(frameDelta: 0.02f);
        world = PhysicsWorld.Of(host.Engine);
        var slope = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt);
        var down = Vector3.Transform(Vector3.UnitZ, slope);
        for (var i = 0; i < Tiles; i++)
        {
            var tile = new SceneObject($"tile{i}") { Layer = GroundLayer };
            tile.Transform.Position = down * (TileLength * i);
            tile.Transform.Rotation = slope;
            tile.AddComponent<MeshCollider>().Mesh = TileMesh(TileLength, cells: 12);
            var gate = new SceneObject($"gate{i}");
            gate.Transform.SetParent(tile.Transform, keepWorldPlacement: false);
            gate.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var box = gate.AddComponent<BoxCollider>();
            box.Size = new Vector3(TileLength, 2f, 0.5f);
            box.IsTrigger = true;
        }
        for (var i = 0; i < BodyCount; i++)
        {
            var obj = new SceneObject($"body{i}");
            obj.Transform.Position = Start(i);
            if (i % 2 == 0) obj.AddComponent<SphereCollider>().Radius = 0.4f;
            else obj.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.8f, 1f);
            var rb = obj.AddComponent<Rigidbody>();
            rb.SleepThreshold = 0f;
            rb.Drag = 0.2f;
            bodies.Add(rb);
        }
        // Let the pile land and spread before measuring.
        for (var i = 0; i < 200; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "one physics step, 50 bodies on a tiled slope")]
    public void Step()
    {
        world.Simulate(0.02f);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            Quenlo.Platform.Physics.Physics.Raycast(rb.Position, -Vector3.UnitY, out _, 2f, 1 << GroundLayer);
            if (rb.Position.Y < -Tiles * TileLength * MathF.Sin(Tilt) + 5f) rb.Position = Start(i);
        }
    }

    private static Vector3 Start(int i) => new(-10f + i % 10 * 2.2f, 3f + i / 10 * 1.2f, -10f + i / 10 * 2f);

    private static CollisionMesh TileMesh(float size, int cells)
    {
        var n = cells + 1;
        var vertices = new Vector3[n * n];
        for (var z = 0; z < n; z++)
        {
            for (var x = 0; x < n; x++)
            {
                // A little relief so that bodies tumble rather than glide.
                var y = 0.15f * MathF.Sin(x * 1.3f) * MathF.Cos(z * 0.9f);
                vertices[z * n + x] = new Vector3(-size / 2 + size * x / cells, y, -size / 2 + size * z / cells);
            }
        }
        var indices = new int[cells * cells * 6];
        var k = 0;
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = z * n + x;
                var b = a + n;
                indices[k++] = a; indices[k++] = b; indices[k++] = a + 1;
                indices[k++] = a + 1; indices[k++] = b; indices[k++] = b + 1;
            }
        }
        return new CollisionMesh(vertices, indices, "tile");
    }
}
