namespace Quenlo.Content.Scenes.Menu;

/// <summary>The screens on the menu's bar, in the order the buttons show. One line per screen.</summary>
public static class MenuPanels
{
    public static readonly IReadOnlyList<MenuPanel> All =
    [
        new MenuPanel("Characters", "Characters", (kit, body) => Selection.SelectionScreen.Build(kit, body)),
    ];
}
