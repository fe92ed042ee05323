using Quenlo.Platform.Animation;
using Quenlo.Platform.Audio;

namespace Quenlo.Animations;

/// <summary>
/// A sound on entering a state: the one clip, or a random one of the collection. It plays on
/// an audio source of the animator's object, made there the first time.
/// </summary>
public class StateAudio : AnimatorStateBehaviour
{
    public bool playFromCollection;
    public AudioClip? clip;
    public AudioClip[] collection = [];

    /// <summary>Where the random pick comes from; tests give a seeded one.</summary>
    public Random random = Random.Shared;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var chosen = playFromCollection ? (collection.Length > 0 ? collection[random.Next(collection.Length)] : null) : clip;
        if (chosen is null) return;
        var source = animator.SceneObject.GetComponent<AudioSource>() ?? animator.SceneObject.AddComponent<AudioSource>();
        source.PlayOneShot(chosen);
    }
}
