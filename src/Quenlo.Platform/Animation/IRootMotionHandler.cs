namespace Quenlo.Platform.Animation;

/// <summary>
/// A component beside an animator that takes the animator's root motion itself (to steer an agent
/// or a body) instead of letting the animator move the object.
/// </summary>
public interface IRootMotionHandler
{
    /// <summary>Called after each evaluation with root motion on; read <see cref="Animator.DeltaPosition"/> and <see cref="Animator.DeltaRotation"/>.</summary>
    void OnAnimatorMove(Animator animator);
}
