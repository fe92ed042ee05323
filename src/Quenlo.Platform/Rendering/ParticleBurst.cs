namespace Quenlo.Platform.Rendering;

/// <summary>
/// A number of particles emitted at once, <see cref="Time"/> seconds into each loop of the
/// system, repeated <see cref="CycleCount"/> times (0: for as long as the loop lasts)
/// <see cref="RepeatInterval"/> apart, each cycle happening with <see cref="Probability"/>.
/// </summary>
[Serializable]
public struct ParticleBurst
{
    public ParticleBurst(float time, MinMaxCurve count, int cycleCount = 1, float repeatInterval = 0.01f)
    {
        Time = time;
        Count = count;
        CycleCount = cycleCount;
        RepeatInterval = repeatInterval;
        Probability = 1f;
    }

    public float Time { get; set; }

    public MinMaxCurve Count { get; set; }

    public int CycleCount { get; set; }

    public float RepeatInterval { get; set; }

    public float Probability { get; set; }
}
