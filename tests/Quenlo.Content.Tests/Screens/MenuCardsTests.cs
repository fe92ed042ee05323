/*
 * Starts the game into its menu, opens panels through the menu bar and checks what the cards show
 * and what a purchase does to the scores. xUnit builds a new instance for each test, so each gets
 * its own TestGame, which Dispose shuts down. Preferences that a card depends on are written
 * before Menu() starts the game, while scores are set after it, because Named finds them among the
 * loaded assets.
 */
using Quenlo.Content.Scenes.Menu;
using Quenlo.Monetization;
using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.Testing;
using static Quenlo.Content.Tuning.EndRunTuning;

namespace Quenlo.Content.Tests.Screens;

/// <summary>The licence card and the lift passes as the menu's bar opens them.</summary>
public sealed class MenuCardsTests : IDisposable
{
    private readonly TestGame game = new();

    public MenuCardsTests()
    {
        game.UseDataFolder(openPreferences: true);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Waits up to 600 frames for both the menu bar and the assets, since the tests look up scores
    /// and managers straight afterwards, then runs one more frame before handing the bar over.
    /// </summary>
    private MenuBar Menu()
    {
        GameBoot.Start(game.Engine, MenuScene.Name);
        game.Host.RunUntil(() => SceneObject.FindFirstOfType<MenuBar>() is not null && AssetManager.AssetsReady, 600);
        game.Step();
        return SceneObject.FindFirstOfType<MenuBar>()!;
    }

    /// <summary>
    /// Single throws when no score or more than one has the name, so a renamed or doubled asset
    /// fails here.
    /// </summary>
    private static Score Named(string name) => AssetManager.LoadAll<Score>().Single(s => s.Name == name);

    [Fact]
    public void The_licence_card_counts_up_the_levels_completed_and_colours_the_grades_earned()
    {
        Preferences.SetInt("MapIndex", 3);
        Preferences.SetInt("LicenseLevel", 2);
        var menu = Menu();

        menu.Open(MenuPanels.All.Single(p => p.Name == "Licence"));
        // The number counts up over time, so the text is read only after two seconds.
        game.Host.RunSeconds(2f);

        var card = SceneObject.FindFirstOfType<LicenseDisplay>()!;
        Assert.Equal("002", card.runCompletion!.Text);
        var grades = Enumerable.Range(0, card.levelContainer!.ChildCount).Select(k => card.levelContainer.GetChild(k).GetComponent<Image>()!.Color == card.unlockedColor);
        // Compares the number of grades too: exactly six children, with the first three coloured
        // for a stored LicenseLevel of 2.
        Assert.Equal([true, true, true, false, false, false], grades);
    }

    [Fact]
    public void The_lift_pass_popup_buys_a_bundle_with_coins_and_opens_the_free_one_only_with_a_ready_video()
    {
        var menu = Menu();
        // Pays for one bundle and leaves 20 coins, which is to be too little for a second one when
        // the popup is shown again.
        Named("Coins").SetPoints(LiftPassCost + 20);
        menu.Open(MenuPanels.All.Single(p => p.Name == "Lift pass"));
        game.Step();
        // The popup may still be inactive here, and a plain search would then miss it.
        var popup = SceneObject.FindFirstOfType<LiftPassPopup>(includeInactive: true)!;
        var passesBefore = popup.liftPassScore!.Value;

        popup.SceneObject.SetActive(true);
        game.Step();
        Assert.True(popup.purchasePassCanvasGroup!.Interactable);
        // The game's own video stands in for a network ad, so the free bundle is open from the start.
        var ads = AssetManager.LoadAll<AdsManager>().Single(m => m.Name == "Ads");
        Assert.Equal(ads.IsRewardedAdReady(), popup.watchAdsCanvasGroup!.Interactable);
        Assert.Equal("3/3", popup.freePassAdsText!.Text);
        popup.purchasePassCanvasGroup.GetComponent<Button>()!.Click();
        game.Step(3);

        // Both sides of the trade are compared at once: the price has left the purse and the
        // bundle has been added to the passes held before.
        Assert.Equal((20, passesBefore + LiftPassAmount), (Named("Coins").Value, popup.liftPassScore.Value));
        Assert.False(popup.SceneObject.ActiveSelf);

        AdsManager.AllowOwnVideos = true;
        popup.SceneObject.SetActive(true);
        game.Step();
        Assert.False(popup.purchasePassCanvasGroup.Interactable);
        Assert.True(popup.watchAdsCanvasGroup.Interactable);
    }
}
