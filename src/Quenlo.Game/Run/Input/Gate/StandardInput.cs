using System.Numerics;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Input;

namespace Quenlo.Inputs;

/// <summary>The engine's own input behind the gate: no axis movement and no buttons while it is closed; the pointer always.</summary>
public class StandardInput : DataAsset, IInput
{
    public Vector3 mousePosition => InputSystem.Current.MousePosition;

    public float GetAxis(string name) => InputController.InputEnabled ? InputSystem.Current.GetAxis(name) : 0f;

    public float GetAxisRaw(string name) => InputController.InputEnabled ? InputSystem.Current.GetAxisRaw(name) : 0f;

    public bool GetButton(string name) => InputController.InputEnabled && InputSystem.Current.GetButton(name);

    public bool GetButtonDown(string name) => InputController.InputEnabled && InputSystem.Current.GetButtonDown(name);

    public bool GetButtonUp(string name) => InputController.InputEnabled && InputSystem.Current.GetButtonUp(name);
}
