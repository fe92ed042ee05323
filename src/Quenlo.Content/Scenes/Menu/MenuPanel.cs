using Quenlo.Content.Interface;
using Quenlo.Platform.UI;

namespace Quenlo.Content.Scenes.Menu;

/// <summary>
/// A screen the menu opens from its bar: <see cref="Build"/> fills the page it is given (the whole
/// canvas under the bar's back button) once, the first time the player opens it.
/// </summary>
public sealed record MenuPanel(string Name, string Caption, Action<MenuKit, RectTransform> Build);
