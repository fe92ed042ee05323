using System.Numerics;

/// <summary>
/// The poses of one recording as plain values. Room for the most a kept replay holds is reserved
/// with the first sample and kept when the buffer is cleared, so sampling a run, or the next one,
/// never allocates; the stored <see cref="ReplaySnapshot"/> list is built only when asked for.
/// </summary>
public sealed class ReplaySampleBuffer
{
    /// <summary>
    /// The most samples of one object a kept replay holds. Each takes 69 bytes of the stored record
    /// stream, and the record itself under 3 KB, so this many stay inside the largest stored value
    /// that is read back (Serialize.MaxRecordBytes); at 20 a second it is twelve and a half minutes.
    /// </summary>
    public const int MaxSamples = 15_000;

    private ReplaySample[] samples = [];
    private int limit = MaxSamples;

    public int Count { get; private set; }

    /// <summary>How many samples this buffer takes, at most <see cref="MaxSamples"/>: less where others of the same record came first.</summary>
    public int Limit
    {
        get => limit;
        set => limit = Math.Clamp(value, 0, MaxSamples);
    }

    public ref readonly ReplaySample Last => ref samples[Count - 1];

    public ReadOnlySpan<ReplaySample> AsSpan() => samples.AsSpan(0, Count);

    /// <summary>Takes the sample; false, and the buffer as it was, once it holds <see cref="Limit"/>.</summary>
    public bool TryAdd(in ReplaySample sample)
    {
        if (Count >= limit) return false;
        if (samples.Length == 0) samples = new ReplaySample[MaxSamples];
        samples[Count++] = sample;
        return true;
    }

    /// <summary>Empties the buffer and keeps its room.</summary>
    public void Clear() => Count = 0;

    /// <summary>Moves every sample back by the offset the slope was moved by.</summary>
    public void Shift(Vector3 offset)
    {
        foreach (ref var sample in samples.AsSpan(0, Count)) sample = sample with { Position = sample.Position - offset };
    }

    /// <summary>The samples in their stored form, a new list every call.</summary>
    public List<ReplaySnapshot> ToSnapshots()
    {
        var list = new List<ReplaySnapshot>(Count);
        foreach (ref readonly var sample in AsSpan()) list.Add(sample.ToSnapshot());
        return list;
    }
}
