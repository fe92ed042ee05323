namespace Quenlo.Audio;

/// <summary>The running game's music stems: every enabled one, the master whose position is the clock, and its ticks.</summary>
internal sealed class StemClock
{
    public readonly List<SyncedAudioSource> Audios = new();

    public SyncedAudioSource? Master;

    public event Action? Loop;

    public event Action? Beat;

    public void RaiseLoop() => Loop?.Invoke();

    public void RaiseBeat() => Beat?.Invoke();
}
