/*
 * Checks that SlopePools.Spawn hands out copies beyond a pool's maximum and that the pool keeps
 * the larger stock, by taking a burst, returning it, waiting and taking another.
 */
using System.Numerics;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Game.Tests.Services.Pooling;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

namespace Quenlo.Game.Tests.Slope;

public sealed class SlopePoolsTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.25f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_slope_pool_grows_past_its_size_and_keeps_what_the_biggest_burst_needed()
    {
        var tile = PoolTemplates.Marker("Tile");
        Pool pool;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            pool = new SceneObject("Tile pool").AddComponent<Pool>();
            pool.poolablePrefab = tile;
            pool.desiredSize = 2;
            pool.maxSize = 4;
        }
        host.Run(3);

        List<Poolable> burst;
        using (var log = new LogCapture())
        {
            burst = Enumerable.Range(0, 6).Select(i => SlopePools.Spawn(tile, new Vector3(i, 0f, 0f), Quaternion.Identity)!).ToList();
            // Six copies against a maximum of four: the limit goes up once, to eight, so exactly
            // one warning is logged.
            Assert.Equal(["The pool of Tile may now hold 8 copies"], log.Warnings);
        }
        Assert.Equal(6, burst.Distinct().Count());
        foreach (var copy in burst) copy.Kill();
        // Long enough for the pool to trim one idle copy a tick, were it to trim.
        host.Run(60);

        Assert.Equal(6, pool.TotalPoolableCount);
        var again = Enumerable.Range(0, 6).Select(i => SlopePools.Spawn(tile, new Vector3(i, 0f, 0f), Quaternion.Identity)!).ToList();
        // Compared as sets because the order of reuse does not matter, only that the second burst
        // gets the same six copies and no new ones.
        Assert.Equal(burst.ToHashSet(), again.ToHashSet());
    }
}
