/*
 * Checks the parts that react to which scenes are loaded: builders that bring in companions or
 * clear others away, a filter that acts on its own object, and number keys that load by build
 * index. The rig calls the callback below as it builds a scene, and that puts a SceneBuilder into
 * the scenes listed in Companions. As the rig starts in A, one step is enough to have A, B and C
 * loaded, and the tests go on from there.
 */
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.SceneUtility;

namespace Quenlo.Game.Tests.Services.Scenes;

public sealed class SceneBuilderTests : IDisposable
{
    // Which scenes carry a builder, and its companions: A brings B and C; D stands alone and clears the others away.
    private static readonly Dictionary<string, string[]> Companions = new()
    {
        ["A"] = ["B", "C"],
        ["B"] = [],
        ["C"] = [],
        ["D"] = [],
    };

    private readonly SceneRig rig = new((name, _) =>
    {
        // Scene E has no entry and so gets no builder, which leaves it alone once it is loaded.
        if (!Companions.TryGetValue(name, out var companions)) return;
        var builder = new SceneObject("Scene Builder").AddComponent<SceneBuilder>();
        builder.sceneName = name;
        builder.additiveScenes = companions.Select(c => new SceneField(c)).ToList();
        if (name == "D") builder.unloadMethod = InitializeMethod.Awake;
    });

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_builder_brings_in_its_companions_once_and_another_clears_away_what_is_not_its_own()
    {
        rig.Host.Step();
        Assert.Equal("A,B,C", rig.Loaded);
        Assert.Equal(["A", "B", "C"], SceneControls.LoadedSceneNames);

        // A second look finds every companion registered, so nothing is loaded twice.
        SceneControls.Load(SceneControls.LoadedScenes[0]);
        rig.Host.Step();
        Assert.Equal("A,B,C", rig.Loaded);

        // An additive load leaves A, B and C in place by itself, so their disappearance is the
        // work of D's builder.
        rig.Scenes.LoadNow("D", LoadMode.Additive);
        rig.Host.Step();
        Assert.Equal("D", rig.Loaded);
        Assert.Equal(["D"], SceneControls.LoadedSceneNames);
    }

    [Theory]
    [InlineData(StateMethod.Disable)]
    [InlineData(StateMethod.Destroy)]
    [InlineData(StateMethod.None)]
    public void A_filter_follows_the_named_scene_coming_and_going(StateMethod action)
    {
        var watched = new SceneObject("Watcher");
        SceneObject.DontDestroyOnLoad(watched);
        var filter = watched.AddComponent<SceneFilter>();
        filter.filterPassAction = action;
        filter.filter = [new SceneField("C")];
        // This step lets A's builder bring in C, so the filter finds its scene loaded and leaves
        // the object active.
        rig.Host.Step();
        Assert.True(watched.ActiveSelf);

        rig.Scenes.Unload("C");
        rig.Host.Step();
        Assert.Equal(action switch { StateMethod.Disable => "inactive", StateMethod.Destroy => "destroyed", _ => "active" }, State(watched));

        rig.Scenes.LoadNow("C", LoadMode.Additive);
        rig.Host.Step();
        // A disabled watcher is switched on again when C returns; a destroyed one cannot come
        // back.
        Assert.Equal(action == StateMethod.Destroy ? "destroyed" : "active", State(watched));
    }

    [Fact]
    public void The_number_keys_load_the_scene_of_their_build_index_at_once_and_only_as_far_as_the_build_goes()
    {
        var input = ScriptedInput.Attach(rig.Host.Engine);
        var keys = new SceneObject("Quick Load");
        SceneObject.DontDestroyOnLoad(keys);
        keys.AddComponent<SceneQuickload>();
        rig.Host.Step();

        // Build indices start at 0 with A, so 4 is E, the last scene. It is in after one 0.1 s
        // step, without the half-second wait of a normal request, and no loading task is left.
        input.Press(KeyCode.Digit4);
        rig.Host.Step();
        input.Release(KeyCode.Digit4);
        Assert.Equal("E", rig.Loaded);
        Assert.Equal(0, TaskObserver.GetTaskCount("Loading"));

        // Index 5 lies past the five scenes of the build, so the key has no effect.
        input.Press(KeyCode.Digit5);
        rig.Host.Step();
        Assert.Equal("E", rig.Loaded);
    }

    /// <summary>
    /// IsDestroyed is tested first, so ActiveSelf is not read from a destroyed object.
    /// </summary>
    private static string State(SceneObject obj) => obj.IsDestroyed ? "destroyed" : obj.ActiveSelf ? "active" : "inactive";
}
