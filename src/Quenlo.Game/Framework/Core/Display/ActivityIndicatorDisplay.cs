using Quenlo.Platform.Scenes;

namespace Quenlo.UI;

/// <summary>
/// A busy indicator that stays up while at least one piece of work that asked for it still runs:
/// each <see cref="Show"/> counts one more, each <see cref="Hide"/> one less, and it goes when the count is back to zero.
/// </summary>
public class ActivityIndicatorDisplay : Behaviour
{
    /// <summary>The requests that still want the indicator.</summary>
    public int activityCount;

    /// <summary>
    /// Starts hidden, unless work asked for it before its first frame: an indicator authored
    /// inactive starts only when first shown, and hiding it then would lose that request.
    /// </summary>
    protected override void Start()
    {
        if (activityCount <= 0) SceneObject.SetActive(false);
    }

    public void Show()
    {
        activityCount++;
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        activityCount--;
        if (activityCount > 0) return;
        activityCount = 0;
        SceneObject.SetActive(false);
    }
}
