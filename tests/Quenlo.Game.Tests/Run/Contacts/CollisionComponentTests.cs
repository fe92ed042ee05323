/*
 * Drops or rolls a ball onto box grounds and checks the components that react to physical contact:
 * force events, ground tracking, burst size and the passing on of collisions to a child. Each
 * physics test opens a ContactScene first, lays ground whose top is at y = 0, makes the ball with
 * Falling and then lets seconds pass. Collisions are not faked, so results depend on gravity, the
 * ball's radius and the component order on its object.
 */
using System.Numerics;
using Quenlo.Colliders;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Contacts;

public class CollisionComponentTests
{
    /// <summary>
    /// The centre is the middle of the box: one that is 1 high at y = -0.5 has its top at y = 0.
    /// </summary>
    private static BoxCollider Ground(Vector3 centre, Vector3 size, int layer = 0, string name = "ground")
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A ball with gravity that carries <typeparamref name="T"/>, set up before it wakes.</summary>
    private static (Rigidbody Ball, T Component) Falling<T>(Vector3 from, Action<T>? setUp = null) where T : Component, new()
    {
        var obj = new SceneObject("ball");
        // Adding a component to an active object could wake it before setUp has run, so the ball
        // is switched on last.
        obj.SetActive(false);
        obj.Transform.Position = from;
        // With this radius the ball rests with its centre at y = 0.25.
        obj.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = obj.AddComponent<Rigidbody>();
        var component = obj.AddComponent<T>();
        setUp?.Invoke(component);
        obj.SetActive(true);
        return (body, component);
    }

    /// <summary>
    /// The ground is on layer 0, so ~0 includes it and ~1, which clears bit 0, shuts it out. The
    /// threshold of 100 is far above what this short fall produces.
    /// </summary>
    [Theory]
    [InlineData(1f, ~0, true)]
    [InlineData(100f, ~0, false)]
    [InlineData(1f, ~1, false)]
    public void A_landing_harder_than_the_threshold_from_a_layer_in_the_mask_raises_its_force(float threshold, int mask, bool raised)
    {
        using var scene = new ContactScene();
        Ground(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        var forces = new List<float>();
        Falling<CollisionEvents>(new Vector3(0f, 1f, 0f), c =>
        {
            var reaction = new CollisionEvent { forceThreshold = threshold, layermask = mask };
            reaction.OnCollide.AddListener(forces.Add);
            c.collisionEvents = [reaction];
        });
        scene.Seconds(1f);

        // The ball goes on resting on the ground for the remainder of the second, and the count of
        // one shows that lying there raises nothing more.
        Assert.Equal(raised ? 1 : 0, forces.Count);
        if (raised) Assert.InRange(forces[0], 2f, 10f);
    }

    [Fact]
    public void Ground_contact_holds_while_any_ground_touches_and_keeps_the_last_point_after_it_ends()
    {
        using var scene = new ContactScene();
        // The two boxes meet at x = 0 with level tops, and the ball starts half a unit to the left
        // of the seam.
        var left = Ground(new Vector3(-5f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "left");
        var right = Ground(new Vector3(5f, -0.5f, 0f), new Vector3(10f, 1f, 10f), name: "right");
        var (ball, grounded) = Falling<ColliderGroundedControl>(new Vector3(-0.5f, 0.3f, 0f));
        scene.Seconds(0.5f);
        Assert.True(grounded.Contacting);
        Assert.Same(left, grounded.Contact);

        // Across the seam onto the right-hand ground: the left one lets go while the right one holds.
        var exits = ball.SceneObject.AddComponent<ExitProbe>();
        exits.grounded = grounded;
        // At 2 units per second the ball reaches the seam after about a quarter of a second,
        // leaving time for the left ground to let go.
        ball.Velocity = new Vector3(2f, 0f, 0f);
        scene.Seconds(1f);
        // One entry means one exit, and its text shows that the right ground was already counted
        // when the left one ended.
        Assert.Equal(["left: still grounded"], exits.Log);
        Assert.Same(right, grounded.Contact);

        var lastPoint = grounded.ContactPoint;
        // Without gravity the upward velocity lifts the ball for good, so no second landing can
        // replace the contact point being checked.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, 5f, 0f);
        scene.Seconds(0.5f);
        Assert.False(grounded.Contacting);
        Assert.Null(grounded.Contact);
        Assert.Equal(lastPoint, grounded.ContactPoint);
        Assert.Equal(0f, lastPoint.Y, 1);
    }

    [Fact]
    public void Colliders_off_the_ground_mask_are_no_ground()
    {
        using var scene = new ContactScene();
        Ground(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), layer: 5, name: "wall");
        // The mask holds every layer but 5. The ball does land on the wall, yet that contact must
        // not count as ground.
        var (_, grounded) = Falling<ColliderGroundedControl>(new Vector3(0f, 1f, 0f), g => g.layerMask = ~(1 << 5));
        scene.Seconds(1f);
        Assert.False(grounded.Contacting);
    }

    /// <summary>
    /// A force of 50 gives 5 particles and 200 stops at 10, while a force of zero still gives one.
    /// </summary>
    [Theory]
    [InlineData(50f, 5)]
    [InlineData(200f, 10)]
    [InlineData(10f, 1)]
    [InlineData(0f, 1)]
    public void A_burst_grows_with_the_force_up_to_the_maximum(float force, int particles)
        => Assert.Equal(particles, new CollisionEffect().GetEmitCount(force));

    [Fact]
    public void The_propagator_hands_the_objects_collisions_to_the_ground_contact_of_a_child()
    {
        using var scene = new ContactScene();
        Ground(new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
        ColliderGroundedControl? grounded = null;
        // The child has neither collider nor body of its own, so its ground contact learns of the
        // landing through the propagator on the ball. It is attached during set-up, before the
        // ball wakes.
        Falling<CollisionPropagator>(new Vector3(0f, 1f, 0f), p =>
        {
            var child = new SceneObject("feet");
            child.Transform.SetParent(p.Transform, keepWorldPlacement: false);
            grounded = child.AddComponent<ColliderGroundedControl>();
        });
        scene.Seconds(1f);
        Assert.True(grounded!.Contacting);
    }

    /// <summary>Notes, as each collision ends, whether the ground contact (an earlier component of the object) still reports ground.</summary>
    public sealed class ExitProbe : Behaviour
    {
        /// <summary>
        /// Must be set before the first collision ends, since the handler reads it without a null
        /// check.
        /// </summary>
        public ColliderGroundedControl? grounded;

        public List<string> Log { get; } = new();

        protected override void OnCollisionExit(Collision collision)
            => Log.Add(collision.Collider.Name + (grounded!.Contacting ? ": still grounded" : ": airborne"));
    }
}
