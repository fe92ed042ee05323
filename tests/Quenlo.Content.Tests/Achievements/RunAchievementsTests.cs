/*
 * Plays a whole run in a booted game and follows its achievements from the counting to the pop-ups
 * in the menu. The expected values come from the run itself, so the test holds whether the run
 * finishes or crashes. The order matters: the waiting pop-ups are noted before the menu opens,
 * because showing them empties the queue.
 */
using Quenlo.Achievements;
using Quenlo.Content.Achievements;
using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Tests.Run;
using Quenlo.Platform.Scenes;
using Quenlo.UI;

namespace Quenlo.Content.Tests.Achievements;

public class RunAchievementsTests
{
    [Fact]
    public void A_run_counts_into_the_achievements_and_back_in_the_menu_its_completions_pop_up_in_turn()
    {
        using var booted = new BootedRun(1);
        Assert.True(booted.SkiUntilTheEnd());
        // Read before the menu button leaves the run. The distance is cut to whole metres, so
        // 812.7 would be expected as 812.
        var finished = booted.Run!.Finished;
        var metres = (int)booted.Run.Distance;

        Assert.True(Key.GetKey<BaseAchievement>(5501)!.Completed);
        // Of 5503 and 5505 exactly one completes: the first when the run finished, the second when
        // it did not.
        Assert.Equal(finished, Key.GetKey<BaseAchievement>(5503)!.Completed);
        Assert.Equal(!finished, Key.GetKey<BaseAchievement>(5505)!.Completed);
        Assert.Equal(metres, Key.GetKey<ValueAchievement>(5508)!.Value);
        Assert.Equal(metres, Key.GetKey<ValueAchievement>(5510)!.Value);
        var waiting = BaseAchievement.WaitingPopups.Select(a => a.ID).ToArray();
        Assert.Equal(5501, waiting[0]);

        // The way on comes up after the result has played.
        Assert.True(booted.Game.Host.RunUntil(() => booted.Screen.menuButton!.SceneObject.ActiveInHierarchy, 60 * 10));
        booted.Screen.menuButton!.Click();
        var shown = new List<string>();
        Assert.True(booted.Game.Host.RunUntil(() => SceneObject.FindFirstOfType<MenuBar>() is not null, 600));
        // The pop-up may still be hidden at this point, so inactive objects are searched too.
        var view = SceneObject.FindAllOfType<Popup>(includeInactive: true).Single(p => p.popupType == AchievementTuning.PopupType);
        // The title is written as an id and then translated: each popup counts once.
        view.title!.TextChanged += label =>
        {
            if (shown.Count == 0 || shown[^1] != label.Text) shown.Add(label.Text);
        };
        // Allows each waiting pop-up its show time plus one second, as they appear one after
        // another; with three waiting that is three such spans.
        booted.Game.Host.RunSeconds(waiting.Length * (AchievementTuning.PopupShowTime + 1f));

        Assert.Equal(waiting.Select(id => Localization.Localization.Get(Key.GetKey(id)!.AssetName)), shown);
        Assert.Empty(BaseAchievement.WaitingPopups);
        Assert.True(SceneObject.FindFirstOfType<AchievementAttentionPrompt>()!.target!.ActiveSelf);
    }
}
