using System.Diagnostics;
using Quenlo.Desktop.Drawing;

namespace Quenlo.Benchmarks.Window;

/// <summary>
/// The game in a real window against a bare raylib program drawing the same Slope scene, or the
/// same run of a level (bench/Quenlo.BareWindow), both uncapped (the game's own 30 frames a second cap is lifted), each run as its own process under the current display
/// (use xvfb-run where there is none). Frames are timed from inside each program: one long run
/// writes the clock and its processor time at frames 60, 660 and 1,500 (see FrameMarks), so a
/// launch's start-up and shutdown, which vary by hundreds of milliseconds, stay out of the frame
/// figures; start-up is a one-frame run from launch to exit. Each figure is the median of several runs. Goals: frames at most 1.1×
/// the bare program's, start-up at most 1.5×. Both move the scene on by a fixed step a frame, so the
/// bare program draws what the game draws at that frame, not one moment of it throughout.
/// Frames are timed over the whole stretch after the first frames, the goal, and over its two parts: the
/// first seconds, while the game's hot code is still being recompiled by the runtime's optimising tier on a
/// thread of its own, and the steady frames after that. The programs of both sides run interleaved, so a change in the machine's load falls on both;
/// the spread of the runs and the load average are printed beside the medians. Beside the time a
/// frame takes, the processor time it costs (all of a program's threads, the software renderer's
/// included) is told the same way: it shows the work done, which a busy machine blurs far less.
/// </summary>
internal static class WindowComparison
{
    private const int FirstMark = 60;
    private const int MiddleMark = 660;
    private const int LastMark = 1500;
    private const int Repeats = 9;
    // About the time an uncapped frame of the game takes here, so the stretches cover what they did with the frames' own time.
    private const string FrameStep = "0.005";

