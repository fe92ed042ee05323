/*
 * Checks saving and rebuilding of scenes made of prefab parts: DynamicScene and DynamicGameObject
 * write their parts as text into a data container and later create them again from it. The
 * constructor registers two prefab keys through KeyStartup, whose host is the game in which
 * everything here lives and steps. Saving, generating and clearing a scene spread over frames, so
 * the tests step the host until GenerationTaskComplete. While a scene builds, automatic physics
 * simulation is off, and several tests watch that it comes back.
 */
using System.Numerics;
using Quenlo.Game.Tests.Entities;
using Quenlo.Game.Tests.Values;
using Quenlo.Generation;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;
using Quenlo.Serialization;
using Quenlo.Testing;

namespace Quenlo.Game.Tests.WorldKit.Generation;

/// <summary>A stored text kept in memory.</summary>
internal sealed class MemoryContainer : IDataContainer
{
    public string Key { get; private set; } = "Test";

    /// <summary>
    /// Null until something is stored, which the tests use to tell that nothing was written.
    /// </summary>
    public string? Data { get; private set; }

    public void SetData(string data) => Data = data;

    public void SetName(string name) => Key = name;

    public void ClearData() => Data = null;
}

public sealed class SceneBuilderTests : EntityWorld
{
    private const int FlagId = 720;
    private const int BrokenId = 721;
    private const string PartTag = "Part";
    private KeyStartup? startup;

    public SceneBuilderTests()
    {
        var flag = Entity<PrefabConnection>("Flag", FlagId, rows: []);
        flag.prefab = new ObjectTemplate("Flag", () =>
        {
            var root = new SceneObject("Flag") { Tag = PartTag };
            // The lookup runs each time a flag is instantiated, which works because the key is
            // registered by then.
            root.AddComponent<DynamicPart>().prefabConnection = Key.GetKey<PrefabConnection>(FlagId);
            return root;
        });
        var broken = Entity<PrefabConnection>("Broken", BrokenId, rows: []);
        // This template yields an object without a DynamicPart, so building it fails, while the
        // key itself is known.
        broken.prefab = new ObjectTemplate("Broken", () => new SceneObject("no part here"));
        startup = new KeyStartup(Store, flag, broken);
    }

    // The keys' start-up runs a game of its own: the scenes here live and step in it.
    private HeadlessHost Host => startup!.Host;

    public override void Dispose()
    {
        // The startup is taken down before the base world whose Store it was made from.
        startup?.Dispose();
        base.Dispose();
    }

    private static DynamicPart Flag(Vector3 at)
    {
        // Needs the startup to have registered the flag key; the position set afterwards is in
        // world space.
        var part = SceneObject.Instantiate(Key.GetKey<PrefabConnection>(FlagId)!.prefab!).GetComponent<DynamicPart>()!;
        part.Transform.Position = at;
        return part;
    }

    /// <summary>
    /// Settings are applied while the object is inactive, so the scene wakes with them and does not
    /// load by itself. The container is attached only after activation; a caller's setUp runs last
    /// and can override the defaults.
    /// </summary>
    private static DynamicScene Scene(MemoryContainer container, Vector3 at, Action<DynamicScene>? setUp = null)
    {
        var obj = new SceneObject("Scene");
        obj.SetActive(false);
        obj.Transform.Position = at;
        var scene = obj.AddComponent<DynamicScene>();
        scene.partTag = PartTag;
        scene.editorMode = false;
        scene.loadOnStart = false;
        setUp?.Invoke(scene);
        obj.SetActive(true);
        scene.SetDataObject(container);
        return scene;
    }

    private void Saved(DynamicScene scene)
    {
        scene.Save();
        // A save waits for a frame before it writes, so the text is in the container only after
        // stepping.
        Host.Run(2);
    }

