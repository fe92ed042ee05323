using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;
using Quenlo.Platform.Timing;
using Quenlo.Platform.UI;

namespace Quenlo.Control.UserInput;

/// <summary>A second press within <see cref="doubleTapTime"/> of the first presses the virtual button and raises <see cref="onDoubleTap"/>.</summary>
public class DoubleTapButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Only raise the event; leave the virtual button alone.</summary>
    public bool triggerOnlyMode;

    public float doubleTapTime = 0.1f;

    public string inputName = CommonInput.FIRE_1;

    public PersistentEvent onDoubleTap = new();

    /// <summary>Game time of the last press.</summary>
    public float tapTime = float.NegativeInfinity;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Time.Now - tapTime < doubleTapTime)
        {
            if (!triggerOnlyMode) SetDownState();
            onDoubleTap.Invoke();
        }
        tapTime = Time.Now;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!triggerOnlyMode) SetUpState();
    }

    public void SetDownState() => InputSystem.Current.Virtual.PressButton(inputName);

    public void SetUpState() => InputSystem.Current.Virtual.ReleaseButton(inputName);

    public void SetAxisPositiveState() => InputSystem.Current.Virtual.SetAxisPositive(inputName);

    public void SetAxisNeutralState() => InputSystem.Current.Virtual.SetAxisZero(inputName);

    public void SetAxisNegativeState() => InputSystem.Current.Virtual.SetAxisNegative(inputName);
}
