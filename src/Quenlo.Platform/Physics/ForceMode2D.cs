namespace Quenlo.Platform.Physics;

/// <summary>How a 2D force changes velocity: over the step (Δv = F·dt/m) or at once (Δv = F/m).</summary>
public enum ForceMode2D
{
    Force = 0,
    Impulse = 1,
}
