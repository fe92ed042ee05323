namespace Quenlo.Platform.Animation;

/// <summary>
/// The properties a clip can drive on an object. Transform values are local (rotation as Euler
/// degrees). Colour and alpha need a component on the object that takes them
/// (<see cref="IColorTarget"/>, <see cref="IAlphaTarget"/>); the active flag is on at 0.5 and above.
/// </summary>
public enum AnimatedProperty
{
    LocalPositionX,
    LocalPositionY,
    LocalPositionZ,
    LocalRotationX,
    LocalRotationY,
    LocalRotationZ,
    LocalScaleX,
    LocalScaleY,
    LocalScaleZ,
    Active,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    Alpha,
}
