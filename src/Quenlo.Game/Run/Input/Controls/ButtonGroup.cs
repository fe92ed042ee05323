using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Control.UserInput;

/// <summary>Several on-screen parts wired to one group press one virtual button, only while enough of them are held.</summary>
public class ButtonGroup : Behaviour
{
    public int activateCount;

    public string inputName = CommonInput.FIRE_1;

    public int pressedCount;

    public void Add()
    {
        pressedCount++;
        if (pressedCount >= activateCount) InputSystem.Current.Virtual.PressButton(inputName);
    }

    public void Remove()
    {
        if (pressedCount >= activateCount) InputSystem.Current.Virtual.ReleaseButton(inputName);
        pressedCount--;
    }
}
