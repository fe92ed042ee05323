/*
 * Answers axis and button queries from two authored lists, while the pointer still comes live from
 * the virtual registry. The first lookup of either kind builds a dictionary by key and keeps it,
 * so fill the lists before then.
 */
using System.Numerics;
using Quenlo.Platform.Input;
using Quenlo.Platform.Scenes;

namespace Quenlo.Control.UserInput;

/// <summary>A source with fixed answers per name, for scripted scenes. Not gated. A name missing from its lists is a content error.</summary>
public class UnitTestingInput : Behaviour, IInput
{
    public List<AxisEntry> axisInputs = new();

    public List<ButtonEntry> buttonInputs = new();

    private Dictionary<string, AxisEntry>? axes;
    private Dictionary<string, ButtonEntry>? buttons;

    public Vector3 mousePosition => InputSystem.Current.Virtual.MousePosition;

    /// <summary>
    /// The indexer throws KeyNotFoundException for an unlisted name instead of reading as 0.
    /// </summary>
    public float GetAxis(string name) => Axes[name].value;

    public float GetAxisRaw(string name) => GetAxis(name);

    public bool GetButton(string name) => Buttons[name].value;

    /// <summary>
    /// No frame is compared: with value true this holds on every frame, not just the first.
    /// </summary>
    public bool GetButtonDown(string name) => Buttons[name].value;

    /// <summary>
    /// With value false this is true on every frame, without any earlier press.
    /// </summary>
    public bool GetButtonUp(string name) => !Buttons[name].value;

    private Dictionary<string, AxisEntry> Axes => axes ??= axes.Initialize(axisInputs.ConvertAll(a => a.key), axisInputs);

    private Dictionary<string, ButtonEntry> Buttons => buttons ??= buttons.Initialize(buttonInputs.ConvertAll(b => b.key), buttonInputs);

    [Serializable]
    public class AxisEntry
    {
        public string key = string.Empty;
        public float value;
        public float changeDelay;
    }

    [Serializable]
    public class ButtonEntry
    {
        public string key = string.Empty;
        public bool value;
        public float changeDelay;
    }
}
