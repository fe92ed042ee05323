using System.Numerics;
using Quenlo.Platform.Scenes;

namespace Quenlo.Control.UserInput;

/// <summary>
/// A source that code drives: axes hold what was set, buttons go down and up when told. Not gated.
/// It has no pointer: <see cref="mousePosition"/> reads as zero, so a pointer reader wired to it
/// stands still instead of failing.
/// </summary>
public class InputBehaviour : Behaviour, IInput
{
    public Dictionary<string, InputEvent> inputValues = new(StringComparer.Ordinal);

    public Dictionary<string, float> axisInput = new(StringComparer.Ordinal);

    public Vector3 mousePosition => Vector3.Zero;

    public float GetAxis(string name)
    {
        if (axisInput.TryGetValue(name, out var value)) return value;
        axisInput.Add(name, 0f);
        return 0f;
    }

    public float GetAxisRaw(string name) => GetAxis(name);

    public bool GetButton(string name) => Button(name).IsHold;

    public bool GetButtonDown(string name) => Button(name).IsDown;

    public bool GetButtonUp(string name) => Button(name).IsUp;

    public void SetButtonDown(string name) => Button(name).Press();

    public void SetButtonUp(string name) => Button(name).Release();

    private InputEvent Button(string name)
    {
        if (!inputValues.TryGetValue(name, out var button)) inputValues.Add(name, button = new InputEvent());
        return button;
    }
}
