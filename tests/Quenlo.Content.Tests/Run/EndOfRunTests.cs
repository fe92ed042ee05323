/*
 * Plays runs to their end through BootedRun and checks what the result screen does with the coins,
 * the picture, the licence and the revive offer. CrashWithCoins returns a run whose result card is
 * already up; the coin tests then let the tally play, click the collect button and compare the
 * purse with its value from before. The waits in seconds matter, since the buttons come up in
 * stages. Pictures go into a temporary folder that is disposed after each test.
 */
using Quenlo.Content.Scenes.Run;
using Quenlo.Platform.Input;
using Quenlo.Platform.Storage;
using Quenlo.Scoring;
using Quenlo.Testing;

namespace Quenlo.Content.Tests.Run;

/// <summary>The end of a real run, headless: the card, banking the coins, sharing, the licence.</summary>
public sealed class EndOfRunTests : IDisposable
{
    private readonly TempFolder pictures = new("quenlo-pictures-");

    public void Dispose() => pictures.Dispose();

    /// <summary>
    /// Looked up by name among the loaded scores; Single throws if the name is missing or used
    /// twice.
    /// </summary>
    private static Score Purse => AssetManager.LoadAll<Score>().Single(s => s.Name == RunScreen.CoinTotalName);

    // The skier picks up coins on the way, then skis off the side of the slope.
    private static BootedRun CrashWithCoins(int level, int pickedUp)
    {
        var run = new BootedRun(level);
        // The coins and the move off the slope wait until the skier can be steered, so the held
        // key has an effect.
        run.Game.Host.RunUntil(() => run.Skier is { } s && s.GetComponent<SkiMovement>() is { controlEnabled: true });
        run.Run!.moneyLevel!.AddPoints(pickedUp);
        var body = run.Skier!.GetComponent<Quenlo.Platform.Physics.Rigidbody>()!;
        // Changes X alone, so the skier keeps its height and its place down the slope.
        body.Position = body.Position with { X = 66f };
        run.Keys.Press(KeyCode.A);
        // Ends with the card showing, not merely with the run stopped, so callers can read the
        // screen at once.
        Assert.True(run.SkiUntilTheEnd(maxFrames: 60 * 10));
        run.Keys.Release(KeyCode.A);
        return run;
    }

    private void SharesInto(RunScreen screen, Func<string> folder)
    {
        // Both configs get the same folder, so the picture lands there whichever of them the
        // screen uses.
        foreach (var config in new[] { screen.share!.endLevelShareConfig!, screen.share.supertrailShareConfig! }) config.Folder = folder;
    }

    [Fact]
    public void A_crash_with_coins_plays_the_tally_and_collecting_banks_them_before_the_way_on_comes_up()
    {
        using var run = CrashWithCoins(1, pickedUp: 12);
        var screen = run.Screen;
        var purseBefore = Purse.Value;
        Assert.Equal("+12", screen.coinsText!.Text);
        Assert.False(screen.retryButton!.SceneObject.ActiveSelf);

        run.Game.Host.RunSeconds(3.5f);
        Assert.True(screen.reward!.SceneObject.ActiveInHierarchy);
        // The way on stays hidden for as long as the coins wait to be collected.
        Assert.False(screen.retryButton.SceneObject.ActiveSelf);
        screen.reward.SceneObject.GetComponentsInChildren<Quenlo.Platform.UI.Button>().Single().Click();
        run.Game.Host.RunSeconds(3f);

        Assert.Equal(purseBefore + 12, Purse.Value);
        // The new total must be in the saved preferences as well as in memory, and the run's own
        // count must drop to zero, so the coins are moved and not doubled.
        Assert.Equal(purseBefore + 12, Preferences.GetInt(Purse.PrefsKey));
        Assert.Equal(0, run.Run!.moneyLevel!.Value);
        Assert.False(screen.reward.SceneObject.ActiveSelf);
        Assert.True(screen.retryButton.SceneObject.ActiveSelf && screen.menuButton!.SceneObject.ActiveSelf);
        Assert.False(screen.nextButton!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_new_run_starts_its_coins_from_nothing_and_leaves_the_purse_alone()
    {
        using var run = new BootedRun(1);
        Purse.SetPoints(300);
        run.Run!.moneyLevel!.SetPoints(7);

        // Called on the current run without loading the scene again, so the 7 coins have to be
        // cleared by StartGame itself.
        run.Run.StartGame();

        Assert.Equal((0, 300), (run.Run.moneyLevel.Value, Purse.Value));
    }

    [Fact]
    public void Sharing_saves_the_result_picture_and_says_where_and_a_failed_save_is_told_with_the_coins_still_banked()
    {
        using var run = CrashWithCoins(1, pickedUp: 5);
        var screen = run.Screen;
        var purseBefore = Purse.Value;
        run.Game.Host.RunSeconds(3.5f);
        screen.reward!.SceneObject.GetComponentsInChildren<Quenlo.Platform.UI.Button>().Single().Click();
        run.Game.Host.RunSeconds(3f);

        var blocked = Path.Combine(pictures.FolderPath, "not a folder");
        // A plain file where the folder should be makes the save fail, as no picture can be
        // written beneath it.
        File.WriteAllText(blocked, "in the way");
        SharesInto(screen, () => blocked);
        screen.shareButton!.Click();
        run.Game.Host.RunSeconds(0.5f);
        Assert.StartsWith("Nothing shared: the picture could not be saved", screen.shareStatus!.Text);
        Assert.Equal(purseBefore + 5, Purse.Value);

        SharesInto(screen, () => pictures.FolderPath);
        // The same button is used again, so a failed share must leave the screen able to share.
        // Exactly one picture then proves that the first try left none in this folder.
        screen.shareButton.Click();
        run.Game.Host.RunSeconds(0.5f);
        var saved = Assert.Single(Directory.GetFiles(pictures.FolderPath, "QuenloDownhill*.png"));
        Assert.Equal("Picture saved to " + saved, screen.shareStatus.Text);
    }

    [Fact]
    public void A_finished_level_raises_the_licence_to_its_difficulty_and_offers_the_next_level()
    {
        using var run = new BootedRun(1);
        // The value before any level is finished; finishing level 1 has to lift it from -1 to 1.
        Assert.Equal(-1, LicenseDisplay.LicenseLevel);

        Assert.True(run.SkiUntilTheEnd());
        run.Game.Host.RunSeconds(4f);

        Assert.Equal(1, LicenseDisplay.LicenseLevel);
        Assert.True(run.Screen.nextButton!.SceneObject.ActiveSelf);
        Assert.False(run.Screen.panel!.reviveButton!.ActiveSelf);
    }

    [Fact]
    public void Without_a_ready_ad_a_crash_offers_no_revive()
    {
        using var run = CrashWithCoins(1, pickedUp: 0);

        Assert.False(run.Screen.panel!.reviveButton!.ActiveSelf);
        // The revive button is checked as the card comes up, the skip button after the time in
        // which it could have appeared.
        run.Game.Host.RunSeconds(3f);
        Assert.False(run.Screen.panel.skipButton!.ActiveSelf);
    }
}
