using Quenlo.Platform;

namespace Quenlo.Performance;

/// <summary>
/// What the hardware test knows of the machine, in megabytes and megahertz. Read from the
/// system once per game; the host fills in what only it can see (the graphics figures), and
/// tests give their own.
/// </summary>
public sealed record SystemFacts(int SystemMemoryMB, int ProcessorCount, int ProcessorFrequencyMHz, int GraphicsShaderLevel, int GraphicsMemoryMB)
{
    private static PerEngine<SystemFacts?> current;

    /// <summary>The running game's figures; the machine's own until something sets others.</summary>
    public static SystemFacts Current
    {
        get => current.Value ??= OfThisMachine();
        set => current.Value = value;
    }

    /// <summary>Memory and processors as the runtime reports them; the clock speed where the system says it; no graphics figures.</summary>
    public static SystemFacts OfThisMachine()
    {
        var memory = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024L * 1024L);
        return new SystemFacts((int)Math.Min(int.MaxValue, memory), Environment.ProcessorCount, ProcessorMHz(), 0, 0);
    }

    // Linux lists each core's clock in /proc/cpuinfo; elsewhere the figure stays 0, which only makes the score worse.
    private static int ProcessorMHz()
    {
        try
        {
            const string info = "/proc/cpuinfo";
            if (!File.Exists(info)) return 0;
            foreach (var line in File.ReadLines(info))
            {
                if (!line.StartsWith("cpu MHz", StringComparison.Ordinal)) continue;
                var colon = line.IndexOf(':');
                if (colon > 0 && double.TryParse(line.AsSpan(colon + 1), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var mhz))
                {
                    return (int)Math.Clamp(mhz, 0, int.MaxValue);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
        return 0;
    }
}
