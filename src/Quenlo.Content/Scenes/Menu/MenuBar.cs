using System.Numerics;
using Quenlo.Content.Interface;
using Quenlo.Content.Tuning;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;
using static Quenlo.Content.Interface.InterfaceStyle;
using static Quenlo.Content.Interface.MenuKit;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>
/// The rows of buttons under the level card that open the menu's other screens. An open screen
/// covers the card and the bar; its back button (or Escape through the back key) returns to the levels.
/// </summary>
public sealed class MenuBar : Behaviour
{
    public const float Height = 120f;
    public const float Gap = 18f;

    public MenuKit? kit;
    public RectTransform? pageArea;
    public SceneObject? home;

    private readonly Dictionary<string, SceneObject> pages = new();
    private RectTransform? barRect;
    private readonly Dictionary<string, Button> buttons = new();

    public string? OpenPanel { get; private set; }

    /// <summary>The bar's buttons by screen name.</summary>
    public IReadOnlyDictionary<string, Button> Buttons => buttons;

    /// <summary>Buttons in one row of the bar; more screens wrap onto further rows.</summary>
    public const int Columns = 4;

    public const int CaptionSize = SmallSize;

    /// <summary>How tall a bar of <paramref name="count"/> buttons is.</summary>
    public static float HeightFor(int count)
    {
        var rows = Math.Max(1, (count + Columns - 1) / Columns);
        return rows * Height + (rows - 1) * Gap;
    }

    /// <summary>
    /// Lays the bar's buttons across <paramref name="bar"/>, one per registered screen, at most
    /// <see cref="Columns"/> to a row; the bar grows upward to hold its rows.
    /// </summary>
    public void Lay(RectTransform bar, IReadOnlyList<MenuPanel> panels)
    {
        if (kit is null || panels.Count == 0) return;
        barRect = bar;
        var columns = Math.Min(panels.Count, Columns);
        var rows = (panels.Count + columns - 1) / columns;
        bar.SizeDelta = new Vector2(bar.SizeDelta.X, HeightFor(panels.Count));
        for (var i = 0; i < panels.Count; i++)
        {
            var panel = panels[i];
            var (row, column) = (i / columns, i % columns);
            // The last row may be short: its buttons share its width.
            var inRow = row == rows - 1 ? panels.Count - row * columns : columns;
            var width = 1f / inRow;
            var top = 1f - row / (float)rows;
            var bottom = 1f - (row + 1) / (float)rows;
            var button = kit.Button(bar.Transform, panel.Name, panel.Caption, GlassLight, Frost, Height);
            // Four to a row leave a quarter of the width: the captions step down a size to fit it.
            if (columns == Columns && button.SceneObject.GetComponentInChildren<Label>() is { } caption) caption.FontSize = CaptionSize;
            Place(button.RectTransform, new Vector2(column * width, bottom), new Vector2((column + 1) * width, top), new Vector2(0.5f), Vector2.Zero, new Vector2(-Gap, rows > 1 ? -Gap : 0f));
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
        // An open screen has the whole height; its back button is the way home.
        barRect?.SceneObject.SetActive(false);
        OpenPanel = panel.Name;
    }

    public void Close()
    {
        foreach (var page in pages.Values) page.SetActive(false);
        home?.SetActive(true);
        barRect?.SceneObject.SetActive(true);
        OpenPanel = null;
    }
}
