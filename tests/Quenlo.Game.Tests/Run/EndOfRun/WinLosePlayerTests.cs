/*
 * Checks what the result panel shows, and when, after a finish or a crash. Without a revive offer
 * the reveal plays 2.5 seconds after the showing; with one it waits until 7.5, and a skip button
 * appears at around two seconds. Coins decide whether that reveal is the tally or the way on.
 * Skipping brings the waiting reveal forward and hiding cancels it, so several tests run on past
 * 7.5 seconds to prove that it does not play again.
 */
using Quenlo.Platform.Storage;

namespace Quenlo.Game.Tests.EndOfRun;

public sealed class WinLosePlayerTests : IDisposable
{
    // A sequence told to start now starts with the next frame.
    private const float Frame = 0.25f;

    private readonly ResultPanelRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_finish_with_coins_shows_the_win_plays_the_tally_and_one_star_item_more_than_stars_and_raises_the_licence()
    {
        // Starts below the difficulty of 3 played here, so the finish has something to raise.
        Preferences.SetInt(LicenseDisplay.LicenseLevelKey, 1);

        rig.Show(finished: true, coins: 35, stars: 2, difficulty: 3);
        rig.RunSeconds(5f);

        Assert.Equal(2.5f, rig.When("play tally 1"));
        Assert.Equal(2.5f, rig.When("play stars 1"));
        // Two stars play three of the four items.
        Assert.Equal(3, rig.Count("play stars"));
        Assert.Null(rig.When("play nav 1"));
        Assert.Equal((true, false, false, false), (rig.Panel.winAnimator!.SceneObject.ActiveSelf, rig.Panel.loseAnimator!.SceneObject.ActiveSelf, rig.Panel.progress!.ActiveSelf, rig.Panel.reviveButton!.ActiveSelf));
        Assert.Equal(3, LicenseDisplay.LicenseLevel);
        // A finish has nothing to revive from, so the rule is not even consulted.
        Assert.DoesNotContain("rule asked", rig.Journal);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(2, 2)]
    public void A_finish_never_lowers_the_licence(int stored, int expected)
    {
        // Both stored values are at or above the difficulty of 2: the 4 is kept, and the 2 stays
        // as it is.
        Preferences.SetInt(LicenseDisplay.LicenseLevelKey, stored);

        rig.Show(finished: true, coins: 0, difficulty: 2);

        Assert.Equal(expected, LicenseDisplay.LicenseLevel);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(false, -3)]
    public void A_run_that_earned_no_coins_plays_the_way_on_in_place_of_the_tally(bool finished, int coins)
    {
        // A negative total is treated like zero: both play the way on.
        rig.Show(finished, coins);
        rig.RunSeconds(4f);

        Assert.Equal(2.5f, rig.When("play nav 1"));
        Assert.Null(rig.When("play tally 1"));
        Assert.False(rig.Panel.tallyDisplay!.SceneObject.ActiveSelf);
    }

