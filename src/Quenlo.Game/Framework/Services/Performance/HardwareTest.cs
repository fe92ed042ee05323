namespace Quenlo.Performance;

/// <summary>Scores the machine by its figures: more memory, processors and speed take points off.</summary>
public class HardwareTest : PerformanceTest
{
    public int maxScore = 200;
    public int ramMultiplier = 10;
    public int processorCountMultiplier = 10;
    public int processorSpeedMultiplier = 10;

    public override long RunTest() => Score(SystemFacts.Current);

    /// <summary>The score of a machine with these figures, never below 0.</summary>
    public long Score(SystemFacts facts)
    {
        long score = maxScore;
        score -= (long)(facts.SystemMemoryMB / 1000f * ramMultiplier);
        score -= (long)facts.ProcessorCount * processorCountMultiplier;
        score -= facts.GraphicsShaderLevel;
        score -= (long)(facts.ProcessorFrequencyMHz / 1000f * processorSpeedMultiplier);
        score -= facts.GraphicsMemoryMB / 10;
        return Math.Max(0L, score);
    }
}
