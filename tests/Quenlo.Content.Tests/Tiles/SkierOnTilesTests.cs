using System.Numerics;
using Quenlo.Content.Skier;
using Quenlo.Content.Templates;
using Quenlo.Content.Tiles;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Tiles;

public class SkierOnTilesTests
{
    [Fact]
    public void The_skier_rides_the_streamed_first_level_on_its_snow_from_the_start_to_the_finish()
    {
        using var host = new HeadlessHost(frameDelta: 1f / 30f);
        GameBoot.Register(host.Engine);
        host.Engine.SceneSet.Catalog.Register("Ride", _ =>
        {
            new SceneObject("Managers").AddComponent<AssetManager>();
            new SceneObject("Map") { Tag = DorazavizUza.MapTag };
            new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
        });
        host.Engine.SceneSet.LoadNow("Ride");
        host.Step();
        var generator = RazozovadEzoVuziravor.Instance!;
        var level = RazozovadEzoVuziravor.FirstMap;
        generator.PlayMap(level);
        var skier = TemplateLibrary.Of(host.Engine).Get(SkierTemplate.Name).Spawn(new Vector3(-5f, SkierTuning.RideHeight + 0.2f, 3f), Quaternion.Identity);
        host.Step();
        skier.GetComponent<SkiController>()!.Ski();
        // The generator streams around the player, as it does around the run controller's player.
        host.BeforeFrame = _ => generator.Transform.Position = skier.Transform.Position;

        var lowest = float.MaxValue;
        host.RunUntil(() =>
        {
            var at = skier.Transform.Position;
            var tile = generator.Generated.Last(t => t.Transform.Position.Z <= at.Z);
            var local = at.Z - tile.Transform.Position.Z;
            var length = tile.nextNode!.LocalPosition.Z;
            var ground = tile.Transform.Position.Y + TileArt.SurfaceY(length, -tile.nextNode.LocalPosition.Y, local);
            lowest = MathF.Min(lowest, at.Y - ground);
            return at.Z > level.mapDistance + 10f;
        }, maxFrames: 30 * 120);

        Assert.True(skier.Transform.Position.Z > level.mapDistance + 10f, $"the skier stopped at z = {skier.Transform.Position.Z}");
        // Never through the snow: the body rides on the spring above it all the way.
        Assert.InRange(lowest, 0.1f, SkierTuning.RideHeight + 1f);
        Assert.Equal(TileNames.Finish, generator.Generated.Last().Name);
    }
}
