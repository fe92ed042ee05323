namespace Quenlo.Control.UserInput;

/// <summary>The axis-to-vector record under the user-input namespace; the same fields, defaults and operation.</summary>
[Serializable]
public class ControlInput : Inputs.ControlInput
{
}
