using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>
/// The row of buttons under the level card that opens the menu's other screens. An open screen
/// covers the card; its back button (or Escape through the back key) returns to the levels.
/// </summary>
public sealed class MenuBar : Behaviour
{
    public const float Height = 120f;
    public const float Gap = 18f;

    public MenuKit? kit;
    public RectTransform? pageArea;
    public SceneObject? home;

    private readonly Dictionary<string, SceneObject> pages = new();
    private readonly Dictionary<string, Button> buttons = new();

    public string? OpenPanel { get; private set; }

    /// <summary>The bar's buttons by screen name.</summary>
    public IReadOnlyDictionary<string, Button> Buttons => buttons;

    /// <summary>Lays the bar's buttons across <paramref name="bar"/>, one per registered screen.</summary>
    public void Lay(RectTransform bar, IReadOnlyList<MenuPanel> panels)
    {
        if (kit is null || panels.Count == 0) return;
        var width = 1f / panels.Count;
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            var button = kit.Button(bar.Transform, panel.Name, panel.Caption, GlassLight, Frost, Height);
            Place(button.RectTransform, new Vector2(i * width, 0f), new Vector2((i + 1) * width, 1f), new Vector2(0.5f), Vector2.Zero, new Vector2(-Gap, 0f));
            button.OnClick.AddListener(() => Open(panel));
            buttons[panel.Name] = button;
        }
    }

    public void Open(MenuPanel panel)
    {
        if (kit is null || pageArea is null) return;
        if (!pages.TryGetValue(panel.Name, out var page))
        {
            var backing = kit.Panel(pageArea.Transform, panel.Name + " Page", Glass, 48f);
            Inset(backing.RectTransform, 0f, 0f, 0f, 0f);
            page = backing.SceneObject;
            var back = kit.Button(page.Transform, "Back", MenuTuning.Back, Well, Frost, Height);
            Place(back.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(260f, Height));
            back.OnClick.AddListener(Close);
            var body = Node(page.Transform, "Body");
            Inset(body, 40f, 40f, Height + 80f, 40f);
            panel.Build(kit, body);
            TextIds.Localize(page.Transform);
            pages[panel.Name] = page;
        }
        foreach (var other in pages.Values) other.SetActive(other == page);
        home?.SetActive(false);
        OpenPanel = panel.Name;
    }

    public void Close()
    {
        foreach (var page in pages.Values) page.SetActive(false);
        home?.SetActive(true);
        OpenPanel = null;
    }
}
