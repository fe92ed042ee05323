/*
 * Checks how colliders take their shape, their body and their material, using the 3D physics world
 * that a PhysicsScene sets up. The tests build objects, advance time with Steps or
 * Physics.Simulate, then compare positions or cast rays down from above. One step is 0.02 seconds,
 * so expected positions can be worked out from gravity of 9.81. A scene is opened before any
 * object is made and disposed when the test ends.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.PhysicsTests;

// Inside Quenlo.Platform the name Physics is the namespace; this file means the facade.
using Physics = Quenlo.Platform.Physics.Physics;

public class ColliderShapeTests
{
    [Theory]
    [InlineData(0, 2f)] // lying along x: a ray down meets the cylinder, radius 0.5 below the top
    [InlineData(1, 1.5f)] // standing: the top cap is 1 above the centre
    [InlineData(2, 2f)]
    public void ACapsuleLiesAlongItsDirection(int direction, float expectedDistance)
    {
        using var scene = new PhysicsScene();
        var obj = new SceneObject("capsule");
        var capsule = obj.AddComponent<CapsuleCollider>();
        // Height includes the caps: with radius 0.5 the half length is 1, of which the straight
        // cylinder covers 0.5 either side of the centre.
        capsule.Radius = 0.5f;
        capsule.Height = 2f;
        capsule.Direction = direction;

        // From 2.5 above the centre, offset 0.8 along the capsule's axis (inside the length only when it lies that way).
        var along = direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.Zero };
        // A lying capsule is met 0.4 along its axis, still on the cylinder, whose top is at y =
        // 0.5: distance 2.5 − 0.5 = 2. Standing, the ray meets the cap at y = 1: distance 1.5. No
        // step is taken, so the ray must see a collider that was only just configured.
        var hit = Physics.Raycast(new Vector3(0f, 2.5f, 0f) + along * 0.4f, -Vector3.UnitY, out var info, 10f);

        Assert.True(hit);
        Assert.Equal(expectedDistance, info.Distance, 2);
    }

    [Fact]
    public void A_convex_mesh_body_lands_on_its_lowest_vertices()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // A square pyramid standing on its base: base at y = −0.5, apex at y = 1.
        var pyramid = new CollisionMesh(
            [new(-1f, -0.5f, -1f), new(1f, -0.5f, -1f), new(1f, -0.5f, 1f), new(-1f, -0.5f, 1f), new(0f, 1f, 0f)],
            [0, 1, 2, 0, 2, 3, 0, 4, 1, 1, 4, 2, 2, 4, 3, 3, 4, 0]);
        var rb = scene.Body("pyramid", new Vector3(0f, 2f, 0f), shape: o =>
        {
            var mesh = o.AddComponent<MeshCollider>();
            mesh.Convex = true;
            mesh.Mesh = pyramid;
        });

        // 120 steps are 2.4 seconds; the fall of 1.5 units takes about 0.55, which leaves time to
        // settle.
        scene.Steps(120);

        // The ground's top is y = 0 and the base lies 0.5 below the body's origin, so the origin
        // rests at 0.5.
        Assert.Equal(0.5f, rb.Position.Y, 1);
        // A pyramid's centre of volume is a quarter of the way up from the base.
        Assert.Equal(-0.5f + 1.5f / 4f, rb.CenterOfMass.Y, 2);
    }

    [Fact]
    public void A_child_collider_moved_in_its_body_moves_with_it()
    {
        using var scene = new PhysicsScene();
        var skier = scene.Body("skier", Vector3.Zero);
        skier.UseGravity = false;
        var sensor = new SceneObject("sensor");
        sensor.Transform.SetParent(skier.Transform, keepWorldPlacement: false);
        var box = sensor.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // This step lets the world take in the sensor at its first place, so the later move has to
        // be carried over to an existing collider.
        scene.Steps(1);

        sensor.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
        scene.Steps(1);

        // The skier stays at the origin without gravity, so the box is now at z = 5. The ray must
        // hit it although it is a trigger, and must name the parent's body although the collider
        // sits on the child.
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(box, hit.Collider);
        Assert.Same(skier, hit.Rigidbody);
    }

    [Fact]
    public void Colliders_join_a_body_added_later_and_stand_alone_when_it_is_disabled()
    {
        using var scene = new PhysicsScene();
        var obj = new SceneObject("crate");
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        Assert.Null(box.AttachedRigidbody);

        var rb = obj.AddComponent<Rigidbody>();
        // The collider joins the body as soon as it is added, with no step in between.
        Assert.Same(rb, box.AttachedRigidbody);
        scene.Steps(10);
        Assert.True(rb.Position.Y < 10f);

        // Disabling the body must release the collider without removing it from the world: the
        // crate hangs exactly where it was, and a ray still finds it.
        rb.Enabled = false;
        var y = obj.Transform.Position.Y;
        scene.Steps(10);
        Assert.Null(box.AttachedRigidbody);
        Assert.Equal(y, obj.Transform.Position.Y);
        Assert.True(Physics.Raycast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, out var hit, 30f));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void Switching_automatic_simulation_off_holds_the_world_until_steps_are_taken_by_hand()
    {
        using var scene = new PhysicsScene();
        var stone = scene.Ball("stone", new Vector3(0f, 10f, 0f));
        Physics.AutoSimulation = false;

        scene.Steps(10);
        // Exact equality is intended: the frames go by, but no physics step may touch the stone.
        Assert.Equal(10f, stone.Position.Y);

        Physics.Simulate(0.02f);
        // Velocity is updated before position, so the first step moves the stone by g·dt² =
        // 0.003924 instead of half that.
        Assert.Equal(10f - 9.81f * 0.02f * 0.02f, stone.Position.Y, 5);

        Physics.AutoSimulation = true;
        scene.Steps(1);
        // The second step moves at twice the speed and adds 2·g·dt², making 3·g·dt² = 0.011772 in
        // all. This also shows that the held frames were not made up for afterwards.
        Assert.Equal(10f - 9.81f * 0.02f * 0.02f * 3f, stone.Position.Y, 5);
    }

    [Fact]
    public void A_bouncy_material_bounces_and_the_default_does_not()
    {
        using var scene = new PhysicsScene();
        // The ground keeps the default material; Maximum lets the ball's bounciness of 1 decide
        // for the pair.
        var rubber = new PhysicMaterial("rubber") { Bounciness = 1f, BounceCombine = PhysicMaterialCombine.Maximum };
        PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var bouncy = scene.Ball("bouncy", new Vector3(-3f, 3f, 0f));
        bouncy.GetComponent<Collider>()!.SharedMaterial = rubber;
        var dull = scene.Ball("dull", new Vector3(3f, 3f, 0f));
        // If the ball never turns upward this stays at negative infinity and the height check
        // fails.
        var highest = float.NegativeInfinity;
        var landed = false;
        scene.Host.BeforeFrame = _ =>
        {
            // Heights count only after the first upward movement; otherwise the starting height of
            // 3 would satisfy the check without a bounce.
            if (bouncy.Velocity.Y > 0f) landed = true;
            if (landed) highest = MathF.Max(highest, bouncy.Position.Y);
        };

        scene.Steps(100);

        Assert.True(highest > 2f, $"bounced back to {highest}");
        Assert.True(dull.Position.Y < 0.6f, $"dull ball at {dull.Position.Y}");
    }
}
