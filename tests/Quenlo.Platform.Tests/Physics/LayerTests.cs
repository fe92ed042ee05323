/*
 * Checks that switching off collisions between two layers stops both contacts and trigger reports,
 * and that a collider's layer can change while the scene runs. Each test builds a scene, assigns
 * layers through the scene objects, sets the pair through the static facade and then steps.
 */
using System.Numerics;
using Quenlo.Platform.Physics;

namespace Quenlo.Platform.PhysicsTests;

// Inside Quenlo.Platform the name Physics is the namespace; this file means the facade.
using Physics = Quenlo.Platform.Physics.Physics;

public class LayerTests
{
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, -5f)]
    public void Ignored_layers_pass_through_each_other(bool ignore, float expectedHeight)
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        ground.SceneObject.Layer = 9;
        var crate = scene.Crate("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        crate.SceneObject.Layer = 8;
        Physics.IgnoreLayerCollision(8, 9, ignore);

        // Stops early once the crate has fallen through; a crate that is held up uses all 100
        // frames.
        scene.Host.RunUntil(() => crate.Position.Y < -5f, maxFrames: 100);

        // Asked with the layers swapped, because the setting belongs to the pair and not to an
        // order.
        Assert.Equal(ignore, Physics.GetIgnoreLayerCollision(9, 8));
        // The clamp turns any depth below -5 into exactly -5, so one comparison serves both cases.
        Assert.Equal(expectedHeight, MathF.Max(crate.Position.Y, -5f), 1);
    }

    [Fact]
    public void Ignored_layers_raise_no_trigger_reports()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.StaticBox("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        zone.SceneObject.Layer = 3;
        var reports = zone.SceneObject.AddComponent<ContactRecorder>();
        var ghost = scene.Ball("ghost", Vector3.Zero);
        ghost.SceneObject.Layer = 4;
        ghost.UseGravity = false;
        var solid = scene.Ball("solid", new Vector3(1.2f, 0f, 0f));
        solid.SceneObject.Layer = 5;
        solid.UseGravity = false;
        Physics.IgnoreLayerCollision(3, 4);

        scene.Steps(3);

        // The solid ball is the control: it alone enters in the first step and stays for the next
        // two.
        Assert.Equal(["TriggerEnter", "TriggerStay", "TriggerStay"], reports.Log);
        Assert.Equal(0, scene.World.Layers.MaskOf(3) & 1 << 4);
        Assert.NotEqual(0, scene.World.Layers.MaskOf(3) & 1 << 5);
    }

    [Fact]
    public void Layer_changes_take_effect_at_the_next_step()
    {
        using var scene = new PhysicsScene();
        var ground = PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var crate = scene.Crate("crate", new Vector3(0f, 3f, 0f), Vector3.One);
        Physics.IgnoreLayerCollision(0, 7);

        ground.SceneObject.Layer = 7;
        scene.Steps(60);

        // Had the ground held it, the crate would rest at 0.5.
        Assert.True(crate.Position.Y < 0f, $"crate at {crate.Position.Y}");
    }
}
