/*
 * Drives the whole game with mouse clicks and keys, starting from preferences saved to a temporary
 * folder before the boot. Boot must come first in each test, since the helpers read the running
 * game or look up live scene objects by name. The tests then open the Characters screen, look at
 * or buy items, and compare coins, labels, the preview model and, after a purchase, the skier of
 * the next run. Two of them go through a run as well, one to check the skis' stats and one to earn
 * the missing coins.
 */
using Quenlo.Content.Scenes.Menu;
using Quenlo.Content.Scenes.Run;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.Content.Tests.Scenes.Menu;
using Quenlo.Testing;

namespace Quenlo.Content.Tests.Characters;

/// <summary>The game itself, driven by the mouse: the Characters screen, a purchase there, and the run that follows.</summary>
public sealed class CharactersScreenTests : IDisposable
{
    /// <summary>
    /// Holds the saved preferences and also receives the picture in the sharing test.
    /// </summary>
    private readonly TempFolder folder = new("quenlo-characters-");
    /// <summary>
    /// Stays null until Boot, so Dispose also copes with a test that failed earlier.
    /// </summary>
    private BootedMenu? game;

    public void Dispose()
    {
        // The game goes first because its preferences live in the folder deleted next.
        game?.Dispose();
        folder.Dispose();
    }