    [Fact]
    public void A_stored_scene_is_built_again_nearest_first_in_stored_order_for_ties_with_the_physics_given_back()
    {
        var container = new MemoryContainer();
        var source = Scene(container, Vector3.Zero);
        float[] xs = [9f, 1f, -1f, 4f, 1f, 7f, 2f, 8f, 3f, 5f];
        // The z offset grows with the index, so the parts at x 1, -1 and 1 lie at z 0.001, 0.002
        // and 0.004 and must come back in that order. ToList matters: the query is lazy and would
        // otherwise create the flags when enumerated, after the save.
        var placed = xs.Select((x, i) => Flag(new Vector3(x, 0f, i * 0.001f))).ToList();
        Saved(source);
        // The originals go first, so that anything found later was built from the text.
        foreach (var part in placed) SceneObject.Destroy(part.SceneObject);
        Host.Step();
        Assert.Empty(SceneObject.FindAllWithTag(PartTag));

        // Set on beforehand, so that the check at the end sees the earlier state restored.
        Physics.World.AutoSimulation = true;
        var copy = Scene(container, Vector3.Zero, s => s.orderPosition = Vector3.Zero);
        var completed = 0;
        copy.onGenerationComplete = () => completed++;
        copy.Load();
        copy.Generate();
        Host.Step();
        // After one step the build is under way and the simulation must be off.
        Assert.False(Physics.World.AutoSimulation);
        Host.RunUntil(() => copy.GenerationTaskComplete, maxFrames: 100);

        Assert.Equal(1, completed);
        Assert.Equal([1f, -1f, 1f, 2f, 3f, 4f, 5f, 7f, 8f, 9f], copy.CreatedParts.Select(p => p.Transform.Position.X));
        Assert.True(Physics.World.AutoSimulation);
    }

    [Fact]
    public void A_scene_away_from_the_origin_builds_its_parts_where_they_were_saved_unrotated()
    {
        var container = new MemoryContainer();
        var source = Scene(container, new Vector3(10f, 0f, 0f));
        // The part lies 1 unit along x from the scene. If the quarter turn were applied on
        // building, it would land at (10, 0, -1) instead of (11, 0, 0).
        source.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var flag = Flag(new Vector3(11f, 0f, 0f));
        Saved(source);
        SceneObject.Destroy(flag.SceneObject);
        Host.Step();

        // The second round builds from a save of the first build, so an offset added or lost on
        // either side would add up and show.
        for (var round = 0; round < 2; round++)
        {
            source.Load();
            source.Generate();
            Host.RunUntil(() => source.GenerationTaskComplete, maxFrames: 100);
            Assert.Equal(new Vector3(11f, 0f, 0f), Assert.Single(source.CreatedParts).Transform.Position);
            Saved(source);
            source.Clear();
            // These frames let the removal finish before the next round builds.
            Host.Run(80);
        }
    }

    [Fact]
    public void A_part_that_fails_is_logged_and_skipped_and_an_unknown_key_is_skipped_quietly()
    {
        using var log = new LogCapture();
        var scene = Scene(new MemoryContainer(), Vector3.Zero);
        // Of the four records the two flags are built. The unknown key 99999 leaves no trace, and
        // the broken prefab gives the single logged error without stopping the flag after it.
        scene.Set([
            new DynamicPartSerializer { entityKey = FlagId },
            new DynamicPartSerializer { entityKey = 99999 },
            new DynamicPartSerializer { entityKey = BrokenId },
            new DynamicPartSerializer { entityKey = FlagId },
        ]);
        scene.Generate();
        Host.RunUntil(() => scene.GenerationTaskComplete, maxFrames: 100);

        Assert.Equal(2, scene.CreatedParts.Count);
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Ignoring error while building scene:\n", error);
    }

    [Fact]
    public void A_save_still_waiting_for_its_frame_is_kept_when_a_build_starts_in_the_same_frame()
    {
        var container = new MemoryContainer();
        var scene = Scene(container, Vector3.Zero);
        Flag(new Vector3(2f, 0f, 0f));
        scene.Save();
        scene.Generate();

        // No step has run since Save, so the text can be here only because starting the build
        // completed the waiting save first.
        var stored = (DynamicSceneSerializer)Serialize.DeserializeObject(container.Data!, typeof(DynamicSceneSerializer))!;
        Assert.Single(stored.partData);
    }

