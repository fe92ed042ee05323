/*
 * Checks that enabling a Refresh component activates the direct children of its object and goes no
 * deeper.
 */
using Quenlo.Platform;
using Quenlo.Platform.Scenes;

namespace Quenlo.Game.Tests.Behaviours;

public class RefreshTests
{
    [Fact]
    public void Enabling_activates_every_direct_child_and_leaves_grandchildren_alone()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("list");
        // Keeps Refresh from being enabled when it is added; it first acts at SetActive(true)
        // below, with all rows attached and switched off.
        root.SetActive(false);
        var rows = Enumerable.Range(0, 3).Select(i => new SceneObject("row" + i)).ToArray();
        var icon = new SceneObject("icon");
        foreach (var row in rows)
        {
            row.Transform.SetParent(root.Transform);
            row.SetActive(false);
        }
        icon.Transform.SetParent(rows[0].Transform);
        icon.SetActive(false);
        root.AddComponent<Refresh>();

        root.SetActive(true);

        Assert.All(rows, row => Assert.True(row.ActiveSelf));
        Assert.False(icon.ActiveSelf);
    }
}
