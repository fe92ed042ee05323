/*
 * Checks how the level select numbers, locks, opens and scrolls to levels, using the menu that
 * LevelSelectRig loads. Nine map assets give seven levels over two pages of four slots, so the
 * last slot is removed; ten fill both pages. A removed slot keeps its place in the page's array
 * and is told apart by Alive, while Select.Buttons lists the remaining ones. The last test needs
 * no menu and initialises a single button by hand.
 */
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Screens;

public class LevelSelectTests
{
    /// <summary>
    /// Reads the map of each listed button; removed slots have to be absent from the list, or an
    /// extra entry would show up here.
    /// </summary>
    private static int[] Shown(LevelSelectRig rig) => rig.Select.Buttons.Select(b => b.Map!.Index).ToArray();

    [Fact]
    public void The_levels_are_numbered_by_name_order_and_a_short_last_page_drops_its_empty_slots_and_their_trail()
    {
        // Nine assets: the spare first one, seven levels and the endless map.
        using var rig = new LevelSelectRig(mapAssets: 9);

        Assert.Equal([1, 2, 3, 4, 5, 6, 7], Shown(rig));
        Assert.Equal(["001", "002", "003", "004", "005", "006", "007"], rig.Select.Buttons.Select(b => b.levelNumber!.Text));
        // Counts the pages that hold levels; the empty closing page shows up in the child count
        // below but not here.
        Assert.Equal(2, rig.Select.Pages.Count);
        Assert.Equal([true, true, true, false], rig.Slot(1).Select(b => b.Alive));
        // Page two starts at level 5: segments leading to 8 and 9 lead nowhere.
        Assert.Equal([true, true, true, false, false], rig.Select.Pages[1].connectors.Select(c => c.Alive));
        Assert.False(rig.Slot(1)[3].Exists());
        // Two pages and the empty one.
        Assert.Equal(3, rig.Select.content!.Transform.ChildCount);
        // Three pages of 800 make 2400, the empty one taking as much room as the others.
        Assert.Equal(LevelSelectRig.PageHeight * 3f, rig.Select.content.Rect.Height, 1);
        // The spare map and the endless one are not numbered.
        Assert.Equal(0, rig.Select.Maps[0].Index);
        Assert.DoesNotContain(rig.Select.Maps, m => m.endless);
    }

