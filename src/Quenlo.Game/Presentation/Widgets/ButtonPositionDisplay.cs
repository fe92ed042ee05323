/*
 * Press and release switch the marker objects on and off, while Update moves one of them to the
 * pointer that pressed. OnPointerDown stores that pointer's id and picks a marker by the time
 * since the previous press; PointerPosition later resolves the id to a position.
 */
using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>A marker under the finger while it presses, with a second marker for a quick second tap.</summary>
public class ButtonPositionDisplay : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public RectTransform? positionDisplay;

    public RectTransform? doubleTapPositionDisplay;

    /// <summary>
    /// Measured from press to press, not from release: a second press after 0.08 counts as a double
    /// tap, one at exactly 0.1 does not.
    /// </summary>
    public float doubleTapTime = 0.1f;

    public int pointerID = -1;

    /// <summary>
    /// Infinity keeps the first press from counting as a double tap.
    /// </summary>
    public float tapTimer = float.PositiveInfinity;

    protected override void Awake() => Hide();

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerID = eventData.PointerId;
        var doubleTap = doubleTapPositionDisplay is not null && tapTimer < doubleTapTime;
        if (doubleTap) doubleTapPositionDisplay!.SceneObject.SetActive(true);
        else positionDisplay?.SceneObject.SetActive(true);
        tapTimer = 0f;
    }

    public void OnPointerUp(PointerEventData eventData) => Hide();

    protected override void Update()
    {
        if (doubleTapPositionDisplay is not null) tapTimer += Time.DeltaTime;
        // Once the first marker is inactive and a second exists, the second is moved, even while
        // hidden.
        var marker = positionDisplay is not null && (positionDisplay.SceneObject.ActiveSelf || doubleTapPositionDisplay is null)
            ? positionDisplay
            : doubleTapPositionDisplay;
        if (marker is null || PointerPosition() is not { } at) return;
        marker.Transform.Position = new Vector3(at, marker.Transform.Position.Z);
    }

    private Vector2? PointerPosition()
    {
        var input = InputSystem.Current;
        if (pointerID == -1) return input.PointerPosition;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            if (touch.FingerId == pointerID) return touch.Position;
        }
        // The finger is no longer among the touches, so Update leaves the marker where it was.
        return null;
    }

    private void Hide()
    {
        positionDisplay?.SceneObject.SetActive(false);
        doubleTapPositionDisplay?.SceneObject.SetActive(false);
    }
}
