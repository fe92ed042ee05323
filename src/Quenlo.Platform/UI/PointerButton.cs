/*
 * Names the pointer buttons; Left is 0, hence the default of PointerEventData.Button.
 */
namespace Quenlo.Platform.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
