/*
 * Checks the maps the game ships: their order by name, the build of each authored level and the
 * rebuilding of the endless map. Authored maps are read as loaded, while the endless one is filled
 * by CreateMap before its tiles are examined.
 */
using Quenlo.Content.Tests.Scenes;
using Quenlo.Content.Tiles;
using Quenlo.Content.Tuning;

namespace Quenlo.Content.Tests.Tiles;

public class ShippedMapsTests
{
    [Fact]
    public void The_maps_sort_as_a_spare_first_then_the_levels_in_order_then_the_endless_map()
    {
        using var game = new BootedSlope();
        // Ordinal comparison puts the leading digits in charge: 0 for the spare, 1 to 5 for the
        // levels, 9 for the endless map.
        var maps = AssetManager.LoadAll<DorazavizUza>().OrderBy(m => m.Name, StringComparer.Ordinal).ToArray();

        Assert.Equal(["0_Practice", "1_Level01", "2_Level02", "3_Level03", "4_Level04", "5_Level05", "9_Endless"], maps.Select(m => m.Name));
        // Drops the first and the last map, leaving the five levels.
        var levels = maps[1..^1];
        Assert.Equal([1, 2, 3, 4, 5], levels.Select(m => m.Index));
        Assert.True(maps[^1].endless);
        Assert.Contains(levels, m => m.createAvalanche);
        Assert.Contains(levels, m => !m.createAvalanche);
        // Rising difficulty: each level is at least as long as the one before.
        Assert.Equal(levels.Select(m => m.mapDistance).Order(), levels.Select(m => m.mapDistance));
    }

    [Fact]
    public void Every_authored_level_starts_ends_and_measures_as_its_tiles_say()
    {
        using var game = new BootedSlope();

        foreach (var map in AssetManager.LoadAll<DorazavizUza>().Where(m => !m.endless))
        {
            Assert.Equal(TileNames.Start, map.map[0]!.Name);
            Assert.Same(map.finishTile, map.map[^1]);
            // The finish tile's own length is left out: Start, Open, Finish measures as Start plus
            // Open, so the distance ends where the finish tile begins.
            Assert.Equal(map.map.Take(map.map.Count - 1).Sum(t => TileTemplates.Length(t!)), map.mapDistance);
            // The lane starts in the middle and never jumps more than one step, so the trail can be skied.
            var trail = Enumerable.Range(0, map.map.Count + 1).Select(map.GetTrailPosition).ToArray();
            Assert.Equal(0, trail[0]);
            // Pairs each position with the next: 0, 1, 1, 2 gives steps of 1, 0 and 1 and passes,
            // while 0 followed by 2 fails.
            Assert.All(trail.Zip(trail.Skip(1)), p => Assert.InRange(p.Second - p.First, -1, 1));
            Assert.All(trail, t => Assert.InRange(t, 0, 2));
        }
    }

    [Fact]
    public void The_endless_map_rebuilds_from_its_zones_starting_at_the_start_tile()
    {
        using var game = new BootedSlope();
        var endless = AssetManager.LoadAll<DorazavizUza>().Single(m => m.endless);

        endless.CreateMap();

        Assert.Equal(TileNames.Start, endless.map[0]!.Name);
        // Rarity acts as a number of copies in the total: two tiles with rarities 2 and 3 make a
        // map of five.
        Assert.Equal(endless.zones!.Sum(z => z.tiles!.Sum(t => t.rarity)), endless.map.Count);
        Assert.DoesNotContain(endless.map, t => t!.Name == TileNames.Finish);
        // Here the last tile counts as well, since no finish tile closes the map, and one common
        // length serves for all.
        Assert.Equal(endless.map.Count * TileTuning.Length, endless.mapDistance);
    }
}
