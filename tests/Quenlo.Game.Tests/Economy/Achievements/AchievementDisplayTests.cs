/*
 * Checks what an achievement's row in a list shows and when the attention prompt's badge appears.
 * The row tests build a Row, hand an achievement to Initialize and read the texts, button, mark
 * and icon back. The prompt tests use a KeyStartup on the same store, because the badge depends on
 * completions and on a dismissal kept in Preferences. Achievements are brought to the wanted state
 * before the row is filled, since a row shows a change only when it is filled again.
 */
using Quenlo.Achievements;
using Quenlo.Game.Tests.Popups;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;

namespace Quenlo.Game.Tests.Economy.Achievements;

public sealed class AchievementDisplayTests : IDisposable
{
    private readonly HeadlessHost host = new(frameDelta: 0.1f);
    private readonly PreferenceStore store = new();

    /// <summary>
    /// Preferences is static, so it is pointed at this test's own store before an achievement reads
    /// or writes; xUnit builds a new instance, and so a new store, for each test.
    /// </summary>
    public AchievementDisplayTests() => Preferences.Use(store);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A display wired to freshly made parts, which also records in Told what the display reports
    /// about the reward being collectable.
    /// </summary>
    private sealed class Row
    {
        public Row(HeadlessHost host)
        {
            // The parts and the listener are attached while waking is suspended, so the display
            // finds them when it wakes; the step that follows then runs its first frame.
            using (host.Engine.Lifecycle.SuspendWake())
            {
                Object = new SceneObject("row");
                Display = Object.AddComponent<AchievementDisplay>();
                Display.icon = Part<Image>("Icon");
                Display.nameDisplay = Part<Label>("Name");
                Display.progressText = Part<Label>("Progress");
                Display.progressSlider = Part<Slider>("Bar");
                Display.rewardCollectButton = Part<Button>("Collect");
                Display.rewardCollectedIcon = Part<Image>("Collected").SceneObject;
                Display.onRewardCollectable.AddListener(told => Told.Add(told));
            }
            host.Step();
        }

        public SceneObject Object { get; }

        public AchievementDisplay Display { get; }

        public List<bool> Told { get; } = new();

        public Button Collect => Display.rewardCollectButton!;

        /// <summary>
        /// Makes a child object under the row with one component of the wanted type, so that hiding
        /// the row hides the part along with it.
        /// </summary>
        private T Part<T>(string name) where T : Component, new()
        {
            var part = new SceneObject(name);
            part.Transform.SetParent(Object.Transform, keepWorldPlacement: false);
            return part.AddComponent<T>();
        }
    }

    /// <summary>
    /// The target of 9 must be exceeded, which is why progress counts out of 10: 3 points give 3/10
    /// and 10 points complete it. The reward is collected after the points, because completing
    /// clears the collected flag.
    /// </summary>
    private static ValueAchievement Runs(int points, bool collected)
    {
        var achievement = TestKeys.Create<ValueAchievement>("Ten runs", 5, a => a.requiredValue = 9);
        achievement.AddPoints(points);
        if (collected) achievement.CollectAchievementReward();
        return achievement;
    }

    // Points given, reward collected; then what the row shows: button there, button usable, collected mark, told.
    [Theory]
    [InlineData(3, false, "3/10", true, false, false, false)]
    [InlineData(10, false, "10/10", true, true, false, true)]
    [InlineData(10, true, "10/10", false, false, true, false)]
    public void A_row_shows_progress_and_whether_the_reward_can_be_collected(int points, bool collected, string progress, bool buttonShown, bool usable, bool markShown, bool told)
    {
        var row = new Row(host);

        row.Display.Initialize(Runs(points, collected));

        Assert.Equal(("Ten runs", progress), (row.Display.nameDisplay!.Text, row.Display.progressText!.Text));
        Assert.Equal((buttonShown, usable, markShown), (row.Collect.SceneObject.ActiveSelf, row.Collect.Interactable, row.Display.rewardCollectedIcon!.ActiveSelf));
        // Comparing with a one-element list also proves that a single Initialize reports exactly
        // once.
        Assert.Equal([told], row.Told);
    }

