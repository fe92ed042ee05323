using System.Numerics;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Scenes;

namespace Quenlo.Animations;

/// <summary>Shows or hides a body part (by scale) for as long as a state plays.</summary>
public class StateBodyPartControl : AnimatorStateBehaviour
{
    public bool enable;
    public string path = string.Empty;
    public Transform? part;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        part ??= animator.Transform.Find(path);
        if (part is not null) part.LocalScale = enable ? Vector3.One : Vector3.Zero;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (part is not null) part.LocalScale = enable ? Vector3.Zero : Vector3.One;
    }
}
