/*
 * Checks how a DorazavizUza expands its zones into a flat list of tiles and answers questions by
 * position in that list. The Zone and Map helpers build the data; most tests then call CreateMap,
 * which must come before the lookups of zone, tile and trail, and compare the result by template
 * name. The distance test fills the list by hand instead, to try CalculateMapDistance alone. Tile
 * lengths differ, so a wrong tile shows up in the distance.
 */
using Quenlo.Game.Tests.Slope;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Maps;

public sealed class MapRebuildTests : IDisposable
{
    private readonly SlopeRig rig = new();
    private readonly ObjectTemplate a = SlopeRig.Tile("A", 20f);
    private readonly ObjectTemplate b = SlopeRig.Tile("B", 25f);
    private readonly ObjectTemplate c = SlopeRig.Tile("C", 30f);
    private readonly ObjectTemplate finish = SlopeRig.Tile("Finish", 40f);

    public void Dispose() => rig.Dispose();

    private static MapZone Zone(string name, bool shuffle, params (ObjectTemplate Tile, int Rarity)[] tiles)
        => new() { name = name, shuffle = shuffle, tiles = tiles.Select(t => new ZoneTile { tile = t.Tile, rarity = t.Rarity }).ToArray() };

    /// <summary>
    /// Every map made here shares the four-step trail 0, 1, 1, 0 and has a finish tile, even an
    /// endless one, which must leave it out.
    /// </summary>
    private DorazavizUza Map(bool endless, params MapZone[] zones)
        => DataAsset.Create<DorazavizUza>("Map", m =>
        {
            m.endless = endless;
            m.zones = zones;
            m.finishTile = finish;
            m.trailMap = DataAsset.Create<ZirizadizOzovuRed>("Trail", t => t.mapPositions.AddRange([0, 1, 1, 0]));
        });

    private static string[] Names(DorazavizUza map) => map.map.Select(t => t!.Name).ToArray();

    [Fact]
    public void Zones_repeat_each_tile_by_its_rarity_and_the_finish_comes_last_outside_the_distance()
    {
        var map = Map(false, Zone("Top", false, (a, 2), (b, 1)), Zone("Rest", false, (c, 3), (a, 0), (b, 1)));

        map.CreateMap();

        Assert.Equal(["A", "A", "B", "C", "C", "C", "B", "Finish"], Names(map));
        // A zone's index is where its first tile lands: Top fills 0 to 2, so Rest starts at 3. A
        // rarity of 0 adds no tile.
        Assert.Equal([0, 3], map.zones!.Select(z => z.index));
        Assert.Equal(20f + 20f + 25f + 30f * 3 + 25f, map.mapDistance);
        Assert.Equal(["A", "B"], map.zones![0].tiles!.Select(t => t.name));
        // The last zone's count takes in the finish: 3 C, 1 B and the finish make 5, the entries
        // from 3 to the end of a list of 8.
        Assert.Equal(5, map.LastZoneCount);
    }

    [Fact]
    public void A_shuffled_zone_takes_the_order_the_map_seed_gives_it()
    {
        var map = Map(true, Zone("Fixed", false, (a, 1)), Zone("Mixed", true, (a, 2), (b, 3), (c, 2)));

        map.CreateMap();

        var expected = new List<string> { "A", "A", "B", "B", "B", "C", "C" };
        // Repeats the shuffle draw for draw: one Next(i, count) per place, the last included,
        // swapping as it goes. The fixed zone before it uses up no draws, or the sequence would be
        // shifted.
        var random = new Random(map.seed);
        for (var i = 0; i < expected.Count; i++)
        {
            var j = random.Next(i, expected.Count);
            (expected[i], expected[j]) = (expected[j], expected[i]);
        }
        Assert.Equal(["A", .. expected], Names(map));
        // The endless map has no finish.
        Assert.Equal(8, map.map.Count);
    }

    [Fact]
    public void A_zone_entry_without_a_tile_stops_the_rebuild_and_names_the_zone()
    {
        var map = Map(true, Zone("Woods", false, (a, 1)));
        map.zones![0].tiles![0].tile = null;

        var error = Assert.Throws<InvalidOperationException>(map.CreateMap);

        Assert.Equal("Tile reference lost in zone Woods", error.Message);
    }

    /// <summary>
    /// Top holds 0 to 2 and Rest 3 to 6. A position past the end, such as 50, falls to the last
    /// zone.
    /// </summary>
    [Theory]
    [InlineData(0, "Top")]
    [InlineData(2, "Top")]
    [InlineData(3, "Rest")]
    [InlineData(6, "Rest")]
    [InlineData(50, "Rest")]
    public void A_position_belongs_to_the_zone_whose_range_holds_it(int position, string zone)
    {
        var map = Map(false, Zone("Top", false, (a, 3)), Zone("Rest", false, (b, 4)));
        map.CreateMap();

        Assert.Equal(zone, map.GetZone(position).name);
    }

    /// <summary>
    /// The index wraps over the trail's four steps: 5 becomes 1 and gives 1, 7 becomes 3 and gives
    /// 0. In the last case the trail would give 1, but the zone does not move, so the answer is 0.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 1)]
    [InlineData(true, 7, 0)]
    [InlineData(true, 2, 1)]
    [InlineData(false, 5, 0)]
    public void The_trail_repeats_and_a_zone_that_keeps_to_the_middle_ignores_it(bool positionMoves, int index, int trail)
    {
        var zone = Zone("Only", false, (a, 10));
        zone.positionMoves = positionMoves;
        var map = Map(false, zone);
        map.CreateMap();

        Assert.Equal(trail, map.GetTrailPosition(index));
    }

    /// <summary>
    /// With three tiles, index 5 wraps to 2 on the endless map and gives C. A level has its finish
    /// at 3, the last index in bounds.
    /// </summary>
    [Theory]
    [InlineData(true, 5, "C")]
    [InlineData(true, 1, "B")]
    [InlineData(false, 3, "Finish")]
    public void The_endless_map_wraps_its_list_and_a_level_ends_in_bounds_at_its_finish(bool endless, int index, string tile)
    {
        var map = Map(endless, Zone("Only", false, (a, 1), (b, 1), (c, 1)));
        map.CreateMap();

        Assert.Equal(tile, map.GetTilePrefab(index)!.Name);
        Assert.True(map.InBounds(index));
        Assert.Equal(endless, map.InBounds(100));
    }

    [Fact]
    public void The_distance_sums_each_tile_once_a_missing_one_counting_nothing_and_the_warm_up_lists_each_template_once()
    {
        var map = Map(false);
        // A null entry adds no length and is missing from the warm-up list, which keeps the order
        // of first appearance. A comes twice, so it adds 20 twice but is listed once.
        map.map.AddRange([a, null, b, a, c]);

        map.CalculateMapDistance();

        Assert.Equal(20f + 25f + 20f + 30f, map.mapDistance);
        Assert.Equal([a, b, c], map.MapUniquePrefabs);
        Assert.True(map.ContainsAnyPart([finish, c]));
        Assert.False(map.ContainsAnyPart([finish]));
    }

    [Fact]
    public void A_draw_is_seeded_with_the_given_seed_plus_the_map_seed()
    {
        var map = Map(false);
        // The largest seed makes the sum overflow, and it has to wrap to a negative seed rather
        // than throw.
        map.seed = int.MaxValue;

        Assert.Equal(new Random(unchecked(int.MaxValue + 12340)).Next(0, 4), map.GetRandom(12340, 0, 4));
    }
}
