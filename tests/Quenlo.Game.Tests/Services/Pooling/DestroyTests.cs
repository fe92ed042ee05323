/*
 * Tests the component that ends a scene object, by returning it to its pool, destroying it or
 * removing chosen components. Templates are built with or without a pooling component, and their
 * copies note spawns, kills and the end event in a shared journal. The journal's order shows the
 * sequence inside one ending, and running the host in quarter-second frames drives the timed
 * endings.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;
using Ender = Quenlo.Pooling.Destroy;

namespace Quenlo.Game.Tests.Services.Pooling;

public sealed class DestroyTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly List<string> journal = [];

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The factory makes a new object per copy, wired to the shared journal. "configure" sets the
    /// ender up before the copy is used, and "pooled" decides whether the copy can belong to a
    /// pool.
    /// </summary>
    private ObjectTemplate Ending(string name, Action<Ender>? configure = null, bool pooled = true)
        => new(name, () =>
        {
            var root = new SceneObject(name);
            if (pooled) root.AddComponent<Poolable>();
            root.AddComponent<SpawnNotes>().journal = journal;
            root.AddComponent<BoxCollider>();
            var ender = root.AddComponent<Ender>();
            configure?.Invoke(ender);
            ender.onDestroy.AddListener(() => journal.Add("ended " + name));
            return root;
        });

    [Fact]
    public void A_pooled_copy_goes_back_to_its_pool_once_per_life_and_leaves_its_effect_behind()
    {
        var puff = PoolTemplates.Marker("Puff", journal);
        var rock = Ending("Rock", e => { e.destroyEffect = puff; e.destroyEffectOffset = new Vector3(0f, 1f, 0f); });
        PoolManager.PopulatePools([rock]);
        var copy = PoolManager.Spawn(rock, new Vector3(2f, 0f, 0f), Quaternion.Identity)!;
        var ender = copy.GetComponent<Ender>()!;

        ender.TriggerDestroy();
        // The second call does nothing, because this life is already over. A pooled copy ends up
        // not alive but also not destroyed.
        ender.TriggerDestroy();

        Assert.False(copy.Alive);
        Assert.False(copy.IsDestroyed);
        // The copy is killed first, then the effect spawns, then the end event is raised, so
        // listeners run when the copy is already back in its pool.
        Assert.Equal(["spawn Rock", "kill Rock", "spawn Puff", "ended Rock"], journal);
        var effect = Assert.Single(SceneObject.FindAllOfType<SpawnNotes>(), n => n.Name == "Puff");
        // The copy's position (2, 0, 0) plus the offset (0, 1, 0).
        Assert.Equal(new Vector3(2f, 1f, 0f), effect.Transform.Position);

        journal.Clear();
        // Spawning hands out the same object and starts a new life, so it can be ended once more,
        // this time with no puff.
        Assert.Same(copy, PoolManager.Spawn(rock));
        ender.TriggerDestroyWithoutEffect();
        Assert.Equal(["spawn Rock", "kill Rock", "ended Rock"], journal);
    }

    [Fact]
    public void Ending_only_components_can_be_repeated_and_keeps_the_object()
    {
        var rock = Ending("Rock", pooled: false);
        var obj = SceneObject.Instantiate(rock);
        var ender = obj.GetComponent<Ender>()!;
        ender.destroyComponent = true;
        ender.components = [obj.GetComponent<BoxCollider>()!];

        // With the object kept there is no once-per-life limit: both calls raise the end event,
        // although the collider can go just once.
        ender.TriggerDestroy();
        ender.TriggerDestroy();
        host.Step();

        Assert.False(obj.IsDestroyed);
        Assert.Null(obj.GetComponent<BoxCollider>());
        Assert.Equal(["ended Rock", "ended Rock"], journal);
    }

    [Fact]
    public void A_timed_end_is_armed_by_each_spawn_of_a_pooled_copy_and_by_enabling_a_plain_one()
    {
        var pooled = Ending("Spark", e => { e.destroyAfterSeconds = true; e.seconds = 1f; });
        var plain = Ending("Ember", e => { e.destroyAfterSeconds = true; e.seconds = 1f; }, pooled: false);
        PoolManager.PopulatePools([pooled]);
        var copy = PoolManager.Spawn(pooled)!;
        var loose = SceneObject.Instantiate(plain);

        // Six frames of 0.25 s carry both one-second timers past their end.
        host.RunSeconds(1.5f);
        Assert.False(copy.Alive);
        Assert.True(loose.IsDestroyed);

        // The reused copy gets a fresh timer from this spawn, which is why the Spark lines repeat.
        // Ember has no spawn or kill line, since it was instantiated directly and not through the
        // pool.
        Assert.Same(copy, PoolManager.Spawn(pooled));
        host.RunSeconds(1.5f);
        Assert.False(copy.Alive);
        Assert.Equal(["spawn Spark", "kill Spark", "ended Spark", "ended Ember", "spawn Spark", "kill Spark", "ended Spark"], journal);
    }

    [Fact]
    public void A_plain_copy_of_a_pooled_template_is_destroyed_not_returned()
    {
        var obj = SceneObject.Instantiate(Ending("Rock"));

        obj.GetComponent<Ender>()!.TriggerDestroy();

        // Having the pooling component is not enough: this copy did not come from a pool, so it is
        // destroyed, and at once, without a frame being run.
        Assert.True(obj.IsDestroyed);
    }
}
