/*
 * Starts a host with a menu scene holding a real level select, so tests can press, scroll and read
 * it. The constructor puts in a new preference store, writes the progress, registers the maps and
 * only then loads "Menu", whose factory is Build; the screen reads progress and maps as it comes
 * up, so they have to be there first. Build makes the canvas, scroll view and first page, and Page
 * serves both that page and the template for later ones. Tests then use Select, Scroll, Slot and
 * Opened, and move time on with Step or Click.
 */
using System.Numerics;
using Quenlo.Game.Tests.Slope;
using Quenlo.Platform;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Storage;
using Quenlo.Platform.UI;
using Quenlo.UI;

namespace Quenlo.Game.Tests.Presentation.Screens;

/// <summary>
/// A menu scene with <paramref name="mapAssets"/> map assets (a spare first one, levels, the endless
/// map last, none numbered) and a level select whose pages have four slots down a column, with a
/// trail segment into each slot and one past the last.
/// </summary>
internal sealed class LevelSelectRig : IDisposable
{
    public const int Slots = 4;
    /// <summary>
    /// The view is one page high, so slots a quarter page apart stand 200 units from each other.
    /// </summary>
    public const float PageHeight = 800f;

    private readonly HeadlessHost host;

    /// <summary>
    /// The spare and endless maps count in mapAssets, so 9 gives seven levels and 10 gives eight.
    /// The progress values are stored as map indices. beforeLoad runs after the new store is in
    /// place and before the scene loads, which makes it the place to seed other saved data.
    /// </summary>
    public LevelSelectRig(int mapAssets, int unlocked = 1, int played = 0, Action? beforeLoad = null)
    {
        host = new HeadlessHost();
        // Preferences are reached statically, so a new store keeps progress from an earlier test
        // out of this one.
        Preferences.Use(new PreferenceStore());
        Input = ScriptedInput.Attach(host.Engine);
        Input.SetScreen(1080, 1920);
        Preferences.SetInt(RazozovadEzoVuziravor.MAP_INDEX_KEY, unlocked);
        Preferences.SetInt(RazozovadEzoVuziravor.PLAYED_INDEX_KEY, played);
        beforeLoad?.Invoke();
        var tile = SlopeRig.Tile("Run20", 20f);
        AssetDatabase.Register(SlopeRig.Map("0_Spare", 0, [tile]));
        // All maps are registered with index 0, so any numbers seen later were given out by the
        // game from the order of the names.
        for (var i = 1; i < mapAssets - 1; i++) AssetDatabase.Register(SlopeRig.Map($"{i}_Level{i:D2}", 0, [tile]));
        AssetDatabase.Register(SlopeRig.Map("~Endless", 0, [tile], endless: true));
        host.Engine.Hooks.Scan(typeof(Key).Assembly);
        host.Engine.SceneSet.Catalog.Register("Menu", _ => Build());
        host.Engine.SceneSet.LoadNow("Menu");
        // A few frames let the scene come up and settle before a test reads it.
        host.Run(3);
    }

    public ScriptedInput Input { get; }

    /// <summary>
    /// Set by Build while the menu loads, so it is filled by the time a test holds the rig; Scroll
    /// works the same way.
    /// </summary>
    public LevelSelect Select { get; private set; } = null!;

    public ScrollRect Scroll { get; private set; } = null!;

    /// <summary>
    /// Each button's opener adds its map here, so a press is recorded instead of starting a level.
    /// </summary>
    public List<DorazavizUza> Opened { get; } = new();

    /// <summary>
    /// Returns all the slots of one page, counted from 0, including any the screen has removed.
    /// </summary>
    public LevelButton[] Slot(int page) => Select.Pages[page].buttons;

    public void Step(int frames = 1) => host.Run(frames);

