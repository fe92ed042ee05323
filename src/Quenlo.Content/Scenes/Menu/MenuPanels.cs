namespace Quenlo.Content.Scenes.Menu;

/// <summary>The screens on the menu's bar, in the order the buttons show. One line per screen.</summary>
public static class MenuPanels
{
    public static readonly IReadOnlyList<MenuPanel> All =
    [
        new MenuPanel(MenuSettings.Name, MenuSettings.Caption, (kit, body) => MenuSettings.Build(kit, body)),
        new MenuPanel("SignIn", Online.SignInScreen.Title, (kit, body) => Online.SignInScreen.Build(kit, body)),
    ];
}
