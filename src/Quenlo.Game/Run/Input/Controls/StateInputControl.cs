using Quenlo.Inputs;
using Quenlo.Platform.Animation;

namespace Quenlo.Control.UserInput;

/// <summary>Closes the input gate for the length of its animator state on entering it, so a transition cannot be steered through.</summary>
public class StateInputControl : AnimatorStateBehaviour
{
    public bool disableOnEnter;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (disableOnEnter) InputController.Disable(stateInfo.Length);
    }
}
