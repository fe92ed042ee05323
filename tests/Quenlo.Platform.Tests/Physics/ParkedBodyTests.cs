/*
 * Checks that a rigid body can be switched off, moved, changed and switched on again without
 * rebuilding what the physics library holds for it. Build makes a floor and a capsule body with a
 * wider trigger around it, in two layouts, because a collider on a child reaches its body by
 * another path than one on the same object. The tests let it land, switch it off, act on it and
 * then look at heights, rays, reports and library body counts. Moves made while it is off come
 * before SetActive(true), so that it wakes at the new place.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.PhysicsTests;

/// <summary>
/// A rigid body switched off with its object (a pooled copy going back to its pool) keeps its
/// library body and its colliders' shapes for the next spawn. While off nothing meets it and it
/// does not move; on again it must fall, land, sense and obey its settings as a fresh one would.
/// </summary>
public class ParkedBodyTests
{
    private const float CapsuleHeight = 1.6f;
    private const float ChildLift = 0.5f;

    /// <summary>
    /// Build compares against the second text and the theories pass these strings on, so the
    /// wording must match in all places.
    /// </summary>
    public static TheoryData<string> Layouts => new() { "capsule on the body's object", "capsule on a child" };

    /// <summary>
    /// Bundles what a test needs after Build. RestingY is 1.6 / 2 = 0.8 when the capsule is on the
    /// body's object, and 0.3 on a child, where the capsule sits 0.5 above the origin.
    /// </summary>
    private sealed record Pooled(Rigidbody Body, CapsuleCollider Capsule, SphereCollider Sense, ContactRecorder Reports)
    {
        /// <summary>The body's height when the capsule stands on the floor (top at y = 0).</summary>
        public float RestingY => CapsuleHeight / 2f - Lift;

        /// <summary>How far the capsule sits above the body's origin.</summary>
        public float Lift => Capsule.SceneObject == Body.SceneObject ? 0f : ChildLift;
    }

    /// <summary>
    /// An upright capsule body, its rotation frozen, with a trigger sphere wider than the capsule on a
    /// child (so it senses the floor it stands on), above a floor whose top is at y = 0.
    /// </summary>
    private static Pooled Build(string layout, Vector3 at)
    {
        PhysicsScene.StaticBox("floor", new Vector3(0f, -1f, 0f), new Vector3(40f, 2f, 40f));
        var root = new SceneObject("pooled");
        root.Transform.Position = at;
        var body = root.AddComponent<Rigidbody>();
        // Keeps the capsule upright; if it could tip over, RestingY would not hold.
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        var holder = root;
        if (layout == "capsule on a child")
        {
            holder = new SceneObject("capsule");
            holder.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            holder.Transform.LocalPosition = new Vector3(0f, ChildLift, 0f);
        }
        var capsule = holder.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = CapsuleHeight;
        var senseObject = new SceneObject("sense");
        // Parented to the capsule's holder, so both share a centre in either layout. At rest that
        // centre is 0.8 above the floor, and the radius of 1.2 reaches into it.
        senseObject.Transform.SetParent(holder.Transform, keepWorldPlacement: false);
        var sense = senseObject.AddComponent<SphereCollider>();
        sense.Radius = 1.2f;
        sense.IsTrigger = true;
        return new Pooled(body, capsule, sense, root.AddComponent<ContactRecorder>());
    }

    /// <summary>
    /// Includes triggers, so the sense sphere counts as a hit too and cannot be passed over
    /// unnoticed.
    /// </summary>
    private static bool RayDown(Vector3 at, out RaycastHit hit)
        => Platform.Physics.Physics.Raycast(at + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out hit, 30f, triggers: QueryTriggerInteraction.Collide);

    [Theory]
    [MemberData(nameof(Layouts))]
    public void While_off_it_does_not_move_and_nothing_meets_it(string layout)
    {
        using var scene = new PhysicsScene();
        var p = Build(layout, new Vector3(0f, 3f, 0f));
        // 90 steps are 1.8 s; the fall to the floor takes about 0.7 s, so the body is at rest
        // before it is switched off.
        scene.Steps(90);
        p.Body.SceneObject.SetActive(false);
        p.Body.Transform.Position = new Vector3(0f, 3f, 0f);
        // Drops the reports from landing and switching off, so that anything logged later comes
        // from the parked time.
        p.Reports.Log.Clear();
        scene.Steps(1);

        Assert.Equal(0, scene.World.TriggerCount);
        Assert.True(RayDown(Vector3.Zero, out var hit));
        Assert.Equal("floor", hit.Collider!.SceneObject.Name);

        // The ball starts overlapping the parked capsule in both layouts, so a capsule that still
        // collided would push it away or hold it up. Ending at its own radius, 0.3, means it
        // reached the floor.
        var ball = scene.Ball("ball", new Vector3(0f, 4f, 0f), radius: 0.3f);
        scene.Steps(90);

        Assert.Equal(new Vector3(0f, 3f, 0f), p.Body.Transform.Position);
        Assert.Empty(p.Reports.Log);
        Assert.Equal(0.3f, ball.Position.Y, 1);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void On_again_it_reuses_its_body_and_shapes_and_lands_senses_and_keeps_its_settings(string layout)
    {
        using var scene = new PhysicsScene();
        var p = Build(layout, new Vector3(0f, 3f, 0f));
        scene.Steps(90);
        var libraryBodies = scene.World.Jitter.RigidBodies.Count;
        // Copies the shapes, so the later comparison is with the set from before and not with the
        // live one.
        var capsuleShapes = p.Capsule.Shapes.ToArray();
        var senseShapes = p.Sense.Shapes.ToArray();

        // Repeats the cycle, since a body or shape lost or added on each spawn would show in the
        // counts. The spawns at x = 5, 10 and 15 stay above the floor, which reaches to 20.
        for (var round = 0; round < 3; round++)
        {
            p.Body.SceneObject.SetActive(false);
            scene.Steps(5);
            var spawn = new Vector3(5f * (round + 1), 3f, 0f);
            p.Body.Transform.Position = spawn;
            p.Reports.Log.Clear();
            p.Body.SceneObject.SetActive(true);

            // These checks come before any step: attachment and ray queries must be right as soon
            // as the object is on.
            Assert.Same(p.Body, p.Capsule.AttachedRigidbody);
            Assert.Same(p.Body, p.Sense.AttachedRigidbody);
            Assert.True(RayDown(spawn, out var hit));
            // The sphere reaches 1.2 above the shared centre and the capsule only 0.8, so a ray
            // from above meets the sphere first.
            Assert.Same(p.Sense, hit.Collider);

            scene.Steps(90);

            Assert.Equal(libraryBodies, scene.World.Jitter.RigidBodies.Count);
            Assert.Equal(capsuleShapes, p.Capsule.Shapes);
            Assert.Equal(senseShapes, p.Sense.Shapes);
            Assert.True(MathF.Abs(p.RestingY - p.Body.Position.Y) < 0.05f, $"body at {p.Body.Position}, round {round}");
            Assert.Equal(spawn.X, p.Body.Position.X, 2);
            // The log was emptied before the spawn, so an enter here is a new one: the body must
            // not carry on its old contacts.
            Assert.Contains("CollisionEnter", p.Reports.Log);
            Assert.Contains("TriggerEnter", p.Reports.Log);

            // Its rotation is still frozen.
            p.Body.AddTorque(new Vector3(0f, 0f, 5f), ForceMode.Impulse);
            scene.Steps(10);
            // Compared exactly: a frozen rotation may not pick up even a slight turn from the
            // torque.
            Assert.Equal(Quaternion.Identity, p.Body.Rotation);
        }
    }

    /// <summary>A change made while off, and where the body's height must end up once it is on again.</summary>
    public static TheoryData<string, string> ChangesWhileOff
    {
        get
        {
            // Pairs each of the two layouts with each of the five changes, ten cases in all. The
            // texts are matched again by both switches in the test.
            var data = new TheoryData<string, string>();
            foreach (var layout in new[] { "capsule on the body's object", "capsule on a child" })
            {
                foreach (var change in new[] { "made kinematic", "gravity off", "capsule made longer", "pushed sideways", "capsule left off" })
                {
                    data.Add(layout, change);
                }
            }
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(ChangesWhileOff))]
    public void Changes_made_while_off_hold_when_it_is_on_again(string layout, string change)
    {
        using var scene = new PhysicsScene();
        var p = Build(layout, new Vector3(0f, 3f, 0f));
        scene.Steps(90);
        p.Body.SceneObject.SetActive(false);
        p.Body.Transform.Position = new Vector3(0f, 3f, 0f);
        switch (change)
        {
            // Each change is made on a parked body, so it must be kept and take effect when the
            // body wakes.
            case "made kinematic": p.Body.IsKinematic = true; break;
            case "gravity off": p.Body.UseGravity = false; break;
            case "capsule made longer": p.Capsule.Height = 3f; break;
            case "pushed sideways": p.Body.Velocity = new Vector3(2f, 0f, 0f); break;
            case "capsule left off": p.Capsule.Enabled = false; break;
        }
        p.Body.SceneObject.SetActive(true);
        scene.Steps(60);

        var at = p.Body.Position;
        switch (change)
        {
            case "made kinematic":
            case "gravity off":
                // Neither body is pulled down, so both stay at the height they were given while
                // off.
                Assert.Equal(3f, at.Y, 3);
                break;
            case "capsule made longer":
                // Half of the new height 3 is 1.5, less the lift: 1.5 on the body's object, 1.0 on
                // a child.
                Assert.Equal(1.5f - p.Lift, at.Y, 1);
                break;
            case "pushed sideways":
                Assert.Equal(p.RestingY, at.Y, 1);
                // At 2 units/s the fall of about 0.7 s alone carries it past 1, whatever friction
                // does after landing.
                Assert.True(at.X > 1f, $"body at {at}");
                break;
            case "capsule left off":
                // Only the trigger is left: nothing holds it up.
                Assert.True(at.Y < -1f, $"body at {at}");
                Assert.Null(p.Capsule.AttachedRigidbody);
                p.Capsule.Enabled = true;
                // Enabling the collider joins it to its body at once, without a step.
                Assert.Same(p.Body, p.Capsule.AttachedRigidbody);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Destroyed_while_off_it_frees_its_body(string layout)
    {
        using var scene = new PhysicsScene();
        // Steps once before counting, so the baseline is taken from a world that has already run.
        scene.Steps(1);
        var before = scene.World.Jitter.RigidBodies.Count;
        var p = Build(layout, new Vector3(0f, 3f, 0f));
        scene.Steps(10);
        p.Body.SceneObject.SetActive(false);
        scene.Steps(1);

        SceneObject.Destroy(p.Body.SceneObject);
        scene.Steps(1);

        // Only the floor is left.
        Assert.Equal(before + 1, scene.World.Jitter.RigidBodies.Count);
        Assert.Equal(0, scene.World.TriggerCount);
        // BodyCount does not include the static floor, so it is zero while the library list still
        // holds one more than before.
        Assert.Equal(0, scene.World.BodyCount);
    }

    [Fact]
    public void Only_its_body_switched_off_its_colliders_stand_as_static_ones()
    {
        using var scene = new PhysicsScene();
        var p = Build("capsule on a child", new Vector3(0f, 3f, 0f));
        scene.Steps(10);
        // Disables the component and not the object, so the colliders stay on and have no body to
        // belong to.
        p.Body.Enabled = false;
        scene.Steps(30);

        Assert.Null(p.Capsule.AttachedRigidbody);
        // Ten steps drop it by about 0.22, to 2.78. Had it kept falling for 30 more, it would be
        // far below 2.5.
        Assert.True(p.Body.Position.Y > 2.5f, $"body at {p.Body.Position}");
        var ball = scene.Ball("ball", p.Capsule.Transform.Position + new Vector3(0f, 3f, 0f), radius: 0.2f);
        scene.Steps(60);
        // Without the capsule below, the ball would have reached the floor and rested at 0.2.
        Assert.True(ball.Position.Y > 2f, $"ball at {ball.Position}");

        p.Body.Enabled = true;
        Assert.Same(p.Body, p.Capsule.AttachedRigidbody);
    }
}