    // The ad is asked for only once the rule allows a revive; without both there is no offer and no button for one.
    [Theory]
    [InlineData(true, true, 7.5f, true)]
    [InlineData(true, false, 2.5f, true)]
    [InlineData(false, true, 2.5f, false)]
    public void A_crash_offers_the_revive_only_when_the_rule_passes_and_an_ad_is_ready(bool rulePasses, bool adReady, float tallyAfter, bool adAsked)
    {
        (rig.Criteria.passes, rig.AdManager.ready) = (rulePasses, adReady);
        // An offer holds the tally back by five seconds, from 2.5 to 7.5.
        var offer = rulePasses && adReady;

        rig.Show(finished: false, coins: 12);
        // The revive button is there at once, before the clock has moved.
        Assert.Equal(offer, rig.Panel.reviveButton!.ActiveSelf);
        rig.RunSeconds(1.75f);
        Assert.False(rig.Panel.skipButton!.ActiveSelf);
        // At 2.25 seconds the skip button is out, half a second after the check that found it
        // still hidden.
        rig.RunSeconds(0.5f);
        Assert.Equal(offer, rig.Panel.skipButton.ActiveSelf);
        rig.RunSeconds(7f);

        Assert.Equal(tallyAfter, rig.When("play tally 1"));
        Assert.Equal(adAsked, rig.Journal.Contains("ad asked"));
        Assert.Equal((false, true), (rig.Panel.winAnimator!.SceneObject.ActiveSelf, rig.Panel.loseAnimator!.SceneObject.ActiveSelf));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_progress_bar_shows_after_a_crash_on_a_level_and_not_on_the_endless_slope(bool endless, bool shown)
    {
        rig.Show(finished: false, coins: 5, endless: endless);

        Assert.Equal(shown, rig.Panel.progress!.ActiveSelf);
    }

    [Fact]
    public void Skipping_the_offer_hides_both_buttons_and_starts_the_tally_at_once()
    {
        (rig.Criteria.passes, rig.AdManager.ready) = (true, true);
        rig.Show(finished: false, coins: 12);
        // At 3 seconds the tally would have played had there been no offer, so it is still waiting
        // when the skip comes.
        rig.RunSeconds(3f);
        Assert.True(rig.Panel.ReviveOffered);

        rig.Panel.Skip();
        // Runs to 11 seconds, past the 7.5 at which the waiting tally was due, so a count of 1
        // shows that the skip replaced it.
        rig.RunSeconds(8f);

        Assert.Equal((false, false), (rig.Panel.reviveButton!.ActiveSelf, rig.Panel.skipButton!.ActiveSelf));
        Assert.Equal(3f + Frame, rig.When("play tally 1"));
        Assert.Equal(1, rig.Count("play tally 1"));
        Assert.False(rig.Panel.ReviveOffered);
    }

    [Fact]
    public void A_skip_before_its_button_appears_keeps_the_button_away()
    {
        (rig.Criteria.passes, rig.AdManager.ready) = (true, true);
        rig.Show(finished: false, coins: 12);
        rig.RunSeconds(1f);

        // At 1 second the skip button is still to come. The run goes on to 5 seconds, so a button
        // left scheduled would have appeared.
        rig.Panel.Skip();
        rig.RunSeconds(4f);

        Assert.False(rig.Panel.skipButton!.ActiveSelf);
        Assert.Equal(1f + Frame, rig.When("play tally 1"));
    }

    [Fact]
    public void The_offer_lapses_when_the_tally_starts_and_a_late_skip_does_not_play_it_again()
    {
        (rig.Criteria.passes, rig.AdManager.ready) = (true, true);
        rig.Show(finished: false, coins: 12);
        // One frame before the tally is due the offer still stands; at 8 seconds it is gone.
        rig.RunSeconds(7.25f);
        Assert.True(rig.Panel.reviveButton!.ActiveSelf);
        rig.RunSeconds(0.75f);
        Assert.Equal((false, false, false), (rig.Panel.reviveButton.ActiveSelf, rig.Panel.skipButton!.ActiveSelf, rig.Panel.ReviveOffered));

        // The tally has already started, so this skip has nothing left to bring forward.
        rig.Panel.Skip();
        rig.RunSeconds(3f);

        Assert.Equal(1, rig.Count("play tally 1"));
    }

    [Fact]
    public void A_skip_of_a_run_without_coins_plays_the_way_on_not_the_tally()
    {
        (rig.Criteria.passes, rig.AdManager.ready) = (true, true);
        rig.Show(finished: false, coins: 0);
        rig.RunSeconds(2.5f);

        rig.Panel.Skip();
        rig.RunSeconds(3f);

        // The skip at 2.5 seconds takes effect a frame later, at 2.75, and plays the reveal chosen
        // for a run without coins.
        Assert.Equal(2.5f + Frame, rig.When("play nav 1"));
        Assert.Equal(1, rig.Count("play nav 1"));
        Assert.Null(rig.When("play tally 1"));
    }

    [Fact]
    public void Hiding_for_a_revive_drops_the_waiting_tally_and_a_new_end_shows_afresh()
    {
        (rig.Criteria.passes, rig.AdManager.ready) = (true, true);
        rig.Show(finished: false, coins: 12);
        rig.RunSeconds(3f);

        rig.Panel.Hide();
        // Reaches 11 seconds, so a tally that survived the hiding would have played at 7.5.
        rig.RunSeconds(8f);
        Assert.Null(rig.When("play tally 1"));

        // Without an ad there is no second offer, so the tally comes at 2.5 seconds, counted from
        // the new showing. When finds the right entry because the first showing left none.
        rig.AdManager.ready = false;
        rig.Show(finished: false, coins: 12);
        rig.RunSeconds(3f);
        Assert.Equal(2.5f, rig.When("play tally 1"));
        Assert.False(rig.Panel.reviveButton!.ActiveSelf);
    }
}
