using Quenlo.Platform.Scenes;

namespace Quenlo.Platform.UI;

/// <summary>What every interface event carries; a handler that <see cref="Use"/>s it stops default handling.</summary>
public class BaseEventData
{
    public BaseEventData(EventSystem? eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem? EventSystem { get; }

    public bool Used { get; private set; }

    public void Use() => Used = true;

    public void Reset() => Used = false;

    public SceneObject? SelectedObject => EventSystem?.SelectedObject;
}
