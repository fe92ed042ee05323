/*
 * Checks the helpers that work on the transform tree: paths, destroying children, counting and tag
 * search, copying a placement and reading positions. Each test opens its own HeadlessHost before
 * it creates objects and builds a small tree, mostly through Child. Only the destruction test
 * steps the host, because there the moment at which the children go is what is checked.
 */
using System.Numerics;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Extensions;

public class HierarchyTests
{
    private sealed class Part : Behaviour
    {
    }

    /// <summary>
    /// With keepWorldPlacement false the child is placed relative to its parent, so the parent's
    /// position and scale act on it.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        return obj;
    }

    [Fact]
    public void Paths_run_from_the_given_ancestor_or_else_from_the_top()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = Child(root, "a");
        var b = Child(a, "b");
        var c = Child(b, "c");
        var elsewhere = new SceneObject("elsewhere");

        // The given ancestor's own name is part of the path, so passing the transform itself
        // yields just "c".
        Assert.Equal("a/b/c", c.Transform.GetPath(a.Transform));
        Assert.Equal("c", c.Transform.GetPath(c.Transform));
        Assert.Equal("root/a/b/c", c.Transform.GetPath());
        // An object that is not above c does not cause an error; the path then starts at the top.
        Assert.Equal("root/a/b/c", c.Transform.GetPath(elsewhere.Transform));
    }

    [Fact]
    public void Destroying_children_takes_every_direct_child_at_the_end_of_the_frame()
    {
        using var host = new HeadlessHost();
        var tile = new SceneObject("tile");
        var kids = Enumerable.Range(0, 5).Select(i => Child(tile, $"tree {i}")).ToArray();
        var grandchild = Child(kids[2], "branch");

        tile.Transform.DestroyChildren();

        // Children and grandchild are marked destroyed at once, but the children stay attached
        // until the step. Code that counts children in the same frame still sees all five.
        Assert.All(kids, k => Assert.True(k.IsDestroyed));
        Assert.True(grandchild.IsDestroyed);
        Assert.Equal(5, tile.Transform.ChildCount);
        host.Step();
        Assert.Equal(0, tile.Transform.ChildCount);
        Assert.False(tile.IsDestroyed);
    }

    [Fact]
    public void Active_children_indexes_and_tags()
    {
        using var host = new HeadlessHost();
        var top = new SceneObject("top");
        var on = Child(top, "on");
        var off = Child(top, "off");
        var deep = Child(on, "deep");
        var hiddenFlag = Child(off, "hidden flag");
        off.SetActive(false);
        deep.Tag = "Finish";
        hiddenFlag.Tag = "Respawn";
        var first = top.AddComponent<Part>();
        var second = top.AddComponent<Part>();

        // Only "on" counts: "off" is inactive, and "deep" is active but not a direct child.
        Assert.Equal(1, top.Transform.GetActiveChildCount());
        Assert.Equal(0, top.Transform.GetIndex());
        // Index 0 belongs to the transform, so added components number from 1 in the order they
        // were added.
        Assert.Equal(1, first.GetIndex());
        Assert.Equal(2, second.GetIndex());

        Assert.Same(deep, first.FindChildWithTag("Finish"));
        // An object tagged Respawn exists, but it sits under the inactive "off", and the search
        // does not return it.
        Assert.Null(first.FindChildWithTag("Respawn"));
        // The search covers the starting object too, and prefers it to "deep", which carries the
        // same tag.
        top.Tag = "Finish";
        Assert.Same(top, first.FindChildWithTag("Finish"));
    }

    [Fact]
    public void Mimicking_copies_world_placement_and_local_scale()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1f, 2f, 3f);
        parent.Transform.LocalScale = new Vector3(2f);
        var model = Child(parent, "model");
        model.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        model.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        model.Transform.LocalScale = new Vector3(0.5f);
        var copy = new SceneObject("copy");

        copy.Transform.MimicTransform(model.Transform);

        // The height is the parent's 2 plus the local 1 scaled by 2, which makes 4.
        Assert.True(copy.Transform.Position.EqualsVector(new Vector3(1f, 4f, 3f), 1e-4f));
        // A dot product near 1 means equal rotations, with room for rounding.
        Assert.True(Quaternion.Dot(copy.Transform.Rotation, model.Transform.Rotation) > 0.9999f);
        // The local scale is copied as it stands, 0.5, not the model's world scale of 2 * 0.5 = 1.
        Assert.Equal(new Vector3(0.5f), copy.Transform.LocalScale);
    }

    [Fact]
    public void World_positions_of_components()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        a.Transform.Position = Vector3.UnitX;
        b.Transform.Position = Vector3.UnitZ;
        Assert.Equal([Vector3.UnitX, Vector3.UnitZ], new Component[] { a.Transform, b.Transform }.GetPositions());
    }
}
