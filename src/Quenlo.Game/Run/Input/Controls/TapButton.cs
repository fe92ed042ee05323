using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Control.UserInput;

/// <summary>A button that counts a click only when it comes quickly after the press, so a long press or a swipe over it does nothing.</summary>
public class TapButton : Button
{
    private const float ClickWindow = 0.15f;

    /// <summary>Game time of the last pointer down.</summary>
    public float downTime = float.NegativeInfinity;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        downTime = Time.Now;
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (Time.Now - downTime < ClickWindow) base.OnPointerClick(eventData);
    }

    /// <summary>For wiring from event triggers, which hand on generic event data.</summary>
    public void PointerDown(BaseEventData eventData)
    {
        if (eventData is PointerEventData pointer) OnPointerDown(pointer);
    }

    public void PointerClick(BaseEventData eventData)
    {
        if (eventData is PointerEventData pointer) OnPointerClick(pointer);
    }
}
