/*
 * Puts the menu scene together in code. Builder returns a delegate that sets up the managers,
 * event system, gallery set and map loader, then calls Build for the canvas with its card, level
 * pages, endless row, bar and overlays. One MenuScreen is created early, collects references to
 * the parts as they are built, and is attached to the canvas near the end. Work that needs the
 * maps is registered with InvokeOnMapsLoaded instead of running in line.
 */
using System.Numerics;
using Quenlo.Content.Ads;
using Quenlo.Content.Gallery;
using Quenlo.Content.Interface;
using Quenlo.Content.Scenes.Run;
using Quenlo.Content.Templates;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Rendering;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using Quenlo.Scoring;
using Quenlo.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>The menu: the level select over the gallery's snowy set, with the bar of other screens under it. The game starts here.</summary>
public static class MenuScene
{
    public const string Name = "Menu";

    /// <summary>The screens the onboarding takes a new player to, when the bar has them.</summary>
    public const string AchievementsPanel = "Achievements";
    /// <summary>
    /// Has to equal the name in MenuPanels, because Build looks the button up by this string.
    /// </summary>
    public const string CharactersPanel = "Characters";

    /// <summary>
    /// The title band ends 60 + 110 = 170 units below the card's top, so the pages start 20 units
    /// under it.
    /// </summary>
    private const float LevelsTop = 190f;
    private const float LevelsBottom = 200f;
    private const float CardHeight = 1300f;

    public static Action<Scene> Builder(SlopeArt art, TemplateLibrary templates)
    {
        // Captured by the returned delegate, so the painted sprites and the mesh are made on its
        // first run and reused each time it builds the menu again.
        InterfaceSprites? sprites = null;
        MenuArt? menuArt = null;
        Mesh? sign = null;
        return _ =>
        {
            sprites ??= InterfaceSprites.Paint();
            menuArt ??= new MenuArt();
            sign ??= SignMesh.Build("TrailSign");
            // Does nothing when an earlier scene already made the managers; the event system below
            // is not kept across loads, so each build makes its own.
            Managers.EnsureKept();
            Managers.BuildEventSystem();
            GallerySet.Build(art, templates, sign);
            // The menu loads the maps itself: the level select and the endless switch wait for them.
            new SceneObject("Maps").AddComponent<RazozovadEzoVuziravor>();
            var kit = new MenuKit(sprites);
            Build(kit, menuArt);
            AdsContent.AddToMenu(kit);
        };
    }

