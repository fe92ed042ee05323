using System.Diagnostics;

namespace Quenlo.Benchmarks.Window;

/// <summary>
/// The game in a real window against a bare raylib program drawing the same Slope scene, or the
/// same run of a level (bench/Quenlo.BareWindow), both uncapped (the game's own 30 frames a second cap is lifted), each run as its own process under the current display
/// (use xvfb-run where there is none). Frame time is the difference between a long and a short run
/// divided by the frames between them, so start-up and shutdown cancel out; start-up is a one-frame
/// run from launch to exit. Each figure is the median of several runs. Goals: frames at most 1.1×
/// the bare program's, start-up at most 1.5×.
/// </summary>
internal static class WindowComparison
{
    private const int ShortRun = 60;
    private const int LongRun = 660;
    private const int Repeats = 5;

    public static int Run(int? level)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("The window benchmark needs a display: run it under xvfb-run -a.");
            return 2;
        }
        var (game, bare) = Programs();
        var dataDir = Directory.CreateTempSubdirectory("quenlo-bench-");
        try
        {
            string[] Scene() => level is { } l ? ["--level", l.ToString()] : ["--scene", "Slope"];
            string[] Game(int frames) => [game, .. Scene(), "--uncapped", "--data-dir", dataDir.FullName, "--frames", frames.ToString()];
            string[] Bare(int frames) => level is { } l ? [bare, "--level", l.ToString(), "--frames", frames.ToString()] : [bare, "--frames", frames.ToString()];

            var gameFrame = FrameMilliseconds(Game);
            var bareFrame = FrameMilliseconds(Bare);
            var gameStart = Median(() => Seconds(Game(1))) * 1000.0;
            var bareStart = Median(() => Seconds(Bare(1))) * 1000.0;

            Console.WriteLine(level is { } shown ? $"a run of level {shown}" : "the Slope scene");
            Console.WriteLine($"{"",-22}{"game",10}{"bare",10}{"ratio",8}{"goal",8}");
            Console.WriteLine($"{"frame (ms)",-22}{gameFrame,10:F2}{bareFrame,10:F2}{gameFrame / bareFrame,8:F2}{"≤ 1.1",8}");
            Console.WriteLine($"{"start-up to exit (ms)",-22}{gameStart,10:F0}{bareStart,10:F0}{gameStart / bareStart,8:F2}{"≤ 1.5",8}");
            return 0;
        }
        finally
        {
            dataDir.Delete(recursive: true);
        }
    }

    private static double FrameMilliseconds(Func<int, string[]> command)
        => Median(() => (Seconds(command(LongRun)) - Seconds(command(ShortRun))) / (LongRun - ShortRun)) * 1000.0;

    private static double Median(Func<double> measure)
    {
        var samples = new double[Repeats];
        for (var i = 0; i < samples.Length; i++) samples[i] = measure();
        Array.Sort(samples);
        return samples[Repeats / 2];
    }

    // A run that fails is said out loud and tried once more, so one bad run does not cost the whole comparison.
    private static double Seconds(string[] arguments)
    {
        var (seconds, exitCode) = Time(arguments);
        if (exitCode == 0) return seconds;
        Console.Error.WriteLine($"warning: {Describe(arguments)} exited with {exitCode}; running it again");
        (seconds, exitCode) = Time(arguments);
        if (exitCode != 0) throw new InvalidOperationException($"{Describe(arguments)} exited with {exitCode} twice");
        return seconds;
    }

    private static string Describe(string[] arguments) => $"{Path.GetFileName(arguments[0])} {string.Join(' ', arguments.Skip(1))}";

    private static (double Seconds, int ExitCode) Time(string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"Could not start {arguments[0]}");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        return (clock.Elapsed.TotalSeconds, process.ExitCode);
    }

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
        return (Output("Quenlo.Desktop", "src"), Output("Quenlo.BareWindow", "bench"));
    }
}
