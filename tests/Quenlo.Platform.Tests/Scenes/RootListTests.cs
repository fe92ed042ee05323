/*
 * Checks the list of top-level objects in a scene: order and sibling indexes stay right when
 * objects leave or return, and the work stays proportional to their number. Objects leave by being
 * given a parent and return when it is set to null. The second test reads the list's own move
 * counter instead of measuring time.
 */
using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.Tests.Scenes;

public class RootListTests
{
    [Theory]
    [InlineData(new[] { 0 }, "b c d e")]
    [InlineData(new[] { 4 }, "a b c d")]
    [InlineData(new[] { 1, 3 }, "a c e")]
    [InlineData(new[] { 0, 2, 4 }, "b d")]
    public void Top_level_objects_keep_their_order_and_places_when_some_leave(int[] leaving, string left)
    {
        using var host = new HeadlessHost();
        var objects = "a b c d e".Split(' ').Select(n => new SceneObject(n)).ToArray();
        var parent = new SceneObject("parent");
        foreach (var i in leaving) objects[i].Transform.SetParent(parent.Transform);
        // The helper parent is itself a root, so it is hung under the first object still at the
        // top to keep it out of the expected names. With index 0 leaving, that object is b.
        parent.Transform.SetParent(objects.FirstOrDefault(o => o.Transform.Parent is null)?.Transform);

        // This same list is read again after the later reparenting, so it has to follow changes
        // rather than be a snapshot.
        var roots = host.Engine.SceneSet.ActiveScene.RootObjects;
        Assert.Equal(left, string.Join(' ', roots.Select(r => r.Name)));
        for (var i = 0; i < roots.Count; i++) Assert.Equal(i, roots[i].Transform.SiblingIndex);

        // Back at the top, an object goes to the end.
        objects[leaving[0]].Transform.SetParent(null);
        Assert.Equal(objects[leaving[0]], roots[^1]);
        Assert.Equal(roots.Count - 1, objects[leaving[0]].Transform.SiblingIndex);
    }

    [Fact]
    public void Adding_reading_and_tearing_down_many_top_level_objects_does_linear_work()
    {
        using var host = new HeadlessHost();
        var scene = host.Engine.SceneSet.ActiveScene;
        const int n = 3000;
        var objects = new SceneObject[n];
        for (var i = 0; i < n; i++)
        {
            objects[i] = new SceneObject("tree");
            Assert.Equal(i, objects[i].Transform.SiblingIndex);
        }
        Assert.Equal(0, scene.Roots.Moves);

        // Every other one goes under a parent; closing the gaps moves each survivor at most once.
        var holder = objects[0];
        for (var i = 1; i < n; i += 2) objects[i].Transform.SetParent(holder.Transform);
        Assert.Equal(n / 2, scene.RootObjects.Count);
        // The 1500 odd-numbered objects leave. Shifting everything behind each of them at once
        // would cost 2,248,500 moves, far above the limit of 3000.
        Assert.InRange(scene.Roots.Moves, 1, n);
    }
}
