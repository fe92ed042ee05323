using System.Numerics;
using Quenlo.Inputs;
using Quenlo.Platform.Assets;
using Quenlo.Platform.Input;

namespace Quenlo.Control.UserInput;

/// <summary>
/// The gated source over the virtual-input registry: what on-screen controls (the touch pad) and
/// the keys feeding the same names report, as long as the input gate is open. The skier steers by it.
/// </summary>
public class CrossPlatformUserInput : DataAsset, IInput
{
    public Vector3 mousePosition => Registry.MousePosition;

    public float GetAxis(string name) => InputController.InputEnabled ? Registry.GetAxis(name) : 0f;

    public float GetAxisRaw(string name) => InputController.InputEnabled ? Registry.GetAxisRaw(name) : 0f;

    public bool GetButton(string name) => InputController.InputEnabled && Registry.GetButton(name);

    public bool GetButtonDown(string name) => InputController.InputEnabled && Registry.GetButtonDown(name);

    public bool GetButtonUp(string name) => InputController.InputEnabled && Registry.GetButtonUp(name);

    private static VirtualInput Registry => InputSystem.Current.Virtual;
}
