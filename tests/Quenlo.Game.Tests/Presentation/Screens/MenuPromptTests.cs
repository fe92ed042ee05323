/*
 * Checks what the menu does for the player without being asked: leading a newcomer to a screen,
 * asking for a rating, shortening the first gift's wait and showing the version. Each test creates
 * its own game, sets progress through scores or preferences, attaches the component and steps the
 * game where it needs frames to act. Presses are recorded by button listeners and popup requests
 * are read through NotingPopup.Asked. Preference flags carry what has already happened from one
 * visit to the next.
 */
using Quenlo.DataBinding;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.Testing;
using Quenlo.Timing;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Screens;

public class MenuPromptTests
{
    private sealed class Onboarding
    {
        /// <summary>
        /// The listeners and the component's fields are in place before the component is attached,
        /// so its first visit already finds them. The two steps at the end run that visit, and
        /// Pressed holds its result when the constructor returns.
        /// </summary>
        public Onboarding(TestGame game, int coins, bool achievement)
        {
            var achievements = new SceneObject("Achievements").AddComponent<Button>();
            var characters = new SceneObject("Characters").AddComponent<Button>();
            achievements.OnClick.AddListener(() => Pressed.Add("achievements"));
            characters.OnClick.AddListener(() => Pressed.Add("characters"));
            var score = DataAsset.Create<Score>("Coins");
            score.SetPoints(coins);
            Component = new OnboardingNavigation
            {
                achievementsButton = achievements,
                characterSelectButton = characters,
                currency = score,
                anyAchievementCompleted = () => achievement,
            };
            new SceneObject("Menu").AddComponent(Component);
            game.Step(2);
        }

        public OnboardingNavigation Component { get; }

        public List<string> Pressed { get; } = new();
    }

    /// <summary>
    /// The coin threshold is exclusive: 200 coins lead nowhere and 201 lead to the characters. A
    /// completed achievement needs no coins.
    /// </summary>
    [Theory]
    [InlineData(200, false, new string[0])]
    [InlineData(201, false, new[] { "characters" })]
    [InlineData(0, true, new[] { "achievements" })]
    // Both due: the achievements go first and the characters wait for a later visit.
    [InlineData(500, true, new[] { "achievements" })]
    public void A_new_player_is_taken_to_one_screen_per_visit_by_their_progress(int coins, bool achievement, string[] pressed)
    {
        using var game = new TestGame();

        var onboarding = new Onboarding(game, coins, achievement);

        Assert.Equal(pressed, onboarding.Pressed);
    }

    [Fact]
    public void Each_onboarding_happens_once_across_visits()
    {
        using var game = new TestGame();
        var onboarding = new Onboarding(game, coins: 500, achievement: true);

        // The constructor made the first visit, which pressed the achievements. The first pass of
        // this loop presses the characters, and the other two must add nothing, so the list ends
        // with exactly two entries.
        for (var visit = 0; visit < 3; visit++)
        {
            // Switching the object off and on stands for leaving the menu and coming back. The
            // component is the same one, so the test also covers state kept inside it.
            onboarding.Component.SceneObject.SetActive(false);
            onboarding.Component.SceneObject.SetActive(true);
            game.Step(2);
        }

        Assert.Equal(["achievements", "characters"], onboarding.Pressed);
        Assert.Equal(1, Preferences.GetInt("OnboardedAchievements"));
        Assert.Equal(1, Preferences.GetInt("OnboardedCharacterSelect"));
    }

    /// <summary>
    /// Only level 25 itself qualifies. 26 is refused like 24, so a player who has gone past the
    /// level is not asked by this check.
    /// </summary>
    [Theory]
    [InlineData(24, false)]
    [InlineData(25, true)]
    [InlineData(26, false)]
    public void The_rating_request_comes_after_a_finished_run_at_the_rating_level_on_a_platform_with_a_store(int unlocked, bool asked)
    {
        using var game = new TestGame();
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, unlocked);
        var controller = DataAsset.Create<RateAppController>("Rating", c =>
        {
            c.storeAvailable = true;
            c.rateAppPopup = NotingPopup.Make("Rate");
        });
        var criteria = new SceneObject("Menu").AddComponent<RateAppCriteria>();
        criteria.rateAppController = controller;

