/*
 * Runs the random and shape spawners on a headless engine and checks when they spawn and where the
 * copies land. Each test gets its spawner from Make, which hooks the shared placed list to
 * onSpawn, then calls Spawn and judges the result by that list. xUnit builds a new instance for
 * each case, so the host and the list start fresh, and Dispose closes the engine afterwards.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

namespace Quenlo.Game.Tests.Services.Spawning;

public sealed class SpawnerVariantTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly List<SceneObject> placed = [];
    private readonly ObjectTemplate coin = new("Coin", () => new SceneObject("Coin"));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Waking is suspended while the fields are set, so the spawner's wake code sees the prefab and
    /// the test's own settings rather than defaults.
    /// </summary>
    private T Make<T>(Action<T> configure) where T : Spawner, new()
    {
        T spawner;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            spawner = new SceneObject("spawner").AddComponent<T>();
            spawner.prefabToSpawn = coin;
            configure(spawner);
            spawner.onSpawn.AddListener(placed.Add);
        }
        return spawner;
    }

    [Fact]
    public void With_no_chance_a_random_spawner_never_spawns_and_never_loops()
    {
        var spawner = Make<RandomSpawner>(s => { s.spawnOds = 0f; s.LoopSpawning = true; s.SpawnRate = 0.5f; });

        spawner.Spawn();

        Assert.Empty(placed);
        Assert.False(spawner.IsInvoking());
    }

    [Fact]
    public void A_count_delay_holds_back_the_first_nine_calls_and_the_nine_after_each_spawn()
    {
        var key = DataAsset.Create<Key>("CoinCalls");
        // Odds of 1 take chance out of the test, so only the call count can hold a spawn back.
        var spawner = Make<RandomSpawner>(s => { s.spawnOds = 1f; s.spawnCountDelay = true; s.typeKey = key; });
        var spawnedOnCall = new List<int>();

        for (var call = 1; call <= 25; call++)
        {
            var before = placed.Count;
            spawner.Spawn();
            if (placed.Count > before) spawnedOnCall.Add(call);
        }

        Assert.Equal([10, 20], spawnedOnCall);
        // The count starts over at each spawn: after the one on call 20, calls 21 to 25 leave 5
        // under the key.
        Assert.Equal(5, spawner.counters[key]);
    }

    [Theory]
    [InlineData(ShapeSpawner.Shape.CUBE)]
    [InlineData(ShapeSpawner.Shape.SPHERE)]
    public void A_shape_spawner_scatters_copies_within_its_scale_and_then_stays_at_the_centre(ShapeSpawner.Shape shape)
    {
        var centre = new Vector3(10f, 3f, -4f);
        // The zero Y scale flattens the cube, which is why its Y offset must be exactly 0.
        var spawner = Make<ShapeSpawner>(s => { s.spawnShape = shape; s.Transform.Position = centre; s.Transform.LocalScale = new Vector3(2f, 0f, 2f); });

        spawner.Spawn(200);

        Assert.All(placed, p =>
        {
            var offset = p.Transform.Position - centre;
            if (shape == ShapeSpawner.Shape.CUBE)
            {
                Assert.Equal(0f, offset.Y);
                Assert.InRange(offset.X, -2f, 2f);
                Assert.InRange(offset.Z, -2f, 2f);
            }
            else
            {
                Assert.InRange(offset.Length(), 0f, 2f);
            }
        });
        // The range checks would also pass with all 200 copies at the centre, so this proves the
        // scatter.
        Assert.True(placed.Select(p => p.Transform.Position).Distinct().Count() > 150);
        Assert.Equal(centre, spawner.SpawnPoint.Position);
        Assert.Null(spawner.SpawnPoint.Transform);
    }
}
