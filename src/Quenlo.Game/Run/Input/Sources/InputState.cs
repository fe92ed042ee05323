/*
 * The zero value is DOWN, so a default-initialized field reads as pressed.
 */
namespace Quenlo.Control.UserInput;

public enum InputState
{
    DOWN = 0,
    UP = 1,
}
