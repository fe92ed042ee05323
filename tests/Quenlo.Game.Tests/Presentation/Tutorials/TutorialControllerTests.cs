/*
 * Checks when tutorial hints show their target object and how they count plays in Preferences.
 * Make builds a controller asleep and wakes it, which is normally its first play, and Cycle plays
 * it again by switching its object off and on. Tests then compare the target's active state with
 * the stored count. They cover hints limited by number, prompts ended by the player, hints ruled
 * by stored values, and hints that wait for a parent display. Since a hint can play on waking,
 * stored values and settings must be in place before Make wakes it.
 */
using System.Numerics;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Testing;
using Quenlo.UI;
using Quenlo.Utility;

namespace Quenlo.Game.Tests.Presentation.Tutorials;

public class TutorialControllerTests
{
    /// <summary>A parent display that announces a value when told to.</summary>
    private sealed class ProbeDisplay : BaseDisplaySetter<bool>
    {
        /// <summary>
        /// Raises the base class's event from outside, so a test decides exactly when the parent
        /// has displayed.
        /// </summary>
        public void Announce(bool value) => InvokeOnSetDisplay(value);
    }

    /// <summary>
    /// A controller on its own object with a separate target, built asleep so its settings are in
    /// place when it first wakes; each <see cref="Cycle"/> disables and enables it again.
    /// </summary>
    private static (T Controller, SceneObject Target) Make<T>(Action<T> setUp) where T : TutorialController, new()
    {
        var holder = new SceneObject("Hint");
        holder.SetActive(false);
        var target = new SceneObject("Arrow");
        var controller = new T { target = target };
        // Settings go in before the component is added and its object woken; set later, they would
        // miss the first play.
        setUp(controller);
        holder.AddComponent(controller);
        holder.SetActive(true);
        return (controller, target);
    }

    private static void Cycle(Component controller)
    {
        controller.SceneObject.SetActive(false);
        controller.SceneObject.SetActive(true);
    }

    [Theory]
    [InlineData(false, new[] { true, true, true, false, false })]
    [InlineData(true, new[] { false, false, false, true, true })]
    public void An_enable_hint_shows_the_first_times_and_counts_every_enable(bool inverse, bool[] shown)
    {
        using var game = new TestGame();
        var seen = new List<bool>();
        var (hint, target) = Make<TutorialEnableController>(c =>
        {
            c.prefsKey = "TutorialJump";
            c.showAmount = 3;
            c.inverseEnable = inverse;
        });
        // Make has already enabled the hint once, so this records the first result and the loop
        // adds four more, five in all.
        seen.Add(target.ActiveSelf);
        for (var i = 1; i < 5; i++)
        {
            Cycle(hint);
            seen.Add(target.ActiveSelf);
        }

        // With showAmount 3, the plays that find a count of 0, 1 or 2 show the target and those
        // that find 3 or 4 do not. Inverse swaps the outcome but not the counting.
        Assert.Equal(shown, seen);
        // Hidden plays count too: five enables give 5, although the target was shown three times.
        Assert.Equal(5, Preferences.GetInt("TutorialJump"));
        // A forced play shows it whatever the count, and counts too.
        hint.Play(forcePlay: true);
        Assert.True(target.ActiveSelf);
        Assert.Equal(6, Preferences.GetInt("TutorialJump"));
    }

    [Fact]
    public void Hints_with_keys_of_their_own_keep_separate_counts()
    {
        using var game = new TestGame();
        var (first, _) = Make<TutorialEnableController>(c => c.prefsKey = "TutorialA");
        var (_, second) = Make<TutorialEnableController>(c => c.prefsKey = "TutorialB");
        // The first hint has now been enabled twice and the second once, which the two counts must
        // reflect.
        Cycle(first);

        Assert.True(second.ActiveSelf);
        Assert.Equal(2, Preferences.GetInt("TutorialA"));
        Assert.Equal(1, Preferences.GetInt("TutorialB"));
    }

