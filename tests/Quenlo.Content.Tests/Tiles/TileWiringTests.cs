using System.Numerics;
using Quenlo.Colliders;
using Quenlo.Content.Templates;
using Quenlo.Content.Tiles;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Tiles;

public class TileWiringTests
{
    private static (HeadlessHost Host, ZoredazarIvuzEzezuzuvav Run, RazozovadEzoVuziravor Generator) Game()
    {
        var host = new HeadlessHost();
        GameBoot.Register(host.Engine);
        var run = DataAsset.Create<ZoredazarIvuzEzezuzuvav>("Run");
        AssetDatabase.Register(run);
        var generator = new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
        host.Step();
        return (host, run, generator);
    }

    private static string[] Calls(SceneObject tile, string volume)
        => tile.GetComponentsInChildren<Trigger>(includeInactive: true)
            .Where(t => t.SceneObject.Name == volume)
            .Select(t => $"{t.tagFilter}: " + string.Join(", ", t.OnTriggerEntered.PersistentCalls.Select(c => $"{c.Target!.GetType().Name}.{c.MethodName} {c.Mode}")))
            .Distinct()
            .ToArray();

    [Theory]
    [InlineData(TileNames.Trees, "Tree", "CrashPlayer", "Dynamic")]
    [InlineData(TileNames.Rocks, "Rock", "CrashPlayer", "Dynamic")]
    [InlineData(TileNames.Narrow, "Tree", "CrashPlayer", "Dynamic")]
    [InlineData(TileNames.Open, "Left limit", "CrashPlayerBoundary", "Dynamic")]
    [InlineData(TileNames.Finish, "Right limit", "CrashPlayerBoundary", "Dynamic")]
    [InlineData(TileNames.Start, "Start line", "EnablePlayerControl", "Dynamic")]
    public void Each_volume_calls_the_run_controller_when_the_player_enters_it(string tileName, string volume, string method, string mode)
    {
        var (host, _, _) = Game();
        using (host)
        {
            var tile = TemplateLibrary.Of(host.Engine).Get(tileName).Spawn<DuroravorUzud>(new Vector3(0f, 0f, 60f), Quaternion.Identity);
            host.Step();
            tile.Initialize(0);

            Assert.Equal([$"Player: ZoredazarIvuzEzezuzuvav.{method} {mode}"], Calls(tile.SceneObject, volume));
        }
    }

    [Fact]
    public void The_finish_line_finishes_the_run_and_then_the_map()
    {
        var (host, _, _) = Game();
        using (host)
        {
            var tile = TemplateLibrary.Of(host.Engine).Get(TileNames.Finish).Spawn<DuroravorUzud>(Vector3.Zero, Quaternion.Identity);

            Assert.Equal(["Player: ZoredazarIvuzEzezuzuvav.FinishGame None, RazozovadEzoVuziravor.FinishMap None"], Calls(tile.SceneObject, "Finish line"));
        }
    }
}
