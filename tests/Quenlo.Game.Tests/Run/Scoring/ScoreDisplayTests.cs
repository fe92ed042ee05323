/*
 * Checks how score, rank and combo values reach the screen, stepping a headless game a quarter
 * second per frame. Each test builds its scene objects while waking is suspended and steps the
 * host once, so the displays start with their fields set. It then changes the score or combo asset
 * and reads the label, slider or animator. The Display and Frames helpers carry that sequence for
 * plain score readouts, while the rank and combo tests build objects of their own.
 */
using Quenlo.Game.Tests.Services.Timers;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Scoring;

public sealed class ScoreDisplayTests : IDisposable
{
    /// <summary>
    /// A quarter second is exact in binary, so the time loop in Frames gives a whole number of
    /// steps: 2.25 seconds are nine frames, one for each text in the rows below.
    /// </summary>
    private readonly SavedGame game = new(frameDelta: 0.25f);

    public void Dispose() => game.Dispose();

    // Readouts pad a shorter text with NUL characters, which draw as nothing.
    private static string Shown(Label label) => label.Text.TrimEnd('\0');

    private (ScoreDisplay Display, Label Label) Display(Score score, bool animate, bool emptyWhenZero = false)
    {
        Label label;
        ScoreDisplay display;
        // Components added in this scope wake only after it ends, so the display first wakes with
        // its format, score and flags in place.
        using (game.Host.Engine.Lifecycle.SuspendWake())
        {
            var shown = new SceneObject("Coins text");
            label = shown.AddComponent<Label>();
            display = shown.AddComponent<ScoreDisplay>();
            (display.format, display.score, display.animate, display.emptyStringWhenZero) = ("{0}", score, animate, emptyWhenZero);
        }
        // One step has to pass before the label is read: callers expect the starting value on it
        // as soon as this method returns.
        game.Host.Step();
        return (display, label);
    }

    /// <summary>The text after each frame until the count has settled.</summary>
    private List<string> Frames(Label label, float seconds)
    {
        var shown = new List<string>();
        for (var t = 0f; t < seconds; t += game.FrameDelta)
        {
            // Stepping comes before reading, so the first entry is the text one frame after the
            // change and not the starting text.
            game.Host.Step();
            shown.Add(Shown(label));
        }
        return shown;
    }

    /// <summary>
    /// Counts up, down and down to zero. The first row reaches 15 in its seventh frame and then
    /// holds it; on the way a number may stay for more than one frame. The last row ends in empty
    /// texts because zero is drawn as nothing here.
    /// </summary>
    [Theory]
    [InlineData(10, 15, new[] { "11", "12", "12", "13", "14", "14", "15", "15", "15" })]
    [InlineData(15, 10, new[] { "14", "13", "13", "12", "11", "11", "10", "10", "10" })]
    [InlineData(3, 0, new[] { "2", "2", "1", "1", "1", "", "", "", "" })]
    public void A_count_steps_toward_the_new_value_without_passing_it_and_settles_on_it(int from, int to, string[] shown)
    {
        var score = ScoreAssets.Score(20);
        score.SetPoints(from);
        var (display, label) = Display(score, animate: true, emptyWhenZero: true);
        Assert.Equal(from.ToString(), Shown(label));

        score.SetPoints(to);

        Assert.Equal(shown, Frames(label, 2.25f));
        Assert.Equal(to, display.DisplayScore);
    }

    [Fact]
    public void A_display_shows_the_value_at_once_when_not_animated_or_its_object_is_inactive()
    {
        var score = ScoreAssets.Score(20);
        var (display, label) = Display(score, animate: false, emptyWhenZero: true);
        Assert.Equal(string.Empty, Shown(label));

        score.AddPoints(40);
        Assert.Equal("40", Shown(label));

        display.animate = true;
        // Animation is on now, but an inactive object has no frames in which to count. The label
        // must read 42 without a host step, so the display has to go on listening to the score
        // while inactive.
        display.SceneObject.SetActive(false);
        score.AddPoints(2);
        Assert.Equal("42", Shown(label));
    }

    [Fact]
    public void Setting_another_score_moves_the_display_onto_it()
    {
        var (coins, gems) = (ScoreAssets.Score(20), ScoreAssets.Score(21));
        var (display, label) = Display(coins, animate: false);

        // The property moves a display that is already running, where the helper's field only sets
        // the starting score: the 7 from gems is shown, the 99 from coins is not.
        display.Score = gems;
        gems.SetPoints(7);
        Assert.Equal("7", Shown(label));
        coins.SetPoints(99);
        Assert.Equal("7", Shown(label));

        SceneObject.Destroy(display.SceneObject);
        game.Host.Step();
        gems.SetPoints(8);
        Assert.Equal("7", Shown(label));
    }

