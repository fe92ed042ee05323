/*
 * Holds the fixed list of screens that MenuScene passes to MenuBar.Lay, which makes one button per
 * entry and runs that entry's build delegate when its screen is first opened.
 */
using Quenlo.Content.Ads;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>The screens on the menu's bar, in the order the buttons show. One line per screen.</summary>
public static class MenuPanels
{
    /// <summary>
    /// The name keys both the button and the cached page in MenuBar, so it has to be unique. Eight
    /// entries at four to a row make the bar 2 * 120 + 18 = 258 units tall.
    /// </summary>
    public static readonly IReadOnlyList<MenuPanel> All =
    [
        new MenuPanel(MenuSettings.Name, MenuSettings.Caption, (kit, body) => MenuSettings.Build(kit, body)),
        new MenuPanel(Achievements.AchievementTuning.PanelName, "Achievements", (kit, body) => Achievements.AchievementsScreen.Build(kit, body)),
        new MenuPanel("Privacy", PrivacyScreen.Title, (kit, body) => PrivacyScreen.Build(kit, body)),
        new MenuPanel("Licence", "Licence", (kit, body) => Screens.LicenceCard.Build(kit, body)),
        new MenuPanel("Lift pass", "Lift pass", (kit, body) => Screens.LiftPassScreen.Build(kit, body)),
        new MenuPanel("SignIn", Online.SignInScreen.Title, (kit, body) => Online.SignInScreen.Build(kit, body)),
        new MenuPanel("Characters", "Characters", (kit, body) => Selection.SelectionScreen.Build(kit, body)),
        new MenuPanel(Leaderboards.LeaderboardTuning.PanelName, Leaderboards.LeaderboardTuning.Caption, (kit, body) => Leaderboards.LeaderboardsScreen.Build(kit, body)),
    ];
}
