using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Slope;

public sealed class ReviveTests : IDisposable
{
    private readonly SlopeRig rig = new();

    public void Dispose() => rig.Dispose();

    [Theory]
    // At 500 the oldest tile still there starts at 460, at or behind 470: the rebuild starts there.
    [InlineData(500f, 460f)]
    // A crash nearer the oldest tile steps back one tile length at a time until at or behind the crash less 30.
    [InlineData(480f, 440f)]
    [InlineData(455f, 420f)]
    // Less than 30 from the map's start: the walk back stops at the first tile.
    [InlineData(20f, 0f)]
    public void A_revive_rebuilds_seven_tiles_from_the_first_start_at_or_behind_the_crash_less_30(float crashZ, float firstStart)
    {
        var tile = SlopeRig.Tile("Run20", 20f);
        rig.Generator.PlayMap(SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 60)));
        rig.WalkTo(crashZ < 100f ? crashZ : 500f);
        var player = new SceneObject("Skier");
        player.Transform.Position = new Vector3(3f, 0f, crashZ);
        rig.Generator.Transform.Position = player.Transform.Position;

        rig.Generator.RevivePlayer(player, crashZ);

        var starts = rig.Starts;
        Assert.Equal(firstStart, starts[0]);
        Assert.Equal(Enumerable.Range(0, starts.Length).Select(i => firstStart + 20f * i), starts);
        Assert.True(starts.Length >= 7);
        Assert.Equal((int)(firstStart / 20f) + starts.Length, rig.Generator.Position);
        // Put on the lane of the tile whose start is nearest the crash.
        var nearest = starts.OrderBy(z => MathF.Abs(z - crashZ)).First();
        Assert.Equal(new Vector3(-5f, 0f, nearest + 5f), player.Transform.Position);
    }

    [Fact]
    public void The_rebuilt_slope_stands_where_the_first_one_stood_and_the_revived_skier_lands_in_its_lane()
    {
        var tile = SlopeRig.Tile("Run20", 20f, drop: 3f);
        rig.Generator.PlayMap(SlopeRig.Map("Level", 1, SlopeRig.Repeat(tile, 60), [0, 1, 2, 2, 1, 1, 0, -1, -1, 0]));
        var laid = new Dictionary<int, Vector3>();
        for (var z = 5f; z <= 420f; z += 5f)
        {
            rig.StandAt(z);
            var first = rig.Generator.Position - rig.Generator.Generated.Count;
            var i = 0;
            foreach (var t in rig.Generator.Generated) laid[first + i++] = t.Transform.Position;
        }
        var player = new SceneObject("Skier");
        player.Transform.Position = new Vector3(0f, 0f, 300f);
        // The slope now reaches far past the crash: the walk back crosses trail steps and drops.
        rig.Generator.Transform.Position = player.Transform.Position;

        rig.Generator.RevivePlayer(player, 300f);

        var start = rig.Generator.Position - rig.Generator.Generated.Count;
        var index = start;
        foreach (var t in rig.Generator.Generated) Assert.Equal(laid[index++], t.Transform.Position);
        // The tile starting at 300 has trail position 1 (index 15): its lane is at x = 5.
        Assert.Equal(new Vector3(5f, -45f, 305f), player.Transform.Position);
    }

    [Theory]
    [InlineData(0, 0f, -5f)]
    [InlineData(1, -10f, 5f)]
    [InlineData(2, -20f, 15f)]
    [InlineData(-1, 10f, -5f)]
    [InlineData(-2, 20f, -15f)]
    // A tile standing elsewhere than the trail put it (after a world shift) keeps its lane with it.
    [InlineData(2, 0f, 35f)]
    [InlineData(-1, 0f, -15f)]
    public void The_safe_place_is_in_the_lane_of_the_tile_five_units_in(int trail, float tileX, float safeX)
    {
        var tile = SlopeRig.Tile("Run20", 20f).Spawn<DuroravorUzud>(new Vector3(tileX, -7f, 140f));
        rig.Host.Step();
        tile.Initialize(trail);

        Assert.Equal(new Vector3(safeX, -7f, 145f), tile.SafePosition);
    }
}
