/*
 * Runs small application helpers and scene components against a headless game: orientation turning
 * and saving, paced memory collection, a counter, stored preferences and their filter, staggered
 * activation, and lighting. Tests that touch objects, assets or PersistentData open a TestGame
 * first and dispose it on leaving. Where a component reads its settings on waking, its object is
 * built inactive, filled in and then switched on. Results are read back from shared places such as
 * DeviceScreen, PersistentData and RenderSettings, or from listeners that write to a local log.
 */
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Rendering;
using Quenlo.Utility;
using static Quenlo.Utility.ApplicationUtilities;

namespace Quenlo.Game.Tests.Presentation.Application;

public class ApplicationUtilityTests
{
    /// <summary>
    /// Flags left out stay false, so a call names just what it allows. Portrait has no flag here,
    /// so Allowing() stands for a device with nowhere to turn.
    /// </summary>
    private static OrientationSetting Allowing(bool left = false, bool right = false, bool upsideDown = false)
        => new() { allowLandscapeLeft = left, allowLandscapeRight = right, allowPortraitUpsideDown = upsideDown };

    /// <summary>
    /// Together the rows fix the order LandscapeLeft, LandscapeRight, PortraitUpsideDown and round
    /// again. From PortraitUpsideDown with left and right allowed the answer is LandscapeLeft, so
    /// the search wraps and passes over Portrait, which no flag allows. Disallowed steps are
    /// skipped: Portrait with only right allowed goes straight to LandscapeRight. Null means no
    /// turn, either because nothing is allowed or because AutoRotation has no place in the cycle.
    /// </summary>
    public static TheoryData<ScreenOrientation, bool, bool, bool, ScreenOrientation?> Turns() => new()
    {
        { ScreenOrientation.Portrait, true, false, false, ScreenOrientation.LandscapeLeft },
        { ScreenOrientation.Portrait, false, true, false, ScreenOrientation.LandscapeRight },
        { ScreenOrientation.LandscapeRight, true, true, true, ScreenOrientation.PortraitUpsideDown },
        { ScreenOrientation.PortraitUpsideDown, true, true, false, ScreenOrientation.LandscapeLeft },
        { ScreenOrientation.LandscapeLeft, false, false, true, ScreenOrientation.PortraitUpsideDown },
        { ScreenOrientation.Portrait, false, false, false, null },
        { ScreenOrientation.AutoRotation, true, true, true, null },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void The_toggle_takes_the_next_allowed_orientation_round_the_cycle(ScreenOrientation from, bool left, bool right, bool upsideDown, ScreenOrientation? expected)
        => Assert.Equal(expected, NextOrientation(from, Allowing(left, right, upsideDown)));

    [Fact]
    public void With_nothing_allowed_the_toggle_keeps_the_orientation_but_still_saves_and_announces()
    {
        using var game = new TestGame();
        var utilities = DataAsset.Create<ApplicationUtilities>("App");
        utilities.saveOrientation = true;
        utilities.orientationSettings = [Allowing()];
        var announced = 0;
        ApplicationUtilities.onOrientationChanged += () => announced++;

        utilities.ToggleDeviceOrientation();

        Assert.Equal(ScreenOrientation.Portrait, DeviceScreen.orientation);
        // Portrait is stored as 1. The save happens although the orientation did not change.
        Assert.Equal(1, PersistentData.GetInt("SavedOrientation"));
        Assert.Equal(1, announced);
        // A name that matches no setting leaves currentOrientation null but still announces, which
        // takes the count from 1 to 2.
        utilities.SetOrientationSetting("missing");
        Assert.Null(utilities.currentOrientation);
        Assert.Equal(2, announced);
    }

    /// <summary>
    /// Portrait is saved as 1 in the test above, so 0 and 9 are not its number, yet both must end
    /// in Portrait. Only the row with 3 shows a saved turn coming back.
    /// </summary>
    [Theory]
    [InlineData(3, ScreenOrientation.LandscapeLeft)]
    [InlineData(0, ScreenOrientation.Portrait)]
    [InlineData(9, ScreenOrientation.Portrait)]
    public void A_saved_orientation_is_put_back_before_the_first_scene_wakes(int saved, ScreenOrientation expected)
    {
        using var game = new TestGame();
        // The value has to be in the store before the scene loads, because the restore is expected
        // to be over by the first Awake.
        PersistentData.SetInt("SavedOrientation", saved);
        ScreenOrientation? seenAtWake = null;
        // Nothing here calls the restore directly. Scanning the assembly that holds
        // ApplicationUtilities is what lets the engine find it, so this must come before LoadNow.
        game.Engine.Hooks.Scan(typeof(ApplicationUtilities).Assembly);
        // The callback is assigned after AddComponent returns, so this relies on Awake running
        // later, once the scene is built. An earlier Awake would find seen null, and seenAtWake
        // would stay null.
        game.Engine.SceneSet.Catalog.Register("First", _ => new SceneObject("probe").AddComponent<WakeProbe>().seen = o => seenAtWake = o);

        game.Engine.SceneSet.LoadNow("First");

        Assert.Equal(expected, seenAtWake);
    }

    /// <summary>
    /// Reports the orientation from inside Awake, so a restore that came any later would show up as
    /// the wrong value.
    /// </summary>
    public sealed class WakeProbe : Behaviour
    {
        public Action<ScreenOrientation>? seen;

        protected override void Awake() => seen?.Invoke(DeviceScreen.orientation);
    }

    [Fact]
    public void Smooth_collection_runs_on_every_frame_counted_by_its_rate_and_a_rate_of_zero_never_collects()
    {
        using var game = new TestGame();
        var frames = new List<int>();
        // The rate is left at its default, which the modulo check below expects to be 30 frames.
        var pacing = new SceneObject("memory").AddComponent<MemoryManagement>();
        pacing.memoryManagementMode = MemeoryManagementMode.SMOOTH;
        pacing.collect = () => frames.Add(Time.FrameCount);
        var idle = new SceneObject("idle").AddComponent<MemoryManagement>();
        idle.memoryManagementMode = MemeoryManagementMode.SMOOTH;
        idle.memoryManagementRate = 0;
        // The marker -1 makes any collection by the idle component fail the check below, since -1
        // % 30 is -1 in C# and not 0.
        idle.collect = () => frames.Add(-1);

        // Any 95 frames in a row hold at least three multiples of 30, so the list cannot be empty
        // by bad luck with the starting frame.
        game.Step(95);

        Assert.NotEmpty(frames);
        Assert.All(frames, f => Assert.Equal(0, f % 30));
        // Equal counts mean no frame collected twice.
        Assert.Equal(frames.Distinct().Count(), frames.Count);
    }

    [Fact]
    public void The_counter_announces_each_change_and_each_time_it_is_at_or_below_zero()
    {
        using var game = new TestGame();
        var counter = new SceneObject("lives").AddComponent<Counter>();
        var log = new List<string>();
        counter.onCounterChanged.AddListener(n => log.Add("changed " + n));
        counter.onCounterZeroed.AddListener(() => log.Add("zeroed"));
        // The listeners are already attached, yet the expected log has no "changed 1": assigning
        // Count directly is silent, and only Increment and Decrement announce.
        counter.Count = 1;

        counter.Decrement();
        counter.Decrement();
        counter.Increment(3);

        // From 1, the first Decrement gives 0 and the second -1, each followed by "zeroed" because
        // both are at or below zero. Adding 3 gives 2, which only announces the change. The change
        // always comes before the zero.
        Assert.Equal(["changed 0", "zeroed", "changed -1", "zeroed", "changed 2"], log);
    }

    [Fact]
    public void Preference_controls_count_from_nothing_and_set_toggles()
    {
        using var game = new TestGame();
        var control = DataAsset.Create<PreferenceControl>("HintsSeen");

        // The key is the asset's name, and a missing key counts as 0: 0 - 5 = -5, then -5 + 6 = 1.
        control.Deccrement(5);
        Assert.Equal(-5, PersistentData.GetInt("HintsSeen"));
        control.Increment(6);
        Assert.Equal(1, PersistentData.GetInt("HintsSeen"));
        var toggle = new SceneObject("toggle").AddComponent<Platform.UI.Toggle>();
        // The number and the flag share one key, so the 1 left by the counting reads as on until
        // SetBool(false) overwrites it.
        control.ApplyToToggle(toggle);
        Assert.True(toggle.IsOn);
        control.SetBool(false);
        control.ApplyToToggle(toggle);
        Assert.False(toggle.IsOn);
    }

    /// <summary>
    /// Columns are check value, fallback, mode, store action and result. A null action leaves the
    /// key absent, so the fallback is compared instead. The stored value stands on the left: 5 &gt;
    /// 3 and 1 &lt; 2.5 pass, while the fallback gives 0 &gt; 3 and fails. Each action uses the
    /// setter that suits the type of the check value, with flags kept as ints.
    /// </summary>
    public static TheoryData<object, object, ComparisonMode, Action<string>?, bool> Filters() => new()
    {
        // A flag passes when it is set, whatever it is checked against.
        { false, false, ComparisonMode.Equal, k => PersistentData.SetInt(k, 1), true },
        { true, false, ComparisonMode.Equal, k => PersistentData.SetInt(k, 0), false },
        { true, true, ComparisonMode.Equal, null, true },
        { 3, 0, ComparisonMode.GreaterThan, k => PersistentData.SetInt(k, 5), true },
        { 3, 0, ComparisonMode.GreaterThan, null, false },
        { 2.5f, 0f, ComparisonMode.LessThan, k => PersistentData.SetFloat(k, 1f), true },
        { "gold", "none", ComparisonMode.Equal, k => PersistentData.SetString(k, "gold"), true },
        { "gold", "none", ComparisonMode.Equal, null, false },
    };

    [Theory]
    [MemberData(nameof(Filters))]
    public void A_filter_decides_by_the_type_of_its_check_value(object check, object fallback, ComparisonMode mode, Action<string>? store, bool passes)
    {
        using var game = new TestGame();
        var control = DataAsset.Create<PreferenceControl>("Seen");
        store?.Invoke(control.PreferenceKey);
        var obj = new SceneObject("hint");
        // The filter must have its fields before it wakes, so the object stays inactive until they
        // are assigned.
        obj.SetActive(false);
        var filter = obj.AddComponent<PreferenceFilter>();
        (filter.filter, filter.checkValue, filter.defaultValue, filter.compareMode) = (control, new DynamicValue(check), new DynamicValue(fallback), mode);

        obj.SetActive(true);

        Assert.Equal(passes, filter.Passes());
        // Switching the object on makes the filter decide at once, and a failing filter switches
        // its own object off again.
        Assert.Equal(passes, obj.ActiveSelf);
    }

    [Fact]
    public void Staggered_children_go_off_at_once_and_come_on_in_turn_and_all_come_on_when_cut_short()
    {
        // At 0.05 s a frame the expected times 0.5, 0.75 and 1.0 fall on frames 10, 15 and 20.
        using var game = new TestGame(frameDelta: 0.05f);
        var menu = new SceneObject("menu");
        menu.SetActive(false);
        var children = Enumerable.Range(0, 3).Select(i => new SceneObject("button" + i)).ToArray();
        foreach (var c in children) c.Transform.SetParent(menu.Transform);
        menu.AddComponent<StaggeredActivation>();
        var onAt = new float?[3];

        menu.SetActive(true);
        Assert.All(children, c => Assert.False(c.ActiveSelf));
        while (Time.Now < 1.2f)
        {
            game.Step();
            // Keeps the first time each child is seen active; later frames do not overwrite it.
            for (var i = 0; i < 3; i++) onAt[i] ??= children[i].ActiveSelf ? Time.Now : null;
        }

        // The first child waits 0.5 s and the others follow 0.25 s apart.
        Assert.Equal(0.5f, onAt[0]!.Value, 1);
        Assert.Equal(0.75f, onAt[1]!.Value, 1);
        Assert.Equal(1.0f, onAt[2]!.Value, 1);

        menu.SetActive(false);
        menu.SetActive(true);
        // Twelve frames are 0.6 s into the second run, past the first child's 0.5 s but short of
        // the last one's 1.0 s.
        game.Step(12);
        Assert.True(children[0].ActiveSelf);
        Assert.False(children[2].ActiveSelf);
        menu.SetActive(false);
        // ActiveSelf is the child's own flag, so it can be true under an inactive menu. Without
        // this, children cut off in mid-sequence would stay switched off.
        Assert.All(children, c => Assert.True(c.ActiveSelf));
    }

    [Fact]
    public void Lighting_presets_set_the_sun_ambient_fog_and_sky_and_lightmaps_need_pairs()
    {
        using var game = new TestGame();
        using var log = new LogCapture();
        var sun = new SceneObject("sun").AddComponent<DirectionalLight>();
        // The preset is handed no light, so it has to find the sun through the shared
        // RenderSettings.
        RenderSettings.Current.Sun = sun;
        var camera = new SceneObject("camera").AddComponent<Camera>();
        var preset = new SceneObject("dusk").AddComponent<SetLighting>();
        (preset.lightColor, preset.intesity, preset.fog, preset.density, preset.Cam) = (Color.Red, 0.4f, false, 0.1f, camera);

        preset.Apply();

        Assert.Equal((Color.Red, 0.4f), (sun.Color, sun.Intensity));
        Assert.Equal((false, 0.1f), (RenderSettings.Current.Fog, RenderSettings.Current.FogDensity));
        Assert.Equal(Color.Black, camera.BackgroundColor);

        // One light map against no direction map is not a pair. The control logs a single error
        // and leaves the global lightmaps empty.
        var control = new SceneObject("maps").AddComponent<LightmapSettingsControl>();
        (control.lightMaps, control.dirMaps) = ([new Texture2D(2, 2)], []);
        control.Initialize();
        Assert.Equal(["Lightmaps must be of equal length"], log.Errors);
        Assert.Empty(LightmapSettings.lightmaps);
    }
}
