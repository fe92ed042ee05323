using Quenlo.Platform.Animation;

namespace Quenlo.Animations;

/// <summary>Switches the object off once its state has played through once.</summary>
public class StateDeactivate : AnimatorStateBehaviour
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var obj = animator.SceneObject;
        if (obj.ActiveSelf && stateInfo.NormalizedTime > 1f) obj.SetActive(false);
    }
}
