using System.Numerics;
using Quenlo.Colliders;
using Quenlo.Content.Templates;
using Quenlo.Content.Tiles;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Tiles;

public class TileWiringTests
{
    [Theory]
    [InlineData(TileNames.Trees, "Tree")]
    [InlineData(TileNames.Rocks, "Rock")]
    [InlineData(TileNames.Narrow, "Tree")]
    [InlineData(TileNames.Open, "Left limit")]
    [InlineData(TileNames.Finish, "Right limit")]
    [InlineData(TileNames.Start, "Start line")]
    [InlineData(TileNames.Finish, "Finish line")]
    public void Each_volume_answers_the_player_alone_through_a_trigger_on_its_own_trigger_collider(string tileName, string volume)
    {
        using var host = new HeadlessHost();
        GameBoot.Register(host.Engine);
        var tile = TemplateLibrary.Of(host.Engine).Get(tileName).Spawn<DuroravorUzud>(new Vector3(0f, 0f, 60f), Quaternion.Identity);
        host.Step();
        tile.Initialize(0);

        var triggers = tile.SceneObject.GetComponentsInChildren<Trigger>().Where(t => t.SceneObject.Name == volume).ToList();
        Assert.NotEmpty(triggers);
        Assert.All(triggers, t =>
        {
            Assert.Equal("Player", t.tagFilter);
            Assert.Contains(t.SceneObject.GetComponents<Collider>(), c => c.IsTrigger);
        });
    }
}