    // A player who comes back with these coins, this much experience and these levels open (saved, so no challenge completes on the way in).
    private void Boot(int coins, int experience = 0, int mapIndex = 1)
    {
        // The store is written and saved before BootedMenu opens the same folder, so the game
        // starts with these values already in place.
        var saved = PreferenceStore.OpenIn(folder.FolderPath);
        saved.SetInt("Score1001", coins);
        saved.SetInt("Score1003", experience);
        saved.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, mapIndex);
        saved.Save();
        game = new BootedMenu(folder.FolderPath);
        game.DismissWelcome();
    }

    /// <summary>
    /// Runs two more frames after the click, so its effects are in place before the next lookup or
    /// assertion.
    /// </summary>
    private void Click(Component control)
    {
        game!.Click(control);
        game.Host.Run(2);
    }

    private void OpenCharacters() => Click(game!.Bar.Buttons["Characters"]);

    /// <summary>
    /// Hidden buttons count too, and Single throws when the name is missing or used twice, so a
    /// button's name must be unique across the loaded scenes.
    /// </summary>
    private static Button Named(string name) => SceneObject.FindAllOfType<Button>(includeInactive: true).Single(b => b.SceneObject.Name == name);

    /// <summary>
    /// Finds the item through its entity's name and passes over buttons that have no entity. Items
    /// on the page not showing are found as well.
    /// </summary>
    private static ItemButton Item(string name) => SceneObject.FindAllOfType<ItemButton>(includeInactive: true).Single(b => b.entity?.Name == name);

    private static Button CardOf(ItemButton item) => item.SceneObject.GetComponentInChildren<Button>()!;

    private static Score Coins => (Score)Key.GetKey("Coins")!;

    /// <summary>
    /// The skis cost 150, so 200 coins leave 50, and the same skis must then turn up under the
    /// skier's feet in the run.
    /// </summary>
    [Fact]
    public void Skis_bought_with_coins_are_chosen_and_the_next_run_skis_on_them_with_their_stats()
    {
        Boot(coins: 200);
        OpenCharacters();
        Click(Named("Skis Tab"));
        Click(CardOf(Item("Blue Cruisers")));
        Click(Named("Buy"));
        game!.Host.Run(3);

        Assert.Equal(50, Coins.Value);
        Assert.True(Item("Blue Cruisers").entity!.IsUnlocked());
        Assert.Equal("SELECTED", Item("Blue Cruisers").unlockText!.Text);

        // Back to the levels, pressing the part of the back button the house banner along the top edge leaves free.
        var back = Named("Back").RectTransform.ScreenRect;
        // The banner may be absent, in which case the first candidate point, the middle of the
        // button, is used.
        var banner = SceneObject.FindAllOfType<Button>().FirstOrDefault(b => b.SceneObject.Name == "House Banner")?.RectTransform.ScreenRect;
        // Tries the button's centre line at 50, 10 and 90 percent of its height and takes the
        // first point outside the banner. First throws if the banner covers all three.
        var free = new[] { 0.5f, 0.1f, 0.9f }.Select(f => new System.Numerics.Vector2(back.Center.X, back.Y + back.Height * f)).First(p => banner is not { } b || !b.Contains(p));
        game!.Click(free);
        game.Host.Run(2);
        Assert.Null(game.Bar.OpenPanel);
        Click(SceneObject.FindFirstOfType<MenuScreen>()!.Levels[0]);
        Assert.True(game!.Host.RunUntil(() => ZoredazarIvuzEzezuzuvav.Current is { Playing: true }, 600));

        var skier = ZoredazarIvuzEzezuzuvav.Current!.Player!;
        var model = skier.GetComponentsInChildren<Transform>().Select(t => t.SceneObject.Name).ToList();
        Assert.Contains("Character Ida", model);
        var skis = skier.GetComponentsInChildren<Transform>().Single(t => t.SceneObject.Name == "Skis Blue Cruisers");
        Assert.Equal("Feet", skis.Parent!.SceneObject.Name);
        // Each stat is the mean of the character's (1) and the skis' figure.
        var movement = skier.GetComponent<SkiMovement>()!;
        // With the skis' 0.95 the factor is (1 + 0.95) / 2 = 0.975, and with 1.15 for the large
        // turn below it is 1.075.
        Assert.Equal(SkierTuning.AccelerationForce * (1f + 0.95f) / 2f, movement.accelerationForce, 3);
        Assert.Equal(SkierTuning.LargeTurnForce * (1f + 1.15f) / 2f, movement.largeTurnForce, 3);
    }

    [Fact]
    public void Coins_earned_on_the_endless_slope_and_collected_buy_skis_by_the_mouse_and_keys_alone()
    {
        // One short of the Blue Cruisers' price, with every level done so the endless slope is open.
        Boot(coins: 149, mapIndex: 5);
        Click(game!.Screen.endlessToggle!.Toggle!);
        Click(game.Screen.Endless!);
        Assert.True(game.Host.RunUntil(() => ZoredazarIvuzEzezuzuvav.Current is { Playing: true }, 600));

        // Ski the lane for a while, then turn off it until the run ends.
        var run = ZoredazarIvuzEzezuzuvav.Current!;
        // The callback steers and also reports the end: it follows the lane up to 450 units, then
        // steers off it, and returns true once the run has stopped playing. The wait gives up
        // after 10,800 frames.
        Assert.True(game.Host.RunUntil(() =>
        {
            if (run.Distance < 450f) Run.LaneSteering.Follow(game.Input);
            else Run.LaneSteering.Steer(game.Input, 5f);
            return !run.Playing;
        }, 60 * 180));
        // Lets go of D so that the key is not still held on the screens that follow.
        game.Input.Release(Platform.Input.KeyCode.D);
        var earned = run.moneyLevel!.Value;
        // One coin is the least that works: 149 + 1 just meets the price of 150.
        Assert.True(earned >= 1, $"{earned} coins for {run.Distance} units");

        var screen = SceneObject.FindFirstOfType<RunScreen>()!;
        // The reward and then the menu button appear some time after the run ends, so each is
        // waited for before it is clicked.
        Assert.True(game.Host.RunUntil(() => screen.reward!.SceneObject.ActiveInHierarchy, 60 * 10));
        Click(screen.reward!.SceneObject.GetComponentsInChildren<Button>().Single());
        Assert.True(game.Host.RunUntil(() => screen.menuButton!.SceneObject.ActiveInHierarchy, 60 * 10));
        // The total is read after the reward button was pressed, and the earned coins must be in
        // it exactly once.
        Assert.Equal(149 + earned, Coins.Value);
        Click(screen.menuButton!);
        // Waits for a menu bar that already has buttons, since the next step looks one up by its
        // name.
        Assert.True(game.Host.RunUntil(() => SceneObject.FindFirstOfType<MenuBar>() is { Buttons.Count: > 0 }, 600));
        // The loading sheet lifts and the achievements the run completed pop up in turn over the menu:
        // the player presses the bar's button until nothing covers it any more.
        for (var tries = 0; tries < 40 && game.Bar.OpenPanel is null; tries++)
        {
            // A press that lands on something covering the bar leaves OpenPanel null, so the loop
            // waits a second and presses again.
            OpenCharacters();
            game.Host.RunSeconds(1f);
        }
        Assert.Equal("Characters", game.Bar.OpenPanel);
        Click(Named("Skis Tab"));
        Click(CardOf(Item("Blue Cruisers")));
        Click(Named("Buy"));
        game.Host.Run(3);

        Assert.True(Item("Blue Cruisers").entity!.IsUnlocked());
        Assert.Equal(149 + earned - 150, Coins.Value);
    }

    [Fact]
    public void A_purchase_with_too_few_coins_is_refused_with_the_message_and_spends_nothing()
    {
        // 299 coins are one short of Bruno's price of 300, the closest case that must be refused.
        Boot(coins: 299, experience: 600);
        OpenCharacters();
        Click(CardOf(Item("Bruno")));
        Click(Named("Buy"));

        // Coins and ownership are both checked, so a refusal that still took the money or gave the
        // item would fail.
        Assert.Equal(299, Coins.Value);
        Assert.False(Item("Bruno").entity!.IsUnlocked());
        var popup = SceneObject.FindFirstOfType<Quenlo.UI.Popup>()!;
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.Contains(popup.SceneObject.GetComponentsInChildren<Label>(), l => l.Text == "Not enough coins");
    }

    [Fact]
    public void The_screen_shows_each_item_as_owned_for_sale_or_locked_with_its_reason()
    {
        Boot(coins: 0, experience: 600, mapIndex: 3);
        OpenCharacters();

        // Gives the price while the price object is active, otherwise the unlock text. Only items
        // active in the hierarchy are listed, so the same function reads whichever tab is open,
        // and sorting by asset name fixes the order.
        string[] Labels() => SceneObject.FindAllOfType<ItemButton>(includeInactive: true).Where(b => b.SceneObject.ActiveInHierarchy)
            .OrderBy(b => b.entity!.AssetName).Select(b => b.entity!.Name + ":" + (b.priceObject!.ActiveSelf ? b.priceText!.Text : b.unlockText!.Text)).ToArray();
        Assert.Equal(["Bruno:300", "Ida:SELECTED", "Mika:500", "Otto:LEVEL 4", "Rosa:CHALLENGE 12", "Yuki:RANK 4"], Labels());
        Click(Named("Skis Tab"));
        Assert.Equal(["Black Diamonds:RANK 5", "Blue Cruisers:150", "Gold Racers:RANK 3", "Green Carvers:400", "Pink Twin Tips:LEVEL 3", "Red Classics:SELECTED"], Labels());
    }

    /// <summary>
    /// Searches inactive descendants too, because the glow and ring objects looked up with it are
    /// switched off for part of the test.
    /// </summary>
    private static SceneObject Child(Component of, string name) => of.GetComponentsInChildren<Transform>(includeInactive: true).Single(t => t.SceneObject.Name == name).SceneObject;

    [Fact]
    public void The_tabs_page_by_their_slot_the_looked_at_ring_follows_taps_and_the_preview_moves_by_the_characters_poses()
    {
        Boot(coins: 0);
        OpenCharacters();
        var preview = SceneObject.FindFirstOfType<SelectionDisplay>()!;
        var share = SceneObject.FindFirstOfType<CharacterSelectShareButton>()!;
        // Fetched anew on each call, because the preview shows another model once a different
        // character is looked at.
        Animator PreviewAnimator() => preview.displayObject!.GetComponent<Animator>()!;
        bool[] Glows() => [Child(Named("Characters Tab"), "Glow").ActiveSelf, Child(Named("Skis Tab"), "Glow").ActiveSelf];
        string[] LookedAt() => SceneObject.FindAllOfType<ItemButton>().Where(b => Child(b, "Looked At").ActiveSelf).Select(b => b.entity!.Name).ToArray();

        Assert.Equal([true, false], Glows());
        Assert.Equal(["Ida"], LookedAt());
        // The owned character stands on the chosen skis in its skiing pose.
        Assert.Equal("Character Ida", preview.displayObject!.Name);
        Assert.Equal("Poses Steady", PreviewAnimator().RuntimeController?.Name);
        Assert.True(PreviewAnimator().GetBool("Playing"));

        // A locked character is looked at on its own, idling; it cannot be shared or stood on skis.
        Click(CardOf(Item("Mika")));
        Assert.Equal(["Mika"], LookedAt());
        // Looking at Mika does not choose him: Ida keeps the selection while the ring and the
        // preview move on.
        Assert.True(Item("Ida").Selected);
        Assert.Equal("Character Mika", preview.displayObject!.Name);
        Assert.Equal(("Poses Lively", false), (PreviewAnimator().RuntimeController?.Name, PreviewAnimator().GetBool("Playing")));
        Assert.False(share.shareButton!.Interactable);
        Assert.False(share.toggleButton!.IsOn);

        Click(Named("Skis Tab"));
        Assert.Equal([false, true], Glows());
        // Slide 1 is the second page, the skis, as the index counts from zero.
        Assert.Equal(1, SceneObject.FindFirstOfType<TypeScroller>()!.slideIndex);
        Assert.True(Item("Red Classics").SceneObject.ActiveInHierarchy);
        Assert.False(Item("Ida").SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_shared_picture_is_taken_of_the_still_preview_turned_side_on_which_then_moves_again()
    {
        Boot(coins: 0);
        OpenCharacters();
        var preview = SceneObject.FindFirstOfType<SelectionDisplay>()!;
        var share = SceneObject.FindFirstOfType<CharacterSelectShareButton>()!;
        var model = preview.displayObject!;
        // Kept from before the picture, to show that the model is turned back afterwards.
        var turn = model.Transform.LocalRotation;
        (bool Moving, float Yaw)? atPicture = null;
        // Sends the picture to the temporary folder, where the test can count the files.
        share.shareConfig!.Folder = () => folder.FolderPath;
        // Stands in for the camera: it notes whether the animator runs and how the model is turned
        // at that very moment, then hands back a tiny texture so that sharing can finish.
        share.shareConfig.TakePicture = done =>
        {
            atPicture = (model.GetComponent<Animator>()!.Enabled, model.Transform.LocalEulerAngles.Y);
            done(new Quenlo.Platform.Rendering.Texture2D(4, 4));
        };

        Click(share.shareButton!);

        // The angle is expected as a value from 0 to 360, so a negative yaw reads as 360 plus
        // itself; for example, -90 would read 270. Rounding to whole degrees absorbs float error
        // in the conversion.
        Assert.Equal((false, 360f + Selection.SelectionTuning.PictureYaw), (atPicture!.Value.Moving, MathF.Round(atPicture.Value.Yaw)));
        Assert.True(model.GetComponent<Animator>()!.Enabled);
        Assert.True(model.GetComponent<Animator>()!.GetBool("Playing"));
        Assert.Equal(turn, model.Transform.LocalRotation);
        // Exactly one file must match, and its full path is then looked for in the status label.
        var picture = Assert.Single(Directory.GetFiles(folder.FolderPath, "QuenloDownhillSkier*.png"));
        Assert.StartsWith("Picture saved to " + picture, Child(SceneObject.FindFirstOfType<SelectionDisplay>()!, "Share Status").GetComponent<Label>()!.Text);
    }
}
