/*
 * Checks the tile templates named in TileNames.Tiles against a booted slope, so that raycasts and
 * colliders answer as they do in a run. Both theories spawn a tile from the TemplateLibrary of the
 * game's own engine and step the host once before they query physics or initialise the tile. The
 * first theory inspects a tile as it was spawned; the second initialises it on each trail at
 * several places, to sample different variants, and measures obstacles against the lane in world
 * space.
 */
using System.Numerics;
using Quenlo.Content.Skier;
using Quenlo.Content.Templates;
using Quenlo.Content.Tests.Scenes;
using Quenlo.Content.Tiles;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Tiles;

public class TileTemplatesTests
{
    public static TheoryData<string> Tiles => new(TileNames.Tiles);

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tile_ends_no_more_than_30_on_and_carries_piste_snow_under_the_whole_lane_between_two_limits(string name)
    {
        using var game = new BootedSlope();
        var tile = TemplateLibrary.Of(game.Host.Engine).Get(name).Spawn<DuroravorUzud>(new Vector3(0f, 0f, 200f), Quaternion.Identity);
        game.Host.Step();

        var end = tile.nextNode!;
        Assert.InRange(end.LocalPosition.Z, 1f, 30f);
        Assert.Equal(0f, end.LocalPosition.X);
        Assert.Equal(Quaternion.Identity, end.LocalRotation);
        Assert.Equal(5, tile.trackWidth);
        Assert.NotNull(tile.Poolable);

        foreach (var trail in new[] { 0, 1, 2 })
        {
            // Samples half a unit inside both ends and in the middle: a tile 30 long is probed at
            // 0.5, 15 and 29.5, away from the seams.
            foreach (var z in new[] { 0.5f, end.LocalPosition.Z / 2f, end.LocalPosition.Z - 0.5f })
            {
                // The ray starts 20 above the lane point and reaches 40 down, so it ends 20 below
                // it. The mask admits the ground layer alone, which keeps obstacles and limits
                // from answering first.
                var lane = tile.Transform.Position + TileTuning.LaneAt(trail, z) + new Vector3(0f, 20f, 0f);
                Assert.True(Physics.Raycast(lane, -Vector3.UnitY, out var hit, 40f, 1 << TileTuning.GroundLayer), $"{name}: no snow under the lane at {trail}, {z}");
                Assert.Same(SnowMaterials.Of(game.Host.Engine).Piste, hit.Collider!.SharedMaterial);
            }
        }
        var limits = tile.SceneObject.GetComponentsInChildren<BoxCollider>().Where(b => b.SceneObject.Name.EndsWith("limit", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, limits.Count);
        Assert.All(limits, l => Assert.True(l.IsTrigger && l.SceneObject.Layer == TileTuning.ObstacleLayer));
        var lanePart = Assert.Single(tile.tileParts, p => p.defaultOffset == TileTuning.LaneColumn);
        Assert.Null(lanePart.availableRotations);
    }

    [Theory]
    [MemberData(nameof(Tiles))]
    public void Wherever_a_tile_is_laid_on_the_trail_its_obstacles_leave_the_lane_free(string name)
    {
        using var game = new BootedSlope();
        var template = TemplateLibrary.Of(game.Host.Engine).Get(name);
        var seen = 0;
        foreach (var trail in new[] { 0, 1, 2 })
        {
            // Different places give different turns and variants.
            for (var i = 0; i < 6; i++)
            {
                var tile = template.Spawn<DuroravorUzud>(new Vector3(-10f * trail, 0f, 30f * i), Quaternion.Identity);
                game.Host.Step();
                tile.Initialize(trail);

                var laneX = tile.SafePosition.X;
                foreach (var obstacle in tile.SceneObject.GetComponentsInChildren<Collider>())
                {
                    if (!obstacle.IsTrigger || obstacle.SceneObject.Name is not ("Tree" or "Rock")) continue;
                    var gap = MathF.Abs(obstacle.Transform.Position.X - laneX);
                    // The 0.01 absorbs float rounding in the world positions.
                    Assert.True(gap >= TileTuning.NarrowGap - 0.01f, $"{name} at trail {trail}: a {obstacle.SceneObject.Name} stands {gap:0.0} from the lane");
                    Assert.Equal(TileTuning.ObstacleLayer, obstacle.SceneObject.Layer);
                    seen++;
                }
            }
        }
        // Keeps the loop from passing with nothing measured: over the 18 placements (3 trails by 6
        // places) a tile must show some tree or rock, except the finish, which must show none.
        Assert.Equal(name != TileNames.Finish, seen > 0);
    }
}
