/*
 * Checks that the volumes and course objects on laid tiles are wired to trigger colliders, using a
 * bare HeadlessHost instead of a booted slope. Both theories get an initialised tile from Laid and
 * search its children by scene object name, then examine the components on the object found.
 */
using System.Numerics;
using Quenlo.Colliders;
using Quenlo.Content.Templates;
using Quenlo.Content.Tiles;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Tiles;

public class TileWiringTests
{
    [Theory]
    [InlineData(TileNames.Open, "Left limit")]
    [InlineData(TileNames.Finish, "Right limit")]
    [InlineData(TileNames.Start, "Start line")]
    [InlineData(TileNames.Finish, "Finish line")]
    public void Each_volume_answers_the_player_alone_through_a_trigger_on_its_own_trigger_collider(string tileName, string volume)
    {
        using var host = new HeadlessHost();
        var tile = Laid(host, tileName);

        var triggers = tile.SceneObject.GetComponentsInChildren<Trigger>().Where(t => t.SceneObject.Name == volume).ToList();
        // Assert.All passes on an empty list, so a renamed volume would go unnoticed without this.
        Assert.NotEmpty(triggers);
        Assert.All(triggers, t =>
        {
            Assert.Equal("Player", t.tagFilter);
            Assert.Contains(t.SceneObject.GetComponents<Collider>(), c => c.IsTrigger);
        });
    }

    [Theory]
    [InlineData(TileNames.Trees, "Tree")]
    [InlineData(TileNames.Rocks, "Rock")]
    [InlineData(TileNames.Narrow, "Tree")]
    [InlineData(TileNames.Trees, "Shield carrier")]
    public void Each_course_object_sits_on_its_own_trigger_collider_on_a_layer_the_skier_meets(string tileName, string volume)
    {
        using var host = new HeadlessHost();
        var tile = Laid(host, tileName);

        // The "or" belongs to the type pattern, so the name has to match for an Obstacle and for a
        // PowerupObstacle alike.
        var parts = tile.SceneObject.GetComponentsInChildren<Component>().Where(c => c.SceneObject.Name == volume && c is Obstacle or PowerupObstacle).ToList();
        Assert.NotEmpty(parts);
        Assert.All(parts, p =>
        {
            Assert.Equal(TileTuning.ObstacleLayer, p.SceneObject.Layer);
            Assert.Contains(p.SceneObject.GetComponents<Collider>(), c => c.IsTrigger);
        });
    }

    /// <summary>
    /// Registers the game with the engine before the template lookup, steps one frame with the tile
    /// spawned and then initialises it on trail 0. The caller keeps ownership of the host and must
    /// hold it open while it inspects the tile.
    /// </summary>
    private static DuroravorUzud Laid(HeadlessHost host, string tileName)
    {
        GameBoot.Register(host.Engine);
        var tile = TemplateLibrary.Of(host.Engine).Get(tileName).Spawn<DuroravorUzud>(new Vector3(0f, 0f, 60f), Quaternion.Identity);
        host.Step();
        tile.Initialize(0);
        return tile;
    }
}
