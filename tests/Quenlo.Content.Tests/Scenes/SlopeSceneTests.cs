/*
 * Boots the slope scene and measures what stands in it against the terrain's own height, fall line
 * and trail centre. Each test makes its own BootedSlope and disposes it at the end, so no scene is
 * carried from one test to the next. Expected values come mainly from the terrain functions and
 * SlopeTuning, so retuning the slope moves scene and expectation together, while fixed limits such
 * as the camera's framing have to be revisited by hand.
 */
using System.Numerics;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Rendering;

namespace Quenlo.Content.Tests.Scenes;

public class SlopeSceneTests
{
    [Fact]
    public void The_slope_falls_away_down_positive_z_and_eases_off_toward_the_bottom()
    {
        using var slope = new BootedSlope();
        var t = slope.Terrain;
        // Drop over the ten units of z that start at z, positive when the snow gets lower as z
        // grows.
        float FallOver(float z) => t.FallLine(z) - t.FallLine(z + 10f);

        Assert.Equal(0f, t.FallLine(0f), 4);
        Assert.True(FallOver(0f) > 0f && FallOver(600f) > 0f, "every stretch goes downhill");
        Assert.True(FallOver(0f) > 2f * FallOver(600f), "steeper at the top than at the bottom");
        // Beyond the end the fall line goes on at the bottom grade, for the backdrop to sit on.
        Assert.Equal(FallOver(SlopeTuning.Slope.EndZ + 50f), 10f * MathF.Tan(SlopeTuning.Slope.BottomGradeDegrees * MathF.PI / 180f), 3);
    }

    [Fact]
    public void Trees_stand_on_the_snow_beside_the_trail_never_on_it()
    {
        using var slope = new BootedSlope();
        var trees = slope.ChildrenOf("Trees");

        // Up to a tenth of the wanted trees may be missing, but each one that was placed has to
        // pass the checks below.
        Assert.True(trees.Count >= SlopeTuning.TreeCount * 0.9, $"only {trees.Count} trees placed");
        foreach (var tree in trees)
        {
            var p = tree.Position;
            Assert.Equal(slope.Terrain.Height(p.X, p.Z), p.Y, 3);
            // The small slack lets a tree stand exactly on the limit without failing on float
            // rounding.
            Assert.True(slope.Terrain.DistanceFromCentre(p.X, p.Z) >= SlopeTuning.Slope.PisteHalfWidth + SlopeTuning.TreeClearance - 1e-3f, $"a tree at {p} stands on the trail");
        }
        // The distance check above does not tell left from right, so these two make sure that both
        // sides of the trail have trees.
        Assert.Contains(trees, t => t.Position.X < slope.Terrain.PisteCentre(t.Position.Z));
        Assert.Contains(trees, t => t.Position.X > slope.Terrain.PisteCentre(t.Position.Z));
    }

    [Fact]
    public void Gates_stand_on_the_trail_alternating_red_left_and_blue_right()
    {
        using var slope = new BootedSlope();
        var gates = slope.ChildrenOf("Gates");

        Assert.Equal(SlopeTuning.GateCount, gates.Count);
        for (var i = 0; i < gates.Count; i++)
        {
            var p = gates[i].Position;
            var offset = p.X - slope.Terrain.PisteCentre(p.Z);
            Assert.Equal(slope.Terrain.Height(p.X, p.Z), p.Y, 3);
            Assert.True(MathF.Abs(offset) < SlopeTuning.Slope.PisteHalfWidth);
            // Child order decides the colour: gate 0 is red with a negative offset from the trail
            // centre, gate 1 is blue with a positive one. A gate exactly on the centre has sign 0
            // and fails either way.
            var red = i % 2 == 0;
            Assert.Equal(red ? -1 : 1, MathF.Sign(offset));
            Assert.Equal(red ? "GateRed" : "GateBlue", gates[i].SceneObject.GetComponent<MeshRenderer>()!.Mesh!.Name);
        }
    }

    [Fact]
    public void Rocks_sit_partly_buried_off_the_trail()
    {
        using var slope = new BootedSlope();
        var rocks = slope.ChildrenOf("Rocks");

        // Scattered rocks and landmark rocks share one parent, so the count is the sum of both.
        Assert.Equal(SlopeTuning.RockCount + SlopeTuning.LandmarkRocks.Length, rocks.Count);
        foreach (var rock in rocks)
        {
            var p = rock.Position;
            Assert.True(p.Y < slope.Terrain.Height(p.X, p.Z), $"a rock at {p} floats");
            Assert.True(slope.Terrain.DistanceFromCentre(p.X, p.Z) > SlopeTuning.Slope.PisteHalfWidth);
        }
    }

    [Fact]
    public void The_camera_looks_down_the_trail_with_sky_above()
    {
        using var slope = new BootedSlope();
        var camera = Camera.Main!;
        var t = slope.Terrain;

        Assert.True(camera.Transform.Position.Y > t.Height(camera.Transform.Position.X, camera.Transform.Position.Z) + 2f, "the camera is above the snow");
        // For a unit forward vector, 0.8 allows about 37 degrees away from +z.
        Assert.True(camera.Transform.Forward.Z > 0.8f, "it faces down the slope");
        // The trail ahead is in view, near the middle of the picture and below it.
        var ahead = camera.WorldToViewportPoint(t.PointOnSurface(t.PisteCentre(40f), 40f));
        Assert.InRange(ahead.X, 0.3f, 0.7f);
        Assert.InRange(ahead.Y, 0.1f, 0.6f);
        // A point behind the camera can also project into the ranges above, so depth has to be
        // checked as well.
        Assert.True(ahead.Z > 0f);
        // The top edge of the picture looks above the horizon, so sky shows.
        var topEdge = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -camera.FieldOfView * MathF.PI / 360f) * camera.Transform.Rotation);
        // FieldOfView times PI / 360 is half the angle in radians, so 60 degrees gives 30. The
        // minus sign turns +z toward +y, which makes a positive Y mean above the horizon.
        Assert.True(topEdge.Y > 0f, $"the top of the picture looks along {topEdge}");
        // Far peaks rise above the end of the slope and inside the far clip.
        foreach (var peak in slope.ChildrenOf("Backdrop"))
        {
            // The peak's x scale is added as an allowance for its size: a peak 900 away with scale
            // 80 needs a far clip beyond 980.
            Assert.True(Vector3.Distance(peak.Position, camera.Transform.Position) + peak.LocalScale.X < camera.FarClip);
        }
    }
}
