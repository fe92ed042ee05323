using System.Numerics;

namespace Quenlo.Platform.Input;

/// <summary>
/// The registry of virtual axes and buttons that on-screen controls write and input sources read.
/// A name that is not registered reads the device axis or button of the same name, so the
/// keyboard and mouse work with no on-screen control present.
/// </summary>
public sealed class VirtualInput
{
    private readonly InputSystem input;
    private readonly Dictionary<string, VirtualAxis> axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VirtualButton> buttons = new(StringComparer.Ordinal);

    internal VirtualInput(InputSystem input) => this.input = input;

    internal long CurrentFrame => input.FrameCount;

    // Between frames the next frame is the one a script means.
    internal long FrameOfCall => input.InFrame ? input.FrameCount : input.FrameCount + 1;

    public Vector3 MousePosition => input.MousePosition;

    // ---- Axes ----------------------------------------------------------------------------------------

    public bool AxisExists(string name) => axes.ContainsKey(name);

    public VirtualAxis? FindAxis(string name) => axes.TryGetValue(name, out var axis) ? axis : null;

    public VirtualAxis RegisterAxis(string name, bool followsDeviceAxis = true)
    {
        if (axes.ContainsKey(name)) throw new InvalidOperationException($"A virtual axis named \"{name}\" is already registered");
        var axis = new VirtualAxis(name, followsDeviceAxis);
        axes.Add(name, axis);
        return axis;
    }

    public VirtualAxis GetOrRegisterAxis(string name, bool followsDeviceAxis = true)
        => FindAxis(name) ?? RegisterAxis(name, followsDeviceAxis);

    public bool UnregisterAxis(string name)
    {
        if (!axes.Remove(name, out var axis)) return false;
        axis.IsRegistered = false;
        return true;
    }

    /// <summary>Writes an axis, registering it (following the device axis) when it is new.</summary>
    public void SetAxis(string name, float value) => GetOrRegisterAxis(name).Update(value);

    public void SetAxisPositive(string name) => SetAxis(name, 1f);

    public void SetAxisZero(string name) => SetAxis(name, 0f);

    public void SetAxisNegative(string name) => SetAxis(name, -1f);

    // One reading for all: the input system's, which already weighs these controls against the device.
    public float GetAxis(string name) => input.ReadAxis(name, raw: false, warnUnknown: false);

    public float GetAxisRaw(string name) => input.ReadAxis(name, raw: true, warnUnknown: false);

    // ---- Buttons ---------------------------------------------------------------------------------------

    public bool ButtonExists(string name) => buttons.ContainsKey(name);

    public VirtualButton? FindButton(string name) => buttons.TryGetValue(name, out var button) ? button : null;

    public VirtualButton RegisterButton(string name, bool followsDeviceButton = true)
    {
        if (buttons.ContainsKey(name)) throw new InvalidOperationException($"A virtual button named \"{name}\" is already registered");
        var button = new VirtualButton(this, name, followsDeviceButton);
        buttons.Add(name, button);
        return button;
    }

    public VirtualButton GetOrRegisterButton(string name, bool followsDeviceButton = true)
        => FindButton(name) ?? RegisterButton(name, followsDeviceButton);

    public bool UnregisterButton(string name)
    {
        if (!buttons.Remove(name, out var button)) return false;
        button.IsRegistered = false;
        return true;
    }

    public void PressButton(string name) => GetOrRegisterButton(name).Press();

    public void ReleaseButton(string name) => GetOrRegisterButton(name).Release();

    public bool GetButton(string name) => input.ReadButton(name, InputSystem.ButtonRead.Held, warnUnknown: false);

    public bool GetButtonDown(string name) => input.ReadButton(name, InputSystem.ButtonRead.Down, warnUnknown: false);

    public bool GetButtonUp(string name) => input.ReadButton(name, InputSystem.ButtonRead.Up, warnUnknown: false);
}
