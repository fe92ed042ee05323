namespace Quenlo.Platform.UI;

/// <summary>A control that raises <see cref="OnClick"/> when clicked or submitted while interactable.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Clicks the button as the player would: nothing happens when it is off or not interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) Click();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Click();
}