    [Fact]
    public void A_prompt_shows_until_the_player_does_the_thing_and_then_never_again()
    {
        using var game = new TestGame();
        var (prompt, target) = Make<TutorialPrompt>(c => c.PrefsKey = "TutorialSteer");
        // A second enable still shows the target: being shown does not use the prompt up, the
        // trigger does.
        Cycle(prompt);
        Assert.True(target.ActiveSelf);

        prompt.TriggerPrompt();

        // The trigger switches off the prompt's own object as well as storing the count, so the
        // object must be enabled again to prove that the target stays hidden.
        Assert.False(prompt.SceneObject.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt("TutorialSteer"));
        prompt.SceneObject.SetActive(true);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void A_once_only_prompt_shows_the_first_time_alone()
    {
        using var game = new TestGame();
        var (prompt, target) = Make<TutorialPrompt>(c =>
        {
            c.PrefsKey = "TutorialWelcome";
            c.showOnlyOnce = true;
        });
        Assert.True(target.ActiveSelf);

        // No trigger is called here; with showOnlyOnce the first showing is enough to keep the
        // target hidden on the next enable.
        Cycle(prompt);

        Assert.False(target.ActiveSelf);
    }

    [Theory]
    [InlineData(new string[0], false, true)]
    [InlineData(new string[0], true, false)]
    [InlineData(new[] { "Runs=3" }, false, true)]
    [InlineData(new[] { "Runs=4" }, false, false)]
    [InlineData(new[] { "Runs=4" }, true, true)]
    [InlineData(new[] { "Runs=3", "Rated=true" }, false, true)]
    [InlineData(new[] { "Runs=3", "Rated=false" }, false, false)]
    [InlineData(new[] { "Name=Ada" }, false, true)]
    [InlineData(new[] { "Speed=2.5" }, false, true)]
    public void A_conditional_hint_shows_when_every_stored_value_meets_its_condition(string[] conditions, bool inverse, bool shown)
    {
        using var game = new TestGame();
        // Stored before Make, because the hint reads these values as it wakes. Rated is stored as
        // the integer 1, which a condition of true must match.
        Preferences.SetInt("Runs", 3);
        Preferences.SetInt("Rated", 1);
        Preferences.SetString("Name", "Ada");
        Preferences.SetFloat("Speed", 2.5f);

        var (_, target) = Make<TutorialConditionalController>(c =>
        {
            c.inverseEnable = inverse;
            c.conditions = conditions.Select(Parse).ToArray();
        });

        // An empty list counts as met, so the target shows unless inverse is set. With Runs=3 and
        // Rated=false the first condition holds but the second fails, and one failure is enough to
        // hide it.
        Assert.Equal(shown, target.ActiveSelf);
    }

    [Fact]
    public void A_condition_on_a_value_kind_the_store_cannot_hold_fails_and_leaves_the_target_alone()
    {
        using var game = new TestGame();
        var target = new SceneObject("Arrow");
        // Starts hidden, so a hint that showed the target before failing would be noticed.
        target.SetActive(false);
        var hint = new TutorialConditionalController
        {
            target = target,
            playMethod = InitializeMethod.None,
            conditions = [new Condition { key = "Where", value = new DynamicValue(Vector3.One) }],
        };
        // With InitializeMethod.None, adding the component to an active object does not play it,
        // so the exception comes from the explicit Play below.
        new SceneObject("Hint").AddComponent(hint);

        var error = Assert.Throws<NotSupportedException>(() => hint.Play(false));

        Assert.Equal("Type not supported", error.Message);
        Assert.False(target.ActiveSelf);
    }

    [Fact]
    public void A_hint_waiting_for_its_parent_plays_when_the_parent_announces_and_at_once_when_it_already_has()
    {
        using var game = new TestGame();
        var parent = new SceneObject("Parent").AddComponent<ProbeDisplay>();
        var (late, lateTarget) = Make<TutorialEnableController>(c =>
        {
            c.prefsKey = "TutorialLate";
            c.waitForParentDisplay = true;
            c.parentDisplaySetter = parent;
        });
        // The hint is awake but has not played: waiting for the parent holds back the count as
        // well as the display.
        Assert.Equal(0, Preferences.GetInt("TutorialLate"));

        parent.Announce(true);
        Assert.Equal(1, Preferences.GetInt("TutorialLate"));
        Assert.True(lateTarget.ActiveSelf);
        Assert.True(late.OriginalValue);

        // The parent has already announced by now, so this hint plays as it wakes, without a
        // second Announce.
        var (_, earlyTarget) = Make<TutorialEnableController>(c =>
        {
            c.prefsKey = "TutorialEarly";
            c.waitForParentDisplay = true;
            c.parentDisplaySetter = parent;
        });
        Assert.Equal(1, Preferences.GetInt("TutorialEarly"));
        Assert.True(earlyTarget.ActiveSelf);
    }

    private static Condition Parse(string text)
    {
        // The text needs an '=' in it; without one there is no second piece and reading it throws.
        var parts = text.Split('=');
        // The order of the cases matters. "3" must be tried as a whole number first, or it would
        // become a float; "2.5" fails that test and becomes a float; "Ada" fails both and stays
        // text. The invariant culture keeps the dot as the decimal sign on any machine.
        object value = parts[1] switch
        {
            "true" => true,
            "false" => false,
            var s when int.TryParse(s, out var whole) => whole,
            var s when float.TryParse(s, System.Globalization.CultureInfo.InvariantCulture, out var real) => real,
            var s => s,
        };
        return new Condition { key = parts[0], mode = ComparisonMode.Equal, value = new DynamicValue(value) };
    }
}