    /// <summary>
    /// Presses and releases at the centre of the target with a frame after each, so the two arrive
    /// as separate pointer events. The target needs a RectTransform and has to be in view, since
    /// nothing is scrolled here.
    /// </summary>
    public void Click(Component target)
    {
        Input.MoveTo(target.SceneObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        Input.PointerDown();
        host.Step();
        Input.PointerUp();
        host.Step();
    }

    public void Dispose() => host.Dispose();

    private void Build()
    {
        new SceneObject("Assets").AddComponent<AssetManager>();
        new SceneObject("Slope").AddComponent<RazozovadEzoVuziravor>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var view = Rect(canvas.Transform, "View", new Vector2(0.5f), new Vector2(0.5f), new Vector2(600f, PageHeight));
        // Anchored to the top edge across the full width, with the pivot at the top centre, so the
        // content grows downwards as pages are added.
        var content = Rect(view.Transform, "Content", new Vector2(0f, 1f), Vector2.One, new Vector2(0f, PageHeight), new Vector2(0.5f, 1f));
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        // The column sizes its children, so the pages can be built with a size of zero.
        column.ChildControlHeight = column.ChildControlWidth = column.ChildForceExpandHeight = column.ChildForceExpandWidth = true;
        Scroll = view.SceneObject.AddComponent<ScrollRect>();
        Scroll.Content = content;
        Scroll.Horizontal = false;
        var start = Page(content.Transform);
        // Filled in before it is attached, so the component has its page, templates and content
        // from the start. The first page already sits in the content; the template makes further
        // ones without a parent.
        Select = new LevelSelect
        {
            startPage = start,
            pagePrefab = new ObjectTemplate("Page", () => Page(null).SceneObject),
            pageEmptyPrefab = new ObjectTemplate("End", () => new SceneObject("End").AddComponent<RectTransform>().SceneObject),
            content = content,
        };
        view.SceneObject.AddComponent(Select);
    }

    private LevelPage Page(Transform? parent)
    {
        var rect = Rect(parent, "Page", Vector2.Zero, Vector2.One, Vector2.Zero);
        var page = rect.SceneObject.AddComponent<LevelPage>();
        // One segment more than there are slots: offset 4 leads on to the first slot of the next
        // page. On page one, offsets 0 to 4 lead to levels 1 to 5.
        page.connectors = Enumerable.Range(0, Slots + 1).Select(offset =>
        {
            var segment = Rect(rect.Transform, "Trail " + offset, new Vector2(0.1f), new Vector2(0.1f), new Vector2(10f));
            segment.SceneObject.AddComponent<Image>();
            var connector = segment.SceneObject.AddComponent<LevelButtonConnector>();
            connector.pageIndexOffset = offset;
            connector.unlockedColor = Color.White;
            connector.lockedColor = Color.Black;
            return connector;
        }).ToArray();
        page.buttons = Enumerable.Range(0, Slots).Select(i =>
        {
            // Anchors fall at 0.875, 0.625, 0.375 and 0.125, the centres of four equal bands from
            // the top down. On an 800-high page that leaves 50 units between slots of 150.
            var slot = Rect(rect.Transform, "Slot " + i, new Vector2(0.5f, 0.875f - i * 0.25f), new Vector2(0.5f, 0.875f - i * 0.25f), new Vector2(150f));
            var backing = slot.SceneObject.AddComponent<Image>();
            slot.SceneObject.AddComponent<Button>();
            var number = Rect(slot.Transform, "Number", Vector2.Zero, Vector2.One, Vector2.Zero).SceneObject.AddComponent<Label>();
            // The label covers the whole slot, so it must let the pointer through to the button
            // beneath it.
            number.RaycastTarget = false;
            var padlock = Rect(slot.Transform, "Lock", Vector2.Zero, Vector2.One, Vector2.Zero).SceneObject;
            var stars = Enumerable.Range(0, 3).Select(k => Rect(slot.Transform, "Star " + k, Vector2.Zero, Vector2.Zero, new Vector2(10f)).SceneObject.AddComponent<Image>()).ToArray();
            var info = Rect(slot.Transform, "Info", Vector2.Zero, Vector2.Zero, new Vector2(10f)).SceneObject.AddComponent<GridLayoutGroup>();
            var level = new LevelButton
            {
                backing = backing,
                levelNumber = number,
                lockImage = padlock,
                infoContainer = info,
                stars = stars,
                unlockedColor = Color.Yellow,
                lockedColor = Color.Gray,
                opener = Opened.Add,
            };
            slot.SceneObject.AddComponent(level);
            return level;
        }).ToArray();
        return page;
    }

    /// <summary>
    /// With equal anchors, size is the actual size; with anchors 0 to 1 it is added to the
    /// parent's, so zero fills the parent. A null parent leaves the object at the root, and a
    /// missing pivot means the centre.
    /// </summary>
    private static RectTransform Rect(Transform? parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name);
        if (parent is not null) obj.Transform.SetParent(parent, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        return rect;
    }
}
