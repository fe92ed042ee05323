/*
 * Tests particle systems shared under a key: registration, workers that emit bursts through them,
 * and the ring of marks. A shared system registers itself when it wakes, and workers find it by
 * key, so the system is made before the worker and a frame runs before Emit. A simple burst moves
 * the shared object to the worker, while an advanced one changes the shape and leaves the object
 * in place. ParticlePool keeps its own particle array and copies it to the system.
 */
using System.Numerics;
using Quenlo.Particles;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.Presentation.Particles;

public sealed class SharedParticleTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.02f);
    private readonly Key spray = DataAsset.Create<Key>("Spray");

    public void Dispose() => host.Dispose();

    private T Shared<T>(Key key, int maxParticles = 1000) where T : GlobalParticleSystem, new()
    {
        // Waking registers the system by its key, so the key and the limits must be in place
        // before this scope ends.
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var obj = new SceneObject("shared " + key.Name);
            var system = obj.AddComponent<ParticleSystem>();
            system.Main.MaxParticles = maxParticles;
            system.Main.StartSize = new MinMaxCurve(0.5f, 1.5f);
            obj.AddComponent<T>().key = key;
            return obj.GetComponent<T>()!;
        }
    }

    [Fact]
    public void A_second_system_on_a_key_is_refused_and_its_removal_keeps_the_first()
    {
        using var log = new LogCapture();
        var first = Shared<GlobalParticleSystem>(spray);
        // The first registration holds; the second only logs an error.
        var second = Shared<GlobalParticleSystem>(spray);

        Assert.Equal(["GlobalParticleSystem already registered a system with key Spray"], log.Errors);
        Assert.Same(first.System, GlobalParticleSystem.GetSystem(spray));
        // A registered system has its own emission turned off, so bursts are its only particles.
        Assert.Equal(0f, first.System!.Emission.RateOverTimeMultiplier);

        // Removing the refused system must not clear the key, which still belongs to the first.
        SceneObject.Destroy(second.SceneObject);
        // Destroy takes effect with the frame, so the lookup is checked after one.
        host.Run(1);
        Assert.Same(first.System, GlobalParticleSystem.GetSystem(spray));

        SceneObject.Destroy(first.SceneObject);
        host.Run(1);
        Assert.Null(GlobalParticleSystem.GetSystem(spray));
        Assert.Equal("Can't find particle system with key Spray", log.Errors[^1]);
    }

    [Fact]
    public void A_simple_burst_moves_the_shared_system_and_emits_five_to_nine()
    {
        var shared = Shared<GlobalParticleSystem>(spray);
        var worker = new SceneObject("rock").AddComponent<GlobalParticleWorker>();
        worker.key = spray;
        worker.Transform.Position = new Vector3(3f, 1f, 40f);
        host.Run(1);

        var counts = new HashSet<int>();
        // 200 bursts make it practically certain that all five sizes turn up. Clearing first makes
        // each count that of one burst.
        for (var i = 0; i < 200; i++)
        {
            shared.System!.Clear();
            worker.Emit();
            counts.Add(shared.System.ParticleCount);
        }

        Assert.Equal(new Vector3(3f, 1f, 40f), shared.Transform.Position);
        Assert.Equal([5, 6, 7, 8, 9], counts.Order());
    }

    [Fact]
    public void A_worker_without_a_shared_system_says_so_and_does_nothing()
    {
        using var log = new LogCapture();
        var worker = new SceneObject("rock").AddComponent<GlobalParticleWorker>();
        // A key of its own, under which nothing was registered.
        worker.key = DataAsset.Create<Key>("Nothing");
        host.Run(1);

        worker.Emit();

        Assert.Contains("Could not find global particle system with key Nothing", log.Errors);
    }

    /// <summary>
    /// Scale (2, 3, 6) has length √(4 + 9 + 36) = 7, which becomes the sphere's radius, while a box
    /// takes the scale as it is. A cone cannot be fitted: it logs a warning but still emits its
    /// burst.
    /// </summary>
    [Theory]
    [InlineData(ParticleSystemShapeType.Sphere, true)]
    [InlineData(ParticleSystemShapeType.Box, true)]
    [InlineData(ParticleSystemShapeType.Cone, false)]
    public void An_advanced_burst_fits_the_shape_to_the_workers_scale_and_leaves_the_system_in_place(ParticleSystemShapeType type, bool fits)
    {
        using var log = new LogCapture();
        var shared = Shared<GlobalParticleSystem>(spray);
        shared.System!.Shape.ShapeType = type;
        var worker = new SceneObject("gate").AddComponent<GlobalParticleWorker>();
        (worker.key, worker.mode, worker.applyScale) = (spray, EmissionMode.ADVANCED, true);
        worker.Transform.LocalScale = new Vector3(2f, 3f, 6f);
        worker.Transform.Position = new Vector3(0f, 0f, 12f);
        host.Run(1);

        worker.Emit();

        Assert.Equal(Vector3.Zero, shared.Transform.Position);
        Assert.InRange(shared.System.ParticleCount, 5, 9);
        if (type == ParticleSystemShapeType.Sphere) Assert.Equal(7f, shared.System.Shape.Radius, 4);
        if (type == ParticleSystemShapeType.Box) Assert.Equal(new Vector3(2f, 3f, 6f), shared.System.Shape.Scale);
        Assert.Equal(fits, log.Warnings.Count == 0);
    }

    [Fact]
    public void A_full_mark_ring_overwrites_its_oldest_mark()
    {
        var pool = Shared<ParticlePool>(spray, maxParticles: 3);

        // With three slots, marks 3 and 4 wrap round to slots 0 and 1. The x positions then read
        // 3, 4, 2, and mark 2 is the oldest left.
        var slots = Enumerable.Range(0, 5).Select(i => pool.Emit(new Vector3(i, 0f, 0f), Vector3.UnitY, setParticles: true)).ToArray();

        Assert.Equal([0, 1, 2, 0, 1], slots);
        Assert.Equal(3, pool.Count);
        Assert.False(pool.System!.Main.PlayOnAwake);
        Assert.Equal([3f, 4f, 2f], pool.Particles.Select(p => p.Position.X));
        // Without a size of its own, a mark draws one from the range set in Shared.
        Assert.All(pool.Particles, p => Assert.InRange(p.StartSize, 0.5f, 1.5f));
        Assert.Equal(3, pool.System.ParticleCount);
    }

    [Fact]
    public void A_mark_can_take_its_own_size_and_colour()
    {
        var pool = Shared<ParticlePool>(spray, maxParticles: 4);

        // With setParticles false the mark is written only to the pool's array. The system stays
        // empty until UpdateSystem copies it over, so several marks can share one copy.
        var slot = pool.Emit(Vector3.Zero, Vector3.UnitY, 0.2f, new Color(1f, 0f, 0f, 1f), setParticles: false);
        Assert.Equal(0, pool.System!.ParticleCount);
        pool.UpdateSystem();

        Assert.Equal((0.2f, (Color32)new Color(1f, 0f, 0f, 1f)), (pool.Particles[slot].StartSize, pool.Particles[slot].StartColor));
        Assert.Equal(1, pool.System.ParticleCount);
    }
}
