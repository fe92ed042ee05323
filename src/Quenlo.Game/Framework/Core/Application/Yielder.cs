using Quenlo.Platform.Timing;

namespace Quenlo;

/// <summary>
/// Shared wait objects for routines, so a yield allocates nothing: one wait per exact duration
/// (kept for good), plus the end-of-frame, next-physics-step and next-frame waits. One object
/// serves any number of routines; each counts from the moment it yields it.
/// </summary>
public static class Yielder
{
    public static WaitForEndOfFrame EndOfFrame => Wait.EndOfFrame;

    public static WaitForFixedStep FixedUpdate => Wait.FixedStep;

    /// <summary>The empty wait: a routine that yields it resumes in the next frame.</summary>
    public static object? NullYield => null;

    /// <summary>The wait for <paramref name="seconds"/> of game time.</summary>
    public static WaitForSeconds Get(float seconds) => Wait.Seconds(seconds);
}
