using Quenlo.Platform;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>One segment of the trail drawn between a page's level buttons, coloured once the level it leads to is open.</summary>
public class LevelButtonConnector : Behaviour
{
    /// <summary>The position, counted from the page's first button, of the level the segment leads to.</summary>
    public int pageIndexOffset;

    public Color unlockedColor = Color.White;
    public Color lockedColor = Color.Gray;

    private Image? image;

    /// <summary>False once the segment was removed.</summary>
    public bool Alive { get; private set; } = true;

    public Image? Image => image ??= GetComponent<Image>();

    public void UpdateConnector(int pageStartIndex)
    {
        if (Image is { } shown) shown.Color = RazozovadEzoVuziravor.UnlockedMapIndex < pageStartIndex + pageIndexOffset ? lockedColor : unlockedColor;
    }

    /// <summary>Removes the segment when it leads to a level at or beyond <paramref name="killIndex"/>, one that does not exist.</summary>
    public void TryRemove(int pageStartIndex, int killIndex)
    {
        if (pageStartIndex + pageIndexOffset < killIndex) return;
        Alive = false;
        SceneObject.Destroy(SceneObject);
    }
}
