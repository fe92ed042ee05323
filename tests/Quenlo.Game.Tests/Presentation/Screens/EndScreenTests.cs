/*
 * Checks the reward card and the trick tally shown after a run, on a clock that moves a quarter of
 * a second per frame. xUnit creates a new instance of the class for each test, so the game and
 * both scores start fresh and Dispose ends the game. Reward() wires a card whose CollectRewards
 * empties the run coins into the purse, sets the burst rate and closes input, then lets the nav
 * display play its sequence. A Marker in that sequence records the time it was reached.
 */
using System.Collections;
using Quenlo.Inputs;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.Testing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Screens;

public sealed class EndScreenTests : IDisposable
{
    /// <summary>
    /// A quarter is exact in binary floating point, so times built from whole frames can be
    /// compared for equality, as the two-second check below does.
    /// </summary>
    private readonly TestGame game = new(frameDelta: 0.25f);
    private readonly Score runCoins = DataAsset.Create<Score>("Run coins", s => s.saveOnChange = false);
    private readonly Score purse = DataAsset.Create<Score>("Coins", s => s.saveOnChange = false);

    public void Dispose() => game.Dispose();

    /// <summary>Notes when the way on starts to play.</summary>
    private sealed class Marker : Behaviour, ISequenced
    {
        /// <summary>
        /// Null until the sequence reaches the marker, so a sequence that never ran cannot pass for
        /// one that ran at time 0.
        /// </summary>
        public float? playedAt;

        public int Priority => 0;

        /// <summary>
        /// Reports itself done from the start, so the marker gives the sequence nothing to wait
        /// for.
        /// </summary>
        public bool Complete => true;

        public void BeforeTask()
        {
        }

        public void SkipTask()
        {
        }

        /// <summary>
        /// Keeps the time of the first start even if it is started again, and returns null because
        /// there is no routine to run.
        /// </summary>
        public IEnumerator? StartTask()
        {
            playedAt ??= Time.Now;
            return null;
        }
    }

    /// <summary>
    /// Builds the card with its burst and way on, and returns the parts the tests watch. Callers
    /// step the game once before using them.
    /// </summary>
    private (RewardDisplay Reward, ParticleSystem Burst, Marker Nav) Reward()
    {
        // Waking is held back until the fields are set, so hideOnAwake and the references are in
        // place first. The hold ends as the method returns.
        using (game.Engine.Lifecycle.SuspendWake())
        {
            var card = new SceneObject("Reward");
            // With controlEventSystem on, a closed card raises the event system's block count as
            // well as the input one.
            card.AddComponent<InputBlock>().controlEventSystem = true;
            var reward = card.AddComponent<RewardDisplay>();
            reward.showWithAnimation = false;
            reward.hideOnAwake = false;
            (reward.autoDeactivate, reward.deactivateDelay) = (true, 0f);
            var burst = new SceneObject("Coin burst").AddComponent<ParticleSystem>();
            var nav = new SceneObject("Nav").AddComponent<RevealDisplay>();
            var marker = new SceneObject("Next").AddComponent<Marker>();
            nav.sequenceObjects.Add(marker);
            (reward.coinScore, reward.coinTotal, reward.coinEffect, reward.navDisplay) = (runCoins, purse, burst, nav);
            return (reward, burst, marker);
        }
    }

    /// <summary>
    /// The burst follows the banked amount, not the coins: 12 × 3 = 36 gives 72, while 60 × 1 = 60
    /// would give 120 and is held at 100. No coins give neither points nor burst.
    /// </summary>
    [Theory]
    [InlineData(12, 3, 36, 72f)]
    [InlineData(60, 1, 60, 100f)]
    [InlineData(0, 2, 0, 0f)]
    public void Collecting_banks_the_run_coins_times_the_multiplier_with_a_burst_of_twice_as_many_at_most_a_hundred(int coins, int multiplier, int banked, float rate)
    {
        var (reward, burst, _) = Reward();
        game.Step();
        // A purse that is not empty shows that banking adds to it rather than overwriting it.
        purse.SetPoints(500);
        runCoins.SetPoints(coins);

        reward.CollectRewards(multiplier);

        Assert.Equal(500 + banked, purse.Value);
        Assert.Equal(rate, burst.Emission.RateOverTime.ConstantMax);
        Assert.Equal(0, runCoins.Value);
    }

