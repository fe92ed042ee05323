using System.Numerics;
using Quenlo.Content.Tiles;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Course;

public class SpeedGateTileTests
{
    [Theory]
    // Inside the gate's window it stands open and pushes the skier on through it.
    [InlineData(5f, true)]
    // Too fast: shut, and no push.
    [InlineData(12f, false)]
    public void The_rock_tiles_gate_opens_for_a_skier_inside_its_window_and_speeds_it_up(float speed, bool boosted)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        GameBoot.Register(host.Engine);
        var run = DataAsset.Create<ZoredazarIvuzEzezuzuvav>("Run");
        run.Playing = true;
        ZoredazarIvuzEzezuzuvav.Current = run;
        var tile = TemplateLibrary.Of(host.Engine).Get(TileNames.Rocks).Spawn<DuroravorUzud>(Vector3.Zero, Quaternion.Identity);
        host.Step();
        tile.Initialize(0);
        var gate = tile.SceneObject.GetComponentsInChildren<SpeedGate>().Single().Transform.Position;

        // The player's body slides down the fall line toward the gate, a metre over the snow, without gravity.
        var fall = TileTuning.Drop / TileTuning.Length;
        var direction = Vector3.Normalize(new Vector3(0f, -fall, 1f));
        var root = new SceneObject("Player") { Tag = "Player", Layer = SkierTuning.SkierLayer };
        root.Transform.Position = gate + new Vector3(0f, 1f + 10f * fall, -10f);
        root.AddComponent<CapsuleCollider>().Radius = SkierTuning.BodyRadius;
        var body = root.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.SleepThreshold = 0f;
        body.Velocity = direction * speed;
        var skier = root.AddComponent<SkiControllerPlayer>();

        host.RunUntil(() => root.Transform.Position.Z > gate.Z + 3f, maxFrames: 50 * 5);

        Assert.True(skier.Alive);
        Assert.Equal(boosted ? speed * direction.Z + CourseTuning.GateBoost : speed * direction.Z, body.Velocity.Z, 2);
    }
}
