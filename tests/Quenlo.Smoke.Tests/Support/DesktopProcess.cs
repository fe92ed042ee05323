/*
 * Launches the game through dotnet, gathers both of its output streams while it runs and returns
 * them with the exit code, failing the calling test if the program file is absent or the time
 * limit passes.
 */
using System.Diagnostics;

namespace Quenlo.Smoke.Tests.Support;

/// <summary>Runs the built game (the copy next to these tests) as its own process.</summary>
internal static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public string[] OutputLines => Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

        public override string ToString() => $"exit {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Errors}";
    }

    public static Result Run(IEnumerable<string> arguments, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 180)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "Quenlo.Desktop.dll");
        Assert.True(File.Exists(program), $"the game was not built next to the tests: {program}");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(program);
        foreach (var a in arguments) start.ArgumentList.Add(a);
        // The callback gets the variables inherited from the test process, so it can add, replace
        // or remove some for the child alone.
        environment?.Invoke(start.Environment);

        using var process = Process.Start(start)!;
        // Both reads start before the wait: a child that fills a pipe nobody drains would block
        // and never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not finish within {timeoutSeconds} s");
        }
        process.WaitForExit();
        // Reading Result blocks until each stream has ended, so the text is complete.
        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
