using Quenlo.Platform.Animation;

namespace Quenlo.Animations;

/// <summary>On entering its state, picks another variant for the next pass: a different value of an integer parameter.</summary>
public class StateRandomizer : AnimatorStateBehaviour
{
    public const string TooFewStates = "Need more than one state to use state randomizer";

    public string parameterKey = "Random";
    public int stateCount = 2;

    /// <summary>Where the draws come from; tests give a seeded one.</summary>
    public Random random = Random.Shared;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateCount < 2) throw new InvalidOperationException(TooFewStates);
        var current = animator.GetInteger(parameterKey);
        int next;
        do next = random.Next(stateCount);
        while (next == current);
        animator.SetInteger(parameterKey, next);
    }
}
