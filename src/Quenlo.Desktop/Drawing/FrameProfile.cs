using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Where a window frame's time goes, for finding what to make cheaper: the frame is cut into
/// laps, each lap's time goes to the section it names, and the averages per frame are told at the
/// end. Switched on by the environment variable <see cref="Switch"/>: "cpu" times what the game
/// thread spends on each section (the picture itself is then filled in while the frame is shown,
/// and lands in <see cref="Section.Present"/>); "gpu" waits for the graphics work at the end of every
/// lap, so each section is charged with its own pixels too, at the cost of a slower frame.
/// Allocates nothing per frame.
/// </summary>
internal sealed partial class FrameProfile
{
    public const string Switch = "QUENLO_FRAME_PROFILE";

    /// <summary>Names how many frames to leave out before timing, where the default does not suit.</summary>
    public const string WarmUpSwitch = "QUENLO_FRAME_PROFILE_WARMUP";

    // The first frames load and upload everything; they are not what a steady run costs.
    private const int DefaultWarmUpFrames = 120;

    private readonly int warmUpFrames = int.TryParse(Environment.GetEnvironmentVariable(WarmUpSwitch), CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultWarmUpFrames;

    public enum Section
    {
        Logic,
        Collect,
        Clear,
        Solids,
        Skinned,
        Sky,
        SeeThrough,
        Particles,
        Ribbons,
        Interface,
        Present,
    }

    private readonly long[] totals = new long[Enum.GetValues<Section>().Length];
    private readonly bool waitForPixels;
    private long mark;
    private int frames;
    private bool warm;
    private ThreadTimes threadsAtWarm;

    private FrameProfile(bool waitForPixels)
    {
        this.waitForPixels = waitForPixels;
        mark = Stopwatch.GetTimestamp();
    }

    /// <summary>The profile the environment asks for, or null when it asks for none.</summary>
    public static FrameProfile? FromEnvironment() => Environment.GetEnvironmentVariable(Switch)?.ToLowerInvariant() switch
    {
        "cpu" => new FrameProfile(waitForPixels: false),
        "gpu" => new FrameProfile(waitForPixels: true),
        _ => null,
    };

    /// <summary>Charges the time since the last lap to <paramref name="section"/>.</summary>
    public void Lap(Section section)
    {
        if (waitForPixels) glFinish();
        var now = Stopwatch.GetTimestamp();
        totals[(int)section] += now - mark;
        mark = now;
    }

    public void EndFrame()
    {
        if (++frames != warmUpFrames || warm) return;
        warm = true;
        threadsAtWarm = ThreadTimes.Now();
        Array.Clear(totals);
        frames = 0;
    }

    public string Report()
    {
        var text = new StringBuilder();
        var all = 0L;
        foreach (var t in totals) all += t;
        var perFrame = Math.Max(1, frames) * (double)Stopwatch.Frequency / 1000.0;
        text.Append(CultureInfo.InvariantCulture, $"frame profile ({(waitForPixels ? "gpu" : "cpu")}), {frames} frames after {warmUpFrames} of warm-up, ms a frame:\n");
        foreach (var section in Enum.GetValues<Section>())
        {
            var t = totals[(int)section];
            text.Append(CultureInfo.InvariantCulture, $"  {section,-12}{t / perFrame,8:F3}{(all > 0 ? 100.0 * t / all : 0),7:F1} %\n");
        }
        text.Append(CultureInfo.InvariantCulture, $"  {"whole frame",-12}{all / perFrame,8:F3}\n");
        // Processor time rather than time passed: what the work costs, however busy the machine is.
        var spent = ThreadTimes.Now() - threadsAtWarm;
        var frameCount = Math.Max(1, frames);
        text.Append(CultureInfo.InvariantCulture, $"processor ms a frame: game thread {spent.Game / 1e6 / frameCount:F3}, raster threads {spent.Raster / 1e6 / frameCount:F3}, others {spent.Other / 1e6 / frameCount:F3}");
        return text.ToString();
    }

    // Processor time of this process's threads, in nanoseconds: the game's (main) thread, the
    // software renderer's raster threads, and the rest. Zero where the system does not tell.
    private readonly record struct ThreadTimes(long Game, long Raster, long Other)
    {
        public static ThreadTimes operator -(ThreadTimes a, ThreadTimes b) => new(a.Game - b.Game, a.Raster - b.Raster, a.Other - b.Other);

        public static ThreadTimes Now()
        {
            long game = 0, raster = 0, other = 0;
            try
            {
                var self = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
                foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
                {
                    var schedule = File.ReadAllText(Path.Combine(task, "schedstat"));
                    var onCpu = long.Parse(schedule.AsSpan(0, schedule.IndexOf(' ')), CultureInfo.InvariantCulture);
                    if (Path.GetFileName(task) == self) game += onCpu;
                    else if (File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) raster += onCpu;
                    else other += onCpu;
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException)
            {
                // Threads come and go while they are read; a figure missing here is only missing.
            }
            return new ThreadTimes(game, raster, other);
        }
    }

    [LibraryImport("libGL.so.1")]
    private static partial void glFinish();
}
