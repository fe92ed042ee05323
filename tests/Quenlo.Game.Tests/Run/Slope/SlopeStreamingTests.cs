/*
 * Checks how the slope generator lays tiles ahead of the player and takes them up behind. SlopeRig
 * supplies the game: PlayMap starts a map, StandAt and WalkTo move the generator's own object and
 * call GenerateMap, and Starts lists the live tiles from the oldest on. The expected starts follow
 * from two distances measured to a tile's end, 80 ahead and 30 behind. Further cases cover the
 * trail, the world shift, the error limits, the sign and the stored features.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Slope;

public sealed class SlopeStreamingTests : IDisposable
{
    private readonly SlopeRig rig = new();

    public void Dispose() => rig.Dispose();

    private static float[] Range(float first, float last, float step)
    {
        var list = new List<float>();
        // The last value is included. The tests pass whole numbers, so the sums stay exact and can
        // be compared without a tolerance.
        for (var z = first; z <= last; z += step) list.Add(z);
        return list.ToArray();
    }

    [Theory]
    // Standing at the start: tiles until the newest ends 80 or more ahead.
    [InlineData(0f, 0f, 60f)]
    // The oldest goes once its end is more than 30 behind: at 55 the tile ending at 20 is 35 behind, the one ending at 40 only 15.
    [InlineData(55f, 20f, 120f)]
    // Exactly 30 behind stays; exactly 80 ahead is far enough.
    [InlineData(70f, 20f, 140f)]
    [InlineData(200f, 160f, 260f)]
    public void Tiles_are_placed_until_80_ahead_and_taken_up_once_more_than_30_behind(float playerZ, float oldestStart, float newestStart)
    {
        var tile = SlopeRig.Tile("Run20", 20f);
        rig.Generator.PlayMap(SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 40)));
        rig.WalkTo(playerZ);

        // At 200 the newest tile must end at 280 or later, so it starts at 260. The tile ending at
        // 160 is 40 behind and gone, which makes 160 the oldest start.
        Assert.Equal(Range(oldestStart, newestStart, 20f), rig.Starts);
    }

    [Fact]
    public void The_frame_step_streams_and_short_tiles_leave_no_hole_when_their_pool_runs_out()
    {
        // At 100 the live tiles run from 68, ending 28 behind, to 176, ending exactly 80 ahead: 28
        // copies of one template.
        var tile = SlopeRig.Tile("Run4", 4f);
        rig.Generator.PlayMap(SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 200)));
        for (var z = 0f; z <= 100f; z += 4f)
        {
            // Only the object is moved here; the host step, not a direct GenerateMap call, has to
            // do the streaming.
            rig.Generator.Transform.Position = new Vector3(0f, 0f, z);
            rig.Host.Step();
        }

        // More than a pool's ten copies are out at once, end to end, none missing.
        Assert.Equal(Range(68f, 176f, 4f), rig.Starts);
    }

    [Fact]
    public void A_tile_longer_than_the_distance_behind_stays_while_the_player_is_on_it()
    {
        var tile = SlopeRig.Tile("Run70", 70f);
        rig.Generator.PlayMap(SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 10)));
        // The first tile ends at 70, still ahead of the player at 10, and the second ends at 140,
        // past the 90 that is needed, so two tiles are enough.
        rig.StandAt(10f);

        Assert.Equal([0f, 70f], rig.Starts);
    }

    [Fact]
    public void A_level_whose_tiles_are_all_placed_neither_places_nor_takes_up_any_more()
    {
        var tile = SlopeRig.Tile("Run20", 20f);
        rig.Generator.PlayMap(SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 5)));
        // Five tiles cover 100 units and are used up early in this walk. From then on the slope is
        // frozen: at 400 the tiles are far more than 30 behind and still stay.
        rig.WalkTo(60f);
        Assert.Equal(5, rig.Generator.Position);
        var placed = rig.Starts;

        rig.WalkTo(400f);

        Assert.Equal(placed, rig.Starts);
        Assert.Equal(5, rig.Generator.Position);
    }

    [Fact]
    public void The_endless_map_repeats_its_tiles_without_end()
    {
        var a = SlopeRig.Tile("A", 20f);
        var b = SlopeRig.Tile("B", 20f);
        var c = SlopeRig.Tile("C", 20f);
        rig.Generator.endlessMap = SlopeRig.Map("Endless", 0, [a, b, c], endless: true);
        rig.Generator.PlayMap(rig.Generator.endlessMap);
        rig.WalkTo(100f);

        // Position counts placements and does not wrap with the list: reaching 180 takes nine
        // tiles of 20. Three have been taken up, so the live ones begin with the fourth, an A
        // again.
        Assert.Equal(9, rig.Generator.Position);
        Assert.Equal(["A", "B", "C", "A", "B", "C"], rig.Generator.Generated.Select(t => t.Name).ToArray());
    }

    /// <summary>
    /// In the second row the jump from -1 to 3 moves the tile only from 10 to 0, though the tile
    /// still records 3 as its trail position. In the third row the first tile already takes one
    /// step, from 0 to -10.
    /// </summary>
    [Theory]
    // A step from 0 to 1 puts the next tile 10 towards −x of the last one's end, back from 1 to 0 10 towards +x.
    [InlineData(new[] { 0, 1, 1, 0, 0 }, new[] { 0f, -10f, -10f, 0f, 0f })]
    [InlineData(new[] { 0, -1, -2, -1, 3 }, new[] { 0f, 10f, 20f, 10f, 0f })]
    [InlineData(new[] { 2, 2, 2, 2, 2 }, new[] { -10f, -10f, -10f, -10f, -10f })]
    public void The_trail_shifts_each_tile_by_one_step_of_10_whatever_the_jump(int[] trail, float[] xs)
    {
        var tile = SlopeRig.Tile("Run20", 20f);
        rig.Generator.PlayMap(SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 5), trail));
        // Standing at 20 asks for tiles up to 100, exactly the five of the map, and none is far
        // enough behind to be taken up.
        rig.StandAt(20f);

        Assert.Equal(xs, rig.Xs);
        Assert.Equal(trail, rig.Generator.Generated.Select(t => t.trailPosition).ToArray());
    }

    [Fact]
    public void A_tile_that_does_not_advance_stops_the_placing_with_a_generation_error()
    {
        // A tile of length 0 ends where it starts, so the slope never gets 80 ahead, and the
        // endless map never runs out of tiles to end the pass.
        var stuck = SlopeRig.Tile("Stuck", 0f);
        rig.Generator.PlayMap(SlopeRig.Map("Endless", 0, [stuck], endless: true));

        var error = Assert.Throws<InvalidOperationException>(() => rig.Generator.GenerateMap());

        Assert.Equal("Generation Error", error.Message);
        // The tiles placed before the error stay live, 103 in all.
        Assert.Equal(1 + 102, rig.Generator.Generated.Count);
    }

    [Fact]
    public void Taking_up_more_than_101_tiles_in_one_pass_is_a_generation_error()
    {
        var sliver = SlopeRig.Tile("Sliver", 1f);
        rig.Generator.PlayMap(SlopeRig.Map("Endless", 0, [sliver], endless: true));
        // Steps of 5 place and take up only a few tiles per pass, so the walk itself stays below
        // the limit while more than 102 tiles of length 1 gather.
        rig.WalkTo(60f, step: 5f);
        Assert.True(rig.Generator.Generated.Count > 102);

        // The jump to 1000 leaves all those tiles more than 30 behind in a single pass.
        var error = Assert.Throws<InvalidOperationException>(() => rig.StandAt(1000f));

        Assert.Equal("Generation Error", error.Message);
    }

    [Fact]
    public void The_world_shift_moves_the_tiles_back_by_the_oldest_one_only_while_a_run_is_playing()
    {
        var tile = SlopeRig.Tile("Run20", 20f, drop: 4f);
        rig.Generator.PlayMap(SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 40), [0, 1]));
        rig.WalkTo(100f);
        var before = rig.Generator.Generated.Select(t => t.Transform.Position).ToArray();
        var heard = new List<Vector3>();
        RazozovadEzoVuziravor.OnMapReset += heard.Add;

        // Without a current run that is playing, the call must not announce a shift.
        rig.Generator.ResetPosition();
        Assert.Empty(heard);

        var run = new ZoredazarIvuzEzezuzuvav();
        ZoredazarIvuzEzezuzuvav.Current = run;
        run.Playing = true;
        rig.Generator.ResetPosition();

        // The offset is the place of the oldest live tile, the fourth: three tiles of 20 along,
        // three drops of 4 down, and one trail step to x -10. ResetDistance takes up its z, 60.
        var offset = before[0];
        Assert.Equal([offset], heard);
        Assert.Equal(new Vector3(-10f, -12f, 60f), offset);
        Assert.Equal(60f, rig.Generator.ResetDistance);
        Assert.Equal(before.Select(p => p - offset), rig.Generator.Generated.Select(t => t.Transform.Position));
    }

    [Fact]
    public void The_sign_goes_up_at_the_sign_point_and_a_second_map_starts_on_a_clean_slope()
    {
        var tile = SlopeRig.Tile("Run20", 20f);
        var sign = new ObjectTemplate("Sign", () => new SceneObject("Sign"));
        var point = new SceneObject("Sign point");
        point.Transform.Position = new Vector3(3f, 1f, -2f);
        rig.Generator.signPoint = point.Transform;
        var first = SlopeRig.Map("Level1", 1, SlopeRig.Repeat(tile, 40));
        first.difficultySign = sign;
        rig.Generator.PlayMap(first);
        rig.WalkTo(100f);

        // Tiles are laid around this object, so it has to go back to the start before the second
        // PlayMap; the slope then begins at 0 again.
        rig.Generator.Transform.Position = Vector3.Zero;
        rig.Generator.PlayMap(first);
        rig.Host.Step();

        // The map has been played twice, but only one sign may stand at the point.
        Assert.Equal(1, point.Transform.ChildCount);
        Assert.Equal(new Vector3(3f, 1f, -2f), point.Transform.GetChild(0).Position);
        Assert.Equal([0f, 20f, 40f, 60f], rig.Starts);
        Assert.Equal(0f, rig.Generator.ResetDistance);
    }

    [Fact]
    public void The_stored_features_stand_where_the_map_keeps_them_and_go_back_to_their_pools_on_a_clear()
    {
        var flag = new ObjectTemplate("Flag", () =>
        {
            var obj = new SceneObject("Flag") { Tag = DorazavizUza.MapFeatureTag };
            obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
            return obj;
        });
        var entity = Values.TestKeys.Create<PrefabConnection>("Flag", 7001, e => e.prefab = flag);
        var map = SlopeRig.Map("Level", 1, SlopeRig.Repeat(SlopeRig.Tile("Run20", 20f), 10));
        // Both entries share one prefab and differ only in position, so two copies must appear,
        // each with the rotation its template gives it.
        map.mapObjects.Add(new MapObject { prefab = entity, position = new Vector3(4f, 1f, 50f) });
        map.mapObjects.Add(new MapObject { prefab = entity, position = new Vector3(-6f, 0f, 90f) });
        rig.Generator.PlayMap(map);

        // The features are looked up straight after PlayMap, with no host step between, so they
        // have to be placed within that call.
        var placed = SceneObject.FindAllWithTag(DorazavizUza.MapFeatureTag);
        Assert.Equal([new Vector3(4f, 1f, 50f), new Vector3(-6f, 0f, 90f)], placed.Select(f => f.Transform.Position));
        Assert.All(placed, f => Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f), f.Transform.Rotation));

        rig.Generator.Clear();
        rig.Host.Step();

        Assert.Empty(SceneObject.FindAllWithTag(DorazavizUza.MapFeatureTag));
        Assert.Empty(rig.Generator.Generated);
        Assert.Equal(0, rig.Generator.Position);
    }
}
