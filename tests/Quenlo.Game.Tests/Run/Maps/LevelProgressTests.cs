/*
 * Checks how RazozovadEzoVuziravor loads its maps and keeps the player's progress. The constructor
 * puts an empty preference store in use, registers four maps, queues an action and then loads a
 * scene holding the asset manager and the generator; two frames later the maps are ready. The
 * tests go through the static progress properties or the generator's PlayMap and FinishMap, and
 * often read the store directly to see what was written. The test framework makes a new instance
 * for each test, so progress starts empty.
 */
using Quenlo.Game.Tests.Slope;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Maps;

/// <summary>The game's start-up with four map assets among the built-in resources and a generator in the first scene.</summary>
public sealed class LevelProgressTests : IDisposable
{
    private readonly PreferenceStore store = new();
    private readonly HeadlessHost host;
    private readonly List<string> heard = [];

    public LevelProgressTests()
    {
        host = new HeadlessHost();
        Preferences.Use(store);
        var tile = SlopeRig.Tile("Run20", 20f);
        // Registered out of name order: the generator sorts them.
        foreach (var (name, index, endless) in new[] { ("2_Level02", 2, false), ("9_Endless", 0, true), ("0_Spare", 0, false), ("1_Level01", 1, false) })
        {
            AssetDatabase.Register(SlopeRig.Map(name, index, SlopeRig.Repeat(tile, 6), endless: endless));
        }
        host.Engine.Hooks.Scan(typeof(Key).Assembly);
        // Queued before the scene exists, so it has to wait for the maps to load.
        RazozovadEzoVuziravor.InvokeOnMapsLoaded(() => heard.Add("early"));
        host.Engine.SceneSet.Catalog.Register("Start", _ =>
        {
            new SceneObject("Assets").AddComponent<AssetManager>();
            new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
        });
        host.Engine.SceneSet.LoadNow("Start");
        host.Run(2);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_maps_load_in_name_order_once_the_assets_are_ready_and_waiting_actions_run_once()
    {
        Assert.True(RazozovadEzoVuziravor.Ready);
        // The list holds all four maps, but the spare and the endless one, both with index 0, are
        // left out of MapCount, and FirstMap passes over the spare although it sorts first.
        Assert.Equal(["0_Spare", "1_Level01", "2_Level02", "9_Endless"], RazozovadEzoVuziravor.Maps!.Select(m => m.Name));
        Assert.Equal("1_Level01", RazozovadEzoVuziravor.FirstMap.Name);
        Assert.Equal(2, RazozovadEzoVuziravor.MapCount);
        Assert.Equal(["early"], heard);

        // With the maps loaded the action runs within the call, as no frame passes before the
        // assert. A null action is accepted and does nothing.
        RazozovadEzoVuziravor.InvokeOnMapsLoaded(() => heard.Add("late"));
        RazozovadEzoVuziravor.InvokeOnMapsLoaded(null);

        Assert.Equal(["early", "late"], heard);
    }

    /// <summary>
    /// The bounds are 1 and 3, the latter from four map assets. Writing 3 and then 2 leaves 3, and
    /// 0 or -4 leaves 1. There are two levels, so a stored 3 means both are finished and
    /// MapAvailable turns false.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 3, 2 }, 3)]
    // Past the number of map assets less one, the bound is stored.
    [InlineData(new[] { 9 }, 3)]
    [InlineData(new[] { 0, -4 }, 1)]
    public void The_unlocked_level_only_rises_and_stays_within_the_maps(int[] writes, int stored)
    {
        foreach (var value in writes) RazozovadEzoVuziravor.UnlockedMapIndex = value;

        Assert.Equal(stored, RazozovadEzoVuziravor.UnlockedMapIndex);
        Assert.Equal(stored <= 2, RazozovadEzoVuziravor.MapAvailable);
    }

    /// <summary>
    /// Writes are held between 1 and 3, so 0 is stored as 1 and 7 as 3. Reading the store shows
    /// that the limit applies on writing.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 3)]
    public void The_played_level_is_kept_within_the_maps(int written, int stored)
    {
        RazozovadEzoVuziravor.PlayedMapIndex = written;

        Assert.Equal(stored, store.GetInt("PlayedMapIndex"));
    }

    [Fact]
    public void Progress_lives_under_its_preference_keys()
    {
        // With nothing stored, the first level is unlocked, while 0 says that no level has been
        // played.
        Assert.Equal(1, RazozovadEzoVuziravor.UnlockedMapIndex);
        Assert.Equal(0, RazozovadEzoVuziravor.PlayedMapIndex);
        Assert.False(RazozovadEzoVuziravor.EndlessMode);

        // Writing past the properties, after they have been read once, shows that they read the
        // store again. The unlocked level sits under MapIndex.
        store.SetInt("MapIndex", 2);
        store.SetInt("PlayedMapIndex", 2);
        RazozovadEzoVuziravor.EndlessMode = true;

        Assert.Equal(2, RazozovadEzoVuziravor.UnlockedMapIndex);
        Assert.Equal(2, RazozovadEzoVuziravor.PlayedMapIndex);
        Assert.Equal(1, store.GetInt("EndlessMode"));
    }

    [Fact]
    public void Playing_a_level_records_it_finishing_the_newest_unlocks_the_next_and_the_endless_map_records_nothing()
    {
        var generator = RazozovadEzoVuziravor.Instance!;
        var maps = RazozovadEzoVuziravor.Maps!;
        // After sorting, maps[3] is 9_Endless; maps[1] and maps[2] are the two levels.
        generator.endlessMap = maps[3];

        generator.PlayMap(maps[1]);
        Assert.Equal(1, store.GetInt("PlayedMapIndex"));
        generator.FinishMap();
        Assert.Equal(2, RazozovadEzoVuziravor.UnlockedMapIndex);
        // A replayed earlier level unlocks nothing more.
        generator.FinishMap();
        Assert.Equal(2, RazozovadEzoVuziravor.UnlockedMapIndex);

        generator.PlayMap(maps[2]);
        generator.FinishMap();
        Assert.Equal(3, RazozovadEzoVuziravor.UnlockedMapIndex);
        Assert.False(RazozovadEzoVuziravor.MapAvailable);

        RazozovadEzoVuziravor.EndlessMode = true;
        generator.PlayMap(maps[3]);
        Assert.True(generator.IsEndlessMode);
        // Still 2 from the last level, so the endless map left the record alone.
        Assert.Equal(2, store.GetInt("PlayedMapIndex"));
    }
}