    [Fact]
    public void Collecting_writes_the_flag_at_once_and_a_reopened_row_shows_it_collected_however_often_it_was_filled()
    {
        var row = new Row(host);
        var achievement = Runs(10, false);
        row.Display.Initialize(achievement);
        // Closing and reopening fills the row a second time before the click, so the click is
        // tested on a row that was not filled just once.
        row.Object.SetActive(false);
        row.Object.SetActive(true);

        row.Collect.Click();

        Assert.Equal(1, Preferences.GetInt("AchievementRewardCollected5", 0));
        row.Object.SetActive(false);
        row.Object.SetActive(true);
        Assert.Equal((false, true), (row.Collect.SceneObject.ActiveSelf, row.Display.rewardCollectedIcon!.ActiveSelf));
    }

    [Fact]
    public void The_locked_picture_shows_until_completion_and_without_one_the_own_icon_always_shows()
    {
        var own = PopupRig.Picture("trophy");
        var locked = PopupRig.Picture("padlock");
        // The id differs from the one Runs uses, and the target of 9 leaves the achievement
        // incomplete until SetPoints(10) below.
        var achievement = TestKeys.Create<ValueAchievement>("Ten runs", 6, a => (a.requiredValue, a.icon) = (9, own));
        var row = new Row(host);
        var plain = new Row(host);
        row.Display.lockedSprite = locked;

        row.Display.Initialize(achievement);
        plain.Display.Initialize(achievement);
        Assert.Equal((locked, own), (row.Display.icon!.Sprite, plain.Display.icon!.Sprite));

        // The picture is chosen while the row is being filled, so Initialize has to run again
        // after the completion.
        achievement.SetPoints(10);
        row.Display.Initialize(achievement);
        Assert.Same(own, row.Display.icon!.Sprite);
    }

    [Fact]
    public void The_attention_prompt_shows_again_after_every_completion_also_once_dismissed()
    {
        var first = TestKeys.Create<ValueAchievement>("First", 1, a => a.requiredValue = 0);
        var second = TestKeys.Create<ValueAchievement>("Second", 2, a => a.requiredValue = 0);
        using var keys = new KeyStartup(store, first, second);
        var badge = new SceneObject("badge");
        var prompt = new SceneObject("prompt").AddComponent<AchievementAttentionPrompt>();
        prompt.target = badge;
        // A stored 1 stands for a prompt the player has already dismissed. It must be written
        // before the step in which the prompt starts, or the badge would not begin hidden.
        Preferences.SetInt(prompt.PrefsKey, 1);
        keys.Host.Step();
        Assert.False(badge.ActiveSelf);

        first.AddPoints(1);
        Assert.True(badge.ActiveSelf);
        // TriggerPrompt is the player's look at the prompt: it hides the badge, so the second
        // completion has something to bring back.
        prompt.TriggerPrompt();
        Assert.False(badge.ActiveSelf);

        second.AddPoints(1);
        Assert.True(badge.ActiveSelf);
        // The dismissal key must be gone, not merely overruled for the moment, or the next prompt
        // to start would stay hidden.
        Assert.False(Preferences.HasKey(prompt.PrefsKey));

        // Re-armed means re-armed for good: a later start shows the badge until the player looks.
        var again = new SceneObject("badge again");
        new SceneObject("prompt again").AddComponent<AchievementAttentionPrompt>().target = again;
        keys.Host.Step();
        Assert.True(again.ActiveSelf);
    }

    [Fact]
    public void A_completion_while_no_prompt_was_up_shows_the_prompt_once_one_starts()
    {
        var achievement = TestKeys.Create<ValueAchievement>("First", 1, a => (a.requiredValue, a.popupType) = (0, "none up"));
        using var keys = new KeyStartup(store, achievement);
        // The dismissal is stored and the achievement completed before a prompt object exists, so
        // no component can react to the completion itself. The badge can appear later only if the
        // completion leaves a trace that outlives the old dismissal.
        Preferences.SetInt(AchievementAttentionPrompt.DEFAULT_PREFS_KEY, 1);
        achievement.AddPoints(1);
        keys.Host.Step();

        var badge = new SceneObject("badge");
        var prompt = new SceneObject("prompt").AddComponent<AchievementAttentionPrompt>();
        prompt.target = badge;
        keys.Host.Step();

        Assert.True(badge.ActiveSelf);
    }
}
