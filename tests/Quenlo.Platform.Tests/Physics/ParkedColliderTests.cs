/*
 * Checks that a static collider keeps its library body and shapes while off, on or moved, yet is
 * found only where it stands and only while it is on. Standing builds one of three kinds with its
 * top at y = 0, so one set of probes fits them all: a downward ray, an overlap sphere and a
 * dropped ball. Many checks run straight after SetActive, without a step, because queries must
 * follow the switch at once. Later tests prepare colliders that have never been on, made by
 * NeverOn.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.PhysicsTests;

/// <summary>
/// A static collider switched off (as a pooled copy is) keeps its body for the next spawn, yet
/// nothing may meet it until it is on again, and then only where its object is by then.
/// </summary>
public class ParkedColliderTests
{
    /// <summary>
    /// Each kind comes both solid and as a trigger, as the two are reported and found in different
    /// ways.
    /// </summary>
    public static TheoryData<string, bool> Kinds => new()
    {
        { "box", false }, { "box", true },
        { "sphere", false }, { "sphere", true },
        { "mesh", false }, { "mesh", true },
    };

    /// <summary>A static collider about 2 units across whose top is at y = 0 (the mesh is a flat sheet there).</summary>
    private static Collider Standing(string kind, bool trigger, Vector3 at)
    {
        Collider c;
        switch (kind)
        {
            case "box":
                // The centre lies one unit below the wanted top, half the box's height of 2.
                c = PhysicsScene.StaticBox("box", at - Vector3.UnitY, new Vector3(2f));
                break;
            case "sphere":
                var obj = new SceneObject("sphere");
                obj.Transform.Position = at - Vector3.UnitY;
                c = obj.AddComponent<SphereCollider>();
                ((SphereCollider)c).Radius = 1f;
                break;
            default:
                c = PhysicsScene.Slope("mesh", at, size: 2f, cells: 2);
                break;
        }
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// The ball's underside starts 0.7 above the given point, so it touches nothing at first and a
    /// logged report comes from the fall.
    /// </summary>
    private static (Rigidbody Ball, ContactRecorder Reports) Dropped(PhysicsScene scene, Vector3 above)
    {
        var ball = scene.Ball("ball", above + new Vector3(0f, 1f, 0f), radius: 0.3f);
        return (ball, ball.SceneObject.AddComponent<ContactRecorder>());
    }

    /// <summary>
    /// Starts 5 above the point and reaches 15 below it, with triggers included, so a leftover of
    /// either type would be hit.
    /// </summary>
    private static bool RayDownHits(Vector3 above, out RaycastHit hit)
        => Platform.Physics.Physics.Raycast(above + new Vector3(0f, 5f, 0f), -Vector3.UnitY, out hit, 20f, triggers: QueryTriggerInteraction.Collide);

    /// <summary>
    /// The centre is 0.2 below the top and the radius is 0.5, so the sphere also cuts the mesh,
    /// which has no depth.
    /// </summary>
    private static Collider[] Overlapping(Vector3 at)
        => Platform.Physics.Physics.OverlapSphere(at - new Vector3(0f, 0.2f, 0f), 0.5f, triggers: QueryTriggerInteraction.Collide);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void While_off_nothing_meets_it(string kind, bool trigger)
    {
        using var scene = new PhysicsScene();
        var c = Standing(kind, trigger, Vector3.Zero);
        scene.Steps(1);
        c.SceneObject.SetActive(false);

        // No step has run since the switch, so the collider must leave the queries immediately.
        Assert.False(RayDownHits(Vector3.Zero, out _));
        Assert.Empty(Overlapping(Vector3.Zero));

        var (ball, reports) = Dropped(scene, Vector3.Zero);
        scene.Steps(60);

        Assert.Empty(reports.Log);
        // 60 steps of free fall are about 7 units; a ball that had been held would still be above
        // 0.
        Assert.True(ball.Position.Y < -2f, $"ball at {ball.Position}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void On_again_after_a_move_it_meets_things_at_the_new_place_only(string kind, bool trigger)
    {
        using var scene = new PhysicsScene();
        var c = Standing(kind, trigger, Vector3.Zero);
        var mine = c.SceneObject.AddComponent<ContactRecorder>();
        scene.Steps(1);
        var moved = new Vector3(10f, 0f, 3f);
        c.SceneObject.SetActive(false);
        // Moved between off and on with no step in between, so waking must use the new pose and
        // not the one last simulated.
        c.Transform.Position += moved;
        c.SceneObject.SetActive(true);

        Assert.False(RayDownHits(Vector3.Zero, out _));
        Assert.Empty(Overlapping(Vector3.Zero));
        Assert.True(RayDownHits(moved, out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);
        // Exactly one entry: the collider is not listed twice, for instance once per shape.
        Assert.Equal([c], Overlapping(moved));

        // One ball tests that the old place is empty, the other that the new place works, both in
        // the same run.
        var (oldBall, oldReports) = Dropped(scene, Vector3.Zero);
        var (newBall, newReports) = Dropped(scene, moved);
        scene.Steps(60);

        Assert.Empty(oldReports.Log);
        Assert.True(oldBall.Position.Y < -2f, $"ball at the old place: {oldBall.Position}");
        // Both sides of the meeting are checked, the ball's log and the collider's own. With an
        // empty log FirstOrDefault gives null, so the assertion fails with a clear message.
        Assert.Equal(trigger ? "TriggerEnter" : "CollisionEnter", newReports.Log.FirstOrDefault());
        Assert.Equal(trigger ? "TriggerEnter" : "CollisionEnter", mine.Log.FirstOrDefault());
        // A ball falls through a trigger, so only a solid collider can hold it up.
        if (!trigger) Assert.True(newBall.Position.Y > 0.2f, $"ball at the new place: {newBall.Position}");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Destroyed_while_off_it_frees_its_body(string kind, bool trigger)
    {
        using var scene = new PhysicsScene();
        scene.Steps(1);
        var before = scene.World.Jitter.RigidBodies.Count;
        var c = Standing(kind, trigger, Vector3.Zero);
        scene.Steps(1);
        c.SceneObject.SetActive(false);
        scene.Steps(1);

        SceneObject.Destroy(c.SceneObject);
        scene.Steps(1);

        // Back to the exact starting count: a body kept for the next spawn must go when its object
        // does.
        Assert.Equal(before, scene.World.Jitter.RigidBodies.Count);
        Assert.False(RayDownHits(Vector3.Zero, out _));
        Assert.Equal(0, scene.World.TriggerCount);
    }

    /// <summary>What changed while it was off; a downward ray must then find its top (y = 0) at the new place.</summary>
    public static TheoryData<string> ChangesWhileOff => new() { "reparented", "gains a body above", "scaled", "resized", "moved, off before its first step" };

    [Theory]
    [MemberData(nameof(ChangesWhileOff))]
    public void Changes_made_while_off_hold_when_it_is_on_again(string change)
    {
        using var scene = new PhysicsScene();
        var box = PhysicsScene.StaticBox("box", new Vector3(0f, -1f, 0f), new Vector3(2f));
        // Most cases let the box settle into the world first; the last one is switched off before
        // the world has ever stepped.
        if (!change.Contains("first step")) scene.Steps(1);
        box.SceneObject.SetActive(false);
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(6f, 0f, 0f);
        var probe = new Vector3(0f, 0f, 0f);
        // Stays null except where a body is added, and the later Assert.Same then demands that the
        // box has no rigid body.
        Rigidbody? carrier = null;
        switch (change)
        {
            case "reparented":
                // Keeps the local position (0, -1, 0), so under the parent the box stands at (6,
                // -1, 0) with its top still at y = 0.
                box.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
                probe = new Vector3(6f, 0f, 0f);
                break;
            case "gains a body above":
                box.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
                carrier = parent.AddComponent<Rigidbody>();
                // Kinematic, so the carrier does not fall during the step before the second ray.
                carrier.IsKinematic = true;
                probe = new Vector3(6f, 0f, 0f);
                break;
            case "scaled":
                box.Transform.LocalScale = new Vector3(3f, 1f, 1f);
                // The width becomes 2 * 3 = 6, reaching x = 3. The old box ended at x = 1, so a
                // hit at 2.5 needs the new size.
                probe = new Vector3(2.5f, 0f, 0f);
                break;
            case "moved, off before its first step":
                box.Transform.Position = new Vector3(6f, -1f, 0f);
                probe = new Vector3(6f, 0f, 0f);
                break;
            case "resized":
                box.Size = new Vector3(6f, 2f, 2f);
                // Half of the new width is 3, so this point too lies outside the old box and
                // inside the new one.
                probe = new Vector3(2.5f, 0f, 0f);
                break;
        }

        box.SceneObject.SetActive(true);

        Assert.True(RayDownHits(probe, out var hit), "no hit at the new place");
        Assert.Same(box, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Same(carrier, box.AttachedRigidbody);
        scene.Steps(1);
        // Repeated after a step, so that the first simulation after waking does not undo the
        // placement.
        Assert.True(RayDownHits(probe, out hit));
        Assert.Same(box, hit.Collider);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Moved_under_another_parent_while_on_it_keeps_its_body_and_stands_at_the_new_place(string kind, bool trigger)
    {
        using var scene = new PhysicsScene();
        var c = Standing(kind, trigger, Vector3.Zero);
        scene.Steps(1);
        var bodies = scene.World.Jitter.RigidBodies.Count;
        var shapes = c.Shapes.ToArray();
        var column = new SceneObject("column");
        column.Transform.Position = new Vector3(8f, 0f, 0f);

        c.Transform.SetParent(column.Transform, keepWorldPlacement: false);
        // The mesh lies at its object's own height, while box and sphere need their centres one
        // unit lower to keep the top at y = 0.
        c.Transform.LocalPosition = c is MeshCollider ? Vector3.Zero : -Vector3.UnitY;
        // Moved while on, so a step runs before the new place is checked.
        scene.Steps(1);

        // The same count and the same shapes mean that the body was moved, not replaced.
        Assert.Equal(bodies, scene.World.Jitter.RigidBodies.Count);
        Assert.Equal(shapes, c.Shapes);
        Assert.Null(c.AttachedRigidbody);
        Assert.False(RayDownHits(Vector3.Zero, out _));
        Assert.True(RayDownHits(new Vector3(8f, 0f, 0f), out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    /// <summary>A box or a sphere like <see cref="Standing"/>'s, in an object that has never been on (its parent is off).</summary>
    private static Collider NeverOn(string kind, bool trigger)
    {
        var hidden = new SceneObject("hidden");
        // The parent is off before the child joins it, and the collider is added after that, so it
        // never becomes active on the way.
        hidden.SetActive(false);
        var obj = new SceneObject(kind);
        obj.Transform.SetParent(hidden.Transform, keepWorldPlacement: false);
        obj.Transform.Position = -Vector3.UnitY;
        Collider c;
        if (kind == "box")
        {
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f);
            c = box;
        }
        else
        {
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.Radius = 1f;
            c = sphere;
        }
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>
    /// Leaves the mesh out, because NeverOn builds a sphere for anything that is not a box.
    /// </summary>
    public static TheoryData<string, bool> Primitives => new() { { "box", false }, { "box", true }, { "sphere", false }, { "sphere", true } };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Prepared_before_it_was_ever_on_it_stays_out_of_reach_and_comes_on_with_the_shapes_it_was_given(string kind, bool trigger)
    {
        using var scene = new PhysicsScene();
        var c = NeverOn(kind, trigger);
        var hidden = c.Transform.Parent!.SceneObject;

        // Builds body and shapes ahead of the first activation; the collider must still be out of
        // reach afterwards.
        Platform.Physics.Physics.PrepareColliders(hidden);
        scene.Steps(1);
        var shapes = c.Shapes.ToArray();

        Assert.NotEmpty(shapes);
        Assert.False(RayDownHits(Vector3.Zero, out _));
        Assert.Empty(Overlapping(Vector3.Zero));
        Assert.Equal(0, scene.World.TriggerCount);

        // The child is one unit below the parent, so it comes on at (8, -1, 0) although it was
        // prepared at the origin.
        hidden.Transform.Position = new Vector3(8f, 0f, 0f);
        hidden.SetActive(true);
        scene.Steps(1);

        // Equal shapes mean that coming on used the prepared ones and built no others.
        Assert.Equal(shapes, c.Shapes);
        Assert.Equal(trigger ? 1 : 0, scene.World.TriggerCount);
        Assert.False(RayDownHits(Vector3.Zero, out _));
        Assert.True(RayDownHits(new Vector3(8f, 0f, 0f), out var hit));
        Assert.Same(c, hit.Collider);
        Assert.Equal(0f, hit.Point.Y, 3);
    }

    [Fact]
    public void Destroyed_before_it_was_ever_on_a_prepared_collider_frees_its_body()
    {
        using var scene = new PhysicsScene();
        scene.Steps(1);
        var before = scene.World.Jitter.RigidBodies.Count;
        var c = NeverOn("box", trigger: false);
        Platform.Physics.Physics.PrepareColliders(c.Transform.Parent!.SceneObject);
        // Counted without a step, since the body is made within the call itself.
        Assert.Equal(before + 1, scene.World.Jitter.RigidBodies.Count);

        SceneObject.Destroy(c.Transform.Parent!.SceneObject);
        scene.Steps(1);

        // A prepared body has an owner that was never active, so it must be released by
        // destruction alone.
        Assert.Equal(before, scene.World.Jitter.RigidBodies.Count);
    }

    [Fact]
    public void One_under_a_rigid_body_is_left_to_join_that_body_when_it_comes_on()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("ball", new Vector3(0f, 5f, 0f));
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(ball.Transform, keepWorldPlacement: false);
        hidden.SetActive(false);
        var extra = hidden.AddComponent<SphereCollider>();

        Platform.Physics.Physics.PrepareColliders(ball.SceneObject);

        // Its shapes belong on the ball's body, so preparing leaves it empty instead of giving it
        // a static body of its own.
        Assert.Empty(extra.Shapes);
        hidden.SetActive(true);
        scene.Steps(1);
        Assert.Same(ball, extra.AttachedRigidbody);
    }
}
