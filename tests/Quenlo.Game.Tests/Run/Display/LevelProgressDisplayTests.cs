/*
 * Checks the live bar and the stored best mark of LevelProgress while a rig moves the skier down
 * the slope. Both bars hold a fraction of the level's length, and the mark is kept in
 * PersistentData under a key ending in the level number. The live bar changes as the rig steps,
 * while OnCrash and UpdateLevel are called directly, as the end of a run would call them.
 */
using Quenlo.Game.Tests.RunControl;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.RunDisplay;

namespace Quenlo.Game.Tests.Display;

/// <summary>The level's progress bars over a run of the 900-unit level (level 1) and the endless map.</summary>
public sealed class LevelProgressDisplayTests : IDisposable
{
    private readonly RunRig rig = new();
    private readonly LevelProgress display;
    private readonly Slider progress;
    private readonly Slider best;

    public LevelProgressDisplayTests()
    {
        var obj = new SceneObject("Level Progress");
        display = obj.AddComponent<LevelProgress>();
        progress = Bar(obj, "Progress");
        best = Bar(obj, "Best");
        display.progress = progress;
        display.bestProgress = best;
        display.currentLevel = 1;
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    private static Slider Bar(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        var bar = obj.AddComponent<Slider>();
        // A maximum of 1 lets the bar take a fraction as it is, without clamping it lower.
        bar.MaxValue = 1f;
        return bar;
    }

    /// <summary>
    /// The skier has to be crashed before OnCrash is called, because the display stores nothing for
    /// one still skiing.
    /// </summary>
    private void Crash()
    {
        var player = rig.Controller.Player!;
        (player.GetComponent<SkiController>() ?? player.AddComponent<SkiController>()).Crash(null);
        display.OnCrash();
    }

    [Fact]
    public void The_bar_follows_the_skier_down_the_level_and_through_a_world_shift()
    {
        rig.PlayLevel();
        // 450 of 900 units is a half.
        rig.SkiTo(450f);
        Assert.Equal(0.5f, progress.Value, 3);

        rig.Generator.ResetPosition();
        // The skier moves back by the same distance as the world. A display reading only the
        // position would now show too little, so the shift has to be added back.
        rig.SkierAt(450f - rig.Generator.ResetDistance);
        rig.Host.Step();
        Assert.Equal(0.5f, progress.Value, 3);
    }

    [Fact]
    public void A_crash_stores_how_far_it_came_on_this_level_even_below_what_was_stored()
    {
        PersistentData.SetFloat("BestDistance1", 0.6f);
        rig.PlayLevel();
        // 225 / 900 = 0.25, which replaces the better 0.6.
        rig.SkiTo(225f);

        Crash();

        Assert.Equal(0.25f, PersistentData.GetFloat("BestDistance1"), 4);
        Assert.Equal(0.25f, best.Value, 4);
    }

    [Fact]
    public void A_skier_still_skiing_leaves_the_stored_mark_alone()
    {
        PersistentData.SetFloat("BestDistance1", 0.6f);
        rig.PlayLevel();
        rig.SkiTo(225f);

        display.OnCrash();

        Assert.Equal(0.6f, PersistentData.GetFloat("BestDistance1"), 4);
    }

    [Theory]
    [InlineData(1, true, 0.4f, true)]
    [InlineData(2, false, 0.4f, true)]
    [InlineData(2, true, 0.4f, false)]
    [InlineData(1, false, 0f, false)]
    public void The_level_screen_clears_the_mark_of_a_newly_unlocked_level_and_hides_an_empty_one(int authoredLevel, bool animate, float stored, bool markShown)
    {
        // The run is on level 1. Only a display set to another level and told to animate treats
        // level 1 as newly unlocked and clears its mark. In the last case the mark is hidden
        // merely because it is 0.
        display.currentLevel = authoredLevel;
        PersistentData.SetFloat("BestDistance1", stored);
        rig.PlayLevel();
        // Leaves the live bar at a third, so the 0 asserted below must come from UpdateLevel.
        rig.SkiTo(300f);

        display.UpdateLevel(animate);

        Assert.Equal(0f, progress.Value);
        Assert.Equal(markShown, best.SceneObject.ActiveSelf);
        Assert.Equal(markShown ? stored : 0f, PersistentData.GetFloat("BestDistance1"), 4);
    }

    [Fact]
    public void The_bars_are_hidden_on_the_endless_slope()
    {
        RazozovadEzoVuziravor.EndlessMode = true;
        rig.PlayEndless();

        display.UpdateLevel(false);

        // The bars are children of this object, so switching it off hides both.
        Assert.False(display.SceneObject.ActiveSelf);
    }
}
