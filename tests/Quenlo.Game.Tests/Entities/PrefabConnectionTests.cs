/*
 * Checks PrefabConnection, an entity that carries an object template and a list of tags. The tests
 * cover finding the template by ID, which tags run and on what target, and what is logged when a
 * template or component is missing. Two private Tag classes write down what their Run override
 * sees, and LogCapture collects the messages to compare.
 */
using Quenlo.Game.Tests.ApplicationCore;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Entities;

public sealed class PrefabConnectionTests : EntityWorld
{
    [Fact]
    public void The_template_is_found_by_the_id_of_a_registered_prefab_connection()
    {
        var template = new ObjectTemplate("Racers", () => new SceneObject("Racers"));
        var racers = Entity<PrefabConnection>("Racers", 40, rows: []);
        racers.prefab = template;
        var plain = Entity("Plain", 41);
        using var startup = new KeyStartup(Store, racers, plain);
        using var log = new LogCapture();

        Assert.Same(template, PrefabConnection.GetPrefab(40));
        Assert.Same(template, racers.Prefab);
        // ID 41 belongs to a registered entity that is not a PrefabConnection, and ID 42 to none
        // of the entities given. Both give null and the same error text.
        Assert.Null(PrefabConnection.GetPrefab(41));
        Assert.Null(PrefabConnection.GetPrefab(42));
        Assert.Equal(["No prefab connection is registered with ID 41", "No prefab connection is registered with ID 42"], log.Errors);
    }

    [Fact]
    public void Enabled_tags_run_in_order_on_the_instance()
    {
        using var log = new LogCapture();
        var racers = Entity<PrefabConnection>("Racers", 43, rows: []);
        var ran = new List<string>();
        var first = DataAsset.Create<RecordingTag>("first", t => t.Ran = ran);
        var skipped = DataAsset.Create<RecordingTag>("skipped", t => { t.Ran = ran; t.enabled = false; });
        var last = DataAsset.Create<RecordingTag>("last", t => t.Ran = ran);
        racers.AddTag(first);
        racers.AddTag(skipped);
        racers.AddTag(last);
        // This tag is added twice and removed once. Whether or not an entry stays behind, the tag
        // is disabled and must not show up in ran.
        racers.AddTag(skipped);
        racers.RemoveTag(skipped);

        racers.RunTags(new SceneObject("Pair"));
        racers.prefab = new ObjectTemplate("Racers template", () => new SceneObject("Racer"));
        // Without an argument the tags run on the template itself: the recorded name is "Racers
        // template", not the "Racer" that the template would build.
        racers.RunTags();

        Assert.Equal(["first on Pair", "last on Pair", "first on Racers template", "last on Racers template"], ran);
        Assert.Equal(["Applying tags to Pair", "Applying tags to Racers template"], log.Infos);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Without_a_template_running_the_tags_on_it_is_reported_and_runs_none()
    {
        using var log = new LogCapture();
        var racers = Entity<PrefabConnection>("Racers", 45, rows: []);
        var ran = new List<string>();
        racers.AddTag(DataAsset.Create<RecordingTag>("only", t => t.Ran = ran));

        // No prefab was assigned, so there is no target, and the enabled tag must not run.
        racers.RunTags();

        Assert.Empty(ran);
        Assert.Equal(["The prefab connection Racers has no template to run its tags on"], log.Errors);
    }

    [Fact]
    public void A_tag_reports_a_component_its_object_lacks()
    {
        using var log = new LogCapture();
        var racers = Entity<PrefabConnection>("Racers", 44, rows: []);
        racers.debug = false;
        var tag = DataAsset.Create<NeedsIdentificationTag>("needs");
        tag.Initialize(racers);
        var bare = new SceneObject("Bare");
        var marked = new SceneObject("Marked");
        marked.AddComponent<Identification>();

        tag.RunTag(racers, bare);
        tag.RunTag(racers, marked);

        Assert.Same(racers, tag.owner);
        // By now the tag carries its type name instead of the "needs" it was created with.
        Assert.Equal(nameof(NeedsIdentificationTag), tag.Name);
        Assert.Equal([false, true], tag.Found);
        Assert.Equal(["Trying to apply tag of type NeedsIdentificationTag but it does not contain a component of type Identification"], log.Errors);
    }

    private sealed class RecordingTag : Tag
    {
        /// <summary>
        /// The tests replace this with one list shared by their tags, so that the order between
        /// tags can be compared.
        /// </summary>
        public List<string> Ran = new();

        protected override void Run(PrefabConnection connection, EngineObject target) => Ran.Add($"{Name} on {target.Name}");
    }

    private sealed class NeedsIdentificationTag : Tag
    {
        public List<bool> Found { get; } = new();

        /// <summary>
        /// The lookup returns false and logs an error when the target lacks the component, so one
        /// run adds one entry either way.
        /// </summary>
        protected override void Run(PrefabConnection connection, EngineObject target) => Found.Add(GetComponent<Identification>(target, out _));
    }
}