    [Fact]
    public void A_stopped_build_gives_the_physics_back_and_its_parts_are_still_removed_later()
    {
        Physics.World.AutoSimulation = true;
        // One part at a time with half a second between them keeps the build of six going long
        // enough to be interrupted.
        var scene = Scene(new MemoryContainer(), Vector3.Zero, s => (s.generateItemsPerFrame, s.generationDelay, s.removalTime) = (1, 0.5f, 0f));
        scene.Set(Enumerable.Range(0, 6).Select(_ => new DynamicPartSerializer { entityKey = FlagId }).ToArray());
        scene.Generate();
        Host.Run(10);
        Assert.False(Physics.World.AutoSimulation);
        scene.Clear();
        // Clear hands the simulation back at once, without a step.
        Assert.True(Physics.World.AutoSimulation);

        // A build stopped by another: the first one's parts are still the scene's to remove.
        scene.Generate();
        Host.Run(10);
        Assert.NotEmpty(SceneObject.FindAllWithTag(PartTag));
        // This starts over while the previous build is unfinished; its parts must not be forgotten
        // when the new list begins.
        scene.Generate();
        Host.RunUntil(() => scene.GenerationTaskComplete, maxFrames: 1000);
        Assert.True(Physics.World.AutoSimulation);
        scene.Clear();
        // Clearing also runs as a task over frames and reports its end through the same flag.
        Host.RunUntil(() => scene.GenerationTaskComplete, maxFrames: 1000);
        Host.Run(5);

        Assert.Empty(SceneObject.FindAllWithTag(PartTag));
    }

    [Fact]
    public void An_object_builder_rebuilds_its_parts_under_their_stored_parents_and_an_empty_text_does_nothing()
    {
        var container = new MemoryContainer();
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var builder = holder.AddComponent<DynamicGameObject>();
        builder.loadOnStart = false;
        holder.SetActive(true);
        builder.SetDataObject(container);
        var shelf = new SceneObject("Shelf");
        shelf.Transform.SetParent(holder.Transform);
        var row = new SceneObject("Row");
        row.Transform.SetParent(shelf.Transform);
        var flag = Flag(Vector3.Zero);
        flag.Transform.SetParent(row.Transform);
        flag.Transform.LocalPosition = new Vector3(0f, 1f, 0f);

        // The container is still empty, so this load must leave the existing flag in place.
        builder.Load();
        Assert.Single(builder.Parts);
        builder.Save();
        builder.Load();
        // The old flag is replaced by the rebuilt one; the step lets its destruction finish before
        // the parts are counted, so a single part means replaced and not doubled.
        Host.Step();

        var rebuilt = Assert.Single(builder.Parts);
        // The flag sat two levels below the holder, under Shelf and Row. It must return to that
        // same Row, not to the holder itself.
        Assert.Same(row.Transform, rebuilt.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1f, 0f), rebuilt.Transform.LocalPosition);
    }

    [Fact]
    public void The_undo_memory_keeps_the_newest_texts_and_an_empty_memory_changes_nothing()
    {
        var container = new MemoryContainer();
        var manager = new SceneObject("Undo").AddComponent<BuilderManager>();
        var scene = Scene(container, Vector3.Zero);
        manager.target = scene;
        // With nothing remembered, undo must not write to the container, so its data stays null.
        manager.UndoMemory();
        Assert.Null(container.Data);

        // 26 texts go in, from "text 0" to "text 25". The memory holds 25, so the oldest is
        // dropped and "text 1" becomes the first.
        for (var i = 0; i < 26; i++)
        {
            container.SetData("text " + i);
            manager.UpdateMemory();
        }

        Assert.Equal(25, manager.memory.Count);
        Assert.Equal("text 1", manager.memory.First!.Value);
    }

    [Fact]
    public void A_stored_text_that_is_not_a_scene_is_refused()
    {
        var container = new MemoryContainer();
        // This is valid stored text, but of a part and not of a scene; the second text cannot be
        // read at all. Both must end in the same exception type.
        container.SetData(Serialize.SerializeObject(new DynamicPartSerializer()));
        var scene = Scene(container, Vector3.Zero);
        Assert.Throws<InvalidOperationException>(() => scene.Load());
        container.SetData("not a stored text at all");
        using var log = new LogCapture();
        Assert.Throws<InvalidOperationException>(() => scene.Load());
    }
}