        // The first check runs before any finished run and must ask nothing, even at level 25. The
        // second differs only by the GameFinished call.
        criteria.CheckRateAppCriteria();
        Assert.Empty(NotingPopup.Asked);
        criteria.GameFinished();
        criteria.CheckRateAppCriteria();

        Assert.Equal(asked ? ["Rate"] : [], NotingPopup.Asked);
        Assert.Equal(asked ? 1 : 0, Preferences.GetInt("AppRated"));
        // The finished run is used up only by a request that is really made. At 24 and 26 it stays
        // noted after the check.
        Assert.Equal(!asked, criteria.HasFinishedGame);
        Assert.Equal("market://details?id=com.quenlo.downhill", controller.StoreLink);
    }

    [Fact]
    public void On_the_desktop_the_rating_request_is_inert()
    {
        using var game = new TestGame();
        // The level and the finished run both qualify here, so the store being unavailable by
        // default is the one condition left to hold the request back. Clicking the rate button
        // must not record a rating either.
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, 25);
        var controller = DataAsset.Create<RateAppController>("Rating", c => c.rateAppPopup = NotingPopup.Make("Rate"));
        var criteria = new SceneObject("Menu").AddComponent<RateAppCriteria>();
        criteria.rateAppController = controller;

        criteria.GameFinished();
        criteria.CheckRateAppCriteria();
        controller.OnRateAppClicked();

        Assert.False(controller.storeAvailable);
        Assert.Empty(NotingPopup.Asked);
        Assert.False(Preferences.HasKey("AppRated"));
    }

    /// <summary>
    /// The value may be set before the component exists or after it is attached, and both orders
    /// must shorten the wait. With true, the component is attached first and the value arrives
    /// later.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_installation_gets_its_first_gift_sooner_once(bool boundBeforeTheValueArrives)
    {
        using var game = new TestGame();
        var timer = DataAsset.Create<DateTimeTimer>("Free Gift", t =>
        {
            t.preferenceKey = "FreeGiftStart";
            t.timeInSeconds = 3600f;
            t.defaultTimeIsNow = true;
        });
        // Read before the tutorial acts, as the base for the expected value. Moving the start back
        // by 600 seconds leaves 3000 of the 3600 seconds to wait.
        var started = timer.StoredTime;
        if (!boundBeforeTheValueArrives) DataBindingManager.Set("FreeGiftTimerPunch", 600f);
        new SceneObject("Gift").AddComponent(new FreeGiftTimerTutorial { timer = timer });
        if (boundBeforeTheValueArrives) DataBindingManager.Set("FreeGiftTimerPunch", 600f);

        Assert.Equal(started.AddSeconds(-600), timer.StoredTime);
        Assert.Equal(1, Preferences.GetInt("FreeGiftTutorial"));

        // A later start, or the value set again, leaves the countdown alone.
        new SceneObject("Gift").AddComponent(new FreeGiftTimerTutorial { timer = timer });
        // A second application would move the start back by 1200 seconds in all. The
        // FreeGiftTutorial flag stored above marks the gift as already shortened.
        DataBindingManager.Set("FreeGiftTimerPunch", 600f);
        Assert.Equal(started.AddSeconds(-600), timer.StoredTime);
    }

    [Fact]
    public void The_version_text_is_v_and_the_number_with_no_blank()
    {
        using var game = new TestGame();
        var label = new SceneObject("Version").AddComponent<Label>();
        label.SceneObject.AddComponent<VersionText>();
        game.Step();

        // The pattern is anchored only at the start, so it allows a suffix after the number. The
        // next assertion pins the whole text.
        Assert.Matches(@"^v\d+(\.\d+)*", label.Text);
        Assert.Equal("v" + VersionText.Version, label.Text);
    }
}
