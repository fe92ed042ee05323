/*
 * Covers the merging of canvases that share a group key. A canvas joining an occupied group gives
 * its children to the holder and is destroyed, unless it is a master, which takes the children of
 * the earlier holder. Each test steps a frame after the first canvas so that it holds the group
 * before the next one arrives, then steps twice for the merge and the destruction to finish.
 */
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Display;

public class CanvasMergerTests
{
    /// <summary>A canvas root with children of the given names and a merger set up but not yet started.</summary>
    private static CanvasMerger Canvas(string name, Key key, bool master, int insertIndex, params string[] children)
    {
        var root = new SceneObject(name);
        root.AddComponent<RectTransform>();
        foreach (var child in children)
        {
            var piece = new SceneObject(child);
            piece.Transform.SetParent(root.Transform, keepWorldPlacement: false);
            piece.AddComponent<RectTransform>();
        }
        // The key, the master flag and the index are filled in before the merger is attached, so
        // it does not run with default values.
        var merger = new CanvasMerger { groupKey = key, isMaster = master, insertIndex = insertIndex };
        root.AddComponent(merger);
        return merger;
    }

    private static string[] ChildNames(CanvasMerger merger)
        => Enumerable.Range(0, merger.Transform.ChildCount).Select(i => merger.Transform.GetChild(i).SceneObject.Name).ToArray();

    [Fact]
    public void A_later_canvas_of_the_group_hands_its_pieces_to_the_first_and_goes()
    {
        using var game = new TestGame();
        var key = DataAsset.Create<Key>("Menu Canvas");
        var first = Canvas("First", key, master: false, insertIndex: 0, "X", "Y");
        game.Step();
        // The index of the canvas handing over decides the place: 1 from the second, not 0 from
        // the first. X Y becomes X A Y, then X B A Y, then X C B A Y.
        var second = Canvas("Second", key, master: false, insertIndex: 1, "A", "B", "C");
        game.Step(2);

        // Each piece goes to the same place, so they end up there in reverse.
        Assert.Equal(["X", "C", "B", "A", "Y"], ChildNames(first));
        Assert.False(second.SceneObject.Exists());
        Assert.Same(first, CanvasMerger.Get(key));
        Assert.Equal(5, first.Children.Count);
    }

    [Fact]
    public void A_master_arriving_later_takes_the_group_over()
    {
        using var game = new TestGame();
        var key = DataAsset.Create<Key>("Menu Canvas");
        var first = Canvas("First", key, master: false, insertIndex: 0, "A");
        game.Step();
        var master = Canvas("Master", key, master: true, insertIndex: 0, "M");
        game.Step(2);

        // The earlier canvas gives way here, and its index 0 puts A in front of the master's own
        // M.
        Assert.Equal(["A", "M"], ChildNames(master));
        Assert.False(first.SceneObject.Exists());
        Assert.Same(master, CanvasMerger.Get(key));

        // Destroying the holder must free the key, or a later lookup would return a dead canvas.
        SceneObject.Destroy(master.SceneObject);
        game.Step();
        Assert.Null(CanvasMerger.Get(key));
    }
}
