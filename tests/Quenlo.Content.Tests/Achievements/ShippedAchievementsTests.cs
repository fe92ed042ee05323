/*
 * Boots the full game into a data folder of its own and checks the achievements and the gift box
 * it ships with. The first test inspects the loaded assets; the other two open the achievements
 * panel from the menu bar and click through it as a player would. Both of those measure their
 * result in the coin score, which takes in rewards and pays for the box. Frames have to be run
 * between an action and its check, since the screen reacts as the game ticks.
 */
using Quenlo.Achievements;
using Quenlo.Content.Achievements;
using Quenlo.Content.LootBoxes;
using Quenlo.Content.Scenes.Menu;
using Quenlo.LootBox;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;
using Quenlo.Testing;
using Quenlo.UI;
using Lang = Quenlo.Localization.Localization;

namespace Quenlo.Content.Tests.Achievements;

public sealed class ShippedAchievementsTests : IDisposable
{
    private readonly TestGame game = new();

    public ShippedAchievementsTests()
    {
        // Comes before the boot, so the preferences are already open when the game starts.
        game.UseDataFolder(openPreferences: true);
        GameBoot.Start(game.Engine);
        game.Host.Run(3);
    }

    public void Dispose() => game.Dispose();

    private static Score Coins => Key.GetKey<Score>(AchievementTuning.CoinsId)!;

    [Fact]
    public void The_game_ships_a_dozen_achievements_of_every_run_fed_kind_each_named_in_every_language_and_fed_by_content()
    {
        // Keeps the achievements that use the shipped pop-up type. The screen test below counts
        // its rows against all achievements, without this filter.
        var achievements = Key.FindAll<BaseAchievement>().Where(a => a.popupType == AchievementTuning.PopupType).ToArray();

        Assert.True(achievements.Length >= 12);
        Assert.Contains(achievements, a => a is SlopeCompleteAchievement);
        Assert.Contains(achievements, a => a is SlopeCrashAchievement);
        Assert.Contains(achievements, a => a is PrefsAchievement);
        Assert.All(achievements, a => Assert.True(a.HasSaveData, a.AssetName + " stays out of the cloud save"));
        foreach (var table in AssetManager.LoadAll<Lang>())
        {
            // Title and description are both looked up as keys: the asset's name is the key of the
            // title.
            Assert.All(achievements, a => Assert.True(table.ContainsKey(a.AssetName) && table.ContainsKey(a.Description), $"{table.AssetName} lacks the texts of {a.AssetName}"));
        }
        // Gathers the achievements of all feeds into one set; an achievement that no feed lists
        // would never be counted up by content, and fails here.
        var fed = Key.FindAll<AchievementFeed>().SelectMany(f => f.achievements).ToHashSet();
        Assert.All(achievements, a => Assert.Contains(a, fed));
        Assert.All(Key.FindAll<AchievementFeed>(), f => Assert.True(f.eventKey is not null || f.score is not null, f.AssetName + " listens to nothing"));
    }

    [Fact]
    public void The_screen_lists_every_achievement_and_a_completion_in_the_menu_shows_its_popup_lights_the_badge_and_pays_its_reward_once()
    {
        var bar = SceneObject.FindFirstOfType<MenuBar>()!;
        bar.Open(MenuPanels.All.Single(p => p.Name == AchievementTuning.PanelName));
        game.Host.Run(2);
        var rows = SceneObject.FindAllOfType<AchievementDisplay>();
        Assert.Equal(Key.FindAll<BaseAchievement>().Length, rows.Count);
        var prompt = SceneObject.FindFirstOfType<AchievementAttentionPrompt>()!;
        prompt.TriggerPrompt();

        var pocketMoney = Key.GetKey<ValueAchievement>(5511)!;
        // These 100 coins are what completes Pocket Money, and they stay in the score that is
        // checked at the end.
        Coins.AddPoints(100);
        game.Host.Run(2);

        var view = SceneObject.FindAllOfType<Popup>(includeInactive: true).Single(p => p.popupType == AchievementTuning.PopupType);
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal("Pocket Money", view.title!.Text);
        Assert.True(prompt.target!.ActiveSelf);

        // Rows fill themselves as the screen opens: back out and in again to collect.
        var panel = MenuPanels.All.Single(p => p.Name == AchievementTuning.PanelName);
        bar.Close();
        bar.Open(panel);
        // The row objects found before the panel was closed are used again after it reopens, so no
        // new search is needed.
        var row = rows.Single(r => r.achievement == pocketMoney);
        row.rewardCollectButton!.Click();
        // The second click must pay nothing. The score of 200 holds the 100 added above and one
        // payment; another payment would take it higher.
        row.rewardCollectButton.Click();
        Assert.Equal((200, true), (Coins.Value, pocketMoney.RewardCollected));
    }

    [Fact]
    public void The_gift_box_takes_its_price_and_hands_out_what_it_draws()
    {
        var bar = SceneObject.FindFirstOfType<MenuBar>()!;
        bar.Open(MenuPanels.All.Single(p => p.Name == AchievementTuning.PanelName));
        game.Host.Run(2);
        var box = Key.GetKey<LootBox.LootBox>(AchievementTuning.GiftBoxId)!;
        // Exactly the price, so paying leaves zero and whatever the score holds afterwards is what
        // the box gave.
        Coins.SetPoints(AchievementTuning.GiftBoxCost);
        var card = SceneObject.FindFirstOfType<GiftBoxView>()!;

        card.open!.Click();
        game.Host.RunSeconds(AchievementTuning.GiftBoxOpenDelay + 1f);

        var drawn = Assert.Single(SceneObject.FindFirstOfType<LootUnlocker>()!.LastDrawn);
        Assert.NotNull(drawn);
        Assert.Equal(Lang.Get("STR_GiftBoxGot", null, Lang.Get(drawn.AssetName, drawn.Name)), card.status!.Text);
        // The draw may be coins or something to unlock, so the check follows what came out. For
        // coins the amount is read through the reward's binding key and must equal the score;
        // otherwise the score must be 0 and the drawn entity unlocked.
        var paid = drawn is CoinRewardEntity reward ? Quenlo.DataBinding.DataBindingManager.Get<int>(reward.dataBindKey) : 0;
        Assert.Equal(paid, Coins.Value);
        Assert.True(drawn is CoinRewardEntity ? paid > 0 : ((Entity)drawn).IsUnlocked());
        // The box keeps its draw index in the preferences: missing counts as 0, and one opening
        // makes it 1.
        Assert.Equal(1, Preferences.GetInt(box.IndexPrefsKey, 0));
    }
}
