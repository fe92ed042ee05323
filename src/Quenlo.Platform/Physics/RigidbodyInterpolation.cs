namespace Quenlo.Platform.Physics;

/// <summary>How the drawn pose of a body is placed between physics steps (read by the renderer).</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
    Extrapolate = 2,
}
