/*
 * Plays the WorldKit scene headlessly from start to result, once for its riders and once for its
 * flag rack. The rider test records arrivals and wall crossings while frames run and judges them
 * afterwards against WorldKitTuning. The flag test drives scripted pointer input through the main
 * camera, so a drag passes through the same screen coordinates a mouse would give. Both need the
 * scene started and stepped before they look up its objects.
 */
using System.Numerics;
using Quenlo.Content.WorldKit;
using Quenlo.Navigation.AStar;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Content.Tests.WorldKit;

public class WorldKitSceneTests
{
    [Fact]
    public void The_riders_reach_flag_after_flag_and_cross_the_pine_walls_only_at_their_gaps()
    {
        using var host = new HeadlessHost(frameDelta: 0.02f);
        GameBoot.Start(host.Engine, WorldKitScene.Name);
        host.Step();
        var map = Assert.Single(SceneObject.FindAllOfType<Map>());
        var agents = SceneObject.FindAllOfType<MapAgent>().ToArray();
        var arrivals = new int[agents.Length];
        for (var i = 0; i < agents.Length; i++)
        {
            // A for loop shares one variable among its closures; without this copy a handler would
            // index with the final value of i, one past the end of arrivals.
            var rider = i;
            agents[i].onTargetReached += () => arrivals[rider]++;
        }
        var crossings = new List<(float Wall, float X)>();
        var last = agents.Select(a => a.Transform.Position).ToArray();

        // 3000 frames of 0.02 seconds make one simulated minute, in which each rider has to arrive
        // at least twice.
        for (var frame = 0; frame < 60 * 50; frame++)
        {
            host.Step();
            for (var i = 0; i < agents.Length; i++)
            {
                var now = agents[i].Transform.Position;
                foreach (var wall in WorldKitTuning.PineWalls)
                {
                    // The product is negative when the rider was on one side of the wall last
                    // frame and is on the other now: with a wall at 50, going from 49.8 to 50.1
                    // gives -0.2 * 0.1. The X after the step stands for the place of crossing.
                    if ((last[i].Z - wall.Z) * (now.Z - wall.Z) < 0f) crossings.Add((wall.Z, now.X));
                }
                last[i] = now;
            }
        }

        Assert.Equal(WorldKitTuning.Riders.Length, agents.Length);
        Assert.All(arrivals, count => Assert.True(count >= 2, "arrivals " + string.Join(", ", arrivals)));
        Assert.NotEmpty(crossings);
        // The routes are smoothed before each corner, so a rider may brush a pine beside the gap, no more.
        Assert.All(crossings, c =>
        {
            // Exact float equality holds because c.Wall was copied from the same wall's Z. Single
            // also demands that no two walls share a Z.
            var wall = WorldKitTuning.PineWalls.Single(w => w.Z == c.Wall);
            Assert.InRange(c.X, wall.GapFrom - 1f, wall.GapTo + 1f);
        });
        Assert.NotNull(map);
    }

    [Fact]
    public void A_spare_flag_picked_up_by_the_mouse_drops_into_the_hole_it_is_dragged_over_and_elsewhere_onto_the_snow()
    {
        using var host = new HeadlessHost();
        var input = Platform.Input.ScriptedInput.Attach(host.Engine);
        input.SetScreen(540, 960);
        GameBoot.Start(host.Engine, WorldKitScene.Name);
        host.Run(3);
        var camera = Platform.Rendering.Camera.Main!;
        var rack = SceneObject.FindFirstOfType<FlagRack>()!;
        var red = rack.spares.Single(s => s.SceneObject.Name == "Spare Flag Red");
        var flag = red.GetComponentInChildren<Generation.Nodes.NodeTraveller>()!;
        Vector2 OnScreen(Vector3 world) => new(camera.WorldToScreenPoint(world).X, camera.WorldToScreenPoint(world).Y);
        // Moves the pointer and steps a frame before pressing, so the press lands on the flag and
        // not at the pointer's previous place. The ten small moves, a frame apart, let the scene
        // follow the drag, and the closing frames let the drop settle before the caller asserts.
        void Drag(Vector3 from, Vector3 to)
        {
            input.MoveTo(OnScreen(from));
            host.Step();
            input.PointerDown();
            host.Run(2);
            Assert.True(red.Selected);
            for (var step = 1; step <= 10; step++)
            {
                input.MoveTo(OnScreen(Vector3.Lerp(from, to, step / 10f)));
                host.Step();
            }
            input.PointerUp();
            host.Run(2);
        }
        // Taken by the foot of its pole, so the pointer stays over where it stands.
        var grip = new Vector3(0f, 0.3f, 0f);

        var hole = rack.holes[2];
        Drag(red.Transform.Position + grip, hole.Transform.Position);
        Assert.Same(hole, flag.ConnectedNode);
        Assert.False(hole.available);
        Assert.Equal(hole.Transform.Position, flag.Transform.Position);

        // Lifted out again and let go over open snow: it stands on the snow there and the hole is free.
        var open = new Vector3(18.5f, 0f, 50f);
        // The start is read from the flag's present position, so this second drag begins at the
        // hole.
        Drag(red.Transform.Position + grip, open);
        Assert.Null(flag.ConnectedNode);
        Assert.True(hole.available);
        Assert.Equal(0f, red.Transform.Position.Y, 3);
        Assert.True(Vector2.Distance(new Vector2(open.X, open.Z), new Vector2(red.Transform.Position.X, red.Transform.Position.Z)) < 1f, $"{red.Transform.Position}");
    }
}
