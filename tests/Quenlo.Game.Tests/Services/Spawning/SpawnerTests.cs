/*
 * Checks where spawners put copies, when they do it and how they take them back, with plain and
 * pooled templates. Make builds a spawner, configures it before it wakes and hooks its onSpawn
 * event to the placed list, so tests read from that list what was spawned and in which order. Time
 * moves only when the host is run, 0.25 s a frame. Templates are built turned and scaled, which
 * lets a test tell the template's own placement from that of the spawner or spawn point.
 */
using System.Numerics;
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Platform;
using Quenlo.Platform.Diagnostics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Pooling;

namespace Quenlo.Game.Tests.Services.Spawning;

public sealed class SpawnerTests : IDisposable
{
    /// <summary>
    /// A turn of 0.5 rad about the vertical axis, so a copy that lost its template's rotation would
    /// be noticed.
    /// </summary>
    private static readonly Quaternion Tilted = Quaternion.CreateFromYawPitchRoll(0.5f, 0f, 0f);

    private readonly HeadlessHost host = new(frameDelta: 0.25f);
    private readonly List<SceneObject> placed = [];

    public void Dispose() => host.Dispose();

    /// <summary>A template authored at a place, turned and scaled, with or without the pooled mark.</summary>
    private static ObjectTemplate Template(string name, bool pooled, Vector3? at = null)
        => new(name, () =>
        {
            var root = new SceneObject(name);
            root.Transform.Position = at ?? Vector3.Zero;
            root.Transform.Rotation = Tilted;
            root.Transform.LocalScale = new Vector3(2f);
            if (pooled) root.AddComponent<Poolable>();
            return root;
        });

    /// <summary>
    /// Position and settings are applied while waking is suspended, so the spawner wakes with them
    /// in place. The listener is added before waking as well, so a spawn made on waking would also
    /// land in placed.
    /// </summary>
    private T Make<T>(Vector3 at, Action<T> configure) where T : Spawner, new()
    {
        T spawner;
        using (host.Engine.Lifecycle.SuspendWake())
        {
            var obj = new SceneObject("spawner");
            obj.Transform.Position = at;
            spawner = obj.AddComponent<T>();
            configure(spawner);
            spawner.onSpawn.AddListener(placed.Add);
        }
        return spawner;
    }

    /// <summary>
    /// Saves tests from naming the type when they need the plain Spawner.
    /// </summary>
    private Spawner Make(Vector3 at, Action<Spawner> configure) => Make<Spawner>(at, configure);

