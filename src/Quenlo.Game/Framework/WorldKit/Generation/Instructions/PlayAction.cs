using Quenlo.Platform.Audio;
using Quenlo.Platform.Rendering;

namespace Quenlo.Generation.Instructions;

/// <summary>Plays the particles and the sound of the receiver's object.</summary>
public class PlayAction : EventAction
{
    public override void Initialize(EventReceiver receiver)
    {
    }

    public override void InvokeOn(EventReceiver receiver)
    {
        receiver.SceneObject.GetComponentInChildren<ParticleSystem>()?.Play();
        receiver.SceneObject.GetComponentInChildren<AudioSource>()?.Play();
    }
}
