/*
 * Checks contacts and ray queries against triangle meshes, flat or tilted by 20°, plus a kinematic
 * body pushing a dynamic one. A test opens its PhysicsScene first, because Slope, StaticBox and
 * Physics.Raycast are static and take no scene argument. It then places colliders, advances time
 * with scene.Steps where motion or a changed transform has to take effect, and compares the
 * outcome with plane geometry or simple mechanics. SlopeNormal is the shared yardstick for the
 * tilted cases: it has unit length, so a dot product with it is a distance from the plane.
 */
using System.Numerics;
using Quenlo.Platform.Physics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.PhysicsTests;

// Inside Quenlo.Platform the name Physics is the namespace; this file means the facade.
using Physics = Quenlo.Platform.Physics.Physics;

public class SlopeContactTests
{
    private const float TiltDegrees = 20f;
    private static readonly float Tilt = TiltDegrees * MathF.PI / 180f;

    // Tilting +y about x by the slope angle: the surface normal leans downhill (+z).
    private static readonly Vector3 SlopeNormal = new(0f, MathF.Cos(Tilt), MathF.Sin(Tilt));

    [Fact]
    public void A_sphere_settles_on_an_inclined_mesh_one_radius_from_the_plane()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Slope("slope", Vector3.Zero, size: 20f, cells: 8, TiltDegrees);
        // The centre starts about 2.89 from the plane, so the ball has to fall and land before it
        // can settle.
        var ball = scene.Ball("ball", new Vector3(0.3f, 3f, 0.2f), radius: 0.5f);
        // Without rolling, friction 0.6 > tan 20° holds the ball where it lands.
        ball.Constraints = RigidbodyConstraints.FreezeRotation;

        scene.Steps(150);

