using Quenlo.Audio;
using Quenlo.Platform.Animation;
using Quenlo.Platform.Audio;
using Quenlo.Platform.Diagnostics;

namespace Quenlo.Animations;

/// <summary>A sound on entering a state, through the sound pool: the one clip, or a random one of a collection with its own settings.</summary>
public class StateAudio : AnimatorStateBehaviour
{
    public bool playFromCollection;
    public AudioClip? clip;
    public AudioCollection? collection;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (AudioManager.Instance is not { } pool) return;
        try
        {
            if (playFromCollection)
            {
                if (collection is { Count: > 0 } && collection.Setting is { } setting) pool.PlayAudio(collection.Random, setting);
            }
            else if (clip is not null)
            {
                pool.PlayAudio(clip);
            }
        }
        catch (AudioPoolFullException full)
        {
            // A missing sound must not stop the animator in the middle of its step.
            Log.Warning(full.Message);
        }
    }
}