    public static int Run(int? level)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The window benchmark needs a display: run it under xvfb-run -a.");
            return 2;
        }
        var (gameProgram, bareProgram) = Programs();
        var dataDir = Directory.CreateTempSubdirectory("quenlo-bench-");
        try
        {
            string[] Scene() => level is { } l ? ["--level", l.ToString()] : ["--scene", "Slope"];
            // Both move on by the same step a frame, so frame for frame they show the same moment of the scene.
            string[] Game(int frames) => [gameProgram, .. Scene(), "--uncapped", "--frame-step", FrameStep, "--data-dir", dataDir.FullName, "--frames", frames.ToString()];
            // The bare program takes its moments before its first frame, so the marks leave them out;
            // the start-up run takes only its one.
            string[] Bare(int frames) => [bareProgram, .. Scene(), "--frame-step", FrameStep, "--frames", frames.ToString(), "--moments-for", (frames == 1 ? 1 : LastMark).ToString()];

            var loadBefore = LoadAverage();
            var game = new Samples();
            var bare = new Samples();
            for (var i = 0; i < Repeats; i++)
            {
                game.Add(Run(Game(1)), Run(Game(LastMark), marked: true));
                bare.Add(Run(Bare(1)), Run(Bare(LastMark), marked: true));
            }

            Console.WriteLine(level is { } shown ? $"a run of level {shown}" : "the Slope scene");
            Console.WriteLine($"load average (1 min) {loadBefore} before, {LoadAverage()} after, on {Environment.ProcessorCount} processors");
            Console.WriteLine($"{"",-26}{"game",20}{"bare",20}{"ratio",8}{"paired",8}{"goal",8}");
            Row($"frame, frames {FirstMark}–{LastMark} (ms)", game.AllFrames, bare.AllFrames, "≤ 1.1", "F2");
            Row($"frame, frames {FirstMark}–{MiddleMark} (ms)", game.FirstFrames, bare.FirstFrames, "", "F2");
            Row($"frame, frames {MiddleMark}–{LastMark} (ms)", game.SteadyFrames, bare.SteadyFrames, "≤ 1.1", "F2");
            Row($"processor, {FirstMark}–{MiddleMark} (ms)", game.FirstWork, bare.FirstWork, "", "F2");
            Row($"processor, {MiddleMark}–{LastMark} (ms)", game.SteadyWork, bare.SteadyWork, "", "F2");
            Row("start-up to exit (ms)", game.StartUps, bare.StartUps, "≤ 1.5", "F0");
            return 0;
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }

    // The median of each side, its runs' range beside it, the ratio of the medians, and the median of each
    // repeat's own ratio: a repeat's runs of both sides follow one another, so a change in the machine's load
    // falls on both of them and cancels out of their ratio.
    private static void Row(string what, List<double> game, List<double> bare, string goal, string format)
    {
        static string Figure(List<double> runs, string format)
        {
            var sorted = runs.Order().ToArray();
            return $"{sorted[sorted.Length / 2].ToString(format)} ({sorted[0].ToString(format)}–{sorted[^1].ToString(format)})";
        }
        var ratio = game.Order().ElementAt(game.Count / 2) / bare.Order().ElementAt(bare.Count / 2);
        var paired = game.Zip(bare, (g, b) => g / b).Order().ElementAt(game.Count / 2);
        Console.WriteLine($"{what,-26}{Figure(game, format),20}{Figure(bare, format),20}{ratio,8:F2}{paired,8:F2}{goal,8}");
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    // One repeat's runs, as milliseconds: start-up, and a frame of each stretch of the marked run, in time and in work.
    private sealed class Samples
    {
        public List<double> StartUps { get; } = [];
        public List<double> AllFrames { get; } = [];
        public List<double> FirstFrames { get; } = [];
        public List<double> SteadyFrames { get; } = [];
        public List<double> FirstWork { get; } = [];
        public List<double> SteadyWork { get; } = [];

        public void Add(Measured one, Measured marked)
        {
            StartUps.Add(one.Seconds * 1000.0);
            var (s, m, l) = (marked.Mark(FirstMark), marked.Mark(MiddleMark), marked.Mark(LastMark));
            AllFrames.Add((l.Seconds - s.Seconds) / (LastMark - FirstMark) * 1000.0);
            FirstFrames.Add((m.Seconds - s.Seconds) / (MiddleMark - FirstMark) * 1000.0);
            SteadyFrames.Add((l.Seconds - m.Seconds) / (LastMark - MiddleMark) * 1000.0);
            FirstWork.Add((m.ProcessorSeconds - s.ProcessorSeconds) / (MiddleMark - FirstMark) * 1000.0);
            SteadyWork.Add((l.ProcessorSeconds - m.ProcessorSeconds) / (LastMark - MiddleMark) * 1000.0);
        }
    }

    private readonly record struct Mark(double Seconds, double ProcessorSeconds);

    // A launch from start to exit, and the marks it wrote on the way.
    private sealed record Measured(double Seconds, IReadOnlyDictionary<int, Mark> Marks)
    {
        public Mark Mark(int frames) => Marks.TryGetValue(frames, out var mark) ? mark
            : throw new InvalidOperationException($"The program wrote no mark at frame {frames}");
    }

    // A run that fails is said out loud and tried once more, so one bad run does not cost the whole comparison.
    private static Measured Run(string[] arguments, bool marked = false)
    {
        var (measured, exitCode) = Time(arguments, marked);
        if (exitCode == 0) return measured;
        Console.Error.WriteLine($"warning: {Describe(arguments)} exited with {exitCode}; running it again");
        (measured, exitCode) = Time(arguments, marked);
        if (exitCode != 0) throw new InvalidOperationException($"{Describe(arguments)} exited with {exitCode} twice");
        return measured;
    }

    private static string Describe(string[] arguments) => $"{Path.GetFileName(arguments[0])} {string.Join(' ', arguments.Skip(1))}";

    private static (Measured Measured, int ExitCode) Time(string[] arguments, bool marked)
    {
        // A built assembly runs through the dotnet host; a published program runs by itself.
        var throughHost = arguments[0].EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(throughHost ? "dotnet" : arguments[0]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in throughHost ? arguments : arguments.Skip(1)) start.ArgumentList.Add(a);
        if (marked) start.Environment[FrameMarks.Switch] = $"{FirstMark},{MiddleMark},{LastMark}";
        var marks = new Dictionary<int, Mark>();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {arguments[0]}");
        process.OutputDataReceived += (_, e) =>
        {
            if (FrameMarks.TryRead(e.Data, out var frames, out var seconds, out var work))
            {
                lock (marks) marks[frames] = new Mark(seconds, work);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        var seconds = clock.Elapsed.TotalSeconds;
        lock (marks) return (new Measured(seconds, marks), process.ExitCode);
    }

    /// <summary>Names another build of the game to time, a published one for instance, in place of the one built beside this.</summary>
    public const string GameSwitch = "QUENLO_BENCH_GAME";

    // Both programs are built with this one (same configuration), next to it in the repository.
    private static (string Game, string Bare) Programs()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = here.Parent?.Name ?? "Release";
        var framework = here.Name;
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Quenlo.sln"))) root = root.Parent;
        if (root is null) throw new InvalidOperationException("Run the window benchmark from the repository's build output");
        string Output(string project, string folder) => Path.Combine(root.FullName, folder, project, "bin", configuration, framework, project + ".dll");
        var game = Environment.GetEnvironmentVariable(GameSwitch) is { Length: > 0 } published ? Path.GetFullPath(published) : Output("Quenlo.Desktop", "src");
        return (game, Output("Quenlo.BareWindow", "bench"));
    }
}