    private static void Build(MenuKit kit, MenuArt art)
    {
        var canvasObject = new SceneObject("Menu Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = RunTuning.Reference;
        canvasObject.AddComponent<CanvasFit>();
        var safeArea = Node(canvasObject.Transform, "Safe Area");
        Inset(safeArea, 0f, 0f, 0f, 0f);
        safeArea.SceneObject.AddComponent<SafeAreaCanvas>();
        var frame = At(Node(safeArea.Transform, "Frame"), new Vector2(0.5f), Vector2.Zero, RunTuning.Reference);
        var card = kit.Panel(frame.Transform, "Card", Glass, 48f);
        At(card.RectTransform, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(820f, CardHeight));
        Band(Text(card.Transform, "Menu Title", MenuTuning.Title, TitleSize, Frost, TextAnchor.MiddleCenter, FontStyle.Bold).RectTransform, 60f, 110f, 40f, 40f);

        var levels = Node(card.Transform, "Levels");
        Inset(levels, 30f, 30f, LevelsTop, LevelsBottom);
        // Registered before the level select is built, since that makes its pages at once when the
        // maps are already loaded. Dress fills only empty sprite fields, so repeating it on a
        // later menu build changes nothing on maps already dressed.
        RazozovadEzoVuziravor.InvokeOnMapsLoaded(() => art.Dress(RazozovadEzoVuziravor.Maps ?? []));
        // Each page is as tall as the area left between the insets: 1300 - 190 - 200 = 910 units.
        var select = LevelSelectView.Build(kit, art, levels, CardHeight - LevelsTop - LevelsBottom, map => RunChoice.Play(map.Index));

        var screen = new MenuScreen { levelSelect = select };
        BuildEndless(kit, card.Transform, screen);
        screen.swipeHint = MenuHints.SwipeHint(kit, levels.Transform);

        // The other screens open from a bar under the card and cover it while open.
        var bar = Node(frame.Transform, "Bar");
        Place(bar, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(-80f, MenuBar.HeightFor(MenuPanels.All.Count)));
        var pages = Node(frame.Transform, "Pages");
        Inset(pages, 40f, 40f, 60f, 60f);
        var menuBar = canvasObject.AddComponent<MenuBar>();
        menuBar.kit = kit;
        menuBar.pageArea = pages;
        // Opening a screen deactivates this whole card, and with it the level pages and the
        // endless row, until Close brings it back.
        menuBar.home = card.SceneObject;
        // Needs the kit set above, as Lay returns without making a button when it is null. It also
        // has to run before the onboarding lookup below, which reads the buttons it registers.
        menuBar.Lay(bar, MenuPanels.All);
        Achievements.AchievementsOverlay.Build(kit, canvasObject.Transform, bar);

        // A button stays null when the bar has no screen of that name, and the currency is null
        // when the Coins key is not a Score.
        card.SceneObject.AddComponent(new OnboardingNavigation
        {
            achievementsButton = menuBar.Buttons.GetValueOrDefault(AchievementsPanel),
            characterSelectButton = menuBar.Buttons.GetValueOrDefault(CharactersPanel),
            currency = Key.GetKey("Coins") as Score,
        });
        screen.welcome = MenuHints.Welcome(kit, frame.Transform);
        Online.WelcomeNoticeView.Build(kit, frame.Transform);
        Online.MenuAnalytics.AddTo(card.SceneObject, screen);
        PopupView.Build(kit, frame.Transform, MenuTuning.MessagePopup);
        Online.DataConflictView.Build(kit, frame.Transform);
        // Attached only after the level select, hints and endless controls have been assigned, so
        // the screen does not wake with those fields unset.
        canvasObject.AddComponent(screen);
        // Comes last so that the texts built above are already under the canvas. Screens opened
        // from the bar do not exist yet; MenuBar.Open localises each one when it builds it.
        TextIds.Localize(canvasObject.Transform);
    }

    /// <summary>
    /// Makes a message with no cancel button, of the same popup type that Build gives to PopupView.
    /// </summary>
    private static PopupBuilder Message(string name, string title, string message)
        => DataAsset.Create<PopupBuilder>(name, popup =>
        {
            popup.popupType = MenuTuning.MessagePopup;
            popup.title = title;
            popup.message = message;
            popup.showCancel = false;
        });

    // The endless slope's switch and, while endless mode is on, its play button, under the level pages.
    private static void BuildEndless(MenuKit kit, Transform card, MenuScreen screen)
    {
        var row = Node(card, "Endless");
        // The row sits 50 units above the card's bottom and is 120 tall, so it ends at 170, inside
        // the 200 units kept free under the level pages.
        Place(row, new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(-100f, MenuBar.Height));
        var toggle = kit.Switch(row.Transform, "Switch", on: false);
        Place(toggle.RectTransform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(1f, 0.5f), new Vector2(-10f, 0f), toggle.RectTransform.SizeDelta);
        // The caption sits left of the switch and hides with it while endless mode is out of reach.
        var label = Text(toggle.Transform, "Label", MenuTuning.EndlessSlope, BodySize, Frost, TextAnchor.MiddleRight, FontStyle.Bold);
        Place(label.RectTransform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(300f, 80f));
        var play = kit.Button(row.Transform, "Ski Endless", MenuTuning.SkiEndless, Ice, Frost, MenuBar.Height - 10f);
        // Stretches over the right half of the row: of 820 - 100 = 720 units it starts 20 right of
        // the middle and is 360 - 20 = 340 wide, ending at the row's edge. The switch ends 10
        // units left of the middle, which leaves a gap of 30 between them.
        Place(play.RectTransform, new Vector2(0.5f, 0f), Vector2.One, new Vector2(0f, 0.5f), new Vector2(20f, 0f), new Vector2(-20f, 0f));
        play.OnClick.AddListener(() => RunChoice.Play(RunChoice.Endless));
        screen.endless = play;

        // Set up before it wakes: the switch checks the level count once the maps are loaded.
        var endless = new SupertrailToggle
        {
            onReset = screen.Refresh,
            supertrailToggleEvent = Online.MenuAnalytics.Tracker(toggle.SceneObject, Online.MenuAnalytics.EndlessSwitchedOn),
            lockedMessage = Message("Endless Locked", MenuTuning.EndlessLockedTitle, MenuTuning.EndlessLockedMessage),
            unlockMessage = Message("Endless Open", MenuTuning.EndlessOpenTitle, MenuTuning.EndlessOpenMessage),
            finishLevelsMessage = Message("All Levels Finished", MenuTuning.AllLevelsTitle, MenuTuning.AllLevelsMessage),
        };
        toggle.SceneObject.AddComponent(endless);
        RazozovadEzoVuziravor.InvokeOnMapsLoaded(() => endless.unlockIndex = MenuTuning.EndlessUnlockLevel(RazozovadEzoVuziravor.MapCount));
        screen.endlessToggle = endless;
    }
}
