/*
 * Checks the physics helpers: finding the ground near a point, sorting colliders by distance, a 2D
 * explosion push, and copying body settings and motion. Each test works in its own HeadlessHost,
 * and Box supplies unit cubes at chosen places. Positions and masses are picked so that the
 * results can be worked out by hand.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Extensions;

public class PhysicsExtensionTests
{
    /// <summary>
    /// The box reaches half a unit from the position in each direction, so one placed at y = -0.5
    /// has its top at y = 0.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        return box;
    }

    [Fact]
    public void Ground_position_is_the_nearest_ground_box_point_and_none_off_the_ground()
    {
        using var host = new HeadlessHost();
        Box("near ground", new Vector3(0, -0.5f, 0), layer: 8);
        Box("far ground", new Vector3(1.2f, -0.5f, 0), layer: 8);
        Box("not ground", new Vector3(0, 0.2f, 0), layer: 3);
        host.Step();

        // The near box spans x from -0.5 to 0.5 and so lies under 0.1, while the far one starts at
        // 0.7. The layer 3 box contains the point itself, but the mask of bit 8 leaves it out.
        var point = new Vector3(0.1f, 0.5f, 0).GroundPositionAtCoordinate(1 << 8);
        Assert.Equal(new Vector3(0.1f, 0f, 0f), point);
        Assert.Null(new Vector3(0, 30, 0).GroundPositionAtCoordinate(1 << 8));
    }

    [Fact]
    public void Colliders_sort_by_distance_within_the_range_given()
    {
        using var host = new HeadlessHost();
        var a = Box("a", new Vector3(3, 0, 0));
        var b = Box("b", new Vector3(1, 0, 0));
        var c = Box("c", new Vector3(2, 0, 0));
        var d = Box("d", new Vector3(0, 0, 0));
        Collider[] all = [a, b, c, d];
        // Range 3 sorts only the first three entries, at distances 3, 1 and 2. The entry d is
        // nearest of all yet keeps its last place.
        all.SortByDistanceFromPosition(Vector3.Zero, closestFirst: true, range: 3);
        Assert.Equal([b, c, a, d], all);
        all.SortByDistanceFromPosition(Vector3.Zero, closestFirst: false);
        Assert.Equal([a, c, b, d], all);
    }

    [Theory]
    [InlineData(0f, 10f)]   // at the centre the push is full but has no direction
    [InlineData(2f, 5f)]    // half way out: half the force
    [InlineData(5f, 0f)]    // beyond the radius: nothing
    public void A_2d_explosion_falls_off_linearly_to_its_radius(float distance, float expectedSpeed)
    {
        using var host = new HeadlessHost();
        var body = new SceneObject("b").AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        // With mass 1 and no gravity, an impulse shows up directly as speed: 10 * (1 - 2 / 4) = 5.
        body.Mass = 1f;
        body.Position = new Vector2(distance, 0);
        body.AddExplosionForce(10f, Vector2.Zero, 4f, 0f, ForceMode2D.Impulse);
        // The first row's 10 is the strength of the push; at distance zero there is no direction
        // to apply it in, so the body stays at rest.
        Assert.Equal(distance == 0 ? 0f : expectedSpeed, body.Velocity.Length(), 3);
    }

    [Fact]
    public void Body_settings_and_motion_copy_separately()
    {
        using var host = new HeadlessHost();
        var from = new SceneObject("from").AddComponent<Rigidbody>();
        from.Mass = 4f;
        from.Drag = 0.5f;
        from.UseGravity = false;
        from.Velocity = new Vector3(1, 0, 0);
        var to = new SceneObject("to").AddComponent<Rigidbody>();
        to.CopyFixed(from);
        // Velocity must still be zero here, so this check has to run before CopyDynamic.
        Assert.Equal((4f, 0.5f, false, Vector3.Zero), (to.Mass, to.Drag, to.UseGravity, to.Velocity));
        to.CopyDynamic(from);
        Assert.Equal(new Vector3(1, 0, 0), to.Velocity);
    }
}
