/*
 * Plays tricks into a ComboScoring at quarter-second frames and checks what it banks into a Score
 * and which events it raises on the way. Increments and points build up the running combo; once no
 * trick has come for the length of the timeout, count times points goes to the score and both
 * return to 0, while Cancel drops them unbanked. The constructor hooks three listeners that write
 * to heard, so tests can compare the order of events as text.
 */
using Quenlo.Game.Tests.Services.Timers;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Scoring;

namespace Quenlo.Game.Tests.Scoring;

public sealed class ComboScoringTests : IDisposable
{
    private readonly SavedGame game = new(frameDelta: 0.25f);
    private readonly Score banked = ScoreAssets.Score(30, "\"saveOnChange\": false");
    private readonly ComboScoring combo;
    private readonly List<string> heard = new();

    public ComboScoringTests()
    {
        combo = DataAsset.Create<ComboScoring>("Tricks combo", c => c.score = banked);
        combo.onComboUpdated += () => heard.Add("updated " + combo.CurrentCombo);
        combo.onIncrementPoints += () => heard.Add("points " + combo.CurrentPoints);
        combo.onComboCancel += () => heard.Add("cancel");
    }

    public void Dispose() => game.Dispose();

    private static Entity Trick(string name, int points)
    {
        var trick = DataAsset.Create<Entity>(name);
        trick.SetData("Points", points);
        return trick;
    }

    /// <summary>
    /// Unchecked, three tricks give 10 + 20 + 30 = 60 points, and times 3 is 180. Checked, the
    /// second Spin adds its points but nothing to the length: 10 + 20 + 10 = 40, and times 2 is 80.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 60, 180)]
    [InlineData(true, 2, 40, 80)]
    public void Tricks_chain_and_the_product_is_banked_after_the_timeout(bool check, int length, int points, int product)
    {
        var spin = Trick("Spin", 10);
        var tricks = new[] { spin, Trick("Grab", 20), check ? spin : Trick("Flip", 30) };

        foreach (var trick in tricks)
        {
            if (check) combo.AddComboPointsWithCheck(trick);
            else combo.AddComboPoints(trick);
            game.Host.Step();
        }
        Assert.Equal((length, points, 0), (combo.CurrentCombo, combo.CurrentPoints, banked.Value));

        heard.Clear();
        game.Host.RunSeconds(3f);

        Assert.Equal(product, banked.Value);
        Assert.Equal((0, 0), (combo.CurrentCombo, combo.CurrentPoints));
        // Two updates are heard, both with the count already at 0, and a timeout raises no cancel.
        Assert.Equal(["updated 0", "updated 0"], heard);
    }

    [Fact]
    public void Two_combos_in_a_row_are_both_banked()
    {
        // The listeners of this fixture write what they hear, which would allocate.
        (combo.onComboUpdated, combo.onIncrementPoints) = (null, null);
        combo.IncrementCombo();
        combo.AddPoints(10);
        game.Host.RunSeconds(4f);
        // A run starts a combo every few seconds: starting the next one allocates nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        combo.IncrementCombo();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        combo.IncrementCombo();
        combo.AddPoints(5);
        game.Host.RunSeconds(4f);

        // One trick times 10 points, then two tricks times 5 points.
        Assert.Equal(10 + 10, banked.Value);
    }

    [Fact]
    public void Standing_by_before_the_run_its_first_combo_allocates_nothing_and_banks_as_usual()
    {
        (combo.onComboUpdated, combo.onIncrementPoints) = (null, null);
        // Waiting past the timeout shows that standing by banks nothing of its own: the score ends
        // at 10, from the one trick after it.
        combo.StandBy();
        game.Host.RunSeconds(4f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        combo.IncrementCombo();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        combo.AddPoints(10);
        game.Host.RunSeconds(4f);

        Assert.Equal(10, banked.Value);
    }

    [Fact]
    public void Each_trick_pushes_the_deadline_and_a_stopped_clock_holds_it()
    {
        combo.IncrementCombo();
        game.Host.RunSeconds(2.5f);
        // Points alone push the deadline too: 5 s after the start the combo still runs, as only
        // 2.5 s have passed since this call.
        combo.AddPoints(7);
        game.Host.RunSeconds(2.5f);
        Assert.Equal(1, combo.CurrentCombo);

        Quenlo.Platform.Timing.Time.TimeScale = 0f;
        game.Host.RunSeconds(10f);
        Assert.Equal(1, combo.CurrentCombo);
        Quenlo.Platform.Timing.Time.TimeScale = 1f;
        // The ten seconds at time scale 0 do not count, so the combo has now waited 2.5 s + 1 s,
        // which is past the timeout.
        game.Host.RunSeconds(1f);

        Assert.Equal(7, banked.Value);
    }

    [Fact]
    public void A_cancel_banks_nothing_and_announces_the_reset_then_the_cancel()
    {
        combo.IncrementCombo();
        combo.AddPoints(40);
        heard.Clear();

        combo.Cancel();
        game.Host.RunSeconds(5f);

        Assert.Equal(0, banked.Value);
        Assert.Equal(["updated 0", "cancel"], heard);
    }

    [Fact]
    public void The_count_stops_at_its_maximum_and_the_maxed_event_runs_once_per_arrival()
    {
        var (maxed, resets) = Events();
        var badge = new SceneObject("Max badge");
        badge.SetActive(false);
        badge.AddComponent<ComboActivate>().combo = combo;
        badge.SetActive(true);

        for (var i = 0; i < 120; i++) combo.IncrementCombo();
        Assert.Equal((99, 1), (combo.CurrentCombo, maxed.Count));
        Assert.True(badge.ActiveSelf);
        heard.Clear();
        // At 99 an increment still announces an update, but the count stays and the maxed event
        // does not run again.
        combo.IncrementCombo();
        Assert.Equal(["updated 99"], heard);
        Assert.Single(maxed);

        combo.Cancel();
        Assert.False(badge.ActiveSelf);
        Assert.Single(resets);
        // With the count already at 0, a second cancel raises no reset.
        combo.Cancel();
        Assert.Single(resets);
        for (var i = 0; i < 99; i++) combo.IncrementCombo();
        Assert.Equal(2, maxed.Count);
    }

    /// <summary>
    /// Here host is a scene object, not the HeadlessHost. It stays inactive until the combo and
    /// both listeners are set, so ComboEvents does not wake half wired. Each list gets the count as
    /// it stands when its event runs.
    /// </summary>
    private (List<int> Maxed, List<int> Resets) Events()
    {
        var maxed = new List<int>();
        var resets = new List<int>();
        var host = new SceneObject("Combo events");
        host.SetActive(false);
        var events = host.AddComponent<ComboEvents>();
        events.combo = combo;
        events.onComboMaxed.AddListener(() => maxed.Add(combo.CurrentCombo));
        events.onComboReset.AddListener(() => resets.Add(combo.CurrentCombo));
        host.SetActive(true);
        return (maxed, resets);
    }
}
