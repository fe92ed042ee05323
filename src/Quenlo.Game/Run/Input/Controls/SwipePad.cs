/*
 * Turns drag movement into four-way input: enabling the pad gets or registers two virtual axes by
 * name, and each drag event rewrites both from its own delta.
 */
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.UI;

namespace Quenlo.Control.UserInput;

/// <summary>A swipe sets one of two axes to ±1 by its larger direction; the axes keep it until the next drag event.</summary>
public class SwipePad : Behaviour, IDragHandler
{
    public string horizontalKey = CommonInput.HORIZONTAL_AXIS;

    public string verticalKey = CommonInput.VERTICAL_AXIS;

    public float sensitivity = 1f;

    private VirtualAxis? horizontalAxis;
    private VirtualAxis? verticalAxis;

    protected override void OnEnable()
    {
        var registry = InputSystem.Current.Virtual;
        horizontalAxis = registry.GetOrRegisterAxis(horizontalKey);
        verticalAxis = registry.GetOrRegisterAxis(verticalKey);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (horizontalAxis is null || verticalAxis is null) return;
        horizontalAxis.Update(0f);
        verticalAxis.Update(0f);
        var delta = eventData.Delta;
        // Both axes are already zeroed, so a short move leaves them at 0; with sensitivity 0.5 a
        // delta of exactly 2 units is still too short.
        if ((delta * sensitivity).LengthSquared() <= 1f) return;
        // A tie goes to the vertical axis; a delta of (3, -4) sets vertical to -1.
        if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) horizontalAxis.Update(delta.X > 0f ? 1f : -1f);
        else verticalAxis.Update(delta.Y > 0f ? 1f : -1f);
    }
}
