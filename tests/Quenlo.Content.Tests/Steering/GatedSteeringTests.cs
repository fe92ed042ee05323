/*
 * Holds the right key down on a skier running straight down a slope and compares the sideways
 * drift with and without an InputBlock in the scene. The test sets up the host, the scripted keys,
 * the slope and the skier in turn, and starts the skier before the block is added. It then runs
 * 150 frames of 0.02 s, three seconds of riding.
 */
using System.Numerics;
using Quenlo.Content.Skier;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Inputs;
using Quenlo.Platform;
using Quenlo.Platform.Input;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.Steering;

/// <summary>The skier template on a plain slope, steered with the keyboard, with the input gate open or closed.</summary>
public class GatedSteeringTests
{
    private const float Grade = 12f;

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 0f)]
    public void The_right_key_turns_the_skier_only_while_the_gate_is_open(bool blocked, float side)
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var keys = ScriptedInput.Attach();
        SkierTemplate.Register(TemplateLibrary.Of(host.Engine), host.Engine);
        var slope = new SceneObject("Slope") { Layer = SkierTuning.GroundLayer };
        // A positive turn about x lowers the +z end. The box's top face passes through the origin,
        // so the snow lies at y = -z · tan(Grade).
        slope.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Grade * MathF.PI / 180f);
        var box = slope.AddComponent<BoxCollider>();
        box.Size = new Vector3(400f, 1f, 1200f);
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.SharedMaterial = SnowMaterials.Of(host.Engine).Piste;

        const float z = -300f;
        // At z = -300 and 12 degrees the snow is about 63.8 high, and the ride height is added to
        // that.
        var skier = TemplateLibrary.Of(host.Engine).Get(SkierTemplate.Name)
            .Spawn(new Vector3(0f, -z * MathF.Tan(Grade * MathF.PI / 180f) + SkierTuning.RideHeight, z));
        host.Step();
        var controller = skier.GetComponent<SkiControllerPlayer>()!;
        controller.Ski();
        controller.Movement!.controlEnabled = true;
        // Steering itself is already enabled, so the block alone makes the difference between the
        // two cases.
        if (blocked) new SceneObject("Panel").AddComponent<InputBlock>();

        keys.Press(KeyCode.D);
        host.Run(150);

        var drift = skier.GetComponent<Rigidbody>()!.Position.X;
        // Right means toward minus x here: a drift of -1.5 passes the open case, -0.5 is too
        // little, and a blocked skier must stay at 0 to two decimals.
        if (side == 0f) Assert.Equal(0f, drift, 2);
        else Assert.True(MathF.Sign(drift) == side && MathF.Abs(drift) > 1f, $"drifted {drift}");
    }
}
