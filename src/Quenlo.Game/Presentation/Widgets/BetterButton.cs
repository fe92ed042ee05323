using Quenlo.Platform.Animation;
using Quenlo.Platform.UI;

namespace Quenlo.UI;

/// <summary>A button whose animated press never sticks: sliding off resets it to normal, letting go sets the highlight.</summary>
public class BetterButton : Button
{
    public const string PressedTrigger = "Pressed";
    public const string NormalTrigger = "Normal";
    public const string HighlightedTrigger = "Highlighted";

    public override void OnPointerExit(PointerEventData eventData)
    {
        base.OnPointerExit(eventData);
        if (GetComponent<Animator>() is not { } animator) return;
        animator.ResetTrigger(PressedTrigger);
        animator.SetTrigger(NormalTrigger);
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        GetComponent<Animator>()?.SetTrigger(HighlightedTrigger);
    }
}
