namespace Quenlo.Control;

/// <summary>Which of the current camera's axes follow the pointer while dragging.</summary>
public enum DragAxisType
{
    X = 0,
    Y = 1,
    Z = 2,
    XY = 3,
    XZ = 4,
    YZ = 5,
    XYZ = 6,
}
