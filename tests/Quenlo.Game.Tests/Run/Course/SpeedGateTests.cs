using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Course;

public sealed class SpeedGateTests : IDisposable
{
    private readonly CourseScene scene = new();

    public void Dispose() => scene.Dispose();

    private static Animator GateAt(Vector3 position, bool open)
    {
        var controller = new AnimatorController("Gate");
        controller.AddBool("Open", open);
        var obj = new SceneObject("Gate");
        obj.SetActive(false);
        obj.Transform.Position = position;
        var animator = obj.AddComponent<Animator>();
        animator.RuntimeController = controller;
        obj.AddComponent<SpeedGate>();
        obj.SetActive(true);
        return animator;
    }

    [Theory]
    // Within 25 units the gate shows whether the skier is inside the window 0 to 10.
    [InlineData(20f, 8f, false, true)]
    [InlineData(20f, 12f, true, false)]
    [InlineData(20f, 10f, true, false)]
    // Farther off it keeps its state either way.
    [InlineData(30f, 8f, false, false)]
    [InlineData(30f, 12f, true, true)]
    public void A_gate_opens_for_a_skier_near_it_inside_its_speed_window(float distance, float speed, bool openBefore, bool openAfter)
    {
        var gate = GateAt(Vector3.Zero, openBefore);
        // Across the line of sight, so the distance barely changes in the time the gate takes to look.
        CourseScene.Player(new Vector3(distance, 0f, 0f), new Vector3(0f, 0f, speed));

        scene.Seconds(0.6f);

        Assert.Equal(openAfter, gate.GetBool("Open"));
    }

    [Fact]
    public void A_gate_looks_only_every_half_second_and_not_while_the_run_is_not_played()
    {
        var player = CourseScene.Player(new Vector3(20f, 0f, 0f), new Vector3(0f, 0f, 8f));
        scene.Host.Step();
        // It looks as soon as it is enabled.
        var gate = GateAt(Vector3.Zero, false);
        scene.Seconds(0.1f);
        Assert.True(gate.GetBool("Open"));

        var body = player.GetComponent<Quenlo.Platform.Physics.Rigidbody>()!;
        body.Velocity = new Vector3(0f, 0f, 12f);
        scene.Seconds(0.2f);
        Assert.True(gate.GetBool("Open"));
        scene.Seconds(0.4f);
        Assert.False(gate.GetBool("Open"));

        scene.Run.Playing = false;
        body.Velocity = new Vector3(0f, 0f, 8f);
        scene.Seconds(1f);
        Assert.False(gate.GetBool("Open"));
    }
}
