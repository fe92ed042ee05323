namespace Quenlo.Audio;

/// <summary>Every pooled source is busy: the sound is not played and the caller goes no further.</summary>
public sealed class AudioPoolFullException : InvalidOperationException
{
    public const string MESSAGE = "Could not play audio as audio manager has reached max size";

    public AudioPoolFullException()
        : base(MESSAGE)
    {
    }
}
