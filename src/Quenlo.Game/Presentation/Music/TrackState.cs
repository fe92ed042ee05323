using Quenlo.Platform.Audio;
using Quenlo.Platform.Timing;

namespace Quenlo.Audio;

/// <summary>The running game's one track: the pooled source it plays on, the clip it was given, and its fade-in.</summary>
internal sealed class TrackState
{
    public AudioSource? Source;

    public AudioClip? Clip;

    public Routine? FadeIn;
}
