using Quenlo.Platform.Audio;
using Quenlo.Platform.Scenes;

namespace Quenlo.Audio;

/// <summary>Gives its own source a random clip of the collection, each time it is enabled or initialised.</summary>
public class AudioRandomizer : Behaviour, IInitializable
{
    public AudioCollection? collection;

    public AudioSource? audioSource;

    /// <summary>Never set, so an initializer always runs <see cref="Initialize"/> again.</summary>
    public bool Initialized => false;

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void OnEnable() => Initialize();

    public void Initialize()
    {
        if (audioSource.Exists() && collection is { Count: > 0 }) audioSource.Clip = collection.Random;
    }
}