    [Fact]
    public void A_last_page_filled_exactly_is_followed_by_the_empty_page_alone()
    {
        // Ten assets less the spare and the endless map leave eight levels, exactly two pages of
        // four, so no slot is dropped and no third page of levels is begun.
        using var rig = new LevelSelectRig(mapAssets: 10);

        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], Shown(rig));
        Assert.Equal(2, rig.Select.Pages.Count);
        Assert.All(rig.Select.Pages.SelectMany(p => p.buttons), b => Assert.True(b.Alive));
        Assert.Equal(3, rig.Select.content!.Transform.ChildCount);
    }

    [Fact]
    public void Levels_up_to_the_unlocked_one_open_with_their_stars_and_those_beyond_show_the_padlock()
    {
        // With level 3 unlocked, the first three buttons are open and the other four locked, the
        // unlocked level itself included among the open ones.
        using var rig = new LevelSelectRig(mapAssets: 9, unlocked: 3, beforeLoad: () => MapStarsSaveData.SetMapStars(1, 2));
        var buttons = rig.Select.Buttons.ToArray();

        Assert.Equal([true, true, true, false, false, false, false], buttons.Select(b => b.Button!.Interactable));
        Assert.Equal([false, false, false, true, true, true, true], buttons.Select(b => b.lockImage!.ActiveSelf));
        Assert.Equal([true, true, true, false, false, false, false], buttons.Select(b => b.levelNumber!.SceneObject.ActiveSelf));
        Assert.Equal([true, true, true, false, false, false, false], buttons.Select(b => b.infoContainer!.SceneObject.ActiveSelf));
        // Level 2 earned two of its three stars (its stars sit in slot 1).
        Assert.Equal([Color.Yellow, Color.Yellow, Color.Gray], buttons[1].stars.Select(s => s.Color));
        Assert.All(buttons[0].stars, s => Assert.Equal(Color.Gray, s.Color));
        // The trail on page one leads to levels 1 to 5: open up to 3.
        Assert.Equal([Color.White, Color.White, Color.White, Color.Black, Color.Black], rig.Select.Pages[0].connectors.Select(c => c.Image!.Color));
        // Buttons 2 and 3 are the two sides of the boundary: the last open level takes its map's
        // normal sprite, the first locked one the locked sprite.
        Assert.Same(buttons[2].Map!.difficultySprite, buttons[2].backing!.Sprite);
        Assert.Same(buttons[3].Map!.lockedDifficultySprite, buttons[3].backing!.Sprite);
    }

    [Fact]
    public void An_open_level_pressed_with_the_pointer_opens_that_level_and_a_locked_one_does_nothing()
    {
        using var rig = new LevelSelectRig(mapAssets: 9, unlocked: 2);

        // Slots count from 0, so these are level 2, the last one open, and level 3, still locked.
        // Both get a real pointer press, and level 2 alone is recorded.
        rig.Click(rig.Slot(0)[1]);
        rig.Click(rig.Slot(0)[2]);

        Assert.Equal([2], rig.Opened.Select(m => m.Index));
    }

    [Fact]
    public void Progress_won_since_the_screen_was_built_shows_when_the_pages_are_updated()
    {
        using var rig = new LevelSelectRig(mapAssets: 9, unlocked: 1);
        // Changed after the pages were filled, so UpdatePages has to read the progress again
        // rather than reuse what it first found.
        RazozovadEzoVuziravor.UnlockedMapIndex = 2;

        rig.Select.UpdatePages();

        Assert.True(rig.Slot(0)[1].Button!.Interactable);
        Assert.False(rig.Slot(0)[2].Button!.Interactable);
    }

    // Slot n counts every page's slots from 0 and shows level n + 1: the level after the last one played.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(4, 5)]
    [InlineData(6, 7)]
    public void The_slot_of_the_played_index_shows_the_level_after_it(int played, int level)
    {
        // Played index 4, for example, is past the four slots of page one, so it falls on the
        // first slot of page two, which shows level 5.
        using var rig = new LevelSelectRig(mapAssets: 9);
        Assert.Equal(level, rig.Select.GetButton(played)!.Map!.Index);
    }

    [Fact]
    public void Counting_reaches_removed_slots_and_stops_past_the_last_page()
    {
        using var rig = new LevelSelectRig(mapAssets: 9);

        // Index 7 is the removed eighth slot: it is still returned, but not alive, so callers must
        // check for that as well as for null. Index 8 lies past two pages of four and gives null,
        // as does a negative index.
        Assert.False(rig.Select.GetButton(7)!.Alive);
        Assert.Null(rig.Select.GetButton(8));
        Assert.Null(rig.Select.GetButton(-1));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, true)]
    // The last level played: the slot after it was removed, so the view stays.
    [InlineData(7, false)]
    public void The_view_scrolls_to_the_next_level_only_when_there_is_one(int played, bool scrolls)
    {
        // After level 4 the next one is level 5 on page two, so the view has to move; with nothing
        // played the next is level 1 on the first page, and the content stays at the top.
        using var rig = new LevelSelectRig(mapAssets: 9, played: played);
        rig.Step(3);

        // Either direction counts as a scroll, and up to one unit of drift does not.
        Assert.Equal(scrolls, Math.Abs(rig.Scroll.Content!.AnchoredPosition.Y) > 1f);
    }

    /// <summary>
    /// Shorter numbers are padded with zeros to three digits; 1234 is longer and must not be cut.
    /// </summary>
    [Theory]
    [InlineData(5, "005")]
    [InlineData(42, "042")]
    [InlineData(100, "100")]
    [InlineData(1234, "1234")]
    public void A_level_number_shows_at_least_three_digits(int index, string shown)
    {
        using var game = new TestGame();
        var label = new SceneObject("Number").AddComponent<Label>();
        var button = new LevelButton { levelNumber = label };
        // The label is the only part wired up here, so Initialize has to cope with a button whose
        // other fields were left alone.
        new SceneObject("Level").AddComponent(button);

        button.Initialize(DataAsset.Create<DorazavizUza>("Map", m => m.Index = index));

        Assert.Equal(shown, label.Text);
    }
}
