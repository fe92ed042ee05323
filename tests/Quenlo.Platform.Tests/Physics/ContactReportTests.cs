/*
 * Pins down which contact and trigger reports the physics world sends, how often, in what order
 * and to which objects. Most tests place static boxes or slopes, send a body through or onto them,
 * run a fixed number of 0.02 second steps and then read the ContactRecorder attached to one or
 * both sides. Several act from inside a report, by destroying, deactivating or creating objects,
 * to check that the world survives changes made in the middle of a step. The step counts are
 * chosen so that the movement under test has finished, so changing a speed, size or position
 * usually means working them out again.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.PhysicsTests;

public class ContactReportTests
{
    /// <summary>A ball with no gravity drifting at <paramref name="velocity"/>, recording what it meets.</summary>
    private static (Rigidbody Ball, ContactRecorder Reports) Drifter(PhysicsScene scene, Vector3 position, Vector3 velocity, float radius = 0.5f)
    {
        var ball = scene.Ball("drifter", position, radius);
        // Without gravity the velocity stays constant until something solid is hit, so a test can
        // predict the step of each contact.
        ball.UseGravity = false;
        ball.Velocity = velocity;
        return (ball, ball.SceneObject.AddComponent<ContactRecorder>());
    }

    /// <summary>A type no other test uses, so that nothing has looked at it before this test adds it.</summary>
    private sealed class SeenOnceGate : Behaviour
    {
        public int Entered;

        protected internal override void OnTriggerEnter(Collider other) => Entered++;
    }

    [Fact]
    public void A_behaviour_type_s_first_report_allocates_nothing()
    {
        // Which reports a type takes is looked up when one is added, while its pool fills, not at its first contact mid-run.
        using var scene = new PhysicsScene();
        var gate = PhysicsScene.StaticBox("gate", Vector3.Zero, Vector3.One, trigger: true);
        var seen = gate.SceneObject.AddComponent<SeenOnceGate>();
        // The collider is fetched before the measurement starts, so the lookup cannot add to the
        // count.
        var skier = scene.Ball("skier", new Vector3(0f, 5f, 0f)).GetComponent<SphereCollider>()!;

        // The counter covers this thread alone, so allocations by tests running on other threads
        // don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The report is delivered directly, without a world step, so only the cost of the callback
        // dispatch is measured.
        ContactCallbacks.Trigger(gate.SceneObject, ContactPhase.Enter, skier);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Proves that the callback did run; zero bytes would mean nothing if the report had been
        // dropped.
        Assert.Equal(1, seen.Entered);
    }

    [Fact]
    public void Crossing_a_many_triangle_trigger_reports_enter_and_exit_once_per_pair()
    {
        using var scene = new PhysicsScene();
        var sheet = PhysicsScene.Slope("sheet", Vector3.Zero, size: 10f, cells: 10); // 200 triangles
        // Overlaps are tracked per pair of colliders, not per triangle. During the contact the
        // ball slides from about x = −1.5 to 1.5, changing triangles several times without a new
        // enter.
        sheet.IsTrigger = true;
        var sheetReports = sheet.SceneObject.AddComponent<ContactRecorder>();
        // Down through the sheet at 1 unit per second, sliding sideways over many triangles.
        var (_, reports) = Drifter(scene, new Vector3(-3f, 1f, 0.37f), new Vector3(3f, -1f, 0f));

        scene.Steps(150);

        // The ball (radius 0.5) overlaps the sheet from y = 0.5 to y = −0.5: 50 steps.
        Assert.Equal(1, reports.Count("TriggerEnter"));
        Assert.Equal(1, reports.Count("TriggerExit"));
        // One of the roughly 50 overlapping steps reports the enter instead of a stay; the range
        // allows for rounding at either edge.
        Assert.InRange(reports.Count("TriggerStay"), 48, 50);
        // Both sides must receive the same reports in the same order.
        Assert.Equal(reports.Log, sheetReports.Log);
        Assert.Equal("TriggerEnter", reports.Log[0]);
        Assert.Equal("TriggerExit", reports.Log[^1]);
    }

    [Fact]
    public void Rolling_over_many_triangles_is_one_collision_until_the_ball_leaves()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Slope("slope", Vector3.Zero, size: 30f, cells: 15, tiltDegrees: 10f);
        var ball = scene.Ball("ball", new Vector3(0f, 2.5f, -10f));
        var reports = ball.SceneObject.AddComponent<ContactRecorder>();

        scene.Steps(120);
        // Must be read before the ball is moved away, as the next line overwrites its position.
        var travelled = ball.Position.Z + 10f;
        // Lifting the ball far off the slope ends the contact; the steps that follow let the world
        // notice and send the exit.
        ball.Position = new Vector3(0f, 50f, 0f);
        scene.Steps(2);

        Assert.True(travelled > 2.5f, $"rolled {travelled}"); // over cells of 2 units, two triangles each
        Assert.Equal(1, reports.Count("CollisionEnter"));
        Assert.Equal(1, reports.Count("CollisionExit"));
        // The ball first has to drop onto the slope, so fewer than 120 stays are expected. The
        // limit still rules out a contact that keeps breaking off.
        Assert.True(reports.Count("CollisionStay") > 90, $"{reports.Count("CollisionStay")} stays");
        Assert.Equal("CollisionExit", reports.Log[^1]);
    }

    [Fact]
    public void A_landing_reports_normal_impulse_and_relative_velocity_from_the_balls_side()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var ball = scene.Ball("ball", new Vector3(0f, 0.52f, 0f), mass: 2f);
        // The gap to the ground is only 0.02 and one step covers about 0.06, so the landing falls
        // within the three steps. Gravity adds 0.196 in the first step, giving the 3.2 m/s used
        // below.
        ball.Velocity = new Vector3(0f, -3f, 0f);
        var reports = ball.SceneObject.AddComponent<ContactRecorder>();
        Collision? landing = null;
        reports.OnReport = (r, report, _) =>
        {
            if (report != "CollisionEnter") return;
            var c = r.LastCollision!;
            landing = c;
            Assert.Equal("ground", c.SceneObject.Name);
            Assert.Null(c.Rigidbody);
            // Positive although the ball falls: it is the other side's velocity minus the ball's
            // own, 0 − (−3).
            Assert.True(c.RelativeVelocity.Y > 2.9f, $"relative velocity {c.RelativeVelocity}");
            Assert.True(c.ContactCount > 0);
            foreach (var p in c.Contacts)
            {
                // The normal points from the ground towards the ball that receives the report.
                Assert.Equal(1f, p.Normal.Y, 4);
                Assert.Same(ball.GetComponent<Collider>(), p.ThisCollider);
                Assert.Equal(0f, p.Point.Y, 1);
            }
            // Stopping 2 kg falling at 3.2 m/s takes an upward push of about 6.4.
            Assert.InRange(c.Impulse.Y, 5.5f, 7f);
        };

        scene.Steps(3);

        // The checks above run only inside the callback; without this one the test could pass with
        // no landing at all.
        Assert.NotNull(landing);
        Assert.Equal(1, reports.Count("CollisionEnter"));
    }

    [Fact]
    public void A_resting_bodys_contact_impulse_is_its_weight_over_the_step()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var crate = scene.Crate("crate", new Vector3(0f, 0.5f, 0f), Vector3.One, mass: 3f);
        // A threshold of zero keeps the crate awake. Once asleep it would get no more stay
        // reports, and the last impulse would not be that of a fresh step.
        crate.SleepThreshold = 0f;
        var reports = crate.SceneObject.AddComponent<ContactRecorder>();

        scene.Steps(30);

        // Each step the contact cancels the speed gravity has just added: 3 · 9.81 · 0.02 =
        // 0.5886.
        Assert.Equal(3f * 9.81f * PhysicsScene.Step, reports.LastCollision!.Impulse.Y, 3);
        Assert.Equal("CollisionStay", reports.Log[^1]);
    }

    [Fact]
    public void Reports_reach_both_objects_and_the_body_of_a_child_collider()
    {
        using var scene = new PhysicsScene();
        var gate = PhysicsScene.StaticBox("gate", Vector3.Zero, new Vector3(4f, 4f, 1f), trigger: true);
        var gateReports = gate.SceneObject.AddComponent<ContactRecorder>();
        var skier = scene.Body("skier", new Vector3(0f, 0f, -3f));
        skier.UseGravity = false;
        skier.Velocity = new Vector3(0f, 0f, 5f);
        var boots = new SceneObject("boots");
        boots.Transform.SetParent(skier.Transform, keepWorldPlacement: false);
        boots.AddComponent<SphereCollider>().Radius = 0.3f;
        var bodyReports = skier.SceneObject.AddComponent<ContactRecorder>();
        // The collider belongs to the child, so reports are expected on the gate, on the child
        // itself and on the parent that carries the body.
        var bootReports = boots.AddComponent<ContactRecorder>();

        // The boots overlap the gate from z = −0.8 to 0.8. At 5 units per second from −3 they
        // leave after 38 steps, so 40 is just enough to see the exit.
        scene.Steps(40);

        Assert.Same(skier, boots.GetComponent<Collider>()!.AttachedRigidbody);
        foreach (var r in new[] { gateReports, bodyReports, bootReports })
        {
            Assert.Equal(1, r.Count("TriggerEnter"));
            Assert.Equal(1, r.Count("TriggerExit"));
        }
    }

    [Fact]
    public void Disabling_a_trigger_ends_its_overlaps_with_one_exit()
    {
        using var scene = new PhysicsScene();
        var zone = PhysicsScene.StaticBox("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        var (_, reports) = Drifter(scene, Vector3.Zero, Vector3.Zero);
        scene.Steps(3);

        zone.Enabled = false;
        // More than one step, so that an exit repeated in later steps would be counted too.
        scene.Steps(3);

        Assert.Equal(1, reports.Count("TriggerEnter"));
        Assert.Equal(1, reports.Count("TriggerExit"));
        Assert.Equal("TriggerExit", reports.Log[^1]);
    }

    [Fact]
    public void Destroying_the_other_object_in_an_enter_leaves_the_world_working_and_owes_one_exit()
    {
        using var scene = new PhysicsScene();
        var coin = PhysicsScene.StaticBox("coin", Vector3.Zero, Vector3.One, trigger: true);
        var (ball, reports) = Drifter(scene, new Vector3(0f, 0f, -2f), new Vector3(0f, 0f, 4f));
        reports.OnReport = (_, report, other) =>
        {
            // Destroys the coin while the world is still delivering its contact. The ball is still
            // owed the exit that matches its enter, but no stay in between.
            if (report == "TriggerEnter") SceneObject.Destroy(other.SceneObject);
        };
        PhysicsScene.StaticBox("wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.2f));

        scene.Steps(80);

        Assert.True(coin.IsDestroyed);
        Assert.Equal(1, reports.Count("TriggerEnter"));
        Assert.Equal(1, reports.Count("TriggerExit"));
        Assert.Equal(0, reports.Count("TriggerStay"));
        // The world went on: the ball met the wall behind the coin.
        Assert.Equal(1, reports.Count("CollisionEnter"));
        // The wall's near face is at z = 2.9, which stops the ball's centre near 2.4. Unhindered
        // it would have reached 4.4 after 80 steps.
        Assert.True(ball.Position.Z < 2.5f, $"ball at {ball.Position.Z}");
    }

    [Fact]
    public void Deactivating_one_side_inside_a_report_stops_its_reports_at_once()
    {
        using var scene = new PhysicsScene();
        var mine = PhysicsScene.StaticBox("mine", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var mineReports = mine.SceneObject.AddComponent<ContactRecorder>();
        var (ball, reports) = Drifter(scene, new Vector3(-0.55f, 0f, -2f), new Vector3(0f, 0f, 2f));
        // The centres are 1.1 apart and the radii add up to 1, so the balls never touch each
        // other. This one starts 0.1 further back and reaches the mine a few steps after the first
        // is gone.
        var second = Drifter(scene, new Vector3(0.55f, 0f, -2.1f), new Vector3(0f, 0f, 2f));
        reports.OnReport = (r, report, _) =>
        {
            if (report == "TriggerEnter") r.SceneObject.SetActive(false);
        };

        scene.Steps(100);

        Assert.False(ball.SceneObject.ActiveSelf);
        // The first ball gets neither stay nor exit once it is inactive, while the mine, still
        // active, does get the exit.
        Assert.Equal(["TriggerEnter"], reports.Log);
        Assert.Equal(1, second.Reports.Count("TriggerEnter"));
        // The mine saw the first ball come and go, in the same step.
        Assert.Equal(2, mineReports.Count("TriggerEnter"));
        Assert.Equal(2, mineReports.Count("TriggerExit"));
        // No pair may be left behind: the first ended by deactivation, the second by passing
        // through.
        Assert.Equal(0, scene.World.TouchingPairCount);
    }

    [Fact]
    public void A_report_may_create_the_first_object_of_the_2D_world()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("spawner", Vector3.Zero, new Vector3(2f, 2f, 2f), trigger: true);
        var (_, reports) = Drifter(scene, Vector3.Zero, Vector3.Zero);
        reports.OnReport = (_, report, _) =>
        {
            // The 2D body is added in the middle of a 3D step, with no 2D object made before it.
            if (report == "TriggerEnter") new SceneObject("token").AddComponent<Rigidbody2D>();
        };

        scene.Steps(3);

        var token = SceneObject.Find("token")!.GetComponent<Rigidbody2D>()!;
        // A downward velocity shows that gravity has acted on the token, so its world was stepped
        // within these three steps.
        Assert.True(token.Velocity.Y < 0f, "the new 2D world steps");
    }

    [Fact]
    public void Two_static_colliders_never_report_each_other()
    {
        using var scene = new PhysicsScene();
        var a = PhysicsScene.StaticBox("a", Vector3.Zero, Vector3.One, trigger: true);
        PhysicsScene.StaticBox("b", Vector3.Zero, Vector3.One);
        var reports = a.SceneObject.AddComponent<ContactRecorder>();

        scene.Steps(5);

        // The boxes share the same place and one is a trigger, yet with no body on either side the
        // pair is ignored.
        Assert.Empty(reports.Log);
    }

    [Fact]
    public void A_kinematic_body_enters_triggers()
    {
        using var scene = new PhysicsScene();
        var finish = PhysicsScene.StaticBox("finish", new Vector3(0f, 0f, 2f), new Vector3(4f, 4f, 1f), trigger: true);
        var reports = finish.SceneObject.AddComponent<ContactRecorder>();
        var sled = scene.Ball("sled", Vector3.Zero);
        sled.IsKinematic = true;
        var z = 0f;
        // The sled advances 0.1 a frame and ends at z = 4. It overlaps the finish from z = 1 to 3,
        // so both enter and exit fall within the 40 steps.
        scene.Host.BeforeFrame = _ => sled.MovePosition(new Vector3(0f, 0f, z += 0.1f));

        scene.Steps(40);

        Assert.Equal(1, reports.Count("TriggerEnter"));
        Assert.Equal(1, reports.Count("TriggerExit"));
    }

    [Fact]
    public void A_sleeping_body_inside_a_trigger_stays_inside_without_stay_reports()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        // The zone reaches down to y = −1 and so overlaps the ground as well, but two static
        // colliders send no reports. The single enter counted below is the crate's.
        var zone = PhysicsScene.StaticBox("zone", new Vector3(0f, 1f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var reports = zone.SceneObject.AddComponent<ContactRecorder>();
        var crate = scene.Crate("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);

        scene.Steps(200);
        // Guards the rest of the test: the stay count can only stand still if the crate has really
        // fallen asleep.
        Assert.True(crate.IsSleeping);
        var stays = reports.Count("TriggerStay");
        scene.Steps(20);

        Assert.Equal(1, reports.Count("TriggerEnter"));
        Assert.Equal(0, reports.Count("TriggerExit"));
        // Sleep silences the stays without ending the overlap, so code that relies on a stay in
        // every step must not expect one from a sleeping body.
        Assert.Equal(stays, reports.Count("TriggerStay"));
    }
}
