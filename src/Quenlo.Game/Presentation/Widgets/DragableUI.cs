using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>A panel that follows the pointer between a press and a release, keeping where it was grabbed.</summary>
public class DragableUI : Behaviour
{
    public bool dragging;

    public UIEvent onStopDragging = new();

    public Vector3 offset;

    public void StartDragging()
    {
        dragging = true;
        offset = Transform.Position - Pointer;
    }

    public void StopDragging()
    {
        dragging = false;
        onStopDragging.Invoke();
    }

    protected override void Update()
    {
        if (dragging) Transform.Position = Pointer + offset;
    }

    private static Vector3 Pointer => InputSystem.Current.MousePosition;
}
