/*
 * Drives the menu by pointer through BootedMenu and checks the welcome card, level pages, locks
 * and stars, settings, language, window shapes and the way into a run and back. The tests share no
 * state through their preferences, because each has a temporary folder of its own. Tests about
 * saved progress boot the menu several times on that one folder, so each boot plays the part of a
 * restart. The welcome card covers the menu on a first boot, so a test that clicks there has to
 * dismiss it first.
 */
using System.Numerics;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Scenes.Run;
using Quenlo.Content.Tuning;
using Quenlo.Platform;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.UI;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.Content.Tests.Scenes.Menu;

public sealed class MainMenuTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with an
    /// empty folder, while the boots within one case share it.
    /// </summary>
    private readonly TempFolder folder = new("quenlo-menu-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_new_player_is_welcomed_once_and_shown_the_swipe_hint_the_first_three_times()
    {
        var hints = new List<bool>();
        // The block disposes this menu before the next one opens the same folder.
        using (var first = new BootedMenu(folder.FolderPath))
        {
            Assert.True(first.Welcome.SceneObject.ActiveInHierarchy);
            // The card covers the levels until it is closed.
            var level = first.Screen.Levels[0];
            // The click goes to the button's place on the screen, where the card lies on top, so
            // the scene must not change.
            first.Click(level);
            Assert.Equal(MenuScene.Name, first.Host.Engine.SceneSet.ActiveScene.Name);
            first.DismissWelcome();
            Assert.False(first.Welcome.SceneObject.ActiveInHierarchy);
            hints.Add(first.Screen.swipeHint!.SceneObject.ActiveSelf);
        }
        for (var start = 0; start < 3; start++)
        {
            using var again = new BootedMenu(folder.FolderPath);
            Assert.False(again.Welcome.SceneObject.ActiveInHierarchy);
            hints.Add(again.Screen.swipeHint!.SceneObject.ActiveSelf);
        }

        // One entry per boot: the first and two of the three restarts show the hint, the fourth
        // boot does not.
        Assert.Equal([true, true, true, false], hints);
    }

    [Fact]
    public void The_level_pages_snap_to_the_next_page_after_a_swipe_and_back()
    {
        using var menu = new BootedMenu(folder.FolderPath);
        menu.DismissWelcome();
        var pages = menu.Pages;
        // Two pages of levels and the trail's end, the first page at the top.
        Assert.Equal(3, pages.ElementCount);
        // Pages are indexed from the bottom up, so the first of the three has index 2.
        Assert.Equal(2, pages.CurrentIndex);
        var area = pages.RectTransform.ScreenRect;

        // Screen Y grows upwards, so this drag pulls the content up and brings in the page below,
        // index 1.
        menu.Drag(area.Center, area.Center + new Vector2(0f, 250f));
        // Leaves 90 frames for the snap to come to rest before the position is read.
        menu.Host.Run(90);

        Assert.Equal(1, pages.CurrentIndex);
        // With three pages, index 1 lies at 1 / (3 - 1) = 0.5 of the scroll range.
        Assert.Equal(0.5f, pages.VerticalNormalizedPosition, 2);
        // Buttons are fetched by an index from 0, while Map.Index counts from 1: button 3 is level
        // 4.
        var fourth = menu.Levels.GetButton(3)!;
        Assert.Equal(4, fourth.Map!.Index);
        Assert.True(area.Contains(fourth.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center));

        menu.Drag(area.Center, area.Center - new Vector2(0f, 250f));
        menu.Host.Run(90);
        Assert.Equal(2, pages.CurrentIndex);
    }

    [Fact]
    public void Levels_show_their_lock_and_stars_from_the_saved_progress()
    {
        using (var first = new BootedMenu(folder.FolderPath))
        {
            // The map index counts from 1 and names the highest open level, but stars are stored
            // by an index from 0. So levels one to three are open, level one has three stars and
            // level two has one.
            Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 3);
            MapStarsSaveData.SetMapStars(0, 3);
            MapStarsSaveData.SetMapStars(1, 1);
        }
        // The progress was written after the first menu had been built, so a second boot is needed
        // to show it.
        using var menu = new BootedMenu(folder.FolderPath);
        var buttons = menu.Levels.Buttons.ToArray();

        Assert.Equal([1, 2, 3, 4, 5], buttons.Select(b => b.Map!.Index));
        Assert.Equal([true, true, true, false, false], buttons.Select(b => b.Button!.Interactable));
        Assert.Equal([false, false, false, true, true], buttons.Select(b => b.lockImage!.ActiveSelf));
        // A star counts as earned when it is drawn in the button's unlocked colour.
        Assert.Equal([3, 1, 0, 0, 0], buttons.Select(b => b.stars.Count(s => s.Color == b.unlockedColor)));
        Assert.Equal("003", buttons[2].levelNumber!.Text);
    }

    [Fact]
    public void Settings_change_quality_and_frame_rate_and_keep_them_across_a_restart()
    {
        using (var first = new BootedMenu(folder.FolderPath))
        {
            Assert.Equal(60, Application.TargetFrameRate);
            // A new player starts on the highest quality level, so choosing level 0 below is a
            // real change.
            Assert.Equal(QualitySettings.Count - 1, QualitySettings.GetQualityLevel());
            first.DismissWelcome();
            first.Click(first.Bar.Buttons[MenuSettings.Name]);
            Assert.Equal(MenuSettings.Name, first.Bar.OpenPanel);

            first.Click(BootedMenu.Named<Toggle>(MenuTuning.QualityNames[0]));
            first.Click(BootedMenu.Named<Toggle>("Low Frame Rate"));
            first.Host.Run(2);

            Assert.Equal(0, QualitySettings.GetQualityLevel());
            Assert.Equal(30, Application.TargetFrameRate);
        }

        using var second = new BootedMenu(folder.FolderPath);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        Assert.Equal(30, Application.TargetFrameRate);
        // The welcome card was closed in the first boot and does not return, so the button can be
        // clicked straight away.
        second.Click(second.Bar.Buttons[MenuSettings.Name]);
        Assert.True(BootedMenu.Named<Toggle>(MenuTuning.QualityNames[0]).IsOn);
        Assert.True(BootedMenu.Named<Toggle>("Low Frame Rate").IsOn);
    }

    [Fact]
    public void The_language_menu_offers_every_language_and_a_choice_retranslates_the_menu()
    {
        using var menu = new BootedMenu(folder.FolderPath);
        menu.DismissWelcome();
        // The label is held from before the change, so the check below proves that the existing
        // label was retranslated.
        var title = BootedMenu.Named<Label>("Menu Title");
        Assert.Equal("Choose a run", title.Text);
        menu.Click(menu.Bar.Buttons[MenuSettings.Name]);
        var languages = BootedMenu.Named<Dropdown>("Language");

        Assert.Equal(["English", "Français", "Deutsch"], languages.Options.Select(o => o.text));
        Assert.Equal(0, languages.Value);

        // Opens the list, whose entries can be found as labels only while it is shown.
        menu.Click(languages);
        // The dropdown's own caption is left out, so the click can only land on an entry of the
        // list.
        var french = SceneObject.FindAllOfType<Label>().First(l => l.Text == "Français" && l.SceneObject != languages.CaptionText?.SceneObject);
        menu.Click(french);

        Assert.Equal("French", Lang.CurrentLanguage);
        Assert.Equal("Choisis une descente", title.Text);
        Assert.Equal("Retour", BootedMenu.Named<Button>("Back").GetComponentInChildren<Label>()!.Text);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void The_menu_stays_on_screen_at_any_window_shape_and_after_a_resize(int width, int height)
    {
        // Always boots at 540 by 960 and resizes afterwards, so the other two sizes test a live
        // change of window shape.
        using var menu = new BootedMenu(folder.FolderPath, 540, 960);
        menu.DismissWelcome();
        menu.Input.SetScreen(width, height);
        // Gives the layout a few frames to follow the new size.
        menu.Host.Run(3);

        Assert.True(menu.OnScreen(BootedMenu.Named<Image>("Card")));
        Assert.True(menu.OnScreen(menu.Bar.Buttons[MenuSettings.Name]));
        Assert.True(menu.OnScreen(menu.Screen.Levels[0]));
        menu.Click(menu.Bar.Buttons[MenuSettings.Name]);
        Assert.True(menu.OnScreen(BootedMenu.Named<Dropdown>("Language")));
        Assert.True(menu.OnScreen(BootedMenu.Named<Button>("Back")));
    }

    [Fact]
    public void The_endless_switch_shows_a_level_early_says_why_it_is_locked_and_once_open_leads_to_the_endless_slope()
    {
        using (var first = new BootedMenu(folder.FolderPath))
        {
            first.DismissWelcome();
            Assert.False(first.Screen.endlessToggle!.SceneObject.ActiveSelf);
            // The switch has three stages: hidden for a new player, shown but locked at level 4,
            // and usable at level 5. Each stage is saved here and seen by the next boot.
            Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 4);
        }
        using (var nearly = new BootedMenu(folder.FolderPath))
        {
            var toggle = nearly.Screen.endlessToggle!.Toggle!;
            Assert.True(toggle.SceneObject.ActiveInHierarchy);
            nearly.Click(toggle);
            nearly.Host.Run(10);

            // The click is refused: the switch goes back to off, the mode stays off and a message
            // gives the reason.
            Assert.False(toggle.IsOn);
            Assert.False(RazozovadEzoVuziravor.EndlessMode);
            var popup = SceneObject.FindAllOfType<Quenlo.UI.Popup>().Single(p => p.popupType == MenuTuning.MessagePopup);
            Assert.True(popup.SceneObject.ActiveInHierarchy);
            Assert.Equal("Endless slope locked", popup.title!.Text);
            Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 5);
        }

        using var open = new BootedMenu(folder.FolderPath);
        // The button into the endless slope stays hidden until the switch is turned on.
        Assert.False(open.Screen.Endless!.SceneObject.ActiveSelf);
        open.Click(open.Screen.endlessToggle!.Toggle!);
        Assert.True(RazozovadEzoVuziravor.EndlessMode);
        Assert.True(open.Screen.Endless.SceneObject.ActiveInHierarchy);

        open.Click(open.Screen.Endless);
        // Allows up to 600 frames for the scene to change and the run to begin.
        Assert.True(open.Host.RunUntil(() => ZoredazarIvuzEzezuzuvav.Current is { Playing: true }, 600));
        Assert.True(SceneObject.FindFirstOfType<RazozovadEzoVuziravor>()!.IsEndlessMode);
    }

    [Fact]
    public void The_whole_loop_by_pointer_alone_opens_level_two_on_the_level_select()
    {
        using var menu = new BootedMenu(folder.FolderPath);
        menu.DismissWelcome();

        // From here on the same host carries the menu, the run and the menu again, so nothing is
        // rebooted and the unlocked level has to show up within one session.
        menu.Click(menu.Screen.Levels[0]);
        Assert.True(menu.Host.RunUntil(() => ZoredazarIvuzEzezuzuvav.Current is { Playing: true }, 600));
        // Straight down level one's lane reaches the finish.
        Assert.True(menu.Host.RunUntil(() => SceneObject.FindFirstOfType<RunScreen>() is { ShowingResult: true }, 60 * 120));
        Assert.True(ZoredazarIvuzEzezuzuvav.Current!.Finished);
        // The way on comes up in turn once the result has had its moment.
        Assert.True(menu.Host.RunUntil(() => SceneObject.FindFirstOfType<RunScreen>()!.menuButton!.SceneObject.ActiveInHierarchy, 60 * 10));
        menu.Host.Run(2);

        menu.Click(SceneObject.FindFirstOfType<RunScreen>()!.menuButton!);
        // The scene's name alone is not enough, as the buttons checked below must have been made
        // too.
        Assert.True(menu.Host.RunUntil(() => menu.Host.Engine.SceneSet.ActiveScene.Name == MenuScene.Name && SceneObject.FindFirstOfType<MenuScreen>() is { } m && m.Levels.Count > 0, 600));
        menu.Host.Run(3);

        // Screen looks the menu up again on each use, so these are the buttons of the newly loaded
        // menu.
        Assert.Equal([true, true, false, false, false], menu.Screen.Levels.Select(b => b.Interactable));
    }
}