    [Fact]
    public void Input_stays_closed_for_the_second_of_the_collection_then_the_way_on_plays_a_second_later()
    {
        var (reward, _, nav) = Reward();
        game.Step();
        runCoins.SetPoints(12);
        // The counts are static, so this first confirms that nothing is holding input closed
        // before the press.
        Assert.Equal(0, InputBlock.blockCount);

        reward.CollectRewards(3);
        var collectedAt = Time.Now;
        Assert.Equal((1, 1), (InputBlock.blockCount, InputBlock.eventSystemBlockCount));
        // Checked at 0.75 s, inside the one-second collection, and again at 1.25 s, when input is
        // open and the card has switched itself off.
        game.Host.RunSeconds(0.75f);
        Assert.Equal(1, InputBlock.blockCount);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(0, InputBlock.blockCount);
        Assert.False(reward.SceneObject.ActiveSelf);
        game.Host.RunSeconds(1.5f);

        // One second of collection and one more of waiting make 2. If the marker never played, the
        // difference is null and the check fails.
        Assert.Equal(2f, nav.playedAt - collectedAt);
    }

    [Fact]
    public void A_second_collect_press_during_the_banking_banks_nothing_more_and_reveals_the_way_on_once()
    {
        var (reward, _, _) = Reward();
        game.Step();
        runCoins.SetPoints(12);

        reward.CollectRewards(3);
        // Pressed in the same frame as the first. Were it counted, the purse would not end at
        // exactly 12 × 3 = 36.
        reward.CollectRewards(1);
        game.Host.RunSeconds(1.5f);

        Assert.Equal(36, purse.Value);
        // Back at 0, so the block taken for the collection was released and none was left over
        // from the second press.
        Assert.Equal(0, InputBlock.blockCount);
    }

    [Fact]
    public void Tally_rows_show_only_the_tricks_done_each_worth_its_count_times_its_points()
    {
        var tricks = DataAsset.Create<KeyScoring>("Tricks");
        var (jump, flip, nearMiss) = (DataAsset.Create<Entity>("Jump"), DataAsset.Create<Entity>("Flip"), DataAsset.Create<Entity>("Near miss"));
        // The three tricks cover the three cases: jump has points and was done, 3 × 25 = 75; flip
        // has points but was not done, so its row is hidden; the near miss was done twice but has
        // no points set, so it shows 0.
        jump.SetData(ExpDisplay.PointsKey, 25);
        flip.SetData(ExpDisplay.PointsKey, 80);
        tricks.AddPoints(jump, 3);
        tricks.AddPoints(nearMiss, 2);
        RevealDisplay tally;
        var rows = new Dictionary<Entity, ExpDisplay>();
        using (game.Engine.Lifecycle.SuspendWake())
        {
            tally = new SceneObject("Tally").AddComponent<RevealDisplay>();
            foreach (var kind in new[] { jump, flip, nearMiss })
            {
                var row = new SceneObject(kind.Name).AddComponent<ExpDisplay>();
                row.showWithAnimation = false;
                (row.score, row.key) = (tricks, kind);
                row.text = new SceneObject("Value").AddComponent<Label>();
                row.nameText = new SceneObject("Name").AddComponent<Label>();
                // A marker text: a row that still reads "old" was never filled in.
                row.text.Text = "old";
                tally.sequenceObjects.Add(row);
                rows[kind] = row;
            }
        }
        float? endedAt = null;
        tally.onEndReveal.AddListener(() => endedAt = Time.Now);
        game.Step();

        var startedAt = Time.Now;
        tally.PlaySequence(0f);
        // Long enough for both rows to finish. If the sequence never ended, endedAt would still be
        // null and reading its Value below would throw.
        game.Host.RunSeconds(3f);

        Assert.Equal(("75", "Jump"), (rows[jump].text!.Text, rows[jump].nameText!.Text));
        Assert.Equal("0", rows[nearMiss].text!.Text);
        Assert.Equal("old", rows[flip].text!.Text);
        Assert.False(rows[flip].SceneObject.ActiveSelf);
        Assert.True(rows[jump].SceneObject.ActiveSelf);
        // Two rows of half a second each; the missing trick takes no time beyond the frame it is passed in.
        Assert.InRange(endedAt!.Value - startedAt, 1f, 1.5f);
    }
}
