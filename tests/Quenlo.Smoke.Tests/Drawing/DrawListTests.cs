using System.Numerics;
using Quenlo.Desktop.Drawing;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;

namespace Quenlo.Smoke.Tests.Drawing;

public class DrawListTests
{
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

        Assert.Equal(["sky dome", "rock", "tree", "cutout", "far glass", "near glass", "overlay"], list.Items.ToArray().Select(i => i.Renderer.Name));
        list.Clear();
        Assert.Equal(0, list.Items.Length);
    }
}
