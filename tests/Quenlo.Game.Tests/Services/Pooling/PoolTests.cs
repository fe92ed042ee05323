/*
 * Runs pools inside a headless engine whose clock moves only when a test steps it, 0.25 s a frame.
 * A test usually calls Place to set up a pool for a template, spawns through PoolManager or the
 * pool itself, kills copies, then compares counts, identity, placement, log entries or physics
 * hits. The crate template's copies write their spawns and kills into the shared journal, so tests
 * can check which calls reached a copy's parts. xUnit builds a new instance of the class for each
 * test case, so host, journal and crate start fresh, and Dispose shuts the host down.
 */
using System.Numerics;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Pooling;

namespace Quenlo.Game.Tests.Services.Pooling;

public sealed class PoolTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly List<string> journal = [];
    private readonly ObjectTemplate crate;

    /// <summary>
    /// Crate is made here because a field initializer cannot read another instance field, and the
    /// template has to capture this instance's journal.
    /// </summary>
    public PoolTests() => crate = PoolTemplates.Marker("Crate", journal);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Sets the pool's fields while waking is suspended, so the pool wakes with its template and
    /// sizes already in place. The configure callback runs last and may override anything set
    /// before it. The object is named after the template plus " pool", which is the name the
    /// expected log messages quote.
    /// </summary>
    private Pool Place(ObjectTemplate template, Action<Pool>? configure = null)
    {
        Pool pool;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            pool = new SceneObject(template.Name + " pool").AddComponent<Pool>();
            pool.poolablePrefab = template;
            configure?.Invoke(pool);
        }
        return pool;
    }

    private static Vector3 At(float x) => new(x, 0f, 0f);

    [Fact]
    public void A_full_pool_refuses_the_next_spawn_and_hands_out_the_copy_returned_last()
    {
        var pool = Place(crate);
        // Nothing sets a size here and no frame has been stepped, so ten idle copies are what a
        // pool with default settings holds as soon as it wakes.
        Assert.Equal(10, pool.Poolables.Length);
        Assert.All(pool.Poolables, p => Assert.False(p.SceneObject.ActiveSelf));
        var out10 = Enumerable.Range(0, 10).Select(i => PoolManager.Spawn(crate, At(i), Quaternion.Identity)!).ToList();
        Assert.Equal(10, out10.Distinct().Count());

        // The capture covers just the eleventh spawn, so comparing the whole error list proves
        // that one refusal logs one error.
        using (var log = new LogCapture())
        {
            Assert.Null(PoolManager.Spawn(crate, At(10), Quaternion.Identity));
            Assert.Equal(["Pool attached to Crate pool has reached its max size and is still trying to spawn"], log.Errors);
        }
        // The fourth copy becomes the only idle one, so the next spawn has to return that same
        // object, switched on again and moved from x = 3 to x = 20.
        out10[3].Kill();
        var again = PoolManager.Spawn(crate, At(20), Quaternion.Identity);

        Assert.Same(out10[3], again);
        Assert.True(again!.Alive);
        Assert.True(again.SceneObject.ActiveSelf);
        Assert.Equal(At(20), again.Transform.Position);
    }

    [Fact]
    public void A_copy_handed_out_for_the_first_time_allocates_nothing()
    {
        // A slope's pools hold many copies, and a run hands some out for the first time kilometres in.
        var quiet = PoolTemplates.Marker("Quiet");
        // This template has no journal. With a null journal the ?. in SpawnNotes skips its
        // argument too, so the string "spawn Quiet" is not built and cannot count as an
        // allocation.
        Place(quiet);
        // A first spawn runs the code path once, so one-time costs fall before the measurement.
        // The copy stays out, which forces the measured spawn to take another one.
        var first = PoolManager.Spawn(quiet, At(0), Quaternion.Identity)!;

        // The counter covers the current thread only, so work on other threads does not disturb
        // the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var fresh = PoolManager.Spawn(quiet, At(1), Quaternion.Identity)!;

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the measured spawn handed out a copy that had not been used before, not the
        // warm-up copy again.
        Assert.NotSame(first, fresh);
        Assert.True(fresh.Alive);
    }

    [Fact]
    public void A_part_of_a_copy_first_switched_on_in_the_middle_of_a_run_builds_nothing_and_is_met()
    {
        // A gate's boost, switched on when the gate opens, waits off inside every copy of the gate.
        var gate = new ObjectTemplate("Gate", () =>
        {
            var root = new SceneObject("Gate");
            root.AddComponent<Poolable>();
            var boost = new SceneObject("Boost");
            boost.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            boost.AddComponent<BoxCollider>().IsTrigger = true;
            // Switched off while the template is being built, so the boost's collider is still
            // inactive when a copy of the gate is spawned.
            boost.SetActive(false);
            return root;
        });
        // Eleven copies are exactly enough for ten warm-up gates and the one that is measured.
        Place(gate, p => (p.desiredSize, p.maxSize) = (11, 11));
        // Ten gates open first: the code has run, and the world's lists of colliders have room for an eleventh.
        for (var i = 0; i < 10; i++) PoolManager.Spawn(gate, At(-20 - 5 * i), Quaternion.Identity)!.Transform.Find("Boost")!.SceneObject.SetActive(true);
        // Spawning and finding the boost happen before the counter is read, so the measurement
        // covers SetActive alone. The warm-up gates stand from x = -20 down to x = -65, well away
        // from this one at x = 20.
        var boost = PoolManager.Spawn(gate, At(20), Quaternion.Identity)!.Transform.Find("Boost")!;

        var before = GC.GetAllocatedBytesForCurrentThread();
        boost.SceneObject.SetActive(true);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The ray starts 5 m above the gate and runs 10 m down, with no frame stepped since the
        // boost was switched on. The boost's collider is a trigger, so the query has to ask for
        // triggers to meet it.
        Assert.True(Physics.Raycast(At(20) + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out var hit, 10f, triggers: QueryTriggerInteraction.Collide));
        Assert.Same(boost.SceneObject.GetComponent<BoxCollider>(), hit.Collider);
    }

    [Fact]
    public void What_spawners_ask_of_a_template_is_learnt_while_its_pool_fills()
    {
        var effect = PoolTemplates.Marker("Puff", authoredAt: new Vector3(0f, 2f, 0f));
        Place(effect);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The test makes no earlier call to Of, so a lookup that allocates nothing shows that the
        // facts were already gathered while Place filled the pool.
        var facts = TemplateFacts.Of(effect);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(new Vector3(0f, 2f, 0f), facts.Position);
        Assert.True(facts.HasPoolable);
    }

    [Fact]
    public void Copies_tell_their_parts_when_handed_out_and_taken_back_and_a_second_kill_only_warns()
    {
        var pool = Place(crate, p => p.desiredSize = 2);
        var copy = PoolManager.Spawn(crate)!;
        copy.Kill();

        using var log = new LogCapture();
        copy.Kill();

        // Kill was called twice but the journal holds one "kill Crate": the second call did not
        // reach the copy's parts.
        Assert.Equal(["spawn Crate", "kill Crate"], journal);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Tried to kill a dead poolable");
        // Both counts stay at the desired size of 2, so the second kill did not put the copy into
        // the idle list again.
        Assert.Equal(2, pool.TotalPoolableCount);
        Assert.Equal(2, pool.Poolables.Length);
    }

    [Fact]
    public void A_spawn_without_both_position_and_rotation_leaves_the_copy_where_it_was()
    {
        // With a single copy in the pool, the spawn after the kill must reuse it, and its old
        // position can be checked.
        var pool = Place(crate, p => p.desiredSize = 1);
        var copy = PoolManager.Spawn(crate, At(4), Quaternion.Identity)!;
        copy.Kill();

        // The rotation is null, so the given position is ignored as well: the copy stays at x = 4
        // instead of moving to x = 9, yet its parts still hear the spawn.
        var again = pool.Spawn(At(9), null, true)!;

        Assert.Same(copy, again);
        Assert.Equal(At(4), again.Transform.Position);
        Assert.Equal(["spawn Crate", "kill Crate", "spawn Crate"], journal);
    }

    [Fact]
    public void Handed_out_copies_count_toward_the_size_and_filling_again_adds_idle_ones_only_once()
    {
        var pool = Place(crate, p => p.loadDynamic = true);
        // With loadDynamic set the pool does not fill on waking; the first spawns make it do so.
        Assert.Empty(pool.Poolables);

        PoolManager.Spawn(crate);
        PoolManager.Spawn(crate);
        // Two copies are out and eight idle, which together make the default size of ten. Counting
        // idle copies alone would have led Populate to add two more.
        Assert.Equal(8, pool.Poolables.Length);
        Assert.Equal(10, pool.TotalPoolableCount);

        pool.Populate();
        Assert.Equal(10, pool.TotalPoolableCount);
    }

    /// <summary>Game times at which the pool's total changed, and the totals, until it has been still for a while.</summary>
    private List<(float Time, int Total)> WatchTotal(Pool pool, float seconds)
    {
        var changes = new List<(float, int)>();
        var last = pool.TotalPoolableCount;
        // Steps a fixed number of frames, for example 12 s / 0.25 s = 48. The total is compared
        // once after each step, so several changes within one frame would show as a single entry.
        for (var i = 0; i < seconds / host.FrameDelta; i++)
        {
            host.Step();
            if (pool.TotalPoolableCount == last) continue;
            last = pool.TotalPoolableCount;
            changes.Add((Time.Now, last));
        }
        return changes;
    }

    [Fact]
    public void After_a_burst_the_pool_shrinks_one_idle_copy_a_tick_every_one_to_two_seconds()
    {
        var pool = Place(crate, p => { p.desiredSize = 5; p.maxSize = 8; });
        host.Run(3);   // enabled at 0: the first tick is due at once, the phase is 0
        // Eight spawns use up the desired five and push the pool on to its maximum of eight, so a
        // ninth is refused.
        var copies = Enumerable.Range(0, 8).Select(_ => PoolManager.Spawn(crate)).ToList();
        Assert.Equal(8, pool.TotalPoolableCount);
        Assert.Null(PoolManager.Spawn(crate));

        foreach (var copy in copies) copy!.Kill();
        var changes = WatchTotal(pool, 12f);

        // All eight copies are idle by now. The total falls by one at a time and stops at the
        // desired size of five, not at zero.
        Assert.Equal([7, 6, 5], changes.Select(c => c.Total));
        var times = changes.Select(c => c.Time).ToList();
        // A change is noticed only after the frame in which it happened, so the upper bound allows
        // one frame more than two seconds.
        Assert.All(times.Zip(times.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, 1f, 2f + host.FrameDelta));
        host.Step();
        Assert.Equal(5, pool.Poolables.Length);
    }

    [Fact]
    public void A_pool_that_lost_idle_copies_grows_back_one_a_tick_and_skips_the_lost_ones()
    {
        var pool = Place(crate, p => { p.desiredSize = 3; p.maxSize = 3; });
        // Enabled at 0.5 with interval 1: each tick comes 1.5 s after the last.
        host.Run(2);
        // Two of the three idle copies are destroyed directly, without going through the pool, and
        // the step lets that take effect.
        foreach (var idle in pool.Poolables.Take(2)) SceneObject.Destroy(idle.SceneObject);
        host.Step();

        // The spawn has to pass over the destroyed entries and return the one copy left, after
        // which the total counts just that copy.
        var first = PoolManager.Spawn(crate)!;
        Assert.True(first.Exists());
        Assert.Equal(1, pool.TotalPoolableCount);

        var changes = WatchTotal(pool, 6f);
        Assert.Equal([2, 3], changes.Select(c => c.Total));
    }

    /// <summary>
    /// Each row gives the hide mode, whether an idle copy stays active, and where it rests. A
    /// deactivated copy stays at x = 3 where it was killed, while a parked one stays active and
    /// moves to the hiding place.
    /// </summary>
    public static TheoryData<Pool.HideMode, bool, Vector3> HideModes => new()
    {
        { Pool.HideMode.DISABLE, false, At(3) },
        { Pool.HideMode.POSITION, true, Pool.hidePostiion },
    };

    [Theory]
    [MemberData(nameof(HideModes))]
    public void Idle_copies_are_hidden_by_deactivation_or_parked_far_away(Pool.HideMode mode, bool activeWhileIdle, Vector3 idleAt)
    {
        Place(crate, p => { p.desiredSize = 1; p.hideMode = mode; });

        var copy = PoolManager.Spawn(crate, At(3), Quaternion.Identity)!;
        copy.Kill();

        Assert.Equal(activeWhileIdle, copy.SceneObject.ActiveSelf);
        Assert.Equal(idleAt, copy.Transform.Position);
    }

    [Theory]
    [InlineData(Pool.HideMode.DISABLE)]
    [InlineData(Pool.HideMode.POSITION)]
    public void Idle_copies_leave_the_physics_world_and_come_back_where_they_are_spawned(Pool.HideMode mode)
    {
        var boxes = PoolTemplates.Marker("Box", collider: true);
        Place(boxes, p => { p.desiredSize = 3; p.hideMode = mode; });
        var down = -Vector3.UnitY;

        var copy = PoolManager.Spawn(boxes, new Vector3(5f, 0f, 5f), Quaternion.Identity)!;
        host.Step();
        Assert.True(Physics.Raycast(new Vector3(5f, 10f, 5f), down, out var hit));
        Assert.Same(copy.SceneObject, hit.Collider!.SceneObject);
        // The hiding place and the origin, where the template builds its copies, must both be
        // empty: the two idle boxes may not be hit in either hide mode.
        Assert.False(Physics.Raycast(Pool.hidePostiion + new Vector3(0f, 10f, 0f), down));
        Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), down));

        copy.Kill();
        host.Step();
        Assert.False(Physics.Raycast(new Vector3(5f, 10f, 5f), down));

        var back = PoolManager.Spawn(boxes, new Vector3(-5f, 0f, 2f), Quaternion.Identity)!;
        host.Step();
        // Two other copies are idle as well, so getting this one back shows that the copy returned
        // last goes out first.
        Assert.Same(copy, back);
        Assert.False(Physics.Raycast(new Vector3(5f, 10f, 5f), down));
        Assert.True(Physics.Raycast(new Vector3(-5f, 10f, 2f), down, out hit));
        Assert.Same(back.SceneObject, hit.Collider!.SceneObject);
    }

    [Fact]
    public void A_template_without_a_pool_gets_one_named_after_it_that_registers_at_the_next_lookup()
    {
        var loose = PoolTemplates.Marker("Flag");

        // No pool was placed for this template, so the lookup creates one. It is still empty after
        // this call, and the second lookup returns the same pool filled with its ten copies.
        var first = PoolManager.GetPool(loose);
        Assert.Equal("Flag Pool", first.Name);
        Assert.Empty(first.Poolables);

        Assert.Same(first, PoolManager.GetPool(loose));
        Assert.Equal(10, first.Poolables.Length);
        Assert.Same(first, PoolManager.GetPool(loose));
        Assert.Single(SceneObject.FindAllOfType<Pool>());
    }

    [Fact]
    public void A_second_pool_for_a_template_is_removed_and_the_first_keeps_its_place()
    {
        var first = Place(crate, p => p.desiredSize = 1);
        // Opened before the second pool is placed, because the error is logged while that pool
        // wakes inside Place.
        using var log = new LogCapture();

        var second = Place(crate);

        Assert.Contains("Only one instance of pool type Crate pool can exist in the application, destroying the new pool now", log.Errors);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, PoolManager.GetPool(crate));
    }

    [Fact]
    public void A_pool_going_away_reports_its_peak_against_its_desired_size()
    {
        var pool = Place(crate, p => { p.desiredSize = 1; p.maxSize = 3; });
        // Two copies out at once bring the total to 2, above the desired 1 but below the maximum
        // of 3. The "max size" in the expected warning is therefore the peak reached, not the
        // maxSize setting.
        PoolManager.Spawn(crate);
        PoolManager.Spawn(crate);
        using var log = new LogCapture();

        SceneObject.Destroy(pool.SceneObject);
        host.Step();

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Crate pool reached a max size of 2 and had a desired size of 1");
        // The destroyed pool is no longer registered, so the lookup returns a different one.
        Assert.NotSame(pool, PoolManager.GetPool(crate));
    }
}
