/*
 * Checks helpers that toggle, disable, destroy or keep scene objects, given either an object or
 * one of its components. One test builds a parent and child and runs the helpers in sequence, so
 * later checks rely on what earlier calls left behind.
 */
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.ApplicationCore;

public class GameObjectToolsTests
{
    private sealed class Part : Behaviour
    {
    }

    [Fact]
    public void Scene_wired_operations_act_on_the_object_the_component_or_its_top_object()
    {
        using var host = new HeadlessHost();
        var tools = new GameObjectTools();
        var top = new SceneObject("top");
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(top.Transform);
        var part = leaf.AddComponent<Part>();

        tools.ToggleActive(leaf);
        Assert.False(leaf.ActiveSelf);
        tools.ToggleActive(leaf);
        Assert.True(leaf.ActiveSelf);

        tools.DisableRoot(part);
        Assert.False(top.ActiveSelf);
        // ActiveSelf is the object's own flag, so leaf keeps true under its disabled parent.
        Assert.True(leaf.ActiveSelf);

        tools.DestroyComponent(part);
        Assert.True(part.IsDestroyed);
        Assert.False(leaf.IsDestroyed);
        tools.DestroyRootGameObject(part);
        // The component was destroyed a moment ago, so top is not taken along; the live component
        // below does take its top object.
        Assert.False(top.IsDestroyed);

        var other = new SceneObject("other").AddComponent<Part>();
        var otherTop = new SceneObject("other top");
        other.Transform.SetParent(otherTop.Transform);
        tools.DestroyRootGameObject(other);
        Assert.True(otherTop.IsDestroyed);

        var kept = new SceneObject("kept");
        tools.SetAsDontDestroyOnLoad(kept);
        Assert.Same(host.Engine.SceneSet.KeptScene, kept.Scene);
        tools.DestroyObject(kept);
        Assert.True(kept.IsDestroyed);
    }
}
