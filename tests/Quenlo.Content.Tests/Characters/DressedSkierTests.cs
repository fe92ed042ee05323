/*
 * Boots the game on a data folder with preferences open, opens the first of the menu's panels, and
 * prints what the TypeScroller then holds: its pages, current slide, buttons and items per page,
 * and the first page's entity name.
 */
using Quenlo.Content.Scenes.Menu;
using Quenlo.Platform.Scenes;
using Quenlo.Testing;

namespace Quenlo.Content.Tests.Characters;

public sealed class DressedSkierTests
{
    [Fact]
    public void Probe()
    {
        using var game = new TestGame();
        game.UseDataFolder(openPreferences: true);
        GameBoot.Start(game.Engine);
        game.Host.Run(3);
        var bar = SceneObject.FindFirstOfType<MenuBar>()!;
        bar.Open(MenuPanels.All[0]);
        game.Host.Run(3);
        var scroller = SceneObject.FindFirstOfType<TypeScroller>()!;
        Console.WriteLine($"pages={scroller.pages.Count} slide={scroller.slideIndex} buttons={string.Join(",", scroller.pages.Select(p => p.buttons.Count))}");
        Console.WriteLine($"items={string.Join(",", scroller.pages.Select(p => p.Items().Count))} kind={scroller.pages[0].PageEntity?.Name}");
        Assert.Fail("probe");
    }
}
