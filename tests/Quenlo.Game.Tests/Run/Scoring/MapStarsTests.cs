/*
 * Checks the stars kept per level as one comma-separated text in the preferences. Reading, setting
 * and MapCount are static, while the cloud save goes through an asset that works on the same list.
 * Tests put any stored text in place and set MapCount before the first read.
 */
using Quenlo.Game.Tests.Services.Timers;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.Scoring;

public sealed class MapStarsTests : IDisposable
{
    private readonly SavedGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// MapCount fills a short list up with 0 but does not cut a longer one: with 4 levels the six
    /// stored stars still read, and the seventh reads 0. An entry that is not a number reads 0
    /// without harming its neighbours and is logged.
    /// </summary>
    [Theory]
    [InlineData(null, 12, new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData("3,1", 5, new[] { 3, 1, 0, 0, 0 })]
    [InlineData("3,2,0,1,2,3", 4, new[] { 3, 2, 0, 1, 2, 3, 0 })]
    [InlineData("3,x,2", 3, new[] { 3, 0, 2 })]
    public void Every_level_reads_its_stored_stars_and_levels_beyond_the_list_read_none(string? stored, int levels, int[] stars)
    {
        if (stored is not null) Preferences.SetString(MapStarsSaveData.PrefsKey, stored);
        MapStarsSaveData.MapCount = levels;

        Assert.Equal(stars, Enumerable.Range(0, stars.Length).Select(MapStarsSaveData.GetMapStar));
        Assert.Equal(stored?.Contains('x') == true, game.Log.Entries.Any(e => e.Message.Contains("MapStars") || e.Message.Contains("map stars")));
    }

    [Fact]
    public void Setting_a_level_stores_the_whole_list_which_the_next_game_reads()
    {
        Preferences.SetString("MapStars", "3,1");
        MapStarsSaveData.MapCount = 5;

        // Levels count from 0, so 4 is the last of five; the two unset levels before it are
        // written as 0.
        MapStarsSaveData.SetMapStars(4, 2);

        Assert.Equal("3,1,0,0,2", Preferences.GetString("MapStars"));
        game.Restart();
        MapStarsSaveData.MapCount = 5;
        Assert.Equal(2, MapStarsSaveData.GetMapStar(4));
    }

    [Fact]
    public void A_cloud_restore_takes_the_saved_list_and_without_one_deletes_the_local_stars()
    {
        MapStarsSaveData.MapCount = 4;
        var stars = DataAsset.Create<MapStarsSaveData>("Map stars");
        MapStarsSaveData.SetMapStars(0, 3);

        var uploaded = new Dictionary<string, SaveDataKeyValuePair>();
        stars.GetSaveData(uploaded);
        // The dictionary key is the preference name, and the pair's own key is the asset's name.
        Assert.Equal(("Map stars", (object?)"3,0,0,0"), (uploaded["MapStars"].key, uploaded["MapStars"].value));

        stars.SetSaveData(new() { ["MapStars"] = new SaveDataKeyValuePair("Map stars", "1,2") });
        Assert.Equal((1, 2, 0), (MapStarsSaveData.GetMapStar(0), MapStarsSaveData.GetMapStar(1), MapStarsSaveData.GetMapStar(3)));
        MapStarsSaveData.SetMapStars(3, 1);
        Assert.Equal("1,2,0,1", Preferences.GetString("MapStars"));

        // A save without the list deletes the preference and clears the stars in memory as well;
        // HasSaveData stays true even then.
        stars.SetSaveData(new());
        Assert.False(Preferences.HasKey("MapStars"));
        Assert.Equal(0, MapStarsSaveData.GetMapStar(0));
        Assert.True(stars.HasSaveData);
    }
}