        // The plane passes through the origin, so the dot product is the centre's signed distance
        // from it, which at rest equals the radius.
        var heightAbovePlane = Vector3.Dot(ball.Position, SlopeNormal);
        Assert.Equal(0.5f, heightAbovePlane, 1);
        // The check above rounds to one decimal and would accept 0.46; this one narrows the error
        // to 0.02.
        Assert.True(MathF.Abs(heightAbovePlane - 0.5f) < 0.02f, $"height above the plane {heightAbovePlane}");
        Assert.True(ball.Velocity.Length() < 0.01f, $"still moving at {ball.Velocity}");
    }

    [Fact]
    public void A_frictionless_box_slides_down_the_slope_at_g_times_sine_of_the_angle()
    {
        using var scene = new PhysicsScene();
        var ice = new PhysicMaterial("ice") { DynamicFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        var slope = PhysicsScene.Slope("slope", Vector3.Zero, size: 60f, cells: 12, TiltDegrees);
        slope.SharedMaterial = ice;
        // Twenty units up the slope along (0, sin, -cos), then half a crate out along the normal,
        // so the lower face just touches the surface: about (0, 7.31, -18.62).
        var start = SlopeNormal * 0.5f + new Vector3(0f, 0f, -20f) * MathF.Cos(Tilt) + new Vector3(0f, 20f, 0f) * MathF.Sin(Tilt);
        var sled = scene.Crate("sled", start, Vector3.One);
        // Turns the crate's up axis onto SlopeNormal so it lies flat; the frozen rotation below
        // keeps it so.
        sled.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, Tilt);
        sled.GetComponent<BoxCollider>()!.SharedMaterial = ice;
        sled.Constraints = RigidbodyConstraints.FreezeRotation;
        scene.Steps(10);
        // Taken after ten steps, so the first contact's settling stays out of the measured gain.
        var v0 = sled.Velocity.Length();

        scene.Steps(50);

        var gained = sled.Velocity.Length() - v0;
        // Without friction the acceleration is 9.81 × sin 20° ≈ 3.36, applied over the 50 steps
        // since v0.
        Assert.Equal(9.81f * MathF.Sin(Tilt) * 50 * PhysicsScene.Step, gained, 1);
        var along = Vector3.Normalize(sled.Velocity);
        Assert.True(Vector3.Dot(along, SlopeNormal) is > -0.01f and < 0.01f, $"leaves the slope along {along}");
    }

    [Fact]
    public void A_ray_onto_the_slope_returns_the_analytic_normal_and_distance()
    {
        using var scene = new PhysicsScene();
        var slope = PhysicsScene.Slope("slope", new Vector3(1f, -2f, 3f), size: 20f, cells: 8, TiltDegrees);
        var from = new Vector3(2.5f, 6f, 4.25f);

        var hit = Physics.Raycast(from, -Vector3.UnitY, out var info, 100f);

        Assert.True(hit);
        Assert.Same(slope, info.Collider);
        // A vertical ray meets the plane at its perpendicular distance divided by the normal's y.
        // Here the offset is (1.5, 8, 1.25), giving 7.945 / 0.940 ≈ 8.455.
        var expected = Vector3.Dot(from - new Vector3(1f, -2f, 3f), SlopeNormal) / SlopeNormal.Y;
        Assert.Equal(expected, info.Distance, 4);
        Assert.Equal(SlopeNormal.X, info.Normal.X, 5);
        Assert.Equal(SlopeNormal.Y, info.Normal.Y, 5);
        Assert.Equal(SlopeNormal.Z, info.Normal.Z, 5);
        Assert.Equal(from.Y - expected, info.Point.Y, 4);
    }

    [Fact]
    public void The_back_of_a_mesh_is_not_hit_from_below()
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Slope("slope", Vector3.Zero, size: 20f, cells: 4);

        Assert.True(Physics.Raycast(new Vector3(0.1f, 5f, 0.1f), -Vector3.UnitY, 10f));
        // The surface is 5 away and within range from this side too, so the miss comes from the
        // triangles' facing and not from distance.
        Assert.False(Physics.Raycast(new Vector3(0.1f, -5f, 0.1f), Vector3.UnitY, 10f));
    }

    [Theory]
    [InlineData(0f, 0f)] // a vertex shared by six triangles
    [InlineData(2.5f, 0f)] // an edge between two cells
    [InlineData(1.25f, 1.25f)] // the diagonal inside a cell
    [InlineData(-5f, 1f)] // the outer rim
    public void ARayThroughAnEdgeOrCornerOfTheMeshStillHits(float x, float z)
    {
        using var scene = new PhysicsScene();
        PhysicsScene.Slope("slope", Vector3.Zero, size: 10f, cells: 4);

        Assert.True(Physics.Raycast(new Vector3(x, 1f, z), -Vector3.UnitY, out var hit, 2f));
        Assert.Equal(1f, hit.Distance, 5);
        // Several triangles meet at these points, yet the mesh must be reported as one hit.
        Assert.Single(Physics.RaycastAll(new Ray(new Vector3(x, 1f, z), -Vector3.UnitY), 2f));
    }

    [Fact]
    public void Moving_a_static_mesh_moves_what_rays_hit()
    {
        using var scene = new PhysicsScene();
        var slope = PhysicsScene.Slope("tile", Vector3.Zero, size: 10f, cells: 4);
        // Lets the mesh take its first place in the simulation, so the move below has an earlier
        // state to replace.
        scene.Steps(1);

        slope.Transform.Position = new Vector3(0f, 0f, 100f);
        scene.Steps(1);

        Assert.False(Physics.Raycast(new Vector3(0.1f, 5f, 0.1f), -Vector3.UnitY, 10f));
        Assert.True(Physics.Raycast(new Vector3(0.1f, 5f, 100.1f), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal(5f, hit.Distance, 4);
    }

    [Fact]
    public void Scaling_a_mesh_scales_its_triangles()
    {
        using var scene = new PhysicsScene();
        var tile = PhysicsScene.Slope("tile", Vector3.Zero, size: 10f, cells: 2);
        tile.Transform.LocalScale = new Vector3(3f, 1f, 3f);
        scene.Steps(1);

        // Unscaled, the tile reaches x = 5; scaled by 3 it reaches 15. So 12 hits only if the
        // triangles grew, and 16 must still miss.
        Assert.True(Physics.Raycast(new Vector3(12f, 5f, 0.3f), -Vector3.UnitY, 10f));
        Assert.Equal(15f, tile.Bounds.Max.X, 1);
        Assert.False(Physics.Raycast(new Vector3(16f, 5f, 0f), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void A_kinematic_body_pushes_a_dynamic_one_ahead()
    {
        using var scene = new PhysicsScene();
        var ice = new PhysicMaterial("ice") { DynamicFriction = 0f, FrictionCombine = PhysicMaterialCombine.Minimum };
        PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 20f)).SharedMaterial = ice;
        var plough = scene.Crate("plough", new Vector3(-2f, 0.5f, 0f), Vector3.One);
        plough.IsKinematic = true;
        var crate = scene.Crate("crate", new Vector3(0f, 0.5f, 0f), Vector3.One);
        crate.GetComponent<BoxCollider>()!.SharedMaterial = ice;
        crate.Constraints = RigidbodyConstraints.FreezeRotation;
        var step = 0;
        // The target moves 3 units per second from x = -2. It is computed from the step count, and
        // the position check below needs exactly one call per step.
        scene.Host.BeforeFrame = _ => plough.MovePosition(new Vector3(-2f + 3f * PhysicsScene.Step * ++step, 0.5f, 0f));

        scene.Steps(150);

        Assert.Equal(-2f + 3f * 150 * PhysicsScene.Step, plough.Position.X, 3);
        // Touching unit cubes have centres 1 apart; 0.98 leaves room for a slight overlap.
        Assert.True(crate.Position.X >= plough.Position.X + 0.98f, $"crate at {crate.Position.X}, plough at {plough.Position.X}");
        Assert.True(crate.Velocity.X >= 2.9f, $"crate speed {crate.Velocity.X}");
    }
}
