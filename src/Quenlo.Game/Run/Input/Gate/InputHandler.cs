using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Inputs;

/// <summary>Raises <see cref="inputAction"/> in each frame the button <see cref="inputKey"/> goes down while the gate is open.</summary>
public class InputHandler : Behaviour
{
    public string inputKey = CommonInput.FIRE_1;

    public PersistentEvent inputAction = new();

    protected override void Update()
    {
        if (InputController.InputEnabled && InputSystem.Current.GetButtonDown(inputKey)) inputAction.Invoke();
    }
}
