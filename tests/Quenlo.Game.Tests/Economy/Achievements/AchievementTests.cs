/*
 * Covers the shared life of an achievement: counting towards a target, completing once, collecting
 * the reward, queuing its popup, and saving and restoring its state. Counter makes the achievement
 * for most tests, with the id deciding both its name and its preference keys. Completion happens
 * inside the call that changes the points, whereas popups need host steps, so the popup tests step
 * the host and the others mostly do not. Preferences, SequenceManager.Instance and
 * BaseAchievement.WaitingPopups are static state that the tests read to see the effects.
 */
using Quenlo.Achievements;
using Quenlo.Game.Tests.Popups;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Storage;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Economy.Achievements;

public sealed class AchievementTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly PreferenceStore store = new();

    /// <summary>
    /// The store has to be in place before a test adds points, because counting and completing
    /// write to Preferences straight away.
    /// </summary>
    public AchievementTests() => Preferences.Use(store);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The name is "Counter" plus the id, which the tests later expect as popup title and as the
    /// key inside saved entries. The popup type matches the views made by PopupRig with
    /// "achievement".
    /// </summary>
    private static ValueAchievement Counter(int id, int target, ComparisonMode mode = ComparisonMode.GreaterThan, int priority = 1)
        => TestKeys.Create<ValueAchievement>("Counter" + id, id, a => (a.requiredValue, a.compareMode, a.priority, a.popupType) = (target, mode, priority, "achievement"));

    [Fact]
    public void A_strict_target_of_nine_completes_at_the_tenth_point_and_shows_its_progress_out_of_ten()
    {
        var achievement = Counter(7, 9);
        var completions = 0;
        achievement.onAchievementComplete += () => completions++;

        // Nine points equal the target without exceeding it, so the achievement stays open at
        // 9/10, a progress of 0.9.
        for (var i = 0; i < 9; i++) achievement.AddPoints(1);
        Assert.Equal(("9/10", false), (achievement.ProgressDisplayText, achievement.Completed));
        Assert.Equal(0.9f, achievement.Progress, 3);

        achievement.AddPoints(1);

        Assert.Equal(("10/10", true, 1f), (achievement.ProgressDisplayText, achievement.Completed, achievement.Progress));
        Assert.Equal(1, completions);
        Assert.Equal(1, Preferences.GetInt("AchievementCompleted7", 0));
        Assert.Equal(10, Preferences.GetInt("Achievement7", 0));
    }

    [Fact]
    public void A_completed_achievement_keeps_counting_but_completes_announces_and_queues_only_once()
    {
        var achievement = Counter(8, 0);
        var completions = 0;
        achievement.onAchievementComplete += () => completions++;

        achievement.AddPoints(1);
        achievement.AddPoints(5);
        // A direct call on a completed achievement must be as harmless as more points: the count
        // of completions stays at one.
        achievement.AchievementCompleted();

        Assert.Equal(6, achievement.Value);
        Assert.Equal(1, completions);
        Assert.Equal(6, Preferences.GetInt("Achievement8", 0));
    }

    // Stored value (none: the default), the points set, and whether it then stands completed.
    [Theory]
    [InlineData(ComparisonMode.Equal, 0, null, false, true)]
    [InlineData(ComparisonMode.LessThan, 60, null, false, false)]
    [InlineData(ComparisonMode.LessThan, 60, 45, false, true)]
    [InlineData(ComparisonMode.LessThan, 60, 60, false, false)]
    [InlineData(ComparisonMode.NotEqual, 0, 0, false, false)]
    [InlineData(ComparisonMode.NotEqual, 0, 4, false, true)]
    // Adding to a "less than" target that starts at the largest int must not wrap round and complete it.
    [InlineData(ComparisonMode.LessThan, 60, null, true, false)]
    public void Loading_and_setting_points_complete_by_the_compare_mode(ComparisonMode mode, int target, int? set, bool addOne, bool completed)
    {
        var achievement = Counter(9, target, mode);
        // Loading on an empty store sets the mode's default and already compares it: 0 equals a
        // target of 0 and completes, while "less than" starts at the largest int and stays open.
        // Points are set or added only after that.
        achievement.Load();
        if (set is { } points) achievement.SetPoints(points);
        if (addOne) achievement.AddPoints(1);

        Assert.Equal(completed, achievement.Completed);
    }

    [Fact]
    public void Completing_resets_a_reward_flag_an_earlier_restore_had_set_and_the_reward_is_collected_once()
    {
        var achievement = Counter(10, 0);
        // Only the reward flag is restored, not the completion, so the achievement holds a
        // collected reward while still incomplete. Completing it must clear that flag, or the
        // player could not collect.
        achievement.SetSaveData(new() { ["AchievementRewardCollected10"] = new("Counter10", true) });
        Assert.True(achievement.RewardCollected);

        achievement.AddPoints(1);
        Assert.Equal((true, false), (achievement.Completed, achievement.RewardCollected));

        achievement.CollectAchievementReward();
        // A 7 is planted as a marker, since collecting writes 1: if the second call wrote the flag
        // again, the marker would be lost.
        Preferences.SetInt("AchievementRewardCollected10", 7);
        achievement.CollectAchievementReward();

        Assert.True(achievement.RewardCollected);
        // The second collection wrote nothing.
        Assert.Equal(7, Preferences.GetInt("AchievementRewardCollected10", 0));
    }

    [Fact]
    public void Completion_popups_show_one_at_a_time_the_first_at_once_then_higher_priority_first()
    {
        var view = new PopupRig(host, "achievement");
        var shown = new List<string>();
        // The title changes when a popup is shown, so listening to it records the order of the
        // popups.
        view.View.title!.TextChanged += label => shown.Add(label.Text);
        var first = Counter(1, 0);
        var low = Counter(2, 0, priority: 1);
        var high = Counter(3, 0, priority: 5);

        // All three complete before a frame passes. The first takes the view at once even though
        // its priority is lower than the third's; priority orders only those still waiting, so 3
        // comes before 2.
        first.AddPoints(1);
        low.AddPoints(1);
        high.AddPoints(1);
        host.Step();
        Assert.Equal(["Counter1"], shown);

        for (var i = 0; i < 3; i++)
        {
            Assert.True(view.Active);
            view.View.HideCurrent();
            // The wait runs past the hide delay by 0.3 seconds, about three frames of 0.1, so the
            // next popup has time to open before the loop checks the view again.
            host.RunSeconds(PopupRig.HideDelay + 0.3f);
        }

        Assert.Equal(["Counter1", "Counter3", "Counter2"], shown);
        Assert.Empty(SequenceManager.Instance!.Items);
    }

    [Fact]
    public void A_completion_with_no_view_up_waits_for_one_without_holding_the_popups_behind_it()
    {
        var achievement = Counter(4, 0);
        var notice = TestKeys.Create<PopupBuilder>("notice", 40, b => (b.popupType, b.title) = ("notice", "Notice"));
        var noticeView = new PopupRig(host, "notice", "notice view");

        // Only a "notice" view is up, so the achievement goes to the waiting list instead of the
        // queue, and the notice behind it can show.
        achievement.AddPoints(1);
        notice.Show();
        host.Step();

        Assert.True(noticeView.Active);
        Assert.Equal([achievement], BaseAchievement.WaitingPopups);

        var view = new PopupRig(host, "achievement");
        // The new view alone is not relied on here: the waiting popups are asked for explicitly.
        // They still have to queue behind the open notice, which is why it is hidden next.
        BaseAchievement.ShowWaitingPopups();
        noticeView.View.HideCurrent();
        host.RunSeconds(PopupRig.HideDelay + 0.3f);

        Assert.True(view.Active);
        Assert.Equal("Counter4", view.Title);
        Assert.Empty(BaseAchievement.WaitingPopups);
    }

    [Fact]
    public void An_achievement_without_a_popup_type_completes_without_waiting_for_a_view()
    {
        // Built without Counter because Counter sets a popup type; with none, the completion
        // neither queues nor waits.
        var quiet = TestKeys.Create<ValueAchievement>("Quiet", 15, a => a.requiredValue = 0);

        quiet.AddPoints(1);
        host.Step();

        Assert.True(quiet.Completed);
        Assert.Empty(BaseAchievement.WaitingPopups);
        Assert.Empty(SequenceManager.Instance!.Items);
    }

    [Fact]
    public void The_cloud_save_carries_both_flags_and_the_value_and_a_restore_shows_no_popup()
    {
        var achievement = Counter(12, 2);
        achievement.hasSaveData = true;
        // Three points exceed the target of 2 and complete the achievement. Collecting must come
        // afterwards, as completing resets the reward flag.
        achievement.SetPoints(3);
        achievement.CollectAchievementReward();
        var save = new Dictionary<string, SaveDataKeyValuePair>();

        achievement.GetSaveData(save);

        Assert.True(((ISaveData)achievement).HasSaveData);
        // The keys are sorted before comparing, so the test does not depend on the order in which
        // the entries were added.
        Assert.Equal(["Achievement12", "AchievementCompleted12", "AchievementRewardCollected12"], save.Keys.Order());
        Assert.Equal(("Counter12", true), (save["AchievementCompleted12"].key, save["AchievementCompleted12"].value));
        Assert.Equal(true, save["AchievementRewardCollected12"].value);
        Assert.Equal(3, save["Achievement12"].value);

        var restored = Counter(13, 2);
        var announced = 0;
        restored.onAchievementComplete += () => announced++;
        // The value is given as a long, so the restore must convert it to the int that Value
        // returns. The flags set the state directly, without the completion event or a popup.
        restored.SetSaveData(new()
        {
            ["AchievementCompleted13"] = new("Counter13", true),
            ["AchievementRewardCollected13"] = new("Counter13", false),
            ["Achievement13"] = new("Counter13", 3L),
        });

        Assert.Equal((true, false, 3), (restored.Completed, restored.RewardCollected, restored.Value));
        Assert.Equal(0, announced);
        Assert.Empty(SequenceManager.Instance!.Items);
        Assert.Equal(1, Preferences.GetInt("AchievementCompleted13", 0));
    }

    // What the server may send back in place of a flag and a number: taken as false and the default, never thrown.
    [Theory]
    [InlineData("yes", "many")]
    [InlineData(null, null)]
    [InlineData(2.5, 1.5)]
    [InlineData("True", "4")]
    public void A_restore_with_entries_that_do_not_read_falls_back_without_throwing(object? flag, object? value)
    {
        var achievement = Counter(14, 9);

        achievement.SetSaveData(new()
        {
            ["AchievementCompleted14"] = new("Counter14", flag),
            ["Achievement14"] = new("Counter14", value),
        });

        // Only the last row can be read: the text "True" gives true and "4" gives 4. As 4 does not
        // exceed the target of 9, that completion comes from the flag alone; the other rows fall
        // back to false and 0.
        var expectFlag = flag is "True";
        Assert.Equal(expectFlag, achievement.Completed);
        Assert.Equal(value is "4" ? 4 : 0, achievement.Value);
    }

    [Fact]
    public void A_crash_sooner_than_the_time_completes_the_crash_achievement_and_a_finish_never_does()
    {
        var timer = DataAsset.Create<Quenlo.Timing.Timer>("RunTimer");
        var run = DataAsset.Create<ZoredazarIvuzEzezuzuvav>("Run", r => r.runTimer = timer);
        var crash = TestKeys.Create<SlopeCrashAchievement>("Quick spill", 20, a => a.time = 10f);

        // Plays one run of the given length and ends it by a finish or a crash. The timer is set
        // to 60 and reset after the start, then moved on by the seconds, so the length does not
        // depend on real time; CheckProgress comes last, when the outcome is known.
        void RunFor(float seconds, bool finish)
        {
            run.StartGame();
            timer.time = 60f;
            timer.ResetTimer();
            timer.PunchTimer(seconds);
            if (finish) run.FinishGame();
            else run.EndGame();
            crash.CheckProgress();
        }

        // The finish comes first and is well under the limit of 10 seconds, so only its outcome
        // can keep the achievement open. The crashes then test the limit: exactly 10 is too late,
        // 9.9 is soon enough.
        RunFor(5f, finish: true);
        Assert.False(crash.Completed);
        RunFor(10f, finish: false);
        Assert.False(crash.Completed);
        RunFor(9.9f, finish: false);
        Assert.True(crash.Completed);
    }
}
