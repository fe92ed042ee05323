/*
 * Checks how the columns of a slope tile are placed, turned and given variants, and how the pools
 * behind those variants are filled. The tests build templates through SlopeRig, then either spawn
 * and initialize one tile by hand or lay a whole map with PlayMap, and read the parts, randomizers
 * and pools back. Seeds link the steps: a column's place gives a seed, the map's seed is added to
 * it, and the sum decides both turn and variant. xUnit makes a new instance for each test, so no
 * test sees another's rig.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Pooling;

namespace Quenlo.Game.Tests.Slope;

public sealed class TilePartTests : IDisposable
{
    private readonly SlopeRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The track has five columns, 0 to 4, set 20 units apart from x = -25. A sum of offset and
    /// trail outside that range is moved by five: 3 + 4 = 7 becomes column 2 at x = 15, and 3 - 4 =
    /// -1 becomes column 4 at x = 55.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, -25f)]
    [InlineData(4, 0, 4, 55f)]
    [InlineData(1, 1, 2, 15f)]
    [InlineData(3, 4, 2, 15f)]
    [InlineData(3, -4, 4, 55f)]
    [InlineData(0, -1, 4, 55f)]
    [InlineData(2, 3, 0, -25f)]
    public void A_column_takes_its_offset_plus_the_trail_wrapped_once_round_the_track(int defaultOffset, int trail, int column, float localX)
    {
        var tile = SlopeRig.Tile("Columns", 30f, 0f, defaultOffset).Spawn<DuroravorUzud>(new Vector3(0f, 0f, 90f));
        rig.Host.Step();

        tile.Initialize(trail);

        var part = Assert.Single(tile.tileParts);
        Assert.Equal(column, part.position);
        // The position is local to the tile, so the 90 it was spawned at along z does not show up
        // here.
        Assert.Equal(new Vector3(localX, 0f, 15f), part.Transform.LocalPosition);
    }

    /// <summary>
    /// Both coordinates are cut towards zero, written side by side and read as one number: -25.9
    /// and 0 become -25 and 0, which gives -250. A cut -0.6 leaves a 0 without its sign, so the
    /// seed is 45. The height of 3 plays no part.
    /// </summary>
    [Theory]
    [InlineData(12.7f, 340.2f, 12340)]
    [InlineData(-25f, 340f, -25340)]
    [InlineData(-25.9f, 0f, -250)]
    [InlineData(0f, 7f, 7)]
    [InlineData(-0.6f, 45f, 45)]
    [InlineData(55f, 1005.9f, 551005)]
    public void A_column_seed_joins_the_digits_of_its_x_and_z(float x, float z, int seed)
        => Assert.Equal(seed, ZidevavurEzuvOzuv.SeedOf(new Vector3(x, 3f, z)));

    [Theory]
    // A negative z and joined digits past the integer range still give a seed of the place.
    [InlineData(12f, -340f)]
    [InlineData(-15f, -5f)]
    [InlineData(2147483f, 999f)]
    public void Places_whose_digits_make_no_number_still_get_a_seed_of_their_own(float x, float z)
    {
        // The last case joins to 2147483999, just above the largest int, 2147483647; the other two
        // have a minus sign in the middle.
        var seed = ZidevavurEzuvOzuv.SeedOf(new Vector3(x, 0f, z));
        // Moving 0.4 away from zero keeps the whole parts, as in 12.4 and -340.4, so the seed must
        // stay the same, whatever the height.
        Assert.Equal(seed, ZidevavurEzuvOzuv.SeedOf(new Vector3(x + MathF.Sign(x) * 0.4f, 9f, z + MathF.Sign(z) * 0.4f)));
        Assert.NotEqual(seed, ZidevavurEzuvOzuv.SeedOf(new Vector3(x + 1f, 0f, z)));
    }

    [Fact]
    public void The_variants_of_a_map_s_tiles_have_full_pools_before_the_run_needs_them()
    {
        var (used, spare) = (SlopeRig.Tile("Used", 0f), SlopeRig.Tile("Spare", 0f));
        var tile = new ObjectTemplate("Field", () =>
        {
            var root = SlopeRig.Tile("Field", 30f, 0f, 0).Spawn();
            // Added inside the factory, so that each copy the template builds carries a
            // randomizer.
            root.GetComponentInChildren<ZidevavurEzuvOzuv>()!.SceneObject.AddComponent<TileRandomizer>().tiles = [used, spare];
            return root;
        });
        rig.Generator.PlayMap(SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 4), [0, 1], seed: 4242));

        // Looked up among the scene's pools: a lookup through the pool manager would fill a pool itself.
        foreach (var variant in new[] { used, spare })
        {
            // Single also fails when there is no such pool, so laying the map must have made one
            // for each variant, drawn or not.
            var pool = SceneObject.FindAllOfType<Pool>().Single(p => p.poolablePrefab == variant);
            Assert.True(pool.TotalPoolableCount >= pool.desiredSize, variant.Name + " has " + pool.TotalPoolableCount + " copies");
        }
    }

    [Fact]
    public void Columns_turn_and_variants_are_chosen_by_the_map_seed_and_the_place_alone()
    {
        var variants = Enumerable.Range(0, 3).Select(i => SlopeRig.Tile("Variant" + i, 0f)).ToArray();
        var tile = new ObjectTemplate("Field", () =>
        {
            var root = SlopeRig.Tile("Field", 30f, 0f, 0, 2, 3).Spawn();
            foreach (var column in root.GetComponentsInChildren<ZidevavurEzuvOzuv>()) column.SceneObject.AddComponent<TileRandomizer>().tiles = variants;
            return root;
        });
        var map = SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 4), [0, 1], seed: 4242);
        rig.Generator.PlayMap(map);
        rig.StandAt(0f);

        foreach (var placed in rig.Generator.Generated)
        {
            foreach (var part in placed.tileParts)
            {
                var seed = part.RandomSeed;
                // The turn and the variant below each come from the first draw of a new Random
                // with the same sum. Sharing one Random here would make the variant a second draw
                // and the expectation wrong.
                var yaw = new[] { 0f, 90f, 180f, 270f }[new Random(seed + 4242).Next(0, 4)];
                Assert.Equal(yaw, part.Transform.EulerAnglesWorld.Y, 3);
                var randomizer = part.GetComponent<TileRandomizer>()!;
                Assert.Equal("Variant" + new Random(seed + 4242).Next(0, 3), randomizer.tile!.Name);
                Assert.Same(randomizer.Transform, randomizer.tile.Transform.Parent);
            }
        }

        // Laid again at the same places, the tiles look the same.
        var looks = Looks();
        rig.Generator.PlayMap(map);
        rig.StandAt(0f);
        Assert.Equal(looks, Looks());
    }

    [Fact]
    public void A_tile_going_back_to_its_pool_hands_back_its_variants()
    {
        var variant = SlopeRig.Tile("Tree", 0f);
        var tile = new ObjectTemplate("Trees", () =>
        {
            var root = SlopeRig.Tile("Trees", 30f, 0f, 0).Spawn();
            root.GetComponentInChildren<ZidevavurEzuvOzuv>()!.SceneObject.AddComponent<TileRandomizer>().tiles = [variant];
            return root;
        });
        var placed = PoolManager.Spawn<DuroravorUzud>(tile, new Vector3(0f, 0f, 30f), Quaternion.Identity)!;
        placed.Initialize(0);
        // Kept in a local because killing the tile clears the randomizer's reference, and the copy
        // is still examined afterwards.
        var tree = placed.tileRandomizers[0].tile!;
        Assert.True(tree.Alive);

        placed.Poolable!.Kill();

        Assert.False(tree.Alive);
        Assert.Null(placed.tileRandomizers[0].tile);
        // Not left under the point, where each copy it ever held would pile up.
        Assert.Same(PoolManager.GetPool(variant).Transform, tree.Transform.Parent);
    }

    [Fact]
    public void A_variant_s_pool_holds_what_the_tiles_in_reach_could_ask_for_at_once()
    {
        var (used, spare) = (SlopeRig.Tile("Used", 0f), SlopeRig.Tile("Spare", 0f));
        var tile = new ObjectTemplate("Field", () =>
        {
            var root = SlopeRig.Tile("Field", 30f, 0f, 0, 2, 3).Spawn();
            foreach (var column in root.GetComponentsInChildren<ZidevavurEzuvOzuv>()) column.SceneObject.AddComponent<TileRandomizer>().tiles = [used, spare, used];
            return root;
        });
        // Twelve tiles with three points each would ask for 36 copies, so the smaller size
        // expected below follows the reach and not the length of the map.
        rig.Generator.PlayMap(SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 12), [0, 1], seed: 4242));

        // 30-unit tiles within 80 ahead and 30 behind: four, one past each end and the one underfoot,
        // each with three points that may all choose the same variant.
        foreach (var variant in new[] { used, spare })
        {
            var pool = SceneObject.FindAllOfType<Pool>().Single(p => p.poolablePrefab == variant);
            // Six tiles with three points each make 18. The variant listed twice still counts once
            // per point, so both pools get the same size.
            Assert.Equal(18, pool.desiredSize);
            Assert.True(pool.TotalPoolableCount >= 18, variant.Name + " has " + pool.TotalPoolableCount + " copies");
        }
    }

    /// <summary>
    /// ToArray reads the scene at once. A lazy query kept from before the second PlayMap would be
    /// evaluated after it and compare the new tiles with themselves.
    /// </summary>
    private string[] Looks()
        => rig.Generator.Generated.SelectMany(t => t.tileParts)
            .Select(p => $"{p.Transform.Position} {p.Transform.EulerAnglesWorld.Y:0} {p.GetComponent<TileRandomizer>()!.tile!.Name}")
            .ToArray();
}
