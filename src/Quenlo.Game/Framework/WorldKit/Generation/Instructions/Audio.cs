/*
 * Picks a clip by index and plays it with this block's settings on the object's own source or one
 * taken from the pool. Start has to run first, since it finds the own source and freezes the
 * authored on-state. StopInstruction and ResetInstruction both go back to that state.
 */
using Quenlo.Platform.Audio;

namespace Quenlo.Generation.Instructions;

/// <summary>Plays one of its clips on its object's source, or through the shared sound pool.</summary>
[FixedInstruction]
public class Audio : Instruction
{
    [ActorExpose] public float volume = 1f;
    [ActorExpose] public bool spatialWorld;
    public bool playThroughManager;
    [ActorExpose] public float range = 500f;
    [ActorExposeSelection(nameof(clipSelection))] public int selectedClip;
    public AudioClip?[] clipSelection = [];
    public AudioSource? audioSource;

    protected override void Start()
    {
        defaultActive = active;
        audioSource = SceneObject.GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        // A pooled source must not go on playing this block's clip for someone else.
        if (playThroughManager && audioSource is not null) audioSource.Stop();
    }

    public override void StartInstruction()
    {
        // An index outside the array gives a null clip, which also bypasses the pool: with 3
        // clips, -1 and 3 both do.
        var clip = selectedClip >= 0 && selectedClip < clipSelection.Length ? clipSelection[selectedClip] : null;
        if (playThroughManager && clip is not null && Quenlo.Audio.AudioManager.Instance is { } pool && !pool.IsPlaying(clip))
            audioSource = pool.PlayAudio(clip);
        if (audioSource is null) return;
        audioSource.SpatialBlend = spatialWorld ? 1f : 0f;
        audioSource.MaxDistance = range;
        audioSource.Volume = volume;
        audioSource.Clip = clip;
        // A block that is off still has its source configured, only not played.
        if (active) audioSource.Play();
    }

    public override void StopInstruction()
    {
        active = defaultActive;
        // A block authored on keeps sounding through a stop; one authored off is silenced.
        if (!defaultActive) audioSource?.Stop();
    }

    public override void ResetInstruction() => StopInstruction();
}
