/*
 * Boots the game headless into its menu and checks which levels are open and that a mouse click on
 * one starts a run. The preferences are written before GameBoot.Start so that the menu comes up
 * with them, and a few frames are run before the menu screen is looked for.
 */
using Quenlo.Monetization;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Scenes.Run;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Testing;

namespace Quenlo.Content.Tests.Run;

public class MenuTests
{
    [Theory]
    [InlineData(1, new[] { true, false, false, false, false })]
    [InlineData(3, new[] { true, true, true, false, false })]
    public void The_menu_offers_the_levels_up_to_the_unlocked_one_and_the_endless_slope(int unlocked, bool[] open)
    {
        using var game = new TestGame();
        game.UseDataFolder(openPreferences: true);
        // The saved number counts from one: 3 opens Levels[0] to Levels[2] and leaves the last two
        // closed.
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, unlocked);
        GameBoot.Start(game.Engine);
        game.Host.Run(3);

        var menu = SceneObject.FindFirstOfType<MenuScreen>()!;
        Assert.Equal(open, menu.Levels.Select(b => b.Interactable));
        Assert.NotNull(menu.Endless);
    }

    [Fact]
    public void A_level_button_clicked_with_the_mouse_opens_a_run_of_that_level()
    {
        using var game = new TestGame();
        game.UseDataFolder(openPreferences: true);
        // Past the welcome a new player sees first.
        Preferences.SetInt(MenuTuning.WelcomeKey, 1);
        // A player who has answered the ad-consent question already: the question covers the menu.
        Preferences.SetInt(GDPRDisclaimer.PREFS_KEY, 0);
        GameBoot.Start(game.Engine);
        game.Host.Run(3);
        var button = SceneObject.FindFirstOfType<MenuScreen>()!.Levels[0].RectTransform.ScreenRect;

        game.Input.MoveTo(button.Center);
        game.Input.PointerDown();
        // A frame passes between press and release, so the menu sees the pointer down before it
        // sees it up.
        game.Host.Step();
        game.Input.PointerUp();
        game.Host.RunUntil(() => ZoredazarIvuzEzezuzuvav.Current is { Playing: true }, 600);

        Assert.Equal(RunScene.Name, game.Engine.SceneSet.ActiveScene.Name);
        // The list of buttons starts at zero and the maps at one, so Levels[0] must open map 1.
        Assert.Equal(1, SceneObject.FindFirstOfType<RazozovadEzoVuziravor>()!.CurrentMap!.Index);
    }
}
