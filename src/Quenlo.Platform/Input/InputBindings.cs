/*
 * Supplies the bindings InputSystem uses when its constructor receives no list. The constants are
 * the lookup names: InputSystem indexes bindings by exact, case-sensitive text, so a changed
 * string no longer matches callers that spell it out. CreateDefaults ties these names to keys or
 * to pointer and wheel movement.
 */
namespace Quenlo.Platform.Input;

/// <summary>The game's named axes and buttons, as a player on a keyboard and mouse expects them.</summary>
public static class InputBindings
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string Fire1 = "Fire1";
    public const string Fire2 = "Fire2";
    public const string Fire3 = "Fire3";
    public const string Jump = "Jump";
    public const string Submit = "Submit";
    public const string Cancel = "Cancel";
    public const string PointerX = "Mouse X";
    public const string PointerY = "Mouse Y";
    public const string Wheel = "Mouse ScrollWheel";

    /// <summary>
    /// Builds a new list of new bindings on every call, since InputSystem edits the list it holds
    /// and bindings are mutable. Pointer and wheel values are movement times sensitivity, without a
    /// clamp: 20 pixels at 0.1 reads as 2.
    /// </summary>
    public static List<AxisBinding> CreateDefaults() => new()
    {
        new AxisBinding(Horizontal, KeyCode.Right, KeyCode.Left, KeyCode.D, KeyCode.A),
        new AxisBinding(Vertical, KeyCode.Up, KeyCode.Down, KeyCode.W, KeyCode.S),
        Button(Fire1, KeyCode.MouseLeft, KeyCode.LeftControl),
        Button(Fire2, KeyCode.MouseRight, KeyCode.LeftAlt),
        Button(Fire3, KeyCode.MouseMiddle, KeyCode.LeftShift),
        Button(Jump, KeyCode.Space),
        Button(Submit, KeyCode.Enter, KeyCode.KeypadEnter),
        Button(Cancel, KeyCode.Escape),
        new AxisBinding(PointerX, KeyCode.None) { Source = AxisSource.PointerX, Sensitivity = 0.1f },
        new AxisBinding(PointerY, KeyCode.None) { Source = AxisSource.PointerY, Sensitivity = 0.1f },
        new AxisBinding(Wheel, KeyCode.None) { Source = AxisSource.Wheel, Sensitivity = 0.1f },
    };

    // Buttons answer at once: their axis value jumps rather than ramps.
    private static AxisBinding Button(string name, KeyCode key, KeyCode alt = KeyCode.None)
        => new(name, key, altPositive: alt) { Gravity = 1000f, Sensitivity = 1000f };
}
