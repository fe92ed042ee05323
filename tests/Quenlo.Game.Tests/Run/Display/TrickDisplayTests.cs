/*
 * Checks three listeners of the scoring code, each built on a scene object of its own. The combo
 * bar follows a ComboScoring asset until it is full, then drains by the clock alone. The trick
 * flash shows a key's name for a limited time, and the score listener passes rises on to an
 * achievement. The host's steps move time on, so durations are exact only to within a frame.
 */
using Quenlo.Game.Tests.Scoring;
using Quenlo.Game.Tests.Services.Timers;
using Quenlo.Game.Tests.Values;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.RunDisplay;
using Quenlo.Scoring;
using ComboDisplay = Quenlo.RunDisplay.ComboDisplay;

namespace Quenlo.Game.Tests.Display;

/// <summary>The combo bar, the trick flash and the score listener, at frames of a quarter second.</summary>
public sealed class TrickDisplayTests : IDisposable
{
    private readonly SavedGame game = new(frameDelta: 0.25f);

    public void Dispose() => game.Dispose();

    private (ComboScoring Combo, ComboDisplay Display, Slider Bar) ComboBar()
    {
        // The long timeout keeps the combo from lapsing during the roughly eight seconds the test
        // runs.
        var combo = DataAsset.Create<ComboScoring>("Combo", c => (c.maxCombo, c.timeout) = (5, 100f));
        var obj = new SceneObject("Combo");
        // Kept inactive while it is wired, so the display already has its combo when it is first
        // enabled.
        obj.SetActive(false);
        var bar = obj.AddComponent<Slider>();
        bar.MaxValue = 5f;
        var display = obj.AddComponent<ComboDisplay>();
        display.combo = combo;
        obj.SetActive(true);
        return (combo, display, bar);
    }

    [Fact]
    public void The_combo_bar_fills_trick_by_trick_then_drains_over_seven_seconds_deaf_to_the_combo()
    {
        var (combo, display, bar) = ComboBar();
        for (var i = 0; i < 4; i++) combo.IncrementCombo();
        Assert.Equal(4f, bar.Value);
        Assert.False(display.Depleting);

        combo.IncrementCombo();
        Assert.True(display.Depleting);
        Assert.Equal(5f, bar.Value);

        game.Host.RunSeconds(3.5f);
        combo.Reset();
        // The reset arrives in mid-drain and must neither stop it nor empty the bar.
        Assert.True(display.Depleting);
        // Linear from full: 3.5 of the 7 seconds gone, give or take the frame the drain starts in.
        Assert.InRange(bar.Value, 2.5f, 2.5f + 5f * 0.25f / 7f + 0.001f);

        // Brings the total to 7.5 seconds, past the end of the drain, so the next trick counts
        // again from 1.
        game.Host.RunSeconds(4f);
        Assert.False(display.Depleting);
        combo.IncrementCombo();
        Assert.Equal(1f, bar.Value);
    }

    [Fact]
    public void A_trick_flashes_its_name_and_a_second_one_within_the_time_starts_the_flash_again()
    {
        var obj = new SceneObject("Flash");
        var text = obj.AddComponent<Label>();
        var flash = obj.AddComponent<PointsDisplay>();
        flash.showWithAnimation = false;
        (flash.autoDeactivate, flash.deactivateDelay) = (true, 0f);
        // The first step puts the flash out, as nothing has been shown yet.
        game.Host.Step();
        Assert.False(obj.ActiveSelf);

        flash.DisplayPoints(TestKeys.Create<Key>("STR_Jump", 51));
        game.Host.RunSeconds(2f);
        flash.DisplayPoints(TestKeys.Create<Key>("STR_NearMiss", 52));
        // Four seconds after the first flash and two after the second. A flash is out within 3.5
        // seconds, as the check below shows, so the first one alone would be gone by now.
        game.Host.RunSeconds(2f);
        Assert.True(obj.ActiveSelf);
        Assert.Equal("STR_NearMiss", text.Text);

        game.Host.RunSeconds(1.5f);
        Assert.False(obj.ActiveSelf);

        // A run flashes a trick every few seconds: putting the flash out again allocates nothing.
        flash.Show();
        // The counter covers this thread only and is read right before and after Hide, so neither
        // Show nor the step is measured.
        var before = GC.GetAllocatedBytesForCurrentThread();
        flash.Hide();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        game.Host.Step();
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void The_listener_feeds_only_the_rises_of_its_score_and_stops_when_it_is_gone()
    {
        var score = ScoreAssets.Score(53, "\"saveOnChange\": false");
        var achievement = TestKeys.Create<Quenlo.Achievements.ValueAchievement>("Trickster", 54);
        // Set before the listener exists, so these 10 points are its starting value and not a
        // rise.
        score.SetPoints(10);
        var obj = new SceneObject("Listener");
        var listener = obj.AddComponent<ScoreChangedListener>();
        listener.score = score;
        listener.achievement = achievement;
        game.Host.Step();

        score.SetPoints(7);
        // The fall from 10 to 7 counts for nothing, but it lowers the base: 12 - 7 = 5, not 12 -
        // 10 = 2.
        score.SetPoints(12);
        Assert.Equal(5, achievement.Value);

        SceneObject.Destroy(obj);
        game.Host.Step();
        // A listener still attached would add 8 and bring the achievement to 13.
        score.SetPoints(20);
        Assert.Equal(5, achievement.Value);
    }
}