    [Fact]
    public void The_rank_bar_fills_rank_after_rank_and_stops_in_the_final_rank()
    {
        // Both assets are parsed as one list so that the ranking can find its score by the name
        // Experience. The casts below rely on the order of the two documents.
        var parsed = ContentLoader.Parse(
            $"[{ScoreAssets.Document("Quenlo.Scoring.Score", "Experience", "\"id\": 7")},"
            + $"{ScoreAssets.Document("Quenlo.Scoring.Ranking", "PlayerRank", "\"score\": \"Experience\", \"ranks\": [{ \"upperLimit\": 100 }, { \"upperLimit\": 250 }, { \"upperLimit\": 500 }]")}]",
            "test");
        var (experience, table) = ((Score)parsed[0], (Ranking)parsed[1]);
        experience.SetPoints(80);
        Slider bar;
        Animator animator;
        using (game.Host.Engine.Lifecycle.SuspendWake())
        {
            var shown = new SceneObject("Rank bar");
            animator = shown.AddComponent<Animator>();
            var controller = new AnimatorController("rank");
            controller.AddTrigger("RankUp");
            controller.AddBool("Filling");
            animator.RuntimeController = controller;
            bar = shown.AddComponent<Slider>();
            var display = shown.AddComponent<RankDisplay>();
            (display.ranking, display.slider, display.animateTime) = (table, bar, 1f);
        }
        game.Host.Step();
        Assert.Equal((0f, 100f, 80f), (bar.MinValue, bar.MaxValue, bar.Value));

        experience.SetPoints(300);
        var seen = new List<string>();
        // Twenty frames are five seconds against an animateTime of one, which leaves room for the
        // whole climb from 80 to 300 points.
        for (var i = 0; i < 20; i++)
        {
            game.Host.Step();
            var step = $"{bar.MinValue}-{bar.MaxValue}";
            // The trigger is reset once it has been read; left set, a single rank-up would mark
            // the frames after it as well.
            if (animator.GetBool("RankUp"))
            {
                step = "rank up, " + step;
                animator.ResetTrigger("RankUp");
            }
            // Equal neighbours collapse into one entry, so the list keeps the order of the ranges
            // and not how many frames each took.
            if (seen.Count == 0 || seen[^1] != step) seen.Add(step);
        }

        // 300 points pass the limits 100 and 250, which gives two rank-ups. In the final rank the
        // bar runs from 0 to 500 and rests at 250, the limit of the rank before, not at 300.
        Assert.Equal(["0-100", "rank up, 100-250", "100-250", "rank up, 0-500", "0-500"], seen);
        Assert.Equal(250f, bar.Value);
        Assert.False(animator.GetBool("Filling"));
    }

    [Fact]
    public void The_combo_counter_shows_from_a_combo_of_two_and_the_product_with_every_trick()
    {
        var combo = DataAsset.Create<ComboScoring>("Tricks combo");
        Label counter, product;
        SceneObject counterObject;
        using (game.Host.Engine.Lifecycle.SuspendWake())
        {
            var panel = new SceneObject("Combo");
            // Counter and product sit on separate objects, so the counter can be hidden while the
            // product stays readable.
            counterObject = new SceneObject("Counter");
            counterObject.Transform.SetParent(panel.Transform);
            counter = counterObject.AddComponent<Label>();
            var counterDisplay = counterObject.AddComponent<UIDisplay>();
            counterDisplay.format = "x{0}";
            var productObject = new SceneObject("Product");
            productObject.Transform.SetParent(panel.Transform);
            product = productObject.AddComponent<Label>();
            var productDisplay = productObject.AddComponent<UIDisplay>();
            productDisplay.format = "{0}";
            var display = panel.AddComponent<ComboDisplay>();
            (display.combo, display.counterDisplay, display.scoreDisplay) = (combo, counterDisplay, productDisplay);
        }
        game.Host.Step();

        combo.IncrementCombo();
        combo.AddPoints(25);
        Assert.False(counterObject.ActiveSelf);
        Assert.Equal("25", Shown(product));

        // The second step multiplies the points already collected too: (25 + 5) x 2 = 60, where
        // the first gave 25 x 1 = 25 with the counter hidden.
        combo.IncrementCombo();
        combo.AddPoints(5);
        Assert.True(counterObject.ActiveSelf);
        Assert.Equal(("x2", "60"), (Shown(counter), Shown(product)));

        combo.Cancel();
        Assert.False(counterObject.ActiveSelf);
    }
}
