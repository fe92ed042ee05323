using System.Diagnostics;
using System.Globalization;

namespace Quenlo.Desktop.Drawing;

/// <summary>
/// Tells the time and the processor time at chosen frames, so that stretches of frames can be
/// timed from inside the program: the window benchmark reads these lines, which keeps a program's
/// start-up and shutdown (they vary by hundreds of milliseconds from one launch to the next) out
/// of its frame figures. Switched on by the environment variable <see cref="Switch"/>, frame counts
/// separated by commas; once that many frames have been shown, a line
/// "frame-mark FRAMES SECONDS PROCESSOR-SECONDS" goes to standard output.
/// Shared as source with the bare program the benchmark compares the game with.
/// </summary>
internal sealed class FrameMarks
{
    public const string Switch = "QUENLO_FRAME_MARKS";
    public const string LineStart = "frame-mark ";

    private readonly int[] marks;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int next;

    private FrameMarks(int[] marks) => this.marks = marks;

    /// <summary>The marks the environment asks for, or none when it asks for none (or names no frame count).</summary>
    public static FrameMarks? FromEnvironment() => Parse(Environment.GetEnvironmentVariable(Switch));

    public static FrameMarks? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var marks = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
            {
                Console.Error.WriteLine($"{Switch}: \"{part}\" is not a frame count; no frames are marked");
                return null;
            }
            marks.Add(frames);
        }
        return marks.Count == 0 ? null : new FrameMarks([.. marks.Distinct().Order()]);
    }

    /// <summary>Called once a frame is on screen, with the number of frames shown so far.</summary>
    public void Shown(int frames)
    {
        while (next < marks.Length && marks[next] <= frames)
        {
            if (marks[next] == frames) Console.WriteLine(Line(frames, clock.Elapsed.TotalSeconds, Environment.CpuUsage.TotalTime.TotalSeconds));
            next++;
        }
    }

    public static string Line(int frames, double seconds, double processorSeconds)
        => FormattableString.Invariant($"{LineStart}{frames} {seconds:R} {processorSeconds:R}");

    /// <summary>Reads a line written by <see cref="Shown"/>; false for any other line.</summary>
    public static bool TryRead(string? line, out int frames, out double seconds, out double processorSeconds)
    {
        (frames, seconds, processorSeconds) = (0, 0d, 0d);
        if (line is null || !line.StartsWith(LineStart, StringComparison.Ordinal)) return false;
        var parts = line[LineStart.Length..].Split(' ');
        return parts.Length == 3
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out frames)
            && double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
            && double.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out processorSeconds);
    }
}