    [Fact]
    public void By_default_copies_go_to_the_spawners_current_place_turned_and_scaled_as_the_template()
    {
        var spawner = Make(new Vector3(1f, 2f, 3f), s => s.prefabToSpawn = Template("Tree", pooled: false, at: new Vector3(0f, 7f, 0f)));
        // Moved after it was made, so the expected (4, 0, 0) rules out both the place where the
        // spawner woke and the template's own height of 7.
        spawner.Transform.Position = new Vector3(4f, 0f, 0f);

        spawner.Spawn();

        var copy = Assert.Single(placed);
        Assert.Equal(new Vector3(4f, 0f, 0f), copy.Transform.Position);
        // The dot product of two unit quaternions is close to 1 when they describe the same
        // rotation, which leaves room for rounding.
        Assert.True(Quaternion.Dot(Tilted, copy.Transform.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(2f), copy.Transform.LocalScale);
        Assert.Null(copy.Transform.Parent);
        Assert.Same(copy.Transform, Assert.Single(spawner.cleanupObjects));
    }

    /// <summary>
    /// The point stands at (5, 0, 5) and the template is authored at (0, 1, 0). With offsets the
    /// two add up to (5, 1, 5); without the point's position the copy lands at the template's own
    /// (0, 1, 0).
    /// </summary>
    public static TheoryData<bool, bool, bool, Vector3> Placements => new()
    {
        // use the point's position, add the template's offsets, use the point's rotation → where it lands
        { true, true, false, new Vector3(5f, 1f, 5f) },
        { true, false, false, new Vector3(5f, 0f, 5f) },
        { false, false, false, new Vector3(0f, 1f, 0f) },
        { true, true, true, new Vector3(5f, 1f, 5f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_settings_choose_between_the_spawn_points_placement_and_the_templates_own(bool pointPosition, bool offsets, bool pointRotation, Vector3 expected)
    {
        var point = new SceneObject("point");
        point.Transform.Position = new Vector3(5f, 0f, 5f);
        point.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f);
        var spawner = Make(Vector3.Zero, s =>
        {
            s.prefabToSpawn = Template("Flag", pooled: false, at: new Vector3(0f, 1f, 0f));
            s.spawnPoint = point.Transform;
            s.useSpawnPointPosition = pointPosition;
            s.usePrefabOffsets = offsets;
            s.useSpawnPointRotation = pointRotation;
        });

        spawner.Spawn();

        var copy = Assert.Single(placed);
        Assert.True(Vector3.Distance(expected, copy.Transform.Position) < 1e-5f);
        // Both turns are about the vertical axis, so they add up: 1 + 0.5 = 1.5 rad. Abs is needed
        // because a quaternion and its negative describe the same rotation.
        var rotation = pointRotation ? point.Transform.Rotation * Tilted : Tilted;
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, copy.Transform.Rotation)) > 0.9999f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_spawns_at_once_are_all_taken_back_by_the_clean_up(bool pooled)
    {
        var template = Template("Cone", pooled);
        var parent = new SceneObject("course").Transform;
        var spawner = Make(Vector3.Zero, s => { s.prefabToSpawn = template; s.shouldPool = pooled; s.spawnParent = parent; });
        // Gives the pooled template its pool before the first spawn; the plain row needs none.
        if (pooled) PoolManager.PopulatePools([template]);

        spawner.Spawn(3);
        Assert.Equal(3, placed.Distinct().Count());
        Assert.All(placed, p => Assert.Same(parent, p.Transform.Parent));
        // A plain copy has no Poolable, so the lookup yields null and ?? turns that into false,
        // which lets one assertion serve both rows.
        Assert.All(placed, p => Assert.Equal(pooled, p.GetComponent<Poolable>()?.Alive ?? false));

        spawner.CleanUp();
        host.Step();

        Assert.Empty(spawner.cleanupObjects);
        // The clean-up destroys plain copies, while pooled ones survive and merely stop being
        // alive.
        Assert.All(placed, p => Assert.Equal(!pooled, p.IsDestroyed));
        Assert.All(placed, p => Assert.False(p.GetComponent<Poolable>()?.Alive ?? false));
    }

    [Fact]
    public void The_clean_up_leaves_a_copy_that_went_back_and_now_serves_someone_else()
    {
        var template = Template("Cone", pooled: true);
        PoolManager.PopulatePools([template]);
        var spawner = Make(Vector3.Zero, s => { s.prefabToSpawn = template; s.shouldPool = true; });
        spawner.Spawn();
        var copy = placed[0].GetComponent<Poolable>()!;
        copy.Kill();
        // The killed copy goes straight out again to a caller other than the spawner. The spawner
        // placed this same object earlier, so the clean-up must tell the two uses apart.
        Assert.Same(copy, PoolManager.Spawn(template));

        using var log = new LogCapture();
        spawner.CleanUp();

        Assert.True(copy.Alive);
        // A kill attempted on a copy that was already dead would log a warning, so the absence of
        // anything above Info matters too.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_self_cleaning_spawner_takes_back_what_it_placed_when_it_is_disabled()
    {
        var spawner = Make(Vector3.Zero, s => { s.prefabToSpawn = Template("Cone", pooled: false); s.selfCleanup = true; });
        spawner.Spawn(2);

        spawner.Enabled = false;

        // No frame is stepped after disabling, so the copies are already destroyed when the setter
        // returns.
        Assert.All(placed, p => Assert.True(p.IsDestroyed));
    }

    /// <summary>
    /// With a delay of 2 the copies come at 0, 2 and 4 s, inside the 5 s that are run. With 0 they
    /// come together at time 0.
    /// </summary>
    [Theory]
    [InlineData(0f, new[] { 0f, 0f, 0f })]
    [InlineData(2f, new[] { 0f, 2f, 4f })]
    public void Spawning_at_positions_places_one_copy_at_each_in_order_the_delay_apart(float delay, float[] times)
    {
        var spawner = Make(Vector3.Zero, s => s.prefabToSpawn = Template("Gate", pooled: false));
        var at = new List<float>();
        spawner.onSpawn.AddListener(_ => at.Add(Time.Now));
        Vector3[] positions = [new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f)];

        spawner.SpawnAtPositions(positions, delay);
        host.RunSeconds(5f);

        Assert.Equal(positions, placed.Select(p => p.Transform.Position));
        // Exact comparison works because the times are sums of 0.25 s frames, which a float holds
        // without rounding.
        Assert.Equal(times, at);
        // The spawn point moves along with the positions and stays at the last one.
        Assert.Equal(positions[^1], spawner.SpawnPoint.Position);
    }

    [Fact]
    public void A_looping_spawner_spawns_again_every_rate_seconds_of_game_time()
    {
        var spawner = Make(Vector3.Zero, s => { s.prefabToSpawn = Template("Snowball", pooled: false); s.LoopSpawning = true; s.SpawnRate = 1f; });
        var at = new List<float>();
        spawner.onSpawn.AddListener(_ => at.Add(Time.Now));

        spawner.Spawn();
        // Spawns fall at 0, 1, 2 and 3 s. The next would come at 4 s, so the run ends well clear
        // of it.
        host.RunSeconds(3.1f);

        Assert.Equal([0f, 1f, 2f, 3f], at);
    }

    [Fact]
    public void A_pooling_spawner_handed_a_pooled_template_places_it_from_its_pool()
    {
        var pooledTemplate = Template("Cone", pooled: true);
        var spawner = Make(Vector3.Zero, s => s.shouldPool = true);

        // The spawner has no template of its own and no pool was placed. The template passed in is
        // stored as poolablePrefab, and its pool is the one PoolManager returns for it.
        spawner.Spawn(pooledTemplate);

        var copy = Assert.Single(placed);
        Assert.True(copy.GetComponent<Poolable>()!.Alive);
        Assert.Same(pooledTemplate, spawner.poolablePrefab);
        Assert.Same(PoolManager.GetPool(pooledTemplate), copy.GetComponent<Poolable>()!.pool);
    }

    [Fact]
    public void A_pooling_spawner_refuses_a_template_without_the_pooled_mark_and_keeps_the_previous_one()
    {
        var pooledTemplate = Template("Cone", pooled: true);
        var spawner = Make(Vector3.Zero, s => { s.shouldPool = true; s.prefabToSpawn = pooledTemplate; });
        using var log = new LogCapture();

        spawner.Spawn(Template("Plain", pooled: false));

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message == "Should Pool is set to true on spawner but the prefab does not contain a poolable component");
        // The refused template does not cancel the call: one copy of the earlier template is
        // placed in its stead, alive and from its pool.
        Assert.Equal("Cone", Assert.Single(placed).Name);
        Assert.True(placed[0].GetComponent<Poolable>()!.Alive);
    }

    [Fact]
    public void A_selection_that_is_a_template_becomes_the_template_and_other_values_are_ignored()
    {
        var first = Template("First", pooled: false);
        var second = Template("Second", pooled: false);
        var spawner = Make(Vector3.Zero, s => s.prefabToSpawn = first);

        // The argument can be any object; a string leaves the current template in place.
        spawner.ContextChanged("not a template");
        Assert.Same(first, spawner.Prefab);
        spawner.ContextChanged(second);
        Assert.Same(second, spawner.Prefab);
    }

    [Fact]
    public void A_chance_of_one_in_one_always_spawns()
    {
        var spawner = Make(Vector3.Zero, s => s.prefabToSpawn = Template("Coin", pooled: false));

        for (var i = 0; i < 20; i++) spawner.RandomSpawn(1);
        // A chance of 0 also spawns, which makes the 21st copy after the twenty made with 1.
        spawner.RandomSpawn(0);

        Assert.Equal(21, placed.Count);
    }
}
