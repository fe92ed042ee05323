namespace Quenlo.Platform.Animation;

/// <summary>
/// Code attached to an animator state. Each animator runs its own copy (made from the one added
/// to the state with a member-wise copy), so fields may cache per-animator things; reference
/// fields set on the template (lists, assets) are shared by the copies.
/// Enter runs in the evaluation that starts the state (also when a transition into it starts),
/// update in every evaluation while it plays or blends, exit when it is left for good.
/// </summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    internal AnimatorStateBehaviour CopyForAnimator() => (AnimatorStateBehaviour)MemberwiseClone();
}
