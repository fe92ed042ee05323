/*
 * Checks the points a TrailRenderer lays as its object moves, and the strips and meshes built from
 * trails and lines. Scene objects are made in the current engine, so each test opens its
 * HeadlessHost first. The host's BeforeFrame callback moves the object by frame number, counted
 * from 0, before the trail looks at it. In a strip, the middle between Left and Right gives the
 * path and their distance gives the width.
 */
using System.Numerics;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Rendering;

public class TrailAndLineTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so added frame times carry no rounding error and a
    /// lifetime can be counted in whole frames.
    /// </summary>
    private const float Frame = 0.125f;

    private static TrailRenderer Trail(float time = 1f, float minDistance = 0.5f)
    {
        var trail = new SceneObject("trail").AddComponent<TrailRenderer>();
        trail.Time = time;
        trail.MinVertexDistance = minDistance;
        return trail;
    }

    [Fact]
    public void A_point_is_laid_each_time_the_object_has_moved_the_minimum_distance()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var trail = Trail(time: 100f);
        host.BeforeFrame = frame => trail.Transform.Position = new Vector3(0, 0, frame * 0.3f);
        host.Run(6); // at z 0, 0.3, 0.6, 0.9, 1.2, 1.5

        // The first point is laid at once. At 0.3 the object is less than 0.5 away, at 0.6 it is
        // far enough; the distance then counts from 0.6, so 0.9 is skipped and 1.2 laid.
        Assert.Equal(3, trail.PositionCount);
        Assert.Equal(new[] { 0f, 0.6f, 1.2f }, Enumerable.Range(0, 3).Select(i => MathF.Round(trail.GetPosition(i).Z, 4)));
    }

    [Fact]
    public void Points_go_after_the_trails_time_and_clearing_removes_them_all()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var trail = Trail(time: 0.5f, minDistance: 0.1f);
        host.BeforeFrame = frame => trail.Transform.Position = new Vector3(frame, 0, 0);
        host.Run(3);
        Assert.Equal(3, trail.PositionCount);
        host.Run(10);
        // Each point lives half a second: four frames, plus the one laid this frame.
        Assert.Equal(5, trail.PositionCount);
        // Thirteen frames have put the object at x 12, so points 8 to 12 remain. The one at 8 is
        // exactly half a second old and still counts; index 0 is the oldest.
        Assert.Equal(8f, trail.GetPosition(0).X);

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        // After a clear the next frame lays a point wherever the object is, here frame 13, without
        // waiting for a distance.
        host.Step();
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(13f, trail.GetPosition(0).X);
    }

    [Fact]
    public void A_trail_whose_time_is_the_largest_float_keeps_every_point_and_one_not_emitting_lays_none()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var trail = Trail(time: float.MaxValue, minDistance: 0.1f);
        host.BeforeFrame = frame => trail.Transform.Position = new Vector3(frame, 0, 0);
        host.Run(200);
        Assert.Equal(200, trail.PositionCount);

        trail.Emitting = false;
        // The object keeps moving for these frames; switching off emission stops new points but
        // leaves the laid ones.
        host.Run(5);
        Assert.Equal(200, trail.PositionCount);
    }

    [Fact]
    public void The_ribbon_runs_from_the_object_to_the_oldest_point_narrowing_and_fading_along_its_curves()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var trail = Trail(time: 100f, minDistance: 1f);
        trail.StartWidth = 2f;
        trail.EndWidth = 0f;
        trail.StartColor = Color.White;
        trail.EndColor = new Color(1f, 1f, 1f, 0f);
        host.BeforeFrame = frame => trail.Transform.Position = new Vector3(0, 0, frame);
        host.Run(5); // points at z 0..4
        // Moved after the last frame, so the object is half a unit ahead of its newest point. The
        // strip adds the object's own place at the front: five points give six entries, with index
        // 0 at the object and index 5 at the oldest point.
        trail.Transform.Position = new Vector3(0, 0, 4.5f);

        var strip = new StripGeometry();
        trail.BuildStrip(new Vector3(0, 10, 2), strip); // looking down from above
        Assert.Equal(6, strip.Count);
        Assert.Equal(4.5f, (strip.Left[0].Z + strip.Right[0].Z) / 2f, 4);
        Assert.Equal(2f, Vector3.Distance(strip.Left[0], strip.Right[0]), 3);
        Assert.Equal(0f, Vector3.Distance(strip.Left[5], strip.Right[5]), 3);
        // Seen from above, the ribbon lies flat: its sides spread along x.
        Assert.Equal(0f, strip.Left[0].Y, 3);
        Assert.Equal((255, 0), (strip.Colors[0].A, strip.Colors[5].A));
        Assert.Equal(1f, strip.Along[5], 4);
    }

    [Fact]
    public void A_baked_trail_is_a_mesh_of_the_ribbon_in_world_space_or_relative_to_the_object()
    {
        using var host = new HeadlessHost(frameDelta: Frame);
        var trail = Trail(time: 100f, minDistance: 1f);
        host.BeforeFrame = frame => trail.Transform.Position = new Vector3(10, 0, frame);
        host.Run(4);
        var eye = new SceneObject("eye").AddComponent<Camera>();
        eye.Transform.Position = new Vector3(10, 20, 0);

        var world = new Mesh("Trail(Temp)");
        trail.BakeMesh(world, eye);
        // Four places along the ribbon with a left and a right vertex each. The three segments
        // between them take two triangles per side, 3 * 2 * 2 = 12.
        Assert.Equal(8, world.VertexCount);
        Assert.Equal(12, world.TriangleCount); // three segments, both sides
        Assert.Null(world.FindProblem());
        Assert.All(world.Vertices, v => Assert.InRange(v.X, 9f, 11f));

        var local = new Mesh();
        // Taking the object's place at x 10 out of the vertices centres the same ribbon on 0.
        trail.BakeMesh(local, eye, useTransform: true);
        Assert.All(local.Vertices, v => Assert.InRange(v.X, -1f, 1f));
    }

    [Fact]
    public void A_line_in_local_space_follows_its_object_and_a_loop_closes_back_to_the_start()
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.SetPositions([new(0, 0, 0), new(1, 0, 0), new(1, 0, 1)]);
        // Moved after the points were set, yet the strip must follow: local (1, 0, 0) comes out at
        // (1, 5, 0).
        line.Transform.Position = new Vector3(0, 5, 0);
        line.WidthMultiplier = 0.2f;
        var strip = new StripGeometry();

        line.BuildStrip(new Vector3(0, 20, 0), strip);
        Assert.Equal(3, strip.Count);
        Assert.Equal(new Vector3(1, 5, 0), (strip.Left[1] + strip.Right[1]) / 2f);

        line.Loop = true;
        // The same strip is filled again from empty: 4 entries, not 3 + 4. The extra one repeats
        // the first exactly, so the loop closes without a gap.
        line.BuildStrip(new Vector3(0, 20, 0), strip);
        Assert.Equal(4, strip.Count);
        Assert.Equal(strip.Left[0], strip.Left[3]);

        // Shrinking keeps the leading points, and GetPosition returns them as they were set,
        // without the object's placement.
        line.PositionCount = 2;
        Assert.Equal(new Vector3(1, 0, 0), line.GetPosition(1));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
    }
}
