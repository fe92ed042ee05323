namespace Quenlo.Platform.Physics;

/// <summary>How a force or torque given to a rigid body changes its velocity.</summary>
public enum ForceMode
{
    /// <summary>A force acting over this physics step: Δv = F·dt/m.</summary>
    Force = 0,

    /// <summary>An acceleration over this physics step, whatever the mass: Δv = F·dt.</summary>
    Acceleration = 5,

    /// <summary>An instant push: Δv = F/m, visible at once.</summary>
    Impulse = 1,

    /// <summary>An instant velocity change, whatever the mass: Δv = F.</summary>
    VelocityChange = 2,
}
