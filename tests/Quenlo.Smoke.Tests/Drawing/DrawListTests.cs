/*
 * Checks the order, batching and culling of a DrawList. The first test adds items by hand and
 * calls Sort; the second lets Collect gather them from the RenderWorld as a camera sees them, then
 * clears the list and collects again. A HeadlessHost is started before any scene object is made.
 */
using System.Numerics;
using Quenlo.Desktop.Drawing;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Smoke.Tests.Drawing;

public class DrawListTests
{
    /// <summary>
    /// Looks differ by queue and what follows from it, so neither colour nor texture can decide the
    /// order.
    /// </summary>
    private static SurfaceLook Look(int queue) => new(Color.White, null, new Vector4(1, 1, 0, 0), false, queue > RenderQueues.GeometryLast, true, false, queue);

    private static MeshRenderer Renderer(string name, int sortingOrder = 0)
    {
        var r = new SceneObject(name).AddComponent<MeshRenderer>();
        r.SortingOrder = sortingOrder;
        return r;
    }

    [Fact]
    public void Solid_queues_come_first_in_queue_order_then_the_sorted_ones_by_order_in_layer_and_far_to_near()
    {
        using var host = new HeadlessHost();
        var list = new DrawList();
        list.Add(Renderer("near glass"), DrawKind.Mesh, 0, Look(RenderQueues.Transparent), 4f);
        list.Add(Renderer("rock"), DrawKind.Mesh, 0, Look(RenderQueues.Geometry), 100f);
        list.Add(Renderer("far glass"), DrawKind.Mesh, 0, Look(RenderQueues.Transparent), 400f);
        list.Add(Renderer("sky dome"), DrawKind.Mesh, 0, Look(RenderQueues.Background), 9000f);
        list.Add(Renderer("overlay", sortingOrder: 1), DrawKind.Mesh, 0, Look(RenderQueues.Transparent), 1000f);
        list.Add(Renderer("tree"), DrawKind.Mesh, 0, Look(RenderQueues.Geometry), 1f);
        list.Add(Renderer("cutout"), DrawKind.Mesh, 0, Look(RenderQueues.AlphaTest), 1f);
        list.Sort();

        // Items were added out of order. The rock comes before the nearer tree, so distance does
        // not order the solid queues. Among the sorted ones the order in layer goes before
        // distance: the overlay is farthest but has order 1, so it is drawn last.
        Assert.Equal(["sky dome", "rock", "tree", "cutout", "far glass", "near glass", "overlay"], list.Items.ToArray().Select(i => i.Renderer.Name));
        list.Clear();
        Assert.Equal(0, list.Items.Length);
    }

    [Fact]
    public void Copies_of_one_mesh_in_one_look_share_a_batch_and_what_the_camera_cannot_see_is_left_out()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("camera").AddComponent<Camera>();
        // With 90 degrees and an aspect of 1, the camera at the origin sees points whose x is
        // smaller in size than their z: x 40 at z 10 falls outside, x -3 at z 20 inside.
        camera.FieldOfView = 90f;
        var pine = Cube("pine");
        var rock = Cube("rock");
        var needles = new Material("needles");
        var stone = new Material("stone");
        MeshRenderer Place(string name, Mesh mesh, Material material, float x, float z, int layer = 0)
        {
            var obj = new SceneObject(name) { Layer = layer };
            obj.Transform.Position = new Vector3(x, 0f, z);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.SharedMaterial = material;
            return r;
        }
        Place("pine 1", pine, needles, 0f, 10f);
        Place("rock 1", rock, stone, 1f, 12f);
        Place("pine 2", pine, needles, -3f, 20f);
        Place("pine behind", pine, needles, 0f, -10f);
        Place("pine far right", pine, needles, 40f, 10f);
        var tinted = Place("pine tinted", pine, needles, 2f, 15f);
        var block = new MaterialPropertyBlock();
        block.SetColor("_Color", new Color(1f, 0f, 0f));
        // Same mesh and material as the other pines, but its own property block must keep it out
        // of their batch.
        tinted.SetPropertyBlock(block);
        Place("rock 2", rock, stone, 4f, 30f);
        // Well inside the view, so only the culling mask, which clears bit 5, can leave it out.
        Place("pine hidden", pine, needles, 0f, 8f, layer: 5);
        Place("pine 3", pine, needles, 1f, 50f);
        camera.CullingMask = ~(1 << 5);

        var list = new DrawList();
        list.Collect(RenderWorld.Of(host.Engine), camera, 1f);

        // A copy, because the list is cleared and filled again further down.
        var items = list.Items.ToArray();
        Assert.Equal(["pine 1", "pine 2", "pine 3", "rock 1", "rock 2", "pine tinted"], items.Select(i => i.Renderer.Name));
        // Each length is asked at the first item of a batch: pines from 0, rocks from 3, the
        // tinted pine at 5.
        Assert.Equal((3, 2, 1), (list.BatchLength(0), list.BatchLength(3), list.BatchLength(5)));
        // Behind the camera and off to the right; the hidden layer is not asked about at all.
        Assert.Equal(2, list.Culled);

        // The next frame's collection, in the kept buffers, finds the same and allocates nothing.
        list.Clear();
        // The first Collect has grown the buffers and Clear keeps them, so an equal scene needs no
        // new memory.
        var before = GC.GetAllocatedBytesForCurrentThread();
        list.Collect(RenderWorld.Of(host.Engine), camera, 1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(items.Select(i => i.Renderer.Name), list.Items.ToArray().Select(i => i.Renderer.Name));
    }

    /// <summary>
    /// Four corners and two triangles, not a full cube: enough to be drawn and to have bounds for
    /// culling.
    /// </summary>
    private static Mesh Cube(string name) => new(name)
    {
        Vertices = [new(-0.5f, 0f, -0.5f), new(0.5f, 0f, -0.5f), new(0.5f, 1f, 0.5f), new(-0.5f, 1f, 0.5f)],
        Triangles = [0, 1, 2, 0, 2, 3],
    };
}
